/*
 * Finds a traffic vehicle's lamp, flare and siren parts once at start, then switches them each
 * frame from the codes the TrafficManager holds for its number. FindLamps runs from Start, and
 * FindLensFlares finishes the job. After that FrameStep calls UpdateLamps, UpdateSiren and
 * UpdateLensFlares in that order. They share canEnableLensFlares, which UpdateLensFlares sets
 * last, so lamps and siren answer a change of range one frame later. Flags such as brakeLightsOn
 * and blinkRedSierene remember what is showing, so parts are touched only when a state changes.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// Lamps, flares and the siren: turn signals, brake lamps and headlight flashes follow the traffic's codes, the
// flares only work near the camera, and each show or hide happens once per change.
public sealed partial class TrafficVehicleController
{
    /// <summary>
    /// A part the template lacks leaves its field null. Show, Enable, SetAlpha and the ?. calls let
    /// null pass, so vehicles with fewer lamps run the same code.
    /// </summary>
    internal Renderer? leftIndicator, rightIndicator, leftIndicatorReflection, rightIndicatorReflection;
    internal Material? leftBrakeLight, rightBrakeLight;
    internal SceneObject? brakeFloorReflection, headLightEffects, bodyHeadLightEffects, outerLights, innerLights;
    internal Material[] brakeFlareMaterials = [];
    internal SceneObject? brakeFlares, frontFlares, indicatorFlares, leftIndicatorFlare, rightIndicatorFlare;
    internal Material? leftIndicatorFlareMaterial, rightIndicatorFlareMaterial;
    internal SceneObject? siereneFlares, siereneRed, siereneWhite, siereneBlue;
    internal AudioSource? siereneSound;
    /// <summary>
    /// What each blinker last showed. The siren flags start false, which matches the lamps
    /// FindLensFlares hides; if the two disagreed, Blink would skip the first change.
    /// </summary>
    internal bool blinkFrontLight, blinkRedSierene, blinkWhiteSierene, blinkBlueSierene, playSiereneSound;
    // The side whose signal is lit, 0 for none.
    private int _litIndicator;

    /// <summary>
    /// Needs thisVehicleInOppositeLane set beforehand, because FindLensFlares chooses by it. The
    /// night setting read here is final for the beams: by day they are destroyed, and a later
    /// change to night would not bring them back.
    /// </summary>
    private void FindLamps(GameManager g)
    {
        bool night = g.nightMode == 1;
        leftIndicator = Part("Body/Lights/LightMaterials/Left_Indicator")?.Object.GetComponent<Renderer>();
        rightIndicator = Part("Body/Lights/LightMaterials/Right_Indicator")?.Object.GetComponent<Renderer>();
        leftIndicatorReflection = Part("Lights/Left_Indicator_Reflection")?.Object.GetComponent<Renderer>();
        rightIndicatorReflection = Part("Lights/Right_Indicator_Reflection")?.Object.GetComponent<Renderer>();
        // Without brake lamp materials both fields stay null and UpdateLamps skips the colour
        // change, while the flares and the floor reflection still work.
        if (hasBrakeLightMaterial)
        {
            leftBrakeLight = Part("Body/Lights/LightMaterials/Left_Brake_Light")?.Object.GetComponent<Renderer>()?.Material;
            rightBrakeLight = Part("Body/Lights/LightMaterials/Right_Brake_Light")?.Object.GetComponent<Renderer>()?.Material;
        }
        brakeFloorReflection = Part("Lights/BrakeFloorReflection")?.Object;
        headLightEffects = Part("Lights/HeadLightEffects")?.Object;
        bodyHeadLightEffects = Part("Body/Lights/HeadLightEffects")?.Object;
        outerLights = Part("Lights")?.Object;
        innerLights = Part("Body/Lights")?.Object;
        // Not a lamp, but found here for CullByDistance. A vehicle without tailLights never
        // reaches this, so its shadow is neither shifted nor culled.
        shadowHolder = Part("ShadowHolder")?.Object;

        // The shadow falls a little to the side of the sun.
        if (shadowHolder != null)
        {
            var t = shadowHolder.Transform;
            var scale = t.LocalScale;
            // Scale and position are added to, not set, so this must run once per vehicle. A
            // holder at X 0 with scale 1 becomes 1.5 wide and sits at -0.5 in the morning, 0.5
            // otherwise; a second run would give 2 and -1 or 1.
            scale.X += 0.5f;
            t.LocalScale = scale;
            var at = t.LocalPosition;
            at.X += g.morningTime ? -0.5f : 0.5f;
            t.LocalPosition = at;
        }
        if (!night)
        {
            Destroy(headLightEffects);
            Destroy(bodyHeadLightEffects);
            headLightEffects = bodyHeadLightEffects = null;
        }
        else
        {
            // The beams come on with the lamps; the culling hides them far ahead.
            Show(headLightEffects, true);
            Show(bodyHeadLightEffects, true);
        }
        FindLensFlares(g, night);
    }

    private void FindLensFlares(GameManager g, bool night)
    {
        var flares = Part("Body/Lights/Flares");
        // With no flare holder the siren's AudioSource is not fetched either, so such a vehicle's
        // siren stays silent.
        if (flares == null) return;
        var brake = flares.Find("BrakeFlares");
        brakeFlares = brake?.Object;
        // OfType drops renderers without a material, so BrakeFlareIntensity can loop without a
        // null check.
        brakeFlareMaterials = brake == null ? [] : [.. brake.Object.GetComponentsInChildren<Renderer>(true).Select(r => r.Material).OfType<Material>()];
        frontFlares = flares.Find("FrontFlares")?.Object;
        indicatorFlares = flares.Find("IndicatorFlares")?.Object;
        leftIndicatorFlare = flares.Find("IndicatorFlares/LeftIndicator")?.Object;
        rightIndicatorFlare = flares.Find("IndicatorFlares/RightIndicator")?.Object;
        leftIndicatorFlareMaterial = leftIndicatorFlare?.GetComponent<Renderer>()?.Material;
        rightIndicatorFlareMaterial = rightIndicatorFlare?.GetComponent<Renderer>()?.Material;

        // Only oncoming vehicles show their headlight glow, and only on a two-way road.
        if (g.oneWay)
        {
            Destroy(frontFlares);
            frontFlares = null;
        }
        else Show(frontFlares, false);
        // Neither UpdateLamps nor UpdateLensFlares turns these two back on for an oncoming
        // vehicle.
        if (thisVehicleInOppositeLane)
        {
            Show(brakeFlares, false);
            Show(indicatorFlares, false);
        }
        if (hasSierene)
        {
            siereneFlares = flares.Find("SiereneFlares")?.Object;
            var holder = siereneFlares?.Transform;
            siereneRed = holder?.Find("Sierene_Red")?.Object;
            siereneWhite = holder?.Find("Sierene_White")?.Object;
            siereneBlue = holder?.Find("Sierene_Blue")?.Object;
            siereneSound = GetComponent<AudioSource>();
            Show(siereneRed, false);
            Show(siereneWhite, false);
            Show(siereneBlue, false);
            siereneSound?.Stop();
        }
        // Must come after brakeFlareMaterials is filled, or the brightness would reach nothing. By
        // night the flares are not hidden here: brakeLightsOn starts true, so the first
        // UpdateLamps takes the release branch and hides them until UpdateLensFlares finds the
        // vehicle in range.
        if (night) SetBrakeBrightness();
        else Show(brakeFlares, false);
        // Both signal flares start as the right one's colour, invisible.
        if (rightIndicatorFlareMaterial != null)
        {
            // The left flare keeps this colour from here on, since SetAlpha later changes only the
            // alpha.
            var c = rightIndicatorFlareMaterial.GetColor(emisColorID);
            c.A = 0;
            rightIndicatorFlareMaterial.SetColor(emisColorID, c);
            leftIndicatorFlareMaterial?.SetColor(emisColorID, c);
        }
        Show(leftIndicatorFlare, false);
        Show(rightIndicatorFlare, false);
    }

    /// <summary>Brake flares glow at 3 by night and 2 by day.</summary>
    public void SetBrakeBrightness() => BrakeFlareIntensity(GameManager.instance?.nightMode == 1 ? 3 : 2);

    /// <summary>
    /// The level the flares fall back to when a vehicle lets go of the brake at night within flare
    /// range.
    /// </summary>
    public void SetDefaultBrakeBrightness() => BrakeFlareIntensity(2);

    public void SetBrakeFullBrightness() => BrakeFlareIntensity(5);

    private void BrakeFlareIntensity(float value)
    {
        foreach (var m in brakeFlareMaterials) m.SetFloat(customLensIntensityProperty, value);
    }

    private void UpdateLamps(GameManager g, TrafficManager traffic)
    {
        float t = Time.GameTime;
        bool night = g.nightMode == 1;
        // FrameStep has checked this number only against upwardDrive.Length, so canBlinkFrontLight
        // and siereneStatus must be at least as long.
        int n = thisVehicleNumber;

        // Headlight flash: 0.05 s in every 0.25 while the traffic asks for it.
        bool flash = t % 0.25f < frontLightBlinkDuration && traffic.canBlinkFrontLight[n];
        if (flash != blinkFrontLight)
        {
            blinkFrontLight = flash;
            // By day a flash shows the glow; by night the glow is already on, so the flash blanks
            // it for a moment instead.
            Show(frontFlares, flash != night);
        }

        // A signal is lit for the first 0.8 s of each second: at 12.5 s the side's code counts, at
        // 12.9 s it reads as Off. Out of flare range it is Off too.
        int side = t % 1 < blinkDuration && canEnableLensFlares ? traffic.IndicatorStatus(n) : TurnIndicator.Off;
        // The comparison with _litIndicator catches a change from left to right within one lit
        // spell, when indicatorLightsOn alone would show no difference.
        if (side != TurnIndicator.Off && (!indicatorLightsOn || side != _litIndicator)) LightTheSignal(side, night);
        else if (side == TurnIndicator.Off && indicatorLightsOn) SignalsOff();

        // Leaving flare range counts as releasing the brake, so the lamps go grey even if the
        // traffic still reports braking.
        bool braking = traffic.BrakeLightStatus(n) == 1 && canEnableLensFlares;
        if (braking && !brakeLightsOn)
        {
            brakeLightsOn = true;
            leftBrakeLight?.SetColor(emisColorID, whiteColor);
            rightBrakeLight?.SetColor(emisColorID, whiteColor);
            // By night the flares are already showing as tail lamps, so braking only raises their
            // intensity; by day they are hidden and must be switched on.
            if (night)
            {
                Show(brakeFloorReflection, true);
                SetBrakeFullBrightness();
            }
            else if (!thisVehicleInOppositeLane) Show(brakeFlares, true);
        }
        else if (!braking && brakeLightsOn)
        {
            brakeLightsOn = false;
            leftBrakeLight?.SetColor(emisColorID, greyColor);
            rightBrakeLight?.SetColor(emisColorID, greyColor);
            // The range test matters by night: a vehicle that has just left flare range must have
            // its flares hidden, not dimmed.
            if (!night || !canEnableLensFlares) Show(brakeFlares, false);
            else SetDefaultBrakeBrightness();
            Show(brakeFloorReflection, false);
        }
    }

    /// <summary>
    /// Any side other than Left is treated as right, so the caller must keep Off out. The other
    /// side is switched off as well, which allows a direct change of side.
    /// </summary>
    private void LightTheSignal(int side, bool night)
    {
        indicatorLightsOn = true;
        _litIndicator = side;
        bool left = side == TurnIndicator.Left;
        var (onLamp, offLamp) = left ? (leftIndicator, rightIndicator) : (rightIndicator, leftIndicator);
        var (onGlow, offGlow) = left ? (leftIndicatorReflection, rightIndicatorReflection) : (rightIndicatorReflection, leftIndicatorReflection);
        var (onFlare, offFlare) = left ? (leftIndicatorFlareMaterial, rightIndicatorFlareMaterial) : (rightIndicatorFlareMaterial, leftIndicatorFlareMaterial);
        var (onObject, offObject) = left ? (leftIndicatorFlare, rightIndicatorFlare) : (rightIndicatorFlare, leftIndicatorFlare);
        Enable(onLamp, true);
        // The reflection accompanies the lamp only at night.
        Enable(onGlow, night);
        Enable(offLamp, false);
        Enable(offGlow, false);
        if (onFlare != null)
        {
            onFlare.SetFloat(customLensIntensityProperty, 2);
            SetAlpha(onFlare, 1);
        }
        SetAlpha(offFlare, 0);
        Show(onObject, true);
        Show(offObject, false);
    }

    private void SignalsOff()
    {
        // This flag starts true, so the first frame runs this method and brings the template's
        // signal parts to a known dark state.
        indicatorLightsOn = false;
        _litIndicator = TurnIndicator.Off;
        Enable(leftIndicator, false);
        Enable(rightIndicator, false);
        Enable(leftIndicatorReflection, false);
        Enable(rightIndicatorReflection, false);
        SetAlpha(leftIndicatorFlareMaterial, 0);
        SetAlpha(rightIndicatorFlareMaterial, 0);
        Show(leftIndicatorFlare, false);
        Show(rightIndicatorFlare, false);
    }

    /// <summary>A police car's or ambulance's siren sounds near the camera, its three lamps each on its own beat.</summary>
    private void UpdateSiren(TrafficManager traffic)
    {
        if (traffic.siereneStatus[thisVehicleNumber] == 1 && canEnableLensFlares)
        {
            if (!playSiereneSound)
            {
                playSiereneSound = true;
                siereneSound?.Play();
            }
            float t = Time.GameTime;
            // The unequal periods keep the lamps out of step: at 0.9 s red is 0.4 into its beat
            // and dark, white 0.2 into its own and lit, blue 0.1 and lit.
            Blink(siereneRed, ref blinkRedSierene, t % 0.5f < siereneRedBlinkDuration);
            Blink(siereneWhite, ref blinkWhiteSierene, t % 0.7f < siereneWhiteBlinkDuration);
            Blink(siereneBlue, ref blinkBlueSierene, t % 0.8f < siereneBlueBlinkDuration);
        }
        else if (playSiereneSound)
        {
            playSiereneSound = false;
            siereneSound?.Stop();
            Blink(siereneRed, ref blinkRedSierene, false);
            Blink(siereneWhite, ref blinkWhiteSierene, false);
            Blink(siereneBlue, ref blinkBlueSierene, false);
        }
    }

    private static void Blink(SceneObject? lamp, ref bool lit, bool on)
    {
        if (lit == on) return;
        lit = on;
        Show(lamp, on);
    }

    /// <summary>Flares work only from 10 behind to 200 ahead of the camera; at night they appear and go with it.</summary>
    private void UpdateLensFlares(GameManager g)
    {
        // Both ends are exclusive. With the camera at Z 500, a vehicle at 491 is in range and one
        // at 489 is not.
        bool inRange = forwardDistance > BehindCamera && forwardDistance < lensFlareVisibleDistance;
        if (inRange == canEnableLensFlares) return;
        canEnableLensFlares = inRange;
        // By day only the flag changes; UpdateLamps and UpdateSiren act on it in the next frame.
        if (g.nightMode != 1) return;
        if (inRange)
        {
            if (thisVehicleInOppositeLane) Show(frontFlares, true);
            else
            {
                Show(brakeFlares, true);
                Show(indicatorFlares, true);
            }
        }
        else
        {
            Show(brakeFlares, false);
            Show(indicatorFlares, false);
        }
        Show(siereneFlares, inRange);
    }

    private static void Enable(Renderer? r, bool on)
    {
        if (r.Alive()) r!.Enabled = on;
    }

    private static void SetAlpha(Material? m, float alpha)
    {
        if (m == null) return;
        var c = m.GetColor(emisColorID);
        c.A = alpha;
        m.SetColor(emisColorID, c);
    }

    /// <summary>
    /// Called from OnDestroy. It only drops references and destroys nothing, and it also clears
    /// shadowHolder and namePlate, which the culling uses.
    /// </summary>
    private void ReleaseLamps()
    {
        leftIndicator = rightIndicator = leftIndicatorReflection = rightIndicatorReflection = null;
        leftBrakeLight = rightBrakeLight = leftIndicatorFlareMaterial = rightIndicatorFlareMaterial = null;
        brakeFloorReflection = headLightEffects = bodyHeadLightEffects = outerLights = innerLights = shadowHolder = namePlate = null;
        brakeFlares = frontFlares = indicatorFlares = leftIndicatorFlare = rightIndicatorFlare = null;
        siereneFlares = siereneRed = siereneWhite = siereneBlue = null;
        siereneSound = null;
        brakeFlareMaterials = [];
    }
}
