/*
 * Creates the pieces that scene code is put together from: bare objects, cameras, lights, meshes,
 * title screens and materials. The camera, sun, mesh and single-component builders go through
 * Object and return the new component for the caller to finish. Two methods also change scene-wide
 * state in RenderSettings: Sun registers its light there, and ApplyLighting overwrites the
 * ambient, fog and sky values. A scene needs its sun before ApplyLighting, which takes that light
 * as an argument and recolours and turns it.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Boot;

/// <summary>Small builders the scene files share.</summary>
internal static class SceneKit
{
    /// <summary>
    /// The position is local to the parent, so it equals the world position only under no parent or
    /// an untransformed one. Null leaves the new object's default.
    /// </summary>
    public static SceneObject Object(string name, Transform? parent = null, Vector3? position = null)
    {
        var o = new SceneObject(name, parent);
        if (position != null) o.Transform.LocalPosition = position.Value;
        return o;
    }

    public static T Add<T>(string name, Transform? parent = null) where T : Component, new() => Object(name, parent).AddComponent<T>();

    public static Camera Camera(string name, Vector3 position, Vector3 euler, float fov = 60, float far = 1000)
    {
        var o = Object(name, null, position);
        // Qualified because a bare Camera in this expression would bind to the method of that
        // name, not to the type.
        o.Tag = Platform.Camera.MainCameraTag;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.FarClipPlane = far;
        return c;
    }

    public static Light Sun(string name, Color color, float intensity, Vector3 euler)
    {
        var o = Object(name);
        o.Transform.EulerAngles = euler;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = color;
        l.Intensity = intensity;
        // RenderSettings holds one sun, so a second call replaces this entry while the earlier
        // light stays in the scene.
        RenderSettings.Sun = l;
        return l;
    }

    public static MeshRenderer Mesh(string name, Mesh mesh, Material material, Transform? parent = null, Vector3? position = null)
    {
        var o = Object(name, parent, position);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>A menu screen's base: a camera that clears to a colour, a canvas with a full backdrop, and the game's name.</summary>
    public static Canvas TitleScreen(string canvasName, Color backdrop, float titleSize, Vector2 titleAnchor)
    {
        Camera("Main Camera", new Vector3(0, 1.5f, -8), Vector3.Zero).ClearFlags = CameraClearFlags.SolidColor;
        var canvas = UiStyle.MakeCanvas(canvasName);
        var back = Ui.Create<Image>("Background", canvas.Transform);
        back.Rect().Stretch();
        back.Color = backdrop;
        var title = UiStyle.MakeLabel("Title", canvas.Transform, "REDLANE", titleSize, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        // The box height follows the type size: a title of size 100 gets a box of 1400 by 135.
        title.Rect().Place(titleAnchor, new Vector2(1400, titleSize * 1.35f), Vector2.Zero);
        return canvas;
    }

    public static Material Lit(Color color, string name = "")
    {
        var m = new Material(Material.LitShader, name) { Color = color };
        return m;
    }

    /// <summary>Applies one of a location's lighting presets to the scene (sky, ambient, fog, sun).</summary>
    public static void ApplyLighting(int location, int preset, Light sun)
    {
        // An unknown location, such as the -1 that SceneNames.LocationOf gives for a scene that is
        // no race, leaves the lighting untouched. A preset out of range is clamped instead: 5
        // becomes 2 and -1 becomes 0, so each location must have three presets.
        if (location < 0 || location >= LightingPresets.ByLocation.Length) return;
        var l = LightingPresets.ByLocation[location][Math.Clamp(preset, 0, 2)];
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = l.ambientColor;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = l.environmentFog;
        RenderSettings.FogStartDistance = 20;
        RenderSettings.FogEndDistance = 320;
        // Without a skybox only the sky values are skipped; ambient light, fog and sun still take
        // the preset.
        if (RenderSettings.Skybox is { } sky)
        {
            sky.SetColor("_Tint", l.skyboxColor);
            sky.SetFloat("_Exposure", l.skyboxExposure);
            sky.SetFloat("_Rotation", l.skyboxRotation);
        }
        sun.Color = l.directionalLightColor;
        sun.Intensity = l.directionalLightIntensity;
        sun.Transform.EulerAngles = l.directionalLightRotation;
    }
}
