namespace Redlane.Game.Online;

/// <summary>The account check's request, keys in this order.</summary>
public sealed class MultiplayerFirstPingPost
{
    public string device_id = "";
    public int zq_id;
    public int game_code;
    public int platform;
    public string app_ver = CommonRequestFields.AppVersion;
    public string time_zone = "";
    public string networkType = "";
    public string time_stamp = "";
    public string date_time = "";
    public string deviceWidth = "";
    public string deviceHeight = "";
    public string deviceDensity = "";
    public string email_id = "";
    public int validated;
    public int guest;
    /// <summary>The platform player id when there is one, else unset.</summary>
    public string gamer_id = "";
}

/// <summary>The account check's answer, read by key.</summary>
public sealed class MultiplayerFirstPingResponse
{
    public string status = "";
    public int usertype;
    public int zq_id;
    public string msg = "";
    public string maintenance = "";
    public string unclaimed = "";
    public string forced_update = "";
    public int week_id;
    /// <summary>Last week's winners; null when the answer has none.</summary>
    public PWeekWin? pWeekWin;
    public int total_race_played;
    public int total_race_won;
    public string gender = "";
    public string displayname = "";
    public int avatar_index;
    public float maintenance_time;
    public int unclaimed_cash;
    public string has_progress = "";
}

/// <summary>The registration's request (also the platform-id sign-in's), keys in this order.</summary>
public sealed class SendEmailPost
{
    public int zq_id;
    /// <summary>Always the player's address.</summary>
    public string email_id = "";
    public string app_ver = CommonRequestFields.AppVersion;
    public string time_zone = "";
    public string networkType = "";
    public string time_stamp = "";
    public string date_time = "";
    public string deviceWidth = "";
    public string deviceHeight = "";
    public string deviceDensity = "";
    public int game_code;
    public int platform;
    public string device_id = "";
    public int guest;
    public string displayname = "";
    public int avatar_index;
    /// <summary>"F" or "M".</summary>
    public string gender = "M";
    public int validated;
    /// <summary>Unset by the registration.</summary>
    public string gamer_id = "";
}

/// <summary>The answer of the registration, the code check and the profile update.</summary>
public sealed class SendEmailResponse
{
    public string status = "";
    public string msg = "";
    public int zq_id;
    public string displayname = "";
    public int avatar_index;
    public string gender = "";
    public string maintenance = "";
    public float maintenance_time;
    public string forced_update = "";
    public string has_progress = "";
}

/// <summary>The one-time code check's request, keys in this order.</summary>
public sealed class VerifyOTPPost
{
    public int zq_id;
    public int otp;
    public string app_ver = CommonRequestFields.AppVersion;
    public string time_zone = "";
    public string networkType = "";
    public string time_stamp = "";
    public string date_time = "";
    public string deviceWidth = "";
    public string deviceHeight = "";
    public string deviceDensity = "";
    public string device_id = "";
    public int game_code;
    public int platform;
    /// <summary>Always the player's address.</summary>
    public string email_id = "";
}

/// <summary>The profile update's request, keys in this order.</summary>
public sealed class UserUniqueNamePost
{
    public int zq_id;
    public string displayname = "";
    public string app_ver = CommonRequestFields.AppVersion;
    public string time_zone = "";
    public string networkType = "";
    public string time_stamp = "";
    public string date_time = "";
    public string deviceWidth = "";
    public string deviceHeight = "";
    public string deviceDensity = "";
    public string device_id = "";
    public int game_code;
    public int platform;
    public string email_id = "";
    public int avatar_index;
    public string gender = "M";
}
