using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The landing screen's own marks, drawn once in the interface's stroke: the five-star rating mark, the plain
/// badges of the publisher's five social platforms (a coloured plate with the platform's initials, no logo), and the
/// eight pictures the quiz button cycles through.</summary>
public static class LandingMarks
{
    /// <summary>The social platforms in the rate-and-follow order, with their badge colours and initials.</summary>
    public static readonly (string name, Color color, string initials)[] Platforms =
    [
        ("Facebook", Color.Hex("#3B5BA5"), "FB"),
        ("YouTube", Color.Hex("#D62C2C"), "YT"),
        ("Instagram", Color.Hex("#B8328C"), "IG"),
        ("X", Color.Hex("#2A2D33"), "X"),
        ("LinkedIn", Color.Hex("#1F6FA8"), "IN"),
    ];

    /// <summary>The quiz pictures: a plate colour and the glyph on it (null: the question mark).</summary>
    public static readonly (Color plate, Icon? glyph)[] QuizPictures =
    [
        (Color.Hex("#7A4FD0"), null),
        (Color.Hex("#D08A1F"), Icon.Trophy),
        (Color.Hex("#2F8F5B"), Icon.Star),
        (Color.Hex("#2D6FC0"), Icon.Car),
        (Color.Hex("#B8842A"), Icon.Coin),
        (Color.Hex("#C0443A"), Icon.Timer),
        (Color.Hex("#4F5B6E"), Icon.Gear),
        (Color.Hex("#3A9C9C"), Icon.Check),
    ];

    private static Sprite? _fiveStars, _question;

    /// <summary>Five stars on a shallow arch, the middle one largest.</summary>
    public static Sprite FiveStars => _fiveStars ??= MakeFiveStars();

    /// <summary>A question mark in the icons' stroke.</summary>
    public static Sprite QuestionMark => _question ??= MakeQuestionMark();

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite MakeFiveStars()
    {
        var r = new VectorRaster().Begin();
        float[] x = [0.11f, 0.3f, 0.5f, 0.7f, 0.89f], y = [0.44f, 0.53f, 0.57f, 0.53f, 0.44f], size = [0.1f, 0.12f, 0.15f, 0.12f, 0.1f];
        for (int s = 0; s < 5; s++)
        {
            int star = s;
            r.Polygon(Enumerable.Range(0, 10).Select(i =>
            {
                float a = MathF.PI / 2 + i * MathF.PI / 5, rad = i % 2 == 0 ? size[star] : size[star] * 0.42f;
                return V(x[star] + rad * MathF.Cos(a), y[star] + rad * MathF.Sin(a));
            }).ToArray());
        }
        return Sprite.FromCoverage("Icon/FiveStars", Icons.Size, Icons.Size, r.Rasterize(Icons.Size));
    }

    private static Sprite MakeQuestionMark()
    {
        const float w = Icons.Stroke * 1.5f;
        var r = new VectorRaster().Begin()
            .Arc(V(0.5f, 0.64f), 0.18f, -0.35f * MathF.PI, 1.05f * MathF.PI, w)
            .Stroke(w, false, V(0.5f + 0.18f * MathF.Cos(-0.35f * MathF.PI), 0.64f + 0.18f * MathF.Sin(-0.35f * MathF.PI)), V(0.5f, 0.4f), V(0.5f, 0.33f))
            .Circle(V(0.5f, 0.17f), w * 0.75f);
        return Sprite.FromCoverage("Icon/QuestionMark", Icons.Size, Icons.Size, r.Rasterize(Icons.Size));
    }
}
