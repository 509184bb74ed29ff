using System.Globalization;
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

/// <summary>One private tournament: its host, the accounts that joined it with its invite code, and its times.</summary>
public sealed class BackendPrivateTournament
{
    public string Id = "";
    public string InviteCode = "";
    public int Host;
    public HashSet<int> Members = new();
    public string Name = "";
    /// <summary>The card's second line.</summary>
    public string Caption = "";
    public string Description = "";
    public DateTimeOffset Start, End;
    /// <summary>A picture name under "/images/", a whole address, or "" for none.</summary>
    public string CardImage = "";
    /// <summary>The card's lines as the list gives them; none: made from the name, the caption and the times.</summary>
    public string[]? Titles;
}

// The private tournaments: each account is given one it hosts (to come) the first time it asks for its list, and
// takes part in a running and a finished one; a fourth waits to be joined by its code.
public sealed partial class BackendState
{
    public List<BackendPrivateTournament> PrivateTournaments { get; } = new();
    private readonly HashSet<int> _privateSeeded = new();
    private int _nextPrivateId = 300;
    /// <summary>Members laid over every private list answer last; a null value removes the member.</summary>
    public JsonObject PrivateListPatch { get; } = new();
    /// <summary>When set, the status every join, terms and delete answer carries in place of its own.</summary>
    public string? PrivateCallStatus { get; set; }

    public const string PrivateOngoingId = "200", PrivateCompletedId = "201", PrivateJoinableId = "202";
    public const string JoinableCode = "JOIN2026";
    public const int OtherHost = 777;

    private bool _sharedPrivateMade;

    /// <summary>The account's tournaments, seeded on its first visit; call under the gate.</summary>
    public List<BackendPrivateTournament> PrivateTournamentsOf(int account)
    {
        var now = Clock.GetUtcNow();
        if (!_sharedPrivateMade)
        {
            _sharedPrivateMade = true;
            PrivateTournaments.Add(new()
            {
                Id = PrivateOngoingId, InviteCode = "FRIDAY7", Host = OtherHost, Name = "FRIDAY NIGHT DASH", Caption = "Hosted by SPEEDKING_07",
                Description = "Endless runs on the City highway. The longest run by Sunday wins the pot.",
                Start = now - TimeSpan.FromHours(3), End = now + TimeSpan.FromHours(20), CardImage = TournamentTile(OngoingId),
            });
            PrivateTournaments.Add(new()
            {
                Id = PrivateCompletedId, InviteCode = "OLDCUP", Host = OtherHost, Name = "MONSOON CUP", Caption = "Hosted by MEERA S",
                Description = "Wet roads in the mountains. Finished last week.", Start = now - TimeSpan.FromDays(9), End = now - TimeSpan.FromDays(2),
            });
            PrivateTournaments.Add(new()
            {
                Id = PrivateJoinableId, InviteCode = JoinableCode, Host = OtherHost, Name = "SNOWLINE SHOWDOWN", Caption = "Hosted by RAVI K",
                Description = "Two-way traffic on the Snow highway; no braking.", Start = now - TimeSpan.FromHours(1), End = now + TimeSpan.FromDays(3),
            });
        }
        if (account != 0 && _privateSeeded.Add(account))
        {
            PrivateTournaments.Add(new()
            {
                Id = (_nextPrivateId++).ToString(CultureInfo.InvariantCulture), InviteCode = "MY" + account.ToString(CultureInfo.InvariantCulture),
                Host = account, Name = "WEEKEND SPRINT", Caption = "Hosted by you", Description = "Your own tournament: any car, Green highway, one-way.",
                Start = now + TimeSpan.FromHours(2), End = now + TimeSpan.FromDays(2),
            });
            foreach (var t in PrivateTournaments)
                if (t.Id is PrivateOngoingId or PrivateCompletedId) t.Members.Add(account);
        }
        return PrivateTournaments.Where(t => t.Host == account || t.Members.Contains(account)).ToList();
    }

    /// <summary>The card's lines: name, caption, status (the game writes it), and the start and end as "label|time".</summary>
    public static string[] PrivateTitles(BackendPrivateTournament t) => t.Titles ??
    [
        t.Name, t.Caption, "",
        "Starts|" + t.Start.ToString("d MMM, HH:mm", CultureInfo.InvariantCulture),
        "Ends|" + t.End.ToString("d MMM, HH:mm", CultureInfo.InvariantCulture),
    ];
}
