/*
 * Tests the offer popup from the backend's text to its effect. Open parses an answer with
 * PopupRoot.TryRead, hands the result to the popup on a running landing screen and shows it, so no
 * request is needed. From there the tests run the countdown routine or press the action button,
 * and check whether the popup closed and what it passed on: a notification code in the game state
 * or a page in the browser. The time label, the button placement and the parser are static and are
 * also tested without the popup.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;

namespace Redlane.Game.Tests.Landing;

/// <summary>The offer popup's own steps on the landing screen, with an answer put in place of the backend's.</summary>
public class OfferPopupTests : LandingTest
{
    /// <summary>
    /// The answer must be one that TryRead accepts, since the helper asserts it. Activating bg is
    /// what makes IsShowing true, which the tests rely on when they expect the popup to stay open.
    /// </summary>
    private InternalDeeplinkingPopup Open(string answer)
    {
        OpenLanding();
        var popup = InternalDeeplinkingPopup.instance!;
        Assert.True(PopupRoot.TryRead(answer, out popup.popupRoot));
        popup.bg!.SetActive(true);
        return popup;
    }

    /// <summary>
    /// 90061 seconds is 86400 + 3600 + 60 + 1, one of each unit. Units above the largest one needed
    /// are left out, but zeros below it stay, as in "1h : 0m : 0s". Fractions are cut off, so 61.9
    /// reads as 61 seconds.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d : 1h : 1m : 1s")]
    [InlineData(3600, "1h : 0m : 0s")]
    [InlineData(59, "59s")]
    [InlineData(61.9, "1m : 1s")]
    [InlineData(0, "0s")]
    public void TheCountdownReadsFromItsLargestUnit(double seconds, string text) =>
        Assert.Equal(text, InternalDeeplinkingPopup.FormatTimeWithLabels(seconds));

    [Theory]
    [InlineData("", false)]
    [InlineData(",\"remaining_seconds\":0", false)]
    [InlineData(",\"remaining_seconds\":-5", false)]
    [InlineData(",\"remaining_seconds\":1", true)]
    public void OnlyAPositiveRemainingTimeCountsDownAndItClosesThePopupAtZero(string remaining, bool counts)
    {
        // The fragment brings its own leading comma, so the empty row leaves the key out
        // altogether and tests a missing time rather than a zero.
        var popup = Open("{\"status\":\"S\",\"popups\":[{\"type\":2" + remaining + "}]}");
        // No step follows before the label is checked, so the routine must reach the countdown
        // during the StartRoutine call itself.
        popup.StartRoutine(popup.downloadAndShowTheScreen());
        Assert.Equal(counts, popup.timerText!.Object.ActiveInHierarchy);
        if (!counts) return;
        Assert.Equal("Ends in: 1s", popup.timerText.Text);
        // After 0.9 s the one second has not run out; 0.2 s more passes it. The label keeps its
        // last text, "0s", after the popup has closed.
        H.StepSeconds(0.9);
        Assert.True(popup.IsShowing);
        H.StepSeconds(0.2);
        Assert.Equal("Ends in: 0s", popup.timerText.Text);
        Assert.False(popup.IsShowing);
    }

    /// <summary>
    /// Anchors 0, 1 and 2 stand for left, centre and right, at 0, 0.5 and 1 of the width. For the
    /// right anchor x changes sign, 40 becoming -40, so a positive x moves the button inwards from
    /// either edge. The y value is used as it comes.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 30, 0f, 40f)]
    [InlineData(1, 40, 30, 0.5f, 40f)]
    [InlineData(2, 40, 30, 1f, -40f)]
    public void TheActionButtonIsAnchoredToTheBottomByTheAnswer(int anchor, int x, int y, float anchorX, float placedX)
    {
        var r = new SceneObject("Button").AddComponent<RectTransform>();
        InternalDeeplinkingPopup.PlaceBuyButton(r, new Popup { buy_button_anchor = anchor, buy_button_x = x, buy_button_y = y });
        Assert.Equal((new System.Numerics.Vector2(anchorX, 0), new System.Numerics.Vector2(placedX, y)), (r.AnchorMin, r.AnchoredPosition));
        // Both anchors and the pivot share one point, so the offset runs from the parent's edge to
        // the same edge of the button, and the button does not stretch.
        Assert.Equal((r.AnchorMin, r.AnchorMin), (r.AnchorMax, r.Pivot));

        // Another anchor value leaves the layout's place.
        r.AnchoredPosition = new System.Numerics.Vector2(7, 8);
        InternalDeeplinkingPopup.PlaceBuyButton(r, new Popup { buy_button_anchor = 5, buy_button_x = 99 });
        Assert.Equal(new System.Numerics.Vector2(7, 8), r.AnchoredPosition);
    }

    /// <summary>
    /// Type 2 hands over a screen code, which is an empty string when screen_index is missing, and
    /// closes the popup. Type 3 closes it only with a web address; a refused or empty link leaves
    /// it open, as does type 5.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":2,\"screen_index\":1}", true, "1", null)]
    [InlineData("{\"type\":2}", true, "", null)]
    [InlineData("{\"type\":3,\"external_link\":\"https://example.com/sale?x=1\"}", true, null, "https://example.com/sale?x=1")]
    [InlineData("{\"type\":3,\"external_link\":\"file:///etc/passwd\"}", false, null, null)]
    [InlineData("{\"type\":3,\"external_link\":\"\"}", false, null, null)]
    [InlineData("{\"type\":5,\"screen_index\":1}", false, null, null)]
    public void TheActionButtonOpensAScreenOrAWebPageByItsType(string entry, bool closes, string? code, string? opened)
    {
        var popup = Open("{\"status\":\"S\",\"popups\":[" + entry + "]}");
        popup.onClickedBuyButton();
        Assert.Equal(!closes, popup.IsShowing);
        // A null code means that no notification is expected, while an empty one still counts as a
        // notification with empty data.
        Assert.Equal(code != null, G.notificationRecieved);
        if (code != null) Assert.Equal(("Internal Deeplinking", "ID", code), (G.notificationTitle, G.notificationType, G.notificationData));
        Assert.Equal(opened == null ? [] : new[] { opened }, SystemBrowser.Of(H.World).Opened);
    }

    [Fact]
    public void ACodeFromThePopupOpensItsScreenOnTheFirstVisit()
    {
        var popup = Open("{\"status\":\"S\",\"popups\":[{\"type\":2,\"screen_index\":1}]}");
        // Waiting past NotificationDelay makes sure the screen still picks up codes after its
        // first delayed look, not just at that moment.
        H.StepSeconds(MainMenu.NotificationDelay + 0.5);
        popup.onClickedBuyButton();
        H.Step(2);
        // Screen 1 is the daily-reward popup. The screen must also clear the flag, or the same
        // code would be handled again.
        Assert.True(G.dailyRewardsActive);
        Assert.False(G.notificationRecieved);
    }

    /// <summary>
    /// Unknown keys, a null mode_index, a missing popups list and a remaining time beyond 32 bits
    /// are accepted. Refused are a known key of the wrong kind, a fraction or a number above
    /// 2147483647 where a 32-bit whole number is needed, a repeated key, a root that is not an
    /// object, and text that is cut short or empty.
    /// </summary>
    public static TheoryData<string, bool> Answers => new()
    {
        { "{\"status\":\"S\",\"message\":\"ok\",\"extra\":[1,2],\"popups\":[{\"type\":3,\"rewards\":[{\"type\":1,\"value\":5}],\"remaining_seconds\":9000000000,\"mode_index\":null,\"unknown\":{}}]}", true },
        { "{\"status\":\"S\"}", true },
        { "{\"status\":\"S\",\"popups\":[{\"type\":\"2\"}]}", false },
        { "{\"status\":\"S\",\"popups\":[{\"type\":2.5}]}", false },
        { "{\"status\":\"S\",\"popups\":[{\"buy_button_x\":3000000000}]}", false },
        { "{\"status\":\"S\",\"popups\":[{\"bg_image_url\":7}]}", false },
        { "{\"status\":\"S\",\"popups\":[{\"rewards\":[{\"value\":\"lots\"}]}]}", false },
        { "{\"status\":\"S\",\"popups\":{\"type\":2}}", false },
        { "{\"status\":\"S\",\"popups\":[3]}", false },
        { "{\"status\":\"S\",\"status\":\"F\",\"popups\":[]}", false },
        { "{\"status\":1}", false },
        { "[{\"status\":\"S\"}]", false },
        { "{\"status\":\"S\",\"popups\":[{\"type\":2}", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerReadsOnlyWithEveryKnownKeyOfItsKind(string text, bool reads)
    {
        Assert.Equal(reads, PopupRoot.TryRead(text, out var root));
        // The root is null exactly when reading fails, so no half-read answer reaches a caller.
        Assert.Equal(reads, root != null);
    }
}
