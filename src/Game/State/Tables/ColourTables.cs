using Redlane.Platform;

namespace Redlane.Game.State;

/// <summary>Underbody light colours by light id, and the scenery colours of chase targets and air balloons.</summary>
public static class ColourTables
{
    private static Color C(float r, float g, float b, float a = 1) => new(r, g, b, a);

    public static readonly Color[] CarBottomLightColorCode =
    [
        C(0, 0, 0, 0),                        // 0: no light
        C(1, 0.664f, 0, 0.8f),
        C(1, 0.1976f, 0.0078f, 0.8f),
        C(0.849f, 0.849f, 0.849f, 0.8f),
        C(0.5754f, 0.2204f, 0, 0.8f),
        C(0, 0.6509f, 0.1366f, 0.8f),
        C(0.8823f, 0.0666f, 0.1215f, 0.8f),
        C(0, 0.2741f, 0.6415f, 0.8f),
        C(0.5943f, 0.2495f, 0.2563f, 0.8f),
        C(0.5686f, 0.5686f, 0.5686f, 0.8f),
        C(0.3383f, 0.0756f, 0.5943f, 0.8f),
        C(0, 0.6875f, 1, 0.8f),
    ];

    public static readonly Color[] ChaseCarsColorCodees =
    [
        C(0.2705f, 0.7019f, 0.6313f), C(0, 0.8274f, 0.8901f), C(0.4431f, 0.749f, 0.1686f), C(1, 0.6823f, 0.0549f),
        C(0.1333f, 0.749f, 0.6078f), C(0.8901f, 0.6705f, 0.349f), C(0.9254f, 0.1019f, 0.2235f), C(0.3411f, 0.1019f, 0.9254f),
        C(0.0901f, 0.5019f, 0.1176f), C(0.9803f, 0.5019f, 0.1176f), C(0.145f, 0.145f, 0.145f), C(0.8313f, 0.8313f, 0.8313f),
    ];

    // The balloons draw 0 to 10, so the last entry is never used.
    public static readonly Color[] AirBalloonsColorCode =
    [
        C(1, 0.8235f, 0.1137f), C(1, 0.2705f, 0.0078f), C(0.6313f, 0.396f, 0.2509f), C(0.3019f, 0.8235f, 0.4117f),
        C(0.0078f, 0.2039f, 0.4666f), C(0.8823f, 0.0666f, 0.1215f), C(0.9803f, 0.3843f, 0.396f), C(0.6784f, 0.3725f, 0.9764f),
        C(0.5686f, 0.5686f, 0.5686f), C(0.1215f, 0.5333f, 0.7176f), C(0.9339f, 0.1189f, 0.625f), C(0.9905f, 0, 0.0088f),
    ];

    /// <summary>Colour of the car-name effect of a fully upgraded car, in single-player and in multiplayer races.</summary>
    public static readonly Color CarMaxOutEffectColor = C(0.9058f, 0.7411f, 0.3137f, 1);
    public static readonly Color CarMaxOutEffectColorMultiplayerGamePlay = C(0.9058f, 0.7411f, 0.3137f, 0.5f);
}
