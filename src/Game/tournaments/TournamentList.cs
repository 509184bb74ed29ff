namespace Redlane.Game;

/// <summary>A tournament manager's list answer: the tournaments in list order.</summary>
public sealed class TournamentList
{
    public string? status;
    public List<Tournaments> tournaments = new();
}

/// <summary>One entry of the tournament list, with the countdown now running for it (none until one is made).</summary>
public sealed class Tournaments
{
    public string? id;
    public int start_in, end_in;
    public UltimateGlobalTimer? timer;
}
