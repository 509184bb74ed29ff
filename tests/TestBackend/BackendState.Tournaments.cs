using System.Text.Json.Nodes;
using SkiaSharp;

namespace Redlane.TestBackend;

/// <summary>One server-run tournament: it starts and ends at fixed instants of the backend's clock.</summary>
public sealed class BackendTournament
{
    public string Id = "";
    public string Name = "";
    public DateTimeOffset Start, End;
    /// <summary>Picture names under "/images/" (or whole addresses when they hold "://").</summary>
    public string Tile = "", RewardTile = "", BrandLogo = "";
    public string BrandLogoClickUrl = "https://redlane.invalid/sponsor";
    public string RewardSponsoredBy = "";
    public string Description = "";
    public string[] Ranks = [], Rewards = [];
}

// The tournament list, the tickets and the terms.
public sealed partial class BackendState
{
    /// <summary>The clock the tournaments are timed from (tests put in a clock they move).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private List<BackendTournament>? _tournaments;
    /// <summary>The listed tournaments, in list order; made from the clock the first time they are asked for: one
    /// completed, one running, one to come.</summary>
    public List<BackendTournament> Tournaments
    {
        get => _tournaments ??= SeedTournaments(Clock.GetUtcNow());
        set => _tournaments = value;
    }

    public string TournamentListName { get; set; } = "Tournaments";
    public string[] Winners { get; set; } = ["RAVI K won 25000 cash in NIGHT CHASE", "MEERA S won a helmet in NIGHT CHASE", "SPEEDKING_07 won 10000 cash"];
    /// <summary>Tickets by account id; accounts not here have <see cref="DefaultTickets"/>.</summary>
    public Dictionary<int, int> Tickets { get; } = new();
    public int DefaultTickets { get; set; } = 3;
    /// <summary>Members laid over every list answer last; a null value removes the member.</summary>
    public JsonObject ListPatch { get; } = new();
    /// <summary>Terms answers by tournament id; a tournament not here gets <see cref="DefaultTerms"/>.</summary>
    public Dictionary<string, JsonObject> Terms { get; } = new(StringComparer.Ordinal);

    public const string CompletedId = "100", OngoingId = "101", UpcomingId = "102";
    public const string BrandLogoPicture = "brand_redlane.png";

    public static List<BackendTournament> SeedTournaments(DateTimeOffset now) =>
    [
        new()
        {
            Id = CompletedId, Name = "NIGHT CHASE", Start = now - TimeSpan.FromDays(8), End = now - TimeSpan.FromDays(1),
            Tile = TournamentTile(CompletedId), RewardTile = TournamentTile(CompletedId), BrandLogo = BrandLogoPicture,
            RewardSponsoredBy = "Redlane Motors",
            Description = "Seven nights on the Manali moonride. The longest clean runs took the prizes.",
            Ranks = ["1", "2", "3-10"], Rewards = ["25000 cash", "Racing helmet", "5000 cash"],
        },
        new()
        {
            Id = OngoingId, Name = "SUNSET SPRINT", Start = now - TimeSpan.FromHours(6), End = now + TimeSpan.FromDays(2) + TimeSpan.FromHours(5),
            Tile = TournamentTile(OngoingId), RewardTile = TournamentTile(OngoingId), BrandLogo = BrandLogoPicture,
            RewardSponsoredBy = "Redlane Motors",
            Description = "Race the Punjab farmlands at sunset in any car you like. Every ticket is one endless run: go as far as you can " +
                "without crashing. The top ten at the end of the tournament win cash.",
            Ranks = ["1", "2", "3", "4-10"], Rewards = ["50000 cash", "25000 cash", "10000 cash", "2000 cash"],
        },
        new()
        {
            Id = UpcomingId, Name = "SNOW DRIFT CUP", Start = now + TimeSpan.FromHours(1) + TimeSpan.FromMinutes(20), End = now + TimeSpan.FromDays(4),
            Tile = TournamentTile(UpcomingId), RewardTile = TournamentTile(UpcomingId), BrandLogo = "",
            Description = "The Kashmir driftway opens soon. Bring a car with good brakes: braking is allowed, crashing twice ends the run.",
            Ranks = ["1", "2-5"], Rewards = ["Snow tyres", "8000 cash"],
        },
    ];

    /// <summary>The picture name of a seeded tournament's tile: a PNG, a WebP and a WebP.</summary>
    public static string TournamentTile(string id) => "tournament_" + id + (id == OngoingId ? ".png" : ".webp");

    /// <summary>Seconds to the start and to the end as the list gives them: a tournament to come counts its end from
    /// its start, so that its end countdown, begun when it starts, ends when it does.</summary>
    public static (int startIn, int endIn) Timing(BackendTournament t, DateTimeOffset now)
    {
        static int Up(TimeSpan s) => (int)Math.Clamp(Math.Ceiling(s.TotalSeconds), 0, int.MaxValue);
        if (t.Start > now) return (Up(t.Start - now), Up(t.End - t.Start));
        return (0, Up(t.End - now));
    }

