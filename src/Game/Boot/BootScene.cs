using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Boot;

/// <summary>The first scene: shows the splash, creates the long-lived objects behind it in their start-up order, and
/// after the splash's wait opens the landing screen.</summary>
public static class BootScene
{
    public static void Register() => SceneRegistry.Register(SceneNames.First, Build);

    // The splash alone makes the first frame, so the player sees it as soon as the window is open; the long-lived
    // objects, their sounds and the rest of the scene are built at that frame's end, behind the drawn splash.
    private static void Build()
    {
        var splash = BuildSplashPicture();
        new SceneObject("BehindTheSplash").AddComponent<BehindTheSplash>().Splash = splash;
    }

    /// <summary>Builds the rest of the first scene once the splash has been drawn.</summary>
    internal static void BuildBehindTheSplash(Canvas splash)
    {
        // Made on workers from here on rather than before the first frame: they would only compete with it.
        foreach (var clip in SoundManager.FirstSceneClips) SoundLibrary.Prepare(clip);
        SponsorAdverts.Prepare();
        WarmUpTheLanding();
        BuildLongLived(clipsWhenMade: true);
        BuildPlatformComponents();
        BuildSplashParts(splash);
        ToastCanvasBuilder.Build();
    }

    // The landing screen's first frames are mostly the compiler's first pass over the menus, the set behind them, the
    // tutorial and the interface they use: compiled on a worker while the splash waits, the hand-over does not wait for
    // it. The race and the garage come later and are left to their first call.
    private static void WarmUpTheLanding()
    {
        if (!CodeWarmUp.Wanted) return;
        bool Later(Type t) => t.Namespace is "Redlane.Game.Race" or "Redlane.Game.GarageScreen";
        CodeWarmUp.Start(CodeWarmUp.TypesOf(typeof(BootScene).Assembly).Where(t => !Later(t)).Concat(CodeWarmUp.TypesOf(typeof(World).Assembly)));
    }

    /// <summary>The first scene's own platform components; they do not outlive it.</summary>
    private static void BuildPlatformComponents()
    {
        SceneKit.Add<FirebaseRemoteConfig>("FirebaseRemoteConfig");
        SceneKit.Add<AndroidNetworkConfig>("AndroidNetworkConfig");
        SceneKit.Add<IOSATTController>("IOSATTController");
    }

    public const string SigningWords = "Signing in…",
        WarningWords = "Could not sign in to the games service.\nPress SIGN IN to try again.",
        NoInternetWords = "No connection to the game's server.\nCheck your connection, then press SIGN IN.";

    /// <summary>The objects that live for the whole run, in the order they come into being. Each keeps itself
    /// across scene loads, and a copy that a later start brings removes itself.</summary>
    // The account service this build made; it wakes when the scene is activated, after the splash is built.
    private static PlayGamesScript? _account;

    public static void BuildLongLived() => BuildLongLived(clipsWhenMade: false);

    // clipsWhenMade: the sound manager takes its clips once they are made instead of waiting for them here.
    private static void BuildLongLived(bool clipsWhenMade)
    {
        var g = SceneKit.Add<GameManager>("GameManager");
        g.gameTipsString = GameTips.All;
        g.multiplayerGameTipsString = GameTips.Multiplayer;
        SceneKit.Add<PlayerPrefsHandler>("PlayerPrefsHandler");
        SoundManager.Build(clipsWhenMade);
        AudioObject.Build();
        PreloadingCanvasBuilder.Build();
        SceneKit.Add<TextWritingFile>("TextWritingFile");
        SceneKit.Add<AdsManager>("AdsManager");
        SceneKit.Add<FireBaseInit>("FireBaseInit");
        SceneKit.Add<GameAnalyticsController>("GameAnalytics");
        SceneKit.Add<RemoteConfig>("RemoteConfig");
        SceneKit.Add<LocalNotificationController>("LocalNotificationController");
        _account = SceneKit.Add<PlayGamesScript>("PlayGamesScript");
        SceneKit.Add<ImageSaver>("ImageSaver");
        SceneKit.Add<LookForRetention>("LookForRetention");
        NetworkClientBuilder.Build();
        // The room connection asks this service for its socket token, so it outlives the first scene as the client does.
        if (!Vivox_LoginManager.instance.Alive()) Component.KeepAcrossLoads(SceneKit.Add<Vivox_LoginManager>("Vivox_LoginManager").Object);
        var liveOps = SceneKit.Add<LiveOpsTournamentManager>("LiveOpsTournamentManager");
        liveOps.ticketTimer = UltimateGlobalTimer.PlaceTicketTimer(liveOps.Transform);
        liveOps.StartRoutine(liveOps.useTheWorldsAdvertSurfacesOnceDrawn());
        SceneKit.Add<PrivateTournamentsManager>("PrivateTournamentsManager");
        SettingsCanvasBuilder.Build();
    }

    // What the first frame shows: the title and its subtitle.
    private static Canvas BuildSplashPicture()
    {
        var canvas = SceneKit.TitleScreen("Splash Canvas", new Color(0.05f, 0.06f, 0.09f), 150, new Vector2(0.5f, 0.56f));
        var sub = UiStyle.MakeLabel("Subtitle", canvas.Transform, "HIGHWAY RACING", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        sub.Rect().Place(new Vector2(0.5f, 0.44f), new Vector2(1000, 60), Vector2.Zero);
        return canvas;
    }

    // The splash's wait and, when the account service decides the start, its sign-in texts and buttons.
    private static void BuildSplashParts(Canvas canvas)
    {
        SceneKit.Add<SplashWait>("SplashWait");
        // A reload of the first scene keeps the first account service; its new copy removes itself.
        if ((PlayGamesScript.instance.Alive() ? PlayGamesScript.instance : _account) is { } account) BuildSignIn(canvas.Transform, account);
    }

    // The account service decides this start: its three texts, and the two sign-in buttons when it asks a backend.
    private static void BuildSignIn(Transform canvas, PlayGamesScript account)
    {
        account.startsOnTheFirstScene = true;
        if (!account.DecidesTheStart) return;
        Label Line(string name, string words, Color color)
        {
            var l = UiStyle.MakeLabel(name, canvas, words, UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter, color);
            l.Rect().Place(new Vector2(0.5f, 0.3f), new Vector2(1200, 90), Vector2.Zero);
            l.Object.SetActive(false);
            return l;
        }
        account.signingText = Line("SigningText", SigningWords, Color.White);
        account.warningText = Line("WarningText", WarningWords, UiStyle.Orange);
        account.noInternetText = Line("NoInternetText", NoInternetWords, UiStyle.Red);
        account.signInButton = UiStyle.MakeButton("SignInButton", canvas, "SIGN IN", new Vector2(400, 84), new Vector2(-220, 150), primary: true, anchor: new Vector2(0.5f, 0));
        account.manualSignInButton = UiStyle.MakeButton("ManualSignInButton", canvas, "CHOOSE PLAYER", new Vector2(400, 84), new Vector2(220, 150), primary: false, anchor: new Vector2(0.5f, 0));
    }
}
