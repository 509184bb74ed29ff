/*
 * Builds the lobby page as a tree of scene objects and hands the parts that change at run time to
 * a Multiplayer_UI component, which keeps them in its fields. Build creates the root and the
 * component, then calls one private method per area, passing the component along for each to fill.
 * Later siblings lie over earlier ones, so the order of the calls is also the order of layers.
 * Rooms and sliding popups are parked off screen, while panels that open in place are made
 * inactive. With a garage, the same references are copied into its fields too; without one the
 * page is still complete.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>The garage's lobby page "Multiplayer" (away at x 7000 until the lobby view brings it in): its backdrop,
/// title and return button, the lobby's own cash and settings, the two room cards with their rules buttons, prize and
/// padlock (or the tournament card and buttons), the weekly toppers, the public room "GlobalRoomRace" with its five
/// racer slots, countdown bar, join wait, racers online, location and start-line fire, the private room
/// "PrivateRoomRace", the rules panels, the stake, no-cash and host-or-join popups behind their dimmers, and the
/// account information panel.</summary>
internal static class LobbyPageBuilder
{
    /// <summary>
    /// The public room's holder takes GlobalRoomName as it stands, while its choice card only
    /// starts with the same word (GlobalRoomRace_Card, GlobalRoomRace_Image), so the bare name
    /// belongs to the room.
    /// </summary>
    public const string PageName = "Multiplayer", GlobalRoomName = "GlobalRoomRace", PrivateRoomName = "PrivateRoomRace";
    public const string PrivateRulesText =
        "• Host a room and share its code, or join a friend's room with the code they send you. \n• The host chooses the location and the bet amount; every racer pays the bet when the race starts. \n• The race starts when every racer in the room is ready. \n• The Race winner (First position) will get all bet amounts. \n• Private races are not counted for the Leaderboard.";
    /// <summary>Where the page waits off screen, and the strength of the room cards' pictures (the garage fades them
    /// back to it on the way out of a room).</summary>
    public const float PageAwayX = 7000, CardPictureAlpha = 0.3f;
    /// <summary>
    /// Shorthand for the many positions, sizes and anchors below. Anchors are fractions of the
    /// parent, so V(0.5f, 1) is the middle of its top edge, while sizes and offsets are in page
    /// units.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Color Faint = new(1, 1, 1, 0.75f);

    /// <summary>
    /// The same build with the arguments the other way round, for callers that have a garage for
    /// certain.
    /// </summary>
    public static Multiplayer_UI Build(Garage garage, Transform parent) => Build(parent, garage);

    /// <summary>The page, and the garage's references to its panels when there is a garage.</summary>
    public static Multiplayer_UI Build(Transform parent, Garage? garage = null)
    {
        var page = Ui.CreateObject(PageName, parent);
        // The page is 1920 wide and centred on x 7000, so its left edge waits at 6040, well beyond
        // a screen centred on 0.
        page.Rect().Place(V(0.5f, 0.5f), V(1920, 1080), V(PageAwayX, 0));
        if (garage != null) garage.multiplayer_Parent_Transform = page.Rect();
        var ui = page.AddComponent<Multiplayer_UI>();
        var root = page.Transform;

        // Made first so that it lies behind the rest of the page. It takes no presses, and the
        // title is its child, so hiding or moving this one object deals with both.
        var backdrop = Ui.Create<Image>("Multiplayer_BG", root);
        backdrop.Rect().Stretch();
        backdrop.Color = new Color(0.06f, 0.05f, 0.1f, 0.82f);
        backdrop.RaycastTarget = false;
        ui.multiplayer_BG_GO = backdrop.Object;
        // Without a garage, or with a garage that has no location picture, this stays null, so
        // code that uses it has to allow for that.
        ui.locationBackgroundImage_GO = garage?.locationBG_Image?.Object;
        ui.mainCameraToControlForClip = garage?.mainCamera;

        // The title goes with the backdrop when a room comes in.
        MenuUi.Text("Title", backdrop.Transform, "MULTI<color=#FFC13E>PLAYER</color>", UiStyle.Title, V(0.5f, 1), V(900, 70), V(0, -90), FontStyle.Bold);
        var previous = UiStyle.MakeButton("Previous_Button", root, "BACK", V(220, 80), V(150, -90), primary: false, anchor: V(0, 1));
        // Set before AccountPanel runs at the end of Build, because that method copies this
        // reference into the account popup.
        ui.previousButton_GO = previous.Object;
        ui.previous_Button = previous;
        LobbyHeader(garage, root);

        RoomChoice(ui, root);
        TournamentChoice(ui, root);
        Toppers(garage, ui, root);
        // The public room comes before the private one because it also fills the location pictures
        // on the component. Both calls return the holder's transform, which is what gets moved to
        // bring a room in or send it away.
        ui.global_Room_RectTransform = GlobalRoom(ui, root);
        ui.private_Room_RectTransform = PrivateRoomBuilder.Room(ui, root);
        // The garage gets the very same transforms as the component, so a move made through either
        // one is seen by both.
        if (garage != null) (garage.globalRoom_Transform, garage.privateRoom_Transform) = (ui.global_Room_RectTransform, ui.private_Room_RectTransform);
        // Rules, then popups, come after the cards and rooms so that their dimmers lie over them.
        Rules(ui, root);
        Popups(ui, root);
        LobbyDecorationsBuilder.Build(ui, root, garage);
        AccountPanel(ui, garage);
        return ui;
    }

    private static void LobbyHeader(Garage? garage, Transform root)
    {
        var header = Ui.CreateObject("LobbyHeader", root);
        // The pivot is given as the centre, so the 420-unit header is centred 250 units in from
        // the right edge and spans from 460 to 40 units away from it.
        header.Rect().Place(V(1, 1), V(420, 60), V(-250, -90), V(0.5f, 0.5f));
        var coins = UiStyle.MakeIcon("Coins_Lobby", header.Transform, Icon.Coin, 44, UiStyle.Gold, V(-150, 0)).Object;
        var cash = MenuUi.Text("UserCash_Lobby", header.Transform, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(220, 56), V(-10, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        // Kept on one line, so a long sum runs on to the right and does not break into a second
        // row.
        cash.Wrap = false;
        var settings = UiStyle.MakeIcon("Settings_Lobby", header.Transform, Icon.Gear, 48, Color.White, V(170, 0)).Object;
        // All three start hidden, and only the garage is given references to them here. On a page
        // built without a garage they simply stay hidden.
        foreach (var o in new[] { coins, cash.Object, settings }) o.SetActive(false);
        if (garage != null) (garage.userCoinsIcon_Lobby, garage.userCashText_Lobby, garage.settingsIcon_Lobby) = (coins, cash.Object, settings);
    }

    // ---- The room choice ----

    private static void RoomChoice(Multiplayer_UI ui, Transform root)
    {
        // One full-size parent for both room cards, so that switching this object off or on hides
        // or shows the whole choice at once.
        var group = Ui.CreateObject("Global_Private_Selection_Group", root);
        group.Rect().Stretch();
        ui.global_Private_Selection_Group_GO = group;
        var g = group.Transform;

        // The cards are 600 wide and centred on -340 and 340, so they cover -640 to -40 and 40 to
        // 640 with an 80-unit gap between them. The stake of 2,000 is fixed text here and again in
        // the stake popup, so the two must be changed together.
        var global = RoomCard("GlobalRoomRace", g, V(-340, 10), ModeIcons.Get(GameModeNumber.Multiplayer), "GLOBAL RACE",
            "Live racers, no bots. Everyone stakes\n2,000 cash and the winner takes all.", out ui.globalRoomRace_Image, out ui.globalRace_Button, out ui.globalRoomRules_Button);
        var prize = Ui.CreateObject("Prize", global.Transform);
        prize.Rect().Place(V(0.5f, 0.5f), V(420, 50), V(0, -92));
        MenuUi.Text("Caption", prize.Transform, "WIN UP TO", UiStyle.Caption, V(0.5f, 0.5f), V(160, 44), V(-130, 0), FontStyle.Bold, color: Faint);
        UiStyle.MakeIcon("Coin", prize.Transform, Icon.Coin, 34, UiStyle.Gold, V(-36, 0));
        ui.overallCashWillGet = MenuUi.Text("OverallCashWillGet", prize.Transform, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(200, 50), V(90, 0), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        ui.overallCashWillGet.Wrap = false;

        // The padlock over the Global race card while the configuration closes it.
        var lockHolder = Ui.CreateObject("GlobalLock", global.Transform);
        lockHolder.Rect().Stretch();
        var shade = Ui.Create<Image>("Shade", lockHolder.Transform);
        shade.Rect().Stretch();
        shade.Color = new Color(0.02f, 0.02f, 0.04f, 0.9f);
        shade.CornerRadius = 16;
        shade.RaycastTarget = false;
        var padlock = UiStyle.MakeIcon("GlobalLock_Image", lockHolder.Transform, Icon.Lock, 150, UiStyle.Red, V(0, 60));
        // The padlock's own transform is kept apart from its holder, so the icon can be moved or
        // scaled without the shade and the caption.
        ui.globalLockImage_Rect = padlock.Rect();
        MenuUi.Text("Closed", lockHolder.Transform, "CLOSED FOR NOW", UiStyle.PanelTitle, V(0.5f, 0.5f), V(500, 50), V(0, -40), FontStyle.Bold, color: UiStyle.Red);
        lockHolder.SetActive(false);
        ui.globalLockImage_GO = lockHolder;

        // The private card has no prize line and no lock, so the panel RoomCard returns is not
        // needed; its picture and buttons reach the component through the out arguments.
        RoomCard("PrivateRoomRace", g, V(340, 10), Icons.Get(Icon.Lock), "PRIVATE RACE",
            "Host a room for your friends,\nor join one with its code.", out ui.privateRoomRace_Image, out ui.privateRace_Button, out ui.privateRoomRules_Button);
    }

    // A big room card, the whole card being its button: a faint picture behind the name, a line on the race, a "?"
    // for its rules and a RACE pill.
    private static Image RoomCard(string name, Transform parent, Vector2 at, Sprite picture, string title, string line,
        out Image? pictureImage, out Button? race, out Button? rules)
    {
        var card = UiStyle.MakePanel(name + "_Card", parent, V(600, 500), at);
        card.RimColor = UiStyle.Gold;
        // The button sits on the card's own object, which makes the whole panel the press area.
        // The "?" button is a child with a Button of its own, so pressing it opens the rules and
        // does not start a race.
        race = card.Object.AddComponent<Button>();
        var art = Ui.Create<Image>(name + "_Image", card.Transform);
        art.Rect().Place(V(0.5f, 0.5f), V(150, 150), V(0, 150));
        art.Sprite = picture;
        art.PreserveAspect = true;
        // This must use the shared constant: it is the strength the garage fades the picture back
        // to, and another value here would make the card look different after a visit to a room.
        art.Color = UiStyle.Gold.WithAlpha(CardPictureAlpha);
        pictureImage = art;
        MenuUi.Text("Title", card.Transform, title, UiStyle.Title, V(0.5f, 0.5f), V(560, 70), V(0, 45), FontStyle.Bold);
        var text = MenuUi.Text("Line", card.Transform, line, UiStyle.Body, V(0.5f, 0.5f), V(560, 80), V(0, -22), color: Faint);
        text.Wrap = true;
        Pill(card.Transform, "RACE");
        rules = UiStyle.MakeButton(name + "Rules_Button", card.Transform, "?", V(64, 64), V(-48, -48), primary: false, anchor: V(1, 1));
        return card;
    }

    // The gold pill at the foot of a card; the card takes the press.
    private static void Pill(Transform card, string text)
    {
        var pill = Ui.Create<Image>("Pill", card);
        pill.Rect().Place(V(0.5f, 0), V(280, 84), V(0, 60));
        pill.Color = UiStyle.Gold;
        pill.CornerRadius = 16;
        // Pill and label both let the press through to the card beneath, which carries the Button.
        pill.RaycastTarget = false;
        var label = MenuUi.Text("Text", pill.Transform, text, UiStyle.ButtonText, V(0.5f, 0.5f), V(270, 80), Vector2.Zero, FontStyle.Bold, color: UiStyle.Dark);
        label.RaycastTarget = false;
    }

    private static void TournamentChoice(Multiplayer_UI ui, Transform root)
    {
        // The two tournament cards have the same size and places as the room cards (600 by 500 at
        // x -340 and 340), so one pair has to be hidden while the other is shown.
        var live = UiStyle.MakePanel("LiveOpsRace_Button", root, V(600, 500), V(-340, 10));
        var border = Ui.Create<Image>("TournamentRoomRaceBorder_Image", live.Transform);
        // The negative insets push the border 6 units past the card on each side, to 612 by 512.
        // The face over it is 588 by 488, so a ring 12 units wide stays visible all round.
        border.Rect().Stretch(-6, -6, -6, -6);
        border.Color = Color.White;
        border.CornerRadius = 20;
        border.RaycastTarget = false;
        ui.tournamentRoomRaceBorder_Image = border;
        var face = UiStyle.MakePanel("TournamentRoomRace_Image", live.Transform, V(588, 488), Vector2.Zero);
        face.RaycastTarget = false;
        var medal = Ui.Create<Image>("Medal", face.Transform);
        medal.Rect().Place(V(0.5f, 0.5f), V(150, 150), V(0, 120));
        medal.Sprite = ModeIcons.Get(GameModeNumber.Tournaments);
        medal.PreserveAspect = true;
        medal.Color = UiStyle.Gold;
        medal.RaycastTarget = false;
        ui.liveOpsRaceTitleText = MenuUi.Text("LiveOpsRaceTitleText", face.Transform, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(540, 90), V(0, 0), FontStyle.Bold);
        // Markup in a tournament's title is shown as plain characters and cannot change the text's
        // colour or size.
        ui.liveOpsRaceTitleText.RichText = false;
        MenuUi.Text("Line", face.Transform, "Race under the tournament's rules\nfor its prizes.", UiStyle.Body, V(0.5f, 0.5f), V(540, 90), V(0, -80), color: Faint);
        ui.tournamentRoomRace_Image = face;
        // The medal, title and line are children of the face and stay hidden with it. The border,
        // the button and the pill belong to the card itself, so showing the card alone brings up
        // only those; the face must be switched on as well.
        face.Object.SetActive(false);
        ui.liveOpsRace_Button = live.Object.AddComponent<Button>();
        Pill(live.Transform, "TOURNAMENTS");

        var priv = UiStyle.MakePanel("PrivateTournamentRace_Button", root, V(600, 500), V(340, 10));
        var art = Ui.Create<Image>("Art", priv.Transform);
        art.Rect().Place(V(0.5f, 0.5f), V(150, 150), V(0, 120));
        art.Sprite = Icons.Get(Icon.Trophy);
        art.PreserveAspect = true;
        art.Color = UiStyle.Gold.WithAlpha(0.6f);
        art.RaycastTarget = false;
        MenuUi.Text("Title", priv.Transform, "PRIVATE TOURNAMENTS", UiStyle.PanelTitle, V(0.5f, 0.5f), V(560, 60), V(0, 10), FontStyle.Bold);
        MenuUi.Text("Line", priv.Transform, "Join a friend's tournament by its\ninvite code, or make your own.", UiStyle.Body, V(0.5f, 0.5f), V(540, 90), V(0, -70), color: Faint);
        ui.privateTournamentRace_Button = priv.Object.AddComponent<Button>();
        Pill(priv.Transform, "OPEN");
        // Both start hidden, which leaves the room cards as the choice the page opens with.
        live.Object.SetActive(false);
        priv.Object.SetActive(false);
    }

    private static void Toppers(Garage? garage, Multiplayer_UI ui, Transform root)
    {
        // Only the rules button is made here; the boards themselves come from WeeklyBoardsBuilder,
        // which gets the garage as it is, null included.
        ui.leaderBoardRulesQuestionmark_Button = UiStyle.MakeButton("LeaderBoardRulesQuestionmark_Button", root, "?", V(60, 60), V(0, 150), primary: false, anchor: V(0.5f, 0));
        WeeklyBoardsBuilder.Build(garage, ui, root);
    }

    // ---- The public room ----

    // A full-size holder (x 0 shown, x 3000 away): the countdown bar and the room's location at the top, the car on
    // the lobby's dais in the middle, the five racer slots along the bottom.
    private static RectTransform GlobalRoom(Multiplayer_UI ui, Transform root)
    {
        var holder = Ui.CreateObject(LobbyPageBuilder.GlobalRoomName, root);
        // The holder is as large as the page and is parked to the side, so moving its x to 0 lines
        // it up exactly and brings in all its children together.
        holder.Rect().Place(V(0.5f, 0.5f), V(1920, 1080), V(Multiplayer_UI.PopupAwayX, 0));
        var h = holder.Transform;

        var top = UiStyle.MakePanel("Countdown_Panel", h, V(900, 150), V(0, -150), V(0.5f, 1));
        ui.matchStartedInSeconds_Text = MenuUi.Text("MatchStartedInSeconds_Text", top.Transform, Multiplayer_UI.WaitingForPlayers, UiStyle.PanelTitle,
            V(0.5f, 0.5f), V(860, 56), V(0, 30), FontStyle.Bold);
        ui.matchStartedInSeconds_Text.Wrap = false;
        ui.matchStartsPublic_Slider = Bar("MatchStartsPublic_Slider", top.Transform, V(800, 20), V(0, -30), UiStyle.Red);
        // The bar runs from minus the full countdown up to 0, so a value of minus the seconds left
        // makes it fill as the start comes nearer. With a countdown of 10, for example, 4 seconds
        // left is -4 and fills 60 percent. The range is set before the value because Bar leaves it
        // at 0 to 1, and a slider keeps its value inside its range.
        ui.matchStartsPublic_Slider.MinValue = -Multiplayer_UI.StartSeconds;
        ui.matchStartsPublic_Slider.MaxValue = 0;
        ui.matchStartsPublic_Slider.SetValueWithoutNotify(-Multiplayer_UI.StartSeconds);

        // A child of the countdown panel, so it moves with it. Its text and bar are switched as
        // one through waitTimer_GO, and it starts hidden.
        var wait = Ui.CreateObject("WaitTimer", top.Transform);
        wait.Rect().Place(V(0.5f, 0), V(800, 90), V(0, -60));
        ui.waitTimerToplayersJoin_TMP = MenuUi.Text("WaitTimerToplayersJoin_TMP", wait.Transform, Multiplayer_UI.SearchingPlayers, UiStyle.Body,
            V(0.5f, 0.5f), V(780, 40), V(0, 15), color: UiStyle.Orange);
        ui.waitTimerToplayersJoin_TMP.Wrap = false;
        ui.waitTimerToplayersJoin_Slider = Bar("WaitTimerToplayersJoin_Slider", wait.Transform, V(600, 12), V(0, -22), UiStyle.Orange);
        wait.SetActive(false);
        ui.waitTimer_GO = wait;

        // Below the lobby header (cash and settings, 120 units from the top) and above the emoji wheel.
        var place = UiStyle.MakePanel("Location_Panel", h, V(340, 240), V(-230, -250), V(1, 1));
        ui.locationSelection_Image_Global = Ui.Create<Image>("LocationSelection_Image_Global", place.Transform);
        ui.locationSelection_Image_Global.Rect().Place(V(0.5f, 1), V(300, 170), V(0, -20));
        ui.locationSelection_Image_Global.CornerRadius = 10;
        ui.locationSelection_Image_Global.RaycastTarget = false;
        // A faint frame until the server names the room's location (an empty picture would draw a white box).
        ui.locationSelection_Image_Global.Color = new Color(1, 1, 1, 0.08f);
        ui.location_Global_Text = MenuUi.Text("Location_Global_Text", place.Transform, "LOCATION SET BY THE SERVER", UiStyle.Caption,
            V(0.5f, 0), V(320, 50), V(0, 28), FontStyle.Bold, color: UiStyle.Gold);
        // The index is the location's number, and the array's length, set by Multiplayer_UI,
        // decides how many pictures are fetched. The array is named for the private room but is
        // filled here, before that room is built.
        for (int i = 0; i < ui.location_Sprites_Private.Length; i++) ui.location_Sprites_Private[i] = LocationPictures.Picture(i);

        var online = UiStyle.MakePanel("RacersOnline_Panel", h, V(300, 110), V(230, -190), V(0, 1));
        ui.globalRaceText = MenuUi.Text("GlobalRaceText", online.Transform, "RACERS ONLINE", UiStyle.Caption, V(0.5f, 0.5f), V(280, 36), V(0, 24), FontStyle.Bold, color: Faint);
        ui.racersOnline_Text = MenuUi.Text("RacersOnline_Text", online.Transform, "0", UiStyle.PanelTitle, V(0.5f, 0.5f), V(280, 50), V(0, -18), FontStyle.Bold, color: UiStyle.Green);

        StartLine(ui, h);

        var slots = Ui.CreateObject("Slots", h);
        // The row is 1800 wide. Five slots of 320 at steps of 350 take up 1720 of it, from -860 to
        // 860, which leaves 40 units free at each end.
        slots.Rect().Place(V(0.5f, 0), V(1800, 300), V(0, 190));
        for (int i = 0; i < Multiplayer_UI.Slots; i++) Slot(ui, slots.Transform, i);
        return holder.Rect();
    }

    // A racer's slot: a glow behind the card that turns green when a racer takes the place, and on the card the
    // avatar, the name and the racer's win rate and races.
    private static void Slot(Multiplayer_UI ui, Transform parent, int i)
    {
        var holder = Ui.CreateObject("Slot" + i, parent);
        // Taking 2 from the index centres a row of five: slot 0 lies at -700, slot 2 at 0 and slot
        // 4 at 700, with 30 units between neighbours. Another number of slots would need another
        // middle index here.
        holder.Rect().Place(V(0.5f, 0.5f), V(320, 280), V((i - 2) * 350, 0), V(0.5f, 0.5f));
        // The slot's parts go into parallel arrays on the component under the same index, so one
        // racer's name, avatar, glow and figures are found with one number. The arrays must
        // already hold at least Slots entries.
        ui.numberOfPlayers_Slot_Public_GO[i] = holder;
        var glow = Ui.Create<Image>("ShadowBGGlow", holder.Transform);
        // Negative insets make the glow reach 6 units past the card, which is laid over it next;
        // only that edge is seen.
        glow.Rect().Stretch(-6, -6, -6, -6);
        glow.Color = Color.White;
        glow.CornerRadius = 22;
        glow.RaycastTarget = false;
        ui.slots_ShadowBGGlow[i] = glow;
        var slot = UiStyle.MakePanel("Card", holder.Transform, V(320, 280), Vector2.Zero);
        slot.Color = UiStyle.Panel.WithAlpha(0.97f);
        slot.RimWidth = 0;
        var stroke = Ui.Create<Image>("BottomStroke", slot.Transform);
        stroke.Rect().Place(V(0.5f, 0), V(280, 8), V(0, 6));
        stroke.Color = Color.White;
        stroke.CornerRadius = 4;
        stroke.RaycastTarget = false;
        ui.slots_BottomStroke[i] = stroke;

        var frame = Ui.Create<Image>("PlayerProfile_Image", slot.Transform);
        frame.Rect().Place(V(0.5f, 1), V(110, 110), V(0, -16));
        frame.Color = new Color(1, 1, 1, 0.14f);
        frame.CornerRadius = 60;
        frame.RaycastTarget = false;
        ui.playerProfile_Image[i] = frame;
        var avatar = Ui.Create<Image>("Avatar", frame.Transform);
        avatar.Rect().Stretch(6, 6, 6, 6);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        // The first slot fetches the car icon if no default picture is set yet, and the later
        // slots reuse it. A default that was set beforehand is kept.
        avatar.Sprite = ui.defaultSprite ??= Icons.Get(Icon.Car);
        ui.avatar_Sprites_Global[i] = avatar;

        var name = MenuUi.Text("NameOfThePlayer", slot.Transform, Multiplayer_UI.SearchingName, UiStyle.Body, V(0.5f, 0.5f), V(300, 44), V(0, -10), FontStyle.Bold);
        // Racers' names can have any length and content: a long one is cut to the 300-unit line,
        // and markup in it is shown as plain characters.
        name.Wrap = false;
        name.Truncate = true;
        name.RichText = false;
        ui.nameOfThePlayers[i] = name;
        MenuUi.Text("WinCaption", slot.Transform, "WIN RATE", UiStyle.Caption, V(0.5f, 0), V(140, 30), V(-70, 78), color: Faint);
        MenuUi.Text("RacesCaption", slot.Transform, "RACES", UiStyle.Caption, V(0.5f, 0), V(140, 30), V(70, 78), color: Faint);
        ui.winPercentage[i] = MenuUi.Text("WinPercentage", slot.Transform, "-", UiStyle.Body, V(0.5f, 0), V(140, 40), V(-70, 42), FontStyle.Bold, color: UiStyle.Gold);
        ui.noOfRaces[i] = MenuUi.Text("NoOfRaces", slot.Transform, "-", UiStyle.Body, V(0.5f, 0), V(140, 40), V(70, 42), FontStyle.Bold, color: UiStyle.Gold);
    }

    // Flames along a start line over the slots and three clouds of dust behind them, played through the countdown.
    internal static void StartLine(Multiplayer_UI ui, Transform parent)
    {
        // Each call stores its fire and dust in the same fields of the component, so after a
        // second call those fields refer to the newer set only.
        var fire = Ui.CreateObject("FireParticle", parent);
        fire.Rect().Place(V(0.5f, 0), V(1800, 20), V(0, 350));
        var line = Ui.Create<Image>("StartLine", fire.Transform);
        line.Rect().Stretch();
        line.Color = UiStyle.Red.WithAlpha(0.8f);
        line.CornerRadius = 6;
        line.RaycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            var flame = Ui.CreateObject("Flames" + i, fire.Transform);
            // The centres are -600, 0 and 600, and each flame's box is 560 wide, so the three
            // cover the 1800-unit line with gaps of 40 between them.
            flame.Rect().Place(V(0.5f, 0.5f), V(10, 10), V((i - 1) * 600, 0));
            // Green rises with the index, 0.55, 0.70 and 0.85, which takes the flames from orange
            // towards yellow across the line.
            var ps = Looping(flame, new Color(1f, 0.55f + 0.15f * i, 0.1f, 1), rate: 40, speed: new FloatRange(120, 260), size: new FloatRange(14, 30));
            ps.Shape.Type = ParticleShapeType.Box;
            ps.Shape.Scale = new Vector3(560, 4, 0);
            ps.Shape.Rotation = new Vector3(-90, 0, 0);
            // A negative gravity modifier speeds the particles upwards, so the flames rise from
            // the line.
            ps.Main.GravityModifier = -20;
        }
        // Hidden until the countdown. Showing the object does not light the flames, because
        // Looping turns off play on awake; the systems have to be played as well.
        fire.SetActive(false);
        ui.fireParticle_GO = fire;

        var dust = new ParticleSystem[3];
        for (int i = 0; i < 3; i++)
        {
            // The object names count from 1 to match the dust_01 to dust_03 fields, while the
            // array counts from 0. Unlike the fire, these objects stay active and just do not play
            // yet.
            var d = Ui.CreateObject("Dust_0" + (i + 1), parent);
            d.Rect().Place(V(0.5f, 0), V(10, 10), V((i - 1) * 620, 330));
            dust[i] = Looping(d, new Color(0.75f, 0.7f, 0.62f, 0.5f), rate: 14, speed: new FloatRange(40, 120), size: new FloatRange(40, 90));
            dust[i].Shape.Type = ParticleShapeType.Sphere;
            dust[i].Shape.Radius = 120;
            // Flattens the sphere to 0.3 of its height, so a radius of 120 gives a cloud reaching
            // 120 units sideways but only 36 up and down.
            dust[i].Shape.Scale = new Vector3(1, 0.3f, 0);
        }
        (ui.dust_01_Particles, ui.dust_02_Particles, ui.dust_03_Particles) = (dust[0], dust[1], dust[2]);
    }

    /// <summary>
    /// Settings shared by flames and dust; the caller adds the shape afterwards. Particles live 0.5
    /// to 1.1 seconds, about 0.8 on average, so the flames' rate of 40 a second keeps some 32 alive
    /// in each system and the dust's 14 about 11.
    /// </summary>
    private static ParticleSystem Looping(SceneObject o, Color color, float rate, FloatRange speed, FloatRange size)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = true;
        ps.Main.Duration = 1;
        ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Main.StartLifetime = new FloatRange(0.5f, 1.1f);
        ps.Main.StartSpeed = speed;
        ps.Main.StartSize = size;
        ps.Main.StartColor = color;
        ps.Emission.RateOverTime = rate;
        ps.SizeOverLifetime.Enabled = true;
        // Each particle shrinks to 30 percent of its size as it ages. The fade below uses white so
        // that the start colour keeps its hue while its alpha falls.
        ps.SizeOverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0.3f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        o.AddComponent<UiParticles>();
        return ps;
    }

    /// <summary>
    /// A bar for display only: the slider sizes the fill inside the track, and the player cannot
    /// drag it. It starts empty with a range of 0 to 1, and a caller that counts in other units
    /// sets its own range afterwards.
    /// </summary>
    internal static Slider Bar(string name, Transform parent, Vector2 size, Vector2 at, Color fillColor)
    {
        var track = Ui.Create<Image>(name, parent);
        track.Rect().Place(V(0.5f, 0.5f), size, at, V(0.5f, 0.5f));
        track.Color = new Color(1, 1, 1, 0.12f);
        // Half the height as corner radius gives fully round ends: a bar 20 high gets a radius of
        // 10.
        track.CornerRadius = size.Y / 2;
        track.RaycastTarget = false;
        var fillArea = Ui.CreateObject("Fill Area", track.Transform);
        fillArea.Rect().Stretch();
        var fill = Ui.Create<Image>("Fill", fillArea.Transform);
        fill.Rect().Stretch();
        fill.Color = fillColor;
        fill.CornerRadius = size.Y / 2;
        fill.RaycastTarget = false;
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.MaxValue = 1;
        // Set without notifying, so building the bar does not raise a change event.
        slider.SetValueWithoutNotify(0);
        slider.Interactable = false;
        return slider;
    }

    // ---- Rules panels ----

    private static void Rules(Multiplayer_UI ui, Transform root)
    {
        // The global and leaderboard texts start empty and keep their labels on the component to
        // be filled in later. The private rules are fixed text, so that label is discarded.
        ui.globalRoomRules_GO = RulesPanel("GlobalRoomRules", root, "GLOBAL RACE <color=#FFC13E>RULES</color>", "", out ui.globalRules_Text, out ui.globalRoomRulesOk_Button);
        ui.privateRoomRules_GO = RulesPanel("PrivateRoomRules", root, "PRIVATE RACE <color=#FFC13E>RULES</color>", PrivateRulesText, out _, out ui.privateRoomRulesOk_Button);
        ui.leaderBoardRules_GO = RulesPanel("LeaderBoardRules", root, "LEADERBOARD <color=#FFC13E>RULES</color>", "", out ui.leaderBoardRules_Text, out ui.leaderBoardRulesOK_Button);
    }

    private static SceneObject RulesPanel(string name, Transform root, string title, string text, out Label body, out Button? ok)
    {
        var holder = Ui.CreateObject(name, root);
        holder.Rect().Stretch();
        var dim = Ui.Create<Image>("Dimmer", holder.Transform);
        dim.Rect().Stretch();
        // Unlike the page's backdrop, this dimmer still takes presses, which keeps the cards and
        // buttons behind an open rules panel from being pressed.
        dim.Color = new Color(0, 0, 0, 0.6f);
        // Short enough that its OK button stays clear of the garage's tab bar, which is drawn above the page.
        var panel = UiStyle.MakePanel("Panel", holder.Transform, V(1500, 760), V(0, 20));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        MenuUi.Text("Title", panel.Transform, title, UiStyle.Title, V(0.5f, 1), V(1300, 70), V(0, -60), FontStyle.Bold);
        // The body fills what lies between the title and the OK button: the global rules run to about 540 units.
        body = MenuUi.Text("Text", panel.Transform, text, UiStyle.Body, V(0.5f, 0.5f), V(1380, 548), V(0, 4), align: TextAnchor.UpperLeft);
        // With a height of 548 centred at y 4, the body reaches from 278 down to -270 in a panel
        // that runs from 380 to -380. That leaves 102 units above for the title and 110 below for
        // the button, so longer rules need a new layout.
        body.Wrap = true;
        ok = UiStyle.MakeButton("Ok_Button", panel.Transform, "OK", V(240, 84), V(0, 60), anchor: V(0.5f, 0));
        // The dimmer and the panel share this holder, so opening or closing the rules is a single
        // switch with no slide or fade.
        holder.SetActive(false);
        return holder;
    }

    // ---- Popups ----

    private static void Popups(Multiplayer_UI ui, Transform root)
    {
        // The dimmer shared by the stake and host-or-join popups.
        ui.multiplayer_BG_Blocker_Image = MenuUi.Dimmer("Multiplayer_BG_Blocker", root);

        // Parked off screen and left active, so it opens by moving its x, and its dimmer is a
        // separate object that has to be turned on and off along with it.
        var stake = UiStyle.MakePanel("Global_Bet_Popup", root, V(760, 400), V(Multiplayer_UI.StakePopupAwayX, 0));
        MenuUi.Text("Title", stake.Transform, "GLOBAL RACE", UiStyle.PanelTitle, V(0.5f, 1), V(700, 60), V(0, -60), FontStyle.Bold, color: UiStyle.Gold);
        MenuUi.Text("Line", stake.Transform, "Every racer stakes <color=#FFA802>2,000</color> cash.\nThe winner takes all the stakes.", UiStyle.Body, V(0.5f, 0.5f), V(700, 120), V(0, 10));
        ui.global_Bet_popup_CloseButton = UiStyle.MakeButton("Close_Button", stake.Transform, "CLOSE", V(240, 80), V(0, 60), primary: false, anchor: V(0.5f, 0));
        ui.global_Bet_popup_Transform = stake.Rect();
        ui.globalBetPopup_GO = stake.Object;

        // Built after the shared dimmer, so it lies above it, and before the no-cash dimmer, so
        // that one can cover it.
        PrivateRoomBuilder.HostJoinPopup(ui, root);

        // This second dimmer comes after the stake and host-or-join popups, so the no-cash message
        // can open over either of them and block it.
        ui.noCashPopupBlocker_Image = MenuUi.Dimmer("NoCashPopupBlocker", root);
        var noCash = UiStyle.MakePanel("NoCash_Popup", root, V(760, 380), V(Multiplayer_UI.PopupAwayX, 0));
        noCash.Color = UiStyle.Panel.WithAlpha(0.98f);
        UiStyle.MakeIcon("Coin", noCash.Transform, Icon.Coin, 90, UiStyle.Gold, V(0, 100));
        // Empty at first; whoever opens the popup has to write the message before sliding it in.
        ui.cashPopup_Text = MenuUi.Text("CashPopup_Text", noCash.Transform, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(700, 60), V(0, 0), FontStyle.Bold);
        ui.noCashPopup_Button = UiStyle.MakeButton("Ok_Button", noCash.Transform, "OK", V(240, 84), V(0, 60), anchor: V(0.5f, 0));
        ui.noCashPopup_Recttransform = noCash.Rect();
        PrivateRoomBuilder.CashPopup(ui, root);
    }

    // The sign-in gate's account popup, built here once on its own canvas (over the header); the garage keeps its
    // sign-up blocks to reset them when the player leaves the lobby.
    private static void AccountPanel(Multiplayer_UI ui, Garage? garage)
    {
        // Built without a parent from this page, so moving or hiding the page does not carry the
        // popup along.
        var zqid = ZQIDPopupBuilder.Build();
        ui.zqid_script = zqid;
        // The lobby view hides the garage's Back for the page's own return, so that is the one the popup covers and
        // gives back; otherwise a closed popup left two Back buttons over the lobby.
        zqid.backButton_GO = ui.previousButton_GO;
        // Without a garage the page alone keeps the popup, already tied to the return button
        // above; the rest only copies references for the garage.
        if (garage == null) return;
        garage.zqid_UI_Script = zqid;
        garage.registrationOrLoginBlock_GO = zqid.registrationOrLoginBlock_GO;
        garage.verificationCodeBlock_GO = zqid.verificationCodeBlock_GO;
        garage.userHasAccountBlock_GO = zqid.userHasAccountBlock_GO;
        garage.userHasAccount_Info_Text = zqid.userHasAccount_Info_Text;
        garage.verificationMailID_Text = zqid.verificationMailID_TMPro;
        // The garage holds the button's object and not the button itself, and gets null when the
        // popup has no resend button.
        garage.resendCode_Button = zqid.resendCode_Button?.Object;
        garage.sendVerificationCode_Btn_Recttransform = zqid.sendVerificationCode_Btn_Recttransform;
    }
}
