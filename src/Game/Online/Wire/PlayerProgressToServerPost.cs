namespace Redlane.Game.Online;

/// <summary>The request of the multiplayer configuration and of both progress calls.</summary>
public sealed class PlayerProgressToServerPost
{
    public int zq_id;
    public string app_ver = CommonRequestFields.AppVersion;
    public string time_zone = "";
    public string networkType = "";
    public string time_stamp = "";
    public string date_time = "";
    public string device_id = "";
    public int game_code;
    public int platform;
    public string email_id = "";
    /// <summary>The progress record's JSON text in the upload; "" otherwise.</summary>
    public string player_progress_data = "";
    public int installationBonus;
}
