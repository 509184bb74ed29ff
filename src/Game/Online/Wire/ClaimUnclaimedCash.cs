namespace Redlane.Game.Online;

/// <summary>The cash claim's request: the common values only.</summary>
public sealed class ClaimUnclaimedCashPost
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
}

/// <summary>The answer of the cash claim and of the progress upload.</summary>
public sealed class ClaimUnclaimedCashResponse
{
    public string status = "";
}
