/*
 * Builds the invite panel, parked at its away position, with two tab buttons and two bodies
 * stacked in the same place. Each tab's button, image, label and marker go to the menu, as do the
 * bodies, so that switching tabs is a matter of toggling and restyling these parts. The refer body
 * is left active and the redeem body is switched off, which makes the refer tab the one showing at
 * first. Texts created empty here are placeholders for the menu's fields.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

// The refer-and-earn panel: two tabs (refer, redeem), the code with its invitation and the claim line, and the
// redeem entry with its message line.
public static partial class LandingServerPopupsBuilder
{
    private static void ReferAndEarnPanel(MainMenu menu, Transform parent)
    {
        var panel = Popup("ReferAndEarn_Panel", parent, V(1300, 780), "INVITE & EARN");
        var p = panel.Transform;
        menu.referandEarn_Panel = panel.Rect();
        // The cross comes from the landing canvas builder, so this panel closes with the same
        // control as the popups there.
        menu.referAndEarnClose_Button = LandingCanvasBuilder.CloseCross(panel.Rect(), "Close_Button");

        (menu.referEarn_GO, menu.referEarn_Image, menu.referEarn_Text, menu.referEarnMarker_GO) = Tab(p, "ReferEarn", "REFER & EARN", -180);
        (menu.redeemCode_GO, menu.redeemCode_Image, menu.redeemCode_Text, menu.redeemCodeMarker_GO) = Tab(p, "RedeemCode", "REDEEM CODE", 180);

        // Both bodies are added after the tabs and fill the whole panel; only one is meant to be
        // active at a time, or their contents would overlap.
        ReferTab(menu, p);
        RedeemTab(menu, p);

        // The counts of friends belong to the refer tab, but sit under both bodies.
        menu.totalFriendsRedeemed_Text = MenuUi.Text("TotalFriendsRedeemed_Text", p, "Friends who redeemed your code:", UiStyle.Body,
            V(0.5f, 0.5f), V(520, 44), V(-70, -320), align: TextAnchor.MiddleRight);
        // The caption is right-aligned and the number left-aligned, so the two meet in the middle
        // and a longer number grows to the right, away from the caption.
        menu.totalNumberOfFriendsRedeemed = MenuUi.Text("TotalNumberOfFriendsRedeemed", p, "0", UiStyle.PanelTitle, V(0.5f, 0.5f),
            V(200, 44), V(304, -320), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Orange);
    }

    // A tab: its button with image and label, and a marker bar under it while selected.
    private static (SceneObject, Image, Label, SceneObject) Tab(Transform panel, string name, string text, float x)
    {
        // Tabs are 340 wide and stand at x -180 and 180, 360 apart, which leaves a gap of 20
        // between them.
        var button = UiStyle.MakeButton(name, panel, text, V(340, 72), V(x, 262), primary: false);
        var image = button.GetComponent<Image>()!;
        image.RimWidth = 0;
        var label = button.GetComponentInChildren<Label>()!;
        label.FontSize = UiStyle.Body;
        var marker = MenuUi.Plain(name + "Marker", panel, Color.White, V(0.5f, 0.5f), V(120, 6), V(x, 216));
        marker.CornerRadius = 3;
        marker.RaycastTarget = false;
        // The order must match the tuples in ReferAndEarnPanel: button and marker are both
        // SceneObject, so swapping them would still compile.
        return (button.Object, image, label, marker.Object);
    }

    private static void ReferTab(MainMenu menu, Transform panel)
    {
        var body = Ui.CreateObject("ReferEarnPanel", panel);
        // The body fills the panel, so positions inside it count from the panel's centre, just as
        // they do for the tabs.
        body.Rect().Stretch();
        var b = body.Transform;
        menu.referEarnPanel_GO = body;

        MenuUi.Text("YourCode", b, "YOUR CODE", UiStyle.Caption, V(0.5f, 0.5f), V(400, 30), V(0, 182), FontStyle.Bold, color: new Color(1, 1, 1, 0.7f));
        var box = MenuUi.Plain("CodeBox", b, UiStyle.Dark, V(0.5f, 0.5f), V(520, 84), V(0, 126));
        box.CornerRadius = 12;
        box.RimWidth = UiStyle.Rim;
        box.RimColor = UiStyle.Gold;
        box.RaycastTarget = false;
        var code = MenuUi.Text("ReferandEarCode", box.Transform, "", 56, V(0.5f, 0.5f), V(500, 76), Vector2.Zero, FontStyle.Bold, color: UiStyle.Gold);
        // The code is shown character for character, with no part of it read as markup.
        code.RichText = false;
        menu.referandEarCode = code;

        menu.inviteYourFriendsReferer_Text = MenuUi.Text("InviteYourFriends_Text", b, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(1180, 50), V(0, 50), FontStyle.Bold);
        var detail = MenuUi.Text("InviteAndRedeemFriends_Text", b, "", UiStyle.Body, V(0.5f, 0.5f), V(1100, 84), V(0, -20), align: TextAnchor.MiddleLeft);
        detail.Wrap = true;
        menu.inviteAndRedeemFriendsReferer_Text = detail;

        var share = UiStyle.MakeButton("Share_Button", b, "SHARE INVITE", V(380, 80), V(0, -110));
        share.OnClick.AddListener(menu.ShareReferAndEarnCodeToFriends);

        menu.newlyRedeemedFriends_Text = MenuUi.Text("NewlyRedeemedFriends_Text", b, "", UiStyle.Body, V(0.5f, 0.5f), V(820, 40),
            V(-190, -196), align: TextAnchor.MiddleLeft, color: UiStyle.Orange);
        menu.claimYourReferalBonus = MenuUi.Text("ClaimYourReferalBonus", b, "", UiStyle.Body, V(0.5f, 0.5f), V(820, 40),
            V(-190, -238), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Green);
        // The group wraps the button so that the menu can show or hide it as one object. Its y of
        // -216 sets it beside the two lines at -196 and -238, whose midpoint is -217.
        var claimGroup = Ui.CreateObject("ClaimNewlyRedeemedCash", b);
        claimGroup.Rect().Place(V(0.5f, 0.5f), V(240, 80), V(420, -216));
        var claim = UiStyle.MakeButton("Claim_Button", claimGroup.Transform, "CLAIM", V(240, 80));
        claim.OnClick.AddListener(menu.ResetRedeemCode);
        menu.claimNewlyRedeemedCash_Go = claimGroup;
        // The claim row starts hidden in two ways: the group is deactivated as an object, while
        // the two labels are only disabled as components on active objects. Code that shows the
        // row has to undo each in its own way.
        claimGroup.SetActive(false);
        menu.newlyRedeemedFriends_Text.Enabled = false;
        menu.claimYourReferalBonus.Enabled = false;
    }

    private static void RedeemTab(MainMenu menu, Transform panel)
    {
        var body = Ui.CreateObject("RedeemCodePanel", panel);
        body.Rect().Stretch();
        var b = body.Transform;
        menu.redeemCodePanel_GO = body;

        var enter = MenuUi.Text("EnterFriendsCode_Text", b, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(1100, 100), V(0, 140), FontStyle.Bold);
        enter.Wrap = true;
        menu.enterFriendsCode_Text = enter;

        // The field and the submit button each sit in a holder object; the menu keeps the holder
        // as well as the control, so it can hide either one without touching the other.
        var entry = Ui.CreateObject("EnterRedeemCode", b);
        entry.Rect().Place(V(0.5f, 0.5f), V(560, 90), V(0, 30));
        var input = MenuUi.InputBox("RedeemCodeInputField", entry.Transform, V(560, 90), Vector2.Zero, "FRIEND'S CODE");
        input.CharacterLimit = MainMenu.RedeemCodeLimit;
        input.TextComponent!.FontSize = UiStyle.PanelTitle;
        input.TextComponent.Alignment = TextAnchor.MiddleCenter;
        // The placeholder is a label of its own, so it is centred separately to line up with the
        // typed code.
        input.Placeholder!.GetComponent<Label>()!.Alignment = TextAnchor.MiddleCenter;
        menu.redeemCodeInputField_Text = input;
        menu.enterRedeemCode_Go = entry;

        var submit = Ui.CreateObject("SubmitRedeemCode", b);
        submit.Rect().Place(V(0.5f, 0.5f), V(300, 84), V(0, -80));
        menu.redeemCodeSubmit_Button = UiStyle.MakeButton("Submit_Button", submit.Transform, "SUBMIT", V(300, 84));
        menu.submitRedeemCode_Go = submit;

        var info = Message(b, "RedeemCodeInformation_Text", V(1000, 50), V(0, -175));
        info.Color = UiStyle.Red;
        info.FontStyle = FontStyle.Bold;
        menu.redeemCodeInformation_Text = info;
        // The rectangle is stored beside the label so that the menu can move the message line as
        // well as change its text.
        menu.redeemCodeInformation_Transform = info.Rect();
        body.SetActive(false);
    }
}
