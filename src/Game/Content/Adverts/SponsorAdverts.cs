using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The advert surfaces of the world, one set per world: the sponsor decal material shared by every car, the
/// panel material of the trucks, the one of the buses and the roadside posts and billboards, the lobby poster's
/// material, and the game's own two adverts drawn in code that fill the panels when no sponsor picture does.</summary>
public static class SponsorAdverts
{
    private const string Folder = "Materials/Sponsor/";
    public const string CarPath = Folder + "Car", TruckPath = Folder + "Truck", PostAndBusPath = Folder + "PostAndBus", PosterPath = Folder + "Poster";

    /// <summary>Width to height of the two default pictures (and of the panels made for them).</summary>
    public const float PostAndBusAspect = 2f, TruckAspect = 4f;

    public static Material Car => Load<Material>(CarPath);
    public static Material Truck => Load<Material>(TruckPath);
    public static Material PostAndBus => Load<Material>(PostAndBusPath);
    public static Material Poster => Load<Material>(PosterPath);

    // The two adverts are drawn once, on a worker thread (a third of a second of drawing), and shared by every world:
    // they are pictures in memory that nothing changes.
    private static readonly Lazy<Task<Texture2D[]>> Drawn = new(() => Task.Run(() => new[] { DrawPostAndBus(), DrawTruck() }));

    /// <summary>Starts drawing the default adverts, if that has not begun; the task ends when both are drawn.</summary>
    public static Task Prepare() => Drawn.Value;

    /// <summary>The default adverts; waits for the drawing when it has not ended yet.</summary>
    public static Texture2D DefaultPostAndBus => Drawn.Value.Result[0];
    public static Texture2D DefaultTruck => Drawn.Value.Result[1];

    public static void Register()
    {
        if (ResourceRegistry.Exists(CarPath)) return;
        ResourceRegistry.RegisterAsset(CarPath, () => Panel("CarSponsor", lit: true));
        ResourceRegistry.RegisterAsset(TruckPath, () => Panel("TruckAdvert", lit: true));
        ResourceRegistry.RegisterAsset(PostAndBusPath, () => Panel("PostAndBusAdvert", lit: true));
        ResourceRegistry.RegisterAsset(PosterPath, () => Panel("LobbyPoster", lit: false));
    }

    private static T Load<T>(string path) where T : class
    {
        Register();
        return Resources.Load<T>(path) ?? throw new InvalidOperationException($"'{path}' is not registered.");
    }

    // White, so a picture shows in its own colours; an advert reads in the shade like the surface it is on.
    private static Material Panel(string name, bool lit)
    {
        var m = new Material(lit ? Material.LitShader : Material.UnlitShader, name) { Color = Color.White };
        if (lit) m.SetFloat("_Smoothness", 0.25f);
        return m;
    }

    private static readonly Color Night = Color.Hex("#10141C"), Gold = Color.Hex("#FFC13E"), Red = Color.Hex("#FA1600"), Orange = Color.Hex("#FFA802");

    /// <summary>The posts' and buses' advert: the game's name in gold over a dark board, a car at speed, the strap line.</summary>
    private static Texture2D DrawPostAndBus()
    {
        const int w = 512, h = 256;
        var p = new CoveragePainter(w, h);
        p.RoundRect(0, 0, w, h, 0, Night);
        p.RoundRect(6, 6, w - 12, h - 12, 18, Gold);
        p.RoundRect(14, 14, w - 28, h - 28, 12, Night);
        // Speed lines behind the car.
        for (int i = 0; i < 3; i++) p.RoundRect(40, 178 + i * 14, 120 - i * 30, 6, 3, Orange.WithAlpha(0.8f));
        CarSilhouette(p, w, 150, 204, 0.55f, Red);
        Words(p, w, "REDLANE", 48, 48, 80, 11, Gold);
        Words(p, w, "HIGHWAY RACING", 290, 178, 26, 5, Color.White);
        Words(p, w, "PLAY NOW", 318, 218, 22, 4, Orange);
        return p.ToTexture("DefaultAdPostAndBus");
    }

