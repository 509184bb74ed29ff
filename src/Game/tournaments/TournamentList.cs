namespace Redlane.Game;

/// <summary>The tournaments of the last list reply, in server order.</summary>
public sealed class TournamentList
{
    public string name = "TOURNAMENTS";
    public string? status, message;
    /// <summary>The lobby's tournament card border, an HTML colour text.</summary>
    public string? border_color;
    public List<Tournaments> tournaments = new();
    /// <summary>The last winners' names, for the landing banner's ticker.</summary>
    public string[]? winners_list;

    /// <summary>The tournament at an index, or none when the index is outside the list.</summary>
    public Tournaments? At(int index) => index >= 0 && index < tournaments.Count ? tournaments[index] : null;
}

/// <summary>One tournament of the list, with its countdown to the end.</summary>
public sealed class Tournaments
{
    public string? id, name;
    public string? reward_tile_image_url, reward_sponsored_by, brand_logo_image_url, brand_logo_click_url;
    public int start_in, end_in;
    /// <summary>The countdown to the tournament's end; none once it has completed.</summary>
    public UltimateGlobalTimer? timer;

    /// <summary>Without a countdown, or with none of it left, the tournament is over.</summary>
    public static bool HasEnded(Tournaments? t) => t?.timer is not { } timer || timer.unbiasedRemaining <= TimeSpan.Zero;
}