    public int TicketsOf(int zqid) => Tickets.TryGetValue(zqid, out var n) ? n : DefaultTickets;

    public static JsonObject DefaultTerms(string title) => new()
    {
        ["status"] = "S",
        ["tc"] = new JsonObject
        {
            ["title"] = title + " - Terms & Conditions",
            ["sections"] = new JsonArray
            {
                new JsonObject
                {
                    ["title"] = "Eligibility",
                    ["points"] = new JsonArray("Open to every signed-in player.", "One account per player; a second account is removed from the tournament."),
                },
                new JsonObject
                {
                    ["title"] = "Tickets and runs",
                    ["points"] = new JsonArray("Every run costs one ticket.", "Only your best run counts.", "A run that is left before its end does not count."),
                },
                new JsonObject
                {
                    ["title"] = "Prizes",
                    ["points"] = new JsonArray("Prizes are shown on the tournament's card.", "Winners must register a name and e-mail address to claim a prize.",
                        "Cash prizes are added to the game's balance."),
                },
                new JsonObject { ["title"] = "Fair play" },
            },
        },
    };

    // Tiles with the tournament's name on them, as a real server's are; made once per process.
    private static readonly Dictionary<string, byte[]> Tiles = new(StringComparer.Ordinal);

    public BackendState()
    {
        AddTournamentPictures();
        AddPrizePictures();
    }

    /// <summary>Adds the seeded tournaments' pictures to the served ones.</summary>
    private void AddTournamentPictures()
    {
        foreach (var (name, title, top, bottom) in new[]
                 {
                     (TournamentTile(CompletedId), "NIGHT CHASE", new SKColor(0x3A, 0x5B, 0xC7), new SKColor(0x0B, 0x0F, 0x2E)),
                     (TournamentTile(OngoingId), "SUNSET SPRINT", new SKColor(0xFF, 0x8A, 0x3D), new SKColor(0x6B, 0x1E, 0x5C)),
                     (TournamentTile(UpcomingId), "SNOW DRIFT CUP", new SKColor(0xD8, 0xE8, 0xF4), new SKColor(0x4A, 0x6A, 0x8A)),
                 })
            Pictures[name] = NamedTile(name, title, top, bottom);
        Pictures[BrandLogoPicture] = NamedTile(BrandLogoPicture, "", SKColors.White, SKColors.White);
    }

    private static byte[] NamedTile(string file, string title, SKColor top, SKColor bottom)
    {
        lock (Tiles)
        {
            if (Tiles.TryGetValue(file, out var made)) return made;
            var format = file.EndsWith(".webp", StringComparison.Ordinal) ? SKEncodedImageFormat.Webp : SKEncodedImageFormat.Png;
            return Tiles[file] = file == BrandLogoPicture ? Logo() : WithTitle(Tile(640, 400, top, bottom, SKEncodedImageFormat.Png), title, format);
        }
    }

    private static byte[] WithTitle(byte[] png, string title, SKEncodedImageFormat format)
    {
        using var bitmap = SKBitmap.Decode(png);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var band = new SKPaint { Color = new SKColor(0, 0, 0, 0x90) };
            canvas.DrawRect(0, bitmap.Height - 96, bitmap.Width, 96, band);
            if (Font() is { } face)
            {
                using var font = new SKFont(face, 52);
                using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
                canvas.DrawText(title, bitmap.Width / 2f, bitmap.Height - 30, SKTextAlign.Center, font, ink);
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    // A round badge: a gold ring around a dark disc with a red stripe, the sponsor's mark.
    private static byte[] Logo()
    {
        using var surface = SKSurface.Create(new SKImageInfo(160, 160, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface for the backend's pictures.");
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using (var ring = new SKPaint { Color = new SKColor(0xFF, 0xC1, 0x3E), IsAntialias = true }) c.DrawCircle(80, 80, 78, ring);
        using (var disc = new SKPaint { Color = new SKColor(0x16, 0x1A, 0x22), IsAntialias = true }) c.DrawCircle(80, 80, 64, disc);
        using (var stripe = new SKPaint { Color = new SKColor(0xFA, 0x16, 0x00), IsAntialias = true, StrokeWidth = 18, StrokeCap = SKStrokeCap.Round })
            c.DrawLine(48, 104, 112, 56, stripe);
        if (Font() is { } face)
        {
            using var font = new SKFont(face, 30);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawText("RL", 80, 92, SKTextAlign.Center, font, ink);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKTypeface? _font;
    private static bool _fontLooked;

    // The machine's bold sans face; without one the tiles go without their names.
    private static SKTypeface? Font()
    {
        if (_fontLooked) return _font;
        _fontLooked = true;
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" })
            if (File.Exists(path) && SKTypeface.FromFile(path) is { } face) return _font = face;
        return null;
    }
}
