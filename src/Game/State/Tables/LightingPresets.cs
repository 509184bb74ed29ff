/*
 * Holds fixed lighting data for five locations with three presets each, read as
 * ByLocation[location][preset]. The outer order must follow LocationIndex, and an index outside
 * either range throws. Fog colour is part of each preset, while fog distances are separate
 * constants shared by all presets of a location, so a complete fog setting draws on both.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.State;

/// <summary>Three lighting presets per location (chosen through GameManager.environmentRandomType), and the fog
/// distances of the locations that have their own.</summary>
public static class LightingPresets
{
    /// <summary>
    /// The ambient, fog and directional light colours stand next to each other and share a type, so
    /// swapping two of them in a row still compiles. The values are immutable; to vary a preset,
    /// make a changed copy using a with expression.
    /// </summary>
    public readonly record struct Preset(Color skyboxColor, float skyboxExposure, float skyboxRotation, Color ambientColor,
        Color environmentFog, Color directionalLightColor, Vector3 directionalLightRotation, float directionalLightIntensity);

    /// <summary>
    /// Alpha defaults to 1, and the presets all leave it out, so each of their colours has full
    /// alpha.
    /// </summary>
    private static Color C(float r, float g, float b, float a = 1) => new(r, g, b, a);
    /// <summary>
    /// Passes the three components on in x, y, z order without normalising them; the presets use
    /// them as rotation angles, with z at 0 throughout.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Indexed by LocationIndex, then preset 0 to 2.</summary>
    public static readonly Preset[][] ByLocation =
    [
        [ // Green
            new(C(1, 1, 1), 2, 0, C(0.9245283f, 0.9061234f, 0.745728f), C(0.8301887f, 0.8301887f, 0.5599858f), C(1, 1, 1), V(40, 30, 0), 1),
            new(C(0.3490566f, 0.3276522f, 0.3276522f), 2.5f, 165, C(0.764151f, 0.764151f, 0.764151f), C(0.3058824f, 0.2705882f, 0.3215686f), C(1, 1, 1), V(65, 40, 0), 1),
            new(C(1, 1, 1), 1.1f, 115, C(1, 1, 1), C(0.3921569f, 0.3764706f, 0.4313726f), C(1, 1, 1), V(40, 230, 0), 1),
        ],
        [ // City
            new(C(0.5466803f, 0.5645525f, 0.5943396f), 1, 330, C(1, 1, 1), C(0.6784314f, 0.8117648f, 0.9215687f), C(0.8f, 0.84f, 0.94f), V(150, 90, 0), 0.8f),
            new(C(1, 0.8772865f, 0.3632075f), 0.55f, 355, C(0.9716981f, 0.9236633f, 0.7654414f), C(0.9921569f, 0.854902f, 0.2901961f), C(0.965f, 1, 0.5f), V(160, 40, 0), 0.7f),
            new(C(0.2859558f, 0.5538006f, 0.9622642f), 0.45f, 0, C(1, 1, 1), C(0.2666667f, 0.4745098f, 0.764706f), C(0.6843628f, 0.7382358f, 0.8584906f), V(70, 250, 0), 1),
        ],
        [ // MountainDay
            new(C(0.8962264f, 0.875089f, 0.875089f), 1, 0, C(0.9481132f, 0.9481132f, 1), C(0.5764706f, 0.6156863f, 0.7019608f), C(0.5019f, 0.5019f, 0.5019f), V(60, -30, 0), 1),
            new(C(0.7305091f, 0.8092214f, 0.9056604f), 1.1f, 251, C(0.9669811f, 0.9755749f, 1), C(0.5686275f, 0.7568628f, 0.9843138f), C(0.8632076f, 0.9255602f, 1), V(30, 225, 0), 1),
            new(C(0.9622642f, 0.7973928f, 0.521983f), 1.2f, 266, C(1, 0.9238353f, 0.8537736f), C(0.8352942f, 0.8117648f, 0.654902f), C(1, 0.8760377f, 0.6556604f), V(40, 230, 0), 1),
        ],
        [ // MountainNight
            new(C(0.05473477f, 0.1157084f, 0.7735849f), 2.87f, 60, C(0.42f, 0.45f, 0.7f), C(0.067f, 0.0745f, 0.3098f), C(1, 1, 1), V(60, 330, 0), 0.5f),
            new(C(0.9056604f, 0.5206479f, 0.4656461f), 1, 52, C(0.65f, 0.65f, 0.65f), C(0.4156863f, 0.09411766f, 0.04705883f), C(0.6698113f, 0.6540139f, 0.6540139f), V(40, 80, 0), 0.5f),
            new(C(0.4509804f, 0.4235294f, 0.4196078f), 1, 177, C(0.7f, 0.7f, 0.6f), C(0.027f, 0, 0), C(0.764151f, 0.764151f, 0.764151f), V(40, 250, 0), 0.5f),
        ],
        [ // Snow
            new(C(0.5019f, 0.5019f, 0.5019f), 1.48f, 0, C(0.9150943f, 0.9150943f, 0.9150943f), C(0.857111f, 0.8929195f, 0.9716981f), C(1, 1, 1), V(80, 330, 0), 0.5f),
            new(C(0.3607f, 0.4392f, 0.4627f), 1, 0, C(0.6870773f, 0.741189f, 0.754717f), C(0.4117647f, 0.5294118f, 0.5607843f), C(0.6127626f, 0.8107387f, 0.8490566f), V(80, 330, 0), 0.5f),
            new(C(0.5188679f, 0.5017355f, 0.5017355f), 1.2f, 180, C(0.6765753f, 0.7158241f, 0.7924528f), C(0.5686275f, 0.627451f, 0.654902f), C(0.4352f, 0.4352f, 0.4352f), V(80, 330, 0), 0.4f),
        ],
    ];

    // Fog distances from the camera; the two mountain locations have none of their own.
    public const float FogStartGreen = 30, FogEndGreen = 150;
    /// <summary>
    /// Starts as near as the Green fog but ends 20 sooner, so it thickens over 100 units instead of
    /// 120.
    /// </summary>
    public const float FogStartCity = 30, FogEndCity = 130;
    /// <summary>
    /// Starts almost at the camera and spans 119 units, so its midpoint is 60.5 against 80 for
    /// City. Keep each start below its end.
    /// </summary>
    public const float FogStartSnow = 1, FogEndSnow = 120;
}
