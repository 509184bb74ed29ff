using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The main menu scene. Until the full menu arrives it holds the title, a Play button that starts the
/// current challenge, the header bar with cash, experience, settings and the player profile, and the bottom tab
/// bar whose garage tab opens the garage.</summary>
public static class LandingScreenScene
{
    public static void Register() => SceneRegistry.Register(SceneNames.LandingScreen, Build);

    private static void Build()
    {
        ToastCanvasBuilder.Build();
        LiveOpsCanvasBuilder.Build();
        var canvas = SceneKit.TitleScreen("Canvas", new Color(0.06f, 0.07f, 0.11f), 130, new Vector2(0.5f, 0.66f));
        var play = UiStyle.MakeButton("PlayButton", canvas.Transform, "PLAY", new Vector2(420, 110), null, primary: true, new Vector2(0.5f, 0.36f));
        play.OnClick.AddListener(() => GameManager.instance?.playChallengeMode());
        var tournaments = UiStyle.MakeButton("TournamentsButton", canvas.Transform, "TOURNAMENTS", new Vector2(420, 96), null, primary: false, new Vector2(0.5f, 0.24f));
        tournaments.OnClick.AddListener(() => LiveOpsTournamentManager.instance?.showLiveOpsScreen(false));
        BottomButtonsPanel.Build(canvas.Transform);
        SceneKit.Add<MainMenu>("MainMenu");
        BuildSounds();
        HeaderPanelBuilder.Build();
        UltimateGlobalTimer.PlaceSevenDayTimer();
        TournamentBannerBuilder.Build(canvas.Transform, new Vector2(-330, -80), new Vector2(1, 0.5f));
    }

    // The menus' sounds the header, the tab bar and the settings look up under "Audios".
    private static void BuildSounds()
    {
        var audios = SceneKit.Object(AudioObject.ObjectName);
        var effects = GameMixer.Load().Group(GameMixer.Interface);
        foreach (var (name, clip) in new[]
                 {
                     ("PanelSlideIn", SoundLibrary.PanelSlide), ("ButtonSelection", SoundLibrary.ButtonClick),
                     ("UI_Button_Slide", SoundLibrary.ButtonClick), ("NextButton", SoundLibrary.ButtonClick),
                 })
        {
            var source = SceneKit.Add<AudioSource>(name, audios.Transform);
            source.Clip = Resources.Load<AudioClip>(clip);
            source.PlayOnAwake = false;
            source.OutputGroup = effects;
        }
    }
}
