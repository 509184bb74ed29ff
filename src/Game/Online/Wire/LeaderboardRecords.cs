namespace Redlane.Game.Online;

// The leaderboard records, shared by the weekly multiplayer board and both tournament boards.

/// <summary>A leaderboard request; the screen values are not together.</summary>
public sealed class GetLeaderBoard
{
    public int zq_id;
    /// <summary>The week asked for, or a tournament's id.</summary>
    public int week_id;
    /// <summary>"Y" for the current week, "N" for a past one, unset on the tournament boards.</summary>
    public string currentWeek = "";
    public string app_ver = CommonRequestFields.AppVersion;
    public string time_zone = "";
    public string networkType = "";
    public string time_stamp = "";
    public string date_time = "";
    public string deviceWidth = "";
    public string device_id = "";
    public int game_code;
    public int platform;
    public string email_id = "";
    public string deviceHeight = "";
    public string deviceDensity = "";
}

/// <summary>A leaderboard reply, read by key.</summary>
public sealed class Root
{
    public int week_id;
    public List<Winner> winners = new();
    public string stat = "";
    public float week_ending_duration;
    public string status = "";
    public string forced_update = "";
    public string maintenance = "";
    public float maintenance_time;
    public string dataExist = "";
    public string title = "";
    public string pointstitle = "";
    public string rewards_info = "";
    public string date = "";
    public string tour_status = "";
    public int next_tournament_Id;
    public int previous_tournament_Id;
}

/// <summary>One row of a leaderboard reply; names and texts are the backend's data, shown as plain text.</summary>
public sealed class Winner
{
    public int zq_id;
    public int position;
    /// <summary>The score as text; the weekly board shows "-" for "0".</summary>
    public string points = "";
    public string displayname = "";
    /// <summary>Below 0 when the racer has no avatar.</summary>
    public int avatar_index;
    /// <summary>"Y" on the player's own row.</summary>
    public string current_player = "";
    public string reward = "";
    public string reward_img_url = "";
    /// <summary>-1 none, 0 cash, 1 a picture prize.</summary>
    public int reward_type;
}

/// <summary>Last week's winners inside the account check's answer.</summary>
public sealed class PWeekWin
{
    public List<Winners> winners = new();
    public string dataExist = "";
}

/// <summary>One of last week's winners; its points are whole, unlike a board row's.</summary>
public sealed class Winners
{
    public int zq_id;
    public int position;
    public int points;
    public string displayname = "";
    public int avatar_index;
    public string current_player = "";
}
