/*
 * Copies the lighting values held by GameManager into the render settings, the skybox material and
 * the sun, and drives the car's own lamps from the horn and the speed. The copy goes one way, so
 * GameManager must have chosen its values before SetEnvironmentSettings runs. The lamp method runs
 * from the frame routine until the game is over: by day it changes the alpha of the beam material,
 * at night the intensity of the head light. Init finds both lamps, and a lamp that is missing is
 * skipped.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The location's sky, ambient light, fog and sun, and the head light the horn flashes.
public sealed partial class CarController
{
    /// <summary>Applies the lighting that GameManager.SetUpEnvironmentLighting chose: fog distances and ambient mode by
    /// location, then sky, ambient colour, fog colour and sun for every location.</summary>
    public void SetEnvironmentSettings()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        int location = g.userLastSelectedLocation;
        // Green leaves the ambient mode as it is, and the two mountain locations leave the fog
        // distances as they are, so those keep their earlier values. A location not listed returns
        // at once and gets no sky, fog colour or sun either.
        switch (location)
        {
            case LocationIndex.Green:
                RenderSettings.FogStartDistance = g.environmentFogStartDistance_Green;
                RenderSettings.FogEndDistance = g.environmentFogEndDistance_Green;
                break;
            case LocationIndex.City:
                RenderSettings.AmbientMode = AmbientMode.Flat;
                RenderSettings.FogStartDistance = g.environmentFogStartDistance_City;
                RenderSettings.FogEndDistance = g.environmentFogEndDistance_City;
                // CheckForFenceCollision puts the sparks at this height.
                fenceHeight = 0.75f;
                break;
            case LocationIndex.MountainDay:
            case LocationIndex.MountainNight:
                RenderSettings.AmbientMode = AmbientMode.Flat;
                break;
            case LocationIndex.Snow:
                RenderSettings.AmbientMode = AmbientMode.Flat;
                RenderSettings.FogStartDistance = g.environmentFogStartDistance_Snow;
                RenderSettings.FogEndDistance = g.environmentFogEndDistance_Snow;
                break;
            default:
                return;
        }

        RenderSettings.AmbientLight = g.ambientColor;
        if (RenderSettings.Skybox is { } sky)
        {
            sky.SetColor("_Tint", g.skyboxColor);
            sky.SetFloat("_Rotation", g.skyboxRotation);
            sky.SetFloat("_Exposure", g.skyboxExposure);
        }
        RenderSettings.FogColor = g.environmentFog;
        if (directionalLight != null)
        {
            directionalLight.Color = g.directionalLightColor;
            directionalLight.Intensity = g.directionalLightIntensity;
        }
        if (directionalLightTransform != null) directionalLightTransform.EulerAngles = g.directionalLightRotation;
        if (g.nightMode == 1 && !g.nightModeDirectionalLight && directionalLight != null) directionalLight.Enabled = false;
    }

    /// <summary>Every frame: in daylight the horn lights the head-lamp beam, which goes dark 0.2 s after release; at
    /// night the head light's brightness follows the speed.</summary>
    public void ControlHeadLightOnHornPress()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        bool night = g.nightMode == 1;
        if (g.hornButtonPressed)
        {
            if (!canSetFrontLightForHorn)
            {
                // The flag stays true while the horn is held, so the beam is set once per press
                // and not on each frame.
                canSetFrontLightForHorn = true;
                if (!night)
                {
                    SetBeamAlpha(headLampTorchAlphaValue);
                    dayModeHeadOnLightTime = Time.GameTime;
                    dayModeHornLight = true;
                }
            }
        }
        else if (canSetFrontLightForHorn)
        {
            canSetFrontLightForHorn = false;
            if (!night) SetBeamAlpha(0);
        }

        if (night)
        {
            // At 100 km/h this gives 50, or 70 with the horn held; the cap of 150 is reached at
            // 300 km/h, or near 214 with the horn.
            headLightDynamicBrightness = Math.Min(carSpeedInKMH * (g.hornButtonPressed ? 0.7f : 0.5f), 150);
            if (frontHeadLight_Lamp != null) frontHeadLight_Lamp.Intensity = headLightDynamicBrightness;
        }

        // The 0.2 s count from the press. The release branch above has already set the alpha to 0
        // by then, so this step mainly clears the day flag and the time.
        if (dayModeHornLight && !g.hornButtonPressed && Time.GameTime - dayModeHeadOnLightTime > 0.2f)
        {
            SetBeamAlpha(0);
            dayModeHornLight = false;
            dayModeHeadOnLightTime = -1;
        }
    }

    /// <summary>
    /// Init looks for the material only by day, so at night this returns without effect.
    /// </summary>
    private void SetBeamAlpha(float alpha)
    {
        if (headLampTorchMaterial == null) return;
        var c = headLampTorchColor;
        headLampTorchMaterial.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
