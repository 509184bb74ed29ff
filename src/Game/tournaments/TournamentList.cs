namespace Redlane.Game;

/// <summary>What a tournament's countdown reads and writes of its entry in a manager's list, server-run or private.</summary>
public interface ITimedTournament
{
    string? Id { get; }
    int StartIn { get; set; }
    int EndIn { get; set; }
    UltimateGlobalTimer? Timer { get; set; }
}

/// <summary>The private tournaments of the last list reply, in server order.</summary>
public sealed class TournamentList
{
    public string name = "TOURNAMENTS";
    public string? status, message;
    public List<Tournaments> tournaments = new();
    /// <summary>The last winners' names, for the landing banner's ticker.</summary>
    public string[]? winners_list;

    /// <summary>The tournament at an index, or none when the index is outside the list.</summary>
    public Tournaments? At(int index) => index >= 0 && index < tournaments.Count ? tournaments[index] : null;
}

/// <summary>One private tournament of the list, with its countdown.</summary>
public sealed class Tournaments : ITimedTournament
{
    public string? id, name;
    public string? reward_tile_image_url, reward_sponsored_by, brand_logo_image_url, brand_logo_click_url;
    public int start_in, end_in;
    /// <summary>The countdown to the tournament's start or end; none once it has completed.</summary>
    public UltimateGlobalTimer? timer;

    string? ITimedTournament.Id => id;
    int ITimedTournament.StartIn { get => start_in; set => start_in = value; }
    int ITimedTournament.EndIn { get => end_in; set => end_in = value; }
    UltimateGlobalTimer? ITimedTournament.Timer { get => timer; set => timer = value; }

    /// <summary>Without a countdown, or with none of it left, the tournament is over.</summary>
    public static bool HasEnded(ITimedTournament? t) => t?.Timer is not { } timer || timer.unbiasedRemaining <= TimeSpan.Zero;
}
