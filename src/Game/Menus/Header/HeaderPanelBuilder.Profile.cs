/*
 * Builds the player profile panel, with identity and account on the left and records on the right,
 * and the avatar chooser. Each control is stored in a HeaderPanelUI field, and a few are wired to
 * its methods on the spot. BuildProfile ends by calling BuildStatistics for the right column,
 * while BuildAvatarPanel runs separately and needs ui.profilePicturesSprites to be set beforehand.
 * Both panels stay active but are placed at hidden positions defined by HeaderPanelUI. Where
 * reading and editing share a spot, the editing control starts inactive.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The player profile panel and the avatar chooser.
public static partial class HeaderPanelBuilder
{
    /// <summary>
    /// The sprite index follows this prefix in a chooser button's name, so "Avatar7" shows sprite
    /// 7. Other objects here, such as "AvatarEdit_Button" and "AvatarBlocker", begin with the same
    /// word, so the prefix alone does not identify a chooser button.
    /// </summary>
    public const string AvatarButtonPrefix = "Avatar";
    /// <summary>The smallest size a long name is drawn at: sixteen of the widest letters fit the name boxes, and it
    /// stays readable at 1280×720.</summary>
    public const float MinNameSize = 20;

    private static void BuildProfile(HeaderPanelUI ui, Transform canvas)
    {
        // Starts at the hidden height and is shown by moving, so the stored RectTransform is what
        // an animation has to drive.
        var panel = UiStyle.MakePanel("PlayerProfile_Panel", canvas, V(1560, 900), V(0, HeaderPanelUI.ProfileHiddenY));
        panel.Color = UiStyle.Panel.WithAlpha(0.98f);
        ui.playerProfilePanel_Transform = panel.Rect();
        var p = panel.Transform;
        MenuUi.Text("Title", p, "PLAYER PROFILE", UiStyle.Title, V(0.5f, 1), V(800, 64), V(0, -56), FontStyle.Bold, color: UiStyle.Gold);
        ui.playerProfile_CloseButton = Round("Close_Button", p, Icons.Get(Icon.Close), 76, V(-60, -56), V(1, 1));

        // Left: who the player is.
        var who = Ui.CreateObject("Identity", p);
        // Two columns of 700 share the 1560 panel: this one spans x -750 to -50 and the records
        // span 50 to 750, leaving 100 between them and 30 at either side.
        who.Rect().Place(V(0.5f, 0.5f), V(700, 760), V(-400, -40));
        var w = who.Transform;
        ui.profileAvatar_Image = Avatar("Avatar", w, 170, V(-230, 270), V(0.5f, 0.5f));
        ui.profilePictureEdit_Button = Round("AvatarEdit_Button", w, MenuIcons.Pencil, 56, V(-170, 210), V(0.5f, 0.5f));

        // The default name stands here until the player's own is written. The label spans x -100
        // to 280 and the pencil begins at 284, so there are only 4 units to spare before a wider
        // label would run under the button.
        var nameLabel = MenuUi.Text("PlayerName", w, GameManager.DefaultPlayerName, UiStyle.PanelTitle, V(0.5f, 0.5f), V(380, 56), V(90, 310), FontStyle.Bold, TextAnchor.MiddleLeft);
        nameLabel.Wrap = false;
        nameLabel.Truncate = true;
        // A long name is drawn smaller rather than into the pencil after it; the stored name stays whole.
        nameLabel.ShrinkToFitMin = MinNameSize;
        // Angle-bracket markup typed into a name is shown as plain characters and cannot change
        // the label's size or colour.
        nameLabel.RichText = false;
        ui.playerNameInPlayerProfile_Text = nameLabel;
        // The object is stored beside the label so that the name can be switched off as a whole
        // while the input field is in its place.
        ui.playerNameLabel_GO = nameLabel.Object;
        ui.playerNameEdit_Button = Round("NameEdit_Button", w, MenuIcons.Pencil, 52, V(310, 310), V(0.5f, 0.5f));
        // Placed exactly where the name label is, at (90, 310) and 380 wide, so only one of the
        // two should be active at a time. The label starts visible and the field inactive.
        var nameField = MenuUi.InputBox("PlayerName_InputField", w, V(380, 64), V(90, 310), "YOUR NAME");
        // MinNameSize is chosen for sixteen of the widest letters, so raising this limit means
        // checking that size and the name boxes again.
        nameField.CharacterLimit = 16;
        var filter = nameField.Object.AddComponent<UIInputFieldIgnoreCharacter>();
        // The order matters: the filter handles the field first, so whatever the HeaderPanelUI
        // handler reads from the field is the text after filtering. The text passed to the
        // listener is ignored because it dates from before the filter ran.
        nameField.OnValueChanged.AddListener(_ =>
        {
            filter.UpdateField();
            ui.PlayerNameChangeInPlayerProfileOnChange();
        });
        // Under the field, as the player types: what the field keeps, over a backdrop so it reads over the level line.
        var hintBox = Ui.Create<Image>("NameHint", nameField.Transform);
        // Anchored to the field's bottom left corner with the pivot at its own top left, so the
        // hint hangs 6 units below the field and grows to the right. As a child of the field it
        // disappears together with it.
        hintBox.Rect().Place(V(0, 0), V(520, 40), V(0, -6), V(0, 1));
        hintBox.Color = UiStyle.Dark;
        hintBox.CornerRadius = 8;
        hintBox.RaycastTarget = false;
        var hint = UiStyle.MakeLabel("Text", hintBox.Transform, "", UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleLeft, UiStyle.Orange);
        hint.Rect().Stretch(12, 0, 12, 0);
        hint.Wrap = false;
        hint.RaycastTarget = false;
        // The filter receives both the label and its backdrop, since the words and the box have to
        // appear together. The box starts hidden.
        filter.HintText = hint;
        filter.HintBox = hintBox.Object;
        hintBox.Object.SetActive(false);
        ui.playerName_InputField = nameField;
        // A child of the input field, so the OK button shows only during editing without being
        // switched separately. Its left edge is at 250 - 48 = 202, which is 12 past the field's
        // edge at 190.
        ui.playerNameEditOK_Button = UiStyle.MakeButton("NameOK_Button", nameField.Transform, "OK", V(96, 56), V(250, 0));
        nameField.Object.SetActive(false);

        // The level appears twice: as a phrase here and as a bare number under the avatar. A level
        // change has to write both labels, which start at 1.
        var level = MenuUi.Text("ExperienceLevel", w, "EXPERIENCE LEVEL 1", UiStyle.Caption + 4, V(0.5f, 0.5f), V(420, 36), V(110, 250), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        ui.playerProfileUserXPlevel_Text = level;
        ui.userXPlevel_Text = MenuUi.Text("Level", w, "1", UiStyle.BigNumber, V(0.5f, 0.5f), V(160, 90), V(-230, 120), FontStyle.Bold, color: UiStyle.Gold);
        ui.playerProfile_Slider = Bar("Experience_Slider", w, V(420, 16), V(110, 212));

        // The gamer id and the referral code start empty, so their lines show nothing until a text
        // is written.
        ui.KorvaltGamerIdText = MenuUi.Text("GamerId", w, "", UiStyle.Caption, V(0.5f, 0.5f), V(420, 32), V(110, 170), align: TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.7f));
        ui.referralCode_Text = MenuUi.Text("ReferralCode", w, "", UiStyle.Caption, V(0.5f, 0.5f), V(420, 32), V(110, 134), align: TextAnchor.MiddleLeft, color: UiStyle.Orange);

        // The gender toggle: a track in the gender's colour with a knob and the word.
        var genderRow = Ui.CreateObject("Gender", w);
        genderRow.Rect().Place(V(0.5f, 0.5f), V(660, 80), V(0, 40));
        MenuUi.Text("Caption", genderRow.Transform, "GENDER", UiStyle.Caption + 4, V(0.5f, 0.5f), V(200, 40), V(-230, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        // The starting state is male in four places that must change together: the track colour,
        // the top colour, the knob's side and the word with its colour.
        var toggle = Ui.Create<Image>("Gender_Toggle_Button", genderRow.Transform);
        toggle.Rect().Place(V(0.5f, 0.5f), V(200, 64), V(0, 0));
        toggle.Color = ui.maleColorCode;
        toggle.CornerRadius = 32;
        ui.gender_Toggle_Button = toggle.Object.AddComponent<Button>();
        ui.genderToggle_Image = toggle;
        var top = Ui.Create<Image>("Top", toggle.Transform);
        // Inset by 4, the top measures 192 by 56 inside the 200 by 64 track. Its radius of 28 and
        // the track's of 32 are half their heights, which keeps both ends round.
        top.Rect().Stretch(4, 4, 4, 4);
        top.Color = ui.maleColorCode;
        top.CornerRadius = 28;
        // The top and the knob take no raycasts, so the track that carries the Button is what
        // receives the press.
        top.RaycastTarget = false;
        ui.genderToggleTop_Image = top;
        var knob = Ui.Create<Image>("Knob", toggle.Transform);
        // Negative x is the male side. The knob is 56 across in a track 64 high, leaving 4 above
        // and below.
        knob.Rect().Place(V(0.5f, 0.5f), V(56, 56), V(-HeaderPanelUI.GenderKnobX, 0), V(0.5f, 0.5f));
        knob.Color = Color.White;
        knob.CornerRadius = 28;
        knob.RaycastTarget = false;
        ui.genderKnob_Transform = knob.Rect();
        ui.gender_Text = MenuUi.Text("Gender_Text", genderRow.Transform, "MALE", UiStyle.Caption + 4, V(0.5f, 0.5f), V(180, 40), V(200, 0), FontStyle.Bold, TextAnchor.MiddleLeft, ui.maleColorCode);

        // The e-mail address: read, or edited with a mark that turns green once the address is taken.
        var mail = Ui.CreateObject("Email", w);
        mail.Rect().Place(V(0.5f, 0.5f), V(660, 80), V(0, -60));
        MenuUi.Text("Caption", mail.Transform, "E-MAIL", UiStyle.Caption + 4, V(0.5f, 0.5f), V(200, 40), V(-230, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        // This invitation stands in place of an address until one is written. Markup is off
        // because an address is text typed by the player.
        var address = MenuUi.Text("MailId_Text", mail.Transform, "Add your e-mail address", UiStyle.Caption + 2, V(0.5f, 0.5f), V(360, 40), V(60, 0), align: TextAnchor.MiddleLeft);
        address.Wrap = false;
        address.Truncate = true;
        address.RichText = false;
        ui.mailId_Text = address;
        ui.editMail_Button = Round("EditMail_Button", mail.Transform, MenuIcons.Pencil, 52, V(280, 0), V(0.5f, 0.5f));
        ui.editMail_Button.OnClick.AddListener(ui.EditMailIdButtonAction);
        // Lies over the address label and starts inactive, so showing it calls for hiding the
        // label.
        var field = MenuUi.InputBox("Email_InputField", mail.Transform, V(380, 64), V(70, 0), "name@example.com");
        // The limit comes from the class that holds the e-mail pattern, so the field and the
        // pattern share one maximum length.
        field.CharacterLimit = MatchEmailPattern.MaxLength;
        field.ContentType = ContentType.EmailAddress;
        field.OnValueChanged.AddListener(_ => ui.UpdateEmailInputField());
        ui.email_InputField = field;
        field.Object.SetActive(false);
        var mark = Ui.Create<Image>("Confirmation", mail.Transform);
        mark.Rect().Place(V(0.5f, 0.5f), V(48, 48), V(290, 0), V(0.5f, 0.5f));
        // The mark spans x 266 to 314 and the edit pencil 254 to 306. While transparent the mark
        // is still active, so without this it could take presses meant for the pencil.
        mark.RaycastTarget = false;
        // The order is a contract: index 0 is the cross and index 1 the check. Code that picks a
        // sprite by index depends on it.
        ui.confirmation_sprite = [Icons.Get(Icon.Close), Icons.Get(Icon.Check)];
        mark.Sprite = ui.confirmation_sprite[0];
        // Hidden through alpha rather than by deactivating, so showing the mark means setting a
        // visible colour as well as the sprite.
        mark.Color = new Color(1, 1, 1, 0);
        ui.confirmation_Image = mark;

        // The account line: the platform games service's sign-in, the policy page and sharing.
        var account = Ui.CreateObject("Account", w);
        account.Rect().Place(V(0.5f, 0.5f), V(660, 100), V(0, -170));
        // Label and account line both start in the signed-out state, taken from HeaderPanelUI
        // constants so that the builder and the later updates use the same words.
        var signOut = UiStyle.MakeButton("SignOut_Button", account.Transform, HeaderPanelUI.SignedOutLabel, V(220, 72), V(-220, 0), primary: false);
        ui.signOut_Button = signOut;
        ui.signOut_Text = signOut.GetComponentInChildren<Label>();
        ui.signOut_Text!.FontSize = UiStyle.Caption + 4;
        ui.account_Text = MenuUi.Text("Account_Text", account.Transform, HeaderPanelUI.SignedOutLine, UiStyle.Caption, V(0.5f, 0.5f), V(400, 36), V(120, 0), align: TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.75f));
        ui.connect_Text_GO = MenuUi.Text("Connect_Text", account.Transform, "CONNECT YOUR ACCOUNT", UiStyle.Caption, V(0.5f, 0.5f), V(400, 36), V(120, -40)).Object;
        ui.PlayerProfileZQIDSignInButton_GO = UiStyle.MakeButton("ZQIDSignIn_Button", account.Transform, "CONNECT", V(200, 60), V(220, -40)).Object;
        ui.ZQIDSigned_Text_GO = MenuUi.Text("ZQIDSigned_Text", account.Transform, "CONNECTED", UiStyle.Caption, V(0.5f, 0.5f), V(200, 36), V(220, -40), color: UiStyle.Green).Object;
        // The three start hidden. The CONNECT button and the CONNECTED text have the same centre,
        // (220, -40), so at most one of them should be active.
        foreach (var o in new[] { ui.connect_Text_GO, ui.PlayerProfileZQIDSignInButton_GO, ui.ZQIDSigned_Text_GO }) o.SetActive(false);

        var links = Ui.CreateObject("Links", w);
        links.Rect().Place(V(0.5f, 0.5f), V(660, 90), V(0, -290));
        var share = UiStyle.MakeButton("Share_Button", links.Transform, "INVITE FRIENDS", V(300, 72), V(-170, 0));
        share.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption + 4;
        share.OnClick.AddListener(ui.ShareWithYourFriends);
        ui.privacyPolicy_Button = UiStyle.MakeButton("PrivacyPolicy_Button", links.Transform, "PRIVACY POLICY", V(300, 72), V(170, 0), primary: false);
        ui.privacyPolicy_Button.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption + 4;

        // Attached to the panel itself and not to the identity column, so its x of 400 is measured
        // from the panel's centre.
        BuildStatistics(ui, p);
    }

    private static void BuildStatistics(HeaderPanelUI ui, Transform panel)
    {
        var stats = Ui.Create<Image>("Statistics", panel);
        stats.Rect().Place(V(0.5f, 0.5f), V(700, 720), V(400, -50), V(0.5f, 0.5f));
        stats.Color = UiStyle.Dark.WithAlpha(0.85f);
        stats.CornerRadius = UiStyle.Corner;
        stats.RimWidth = UiStyle.Rim;
        stats.RimColor = UiStyle.PanelRim;
        MenuUi.Text("Title", stats.Transform, "RECORDS", UiStyle.PanelTitle, V(0.5f, 1), V(600, 50), V(0, -44), FontStyle.Bold, color: UiStyle.Gold);
        // The order of these captions must match the assignment at the end of the method, which
        // hands values[0] to values[7] to their fields by position. Moving a row without moving
        // its field would put a number under the wrong caption, and a ninth row would also need a
        // field.
        string[] rows = ["CHALLENGES COMPLETED", "RACES", "OVERTAKES", "MOST EXPENSIVE CAR", "TOP SPEED", "LONGEST SURVIVAL", "TOTAL DISTANCE", "LONGEST RACE"];
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows go down in steps of 74, from y 250 for the first to 250 - 7 * 74 = -268 for the
            // eighth, which still fits the lower half of 360.
            float y = 250 - i * 74;
            MenuUi.Text("Row" + i, stats.Transform, rows[i], UiStyle.Caption + 2, V(0.5f, 0.5f), V(380, 40), V(-130, y), align: TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.75f));
            var value = MenuUi.Text("Value" + i, stats.Transform, "0", UiStyle.Body, V(0.5f, 0.5f), V(280, 40), V(190, y), FontStyle.Bold, TextAnchor.MiddleRight);
            value.Wrap = false;
            values[i] = value;
            // The line sits at y - 37, halfway to the next row. The last row has none, so eight
            // rows get seven lines.
            if (i < rows.Length - 1) MenuUi.Plain("Line" + i, stats.Transform, new Color(1, 1, 1, 0.08f), V(0.5f, 0.5f), V(620, 2), V(0, y - 37)).RaycastTarget = false;
        }
        (ui.completedChallenges_Text, ui.totalNumberOfRaces, ui.totalNumberOfOverTakes, ui.userPurchasedExpensiveCar, ui.maxSpeedReached,
            ui.survivalTime_Text, ui.totalDistance_Text, ui.highestDistance_Text) = (values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]);
    }

    private static void BuildAvatarPanel(HeaderPanelUI ui, Transform canvas)
    {
        // Covers the whole canvas behind the chooser. Unlike the decorative images, its
        // RaycastTarget is not switched off. It starts inactive and has to be toggled along with
        // the panel's movement.
        var blocker = Ui.Create<Image>("AvatarBlocker", canvas);
        blocker.Rect().Stretch();
        blocker.Color = new Color(0, 0, 0, 0.6f);
        ui.avatarPanelBlocker_GO = blocker.Object;
        blocker.Object.SetActive(false);
        var panel = UiStyle.MakePanel("Avatar_Panel", canvas, V(1180, 640), V(HeaderPanelUI.AvatarHiddenX, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.98f);
        ui.avatarPanel_Transform = panel.Rect();
        MenuUi.Text("Title", panel.Transform, "CHOOSE YOUR AVATAR", UiStyle.PanelTitle, V(0.5f, 1), V(800, 56), V(0, -52), FontStyle.Bold, color: UiStyle.Gold);
        ui.profilePictureClose_Button = Round("Close_Button", panel.Transform, Icons.Get(Icon.Close), 72, V(-56, -52), V(1, 1));
        // One button is made per sprite, and button i shows sprite i, so an index into
        // avatarLogo_Button also selects the picture. An empty sprite array gives an empty button
        // array.
        var buttons = new Button[ui.profilePicturesSprites.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var cell = Ui.Create<Image>(AvatarButtonPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Transform);
            // Six columns 180 apart, rows 200 apart; i / 6 is integer division and gives the row.
            // Picture 0 lands at (-450, 70), 5 at (450, 70) and 7 at (-270, -130). A third row
            // would be centred at y -330, below the panel's edge at -320, so the grid holds twelve
            // pictures.
            cell.Rect().Place(V(0.5f, 0.5f), V(150, 150), V(-450 + i % 6 * 180, 70 - i / 6 * 200), V(0.5f, 0.5f));
            cell.Sprite = ui.profilePicturesSprites[i];
            cell.PreserveAspect = true;
            buttons[i] = cell.Object.AddComponent<Button>();
        }
        ui.avatarLogo_Button = buttons;
    }

    /// <summary>
    /// A round, gold-rimmed button for the close and pencil controls, also used by the
    /// announcement. A corner radius of half the size turns the square into a circle. It adds no
    /// listener; the caller stores or wires the result.
    /// </summary>
    internal static Button Round(string name, Transform parent, Sprite icon, float size, Vector2 at, Vector2 anchor)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(anchor, V(size, size), at);
        img.Color = UiStyle.Dark;
        img.CornerRadius = size / 2;
        img.RimWidth = UiStyle.Rim;
        img.RimColor = UiStyle.Gold;
        // MakeIcon takes an Icon value while this method is given a finished sprite, so Icon.Check
        // is only a filler that the next line replaces. This lets sprites such as MenuIcons.Pencil
        // be used too.
        var picture = UiStyle.MakeIcon("Icon", img.Transform, Icon.Check, size * 0.5f, Color.White);
        picture.Sprite = icon;
        return img.Object.AddComponent<Button>();
    }
}
