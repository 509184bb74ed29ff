/*
 * Exercises the private room's panel once the player is inside, with the server's side scripted by
 * the test. InTheRoom seats the player at place 0, Racer adds others at the places given, and Emit
 * or EmitUntil plays later server messages. Outgoing messages are checked in Sent and SentData
 * after a wait for them to arrive. The tests share a few figures: stakes run from 2000 to 10000 in
 * steps of 2000, the countdown starts at 10 seconds, and its last five seconds lock the panel.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The private room's panel on the scripted room server: slots, ready, stake, location, kick, countdown,
/// host change, share and the race start.</summary>
public class PrivateRoomPanelTests : PrivateRoomTest
{
    [RoomFact]
    public void SlotsShowWaitingPlacesAndTheReadyStateOfEachRacer()
    {
        // The room has three places and only two are taken, so the third shows what an empty place
        // looks like.
        InTheRoom(3);
        Racer("b", 1, "Bea", ready: true, host: false);
        H.StepSeconds(0.5);
        Assert.Equal(["Asha", "Bea", Multiplayer_UI.WaitingName], Page.nameOfPlayers_Private_Text.Take(3).Select(l => l!.Text));
        Assert.Equal([Multiplayer_UI.NotReadyText, Multiplayer_UI.ReadyText, Multiplayer_UI.NotReadyText], ReadyLabels.Take(3));
        Assert.Equal(Multiplayer_UI.SlotGreen.ToString(), Page.slots_BottomStroke_Private_Image[1]!.Color.ToString());
        Assert.Equal(Color.White, Page.slots_BottomStroke_Private_Image[0]!.Color);
        Assert.Equal(("-", "-"), (Page.winPercentage_Private_Text[2]!.Text, Page.noOfRaces_Private_Text[2]!.Text));
        Assert.Equal([true, false, false], Page.hoster_Go.Take(3).Select(c => c!.ActiveSelf));
        // A withdrawn ready must turn both the label and the stroke's colour back.
        Ready("b", false);
        H.StepSeconds(0.3);
        Assert.Equal(Multiplayer_UI.NotReadyText, ReadyLabels[1]);
        Assert.Equal(Color.White, Page.slots_BottomStroke_Private_Image[1]!.Color);
    }

    /// <summary>
    /// With the player at 30000, the poorest in the first row has 12000, which is cut to the top
    /// stake of 10000. The second row gives 3500 and the third 4200, both below the top and shown
    /// as they are, not rounded to a stake step.
    /// </summary>
    public static TheoryData<int[], string> Cash => new()
    {
        { [12000, 15000], "Max bet amount 10000" },
        { [12000, 3500, 7000], "Max bet amount 3500" },
        { [4200], "Max bet amount 4200" },
    };

    // The room's highest stake is the poorest present racer's cash, never above the top step; a place nobody holds
    // does not count, whatever it held before.
    [RoomTheory]
    [MemberData(nameof(Cash))]
    public void TheMaximumStakeIsThePoorestRacersCashCappedAtTheTopStep(int[] othersCash, string text)
    {
        // Each place starts with an old 100. The rooms here fill at most four of the five places,
        // so an empty place that counted would bring the maximum down to 100.
        G.playersHavingMaxCash = [100, 100, 100, 100, 100];
        InTheRoom(othersCash.Length + 1, own: s => s["uc"] = 30000);
        for (int i = 0; i < othersCash.Length; i++) Racer("r" + i, i + 1, "Racer" + i, cash: othersCash[i]);
        H.StepSeconds(0.1);
        Assert.Equal(text, Page.maximumBetAmountInRoom_Private_Text!.Text);
    }

    /// <summary>
    /// The second press comes at once and the third half a second later, both within a second of
    /// the first, so neither counts. After another 0.6 s the second is over and the next press
    /// cancels.
    /// </summary>
    [RoomFact]
    public void ReadyTogglesAtMostOnceASecondAndTellsTheServer()
    {
        InTheRoom(2);
        PressReady();
        Assert.Equal((Multiplayer_UI.CancelText, 1), (Page.readyButton_Text!.Text, G.playersReadyInRoom[0]));
        Page.ReadyButtonAction();
        H.StepSeconds(0.5);
        Page.ReadyButtonAction();
        H.StepSeconds(0.6);
        PressReady();
        Assert.Equal((Multiplayer_UI.ReadyText, 0), (Page.readyButton_Text.Text, G.playersReadyInRoom[0]));
        // The label alone would not show the two early presses, because together they would cancel
        // out; the server would then have four messages and not two.
        Assert.Equal([1, 0], SentData("PlayerReady").Select(d => (int)d!["p"]!));
    }

    /// <summary>
    /// The stake is 2000, so 1500 is too little. An empty last value means that no popup is due and
    /// the ready stands: a member is not held back by another member's cash, while the host is.
    /// </summary>
    public static TheoryData<string, int, bool, int, string> ShortOfCash => new()
    {
        { "own cash below the stake", 1500, true, 12000, Multiplayer_UI.OwnCashShort },
        { "a member's cash below the stake, to the host", 5000, true, 1500, "Bea" + Multiplayer_UI.RacerCashShort },
        { "a member's cash below the stake, to a member", 5000, false, 1500, "" },
    };

    [RoomTheory]
    [MemberData(nameof(ShortOfCash))]
    public void ReadyIsRefusedWithTheCashPopupWhenTheStakeCannotBePaid(string what, int ownCash, bool host, int beaCash, string popup)
    {
        InTheRoom(2, host);
        // The player's own cash is read from G.userCoins, while Bea's comes with her entry into
        // the room.
        G.userCoins = ownCash;
        Racer("b", 1, "Bea", cash: beaCash);
        H.StepSeconds(0.1);
        Page.ReadyButtonAction();
        H.StepSeconds(0.3);
        if (popup == "")
        {
            Assert.True(Page.privateReadyButtonToggle, what);
            return;
        }
        Assert.Equal(popup, Page.betPopup_Text!.Text);
        Assert.Equal(0, Page.betPopup_Transform!.AnchoredPosition.X, 1);
        Assert.True(Page.bgBlocker_Bet_popup_GO!.ActiveSelf);
        Assert.False(Page.privateReadyButtonToggle, what);
        Page.BetPopup_Close_OkButton();
        H.StepSeconds(0.3);
        Assert.False(Page.bgBlocker_Bet_popup_GO.ActiveSelf);
        // Lets the traffic with the server settle first; a PlayerReady still on its way would
        // otherwise escape the check below.
        EmitAndSettle("pong", null);
        Assert.DoesNotContain("PlayerReady", Sent);
    }

    /// <summary>
    /// Four steps lie between 2000 and 10000, so the fifth press each way changes nothing and sends
    /// nothing. That makes eight messages for ten presses.
    /// </summary>
    [RoomFact]
    public void TheHostStepsTheStakeBetweenItsEndsAndAMemberFollows()
    {
        InTheRoom(2);
        for (int i = 0; i < 5; i++) Page.BetIncrementButtonAction();
        Assert.Equal(("10000", false, true), (Page.betAmountPrivateRoom_Text!.Text, Page.betIncrement_Button_GO!.ActiveSelf, Page.betDecrement_Button_GO!.ActiveSelf));
        for (int i = 0; i < 5; i++) Page.BetDecrementButtonAction();
        Assert.Equal(("2000", true, false), (Page.betAmountPrivateRoom_Text.Text, Page.betIncrement_Button_GO.ActiveSelf, Page.betDecrement_Button_GO.ActiveSelf));
        UntilServerHas(() => SentData("OnPrivateBetAmountChanged").Length == 8, "the stake's changes");
        Assert.Equal([4000, 6000, 8000, 10000, 8000, 6000, 4000, 2000], SentData("OnPrivateBetAmountChanged").Select(d => (int)d!["b"]!));

        // Someone else's stake: the member's panel draws it on its step.
        G.hoster = false;
        Page.LocationSelectionAndBetAmountOnlyForHoster();
        EmitUntil("OnPrivateBetAmountChanged", new JsonObject { ["b"] = 6000 }, () => RoomEvents.Contains("OnBetAmountChanged"), "the host's stake");
        H.Step();
        // The step follows from the stake: 6000 is two steps of 2000 above the lowest, so index 2.
        Assert.Equal(("6000", 2), (Page.betAmountPrivateRoom_Text.Text, G.betAmountPrivateSelectedIndex));
        Assert.False(Page.betIncrement_Button_GO.ActiveSelf || Page.betDecrement_Button_GO.ActiveSelf);
        // The button is hidden by now, so the action is called directly to show that it refuses a
        // member by itself.
        Page.BetIncrementButtonAction();
        Assert.Equal(6000, G.betAmountInPrivateRoom);
    }

    [RoomFact]
    public void TheCarouselSendsEachMoveWithAStartEntryOfItsLocationsRange()
    {
        InTheRoom(2);
        G.multiplayerLocation = 0;
        Page.ChangeTheLocation();
        // Two generators with the same seed give the same sequence, so the test can foretell each
        // start entry. This holds only while a move draws exactly once; an extra draw in the game
        // would shift the entries after it.
        GameRandom.Seed(17);
        var expected = new Random(17);
        // Each row gives the state after its move: location, name, number of start entries, and
        // whether each arrow is shown. At location 3 the next arrow goes and at 0 the previous
        // one.
        var moves = new (Action move, int location, string name, int range, bool previous, bool next)[]
        {
            (Page.NextLocationSelectionButtonAction, 1, "MUMBAI EXPRESSWAY", 4, true, true),
            (Page.NextLocationSelectionButtonAction, 2, "HIMACHAL MOUNTAIN", 7, true, true),
            (Page.NextLocationSelectionButtonAction, 3, "MANALI MOONRIDE", 6, true, false),
            (Page.PreviousSelectionButtonAction, 2, "HIMACHAL MOUNTAIN", 7, true, true),
            (Page.PreviousSelectionButtonAction, 1, "MUMBAI EXPRESSWAY", 4, true, true),
            (Page.PreviousSelectionButtonAction, 0, "PUNJAB FARMLANDS", 10, false, true),
        };
        var sent = new List<(int l, int ri)>();
        foreach (var (move, location, name, range, previous, next) in moves)
        {
            move();
            // The draw uses the range of the location moved to, from 0 up to but not including it:
            // for location 1 the entry is 0 to 3.
            int entry = expected.Next(0, range);
            sent.Add((location, entry));
            Assert.Equal((location, entry, name), (G.multiplayerLocation, G.multiplayerRoadSetStartIndex, Page.selectedLocation_Text!.Text));
            Assert.Equal((previous, next), (Page.location_Previous_Button_GO!.ActiveSelf, Page.location_Next_Button_GO!.ActiveSelf));
        }
        // Past the first location the current one goes again from its first entry.
        Page.PreviousSelectionButtonAction();
        sent.Add((0, 0));
        UntilServerHas(() => SentData("ChangeLocation").Length == sent.Count, "the carousel's moves");
        Assert.Equal(sent, SentData("ChangeLocation").Select(d => ((int)d!["l"]!, (int)d["ri"]!)));

        // The server's location reaches a member's panel, with the lighting it chose.
        EmitUntil("ChangeLocation", new JsonObject { ["l"] = 3, ["ri"] = 4, ["lighting"] = 2 }, () => G.multiplayerLocation == 3, "the server's location");
        // The server's message moves the page's own carousel position as well, so a later press
        // starts from 3.
        Assert.Equal(("MANALI MOONRIDE", 3, 2), (Page.selectedLocation_Text!.Text, Page.locationButtonCount, G.environmentRandomType));
    }

    [RoomFact]
    public void TheHostKicksOnlyAnotherPresentRacerAndNotInTheLastFiveSeconds()
    {
        InTheRoom(3);
        Racer("b", 1, "Bea");
        H.StepSeconds(0.1);
        // The kick tool is one object moved from slot to slot, so being active is not enough: its
        // parent must be the slot that was pressed.
        bool ToolOver(int slot) => Page.kickCloseButtonGroup_GO!.ActiveSelf && Page.kickCloseButton_Recttransform!.Parent == Page.slot_Transforms[slot];
        Page.Slot_01_ButtonAction();
        Assert.False(Page.kickCloseButtonGroup_GO!.ActiveSelf, "the host's own slot");
        Page.Slot_03_ButtonAction();
        Assert.False(Page.kickCloseButtonGroup_GO.ActiveSelf, "an empty slot");
        // With 4.5 seconds left a present racer cannot be kicked either; putting 10 back rules the
        // clock out for the next press.
        Page.privateMatchStartInSeconds = 4.5f;
        Page.Slot_02_ButtonAction();
        Assert.False(Page.kickCloseButtonGroup_GO.ActiveSelf, "the last five seconds");
        Page.privateMatchStartInSeconds = 10;

        // The slot objects are numbered from 0 and the button actions from 1, so Slot1 is Bea's
        // place, the same as Slot_02.
        H.Click(GarageScene.FxCanvasName + "/" + LobbyPageBuilder.PageName + "/" + LobbyPageBuilder.PrivateRoomName + "/Slots/Slot1/Card");
        Assert.True(ToolOver(1));
        Assert.True(Page.bgBlockerSelectedSlot_GO!.ActiveSelf);
        Page.KickOutButtonAction();
        UntilServerHas(() => ServerReceived("kickout"), "the kick");
        // The message names the racer by id and not by place.
        Assert.Equal("b", (string?)SentData("kickout").Single()!["i"]);
        Assert.False(Page.kickCloseButtonGroup_GO.ActiveSelf || Page.bgBlockerSelectedSlot_GO.ActiveSelf);

        // A member's slots are no buttons.
        Page.RemoveTheHosterListeners();
        G.hoster = false;
        H.Click(GarageScene.FxCanvasName + "/" + LobbyPageBuilder.PageName + "/" + LobbyPageBuilder.PrivateRoomName + "/Slots/Slot1/Card");
        Assert.False(Page.kickCloseButtonGroup_GO.ActiveSelf);
    }

    /// <summary>
    /// The first figure counts the racers present and the second those ready, the player included.
    /// In the first row all who are present are ready but one place is empty, and the empty place
    /// decides the text. In the second the room is full and the last racer is not ready.
    /// </summary>
    public static TheoryData<int, int, string> Waits => new()
    {
        { 2, 2, Multiplayer_UI.WaitingForPlayers },
        { 3, 2, Multiplayer_UI.WaitingToBeReady },
        { 3, 3, "Race starts in " },
    };

    [RoomTheory]
    [MemberData(nameof(Waits))]
    public void TheCountdownRunsOnlyWithTheRoomFullAndEveryoneReady(int joined, int ready, string text)
    {
        InTheRoom(3, own: s => s["pr"] = 1);
        // Sets the page's own toggle to match the ready state the player entered with.
        Page.privateReadyButtonToggle = true;
        for (int i = 1; i < joined; i++) Racer("r" + i, i, "Racer" + i, ready: i < ready);
        H.StepSeconds(0.5);
        Assert.StartsWith(text, CountText);
        Assert.Equal(ready == 3, Page.fireParticle_GO!.ActiveSelf);
        // While the room waits, the countdown must not lose any time, not merely stay hidden.
        if (ready < 3) Assert.Equal(10, Page.privateMatchStartInSeconds);
    }

    [RoomFact]
    public void ACancelAboveFiveSecondsResetsTheCountdownAndTheLastFiveLockReadyBackAndTheCarousel()
    {
        InTheRoom(2);
        Racer("b", 1, "Bea", ready: true);
        PressReady();
        // 10 less 2.5 leaves about 7.5, which is shown as 7.
        H.StepSeconds(2.5);
        Assert.StartsWith("Race starts in 7", CountText);
        // Once the countdown runs the stake is locked, but the location can still be changed until
        // the last five seconds.
        Assert.True(Page.betIncrement_Button!.Interactable == false && Page.location_Next_Button_GO!.ActiveSelf);
        PressReady();
        H.StepSeconds(0.1);
        // A cancel puts the full 10 seconds back, so the next countdown does not go on from about
        // 7.
        Assert.Equal((10f, Multiplayer_UI.WaitingToBeReady), (Page.privateMatchStartInSeconds, CountText));
        Assert.True(Page.betIncrement_Button.Interactable);

        // With the 0.1 s above, this makes more than a second since the cancel, so the new ready
        // press is taken.
        H.StepSeconds(1);
        PressReady();
        // Six of the ten seconds go by, which leaves about four and puts the panel inside the
        // locked stretch.
        H.StepSeconds(6);
        Assert.True(Page.privateMatchStartInSeconds <= 5);
        Assert.False(Page.readyButton_Private!.Interactable || Page.previous_Button!.Interactable);
        Assert.False(Page.location_Next_Button_GO!.ActiveSelf || Page.location_Previous_Button_GO!.ActiveSelf);
        // Earlier presses are already on record, so the locked button is judged by the number not
        // growing.
        int presses = SentData("PlayerReady").Length;
        H.Click(GarageScene.FxCanvasName + "/" + LobbyPageBuilder.PageName + "/" + LobbyPageBuilder.PrivateRoomName + "/ReadyButton_Private");
        Page.NextLocationSelectionButtonAction();
        EmitAndSettle("pong", null);
        Assert.Equal(presses, SentData("PlayerReady").Length);
        Assert.DoesNotContain("ChangeLocation", Sent);

        // Bea leaving gives everything back.
        EmitUntil("disconnected", new JsonObject { ["i"] = "b", ["u"] = "Bea" }, () => Client.PlaceOf("b") < 0, "Bea leaves");
        H.StepSeconds(0.2);
        Assert.Equal(Multiplayer_UI.WaitingForPlayers, CountText);
        Assert.True(Page.readyButton_Private.Interactable && Page.previous_Button.Interactable && Page.location_Next_Button_GO.ActiveSelf);
    }

    [RoomFact]
    public void TheArrowPointsAtReadyAfterFiveSecondsAndStopsOnReady()
    {
        InTheRoom(2);
        // Restarts the arrow's waiting time, so that 4.5 s falls short of five and another second
        // passes it.
        Page.privateRoomJoinedTimeCount = 0;
        H.StepSeconds(4.5);
        Assert.False(Page.downArrowImage_GO!.ActiveSelf);
        H.StepSeconds(1);
        Assert.True(Page.downArrowImage_GO.ActiveSelf);
        float y0 = Page.downArrowImage_Transform!.AnchoredPosition.Y;
        H.StepSeconds(0.25);
        // The arrow moves up and down while it is shown; a quarter of a second later it must be at
        // another height.
        Assert.NotEqual(y0, Page.downArrowImage_Transform.AnchoredPosition.Y);
        PressReady();
        H.Step(2);
        Assert.False(Page.downArrowImage_GO.ActiveSelf);
        // Ready also puts the arrow back at its resting height of 10, wherever the movement had
        // taken it.
        Assert.Equal(10, Page.downArrowImage_Transform.AnchoredPosition.Y, 2);
        // Six more seconds would bring the arrow back if the wait simply began again after ready.
        H.StepSeconds(6);
        Assert.False(Page.downArrowImage_GO.ActiveSelf);
    }

    [RoomFact]
    public void WhenTheHostRolePassesToThePlayerTheHostsToolsAndCrownFollow()
    {
        InTheRoom(2, host: false);
        Racer("h", 1, "Hal", host: true);
        H.StepSeconds(0.1);
        Assert.False(Page.tilesSelectionButton_GO!.ActiveSelf || Page.betIncrement_Button_GO!.ActiveSelf || Page.location_Next_Button_GO!.ActiveSelf);
        Assert.True(Page.hoster_Go[1]!.ActiveSelf);
        // Hal has to be out of the client's list before the role passes on; then only the player
        // is left to receive it.
        EmitUntil("disconnected", new JsonObject { ["i"] = "h", ["u"] = "Hal" }, () => Client.PlaceOf("h") < 0, "Hal leaves");
        EmitUntil("HostChanged", new JsonObject { ["i"] = ServerId }, () => G.hoster, "the host change");
        // The role in G and the page's event are two steps, and the crown is checked only after
        // the second.
        StepUntilReal(() => RoomEvents.Contains("OnHostChanged"), what: "the host marker");
        H.Step();
        Assert.True(Page.tilesSelectionButton_GO.ActiveSelf && Page.betIncrement_Button_GO.ActiveSelf && Page.hosterGraphics_GO!.ActiveSelf);
        Assert.True(Page.location_Next_Button_GO.ActiveSelf);
        Assert.Equal([true, false], Page.hoster_Go.Take(2).Select(c => c!.ActiveSelf));
        Assert.True(Page.addedHosterListeners);
    }

    [RoomFact]
    public void ShareCopiesTheInvitationWithTheRoomCode()
    {
        InTheRoom(2);
        H.Click(GarageScene.FxCanvasName + "/" + LobbyPageBuilder.PageName + "/" + LobbyPageBuilder.PrivateRoomName + "/RoomCode_Panel/Share_Button");
        var shared = ShareSheet.Of(H.World).Shared.Single();
        Assert.Equal("Hi", shared.Subject);
        Assert.Equal("I am playing KORVALT - Multiplayer mode. \nLet's play together, ROOM CODE - K7Q2  \n\nFor your Android device: "
            + G.gameShareLink + "\n\nFor your iOS device: " + MenuLinks.AppleStore, shared.Text);
    }

    /// <summary>
    /// Locations 0 and 3 have a race scene to load; 4 and 7 lie past the carousel's last entry, and
    /// null stands for the refusal.
    /// </summary>
    public static TheoryData<int, string?> Starts => new()
    {
        { 3, "MountainNight_Highway" },
        { 0, "Green_Highway" },
        { 4, null },
        { 7, null },
    };

    // At the end of the countdown the stake goes and the room's race loads; a location the rooms do not race is
    // refused before any of that: no stake, no message to the room, the room left and the player told.
    [RoomTheory]
    [MemberData(nameof(Starts))]
    public void TheCountdownsEndTakesTheStakeAndLoadsTheRoomsRace(int location, string? scene)
    {
        InTheRoom(2);
        // Raises the stake to 4000, so a started race leaves 1000 of the 5000, and a refused one
        // all 5000.
        Page.BetIncrementButtonAction();
        Racer("b", 1, "Bea", ready: true);
        PressReady();
        // Set directly, because the carousel ends at 3 and could not reach the refused locations.
        G.multiplayerLocation = location;
        // Half a second more than the whole countdown, so its end has been handled when the checks
        // begin.
        H.StepSeconds(10.5);
        if (scene == null)
        {
            Assert.Equal(5000, G.userCoins);
            Assert.NotEqual(SceneKind.GameScene, G.currentScene);
            // The connection closes over real time, so it is awaited before the toast and the
            // messages are looked at.
            StepUntilReal(() => !Client.IsConnected, what: "the room left");
            Assert.Contains(PublicRaceStart.BadLocation, Toasts);
            Assert.DoesNotContain(SentData("ChangeLobbyState"), d => (int)d!["l"]! == 1);
            return;
        }
        Assert.Equal(1000, G.userCoins);
        Assert.Equal((SceneKind.GameScene, NetworkClient.InGame, GameModeNumber.Multiplayer), (G.currentScene, G.lobbyState, G.userLastSelectedGameMode));
        // Location 3 is the only one here that is raced at night.
        Assert.Equal((location == 3 ? 1 : 0, location), (G.nightMode, G.userLastSelectedLocation));
        Assert.Contains(GameJournal.Entries, e => e.Kind == "resource" && e.Find("item_id")?.Text == "mp_private_bet_amount");
        UntilServerHas(() => ServerReceived("updateTotalRacesPlayed"), "the race counted");
        Assert.Contains(SentData("ChangeLobbyState"), d => (int)d!["l"]! == 1);
        StepUntilReal(() => SceneManager.ActiveSceneName == scene, what: "the race scene");
    }

    [RoomFact]
    public void AKickedPlayerLeavesTheRoomWithTheToastAndOthersHearWhoWent()
    {
        InTheRoom(3, host: false);
        Racer("c", 1, "Cal");
        // The id in the message is another racer's, so the player only hears who went, by the name
        // known for that id, and stays connected.
        EmitUntil("kickout", new JsonObject { ["i"] = "c" }, () => Toasts.Contains("Cal kicked out by Host"), "another's kick");
        Assert.True(Client.IsConnected);
        // The same message with the player's own id takes the other path: the toast is shown and
        // the connection closed.
        Emit("kickout", new JsonObject { ["i"] = ServerId });
        StepUntilReal(() => Toasts.Contains(Multiplayer_UI.KickedOutToast) && !Client.IsConnected, what: "the own kick");
    }
}
