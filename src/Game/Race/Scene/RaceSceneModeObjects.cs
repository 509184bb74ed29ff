using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;

namespace Redlane.Game.Race;

/// <summary>What a race scene holds for contacts and for the modes with a clock: the two contact markers, the
/// low-time red edge glow and the time-trial clock on the race canvas, and the finish fanfare. The race canvas is
/// taken when the scene already has one, so the race display's canvas and these share it.</summary>
internal static class RaceSceneModeObjects
{
    public const string CanvasName = "Canvas", LowTimeName = "LowTime", ClockGroupName = "TopRight_UI_Challenge_IncrementalText",
        ClockName = "Time", AudiosName = "Audios", FinishSoundName = "ChaseComplete_Sound";

    /// <summary>Canvas order of the race display; the glow sits under it.</summary>
    public const int CanvasSortOrder = 10;

    public static void Build()
    {
        SceneKit.Object(CollisionManager.CollisionPlaceName, null, new Vector3(0, 0, -1000));
        SceneKit.Object(CollisionManager.CollisionPlaceNormalName, null, new Vector3(0, 0, -1000));

        var canvas = RaceCanvas();
        LowTimeGlow(canvas.Transform);
        TimeTrialClock(canvas.Transform);
        FinishSound();
    }

    /// <summary>The race's screen canvas, found by name or made.</summary>
    public static Canvas RaceCanvas()
    {
        var found = SceneObject.Find(CanvasName)?.GetComponent<Canvas>();
        return found ?? UiStyle.MakeCanvas(CanvasName, CanvasSortOrder);
    }

    // A full-screen red glow at the edges, clear in the middle; hidden (alpha 0) until a clock runs low.
    private static void LowTimeGlow(Transform canvas)
    {
        if (canvas.Find(LowTimeName) != null) return;
        var glow = Ui.Create<Image>(LowTimeName, canvas);
        glow.Rect().Stretch();
        glow.Texture = EdgeGlowTexture();
        glow.Color = UiStyle.Red.WithAlpha(0);
        glow.RaycastTarget = false;
        glow.Transform.SiblingIndex = 0;
    }

    // The time-trial clock: big outlined numbers at the top right, empty until the time trial writes them.
    private static void TimeTrialClock(Transform canvas)
    {
        var group = canvas.Find(ClockGroupName);
        if (group == null)
        {
            var o = Ui.CreateObject(ClockGroupName, canvas);
            o.Rect().Place(new Vector2(1, 1), new Vector2(360, 200), new Vector2(-100, -150), new Vector2(1, 1));
            group = o.Transform;
        }
        if (group.Find(ClockName) != null) return;
        var clock = UiStyle.MakeLabel(ClockName, group, "", UiStyle.BigNumber, FontStyle.Bold, TextAnchor.MiddleRight);
        clock.Rect().Place(new Vector2(1, 1), new Vector2(360, 100), Vector2.Zero, new Vector2(1, 1));
        clock.OutlineWidth = 3;
        clock.OutlineColor = new Color(0, 0, 0, 0.9f);
        clock.Wrap = false;
    }

    private static void FinishSound()
    {
        var audios = SceneObject.Find(AudiosName) ?? SceneKit.Object(AudiosName);
        if (audios.Transform.Find(FinishSoundName) != null) return;
        var source = new SceneObject(FinishSoundName, audios.Transform).AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(SoundLibrary.ChaseComplete);
        source.OutputGroup = GameMixer.Load().Group(GameMixer.Effects);
    }

    // Alpha rises towards the edges: a soft border about a fifth of the screen deep.
    private static Texture2D EdgeGlowTexture() => Texture2D.Create(128, 72, (x, y) =>
    {
        float u = MathF.Min(x + 0.5f, 127.5f - x) / 64f, v = MathF.Min(y + 0.5f, 71.5f - y) / 36f;
        float edge = MathF.Min(u, v);
        float a = Math.Clamp(1 - edge / 0.4f, 0, 1);
        return new Color(1, 1, 1, a * a);
    }, "LowTimeGlow");
}
