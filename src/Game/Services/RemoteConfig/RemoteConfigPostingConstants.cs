namespace Redlane.Game.Services;

/// <summary>The server configuration request, keys in this order.</summary>
public sealed class RemoteConfigPostingConstants
{
    /// <summary>The number 35, unlike the other calls' text "app_ver".</summary>
    public int appVer = 35;
    public string androidId = "";
    /// <summary>Never filled.</summary>
    public string pseudoId = "";
    public int xpLevel;
    public int cash;
    /// <summary>1 for the computer and Android, 2 for iOS, else 0.</summary>
    public int os;
    public string time_zone = "";
    public int game_code;
    public int platform;
}
