using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The first scene: creates the long-lived objects in their start-up order, shows the splash, and after
/// the splash's wait opens the landing screen.</summary>
public static class BootScene
{
    public static void Register() => SceneRegistry.Register(SceneNames.First, Build);

    private static void Build()
    {
        BuildLongLived();
        BuildSplash();
    }

    /// <summary>The objects that live for the whole run, in the order they come into being. Each keeps itself
    /// across scene loads, and a copy that a later start brings removes itself.</summary>
    public static void BuildLongLived()
    {
        var g = SceneKit.Add<GameManager>("GameManager");
        g.gameTipsString = GameTips.All;
        g.multiplayerGameTipsString = GameTips.Multiplayer;
        SceneKit.Add<PlayerPrefsHandler>("PlayerPrefsHandler");
        SoundManager.Build();
        AudioObject.Build();
        PreloadingCanvasBuilder.Build();
        SceneKit.Add<TextWritingFile>("TextWritingFile");
        SceneKit.Add<AdsManager>("AdsManager");
        SceneKit.Add<FireBaseInit>("FireBaseInit");
        SceneKit.Add<GameAnalyticsController>("GameAnalytics");
        SceneKit.Add<RemoteConfig>("RemoteConfig");
        SceneKit.Add<PlayGamesScript>("PlayGamesScript");
        NetworkClientBuilder.Build();
        SceneKit.Add<LiveOpsTournamentManager>("LiveOpsTournamentManager");
        SceneKit.Add<PrivateTournamentsManager>("PrivateTournamentsManager");
        SettingsCanvasBuilder.Build();
    }

    private static void BuildSplash()
    {
        var canvas = SceneKit.TitleScreen("Splash Canvas", new Color(0.05f, 0.06f, 0.09f), 150, new Vector2(0.5f, 0.56f));
        var sub = UiStyle.MakeLabel("Subtitle", canvas.Transform, "HIGHWAY RACING", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        sub.Rect().Place(new Vector2(0.5f, 0.44f), new Vector2(1000, 60), Vector2.Zero);
        SceneKit.Add<SplashWait>("SplashWait");
    }
}
