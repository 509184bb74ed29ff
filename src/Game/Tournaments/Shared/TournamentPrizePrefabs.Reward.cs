/*
 * Builds the prize screen for a screen type T: a popup with title, message, prize and buttons, and
 * a separate card for the shared screenshot. RewardScreen adds T to the root, fills its fields and
 * binds its buttons, then has ShareCard add the card to the same root. Both call PrizeArt for the
 * prize area, at different sizes, so a change there shows in both. Popup and card are inactive
 * when the root is returned, and the screen holds the references needed to show them.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

// The prize screen: the prize popup with its claim and share buttons, and the card captured for sharing. The private
// screen adds the texts of a prize given by name.
public static partial class TournamentPrizePrefabs
{
    /// <summary>
    /// T sets the root's name and the component added; the flag decides only whether PrizeArt makes
    /// the label for a prize given by name. The two are passed separately, so a caller has to keep
    /// them matched.
    /// </summary>
    private static SceneObject RewardScreen<T>(bool named) where T : TournamentWinningRewardScreen, new()
    {
        var root = Root(typeof(T).Name, 0.75f);
        var screen = root.Object.AddComponent<T>();

        var popup = UiStyle.MakePanel("WinningRewardPopup", root.Transform, V(1040, 800));
        popup.Color = UiStyle.Panel.WithAlpha(0.97f);
        popup.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        var p = popup.Transform;
        // The screen gets the panel and not the root, so the popup can be hidden while the share
        // card, its sibling, is shown.
        screen.winningRewardPopup = popup.Object;
        UiStyle.MakeIcon("Trophy", p, Icon.Trophy, 72, UiStyle.Gold, V(0, -70), V(0.5f, 1));
        screen.winningRewardTitle = Text("Title", p, "", UiStyle.Title, FontStyle.Bold, UiStyle.Gold, V(0.5f, 1), V(900, 70), V(0, -150));
        screen.winningRewardTitle.Wrap = false;
        screen.winningRewardMsg = Text("Message", p, "", UiStyle.Body, FontStyle.Bold, Color.White, V(0.5f, 1), V(900, 80), V(0, -220));
        screen.winningRewardMsg.Wrap = true;

        var stage = Ui.Create<Image>("Prize", p);
        stage.Rect().Place(V(0.5f, 0.5f), V(640, 320), V(0, -40));
        stage.Color = UiStyle.Dark.WithAlpha(0.85f);
        stage.CornerRadius = UiStyle.Corner;
        stage.RaycastTarget = false;
        (screen.winningRewardImage, screen.winningRewardCashImage, screen.winnigReardCashValue, var name) = PrizeArt(stage.Transform, V(600, 290), named);
        // Null when named is false, so code that reads this field has to allow for a missing
        // label.
        screen.winningCustomRewardName = name;

        // The buttons shown stand side by side in the middle: Share alone once the prize is claimed.
        var buttons = Ui.CreateObject("Buttons", p);
        buttons.Rect().Place(V(0.5f, 0), V(900, 96), V(0, 80), V(0.5f, 0.5f));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        // Two buttons take 340 + 40 + 340 = 720 of the 900 wide row; a single one takes 340 and
        // stays centred. The zero positions given to the buttons do not matter, as the layout
        // group places them.
        row.Spacing = 40;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var claim = UiStyle.MakeButton("ClaimButton", buttons.Transform, "CLAIM", V(340, 96), Vector2.Zero, primary: true);
        claim.OnClick.AddListener(screen.onClickedClaimButton);
        screen.winningRewardClaimButton = claim.Object;
        var share = UiStyle.MakeButton("ShareButton", buttons.Transform, "SHARE", V(340, 96), Vector2.Zero, primary: false);
        share.OnClick.AddListener(screen.onClickedShareButton);
        screen.winningRewardShareButton = share.Object;
        CloseButton(p, screen.onClickedCloseButton);
        popup.Object.SetActive(false);

        ShareCard(screen, root.Transform, named);
        return root.Object;
    }

    /// <summary>The prize picture, the cash artwork with its amount line, and (private) the prize's name, one over another.</summary>
    private static (Image picture, Image cash, Label amount, Label? name) PrizeArt(Transform stage, Vector2 size, bool named)
    {
        var picture = Ui.Create<Image>("RewardImage", stage);
        picture.Rect().Place(V(0.5f, 0.5f), size, Vector2.Zero);
        // Keeps a picture of any shape undistorted inside the box, 600 by 290 in the popup and 680
        // by 370 on the card.
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Picture and cash both start inactive and the name starts empty, so the prize area shows
        // nothing until the screen fills it. They share one centre and would overlap if shown
        // together.
        picture.Object.SetActive(false);

        var cash = Ui.Create<Image>("CashImage", stage);
        cash.Rect().Place(V(0.5f, 0.5f), size, Vector2.Zero);
        // The cash image is only a clear holder: glow, coin and amount are its children, so one
        // SetActive on it switches the three.
        cash.Color = Color.Clear;
        cash.RaycastTarget = false;
        var glow = Ui.Create<Image>("Glow", cash.Transform);
        // Raised by a share of the height to leave room for the amount at the bottom: 290 gives
        // 46.4 and 370 gives 59.2. The coin uses the same offset and is made after the glow, so it
        // lies on top.
        glow.Rect().Place(V(0.5f, 0.5f), V(190, 190), V(0, size.Y * 0.16f));
        glow.Color = UiStyle.Gold.WithAlpha(0.18f);
        glow.CornerRadius = 95;
        glow.RaycastTarget = false;
        UiStyle.MakeIcon("Coin", cash.Transform, Icon.Coin, 150, UiStyle.Gold, V(0, size.Y * 0.16f));
        var amount = Text("CashValue", cash.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, UiStyle.Green, V(0.5f, 0), V(size.X, 60), V(0, 50));
        amount.Wrap = false;
        cash.Object.SetActive(false);

        if (!named) return (picture, cash, amount, null);
        var name = Text("CustomRewardName", stage, "", UiStyle.Title, FontStyle.Bold, UiStyle.Gold, V(0.5f, 0.5f), size, Vector2.Zero);
        name.Wrap = true;
        return (picture, cash, amount, name);
    }

    /// <summary>The card captured for sharing: the winner's headline, the prize and the player's line on a full-window
    /// backdrop, so the screenshot shows nothing else.</summary>
    private static void ShareCard(TournamentWinningRewardScreen screen, Transform root, bool named)
    {
        var card = Ui.Create<Image>("ShareScreenPopup", root);
        card.Rect().Stretch();
        // Full alpha matters here: any less would let the popup and the game show through in the
        // picture.
        card.Color = new Color(0.035f, 0.045f, 0.07f, 1);
        screen.shareScreenPopup = card.Object;
        // Laid out at the reference size in the middle: the backdrop stretches, the card keeps its places.
        var layout = Ui.CreateObject("Card", card.Transform);
        layout.Rect().Place(V(0.5f, 0.5f), V(1920, 1080), Vector2.Zero, V(0.5f, 0.5f));
        var c = layout.Transform;
        var band = Ui.Create<Image>("Band", c);
        // Band and prize stage use the same offset of -60; move them together to keep the prize on
        // the band.
        band.Rect().Place(V(0.5f, 0.5f), V(1920, 520), V(0, -60));
        band.Color = UiStyle.Gold.WithAlpha(0.07f);
        band.RaycastTarget = false;
        UiStyle.MakeIcon("Trophy", c, Icon.Trophy, 110, UiStyle.Gold, V(0, -110), V(0.5f, 1));
        screen.shareScreenTitle = Text("Title", c, "", UiStyle.Title, FontStyle.Bold, UiStyle.Gold, V(0.5f, 1), V(1600, 140), V(0, -250));
        screen.shareScreenTitle.Wrap = true;

        var stage = Ui.Create<Image>("Prize", c);
        stage.Rect().Place(V(0.5f, 0.5f), V(720, 400), V(0, -60));
        stage.Color = UiStyle.Panel;
        stage.CornerRadius = UiStyle.Corner;
        stage.RimWidth = UiStyle.Rim;
        stage.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        stage.RaycastTarget = false;
        (screen.shareScreenRewardImage, screen.shareScreenCashImage, screen.shareScreenCashValue, var name) = PrizeArt(stage.Transform, V(680, 370), named);
        screen.shareScreenCustomRewardName = name;

        screen.shareScreenMsg = Text("Message", c, "", UiStyle.PanelTitle, FontStyle.Bold, Color.White, V(0.5f, 0), V(1400, 60), V(0, 170));
        Text("Brand", c, "REDLANE", UiStyle.Body, FontStyle.Bold, UiStyle.Red, V(0.5f, 0), V(400, 40), V(0, 90)).Wrap = false;
        card.Object.SetActive(false);
    }
}
