using SkiaSharp;

namespace Redlane.TestBackend;

/// <summary>One row of a tournament board. A reward "@name|label" is a picture prize: the served picture's address,
/// "|" and the label; any other reward is sent as written. The large picture is a served picture's name or a whole
/// address.</summary>
public sealed record TournamentBoardRow(int ZqId, int Position, string Points, string DisplayName, int AvatarIndex, string Reward = "",
    string RewardImage = "");

/// <summary>The leaderboard of one tournament.</summary>
public sealed class TournamentBoard
{
    public string Status = "S";
    public string Title = "", PointsTitle = "points", Date = "", RewardsInfo = "";
    public List<TournamentBoardRow> Rows = new();
    /// <summary>Where the asking player stands when the rows do not hold them: a rank, points and reward, or nobody.</summary>
    public (int position, string points, string reward)? Asker;
    /// <summary>The ids of the tournaments before and after; without them the list's neighbours.</summary>
    public int? PreviousId, NextId;
}

// The tournament leaderboards, server-run and private, by tournament id.
public sealed partial class BackendState
{
    public const string PrivateBoardId = "900";
    public const string HelmetIcon = "prize_helmet_icon.png", HelmetPicture = "prize_helmet.png";
    public const string TrophyIcon = "prize_trophy_icon.png", TrophyPicture = "prize_trophy.png";

    private Dictionary<string, TournamentBoard>? _boards, _privateBoards;
    /// <summary>The server-run boards: the completed tournament's with the asker fourteenth, the running one's with
    /// the asker fourth, none for the one to come.</summary>
    public Dictionary<string, TournamentBoard> TournamentBoards => _boards ??= SeedBoards();
    /// <summary>The private boards: one of thirteen rows with the asker twelfth.</summary>
    public Dictionary<string, TournamentBoard> PrivateBoards => _privateBoards ??= new(StringComparer.Ordinal)
    {
        [PrivateBoardId] = new()
        {
            Title = "OFFICE LEAGUE", PointsTitle = "score", Date = "01 Mar - 31 Mar", RewardsInfo = "The top three win prizes from the host.",
            Rows = Racers(13, 12, i => i switch { 1 => "@" + TrophyIcon + "|Signed cap", 2 => "Team jersey", 3 => "Coffee mug", _ => "" },
                i => i == 1 ? TrophyPicture : ""),
            Asker = (12, "2240", ""),
        },
    };

    private static readonly string[] Names =
    [
        "SPEEDKING_07", "RAVI K", "MEERA S", "NIGHTOWL", "ZOOMER", "ANJALI", "DRIFT_GOD", "KABIR", "ROADRUNNER", "TURBO_TINA",
        "LALIT", "FAST_FAIZ", "NEHA R", "VIKRAM", "SNOWBALL",
    ];

    /// <summary>Racers ranked 1 to <paramref name="count"/> with falling points, leaving out rank <paramref name="gap"/>
    /// for the asker.</summary>
    public static List<TournamentBoardRow> Racers(int count, int gap, Func<int, string> reward, Func<int, string>? picture = null) =>
        Enumerable.Range(1, count).Where(i => i != gap)
            .Select(i => new TournamentBoardRow(3000 + i, i, (9000 - i * 520).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Names[(i - 1) % Names.Length], i == 3 ? -1 : i % 12, reward(i), picture?.Invoke(i) ?? ""))
            .ToList();

    private static Dictionary<string, TournamentBoard> SeedBoards() => new(StringComparer.Ordinal)
    {
        [CompletedId] = new()
        {
            Title = "NIGHT CHASE", PointsTitle = "distance", Date = "06 Mar - 13 Mar",
            RewardsInfo = "1st: a racing helmet.\n2nd: 25000 cash.\n3rd to 10th: 5000 cash each.\nPrizes reach the winners within a week.",
            Rows = Racers(15, 14, i => i switch { 1 => "@" + HelmetIcon + "|Racing helmet", 2 => "25000 cash", <= 10 => "5000 cash", _ => "" },
                i => i == 1 ? HelmetPicture : ""),
            Asker = (14, "1720", ""),
        },
        [OngoingId] = new()
        {
            Title = "SUNSET SPRINT", PointsTitle = "", Date = "14 Mar - 16 Mar",
            RewardsInfo = "1st: a gold trophy and 50000 cash.\n2nd: 25000 cash.\n3rd: 10000 cash.\n4th to 10th: 2000 cash each.",
            Rows = Racers(12, 4, i => i switch { 1 => "@" + TrophyIcon + "|Gold trophy", 2 => "25000 cash", 3 => "10000 cash", <= 10 => "2000 cash", _ => "" },
                i => i == 1 ? TrophyPicture : ""),
            Asker = (4, "7120", "2000 cash"),
        },
        [UpcomingId] = new() { Title = "SNOW DRIFT CUP", Date = "16 Mar - 20 Mar", RewardsInfo = "1st: snow tyres.\n2nd to 5th: 8000 cash each." },
    };

    /// <summary>The prize pictures: small icons and their large pictures.</summary>
    internal void AddPrizePictures()
    {
        Pictures[HelmetIcon] = Tile(96, 96, new SKColor(0xFF, 0xC1, 0x3E), new SKColor(0xFA, 0x16, 0x00), SKEncodedImageFormat.Png);
        Pictures[HelmetPicture] = Tile(640, 400, new SKColor(0xFF, 0xC1, 0x3E), new SKColor(0xFA, 0x16, 0x00), SKEncodedImageFormat.Png);
        Pictures[TrophyIcon] = Tile(96, 96, new SKColor(0xFF, 0xE0, 0x8A), new SKColor(0xB8, 0x86, 0x0B), SKEncodedImageFormat.Png);
        Pictures[TrophyPicture] = Tile(640, 400, new SKColor(0xFF, 0xE0, 0x8A), new SKColor(0xB8, 0x86, 0x0B), SKEncodedImageFormat.Webp);
        AddWinningsPictures();
    }
}
