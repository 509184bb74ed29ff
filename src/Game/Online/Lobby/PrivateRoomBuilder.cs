/*
 * Builds the private room page and its two popups in code, and hands the parts the page works with
 * to the fields of Multiplayer_UI. Room, HostJoinPopup and CashPopup are the entry points, each
 * building its own branch under the root it is given; the private methods each build one panel,
 * slot or control inside those branches. The builder keeps no running state, so the page object is
 * the only link between what is built here and the code that drives it. No button gets a handler
 * here: the page adds them in its Start and skips a button that is still null, so building has to
 * come first.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>The lobby page's private room "PrivateRoomRace" (away at x 3000 until a room comes in): the room code
/// with its share button, the countdown bar, the location carousel, the stake with its steps and the room's highest
/// stake, the ready button with its arrow, the five racer slots with their ready labels, crowns and the host's kick
/// tool, and the start-line fire; and the host-or-join popup "JoinHostPopup" with its three faces and the cash popup.</summary>
internal static class PrivateRoomBuilder
{
    /// <summary>
    /// Object names of the popup's three faces. CountFace speaks of races, but the face built under
    /// it asks for the number of racers.
    /// </summary>
    public const string ChoiceFace = "JoinHost_Popup", CountFace = "NumberOfRaces_Popup", CodeFace = "EnterCode_Popup";
    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Color Faint = new(1, 1, 1, 0.75f);

    /// <summary>
    /// Builds every part under one full-size holder and returns the holder's rect, so that moving
    /// this one rect carries the whole room in or out of view. The kick tool is built after the
    /// slots because it has to lie over them, so keep it last when adding parts.
    /// </summary>
    public static RectTransform Room(Multiplayer_UI ui, Transform root)
    {
        var holder = Ui.CreateObject(LobbyPageBuilder.PrivateRoomName, root);
        holder.Rect().Place(V(0.5f, 0.5f), V(1920, 1080), V(Multiplayer_UI.PopupAwayX, 0));
        var h = holder.Transform;
        Code(ui, h);
        Countdown(ui, h);
        Location(ui, h);
        Stake(ui, h);
        Ready(ui, h);
        var slots = Ui.CreateObject("Slots", h);
        slots.Rect().Place(V(0.5f, 0), V(1800, 300), V(0, 190));
        for (int i = 0; i < Multiplayer_UI.Slots; i++) Slot(ui, slots.Transform, i);
        KickTool(ui, h);
        return holder.Rect();
    }

    /// <summary>
    /// The code text starts empty and is filled by the page. Rich text is off so that the code is
    /// shown character for character, and wrapping is off so that it stays on one line.
    /// </summary>
    private static void Code(Multiplayer_UI ui, Transform h)
    {
        var panel = UiStyle.MakePanel("RoomCode_Panel", h, V(400, 210), V(240, -270), V(0, 1));
        MenuUi.Text("Caption", panel.Transform, "ROOM CODE", UiStyle.Caption, V(0.5f, 1), V(360, 34), V(0, -30), FontStyle.Bold, color: Faint);
        ui.privateRoomCode_Text = MenuUi.Text("PrivateRoomCode_Text", panel.Transform, "", UiStyle.Title, V(0.5f, 0.5f), V(360, 64), V(0, 12), FontStyle.Bold, color: UiStyle.Gold);
        ui.privateRoomCode_Text.Wrap = false;
        ui.privateRoomCode_Text.RichText = false;
        ui.shareButton = UiStyle.MakeButton("Share_Button", panel.Transform, "SHARE", V(220, 64), V(0, 48), primary: false, anchor: V(0.5f, 0));
    }

    /// <summary>
    /// Builds the message and the bar that share the countdown panel, then has LobbyPageBuilder add
    /// the start line under the room itself rather than under the panel.
    /// </summary>
    private static void Countdown(Multiplayer_UI ui, Transform h)
    {
        var top = UiStyle.MakePanel("Countdown_Panel", h, V(900, 150), V(0, -150), V(0.5f, 1));
        ui.privateMatchStartedInSeconds_Text = MenuUi.Text("PrivateMatchStartedInSeconds_Text", top.Transform, Multiplayer_UI.WaitingForPlayers, UiStyle.PanelTitle,
            V(0.5f, 0.5f), V(860, 56), V(0, 30), FontStyle.Bold);
        ui.privateMatchStartedInSeconds_Text.Wrap = false;
        var bar = LobbyPageBuilder.Bar("MatchStartsPrivate_Slider", top.Transform, V(800, 20), V(0, -30), UiStyle.Red);
        // The range runs from minus the start time up to 0, so a value of minus the seconds left
        // fills the bar as time runs out. With a 10 second start, 4 seconds left is -4, which is
        // 60% along. The first value equals the minimum, so the bar starts empty, and setting it
        // without notifying raises no change event while the page is still being built.
        bar.MinValue = -Multiplayer_UI.StartSeconds;
        bar.MaxValue = 0;
        bar.SetValueWithoutNotify(-Multiplayer_UI.StartSeconds);
        ui.matchStartsPrivate_Slider = bar;
        LobbyPageBuilder.StartLine(ui, h);
    }

    // The picture and name of the room's location between the host's two arrows.
    private static void Location(Multiplayer_UI ui, Transform h)
    {
        // Below the lobby header (cash and settings, 120 units from the top), above the stake.
        var panel = UiStyle.MakePanel("Location_Panel", h, V(400, 230), V(-240, -245), V(1, 1));
        var picture = Ui.Create<Image>("LocationSelection_Image_Private", panel.Transform);
        picture.Rect().Place(V(0.5f, 1), V(280, 158), V(0, -18));
        picture.CornerRadius = 10;
        picture.RaycastTarget = false;
        picture.Sprite = LocationPictures.Picture(LocationIndex.Green);
        ui.locationSelection_Image_Private = picture;
        // Only empty entries are filled, so a picture already assigned to the page is kept. The
        // array index is passed on as the location index, so the array has to stay in location
        // order.
        for (int i = 0; i < ui.location_Sprites_Private.Length; i++) ui.location_Sprites_Private[i] ??= LocationPictures.Picture(i);
        // The first name comes from index 0 while the first picture above is asked for by
        // LocationIndex.Green. They are two separate starting values, so change them together.
        ui.selectedLocation_Text = MenuUi.Text("SelectedLocation_Text", panel.Transform, Multiplayer_UI.LocationName(0), UiStyle.Caption,
            V(0.5f, 0), V(380, 44), V(0, 30), FontStyle.Bold, color: UiStyle.Gold);
        // For each arrow the page gets both the button and its object, so it can block clicks on
        // an arrow or hide it altogether as separate steps.
        var previous = Arrow("Location_Previous_Button", panel.Transform, Icon.ArrowLeft, V(-172, 20));
        var next = Arrow("Location_Next_Button", panel.Transform, Icon.ArrowRight, V(172, 20));
        (ui.location_Previous_ButtonSwap, ui.location_Previous_Button_GO) = (previous, previous.Object);
        (ui.location_NextSwap_Button, ui.location_Next_Button_GO) = (next, next.Object);
    }

    /// <summary>
    /// Makes a round icon button for both the location carousel and the racer count. The corner
    /// radius of 32 is half of the 64 unit side, which turns the square into a circle, so a new
    /// size needs a new radius. The image and the button sit on the same object, so the returned
    /// button's Object is the whole arrow, icon included.
    /// </summary>
    private static Button Arrow(string name, Transform parent, Icon icon, Vector2 at)
    {
        var back = Ui.Create<Image>(name, parent);
        back.Rect().Place(V(0.5f, 0.5f), V(64, 64), at, V(0.5f, 0.5f));
        back.Color = UiStyle.Dark;
        back.CornerRadius = 32;
        back.RimWidth = UiStyle.Rim;
        back.RimColor = UiStyle.Gold;
        var b = back.Object.AddComponent<Button>();
        b.DisabledFill = UiStyle.Disabled;
        UiStyle.MakeIcon("Icon", back.Transform, icon, 40, UiStyle.Gold);
        return b;
    }

    // The stake between its lower and raise buttons, the room's highest stake under it and the host's mark over it.
    private static void Stake(Multiplayer_UI ui, Transform h)
    {
        var panel = UiStyle.MakePanel("Stake_Panel", h, V(400, 200), V(-240, 80), V(1, 0.5f));
        MenuUi.Text("Caption", panel.Transform, "BET AMOUNT", UiStyle.Caption, V(0, 1), V(200, 34), V(124, -28), FontStyle.Bold, TextAnchor.MiddleLeft, Faint);
        var host = Ui.CreateObject("HosterGraphics", panel.Transform);
        host.Rect().Place(V(1, 1), V(120, 40), V(-74, -28));
        UiStyle.MakeIcon("Crown", host.Transform, Icon.Star, 30, UiStyle.Gold, V(-40, 0));
        MenuUi.Text("Text", host.Transform, "HOST", UiStyle.Caption, V(0.5f, 0.5f), V(80, 34), V(14, 0), FontStyle.Bold, color: UiStyle.Gold);
        // The host's mark is built hidden, so a player who is not the host sees nothing here
        // unless the page turns it on.
        host.SetActive(false);
        ui.hosterGraphics_GO = host;
        UiStyle.MakeIcon("Coin", panel.Transform, Icon.Coin, 40, UiStyle.Gold, V(-70, 10));
        // This amount and the highest stake below are only starting texts. Neither sets a stake in
        // the page, so changing them here changes what is first shown and not what is bet.
        ui.betAmountPrivateRoom_Text = MenuUi.Text("BetAmountPrivateRoom_Text", panel.Transform, "2000", UiStyle.Title, V(0.5f, 0.5f), V(200, 64), V(40, 10), FontStyle.Bold);
        ui.betAmountPrivateRoom_Text.Wrap = false;
        var lower = UiStyle.MakeButton("BetDecrement_Button", panel.Transform, "-", V(64, 64), V(-160, 10), primary: false);
        var raise = UiStyle.MakeButton("BetIncrement_Button", panel.Transform, "+", V(64, 64), V(160, 10), primary: false);
        (ui.betDecrement_Button, ui.betDecrement_Button_GO) = (lower, lower.Object);
        (ui.betIncrement_Button, ui.betIncrement_Button_GO) = (raise, raise.Object);
        ui.maximumBetAmountInRoom_Private_Text = MenuUi.Text("MaximumBetAmountInRoom_Private_Text", panel.Transform, "Max bet amount 10000", UiStyle.Caption,
            V(0.5f, 0), V(380, 36), V(0, 30), color: UiStyle.Orange);
        ui.maximumBetAmountInRoom_Private_Text.Wrap = false;
    }

    /// <summary>
    /// Builds the ready button in its first look, green with white text, and keeps its image and
    /// label apart from the button so that the page can recolour and reword it as the player's
    /// state changes.
    /// </summary>
    private static void Ready(Multiplayer_UI ui, Transform h)
    {
        var ready = UiStyle.MakeButton("ReadyButton_Private", h, Multiplayer_UI.ReadyText, V(360, 96), V(-260, -90), anchor: V(1, 0.5f));
        ui.readyButton_Private = ready;
        ui.readyButton_Image = ready.GetComponent<Image>();
        ui.readyButton_Image!.Color = Multiplayer_UI.SlotGreen;
        // The lookup relies on MakeButton naming its label's object "Text". The ! only quiets the
        // compiler and checks nothing, so renaming that child would end in a null reference here
        // and in KickTool.
        ui.readyButton_Text = ready.Object.Transform.Find("Text")!.Object.GetComponent<Label>();
        ui.readyButton_Text!.Color = Color.White;
        // The arrow bobs inside its holder, just above the button.
        var holder = Ui.CreateObject("DownArrow", h);
        // The page gets the icon's transform and not this holder's, so the bobbing is worked out
        // from the holder's place. To move the arrow elsewhere, move the holder and leave the
        // motion alone.
        holder.Rect().Place(V(1, 0.5f), V(80, 90), V(-260, 10));
        var arrow = UiStyle.MakeIcon("DownArrowImage", holder.Transform, Icon.ArrowDown, 64, UiStyle.Gold, V(0, 10), V(0.5f, 0.5f));
        ui.downArrowImage_Transform = arrow.Rect();
        ui.downArrowImage_GO = arrow.Object;
        arrow.Object.SetActive(false);
    }

    // A racer's slot: the public room's card with a ready strip at its foot, a crown over it and a place for the ping.
    private static void Slot(Multiplayer_UI ui, Transform parent, int i)
    {
        // Fills entry i of each of the page's per-slot arrays, so they all need room for
        // Multiplayer_UI.Slots entries and the same i means the same racer in every one. The x
        // position is centred on slot 2 with a step of 350: slot 0 lies at -700, slot 2 at 0 and
        // slot 4 at 700. Cards 320 wide leave gaps of 30. Another slot count needs another middle
        // index, or the row sits off centre.
        var holder = Ui.CreateObject("Slot" + i, parent);
        holder.Rect().Place(V(0.5f, 0.5f), V(320, 280), V((i - 2) * 350, 0), V(0.5f, 0.5f));
        ui.numberOfPlayers_Slot_GO[i] = holder;
        ui.slot_Transforms[i] = holder.Rect();
        var glow = Ui.Create<Image>("ShadowBGGlow", holder.Transform);
        // The negative margins push the glow 6 units past the holder on each side. The card that
        // follows has the holder's size and covers the rest, so only a thin edge shows, and that
        // edge stands in for the card's own rim, which is set to 0 below.
        glow.Rect().Stretch(-6, -6, -6, -6);
        glow.Color = Color.White;
        glow.CornerRadius = 22;
        glow.RaycastTarget = false;
        ui.slots_ShadowBGglow_Private_Image[i] = glow;
        var card = UiStyle.MakePanel("Card", holder.Transform, V(320, 280), Vector2.Zero);
        card.Color = UiStyle.Panel.WithAlpha(0.97f);
        card.RimWidth = 0;
        // The whole card is the button for its slot. The avatar, the ready strip and the strip's
        // label are not raycast targets, so they don't catch a press meant for the card.
        ui.slot_Buttons[i] = card.Object.AddComponent<Button>();

        var avatar = Ui.Create<Image>("Avatar", card.Transform);
        avatar.Rect().Place(V(0.5f, 1), V(84, 84), V(0, -16));
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        // The first slot built fetches the car icon if the page has no default picture yet, and
        // the later slots reuse it. A default assigned beforehand is kept.
        avatar.Sprite = ui.defaultSprite ??= Icons.Get(Icon.Car);
        ui.avatar_Sprites_Private[i] = avatar;
        var name = MenuUi.Text("NameOfPlayers", card.Transform, Multiplayer_UI.WaitingName, UiStyle.Body, V(0.5f, 0), V(300, 40), V(0, 140), FontStyle.Bold);
        // A name has one line of 300 units and is cut when longer, so it can't run into the
        // neighbouring card. With rich text off, markup typed into a name appears as plain
        // characters instead of changing the look.
        name.Wrap = false;
        name.Truncate = true;
        name.RichText = false;
        ui.nameOfPlayers_Private_Text[i] = name;
        MenuUi.Text("WinCaption", card.Transform, "WIN RATE", UiStyle.Caption, V(0.5f, 0), V(140, 30), V(-70, 104), color: Faint);
        MenuUi.Text("RacesCaption", card.Transform, "RACES", UiStyle.Caption, V(0.5f, 0), V(140, 30), V(70, 104), color: Faint);
        ui.winPercentage_Private_Text[i] = MenuUi.Text("WinPercentage", card.Transform, "-", UiStyle.Body, V(0.5f, 0), V(140, 36), V(-70, 72), FontStyle.Bold, color: UiStyle.Gold);
        ui.noOfRaces_Private_Text[i] = MenuUi.Text("NoOfRaces", card.Transform, "-", UiStyle.Body, V(0.5f, 0), V(140, 36), V(70, 72), FontStyle.Bold, color: UiStyle.Gold);

        // The ready strip: white and black until the racer is ready, then green and white.
        var strip = Ui.Create<Image>("BottomStroke", card.Transform);
        // The strip starts in the not-ready look, and its image and label go to the page
        // separately because both colours change together with the wording.
        strip.Rect().Place(V(0.5f, 0), V(300, 40), V(0, 30), V(0.5f, 0.5f));
        strip.Color = Color.White;
        strip.CornerRadius = 10;
        strip.RaycastTarget = false;
        ui.slots_BottomStroke_Private_Image[i] = strip;
        var label = MenuUi.Text("SlotButton_Text", strip.Transform, Multiplayer_UI.NotReadyText, UiStyle.Caption, V(0.5f, 0.5f), V(290, 40), Vector2.Zero, FontStyle.Bold, color: Color.Black);
        label.RaycastTarget = false;
        ui.slotButton_Text[i] = label;

        // The crown hangs on the holder and not on the card, so it is free to reach past the
        // card's edge. One is built for each slot and all start hidden, since any slot may turn
        // out to be the host's.
        var crown = UiStyle.MakeIcon("Hoster", holder.Transform, Icon.Star, 52, UiStyle.Gold, V(130, 118));
        crown.Object.SetActive(false);
        ui.hoster_Go[i] = crown.Object;
    }

    // The host's tool over a chosen slot, and the dimmer under it; both wait hidden until a slot is pressed.
    private static void KickTool(Multiplayer_UI ui, Transform h)
    {
        var dim = Ui.Create<Image>("BgBlockerSelectedSlot", h);
        // The size repeats that of the card in Slot, so that the dimmer covers exactly one card;
        // change both together. The dimmer and the button group belong to the room and not to a
        // slot, so one pair serves all slots, and the page holds both rects to place them over the
        // chosen one.
        dim.Rect().Place(V(0.5f, 0.5f), V(320, 280), Vector2.Zero);
        dim.Color = new Color(0, 0, 0, 0.7f);
        dim.CornerRadius = 16;
        ui.bgBlockerSelectedSlot_Transform = dim.Rect();
        ui.bgBlockerSelectedSlot_GO = dim.Object;
        dim.Object.SetActive(false);
        var group = Ui.CreateObject("KickCloseButtonGroup", h);
        group.Rect().Place(V(0.5f, 0.5f), V(300, 200), Vector2.Zero);
        var kick = UiStyle.MakeButton("Kick_Button", group.Transform, "KICK", V(240, 72), V(0, 44));
        kick.GetComponent<Image>()!.Color = UiStyle.Red;
        kick.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!.Color = Color.White;
        ui.kick_Button = kick;
        ui.close_Button = UiStyle.MakeButton("Close_Button", group.Transform, "CLOSE", V(240, 64), V(0, -44), primary: false);
        ui.kickCloseButton_Recttransform = group.Rect();
        ui.kickCloseButtonGroup_GO = group;
        group.SetActive(false);
    }

    // ---- Popups ----

    /// <summary>The host-or-join popup: the choice, the host's player count with its two arrows, and the member's
    /// code entry.</summary>
    public static void HostJoinPopup(Multiplayer_UI ui, Transform root)
    {
        // The title and the close button belong to the popup itself, so they stay in place
        // whichever face is showing.
        var popup = UiStyle.MakePanel("JoinHostPopup", root, V(760, 500), V(Multiplayer_UI.PopupAwayX, 10));
        popup.Color = UiStyle.Panel.WithAlpha(0.98f);
        var p = popup.Transform;
        MenuUi.Text("Title", p, "PRIVATE RACE", UiStyle.PanelTitle, V(0.5f, 1), V(700, 60), V(0, -60), FontStyle.Bold, color: UiStyle.Gold);
        ui.private_JoinHost_Close_Button = UiStyle.MakeButton("Close_Button", p, "CLOSE", V(240, 80), V(0, 60), primary: false, anchor: V(0.5f, 0));

        var choice = Face(ChoiceFace, p);
        MenuUi.Text("Line", choice.Transform, "Host a room for friends, or join one by its code.", UiStyle.Body, V(0.5f, 0.5f), V(700, 40), V(0, 90), color: Faint).Wrap = false;
        var host = UiStyle.MakeButton("Host_Button", choice.Transform, "HOST A ROOM", V(320, 96), V(-180, -10));
        var join = UiStyle.MakeButton("JoinByCode_Button", choice.Transform, "JOIN BY CODE", V(320, 96), V(180, -10));
        (ui.global_Host_Button, ui.privateRace_Join_Button) = (host, join);
        ui.joinHost_Popup_GO = choice;

        var count = Face(CountFace, p);
        MenuUi.Text("Line", count.Transform, "HOW MANY RACERS?", UiStyle.Body, V(0.5f, 0.5f), V(700, 40), V(0, 100), FontStyle.Bold, color: Faint);
        // The count is first shown as 2. This is only the label's text; the number the page works
        // with is held elsewhere.
        ui.numberOfPlayers_Text = MenuUi.Text("NumberOfPlayers_Text", count.Transform, "2", UiStyle.BigNumber, V(0.5f, 0.5f), V(160, 90), V(0, 20), FontStyle.Bold, color: UiStyle.Gold);
        // Both arrows have "Increment" in their names, but the left one is the arrow for fewer
        // racers and the right one for more.
        var fewer = Arrow("LeftButtonIncrement_Button", count.Transform, Icon.ArrowLeft, V(-140, 20));
        var more = Arrow("RightButtonIncrement_Button", count.Transform, Icon.ArrowRight, V(140, 20));
        (ui.leftButtonIncrement_Button, ui.leftIncrementButton_GO) = (fewer, fewer.Object);
        (ui.rightButtonIncrement_Button, ui.rightIncrementButton_GO) = (more, more.Object);
        ui.private_NumberofPlayers_Host_Button = UiStyle.MakeButton("Private_NumberofPlayers_Host_Button", count.Transform, "HOST", V(240, 80), V(0, -80));

        var code = Face(CodeFace, p);
        MenuUi.Text("Line", code.Transform, "ENTER THE ROOM CODE", UiStyle.Body, V(0.5f, 0.5f), V(700, 40), V(0, 100), FontStyle.Bold, color: Faint);
        var field = MenuUi.InputBox("EnterTheCode_Input", code.Transform, V(420, 80), V(0, 20), "Room code");
        // The limit comes from the page's own code length, so the field can't take more characters
        // than a room code has. The other two settings narrow entry to letters and digits and put
        // it in capitals.
        field.CharacterLimit = Multiplayer_UI.RoomCodeLength;
        field.ContentType = ContentType.Alphanumeric;
        field.UpperCase = true;
        ui.enterTheCodeToJoinPrivateRoom_TMPInput = field;
        ui.private_Code_join_Button = UiStyle.MakeButton("Private_Code_join_Button", code.Transform, "JOIN", V(240, 80), V(0, -80));
        (ui.numberOfRacesPopup_GO, ui.enterCode_Popup_GO) = (count, code);
        // The faces fill the same area, so only one should be active at a time. The choice is left
        // active, which makes it the face seen when the popup is first switched on.
        count.SetActive(false);
        code.SetActive(false);

        ui.joinHost_Popup_Transform = popup.Rect();
        // The popup is both inactive and placed away at PopupAwayX, so showing it takes two steps:
        // switching the object on and moving its rect in.
        popup.Object.SetActive(false);
        ui.joinHostPopup_GO = popup.Object;
    }

    /// <summary>
    /// Makes an empty area inset within the popup, leaving 240 units of its height free for the
    /// shared title and close button. With a popup 500 high, 260 remain for the face.
    /// </summary>
    private static SceneObject Face(string name, Transform parent)
    {
        var face = Ui.CreateObject(name, parent);
        face.Rect().Stretch(0, 130, 0, 110);
        return face;
    }

    /// <summary>The cash message of the private room, over its own dimmer.</summary>
    public static void CashPopup(Multiplayer_UI ui, Transform root)
    {
        var dim = Ui.Create<Image>("BgBlocker_Bet_Popup", root);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0.5f);
        // The two parts are hidden in different ways. The dimmer fills the root and is switched
        // off, while the panel stays active but waits at x 4000, outside the view. The page
        // therefore has to switch one on and move the other, and undo both on closing.
        dim.Object.SetActive(false);
        ui.bgBlocker_Bet_popup_GO = dim.Object;
        var panel = UiStyle.MakePanel("Bet_Popup", root, V(760, 380), V(4000, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.98f);
        UiStyle.MakeIcon("Coin", panel.Transform, Icon.Coin, 90, UiStyle.Gold, V(0, 100));
        ui.betPopup_Text = MenuUi.Text("BetPopup_Text", panel.Transform, "", UiStyle.PanelTitle, V(0.5f, 0.5f), V(700, 60), V(0, 0), FontStyle.Bold);
        ui.betPopup_Text.RichText = false;
        ui.betPopup_OkButton = UiStyle.MakeButton("Ok_Button", panel.Transform, "OK", V(240, 84), V(0, 60), anchor: V(0.5f, 0));
        ui.betPopup_Transform = panel.Rect();
    }
}
