/*
 * Builds the multiplayer lobby page in code and hands its pieces to two owners, the Garage and the
 * Multiplayer_UI component created on the page. Build makes the page and the component first,
 * because the helpers store buttons, labels and objects in them as they go. Pieces that are not
 * wanted at once start inactive, while the page and the two rooms start active but placed off to
 * the side. No button gets its action here; this code only creates, places and shares references.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's lobby page "Multiplayer" (away at x 7000 until the lobby view brings it in): its backdrop,
/// title, Back, the lobby's own cash and settings, the public and private race cards (or the tournament tiles), the
/// host/join and stake popups, last week's and this week's toppers, the two room panels that slide in over the lobby
/// set, and the sign-up panel's blocks.</summary>
internal static class LobbyPageBuilder
{
    public const string PageName = "Multiplayer";
    private static Vector2 V(float x, float y) => new(x, y);

    public static Multiplayer_UI Build(Garage garage, Transform parent)
    {
        var page = Ui.CreateObject(PageName, parent);
        // The page is active from the start and merely stands off to the side, so showing it means
        // moving it, not activating it.
        page.Rect().Place(V(0.5f, 0.5f), V(1920, 1080), V(Garage.LobbyHiddenX, 0));
        garage.multiplayer_Parent_Transform = page.Rect();
        // The component has to exist before the helpers below run, since they write their results
        // into its fields.
        var ui = page.AddComponent<Multiplayer_UI>();
        var root = page.Transform;

        var backdrop = Ui.Create<Image>("Multiplayer_BG", root);
        backdrop.Rect().Stretch();
        backdrop.Color = new Color(0.09f, 0.05f, 0.14f, 0.6f);
        // The backdrop covers the whole page; as a touch target it could take touches meant for
        // what lies behind it.
        backdrop.RaycastTarget = false;
        garage.multiplayer_BG_GO = backdrop.Object;

        MenuUi.Text("Title", root, "MULTI<color=#FFC13E>PLAYER</color>", UiStyle.Title, V(0.5f, 1), V(900, 70), V(0, -90), FontStyle.Bold);
        ui.back_Button = UiStyle.MakeButton("Lobby_BackButton", root, "BACK", V(220, 80), V(150, -90), primary: false, anchor: V(0, 1));
        LobbyHeader(garage, root);

        RoomChoice(garage, ui, root);
        TournamentTiles(ui, root);
        Toppers(garage, ui, root);
        // Both rooms are children of the page, so their x is relative to it: a room at x 0 is in
        // view only while the page itself is in place. The out label carries the stake for the
        // public room and the role for the private one.
        garage.globalRoom_Transform = Room("GlobalRoom", root, "PUBLIC <color=#FFC13E>ROOM</color>", out ui.globalRoomStake_Text);
        garage.privateRoom_Transform = Room("PrivateRoom", root, "PRIVATE <color=#FFC13E>ROOM</color>", out ui.privateRoomRole_Text);
        JoinHostPopup(ui, root);
        // This popup is an empty inactive panel; only its object is handed on.
        var bet = UiStyle.MakePanel("GlobalBetPopup", root, V(600, 300), Vector2.Zero);
        bet.Object.SetActive(false);
        ui.globalBetPopup_GO = bet.Object;
        // The sign-up blocks take no parent from here, so moving or hiding the lobby page does not
        // carry them along.
        SignUpPanel(garage);
        return ui;
    }

    private static void LobbyHeader(Garage garage, Transform root)
    {
        var header = Ui.CreateObject("LobbyHeader", root);
        header.Rect().Place(V(1, 1), V(420, 60), V(-250, -90), V(0.5f, 0.5f));
        garage.userCoinsIcon_Lobby = UiStyle.MakeIcon("Coins_Lobby", header.Transform, Icon.Coin, 44, UiStyle.Gold, V(-150, 0)).Object;
        var cash = MenuUi.Text("UserCash_Lobby", header.Transform, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(220, 56), V(-10, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        // The balance stays on one line however long the number grows.
        cash.Wrap = false;
        garage.userCashText_Lobby = cash.Object;
        garage.settingsIcon_Lobby = UiStyle.MakeIcon("Settings_Lobby", header.Transform, Icon.Gear, 48, Color.White, V(170, 0)).Object;
        // The three items are hidden one by one while the header holding them stays active, so
        // each must be switched on separately.
        foreach (var o in new[] { garage.userCoinsIcon_Lobby, garage.userCashText_Lobby, garage.settingsIcon_Lobby }) o.SetActive(false);
    }

    private static void RoomChoice(Garage garage, Multiplayer_UI ui, Transform root)
    {
        // The nesting gives two switches: the garage holds the outer group, and the component
        // holds the inner object with only the cards. Hiding the outer one hides both, whatever
        // the inner one's state.
        var group = Ui.CreateObject("Global_Private_Selection_Group", root);
        group.Rect().Stretch();
        garage.global_Private_Selection_Group_GO = group;
        var buttons = Ui.CreateObject("RoomButtons", group.Transform);
        buttons.Rect().Stretch();
        ui.roomButtons_GO = buttons;
        // The cards' positions are 680 apart and each is 600 wide, which leaves a gap of 80
        // between them. Widening a card beyond 680 would make them overlap.
        ui.globalRace_Button = RaceCard("GlobalRace", buttons.Transform, V(-340, 10), ModeIcons.Get(GameModeNumber.Multiplayer),
            "PUBLIC RACE", "Race players from anywhere.\nThe winner takes the stakes.", out garage.globalRoomRace_Image);
        ui.privateRace_Button = RaceCard("PrivateRace", buttons.Transform, V(340, 10), Icons.Get(Icon.Lock),
            "PRIVATE RACE", "Host a room for friends,\nor join one by its code.", out garage.privateRoomRace_Image);
    }

    // A big race card: a faint picture behind the name and a line saying what the race is.
    private static Button RaceCard(string name, Transform parent, Vector2 at, Sprite picture, string title, string line, out Image? pictureImage)
    {
        var card = UiStyle.MakePanel(name + "_Card", parent, V(600, 480), at);
        card.RimColor = UiStyle.Gold;
        var art = Ui.Create<Image>(name + "_Image", card.Transform);
        art.Rect().Place(V(0.5f, 0.5f), V(180, 180), V(0, 110));
        art.Sprite = picture;
        art.PreserveAspect = true;
        // The starting alpha comes from the garage's own constant, so code there that uses the
        // constant agrees with the look built here.
        art.Color = UiStyle.Gold.WithAlpha(Garage.RoomPictureAlpha);
        art.RaycastTarget = false;
        // The picture goes out to the caller, which stores it in the garage; the button is the
        // return value and goes to the component.
        pictureImage = art;
        MenuUi.Text("Title", card.Transform, title, UiStyle.Title, V(0.5f, 0.5f), V(560, 70), V(0, 0), FontStyle.Bold);
        var text = MenuUi.Text("Line", card.Transform, line, UiStyle.Body, V(0.5f, 0.5f), V(540, 90), V(0, -75), color: new Color(1, 1, 1, 0.85f));
        text.Wrap = true;
        // The button hangs from the card's bottom edge, unlike the texts, which are placed from
        // the centre; a change of card height shifts it relative to them.
        return UiStyle.MakeButton(name + "_Button", card.Transform, "RACE", V(260, 84), V(0, 70), anchor: V(0.5f, 0));
    }

    private static void TournamentTiles(Multiplayer_UI ui, Transform root)
    {
        // The tiles cover the same middle area as the race cards, so they start hidden and the two
        // are meant to take turns.
        var tiles = UiStyle.MakePanel("TournamentTiles", root, V(900, 360), V(0, 10));
        var art = Ui.Create<Image>("Medal", tiles.Transform);
        art.Rect().Place(V(0.5f, 0.5f), V(160, 160), V(0, 60));
        art.Sprite = ModeIcons.Get(GameModeNumber.Tournaments);
        art.PreserveAspect = true;
        art.Color = UiStyle.Gold;
        art.RaycastTarget = false;
        MenuUi.Text("Title", tiles.Transform, "TOURNAMENTS", UiStyle.PanelTitle, V(0.5f, 0.5f), V(800, 56), V(0, -50), FontStyle.Bold);
        MenuUi.Text("Line", tiles.Transform, "No tournament is running right now.", UiStyle.Body, V(0.5f, 0.5f), V(800, 50), V(0, -110), color: new Color(1, 1, 1, 0.8f));
        tiles.Object.SetActive(false);
        ui.tournamentTiles_GO = tiles.Object;
    }

    private static void Toppers(Garage garage, Multiplayer_UI ui, Transform root)
    {
        // The positions of -340 and 340 match the race cards' x. Each label is 640 wide, so a gap
        // of 40 remains between them.
        ui.previousWeekWinner_Text = Topper("PreviousWeekWinner", root, V(-340, 150));
        ui.thisWeekTopper_Text = Topper("ThisWeekTopper", root, V(340, 150));
        // The garage gets the same labels as plain objects: the component can set the text and the
        // garage the visibility, without a second copy to keep in step.
        garage.previousWeekWinner_GO = ui.previousWeekWinner_Text.Object;
        garage.thisWeekTopper_GO = ui.thisWeekTopper_Text.Object;
    }

    private static Label Topper(string name, Transform root, Vector2 at)
    {
        var l = MenuUi.Text(name, root, "", UiStyle.Body, V(0.5f, 0), V(640, 44), at, FontStyle.Bold, color: UiStyle.Gold);
        l.Wrap = false;
        // With wrapping off, a long name would run into the other topper's label, so it is cut at
        // the label's width.
        l.Truncate = true;
        l.Object.SetActive(false);
        return l;
    }

    // A room panel: a full-size holder (x 0 shown, x 3000 away) with the room's card on the left, so the car on the
    // lobby's dais stays in view.
    private static RectTransform Room(string name, Transform root, string title, out Label line)
    {
        var holder = Ui.CreateObject(name, root);
        // The offset of 3000 is more than the holder's width of 1920, so a room that is away
        // overlaps no part of the lobby view.
        holder.Rect().Place(V(0.5f, 0.5f), V(1920, 1080), V(Multiplayer_UI.RoomHiddenX, 0));
        var card = UiStyle.MakePanel("Card", holder.Transform, V(600, 420), V(380, 0), V(0, 0.5f));
        MenuUi.Text("Title", card.Transform, title, UiStyle.Title, V(0.5f, 1), V(540, 70), V(0, -70), FontStyle.Bold);
        var waiting = MenuUi.Text("Waiting", card.Transform, "Waiting for racers...", UiStyle.PanelTitle, V(0.5f, 0.5f), V(540, 56), V(0, 10));
        waiting.Wrap = false;
        // The line starts empty and is handed to the caller, because its content differs between
        // the two rooms while the rest of the card is the same.
        line = MenuUi.Text("Line", card.Transform, "", UiStyle.Body, V(0.5f, 0.5f), V(540, 50), V(0, -60), color: UiStyle.Orange);
        line.Wrap = false;
        MenuUi.Text("Hint", card.Transform, "BACK leaves the room.", UiStyle.Caption, V(0.5f, 0), V(540, 40), V(0, 50), color: new Color(1, 1, 1, 0.6f));
        // The holder is returned, not the card: sliding it moves the card and its texts together,
        // and the card keeps its own place within it.
        return holder.Rect();
    }

    private static void JoinHostPopup(Multiplayer_UI ui, Transform root)
    {
        var popup = UiStyle.MakePanel("JoinHostPopup", root, V(760, 420), V(0, 10));
        // The popup opens over the race cards, so it is made almost opaque to keep their text from
        // showing through.
        popup.Color = UiStyle.Panel.WithAlpha(0.98f);
        MenuUi.Text("Title", popup.Transform, "PRIVATE RACE", UiStyle.PanelTitle, V(0.5f, 1), V(700, 60), V(0, -60), FontStyle.Bold, color: UiStyle.Gold);
        // The two buttons are 360 apart and 320 wide, leaving 40 between them.
        ui.host_Button = UiStyle.MakeButton("Host_Button", popup.Transform, "HOST A ROOM", V(320, 96), V(-180, 10));
        ui.joinByCode_Button = UiStyle.MakeButton("JoinByCode_Button", popup.Transform, "JOIN BY CODE", V(320, 96), V(180, 10));
        ui.joinHostClose_Button = UiStyle.MakeButton("Close_Button", popup.Transform, "CLOSE", V(240, 80), V(0, 80), primary: false, anchor: V(0.5f, 0));
        popup.Object.SetActive(false);
        ui.joinHostPopup_GO = popup.Object;
    }

    // The sign-up blocks are the account popup's, built here once on its own canvas (over the header); the garage
    // resets them when the player leaves the lobby.
    private static void SignUpPanel(Garage garage)
    {
        var zqid = ZQIDPopupBuilder.Build();
        garage.zqid_UI_Script = zqid;
        // The garage receives references to the popup's own objects, not copies, so a block it
        // resets is the same one the popup shows.
        garage.registrationOrLoginBlock_GO = zqid.registrationOrLoginBlock_GO;
        garage.verificationCodeBlock_GO = zqid.verificationCodeBlock_GO;
        garage.userHasAccountBlock_GO = zqid.userHasAccountBlock_GO;
        garage.userHasAccount_Info_Text = zqid.userHasAccount_Info_Text;
        garage.verificationMailID_Text = zqid.verificationMailID_TMPro;
        // The garage needs only the object of this button; a popup without the button leaves the
        // field null.
        garage.resendCode_Button = zqid.resendCode_Button?.Object;
        garage.sendVerificationCode_Btn_Recttransform = zqid.sendVerificationCode_Btn_Recttransform;
    }
}
