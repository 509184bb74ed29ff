/*
 * Creates the account popup's object tree in code and hands it to ZQID_UI by filling that
 * component's fields. Build makes the canvas, root and component first, then the account panel
 * with its five blocks, and last the guest popup and avatar panel beside it. The blocks lie over
 * one another in the same panel, and the popup moves between them by switching their objects on
 * and off. One array of pictures feeds both avatar lists, so an index means the same picture in
 * each. The root is hidden only when all is built, and the component is returned.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>The lobby's account popup on its own canvas "ZQID_Canvas": the account panel with its e-mail, code, name,
/// avatar and existing-account blocks, the not-now (guest) popup and its sliding avatar panel. Everything starts
/// hidden but the e-mail block inside the closed popup.</summary>
public static partial class ZQIDPopupBuilder
{
    public const string CanvasName = "ZQID_Canvas", RootName = "ZQID_Popup", PanelHolderName = "ZQID_Panel",
        NotNowName = "NotNow_Popup", AvatarPanelName = "AvatarSelection_Panel";
    public const int SortOrder = 50;
    /// <summary>
    /// A pitch of 170 with items of 140 leaves a gap of 30 between avatars in the strip.
    /// </summary>
    public const float StripViewWidth = 860, StripPitch = 170, StripItemSize = 140, ButtonsRowX = 198;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The popup, avatars from the header's list (the built-in pictures when the scene has no header).</summary>
    public static ZQID_UI Build()
    {
        var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
        // The order of this array matters: each button is named by its index here, and the popup
        // looks that index up in the header's list. An empty header list counts as none.
        var sprites = HeaderPanelUI.instance is { profilePicturesSprites.Length: > 0 } h ? h.profilePicturesSprites : AvatarPictures.Sprites();
        var root = Ui.CreateObject(RootName, canvas.Transform);
        root.Rect().Stretch();
        // The component lives on the canvas, which stays active while the popup is closed.
        var ui = canvas.Object.AddComponent<ZQID_UI>();
        ui.multiplayer_Getinfo_GO = root;
        // This is null when the scene has no header.
        ui.headerUIScript = HeaderPanelUI.instance;

        var holder = Ui.CreateObject(PanelHolderName, root.Transform);
        holder.Rect().Stretch();
        // The field holds the account panel's holder, not the root. Hiding it takes its dim and
        // panel away while the guest popup, a child of the root, can stay on screen.
        ui.ZQID_popup = holder;
        Dim("Dim", holder.Transform, 0.7f);
        var panel = UiStyle.MakePanel("Panel", holder.Transform, V(1120, 720), V(0, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        MenuUi.Text("Title", panel.Transform, "RACER <color=#FFC13E>PROFILE</color>", UiStyle.Title, V(0.5f, 1), V(900, 64), V(0, -60), FontStyle.Bold);
        ui.ZQID_Close_Button = Round("Close_Button", panel.Transform, Icons.Get(Icon.Close), 72, V(-56, -56), V(1, 1));

        EmailBlock(ui, panel.Transform);
        CodeBlock(ui, panel.Transform);
        NameBlock(ui, panel.Transform);
        AvatarBlock(ui, panel.Transform, sprites);
        HasAccountBlock(ui, panel.Transform);
        NotNowPopup(ui, root.Transform);
        // Built after the guest popup, since it opens on top of it from the pencil button.
        AvatarPanel(ui, root.Transform, sprites);
        root.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Each block fills the same area of the panel, so a new block must start hidden, and every
    /// step that shows another block must also switch it off. AvatarSelection, for one, hides three
    /// blocks before it shows the avatars.
    /// </summary>
    private static SceneObject Block(string name, Transform panel, bool shown)
    {
        var block = Ui.CreateObject(name, panel);
        block.Rect().Stretch(0, 0, 0, 110);
        block.SetActive(shown);
        return block;
    }

    private static void EmailBlock(ZQID_UI ui, Transform panel)
    {
        var b = Block("RegistrationOrLoginBlock", panel, true);
        ui.registrationOrLoginBlock_GO = b;
        var t = b.Transform;
        Wrapped(MenuUi.Text("Info", t, "Race other players online. Save your racer with your e-mail address, or play as a guest for now.",
            UiStyle.Body, V(0.5f, 1), V(900, 100), V(0, -70)));
        var field = MenuUi.InputBox("Email_InputField", t, V(640, 76), V(0, 80), GameManager.PlaceholderMailAddress);
        // The limit comes from the e-mail matcher, so the field and the check share one maximum
        // length.
        field.CharacterLimit = MatchEmailPattern.MaxLength;
        field.ContentType = ContentType.EmailAddress;
        ui.mailId_InputField = field;
        ui.confirmationMail_Image = Mark("Confirmation", t, Icon.Check, UiStyle.Green, V(360, 80));
        var refused = MenuUi.Text("InvalidMailID_Text", t, "", UiStyle.Caption + 2, V(0.5f, 0.5f), V(800, 40), V(0, 18), color: UiStyle.Red);
        // The message is filled in while the game runs; without rich text, any angle brackets in
        // it show as plain characters instead of acting as markup.
        refused.RichText = false;
        ui.invalidMailID_TMP = refused;
        ui.invalidMailID_TMP_Tranform = refused.Rect();
        ui.ZQID_RegistrationSubmitButton = UiStyle.MakeButton("Submit_Button", t, "SEND CODE", V(340, 88), V(-190, -70));
        ui.haveCode_Button = UiStyle.MakeButton("HaveCode_Button", t, "I HAVE A CODE", V(340, 88), V(190, -70), primary: false);
        ui.notNow_Button = UiStyle.MakeButton("NotNow_Button", t, "NOT NOW", V(300, 80), V(0, 70), primary: false, anchor: V(0.5f, 0));
        // Both fields point at the same object, so switching guestUserButton_GO off also removes
        // the not-now button.
        ui.guestUserButton_GO = ui.notNow_Button.Object;
    }

    private static void CodeBlock(ZQID_UI ui, Transform panel)
    {
        var b = Block("VerificationCodeBlock", panel, false);
        ui.verificationCodeBlock_GO = b;
        var t = b.Transform;
        var info = Wrapped(MenuUi.Text("VerificationMailID_Text", t, ZQID_UI.EnterCodeText, UiStyle.Body, V(0.5f, 1), V(920, 100), V(0, -70)));
        info.RichText = false;
        ui.verificationMailID_TMPro = info;
        ui.emailEditButton = UiStyle.MakeButton("EmailEdit_Button", t, "EDIT E-MAIL", V(220, 60), V(0, -150), primary: false, anchor: V(0.5f, 1));
        // The block was made inactive, so this label is inactive in the hierarchy too. Without
        // includeInactive the search would pass over it, and the null would fail on the FontSize
        // assignment.
        ui.emailEditButton.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = UiStyle.Caption + 2;
        var field = MenuUi.InputBox("VerificationCode_InputField", t, V(360, 80), V(0, 60), "CODE");
        field.CharacterLimit = 6;
        field.ContentType = ContentType.IntegerNumber;
        ui.verificationCode_InputField = field;
        var wrong = MenuUi.Text("InvalidOTP_Text", t, "", UiStyle.Caption + 2, V(0.5f, 0.5f), V(700, 40), V(0, 0), color: UiStyle.Red);
        wrong.RichText = false;
        ui.invalidOTP_TMP = wrong;
        ui.invalidOTP_TMP_Tranform = wrong.Rect();

        // The send button moves along a row centred right of the block, so −198 is the block's middle.
        var row = Ui.CreateObject("Buttons", t);
        // The row is an origin for the send button rather than a frame around it, hence the width
        // of 10. A position x inside it lies at 198 + x in the block, and anything that moves the
        // button must use the row's measure.
        row.Rect().Place(V(0.5f, 0.5f), V(10, 90), V(ButtonsRowX, -90));
        var send = UiStyle.MakeButton("SubmitCode_Button", row.Transform, "SUBMIT", V(340, 88), V(ZQID_UI.SendButtonCodeSentX, 0));
        ui.submitVerificationCode_Button = send;
        ui.sendVerificationCode_Btn_Recttransform = send.Rect();
        var resend = UiStyle.MakeButton("ResendCode_Button", t, "RESEND CODE", V(340, 88), V(-210, -90), primary: false);
        ui.resendCode_Button = resend;
        // The image is kept beside the button so that the popup can tint the fill directly while
        // resending is locked.
        ui.resendCode_Image = resend.GetComponent<Image>();
        // The resend button's own colour is the lock's tint over its dark fill.
        resend.DisabledFill = null;
        // Empty until the popup writes the countdown, and centred under the resend button by
        // sharing its X of -210. Moving one means moving the other.
        var countdown = MenuUi.Text("ResendCode_Text", t, "", UiStyle.Caption, V(0.5f, 0.5f), V(700, 36), V(-210, -160), color: new Color(1, 1, 1, 0.75f));
        countdown.Wrap = false;
        ui.resendCodeButton_Text = countdown;
    }

    private static void NameBlock(ZQID_UI ui, Transform panel)
    {
        var b = Block("DisplayNameBlock", panel, false);
        ui.displayNameBlock_GO = b;
        var t = b.Transform;
        Wrapped(MenuUi.Text("Info", t, "Choose the name other racers will see.", UiStyle.Body, V(0.5f, 1), V(900, 60), V(0, -60)));
        ui.userUniqueName_InputField = NameField("UserUniqueName_InputField", t, V(0, 120));
        ui.cross_Image = Mark("Cross", t, Icon.Close, UiStyle.Red, V(330, 120));
        // This is the Registration set of ShowGender. DefaultToggle brings it in line with the
        // stored gender, since it is always built showing male.
        var toggle = GenderToggle("Gender_Registration", t, ui, V(0, 20));
        (ui.toggle_Registration_Image, ui.toggle_top_Layer_Registration_Image, ui.gender_Registration_Text, ui.toggle_Registration_Tranform, ui.gender_Toggle_Registration_Button) = toggle;
        // Starts empty: UserNameSettedSuccessfully writes the success text here, and each change
        // of the name clears it again.
        var status = MenuUi.Text("UserUniqueName_Status_Text", t, "", UiStyle.Caption + 2, V(0.5f, 0.5f), V(800, 40), V(0, -60), color: UiStyle.Green);
        ui.userUniqueName_status_TMP = status;
        ui.submitUserName_Button = UiStyle.MakeButton("SubmitName_Button", t, "NEXT", V(300, 88), V(0, 80), anchor: V(0.5f, 0));
    }

    private static void AvatarBlock(ZQID_UI ui, Transform panel, Sprite[] sprites)
    {
        var b = Block("AvatarLogoBlock", panel, false);
        ui.avatarLogo_GO = b;
        var t = b.Transform;
        MenuUi.Text("Info", t, "Pick your avatar", UiStyle.Body, V(0.5f, 1), V(900, 50), V(0, -50));
        var port = Ui.Create<Image>("AvatarStrip", t);
        port.Rect().Place(V(0.5f, 0.5f), V(StripViewWidth, StripItemSize + 30), V(0, 90));
        port.Color = UiStyle.Dark.WithAlpha(0.6f);
        port.CornerRadius = UiStyle.Corner;
        // The mask clips the content, which is wider than the strip, to the strip's own shape.
        port.Object.AddComponent<Mask>();
        var view = port.Object.AddComponent<ScrollView>();
        (view.Horizontal, view.Vertical) = (true, false);
        var content = Ui.CreateObject("Content", port.Transform);
        // The extra view width leaves half a view free at each end, so even the first and last
        // avatars can reach the middle. With 8 pictures the content is 7 * 170 + 860 = 2050 wide
        // and starts at X 595, which puts its left edge on the view's left edge and avatar 0 in
        // the centre. Avatar i is centred at 595 - i * 170, down to -595 for the last.
        content.Rect().Place(V(0.5f, 0.5f), V((sprites.Length - 1) * StripPitch + StripViewWidth, StripItemSize + 30), V((sprites.Length - 1) * StripPitch / 2f, 0));
        view.Content = content.Rect();
        ui.logoSelectionRect = view;
        ui.logoHorizontalPanel = content.Rect();
        var buttons = new Button[sprites.Length];
        var logos = new RectTransform[sprites.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            // Measured from the content's left edge: avatar 0 is at 430, half the view, and avatar
            // 2 at 770. Scrolling to an avatar depends on this spacing and the content's width
            // staying in step.
            buttons[i] = AvatarCell(content.Transform, i, sprites[i], V(0, 0.5f), V(StripViewWidth / 2 + i * StripPitch, 0));
            logos[i] = buttons[i].Rect();
        }
        ui.avatarLogos_ZQID_Button = buttons;
        // Runs parallel to the button array, so the same index gives an avatar's button and its
        // rectangle.
        ui.avatarLogos = logos;
        // This toggle is the Popup set, the one GenderToggle flips. All the sets show the same
        // stored gender, but a flip redraws only its own.
        var toggle = GenderToggle("Gender", t, ui, V(0, -30));
        (ui.toggle_Image, ui.toggle_top_Layer_Image, ui.gender_Text, ui.toggle_Tranform, ui.genderToggle_Button) = toggle;
        ui.avatarSubmit_Button = UiStyle.MakeButton("SubmitAvatar_Button", t, "SAVE", V(300, 88), V(170, 80), anchor: V(0.5f, 0));
        ui.gender_Popup_Close_Button = UiStyle.MakeButton("Skip_Button", t, "LATER", V(300, 88), V(-170, 80), primary: false, anchor: V(0.5f, 0));
    }

    private static void HasAccountBlock(ZQID_UI ui, Transform panel)
    {
        var b = Block("UserHasAccountBlock", panel, false);
        ui.userHasAccountBlock_GO = b;
        var info = Wrapped(MenuUi.Text("UserHasAccount_Info_Text", b.Transform, "", UiStyle.Body, V(0.5f, 0.5f), V(900, 240), V(0, 60)));
        // The text is supplied at run time, so it is shown literally, without markup.
        info.RichText = false;
        ui.userHasAccount_Info_Text = info;
        ui.userTypeTwo_HasAccount_OKButton = UiStyle.MakeButton("OK_Button", b.Transform, "OK", V(260, 88), V(0, 80), anchor: V(0.5f, 0));
    }
}
