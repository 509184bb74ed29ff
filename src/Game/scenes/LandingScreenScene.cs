using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The main menu scene: the 3D set with the shown car's stage and the camera rig, and the landing screen's
/// interface with <see cref="MainMenu"/>.</summary>
public static class LandingScreenScene
{
    public static void Register() => SceneRegistry.Register(SceneNames.LandingScreen, Build);

    private static void Build()
    {
<<<<<<< HEAD
        // The set and the camera rig the menu's panels narrow and restore.
        LandingSet.Build();
=======
        ToastCanvasBuilder.Build();
        var canvas = SceneKit.TitleScreen("Canvas", new Color(0.06f, 0.07f, 0.11f), 130, new Vector2(0.5f, 0.66f));
        var play = UiStyle.MakeButton("PlayButton", canvas.Transform, "PLAY", new Vector2(420, 110), null, primary: true, new Vector2(0.5f, 0.36f));
        play.OnClick.AddListener(() => GameManager.instance?.playChallengeMode());
        BottomButtonsPanel.Build(canvas.Transform);
        SceneKit.Add<MainMenu>("MainMenu");
        BuildSounds();
        HeaderPanelBuilder.Build();
        // Behind the title: the roadside with the player's car, the looping traffic and the orbiting camera.
        MenuBackdrop.BuildLanding(canvas);
    }
>>>>>>> w-n

        // The landing screen: its canvases, header, effects and sounds.
        var menu = LandingCanvasBuilder.Build();
        UltimateGlobalTimer.PlaceSevenDayTimer();
        TournamentBannerBuilder.Build(menu.Transform, new Vector2(-330, -80), new Vector2(1, 0.5f));
    }
}
