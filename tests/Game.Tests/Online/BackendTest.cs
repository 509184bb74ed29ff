using System.Diagnostics;
using Redlane.Platform;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

/// <summary>A game test with the real test backend on a free loopback port as the configured host.</summary>
public abstract class BackendTest : GameTest, IDisposable
{
    protected BackendServer Backend { get; private set; }
    private readonly BackendOptions _options;
    private bool _backendStopped;

    protected BackendTest(BackendOptions? options = null)
    {
        _options = options ?? new BackendOptions();
        Backend = BackendServer.Start(_options);
        AppSettings.BackendHost = Backend.BaseUrl;
        DeviceInfo.Reset();
    }

    public new void Dispose()
    {
        AppSettings.BackendHost = "";
        WebClient.ResetLimits();
        DeviceInfo.Reset();
        base.Dispose();
        if (!_backendStopped) Backend.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Stops the backend outright: its port refuses every call until <see cref="StartTheBackendAgain"/>.</summary>
    protected void StopTheBackend()
    {
        if (_backendStopped) return;
        Backend.Dispose();
        _backendStopped = true;
    }

    /// <summary>A backend started again on the stopped one's port, with the same options and fresh state (what it
    /// recorded before is gone with the old one).</summary>
    protected void StartTheBackendAgain()
    {
        if (!_backendStopped) return;
        _options.Port = Backend.Port;
        Backend = BackendServer.Start(_options);
        _backendStopped = false;
    }

    /// <summary>Steps frames, paced to real time, until the condition holds: the backend answers on its own threads.
    /// Returns the frames stepped.</summary>
    protected int StepUntilReal(Func<bool> condition, double maxSeconds = 15, string? what = null)
    {
        var clock = Stopwatch.StartNew();
        double start = H.World.Time.UnscaledTime;
        int frames = 0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds)
                throw new TimeoutException($"Not reached within {maxSeconds} s of real time{(what == null ? "" : ": " + what)}.");
            H.Step();
            frames++;
            double ahead = H.World.Time.UnscaledTime - start - clock.Elapsed.TotalSeconds;
            Thread.Sleep(ahead > 0.001 ? TimeSpan.FromSeconds(Math.Min(ahead, 0.05)) : TimeSpan.FromMilliseconds(1));
        }
        return frames;
    }

    /// <summary>Steps about that much real time.</summary>
    protected void StepReal(double seconds)
    {
        var clock = Stopwatch.StartNew();
        StepUntilReal(() => clock.Elapsed.TotalSeconds >= seconds, seconds + 5);
    }

    /// <summary>Makes a connectivity probe meet one kind of answer: "empty body", "refused port" (an address nothing
    /// listens on, handed to <paramref name="url"/>) or "time-out" (the file answers after 5 s while the probe waits
    /// 0.5 s, through <paramref name="timeOut"/>); anything else leaves the file's body.</summary>
    protected void ProbeMeets(string answer, Action<string> url, Action<double> timeOut)
    {
        switch (answer)
        {
            case "empty body": lock (Backend.State.Gate) Backend.State.ProbeBody = ""; break;
            case "refused port": url($"http://127.0.0.1:{FreePort()}{BackendServer.ProbePath}"); break;
            case "time-out":
                Backend.SetFault(BackendServer.ProbePath, Fault.Slow, 5);
                timeOut(0.5);
                break;
        }
    }

    /// <summary>A port nothing listens on.</summary>
    protected static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
