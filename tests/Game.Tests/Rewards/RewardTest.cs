using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Rewards;

/// <summary>The long-lived objects a rewarded video touches, on a headless game: the game state, the saved-data store,
/// the cash reporter with its analytics started, the game-analytics wrapper, the sound manager and the overlay canvas
/// with the reward popup. Game-analytics lines are collected as the wrapper writes them.</summary>
public abstract class RewardTest : GameTest, IDisposable
{
    public const string Canvas = PreloadingCanvas.CanvasName, Popup = Canvas + "/Reward_Popup", Claim = Popup + "/Claim_Button";

    protected readonly GameManager G;
    protected readonly SoundManager Sound;
    protected readonly PreloadingCanvas Overlay;
    private readonly List<string> _analytics = new();
    private readonly LogLevel _level = Log.MinimumLevel;

    protected RewardTest()
    {
        SoundLibrary.Register();
        Log.MinimumLevel = LogLevel.Debug;
        Log.LineWritten += Collect;
        G = NewGameManager();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        new SceneObject("FireBaseInit").AddComponent<FireBaseInit>().firebaseInitialized = true;
        new SceneObject("TextWritingFile").AddComponent<TextWritingFile>();
        new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
        Sound = SoundManager.Build().GetComponent<SoundManager>()!;
        var canvas = UiStyle.MakeCanvas(Canvas, 100);
        RewardPopupBuilder.Build(canvas.Transform);
        Overlay = canvas.GetComponent<PreloadingCanvas>()!;
        AdStandIn.LoadSeconds = 0.5;
        AdStandIn.RewardedSeconds = 2;
        AdStandIn.InterstitialSeconds = 1;
        AdStandIn.FillEnabled = true;
        H.Step();
    }

    private void Collect(LogLevel level, string line)
    {
        if (line.StartsWith("analytics: ", StringComparison.Ordinal)) lock (_analytics) _analytics.Add(line["analytics: ".Length..]);
    }

    /// <summary>Game-analytics lines so far: "design name value", "resource source currency amount type item".</summary>
    protected string[] Analytics { get { lock (_analytics) return _analytics.ToArray(); } }

    protected string[] Resources => Analytics.Where(l => l.StartsWith("resource ", StringComparison.Ordinal)).ToArray();

    /// <summary>Earn reports to the mobile-services analytics: (amount, before, after, placement, item).</summary>
    protected (long, long, long, string, string)[] Reports => EarnReports.Of(H.World);

    protected float PopupX => Overlay.rewardsPopup_Transform!.AnchoredPosition.X;

    public new void Dispose()
    {
        Log.LineWritten -= Collect;
        Log.MinimumLevel = _level;
        AdStandIn.ResetSettings();
        base.Dispose();
    }
}