    /// <summary>The trucks' advert: a long red strip with the game's name, a chequered end and the strap line.</summary>
    private static Texture2D DrawTruck()
    {
        const int w = 768, h = 192;
        var p = new CoveragePainter(w, h);
        p.RoundRect(0, 0, w, h, 0, Red);
        p.RoundRect(0, 0, w, 14, 0, Gold);
        p.RoundRect(0, h - 14, w, 14, 0, Gold);
        // A chequered flag end.
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 4; x++)
                p.RoundRect(w - 136 + x * 30, 21 + y * 30, 30, 30, 0, (x + y) % 2 == 0 ? Color.White : Night);
        Words(p, w, "REDLANE", 42, 30, 90, 14, Color.White);
        Words(p, w, "RACE THE HIGHWAY", 45, 142, 27, 5, Gold);
        CarSilhouette(p, w, 525, 150, 0.45f, Night);
        return p.ToTexture("DefaultAdTruck");
    }

    // A low sports car side-on, its nose to the right, standing on (x, y) in picture pixels.
    private static void CarSilhouette(CoveragePainter p, int width, float x, float y, float scale, Color colour)
    {
        Vector2 At(float px, float py) => new((x + px * scale) / width, 1 - (y - py * scale) / width);
        float wheel = 28 * scale / width, hub = 13 * scale / width;
        // Each layer rasterises the whole picture, so the shapes of one colour share one.
        p.Layer(colour, r => r.Polygon(At(0, 18), At(10, 50), At(70, 58), At(120, 96), At(210, 100), At(270, 66), At(330, 52), At(340, 22), At(330, 12), At(0, 12)));
        p.Layer(colour == Night ? Color.Hex("#3A4458") : Night, r => r.Polygon(At(132, 88), At(205, 92), At(250, 66), At(120, 62)).Circle(At(72, 14), wheel).Circle(At(262, 14), wheel));
        p.Layer(Color.Hex("#B8BEC6"), r => r.Circle(At(72, 14), hub).Circle(At(262, 14), hub));
    }

    // Block capitals stroked from a small line font: top-left at (x, y) in picture pixels, letters size px tall.
    private static void Words(CoveragePainter p, int width, string text, float x, float y, float size, float stroke, Color colour)
    {
        float letter = size * 0.62f, gap = size * 0.22f, space = size * 0.5f;
        p.Layer(colour, r =>
        {
            float pen = x;
            foreach (char c in text)
            {
                if (c == ' ') { pen += space; continue; }
                if (!Glyphs.TryGetValue(c, out var lines)) continue;
                foreach (var line in lines)
                {
                    var points = new Vector2[line.Length / 2];
                    for (int i = 0; i < points.Length; i++)
                        points[i] = new Vector2((pen + line[2 * i] * letter) / width, 1 - (y + (1 - line[2 * i + 1]) * size) / width);
                    r.Stroke(stroke / width, false, points);
                }
                pen += letter + gap;
            }
        });
    }

    // Each letter: polylines in a unit box (x right, y up), as flat x, y pairs.
    private static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['A'] = [[0, 0, 0.5f, 1, 1, 0], [0.22f, 0.42f, 0.78f, 0.42f]],
        ['C'] = [[1, 0.85f, 0.75f, 1, 0.25f, 1, 0, 0.75f, 0, 0.25f, 0.25f, 0, 0.75f, 0, 1, 0.15f]],
        ['D'] = [[0, 0, 0, 1, 0.6f, 1, 1, 0.7f, 1, 0.3f, 0.6f, 0, 0, 0]],
        ['E'] = [[1, 1, 0, 1, 0, 0, 1, 0], [0, 0.5f, 0.75f, 0.5f]],
        ['G'] = [[1, 0.85f, 0.75f, 1, 0.25f, 1, 0, 0.75f, 0, 0.25f, 0.25f, 0, 0.75f, 0, 1, 0.25f, 1, 0.45f, 0.55f, 0.45f]],
        ['H'] = [[0, 0, 0, 1], [1, 0, 1, 1], [0, 0.5f, 1, 0.5f]],
        ['I'] = [[0.5f, 0, 0.5f, 1], [0.2f, 1, 0.8f, 1], [0.2f, 0, 0.8f, 0]],
        ['L'] = [[0, 1, 0, 0, 1, 0]],
        ['N'] = [[0, 0, 0, 1, 1, 0, 1, 1]],
        ['O'] = [[0.25f, 0, 0, 0.25f, 0, 0.75f, 0.25f, 1, 0.75f, 1, 1, 0.75f, 1, 0.25f, 0.75f, 0, 0.25f, 0]],
        ['P'] = [[0, 0, 0, 1, 0.7f, 1, 1, 0.85f, 1, 0.6f, 0.7f, 0.48f, 0, 0.48f]],
        ['R'] = [[0, 0, 0, 1, 0.7f, 1, 1, 0.85f, 1, 0.6f, 0.7f, 0.48f, 0, 0.48f], [0.5f, 0.48f, 1, 0]],
        ['T'] = [[0, 1, 1, 1], [0.5f, 1, 0.5f, 0]],
        ['W'] = [[0, 1, 0.25f, 0, 0.5f, 0.6f, 0.75f, 0, 1, 1]],
        ['Y'] = [[0, 1, 0.5f, 0.5f, 1, 1], [0.5f, 0.5f, 0.5f, 0]],
    };
}
