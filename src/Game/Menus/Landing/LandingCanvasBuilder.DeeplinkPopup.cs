using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Menus;

// The backend's offer popup over the screen's popups: a dimmed backdrop with a loading line, and the panel that slides
// in, whose background, action button and close button are pictures the backend names. Until a picture arrives its
// place stays empty: the panel's own dark face, the badge where the action button goes, no close button.
internal static partial class LandingCanvasBuilder
{
    public static readonly Vector2 DeeplinkPanelSize = new(1280, 720), DeeplinkBuyButtonSize = new(420, 126), DeeplinkCloseButtonSize = new(88, 88);

    private static void MessagePopup(Transform parent)
    {
        var root = Ui.CreateObject("InternalDeeplinkingPopup", parent);
        root.Rect().Stretch();

        var bg = MenuUi.Dimmer("Bg", root.Transform);
        bg.Color = new Color(0, 0, 0, 0.75f);
        bg.RaycastTarget = true;
        var loading = MenuUi.Text("LoadingText", bg.Transform, "LOADING OFFER…", UiStyle.PanelTitle, V(0.5f, 0.5f), V(800, 64), Vector2.Zero, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);

        var panel = UiStyle.MakePanel("PopupBg", bg.Transform, DeeplinkPanelSize);
        var picture = Ui.Create<Image>("DynamicPopupBgImage", panel.Transform);
        picture.Rect().Stretch();
        picture.CornerRadius = UiStyle.Corner;
        picture.RaycastTarget = false;

        var badge = Ui.Create<Image>("OfferBadge", panel.Transform);
        badge.Rect().Place(V(0.5f, 0), V(360, 72), V(0, 64), V(0.5f, 0));
        badge.Color = UiStyle.Gold;
        badge.CornerRadius = 36;
        badge.RaycastTarget = false;
        var offer = MenuUi.Text("OfferText", badge.Transform, "SPECIAL OFFER", UiStyle.ButtonText, V(0.5f, 0.5f), V(340, 60), Vector2.Zero, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);

        var buyImage = Ui.Create<Image>("BuyButton", panel.Transform);
        buyImage.Rect().Place(V(0.5f, 0), DeeplinkBuyButtonSize, V(0, 48), V(0.5f, 0));
        buyImage.PreserveAspect = true;
        var buy = buyImage.Object.AddComponent<Button>();

        // Under the panel, on the dim, where no picture can hide it.
        var timer = MenuUi.Text("TimerText", panel.Transform, "", UiStyle.PanelTitle, V(0.5f, 0), V(720, 56), V(0, -44), FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);

        var closeImage = Ui.Create<Image>("CloseButton", panel.Transform);
        closeImage.Rect().Place(V(1, 1), DeeplinkCloseButtonSize, V(-24, -24), V(1, 1));
        var close = closeImage.Object.AddComponent<Button>();

        var success = UiStyle.MakePanel("SuccessPopup", bg.Transform, V(800, 420));
        var message = MenuUi.Text("SuccessPopupMsg", success.Transform, "", UiStyle.Body, V(0.5f, 0.5f), V(700, 160), V(0, 40));
        message.Wrap = true;
        var ok = UiStyle.MakeButton("OkButton", success.Transform, "OK", V(300, 84), V(0, 90), primary: true, V(0.5f, 0));

        var popup = root.AddComponent<InternalDeeplinkingPopup>();
        popup.bg = bg.Object;
        popup.popupBg = panel.Object;
        popup.dynamicPopupBgImage = picture;
        popup.dynamicBuyButtonImage = buyImage;
        popup.dynamicCloseButtonImage = closeImage;
        popup.buyButton = buy;
        popup.closeButton = close;
        popup.loadingText = loading;
        popup.offerText = offer;
        popup.timerText = timer;
        popup.successPopup = success.Object;
        popup.successPopupMsg = message;
        popup.successPopupOkButtonText = ok.Transform.Find("Text")?.Object.GetComponent<Label>();
        popup.successPopupOkButton = ok;

        // As the popup starts: everything but the panel's face waits switched off.
        foreach (var o in new[] { picture.Object, buyImage.Object, closeImage.Object, timer.Object, loading.Object, success.Object, bg.Object }) o.SetActive(false);
    }
}
