using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>
/// The online test screens run before server work: a GET of a small file on the content host, any non-empty body
/// meaning online, whatever the HTTP status (an error page still came from the network). Every probe writes the result into the game state's <c>userOnline</c>. With no host configured
/// the game is offline at once.
/// </summary>
public sealed class ConnectivityProbe
{
    public const double DefaultTimeOut = 10;

    public string url;
    public double timeOut;
    /// <summary>The result, valid once <see cref="finished"/>.</summary>
    public bool isOnline;
    public bool finished;

    /// <summary>The last probe of the run found no network (no probe yet counts as not offline): what the screens read
    /// to probe again before an online action after an outage.</summary>
    public static bool LastFoundOffline { get; private set; }

    public ConnectivityProbe(string? url = null, double timeOutSeconds = DefaultTimeOut)
    {
        this.url = url ?? DefaultUrl;
        timeOut = timeOutSeconds;
    }

    /// <summary>The probe's file: a setting, else the file on the backend's host.</summary>
    public static string DefaultUrl => BackendAddress.ProbeFile();

    /// <summary>The probe as a routine of its caller's component; it stops with it.</summary>
    public IEnumerator<Wait> Run()
    {
        finished = false;
        using (var request = WebRequest.Get(url, TimeSpan.FromSeconds(timeOut)))
        {
            yield return Wait.For(request);
            string body = request.Result == WebResult.HttpError ? request.ErrorText : request.Text;
            isOnline = body.Length > 0;
            if (!isOnline) Log.Info($"Connectivity probe: offline ({request}).");
        }
        if (GameManager.instance is { } g) g.userOnline = isOnline;
        LastFoundOffline = !isOnline;
        finished = true;
    }

    /// <summary>A probe with the default address and time-out whose result goes to <paramref name="done"/>.</summary>
    public static IEnumerator<Wait> Check(Action<bool> done, string? url = null, double timeOutSeconds = DefaultTimeOut)
    {
        var probe = new ConnectivityProbe(url, timeOutSeconds);
        yield return Wait.For(probe.Run());
        done(probe.isOnline);
    }
}
