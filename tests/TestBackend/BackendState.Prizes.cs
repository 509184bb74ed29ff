using System.Text.Json.Nodes;
using SkiaSharp;

namespace Redlane.TestBackend;

/// <summary>One row of a player's tournament winnings.</summary>
public sealed class BackendWinning
{
    public int TournamentId;
    public string Rank = "1", Title = "", Points = "0", Date = "";
    /// <summary>0 cash, 1 picture; any other value: no prize.</summary>
    public int RewardType;
    /// <summary>Cash: the amount; picture: icon (a picture name or a whole address) + "|" + label, or only a label.</summary>
    public string Reward = "0";
    /// <summary>The prize picture's name under "/images/" (or a whole address); empty: none.</summary>
    public string Image = "";
    public bool Claimed;
}

// Prize registrations, winnings and prize claims, all by account.
public sealed partial class BackendState
{
    /// <summary>Registered nickname and e-mail address by account.</summary>
    public Dictionary<int, (string name, string email)> Registrations { get; } = new();
    /// <summary>Registrations answer "F" with <see cref="RegistrationRefusal"/>.</summary>
    public bool RefuseRegistrations { get; set; }
    public string RegistrationRefusal { get; set; } = "This e-mail address is already registered.";

    /// <summary>Winnings by account, newest first; an account not here gets <see cref="SeedWinnings"/> the first
    /// time it asks.</summary>
    public Dictionary<int, List<BackendWinning>> Winnings { get; } = new();
    /// <summary>Rows per winnings page.</summary>
    public int WinningsPageSize { get; set; } = 5;
    /// <summary>Members laid over every winnings answer last; a null value removes the member.</summary>
    public JsonObject WinningsPatch { get; } = new();
    /// <summary>Members laid over every claim answer last (both claim paths); a null value removes the member.</summary>
    public JsonObject ClaimPatch { get; } = new();

    /// <summary>The list names the account's first unclaimed prize as the one waiting to be shown.</summary>
    public bool AnnouncePendingPrize { get; set; }

    /// <summary>Unclaimed private tournament prizes by account: tournament ids.</summary>
    public Dictionary<int, HashSet<int>> PrivatePrizes { get; } = new();

    /// <summary>The winnings' own prize picture; the helmet's two are the leaderboards'.</summary>
    public const string TyresPicture = "prize_tyres.png";
    public const int PendingCash = 5000;

    /// <summary>Seven finished tournaments: the last one's cash prize and one more unclaimed, a claimed picture prize
    /// with its icon, a picture prize named only, and claimed cash.</summary>
    public List<BackendWinning> SeedWinnings() =>
    [
        new() { TournamentId = int.Parse(CompletedId), Rank = "3", Title = "NIGHT CHASE", Points = "18450", Date = "07 Mar 2026", RewardType = 0, Reward = PendingCash.ToString() },
        new() { TournamentId = 97, Rank = "2", Title = "CITY RUSH", Points = "22310", Date = "28 Feb 2026", RewardType = 1, Reward = HelmetIcon + "|Racing helmet", Image = HelmetPicture, Claimed = true },
        new() { TournamentId = 95, Rank = "6", Title = "FARM FURY Tournament", Points = "9120", Date = "21 Feb 2026", RewardType = 0, Reward = "2000" },
        new() { TournamentId = 92, Rank = "1", Title = "MOONRIDE MASTERS", Points = "30980", Date = "14 Feb 2026", RewardType = 0, Reward = "25000", Claimed = true },
        new() { TournamentId = 90, Rank = "4", Title = "SNOW SPRINT", Points = "12005", Date = "07 Feb 2026", RewardType = 1, Reward = "Snow tyres", Image = TyresPicture },
        new() { TournamentId = 88, Rank = "9", Title = "HIMACHAL HILLCLIMB", Points = "7400", Date = "31 Jan 2026", RewardType = 0, Reward = "1000", Claimed = true },
        new() { TournamentId = 85, Rank = "12", Title = "EXPRESSWAY OPEN", Points = "5210", Date = "24 Jan 2026", RewardType = 2, Reward = "" },
    ];

    public List<BackendWinning> WinningsOf(int zqid)
    {
        if (!Winnings.TryGetValue(zqid, out var rows)) Winnings[zqid] = rows = SeedWinnings();
        return rows;
    }

    /// <summary>The pictures the winnings list names besides the leaderboards' prizes.</summary>
    private void AddWinningsPictures() =>
        Pictures[TyresPicture] = Tile(480, 480, new SKColor(0xD8, 0xE8, 0xF4), new SKColor(0x20, 0x24, 0x30), SKEncodedImageFormat.Png);
}
