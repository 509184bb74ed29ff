/*
 * Runs the booted game against a test backend and checks when the landing screen's offer popup
 * asks for its data, what it draws from the answer, and which answers leave it hidden. Each test
 * puts its popup entries into the backend's state before booting, because the popup is asked for
 * at the landing screen's start. It then steps the harness clock past the popup's waits and reads
 * the popup, the saved preferences and the requests the backend received. The backend's state is
 * written under its Gate lock.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.LandingServer;

/// <summary>The offer popup the landing screen asks for on its first visit, against the test backend.</summary>
public class OfferPopupBackendTests : LandingServerTest
{
    private const int Account = 4242;
    private static InternalDeeplinkingPopup Popup => InternalDeeplinkingPopup.instance!;
    /// <summary>
    /// Game time at which the screen asked for the popup, worked out by BootOnline; the delay
    /// before the first-play gate is measured from it.
    /// </summary>
    private double _shownAt;

    private void Popups(params JsonObject[] popups)
    {
        lock (Backend.State.Gate) Backend.State.DeeplinkPopups = new JsonArray(popups);
    }

    /// <summary>Boots into the landing screen as a player with an account, online; the popup is asked for at its start.</summary>
    private void BootOnline(int account = Account, Action<GameManager>? before = null)
    {
        Boot(g =>
        {
            // Set inside Boot's callback so that account and connection are in place before the
            // landing screen starts and asks for the popup.
            g.zqid = account;
            ImageSaver.instance!.objNative!.InternetOverride = true;
            // Runs last, so a test's own setup can override the account and the connection.
            before?.Invoke(g);
        });
        // Boot returns some time after the popup was asked for, so the start is put 1 + 1/64 =
        // 1.015625 s before now; measured from now, the 4 s wait would look that much too short.
        _shownAt = Time.UnscaledTime - 1 - 1 / 64.0;
    }

    private int Requests => Sent(BackendServer.DeeplinkPath).Count;
    /// <summary>
    /// A panel still on its way in does not count: X must be exactly 0 and the loading text gone,
    /// so the slide has to end precisely at 0.
    /// </summary>
    private static bool SlidIn => Popup.popupBg is { ActiveInHierarchy: true } p && ((RectTransform)p.Transform).AnchoredPosition.X == 0 && !Popup.loadingText!.Object.ActiveSelf;

    [Fact]
    public void AfterItsWaitThePopupShowsTheBackendsPicturesAndCountdownAndItsButtonOpensTheDailyReward()
    {
        Popups(BackendState.OfferPopup(2, screenIndex: 1));
        BootOnline();
        // An older background of this type is in the cache under the name saved for it.
        var cache = ImageSaver.instance!;
        // The preference holds the file's name without its extension. Further down the popup is
        // expected to have saved the new name and deleted this file.
        cache.writeInToFile("InternalDeeplinkingPopup_Type_2", "offer_old.txt", "old");
        Preferences.SetString("deeplink_bg_image_url_2", "offer_old");

        // Before the first request the first-play gate is looked at 1.5 + 2.5 s after the screen asked.
        H.StepUntil(() => Preferences.HasKey(InternalDeeplinkingPopup.CanShowImmediateKey), 6, "the gate");
        Assert.InRange(Time.UnscaledTime - _shownAt, 4 - 0.05, 4 + 0.1);
        StepUntilReal(() => Popup.IsShowing, 10, "the popup comes up");
        // The popup comes up in a loading state first; its background stays inactive until the
        // pictures are there.
        Assert.True(Popup.loadingText!.Object.ActiveInHierarchy);
        Assert.False(Popup.popupBg!.ActiveSelf);
        StepUntilReal(() => SlidIn, 30, "the pictures load and the panel slides in");

        var request = Assert.Single(Sent(BackendServer.DeeplinkPath));
        string[] common = ["zq_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform", "email_id"];
        // networkType may be missing: it is dropped from the expected names when the request lacks
        // it, and the remaining names must match in order.
        Assert.Equal(common.Where(n => n != "networkType" || request.FieldNames.Contains(n)), request.FieldNames);
        Assert.Equal(Account.ToString(), request.Field("zq_id"));

        Assert.Equal((1280, 720), (Popup.dynamicPopupBgImage!.Texture!.Width, Popup.dynamicPopupBgImage.Texture.Height));
        Assert.True(Popup.dynamicPopupBgImage.Object.ActiveInHierarchy);
        Assert.Equal("offer_cash_rush", Preferences.GetString("deeplink_bg_image_url_2"));
        Assert.False(cache.IsFileExits("InternalDeeplinkingPopup_Type_2", "offer_old.txt"));

        var buy = (RectTransform)Popup.buyButton!.Transform;
        Assert.True(buy.Object.ActiveInHierarchy);
        Assert.Equal((new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, 56)), (buy.AnchorMin, buy.AnchoredPosition));
        Assert.False(Popup.offerText!.Transform.Parent!.Object.ActiveSelf);
        var close = (RectTransform)Popup.closeButton!.Transform;
        Assert.Equal((new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1168, -24)), (close.Pivot, close.AnchoredPosition));
        // The countdown runs on while the pictures load, so the seconds are left open and the
        // minutes may read 1 or 2.
        Assert.Matches(new Regex(@"^Ends in: 1h : [12]m : \d{1,2}s$"), Popup.timerText!.Text);

        Popup.onClickedBuyButton();
        H.Step(2);
        Assert.False(Popup.IsShowing);
        Assert.True(G.dailyRewardsActive);

        // A second showing waits 2 s and asks again, but keeps the answer it read first.
        Popups(BackendState.OfferPopup(3, link: "https://example.com/"));
        double asked = Time.UnscaledTime;
        Popup.show();
        H.StepSeconds(1.9);
        Assert.Equal(1, Requests);
        StepUntilReal(() => Requests == 2, 10, "the second request");
        Assert.InRange(Time.UnscaledTime - asked, 2, 2.2);
        // This wait relies on the stored answer being empty again once the second request is out;
        // a leftover first answer would end it at once and fail the check for type 3.
        StepUntilReal(() => Preferences.GetString(InternalDeeplinkingPopup.AnswerKey).Length > 0, 10, "the second answer");
        Assert.Contains("\"type\":3", Preferences.GetString(InternalDeeplinkingPopup.AnswerKey));
        Assert.Equal(2, Popup.Shown()!.type);
    }

    /// <summary>
    /// A name that matches a Fault member is injected as that fault; the names in plain words are
    /// each set up by a comparison in the test.
    /// </summary>
    public static TheoryData<string> Failures => new()
    {
        "no account", "offline at the request", "HttpError", "Dropped", "status F", "empty list", "index past the list",
        "CutOff", "WrongKinds", "NotObject", "DeepNesting", "HugeString", "Empty",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void WithoutAUsableAnswerNothingShows(string failure)
    {
        Popups(failure == "empty list" ? [] : [BackendState.OfferPopup(2, screenIndex: 1)]);
        if (Enum.TryParse<Fault>(failure, out var fault)) Backend.SetFault(BackendServer.DeeplinkPath, fault);
        if (failure == "status F") lock (Backend.State.Gate) Backend.State.DeeplinkStatus = "F";
        BootOnline(failure == "no account" ? 0 : Account);
        // The list has one entry, so only index 0 exists.
        if (failure == "index past the list") Popup.popupIndex = 1;
        // Cut after an online boot but before the wait ends, so the gate key is still written
        // while no request goes out.
        if (failure == "offline at the request") ImageSaver.instance!.objNative!.InternetOverride = false;
        // 4.2 s passes the 4 s wait before the request; the steps after it leave time for the
        // reply or its failure.
        H.StepSeconds(4.2);
        StepReal(3);

        Assert.False(Popup.IsShowing);
        // With an index past the list the answer itself is usable, so the flag may be true there;
        // in the other cases it must be false.
        Assert.False(Popup.CanShowDeeplinkPopup && failure != "index past the list");
        Assert.Equal(failure is "no account" or "offline at the request" ? 0 : 1, Requests);
        // No account stops before the first request is counted as made.
        Assert.Equal(failure != "no account", Preferences.HasKey(InternalDeeplinkingPopup.CanShowImmediateKey));
        if (failure is "offline at the request" or "HttpError" or "Dropped") Assert.Equal("", Preferences.GetString(InternalDeeplinkingPopup.AnswerKey));
        // A plain-word name does not parse as a Fault, hence the test for None. The parsed root
        // may be missing altogether or carry another status than "S".
        if (Enum.IsDefined(fault) && fault != Fault.None || failure == "status F") Assert.True(Popup.popupRoot == null || Popup.popupRoot.status != "S");
    }

    [Fact]
    public void WhileTheTutorialIsMissingOrOnScreenThePopupNeverAsks()
    {
        Popups(BackendState.OfferPopup(2, screenIndex: 1));
        BootOnline(before: g => g.onboardingIsOnscreen = true);
        H.StepSeconds(6);
        Assert.Equal(0, Requests);
        Assert.False(Preferences.HasKey(InternalDeeplinkingPopup.CanShowImmediateKey));

        // With the flag cleared, the missing tutorial object is the one thing left to hold the
        // popup back.
        G.onboardingIsOnscreen = false;
        Component.Destroy(OnboardingInstruction.instance!.Object);
        H.Step();
        Popup.show();
        H.StepSeconds(8);
        Assert.Equal(0, Requests);
    }

    [Fact]
    public void AMissingButtonPictureHidesItsButtonAndThePopupStillSlidesIn()
    {
        var entry = BackendState.OfferPopup(3, link: "https://example.com/sale", remainingSeconds: null);
        // Two ways to have no picture: a name that cannot be loaded and an empty name. Neither may
        // keep the panel waiting for its slide.
        entry["buy_button_image_url"] = "no_such_picture.png";
        entry["close_button_image_url"] = "";
        Popups(entry);
        BootOnline();
        StepUntilReal(() => SlidIn, 30, "the panel slides in");
        Assert.False(Popup.buyButton!.Object.ActiveSelf);
        Assert.False(Popup.closeButton!.Object.ActiveSelf);
        Assert.True(Popup.offerText!.Transform.Parent!.Object.ActiveSelf);
        // The entry was sent without a remaining time, so there is no countdown to show.
        Assert.False(Popup.timerText!.Object.ActiveSelf);
        // The back key still closes it.
        H.Input.Tap(Key.Escape);
        H.Step();
        Assert.False(Popup.IsShowing);
    }
}
