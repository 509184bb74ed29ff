/*
 * Runs the private room page by polling: once a frame PrivateRoomFrame compares the game manager's
 * counts with the copies last drawn, advances the countdown and updates the ready prompt. Button
 * handlers work the other way: they check role, cash or remaining time, write the new value to the
 * game manager, redraw, and tell the room through the network client. Slot arrays here, in the
 * manager and in the client share one index, so slot 2 is the same racer in each. The stake is
 * held twice, as an amount and as an index into the step table, and both must move together.
 * ResetTheReadyButton belongs before a join, since it forces the first redraw.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The private room's panel: the five racer slots with their ready state and crowns, the stake and the highest stake
// the room can pay, the ready button and its prompt arrow, the location carousel, the host's kick tool, and the
// ten-second countdown that starts the race once the room is full and ready.
public sealed partial class Multiplayer_UI
{
    /// <summary>
    /// ReadyText and CancelText are more than captions: PrivateRoomJoinedTime compares the ready
    /// button's label with them to learn whether the player is ready. Any other text on that button
    /// stops the prompt logic from reacting.
    /// </summary>
    public const string WaitingName = "WAITING...", ReadyText = "READY", NotReadyText = "YET TO READY", CancelText = "CANCEL";
    public const string OwnCashShort = "You don't have enough cash!", RacerCashShort = " don't have enough cash";
    public const string WaitingToBeReady = "Waiting for other players to be ready...";
    /// <summary>
    /// Caps RoomAffordableStake and ends the fallback step table. A configured step above this
    /// value could not be readied by the host, because the room's computed maximum stays below it.
    /// </summary>
    public const int TopStake = 10000;
    /// <summary>Seconds of not being ready before the arrow points at the ready button.</summary>
    public const float ReadyPromptSeconds = 5, StakeLockSeconds = 10;
    /// <summary>The start-entry ranges of the road sets of the four room locations.</summary>
    public static readonly int[] RoadSetRanges = [10, 4, 7, 6];

    // Slots.
    public Image?[] avatar_Sprites_Private = new Image?[Slots];
    /// <summary>
    /// Entries may be null where the page has no such label, so writes go through null checks or
    /// SetText.
    /// </summary>
    public Label?[] nameOfPlayers_Private_Text = new Label?[Slots], winPercentage_Private_Text = new Label?[Slots], noOfRaces_Private_Text = new Label?[Slots];
    public Label?[] slotButton_Text = new Label?[Slots];
    public Image?[] slots_BottomStroke_Private_Image = new Image?[Slots], slots_ShadowBGglow_Private_Image = new Image?[Slots];
    public Button?[] slot_Buttons = new Button?[Slots];
    public RectTransform?[] slot_Transforms = new RectTransform?[Slots];
    public SceneObject?[] hoster_Go = new SceneObject?[Slots];

    // The kick tool and the dimmer over the chosen slot.
    public SceneObject? kickCloseButtonGroup_GO, bgBlockerSelectedSlot_GO;
    public RectTransform? kickCloseButton_Recttransform, bgBlockerSelectedSlot_Transform;
    public Button? kick_Button, close_Button;

    // Stake.
    public Label? maximumBetAmountInRoom_Private_Text, betAmountPrivateRoom_Text;
    public Button? betIncrement_Button, betDecrement_Button;
    public SceneObject? betIncrement_Button_GO, betDecrement_Button_GO, hosterGraphics_GO;
    public RectTransform? betPopup_Transform;
    public Label? betPopup_Text;
    public SceneObject? bgBlocker_Bet_popup_GO;
    public Button? betPopup_OkButton;

    // Ready, countdown, location.
    public Button? readyButton_Private;
    public Image? readyButton_Image;
    public Label? readyButton_Text;
    public SceneObject? downArrowImage_GO;
    public RectTransform? downArrowImage_Transform;
    public Label? privateMatchStartedInSeconds_Text;
    public Slider? matchStartsPrivate_Slider;
    public Image? locationSelection_Image_Private;
    public Label? selectedLocation_Text;
    public Button? location_NextSwap_Button, location_Previous_ButtonSwap;
    public SceneObject? location_Next_Button_GO, location_Previous_Button_GO;

    // Page state.
    public int maximumBetAmount, numberOfPlayersInPrivate, numberOfPlayersReadyCount;
    /// <summary>
    /// The player's own ready state. SetTheOwnReady changes it together with the room's ready array
    /// and tells the room; ResetTheReadyButton clears it locally.
    /// </summary>
    public bool privateReadyButtonToggle;
    /// <summary>
    /// Negative infinity lets the first press through: now minus it is infinite, which is not below
    /// the one-second delay.
    /// </summary>
    public float readyButtonDelayTime = 1, readyBtnInteractedTime = float.NegativeInfinity;
    /// <summary>
    /// Set on each slot press, even one that opens no kick tool, and read later by
    /// KickOutButtonAction.
    /// </summary>
    public int selectedSlot;
    public bool addedHosterListeners;
    /// <summary>
    /// Both hold the location last drawn. MoveTheLocation steps from the first and sends the second
    /// again at either end of the carousel.
    /// </summary>
    public int locationButtonCount, lastSelectedLocation;
    public float privateRoomJoinedTimeCount;
    /// <summary>
    /// The first two are set as opposites when the prompt switches. The third is a latch that lets
    /// the endless arrow tween be created once per prompt.
    /// </summary>
    public bool pingpongAnimationActive, pingpongAnimationDeactive = true, pingpongActiveOnce = true;
    /// <summary>The last seconds of the countdown have taken Back, ready and the carousel away.</summary>
    public bool privateRoomLocked;
    /// <summary>
    /// _privateStartLoaded keeps the race start from running again on later frames;
    /// _privateEffectsOn keeps the particles from being restarted each frame.
    /// </summary>
    private bool _privateStartLoaded, _privateEffectsOn;
    /// <summary>
    /// Remembers which action went on which button, so removal undoes exactly what was added, even
    /// if a button field has changed since.
    /// </summary>
    private readonly List<(Button button, Action action)> _hostWired = new();

    /// <summary>
    /// A missing or empty configured table falls back to the built-in steps, so the result has at
    /// least one entry. Callers depend on that when they read steps[0] and steps[^1].
    /// </summary>
    private static int[] Steps(GameManager g) => g.betAmountBucketInPrivateRoom is { Length: > 0 } s ? s : [2000, 4000, 6000, 8000, TopStake];
    private static string StakeText(int stake) => stake.ToString(CultureInfo.InvariantCulture);

    /// <summary>The page's work in a private room, every frame.</summary>
    private void PrivateRoomFrame()
    {
        SlotsAssignedForPrivate();
        SlotsReadyForGameandCount();
        PrivateRoomJoinedTime();
        // Comes after PrivateRoomJoinedTime, which sets the flags read here, so the arrow appears
        // or goes in the same frame.
        DownArrowPingPongForPrivateRaceReadyButton();
    }

    /// <summary>Outside a private room the ready prompt starts over.</summary>
    private void ResetTheReadyPrompt()
    {
        // Clears the waiting time and puts the flags in the "off" state, so the next run of the
        // arrow step hides the arrow.
        privateRoomJoinedTimeCount = 0;
        (pingpongAnimationActive, pingpongAnimationDeactive, pingpongActiveOnce) = (false, true, true);
    }

    // ---- Slots ----

    /// <summary>The slots, drawn again only when the joined or ready count has changed.</summary>
    public void SlotsAssignedForPrivate()
    {
        if (G is not { } g || Client is not { } client) return;
        // The two counts are the redraw key. ResetTheReadyButton sets the stored copies to -1,
        // which no real count matches, so the next frame draws everything.
        if (g.noOfPlayersJoinedInPrivate == numberOfPlayersInPrivate && g.playersReadyInRoomCount == numberOfPlayersReadyCount) return;
        // ReadyButtonAction later reads this stored result instead of working it out again.
        maximumBetAmount = RoomAffordableStake(g, client);
        SetText(maximumBetAmountInRoom_Private_Text, "Max bet amount " + maximumBetAmount.ToString(CultureInfo.InvariantCulture));
        int n = Math.Min(Slots, client.userNamesArray.Length);
        for (int slot = 0; slot < n; slot++)
        {
            if (Occupied(client, slot)) DrawTheRacer(g, client, slot);
            else
            {
                SetSprite(avatar_Sprites_Private[slot], defaultSprite);
                SetText(winPercentage_Private_Text[slot], "-");
                SetText(noOfRaces_Private_Text[slot], "-");
                SetText(nameOfPlayers_Private_Text[slot], WaitingName);
                if (slotButton_Text[slot] is { } label) Tween.Color(label, Color.Black, 1);
                TintPrivateSlot(slot, Color.White, 0.2f);
            }
        }
        // A second pass over all slots, empty ones too, because ready state comes from its own
        // array. An empty place with no ready mark therefore shows WAITING... as its name and YET
        // TO READY on its button.
        for (int slot = 0; slot < n; slot++)
        {
            bool ready = slot < g.playersReadyInRoom.Length && g.playersReadyInRoom[slot] != 0;
            SetText(slotButton_Text[slot], ready ? ReadyText : NotReadyText);
            TintPrivateSlot(slot, ready ? SlotGreen : Color.White, 0.2f);
            if (slotButton_Text[slot] is { } label) Tween.Color(label, ready ? Color.White : Color.Black, 0.2f);
        }
        DrawTheCrowns(g);
        // Only a growing room triggers the send, so a newcomer's arrival does and a departure does
        // not. It must run before the stored count is overwritten below. After a reset to -1, the
        // first draw counts as growth too.
        if (g.noOfPlayersJoinedInPrivate > numberOfPlayersInPrivate) SendTheFloorTileToTheRoom();
        (numberOfPlayersInPrivate, numberOfPlayersReadyCount) = (g.noOfPlayersJoinedInPrivate, g.playersReadyInRoomCount);
    }

    /// <summary>The highest stake every racer present can pay: the poorest racer's cash, never above the top step.
    /// An empty place does not limit it.</summary>
    public static int RoomAffordableStake(GameManager g, NetworkClient client)
    {
        // Starts at the cap and only goes down. Cash of 7500, 3200 and 12000 gives 3200; if all
        // racers have more than 10000, or nobody is present, the result is 10000.
        int least = TopStake;
        for (int slot = 0; slot < Math.Min(Slots, g.playersHavingMaxCash.Length); slot++)
            if (Occupied(client, slot)) least = Math.Min(least, g.playersHavingMaxCash[slot]);
        // Negative cash would give a negative stake, so the result stops at 0.
        return Math.Max(0, least);
    }

    /// <summary>
    /// An index outside the status array counts as an empty place, so callers may pass slots the
    /// client has no entry for.
    /// </summary>
    private static bool Occupied(NetworkClient client, int slot) =>
        slot >= 0 && slot < client.networkStatusCodeArray.Length && client.networkStatusCodeArray[slot] == 1;

    /// <summary>
    /// Callers check that the slot is occupied and lies within userNamesArray, which is indexed
    /// here without a further check.
    /// </summary>
    private void DrawTheRacer(GameManager g, NetworkClient client, int slot)
    {
        var pictures = headerUIScript?.profilePicturesSprites ?? [];
        int logo = At(g.avatarLogoArray, slot);
        // A missing header, or a logo number outside its pictures, falls back to the default
        // sprite.
        SetSprite(avatar_Sprites_Private[slot], logo >= 0 && logo < pictures.Length ? pictures[logo] : defaultSprite);
        int won = At(g.noOfRacesWonInMultiplayer, slot), played = At(g.noOfRacesPlayedInMultiplayer, slot);
        SetText(winPercentage_Private_Text[slot], WinRate(won, played));
        SetText(noOfRaces_Private_Text[slot], won.ToString(CultureInfo.InvariantCulture) + "/" + played.ToString(CultureInfo.InvariantCulture));
        SetText(nameOfPlayers_Private_Text[slot], client.userNamesArray[slot] ?? "");
    }

    private void TintPrivateSlot(int slot, Color to, float seconds)
    {
        if (slots_BottomStroke_Private_Image[slot] is { } stroke) Tween.Color(stroke, to, seconds);
        if (slots_ShadowBGglow_Private_Image[slot] is { } glow) Tween.Color(glow, to, seconds);
    }

    /// <summary>New race counts from the server: the present racers' cards again.</summary>
    public void UpdatePrivateRaceDetails()
    {
        // Skips the count comparison of SlotsAssignedForPrivate, because race counts can change
        // while the joined and ready counts stay the same.
        if (G is not { } g || Client is not { } client) return;
        for (int slot = 0; slot < Math.Min(Slots, client.userNamesArray.Length); slot++)
            if (Occupied(client, slot)) DrawTheRacer(g, client, slot);
    }

    private void DrawTheCrowns(GameManager g)
    {
        // Slots beyond the host array evaluate to false, so their crowns are switched off and not
        // left as they were.
        for (int slot = 0; slot < hoster_Go.Length; slot++)
            hoster_Go[slot]?.SetActive(slot < g.multiplayerPlayersIsHost.Length && g.multiplayerPlayersIsHost[slot]);
    }

    private void PrivateRosterUpdated()
    {
        if (G is not { inPrivateRoom: true } g) return;
        foreach (var name in nameOfPlayers_Private_Text)
            if (name != null) Tween.Color(name, Color.White, 0.3f);
        DrawTheCrowns(g);
    }

    // ---- Ready ----

    public void ReadyButtonAction()
    {
        // Passes three gates in order: the press delay, the player's own cash, and for the host
        // the poorest racer's cash. Only then is the ready state flipped.
        if (G is not { } g || Client is not { } client) return;
        float now = Time.GameTime;
        if (now - readyBtnInteractedTime < readyButtonDelayTime) return;
        // Stamped before the cash checks, so a press refused for lack of cash also starts the
        // one-second delay.
        readyBtnInteractedTime = now;
        int[] steps = Steps(g);
        // Takes the stake from the index, not from betAmountInPrivateRoom; this is why
        // SetStepOfTheStake must follow a stake received from the host.
        int step = steps[Math.Clamp(g.betAmountPrivateSelectedIndex, 0, steps.Length - 1)];
        if (g.userCoins < step)
        {
            CashPopupIn(OwnCashShort);
            return;
        }
        // Only the host is held to the room's maximum. With a stake of 6000 and a poorest racer
        // holding 4500, the host gets the popup and stays not ready.
        if (g.hoster && maximumBetAmount < step)
        {
            string name = "";
            // Names the first present racer whose cash equals the maximum. Two equally poor racers
            // give the one in the lower slot; without a match the name stays empty.
            for (int slot = 0; slot < Math.Min(Slots, g.playersHavingMaxCash.Length); slot++)
                if (Occupied(client, slot) && g.playersHavingMaxCash[slot] == maximumBetAmount)
                {
                    name = slot < g.playerNameInPrivate.Length ? g.playerNameInPrivate[slot] ?? "" : "";
                    break;
                }
            CashPopupIn(name + RacerCashShort);
            return;
        }
        SetTheOwnReady(g, client, !privateReadyButtonToggle);
    }

    // The own ready state: the button, the own slot and the room's count, and the room told.
    private void SetTheOwnReady(GameManager g, NetworkClient client, bool ready)
    {
        // Slot colours are not touched here: the changed ready count makes SlotsAssignedForPrivate
        // redraw them on a later frame.
        DrawTheReadyButton(ready);
        int own = Array.IndexOf(client.userIDsArray, NetworkClient.clientID);
        // An empty own ID could match an unused place in the ID array, so it must not mark anybody
        // ready.
        if (own >= 0 && own < g.playersReadyInRoom.Length && !string.IsNullOrEmpty(NetworkClient.clientID)) g.playersReadyInRoom[own] = ready ? 1 : 0;
        // Recounted from the array instead of adding or subtracting one, so repeating the same
        // state cannot make the count drift.
        g.playersReadyInRoomCount = g.playersReadyInRoom.Count(r => r == 1);
        privateReadyButtonToggle = ready;
        client.PlayerReadyInPrivateRoom(ready ? 1 : 0);
    }

    /// <summary>The stake has changed: being ready with less cash than the new stake is taken back, with the cash
    /// popup, so the room waits again. The host may still set a stake a racer cannot pay; that racer just cannot
    /// stay ready on it.</summary>
    private void TakeBackTheReadyTheCashCannotPay(GameManager g)
    {
        // Cash equal to the stake is enough. A racer ready at 4000 with 5000 cash loses the ready
        // state when the stake rises to 6000.
        if (!privateReadyButtonToggle || g.userCoins >= g.betAmountInPrivateRoom || Client is not { } client) return;
        CashPopupIn(OwnCashShort);
        SetTheOwnReady(g, client, false);
    }

    // Ready shows CANCEL in white; not ready shows READY in green.
    private void DrawTheReadyButton(bool ready)
    {
        SetText(readyButton_Text, ready ? CancelText : ReadyText);
        if (readyButton_Image != null) readyButton_Image.Color = ready ? Color.White : SlotGreen;
        if (readyButton_Text != null) readyButton_Text.Color = ready ? Color.Black : Color.White;
    }

    private void CashPopupIn(string text)
    {
        if (betPopup_Transform != null) Tween.AnchorPosX(betPopup_Transform, 0, 0.2f);
        bgBlocker_Bet_popup_GO?.SetActive(true);
        SetText(betPopup_Text, text);
    }

    public void BetPopup_Close_OkButton()
    {
        // Slides the popup off to X 4000, the place CashPopupIn brings it back from. The blocker
        // goes at once, without waiting for the slide.
        if (betPopup_Transform != null) Tween.AnchorPosX(betPopup_Transform, 4000, 0.2f);
        bgBlocker_Bet_popup_GO?.SetActive(false);
    }

    /// <summary>Before a join: not ready, the own earlier ready dropped from the count.</summary>
    public void ResetTheReadyButton()
    {
        // Works on local state only and sends nothing to the room, unlike SetTheOwnReady.
        DrawTheReadyButton(false);
        if (G is { } g)
        {
            // The check keeps the count from going below zero when nobody was ready.
            if (g.playersReadyInRoomCount > 0) g.playersReadyInRoomCount--;
            if (g.playersReadyInRoom.Length > 0) g.playersReadyInRoom[0] = 0;
        }
        privateReadyButtonToggle = false;
        // A new room draws its slots afresh.
        numberOfPlayersInPrivate = numberOfPlayersReadyCount = -1;
    }

    // ---- Stake ----

    public void BetIncrementButtonAction()
    {
        if (G is not { hoster: true } g) return;
        int[] steps = Steps(g);
        // Amount and index must both leave room to move. With the built-in steps, 8000 at index 3
        // passes and becomes 10000 at index 4; another press then changes nothing.
        if (g.betAmountInPrivateRoom <= steps[^1] - 2000 && g.betAmountPrivateSelectedIndex < steps.Length - 1)
        {
            g.betAmountPrivateSelectedIndex++;
            ChangeTheStake(g, steps);
        }
        // Buttons are refreshed even when the stake did not move, so the plus button is hidden at
        // the top step.
        betIncrement_Button_GO?.SetActive(g.betAmountInPrivateRoom != steps[^1]);
        if (g.betAmountInPrivateRoom != steps[0]) betDecrement_Button_GO?.SetActive(true);
    }

    public void BetDecrementButtonAction()
    {
        if (G is not { hoster: true } g) return;
        int[] steps = Steps(g);
        // Assumes neighbouring steps at least 2000 apart: 4000 is above 3999 and may drop to 2000,
        // while 2000 may not drop further.
        if (g.betAmountInPrivateRoom > steps[0] + 1999 && g.betAmountPrivateSelectedIndex > 0)
        {
            g.betAmountPrivateSelectedIndex--;
            ChangeTheStake(g, steps);
        }
        if (g.betAmountInPrivateRoom == steps[0]) betDecrement_Button_GO?.SetActive(false);
        if (g.betAmountInPrivateRoom != steps[^1]) betIncrement_Button_GO?.SetActive(true);
    }

    private void ChangeTheStake(GameManager g, int[] steps)
    {
        // The caller has already moved the index. The amount is stored first because the drawing,
        // the message and the cash check below all read it.
        g.betAmountInPrivateRoom = steps[Math.Clamp(g.betAmountPrivateSelectedIndex, 0, steps.Length - 1)];
        DrawTheStake(g);
        Client?.BetAmountChangedInPrivateRoom(g.betAmountInPrivateRoom);
        TakeBackTheReadyTheCashCannotPay(g);
    }

    private void DrawTheStake(GameManager g) => SetText(betAmountPrivateRoom_Text, StakeText(g.betAmountInPrivateRoom));

    /// <summary>The host changed the stake (the client has kept it and told the player).</summary>
    private void UpdateBetAmountAfterChangedByTheHost()
    {
        if (G is not { } g) return;
        DrawTheStake(g);
        // Brings the index in line with the received amount; otherwise this player's next ready
        // press would be checked against the old step.
        SetStepOfTheStake(g);
        TakeBackTheReadyTheCashCannotPay(g);
    }

    private static void SetStepOfTheStake(GameManager g)
    {
        int step = Array.IndexOf(Steps(g), g.betAmountInPrivateRoom);
        // An amount that is not in the step table leaves the index where it was.
        if (step >= 0) g.betAmountPrivateSelectedIndex = step;
    }

    public void DefaultPrivateBetAmount()
    {
        if (G is not { } g) return;
        int[] steps = Steps(g);
        (g.betAmountInPrivateRoom, g.betAmountPrivateSelectedIndex) = (steps[0], 0);
        // Resets to the lowest step without sending it. The plus button is shown whatever the
        // role, so a member's is hidden only by LocationSelectionAndBetAmountOnlyForHoster.
        DrawTheStake(g);
        betIncrement_Button_GO?.SetActive(true);
        betDecrement_Button_GO?.SetActive(false);
    }

    /// <summary>The host's tools shown to the host; a member sees the stake and location but cannot change them.</summary>
    public void LocationSelectionAndBetAmountOnlyForHoster()
    {
        if (G is not { } g) return;
        int[] steps = Steps(g);
        if (g.hoster)
        {
            betIncrement_Button_GO?.SetActive(true);
            hosterGraphics_GO?.SetActive(true);
        }
        else
        {
            hosterGraphics_GO?.SetActive(false);
            location_Next_Button_GO?.SetActive(false);
            location_Previous_Button_GO?.SetActive(false);
            betIncrement_Button_GO?.SetActive(false);
            betDecrement_Button_GO?.SetActive(false);
        }
        // Done for members as well, before the early return, since their ready check also reads
        // the index.
        SetStepOfTheStake(g);
        if (!g.hoster) return;
        // Refines what was shown above: no minus at the lowest step and no plus at the highest.
        betDecrement_Button_GO?.SetActive(g.betAmountInPrivateRoom != steps[0]);
        betIncrement_Button_GO?.SetActive(g.betAmountInPrivateRoom != steps[^1]);
    }

    /// <summary>The stake leaves the balance when the private race starts.</summary>
    public void BetAmountReduceWhenGameStartInPrivate()
    {
        if (G is { } g) PublicRaceStart.TakeTheStake(g, g.betAmountInPrivateRoom, "mp_private_bet_amount");
    }

    // ---- Location ----

    public void NextLocationSelectionButtonAction() => MoveTheLocation(+1);

    public void PreviousSelectionButtonAction() => MoveTheLocation(-1);

    // The host moves the carousel by one; at either end the current location is sent again from its first entry.
    private void MoveTheLocation(int by)
    {
        // Members and the last seconds of a running countdown are refused, so the location cannot
        // change while the race is about to load.
        if (G is not { hoster: true } g || InTheLastSeconds) return;
        int to = locationButtonCount + by;
        if (to < LocationIndex.Green || to > LocationIndex.MountainNight)
        {
            g.multiplayerRoadSetStartIndex = 0;
            Client?.ChangeTheLocationinMultiplayerPrivateRace(lastSelectedLocation, 0);
            return;
        }
        // Set before redrawing, because ChangeThePrivateLocation takes the location from the game
        // manager.
        g.multiplayerLocation = to;
        ChangeTheLocation();
        // The start entry is drawn once, by the host, and sent with the location. RoadSetRanges is
        // indexed by location, so a new location also needs an entry there.
        g.multiplayerRoadSetStartIndex = GameRandom.Range(0, RoadSetRanges[to]);
        Client?.ChangeTheLocationinMultiplayerPrivateRace(to, g.multiplayerRoadSetStartIndex);
    }

    // The private room's location: picture, name and, for the host, the arrows that can move it on.
    private void ChangeThePrivateLocation(GameManager g)
    {
        int l = g.multiplayerLocation;
        // An unknown location leaves the picture, name and arrows as they are.
        if (l < LocationIndex.Green || l > LocationIndex.MountainNight) return;
        if (locationSelection_Image_Private != null && l < location_Sprites_Private.Length) locationSelection_Image_Private.Sprite = location_Sprites_Private[l];
        SetText(selectedLocation_Text, LocationName(l));
        // While the room is locked the arrows are left alone, so a redraw in the last seconds does
        // not bring them back.
        if (g.hoster && !privateRoomLocked)
        {
            location_Next_Button_GO?.SetActive(l != LocationIndex.MountainNight);
            location_Previous_Button_GO?.SetActive(l != LocationIndex.Green);
        }
        // Stored for members too, so one who becomes host steps on from the location in view.
        locationButtonCount = lastSelectedLocation = l;
    }

    // ---- Host tools ----

    public void AddTheHosterListeners()
    {
        // The flag makes repeated calls harmless; OnHostChanged calls this each time the role
        // passes, and a second wiring would run each action twice.
        if (G is not { hoster: true } || addedHosterListeners) return;
        // The order must follow the slot index, since each action carries its own fixed slot
        // number.
        Action[] slots = [Slot_01_ButtonAction, Slot_02_ButtonAction, Slot_03_ButtonAction, Slot_04_ButtonAction, Slot_05_ButtonAction];
        for (int i = 0; i < Slots; i++) HostWire(slot_Buttons[i], slots[i]);
        HostWire(kick_Button, KickOutButtonAction);
        HostWire(close_Button, KickCloseButtonAction);
        addedHosterListeners = true;
    }

    private void HostWire(Button? button, Action action)
    {
        // A missing button is neither wired nor recorded, so removal has nothing to skip.
        if (button == null) return;
        button.OnClick.AddListener(action);
        _hostWired.Add((button, action));
    }

    public void RemoveTheHosterListeners()
    {
        if (!addedHosterListeners) return;
        foreach (var (button, action) in _hostWired) button.OnClick.RemoveListener(action);
        _hostWired.Clear();
        addedHosterListeners = false;
    }

    public void Slot_01_ButtonAction() => SlotPressed(0);
    public void Slot_02_ButtonAction() => SlotPressed(1);
    public void Slot_03_ButtonAction() => SlotPressed(2);
    public void Slot_04_ButtonAction() => SlotPressed(3);
    public void Slot_05_ButtonAction() => SlotPressed(4);

    /// <summary>The host chose a slot: the kick tool opens over an occupied slot that is not the host's, while more
    /// than five seconds are left.</summary>
    private void SlotPressed(int slot)
    {
        selectedSlot = slot;
        if (G is not { } g || Client is not { } client) return;
        // An empty place, a host's slot, a countdown in its last seconds or a slot without a
        // transform leaves the kick tool as it was.
        if (!Occupied(client, slot) || (slot < g.multiplayerPlayersIsHost.Length && g.multiplayerPlayersIsHost[slot])
            || privateMatchStartInSeconds <= LockSeconds || slot_Transforms[slot] is not { } under) return;
        foreach (var (t, o) in new[] { (kickCloseButton_Recttransform, kickCloseButtonGroup_GO), (bgBlockerSelectedSlot_Transform, bgBlockerSelectedSlot_GO) })
        {
            if (t == null) continue;
            // Passing false keeps the local layout under the new parent. X is then set to 0 to
            // line up with the slot, while Y is kept.
            t.SetParent(under, false);
            t.SetAsFirstSibling();
            t.AnchoredPosition = t.AnchoredPosition with { X = 0 };
            o?.SetActive(true);
        }
        // The dimmer lies under the tool.
        bgBlockerSelectedSlot_Transform?.SetAsFirstSibling();
    }

    public void KickOutButtonAction()
    {
        if (privateMatchStartInSeconds < LockSeconds || Client is not { } client) return;
        KickCloseButtonAction();
        // The racer may have left since the slot was chosen; an empty ID then means nothing is
        // sent.
        if (selectedSlot >= 0 && selectedSlot < client.userIDsArray.Length && !string.IsNullOrEmpty(client.userIDsArray[selectedSlot]))
            client.KickOutPlayerFromTheLobby(client.userIDsArray[selectedSlot]);
    }

    public void KickCloseButtonAction()
    {
        // Only hides the two objects; they stay under the last chosen slot until SlotPressed moves
        // them.
        kickCloseButtonGroup_GO?.SetActive(false);
        bgBlockerSelectedSlot_GO?.SetActive(false);
    }

    public void TilesButtonOnlyForHoster() => tilesSelectionButton_GO?.SetActive(G is { hoster: true });

    /// <summary>The host role has passed (to this player, or to another racer).</summary>
    private void OnHostChanged()
    {
        if (G is not { inPrivateRoom: true } g) return;
        // The calls from here on read the host role or host flags from the game manager, so those
        // must be up to date before this runs.
        AddTheHosterListeners();
        ChangeTheLocation();
        LocationSelectionAndBetAmountOnlyForHoster();
        TilesButtonOnlyForHoster();
        DrawTheCrowns(g);
    }

    // ---- Countdown and start ----

    private bool InTheLastSeconds => privateMatchStartInSeconds <= LockSeconds && CountingDown(G);

    /// <summary>
    /// Joined, ready and expected counts must all agree, with at least two racers. In a room for
    /// three, 3 joined and 3 ready runs; 3 joined and 2 ready does not.
    /// </summary>
    private static bool CountingDown(GameManager? g) =>
        g != null && g.noOfPlayersJoinedInPrivate == g.playersReadyInRoomCount && g.noOfPlayersJoinedInPrivate > 1 && g.playersReadyInRoomCount == g.numberOfPlayers;

    /// <summary>The countdown: it runs while the room is full and every racer ready, and starts the race at 0.</summary>
    public void SlotsReadyForGameandCount()
    {
        if (G is not { } g) return;
        if (CountingDown(g))
        {
            privateMatchStartInSeconds -= Time.DeltaTime;
            // The timer can dip below zero on the final frame, so the text is held at 0.
            SetText(privateMatchStartedInSeconds_Text, "Race starts in " + Math.Max(0, privateMatchStartInSeconds).ToString("F0", CultureInfo.InvariantCulture) + " seconds...");
            // Negated so the slider's value rises towards 0 as the time runs down.
            if (matchStartsPrivate_Slider != null) matchStartsPrivate_Slider.Value = -privateMatchStartInSeconds;
            // The limit is ten seconds, so in a countdown that begins at ten the first frame's
            // subtraction already switches the stake buttons off.
            SetStakeButtonsTakeInput(privateMatchStartInSeconds >= StakeLockSeconds);
            if (privateMatchStartInSeconds <= LockSeconds) LockThePrivateRoom(g, true);
            else if (privateRoomLocked) LockThePrivateRoom(g, false);
            if (!_privateEffectsOn) StartLineEffects(true);
        }
        else
        {
            SetText(privateMatchStartedInSeconds_Text, g.noOfPlayersJoinedInPrivate != g.numberOfPlayers ? WaitingForPlayers : WaitingToBeReady);
            // Refilled on each frame without a countdown, so one racer taking ready back makes the
            // next countdown begin from the full time.
            privateMatchStartInSeconds = StartSeconds;
            if (matchStartsPrivate_Slider != null) matchStartsPrivate_Slider.Value = -StartSeconds;
            SetStakeButtonsTakeInput(true);
            if (_privateEffectsOn) StartLineEffects(false);
            // Besides undoing the lock, this restores a ready button found switched off while no
            // countdown runs.
            if (privateMatchStartInSeconds > LockSeconds && (privateRoomLocked || readyButton_Private is { Interactable: false })) LockThePrivateRoom(g, false);
        }
        if (privateMatchStartInSeconds < 0)
        {
            // Held at 0, the timer drops below zero again on the next frame, so the flag below is
            // what prevents a second start.
            privateMatchStartInSeconds = 0;
            if (!_privateStartLoaded)
            {
                // Set before the call, because StartThePrivateRace clears it again when it refuses
                // the location.
                _privateStartLoaded = true;
                StartThePrivateRace(g);
            }
        }
    }

    private void SetStakeButtonsTakeInput(bool on)
    {
        // Written only when the value differs, as this runs each frame.
        foreach (var b in new[] { betIncrement_Button, betDecrement_Button })
            if (b != null && b.Interactable != on) b.Interactable = on;
    }

    // The last five seconds: no Back, no ready change, no location change; they come back if the countdown stops.
    private void LockThePrivateRoom(GameManager g, bool locked)
    {
        // The ready button is compared too, so a call still does its work if the flag is right but
        // the button disagrees.
        if (privateRoomLocked == locked && (readyButton_Private == null || readyButton_Private.Interactable == !locked)) return;
        // Must be set before ChangeThePrivateLocation is called below, which shows the host's
        // arrows only when the room is not locked.
        privateRoomLocked = locked;
        if (locked) BackObject?.SetActive(false);
        previousButton_GO?.SetActive(!locked);
        if (readyButton_Private != null) readyButton_Private.Interactable = !locked;
        SetBackInteractable(!locked);
        if (previous_Button != null) previous_Button.Interactable = !locked;
        // A kick tool opened earlier must not stay open into the locked seconds.
        if (locked) KickCloseButtonAction();
        if (!g.hoster) return;
        if (locked)
        {
            location_Next_Button_GO?.SetActive(false);
            location_Previous_Button_GO?.SetActive(false);
        }
        else ChangeThePrivateLocation(g);
    }

    private void StartLineEffects(bool on)
    {
        _privateEffectsOn = on;
        fireParticle_GO?.SetActive(on);
        foreach (var dust in new[] { dust_01_Particles, dust_02_Particles, dust_03_Particles })
        {
            if (on) dust?.Play();
            else dust?.Stop();
        }
    }

    /// <summary>The end of the countdown. A location without a race scene is refused before anything of the start
    /// runs: the room is left and the player told.</summary>
    private void StartThePrivateRace(GameManager g)
    {
        if (Client is not { } client) return;
        // The range is checked first, so only the room's own locations are looked up as scenes.
        string? scene = g.multiplayerLocation is >= LocationIndex.Green and <= LocationIndex.MountainNight ? SceneNames.RaceScene(g.multiplayerLocation) : null;
        if (scene == null)
        {
            Log.Warn($"The private room's location {g.multiplayerLocation} has no race scene; the room is left.");
            // The flag, timer and lock go back to their starting state, so a later room can count
            // down and start again.
            _privateStartLoaded = false;
            privateMatchStartInSeconds = StartSeconds;
            LockThePrivateRoom(g, false);
            if (Garage.instance is { } garage)
            {
                garage.backClickCount = 7;
                garage.BackButton();
            }
            else client.CloseTheConnectionToTheServer();
            client.ShowToast(PublicRaceStart.BadLocation);
            return;
        }
        // From here the start goes ahead. The stake is taken only after the scene check above, so
        // a refused location costs the player nothing.
        client.ChangeLobbyState(1);
        g.oneWay = true;
        g.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        // Ends running tweens before the scene changes, among them the ready arrow's loop, which
        // has no end of its own.
        Tween.KillAll();
        g.currentScene = SceneKind.GameScene;
        client.ResetThePositionIfTheOpponentPlayers();
        g.lobbyState = NetworkClient.InGame;
        BetAmountReduceWhenGameStartInPrivate();
        g.enableMultiplayerOpponent = false;
        client.RotateTheOpponentsForGame();
        client.UpdateTotalRacePlayedInDB();
        g.nightMode = g.multiplayerLocation == LocationIndex.MountainNight ? 1 : 0;
        g.userLastSelectedLocation = g.multiplayerLocation;
        // Uses this page's loader if it is alive, then the client's; with neither, the scene is
        // loaded directly.
        var loader = loadSceneController.Alive() ? loadSceneController : client.loadSceneController;
        if (loader.Alive()) loader!.LoadLevel(scene);
        else SceneManager.LoadScene(scene);
    }

    // ---- Ready prompt ----

    /// <summary>Five seconds without being ready switch the arrow on; being ready switches it off.</summary>
    public void PrivateRoomJoinedTime()
    {
        // Time adds up only while the button reads READY. Once it passes five seconds the arrow is
        // switched on, and the active flag stops later frames from doing so again.
        if (readyButton_Text?.Text == ReadyText)
        {
            privateRoomJoinedTimeCount += Time.DeltaTime;
            if (privateRoomJoinedTimeCount > ReadyPromptSeconds && !pingpongAnimationActive)
            {
                privateRoomJoinedTimeCount = 0;
                (pingpongAnimationActive, pingpongAnimationDeactive) = (true, false);
            }
        }
        else if (readyButton_Text?.Text == CancelText)
        {
            privateRoomJoinedTimeCount = 0;
            // Being ready arms the latch again, so taking ready back can bring the arrow up after
            // another five seconds.
            pingpongActiveOnce = true;
            (pingpongAnimationActive, pingpongAnimationDeactive) = (false, true);
        }
    }

    public void DownArrowPingPongForPrivateRaceReadyButton()
    {
        // Runs for one frame per prompt. Without the latch each frame would add another endless
        // tween to the same arrow.
        if (pingpongAnimationActive && pingpongActiveOnce)
        {
            downArrowImage_GO?.SetActive(true);
            // Moves from the resting Y of 10 to 0 and back, half a second each way, until it is
            // killed below.
            if (downArrowImage_Transform is { } arrow) Tween.AnchorPosY(arrow, 0, 0.5f).Loops(-1, LoopType.Yoyo);
            pingpongActiveOnce = false;
        }
        else if (pingpongAnimationDeactive)
        {
            downArrowImage_GO?.SetActive(false);
            if (downArrowImage_Transform is { } arrow)
            {
                // The tween is killed before the position is set, or it would go on moving the
                // arrow. (0, 10) is where the next bounce starts.
                Tween.Kill(arrow);
                arrow.AnchoredPosition = new Vector2(0, 10);
            }
            pingpongAnimationActive = false;
        }
    }
}
