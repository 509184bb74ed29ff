using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The main menu scene. Until the full menu arrives it holds the title and a Play button that starts the
/// current challenge.</summary>
public static class LandingScreenScene
{
    public static void Register() => SceneRegistry.Register(SceneNames.LandingScreen, Build);

    private static void Build()
    {
        SceneKit.Camera("Main Camera", new Vector3(0, 1.5f, -8), new Vector3(5, 0, 0)).ClearFlags = CameraClearFlags.SolidColor;
        var canvas = UiStyle.MakeCanvas("Canvas");
        var back = Ui.Create<Image>("Background", canvas.Transform);
        back.Rect().Stretch();
        back.Color = new Color(0.06f, 0.07f, 0.11f);
        var title = UiStyle.MakeLabel("Title", canvas.Transform, "REDLANE", 130, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(new Vector2(0.5f, 0.66f), new Vector2(1400, 180), Vector2.Zero);
        var play = UiStyle.MakeButton("PlayButton", canvas.Transform, "PLAY", new Vector2(420, 110), null, primary: true, new Vector2(0.5f, 0.36f));
        play.OnClick.AddListener(() => GameManager.instance?.playChallengeMode());
    }
}
