using Redlane.Game;
using Redlane.Platform;
using Redlane.TestBackend;

namespace Redlane.Bench;

/// <summary>What a bench against the test backend stands on: the backend on loopback, a fresh data folder with its
/// preference store open, and the game pointed at the backend. Disposing puts the game's settings back, closes the
/// store, removes the folder and stops the backend.</summary>
internal sealed class BackendBenchSetup : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);

    public BackendServer Backend { get; }
    public GamePaths Paths { get; }

    public BackendBenchSetup()
    {
        Backend = BackendServer.Start(new BackendOptions { LogRequests = false });
        Log.ToConsole = false;
        Paths = GamePaths.Under(_folder);
        Paths.Create();
        Preferences.Open(Paths.Data);
        AppSettings.BackendHost = Backend.BaseUrl;
    }

    /// <summary>A headless host on the folder, its world current, that rethrows what its frames throw.</summary>
    public HeadlessHost Host()
    {
        var host = new HeadlessHost(Paths) { RethrowExceptions = true };
        host.World.MakeCurrent();
        return host;
    }

    public void Dispose()
    {
        AppSettings.BackendHost = "";
        Preferences.Close();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
        Backend.Dispose();
    }
}
