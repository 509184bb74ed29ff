/*
 * Runs the landing screen's web requests against a local test server whose answers and faults each
 * test chooses. For free cash, a probe decides both the online flag and the message in a popup
 * that is already showing. For promotions, one request brings the caption, the addresses and the
 * numbers, and a second one fetches the picture. Replies arrive in real time, so tests wait with
 * StepUntilReal for a visible result, and routes and faults must be set before the request they
 * affect.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Landing;

/// <summary>The landing screen against the test backend on loopback: free cash without a video tells the player
/// whether the machine is online once its probe ends, and the promotion image's request and picture.</summary>
public class LandingBackendTests : BackendTest
{
    private const string Promotion = "/apps_vesk/api/inAppMessaging.php";
    private const string FreeCashButton = LandingCanvasBuilder.MainMenuName + "/SafeArea/FreeCoins_Place/FreeCoins/FreeCash_Button";
    private const string GotIt = "LandingPopups_Canvas/InternetPopUp/GotIt_Button";

    private static GameManager G => GameManager.instance!;
    private static MainMenu Menu => MainMenu.instance!;

    /// <summary>
    /// Settings are cleared before the backend's address is set, otherwise the address would be
    /// lost. With no advert filling, a click on free cash always takes the path without a video.
    /// </summary>
    public LandingBackendTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.BackendHost = Backend.BaseUrl;
        AdStandIn.FillEnabled = false;
    }

    /// <summary>
    /// Waits until the menu's start has left a trace, then makes the device report a connection, so
    /// that only the server's answers decide whether the player counts as online.
    /// </summary>
    private MainMenu OpenLanding()
    {
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.StepUntil(() => MainMenu.instance is { sceneStartTrace.Count: > 0 }, 3, "the landing screen");
        ImageSaver.instance!.objNative!.InternetOverride = true;
        H.Step();
        return Menu;
    }

    private static float X(RectTransform? t) => t!.AnchoredPosition.X;

    [Theory]
    [InlineData(true, MainMenu.NoVideoMessage)]
    [InlineData(false, MainMenu.TryAgainLaterMessage)]
    public void WithoutAVideoThePopupShowsAtOnceAndItsMessageComesWhenTheProbeEnds(bool online, string message)
    {
        var menu = OpenLanding();
        H.StepSeconds(1);
        Assert.False(G.isRewardedVideoAvailableToShow);
        // A probe that takes a second, so the popup is seen with its old message first; offline, its body is empty.
        if (!online) lock (Backend.State.Gate) Backend.State.ProbeBody = "";
        Backend.SetFault(BackendServer.ProbePath, Fault.Slow, 1);
        menu.internetMessage_Text!.Text = "an older message";
        // Opening the screen may already have made requests, so only those after this count are
        // checked for the click.
        int requestsBefore = Backend.Requests.Count;

        H.Click(FreeCashButton);
        // A quarter of a second is enough for the popup to arrive but well short of the one-second
        // probe, so the old message must still be there.
        H.StepSeconds(0.25);
        Assert.Equal(0, X(menu.internetPopUp));
        Assert.Equal("an older message", menu.internetMessage_Text.Text);
        Assert.Equal((MainMenu.RequestFreeCash, true), (menu.typeOfWebRequest, G.receivedResponseFromServer));
        Assert.True(menu.BgFade!.RaycastTarget && menu.dailyRewardsBGheader_Image!.RaycastTarget);

        StepUntilReal(() => menu.internetMessage_Text.Text != "an older message", 10, "the probe ends");
        Assert.Equal(message, menu.internetMessage_Text.Text);
        // The flag follows the probe's body: an empty one means offline even though the server
        // answered.
        Assert.Equal(online, G.userOnline);
        // No request follows: free cash only asked whether the machine is online.
        Assert.DoesNotContain(Backend.Requests.Skip(requestsBefore), r => r.Path.StartsWith("/apps_vesk/", StringComparison.Ordinal));

        H.Click(GotIt);
        H.StepSeconds(0.6);
        Assert.Equal(MainMenu.InternetPopupHiddenX, X(menu.internetPopUp));
        Assert.Equal((false, false, false), (G.popUp, menu.BgFade.RaycastTarget, menu.dailyRewardsBGheader_Image!.RaycastTarget));
        Assert.Equal(0, menu.BgFade.Color.A, 2);
    }

    /// <summary>
    /// Answers only requests whose "special" field is "event" and refuses others with status F.
    /// Each request gets a clone, because a JSON node can belong to only one parent and the
    /// template must stay reusable.
    /// </summary>
    private void Promote(JsonObject answer) => Backend.Route(Promotion, (request, _) =>
        request.Field("special") == "event" ? answer.DeepClone() : new JsonObject { ["status"] = "F" });

    /// <summary>
    /// A complete, accepted answer; tests replace only the address, page or caption they care
    /// about. The values 1 and 4 are there to be found again in the menu's fields.
    /// </summary>
    private JsonObject PromotionOf(string imgUrl, string redirectUrl = "https://example.com/offer", string message = "SEE THE OFFER") => new()
    {
        ["status"] = "S",
        ["imgUrl"] = imgUrl,
        ["message"] = message,
        ["data"] = 1,
        ["redirectUrl"] = redirectUrl,
        ["deeplink"] = 4,
    };

    /// <summary>
    /// Sets the route and faults, opens the screen and runs the request to its end. A null answer
    /// leaves the route unset, and pictureFault names the picture whose download should fail while
    /// the promotion itself succeeds.
    /// </summary>
    private MainMenu RunPromotion(JsonObject? answer, Fault fault = Fault.None, string? pictureFault = null)
    {
        if (answer != null) Promote(answer);
        if (fault != Fault.None) Backend.SetFault(Promotion, fault);
        if (pictureFault != null) Backend.SetFault(BackendServer.PicturePath + pictureFault, Fault.HttpError);
        var menu = OpenLanding();
        // The panel is shown by hand first, so that finding it inactive later proves the failure
        // path hid it.
        menu.specialInformationPanel_BG!.SetActive(true);
        var routine = menu.StartRoutine(menu.RequestForImageNotification());
        // Two waits are needed: the routine can end before the picture arrives. The second ends
        // either with a texture or with the panel hidden, so success and failure both get through.
        StepUntilReal(() => !routine.IsRunning, 10, "the promotion's answer");
        // The picture, when one is asked for, comes on a routine of its own.
        StepUntilReal(() => menu.promotionImage!.Texture != null || !menu.specialInformationPanel_BG.ActiveSelf, 10, "the picture");
        H.StepSeconds(1.1);
        return menu;
    }

    [Fact]
    public void APromotionShowsItsPictureAndItsButtonOpensItsPage()
    {
        var menu = RunPromotion(PromotionOf(Backend.PictureUrl(BackendState.PngTile)));
        // Comparing the whole list also proves that exactly one request was made.
        Assert.Equal(["event"], Backend.RequestsTo(Promotion).Select(r => r.Field("special")));
        var picture = menu.promotionImage!;
        Assert.Equal((320, 200), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Equal(Color.White, picture.Color);
        Assert.False(menu.promotionImageLoadingText_GO!.ActiveSelf);
        Assert.True(menu.specialInformationPanel_BG!.ActiveSelf);
        Assert.Equal(("SEE THE OFFER", 1, 4, "https://example.com/offer"),
            (menu.promotionButton_Text!.Text, menu.dataFromTheSpecialNotification, menu.promotionDeeplink, menu.externalUrl));

        H.Click(LandingCanvasBuilder.PopupCanvasName + "/SafeArea/Popups/SpecialInformationPanel_BG/Panel/Action_Button");
        // The button opens the page once and closes the panel in the same click.
        Assert.Equal(["https://example.com/offer"], SystemBrowser.Of(H.World).Opened);
        Assert.False(menu.specialInformationPanel_BG.ActiveSelf);
    }

    /// <summary>
    /// Covers each stage that can fail: the answer's status, the HTTP reply, its JSON shape, the
    /// picture's download, the picture's content or size, and an address that is not a web one.
    /// </summary>
    [Theory]
    [InlineData("refused", "")]
    [InlineData("http error", "")]
    [InlineData("not an object", "")]
    [InlineData("picture http error", "")]
    [InlineData("picture", BackendState.Garbage)]
    [InlineData("picture", BackendState.Corrupt)]
    [InlineData("picture", BackendState.Oversize)]
    [InlineData("picture", BackendState.TooLarge)]
    [InlineData("address", "file:///etc/passwd")]
    [InlineData("address", "javascript:alert(1)")]
    public void AFailedOrHostilePromotionHidesThePanelAndCrashesNothing(string what, string detail)
    {
        // The first four cases point at a good picture, so that only the named fault can be what
        // hides the panel.
        var png = Backend.PictureUrl(BackendState.PngTile);
        var menu = what switch
        {
            "refused" => RunPromotion(new JsonObject { ["status"] = "F", ["imgUrl"] = png }),
            "http error" => RunPromotion(PromotionOf(png), Fault.HttpError),
            "not an object" => RunPromotion(PromotionOf(png), Fault.NotObject),
            "picture http error" => RunPromotion(PromotionOf(png), pictureFault: BackendState.PngTile),
            "picture" => RunPromotion(PromotionOf(Backend.PictureUrl(detail))),
            _ => RunPromotion(PromotionOf(detail, redirectUrl: detail)),
        };
        Assert.False(menu.specialInformationPanel_BG!.ActiveSelf);
        Assert.Null(menu.promotionImage!.Texture);
        Assert.Empty(SystemBrowser.Of(H.World).Opened);
    }

    [Fact]
    public void AServersCaptionShowsAsPlainTextCutToTheButtonAndItsHostilePageIsNotOpened()
    {
        // The caption has markup, a line break and 500 letters, so a single answer tests all three
        // limits. The picture is good, which keeps the panel's failure path out of this test.
        var menu = RunPromotion(PromotionOf(Backend.PictureUrl(BackendState.PngTile), redirectUrl: "file:///etc/passwd",
            message: "<color=red>FREE</color>\n" + new string('X', 500)));
        var caption = menu.promotionButton_Text!;
        Assert.False(caption.RichText);
        Assert.True(caption.Text.Length <= MainMenu.PromotionCaptionLength);
        Assert.DoesNotContain('\n', caption.Text);
        // Called directly, as the button would do; the file address must not reach the browser.
        menu.OpenExternalUrl();
        Assert.Empty(SystemBrowser.Of(H.World).Opened);
    }
}
