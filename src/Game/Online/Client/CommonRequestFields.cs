using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>The device and account values every backend request carries, filled fresh for each request.</summary>
public sealed class CommonRequestFields
{
    public const string AppVersion = "35";

    public int zq_id;
    public string app_ver = AppVersion;
    public string time_zone = "";
    /// <summary>"WIFI" while a network is up, else "" (and then left out of a plain form).</summary>
    public string networkType = "";
    public string time_stamp = "";
    public string date_time = "";
    public string device_id = "";
    public int game_code = 1;
    public int platform;
    public string email_id = "";

    /// <summary>The values as they stand now.</summary>
    public static CommonRequestFields Current()
    {
        var g = GameManager.instance;
        var now = DateTime.UtcNow;
        return new CommonRequestFields
        {
            zq_id = g?.zqid ?? 0,
            time_zone = DeviceInfo.TimeZoneDisplayName,
            networkType = DeviceInfo.NetworkType,
            // Only the millisecond part, as the backend expects.
            time_stamp = now.Millisecond.ToString(CultureInfo.InvariantCulture),
            date_time = now.ToString("G", CultureInfo.InvariantCulture),
            device_id = DeviceInfo.UniqueIdentifier,
            game_code = GameCode(g),
            platform = PlatformCode(g),
            email_id = g is { validated: 1 } ? g.userMailAddress ?? "" : "",
        };
    }

    public static int GameCode(GameManager? g) => g is { gameType: not 0 } ? 2 : 1;

    /// <summary>1 on iOS only; every other edition sends 0.</summary>
    public static int PlatformCode(GameManager? g) => g is { platform: GameManager.Platform.iOS } ? 1 : 0;

    /// <summary>The fields of a plain form, in order; "networkType" only when it is known.</summary>
    public IEnumerable<KeyValuePair<string, string>> FormFields()
    {
        yield return new("zq_id", zq_id.ToString(CultureInfo.InvariantCulture));
        yield return new("app_ver", app_ver);
        yield return new("time_zone", time_zone);
        if (networkType.Length > 0) yield return new("networkType", networkType);
        yield return new("time_stamp", time_stamp);
        yield return new("date_time", date_time);
        yield return new("device_id", device_id);
        yield return new("game_code", game_code.ToString(CultureInfo.InvariantCulture));
        yield return new("platform", platform.ToString(CultureInfo.InvariantCulture));
        yield return new("email_id", email_id);
    }
}
