using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>The landing screen opened as the start-scene option opens it, on the fixed 1/64 s clock.</summary>
public abstract class LandingTest : GameTest, IDisposable
{
    protected LandingTest()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        DeviceInfo.Reset();
    }

    protected static GameManager G => GameManager.instance!;
    protected static MainMenu Menu => MainMenu.instance!;
    protected static BottomButtonsPanel Bar => BottomButtonsPanel.instance!;
    protected static string Scene => SceneManager.ActiveSceneName;
    protected static NativePlugin Plugin => ImageSaver.instance!.objNative!;

    /// <summary>Boots the long-lived objects and opens the landing screen; <paramref name="before"/> writes what a
    /// caller leaves in the game state before the screen starts, which it does on the frame after.</summary>
    protected MainMenu OpenLanding(Action<GameManager>? before = null)
    {
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.Step();
        if (Scene != SceneNames.LandingScreen) throw new InvalidOperationException("the landing screen did not load");
        before?.Invoke(G);
        H.Step();
        return Menu;
    }

    /// <summary>The internet as the image cache's check reports it.</summary>
    protected static void Internet(bool on) => Plugin.InternetOverride = on;

    protected void PressBack()
    {
        H.Input.Tap(Key.Escape);
        H.Step();
    }

    protected void Settle(double seconds = 1) => H.StepSeconds(seconds);

    protected void StepUntilScene(string scene, double seconds = 5) => H.StepUntil(() => Scene == scene, seconds, "scene " + scene);

    protected static float X(RectTransform? t) => t!.AnchoredPosition.X;

    /// <summary>The side features the screen has opened: the daily-reward popup and the rate-and-follow popup by their
    /// state, the features still to come by the record of their empty handlers, then "refer and earn" while its panel
    /// is open.</summary>
    protected static List<string> Opened(MainMenu menu)
    {
        var opened = new List<string>();
        if (G.dailyRewardsActive) opened.Add(nameof(MainMenu.showTheDailyRewardPopup));
        if (menu.RateUs_RateUsFiveStar_Panel is { } rate && (X(rate) > MainMenu.RatePanelHiddenX || Tween.IsTweening(rate)))
            opened.Add(nameof(MainMenu.RateUsButton));
        opened.AddRange(menu.unbuiltHandlerCalls);
        if (menu.referandEarnCodeCaps) opened.Add("refer and earn");
        return opened;
    }

    /// <summary>A referral code of the player's own, so the refer-and-earn button opens its panel at once.</summary>
    protected static void StoreReferralCode() => Preferences.SetString(ReferralPrefs.Code, "RL000001");

    protected IEnumerable<string> DesignEvents() =>
        GameAnalyticsService.Of(H.World).Entries.Where(e => e.Kind == "design").Select(e => e.Name);

    void IDisposable.Dispose()
    {
        AppSettings.Values.Clear();
        DeviceInfo.Reset();
        Dispose();
    }
}
