using System.Security.Cryptography;

namespace Redlane.TestBackend;

/// <summary>How the private tournament page speaks to the game, for tests of a page that misbehaves.</summary>
public enum PageSwitch
{
    Normal,
    /// <summary>The page moves to "http://localhost:PORT" and posts from there.</summary>
    ForeignOrigin,
    /// <summary>The page posts to its callback with another token.</summary>
    WrongToken,
    /// <summary>Saving sends only messages the game must ignore.</summary>
    Malformed,
    /// <summary>The page never sends anything.</summary>
    Silent,
}

// The page where private tournaments are created and edited: the cash each hosted tournament's prize holds, so an
// edit can take more or give some back.
public sealed partial class BackendState
{
    public PageSwitch PageSwitch { get; set; }
    /// <summary>The prize cash each tournament made or edited on the page holds, by id.</summary>
    public Dictionary<string, int> PagePrizes { get; } = new();
    public const int DefaultPagePrize = 500, MinPagePrize = 100, MaxPagePrize = 100_000;

    /// <summary>A new tournament hosted by the account, with a fresh invite code; call under the gate.</summary>
    public BackendPrivateTournament CreatePagedTournament(int account, string name, string description, int prize)
    {
        PrivateTournamentsOf(account);
        var now = Clock.GetUtcNow();
        var t = new BackendPrivateTournament
        {
            Id = (_nextPrivateId++).ToString(System.Globalization.CultureInfo.InvariantCulture),
            InviteCode = "PT" + RandomNumberGenerator.GetString("ABCDEFGHJKLMNPQRSTUVWXYZ23456789", 6),
            Host = account, Name = name, Caption = "Hosted by you", Description = description,
            Start = now + TimeSpan.FromHours(2), End = now + TimeSpan.FromDays(2),
        };
        PrivateTournaments.Add(t);
        PagePrizes[t.Id] = prize;
        return t;
    }

    /// <summary>The prize cash a tournament holds (the default for one never saved on the page).</summary>
    public int PagePrizeOf(string id) => PagePrizes.TryGetValue(id, out int prize) ? prize : DefaultPagePrize;
}
