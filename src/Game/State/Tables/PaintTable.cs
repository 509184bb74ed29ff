using Redlane.Platform;

namespace Redlane.Game.State;

/// <summary>The 12 paints by paint id: name, body colour, garage glass tint, and the garage set's tint with the
/// glass material and with the plain one.</summary>
public static class PaintTable
{
    public readonly record struct Row(string name, Color colorCode, Color garageGlassShader, Color garageBGcolorCodes,
        Color garageBGColorCodeWithoutReflection);

    private static Color C(float r, float g, float b, float a = 1) => new(r, g, b, a);

    public static readonly Row[] Rows =
    [
        new("yellow",   C(1, 0.682353f, 0.054901f),   C(1, 0.682353f, 0.054901f),   C(0.5283f, 0.3515f, 0.0024f),   C(0.34f, 0.224f, 0f)),
        new("orange",   C(1, 0.2705f, 0.0078f),       C(1, 0.2705f, 0.0078f),       C(0.4905f, 0.1295f, 0f),        C(0.34f, 0.09004566f, 0f)),
        new("brown",    C(0.6313f, 0.396f, 0.2509f),  C(0.6313f, 0.396f, 0.2509f),  C(0.3301f, 0.1375f, 0f),        C(0.22f, 0.1335714f, 0.07857145f)),
        new("white",    C(0.849f, 0.849f, 0.849f),    C(0.849f, 0.849f, 0.849f),    C(0.5471f, 0.5471f, 0.5471f),   C(0.29f, 0.29f, 0.29f)),
        new("green",    C(0.0784f, 0.5098f, 0.0666f), C(0.0784f, 0.5098f, 0.0666f), C(0.0784f, 0.5098f, 0.0666f),  C(0.03760868f, 0.173f, 0.03384783f)),
        new("darkblue", C(0.0078f, 0.2039f, 0.4666f), C(0.0235f, 0.4408f, 1f),      C(0f, 0.0604f, 0.1415f),        C(0.01073333f, 0.07334445f, 0.161f)),
        new("red",      C(0.8823f, 0.0666f, 0.1215f), C(1f, 0.1556f, 0.2124f),      C(0.4622f, 0f, 0.0338f),        C(0.296f, 0.0138031f, 0.03527462f)),
        new("pink",     C(0.945f, 0.2f, 0.447f),      C(0.945f, 0.2f, 0.447f),      C(0.945f, 0.2f, 0.447f),        C(0.312f, 0.07223646f, 0.1521577f)),
        new("purple",   C(0.6784f, 0.3725f, 0.9764f), C(0.6554f, 0.2971f, 1f),      C(0.3669f, 0.0169f, 0.7169f),   C(0.2260482f, 0.1340964f, 0.318f)),
        new("grey",     C(0.5686f, 0.5686f, 0.5686f), C(0.8679f, 0.8679f, 0.8679f), C(0.2641f, 0.2641f, 0.2641f),   C(0.193f, 0.193f, 0.193f)),
        new("skyblue",  C(0.1215f, 0.5333f, 0.7176f), C(0.1215f, 0.5333f, 0.7176f), C(0f, 0.2343f, 0.3207f),        C(0.06678572f, 0.1807143f, 0.22f)),
        new("black",    C(0.0666f, 0.0666f, 0.0666f), C(0.7735f, 0.7735f, 0.7735f), C(0.1792f, 0.1792f, 0.1792f),   C(0.149f, 0.149f, 0.149f)),
    ];

    /// <summary>Neutral colour of the garage set's plain material.</summary>
    public static readonly Color GarageBGColorCodeWithoutReflection_DefaultColorCode = C(0.191f, 0.191f, 0.191f);

    /// <summary>Built-in base price of paint id i, and of wheel id i: i × 500.</summary>
    public static readonly int[] ItemPrices = [0, 500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5500];

    /// <summary>Every paint and wheel id, the owned list of a special car.</summary>
    public const string AllItemIds = "0|1|2|3|4|5|6|7|8|9|10|11";

    public const int Count = 12;
}
