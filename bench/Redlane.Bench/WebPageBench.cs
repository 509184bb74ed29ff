/*
 * Measures the delay between posting a message to the web view's local callback and seeing the
 * coin balance change in a stepped headless host. Run builds a small game around a test backend
 * and opens the tournament view, whose address the Recorder catches instead of a browser. The
 * callback and origin taken from that address are used for 300 posts at each of two paces, with
 * host steps between post and change.
 */
using System.Diagnostics;
using System.Net.Http;
using System.Text;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Bench;

/// <summary>From the private tournament page's POST to the new balance in the game, over the loopback bridge.</summary>
public sealed class WebPageBench : IBench
{
    public string Name => "webpage";
    public string Description => "private tournament page: POST of \"EARNED|1\" to the balance changed on the main loop (target: under 50 ms)";

    private sealed class Recorder : IWebViewBrowser
    {
        public string Address = "";
        public bool Open(string address) { Address = address; return true; }
    }

    public void Run(string[] args)
    {
        using var backend = BackendServer.Start(new BackendOptions { LogRequests = false });
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        var paths = GamePaths.Under(folder);
        paths.Create();
        Preferences.Open(paths.Data);
        using var host = new HeadlessHost(paths) { RethrowExceptions = true };
        host.World.MakeCurrent();
        AppSettings.BackendHost = backend.BaseUrl;
        var browser = new Recorder();
        WebViewBrowsers.Use(host.World, browser);
        var g = new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        LiveOpsCanvasBuilder.BuildOverlay();
        host.Step(5);
        var view = PrivateTournamentWebView.Get();
        view.ShowWebView();
        host.Step(2);
        // The callback is percent-encoded in the fragment after the marker, so %3A becomes a colon
        // again here.
        string callback = Uri.UnescapeDataString(browser.Address.Split("#bridge=")[1]);
        string origin = new Uri(browser.Address).GetLeftPart(UriPartial.Authority);
        using var http = new HttpClient();

        foreach (var (pace, label) in new[] { (0.0, "frames back to back"), (1 / 60.0, "frames at 60 Hz") })
        {
            var samples = new List<double>();
            for (int i = 0; i < 300; i++)
            {
                // Any change from this value ends the wait; the amount is not compared.
                int before = g.userCoins;
                var request = new HttpRequestMessage(HttpMethod.Post, callback) { Content = new StringContent("EARNED|1", Encoding.UTF8, "text/plain") };
                request.Headers.TryAddWithoutValidation("Origin", origin);
                var clock = Stopwatch.StartNew();
                var sent = http.SendAsync(request);
                var frame = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < 5)
                {
                    host.Step();
                    // Testing straight after the step keeps the rest of a paced frame, up to 16.7
                    // ms, out of the sample.
                    if (g.userCoins != before) break;
                    if (pace > 0) { while (frame.Elapsed.TotalSeconds < pace) Thread.SpinWait(50); frame.Restart(); }
                }
                samples.Add(clock.Elapsed.TotalMilliseconds);
                // Waiting for the response after the sample keeps it out of the time and stops the
                // next post from overlapping this one.
                sent.Wait();
                // Clearing for i = 0 to 19 leaves the 280 samples of the later messages.
                if (i < 20) samples.Clear(); // warm-up
            }
            samples.Sort();
            Console.WriteLine($"{label}: {samples.Count} messages; median {samples[samples.Count / 2]:0.00} ms, 95th {samples[(int)(samples.Count * 0.95)]:0.00} ms, max {samples[^1]:0.00} ms");
        }
        view.hideWebView();
        AppSettings.BackendHost = "";
        // Preferences were opened under this folder, so they are closed before it is deleted.
        Preferences.Close();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
