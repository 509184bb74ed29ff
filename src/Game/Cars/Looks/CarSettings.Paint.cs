using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// Paint and underbody lights.
public sealed partial class CarSettings
{
    public const float PaintTweenSeconds = 0.5f;

    /// <summary>The applied paint at once (the special car 12 still tweens its glow in).</summary>
    public void SetCarInitialBodyColor() => Paint(tween: carId == CarIndex.KNIGHTMARE);

    /// <summary>The garage's paint change: the body tweens to the applied paint.</summary>
    public void SetCarBodyColor() => Paint(tween: true);

    private void Paint(bool tween)
    {
        var g = GameManager.instance;
        if (g == null || carId < 0) return;
        colorId = AppliedPaint(g, carId);
        // Cars with several body materials take the paint on the first.
        var m = carBodyRenderer.Alive() ? carBodyRenderer!.Material : null;
        if (m == null) return;
        var colour = g.colorCode[colorId];
        Tween.Kill(m);
        if (tween) Tween.Color(m, colour, PaintTweenSeconds);
        else m.Color = colour;
        if (carId == CarIndex.KNIGHTMARE)
            m.SetColor("_EmissionColor", colour * MathF.Pow(2, g.knightmareEmissIntensity[colorId]));
    }

    /// <summary>The paint a car wears; an id outside the table (from a damaged save) is brought back into range and
    /// written back, so everything else that reads it finds a paint.</summary>
    internal static int AppliedPaint(GameManager g, int car)
    {
        int id = g.appliedColorId[car];
        int valid = Math.Clamp(id, 0, g.colorCode.Length - 1);
        if (valid != id)
        {
            Log.Warn($"Car {car} had paint {id}, which does not exist; it wears paint {valid}.");
            g.appliedColorId[car] = valid;
        }
        return valid;
    }

    /// <summary>The underbody light a car shows: 0 (none) for "not chosen yet" (−1) and for any id outside the table.</summary>
    internal static int AppliedLight(GameManager g, int car)
    {
        int id = g.appliedLightId[car];
        return id >= 1 && id < g.carBottomLightColorCode.Length ? id : 0;
    }

    /// <summary>Re-applies the saved underbody light, or the shadow for a car without one.</summary>
    public void SetCarInitialLightColor()
    {
        var g = GameManager.instance;
        if (g == null || carId < 0 || g.enableMultiplayerOpponent) return;
        if (InRace(g) && g.userLastSelectedCar == CarIndex.KNIGHTMARE && userFrontHeadLight != null)
        {
            int paint = AppliedPaint(g, CarIndex.KNIGHTMARE);
            userFrontHeadLight.Color = g.colorCode[paint == 11 ? 6 : paint];
        }
        int light = AppliedLight(g, carId);
        if (light == 0)
        {
            parentofBottomLight_GO?.SetActive(false);
            carShadow_GO?.SetActive(true);
            if (InRace(g) || InLanding(g)) RemoveBottomLights();
        }
        else
        {
            lightId = light;
            ColourBottomLights(g.carBottomLightColorCode[light]);
            if (InLanding(g) || InGarage(g)) carShadow_GO?.SetActive(false);
            if (InRace(g) || InLanding(g)) Remove(ref carShadow_GO);
        }
    }

    /// <summary>The garage's light change (and its lights-off button, with light 0).</summary>
    public void SetCarLightColor()
    {
        var g = GameManager.instance;
        if (g == null || carId < 0) return;
        int light = AppliedLight(g, carId);
        if (light != 0)
        {
            lightId = light;
            ColourBottomLights(g.carBottomLightColorCode[light]);
            if (InGarage(g))
            {
                carShadow_GO?.SetActive(false);
                parentofBottomLight_GO?.SetActive(true);
            }
        }
        else
        {
            parentofBottomLight_GO?.SetActive(false);
            carShadow_GO?.SetActive(true);
        }
    }

    /// <summary>On the landing screen a car with underbody lights dims the sun, so the glow shows.</summary>
    private void SetDirectionalLightInLandingScene()
    {
        var g = GameManager.instance!;
        if (!InLanding(g) || carId < 0 || AppliedLight(g, carId) == 0) return;
        var sun = SceneObject.Find("Directional Light")?.GetComponent<Light>();
        if (sun != null) sun.Intensity = 0.8f;
    }

    private void ColourBottomLights(Color c)
    {
        foreach (var r in BottomLights)
            if (r.Alive()) r!.Material?.SetColor("_BaseColor", c);
    }

    private MeshRenderer?[] BottomLights =>
        [carBottomLight_Renderer_Right, carBottomLight_Renderer_Left, carBottomLight_Renderer_Front, carBottomLight_Renderer_Back,
            carBottomLight_Renderer_Center];

    private void RemoveBottomLights()
    {
        Remove(ref parentofBottomLight_GO);
        carBottomLight_Renderer_Right = carBottomLight_Renderer_Left = carBottomLight_Renderer_Front =
            carBottomLight_Renderer_Back = carBottomLight_Renderer_Center = null;
    }
}
