/*
 * Builds the question whether to resume a run and stores its dim, its panel and its value labels
 * in MainMenu's fields. UnfinishedRunOffer lays out the panel and calls OfferRow once per figure,
 * keeping the label each call returns. The popups must be built first, because BuildRewards finds
 * the parent through exitPopUp_Transform.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

// The offer to continue an endless run the game was closed in, over its own dim among the screen's popups.
internal static partial class LandingCanvasBuilder
{
    private static void UnfinishedRunOffer(MainMenu menu, Transform popups)
    {
        menu.previousProgressBG_Image = MenuUi.Dimmer("PreviousProgressBG", popups);
        var panel = Popup("PreviousProgressPanel", popups, V(1000, 700), MainMenu.OfferHiddenX, "CONTINUE YOUR RUN?");
        menu.previousProgressPanel = panel;
        var body = MenuUi.Text("Body", panel, "The game closed during an endless run.\nDrive on from where you stopped?", UiStyle.Body,
            V(0.5f, 1), V(880, 80), V(0, -166));
        body.Wrap = true;
        // Each label starts empty; a row's number sets its height on the panel, so two rows with
        // the same number would overlap.
        menu.previousEarnedCash_Text = OfferRow(panel, 0, Icon.Coin, "CASH", UiStyle.Gold);
        menu.previousScore_Text = OfferRow(panel, 1, Icon.Star, "SCORE", Color.White);
        menu.previousOvertakes_Text = OfferRow(panel, 2, Icon.Car, "OVERTAKES", Color.White);
        menu.previousDistanceTravelled_Text = OfferRow(panel, 3, Icon.ArrowRight, "DISTANCE", Color.White);
        // These buttons are not kept in menu's fields, so their handlers are attached here.
        PopupButton(panel, "No_Button", "NO", -170, primary: false).OnClick.AddListener(menu.NoIAmNotReadyToTakePreviousProgressedGame);
        PopupButton(panel, "Yes_Button", "YES", 170).OnClick.AddListener(menu.YesIAmInForThePreviousProgressedGame);
    }

    // One line of the run: its icon and name on the left, the value on the right.
    private static Label OfferRow(RectTransform panel, int row, Icon icon, string name, Color valueColor)
    {
        var line = Ui.Create<Image>("Row" + row, panel);
        // Rows are 56 high and 64 apart, leaving gaps of 8: row 0 stands at -252, row 3 at -252 -
        // 192 = -444.
        line.Rect().Place(V(0.5f, 1), V(760, 56), V(0, -252 - row * 64));
        line.Color = UiStyle.Dark;
        line.CornerRadius = 12;
        line.RaycastTarget = false;
        UiStyle.MakeIcon("Icon", line.Transform, icon, 36, UiStyle.Gold, V(40, 0), V(0, 0.5f));
        MenuUi.Text("Name", line.Transform, name, UiStyle.Body, V(0, 0.5f), V(300, 44), V(230, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        var value = MenuUi.Text("Value", line.Transform, "", UiStyle.PanelTitle, V(1, 0.5f), V(360, 48), V(-210, 0), FontStyle.Bold, TextAnchor.MiddleRight, valueColor);
        value.Wrap = false;
        return value;
    }
}
