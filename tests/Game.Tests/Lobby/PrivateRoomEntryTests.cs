/*
 * Follows the ways into a private room on the scripted server: hosting, joining by code, being
 * refused, and coming back after a race. Probe makes each press with the network present or absent
 * and waits for the outcome, and Face then names the popup face the player sees. What the game
 * asked of the server is read from the recorded messages, so a step that must not join is checked
 * by the absence of "joinGame". The return from a race uses the same two buttons as hosting and
 * joining, told apart by G.privateGameOverToGarage.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The way into a private room: the host-or-join popup's faces after each probe, the player count, the
/// server's answers, and the room given back after a race without a new join.</summary>
public class PrivateRoomEntryTests : PrivateRoomTest
{
    /// <summary>
    /// Gives the name of the face that is really visible, so a face left on inside a closed popup
    /// does not count. SingleOrDefault throws when two are visible, so each check of Face also
    /// proves that the faces exclude one another.
    /// </summary>
    private string Face => new[] { Page.joinHost_Popup_GO, Page.numberOfRacesPopup_GO, Page.enterCode_Popup_GO }
        .Where(f => f!.ActiveInHierarchy).Select(f => f!.Name).SingleOrDefault() ?? "none";

    private bool StepPending => Page.privateRaceButtonClicked || Page.privateCodeJoinButtonClicked || Page.privateHostButtonClicked
        || Page.privateCodeJoinButtonActionClicked || Page.JoinAsHostButtonActionClicked;

    // A press whose probe finds the network or not; done when its step has run or the player was told.
    private void Probe(Action press, bool online, string what)
    {
        // An absent network is played by a loopback address on a free port, where the probe gets
        // no answer. The address must be set before the press that starts the probe.
        Page.googleURL = online ? ConnectivityProbe.DefaultUrl : $"http://127.0.0.1:{FreePort()}/connectivity.json";
        H.StepSeconds(1.1);
        press();
        // Toasts pile up through the test, so the wait looks for one more offline toast than there
        // were, not for any.
        int toasts = Toasts.Count(t => t == Multiplayer_UI.OfflineToast);
        StepUntilReal(() => !StepPending || Toasts.Count(t => t == Multiplayer_UI.OfflineToast) > toasts, what: what + ": the probe's answer");
        H.StepSeconds(0.4);
    }

    // Each press runs the probe; "offline" names the probe that finds no network (it also closes the connection,
    // and the popup goes with it). The table gives the face the player sees before the last step.
    public static TheoryData<string, int, string> Flows => new()
    {
        { "host", -1, "NumberOfRaces_Popup" },
        { "join", -1, "EnterCode_Popup" },
        { "host", 0, "none" },
        { "join", 1, "none" },
        { "host", 1, "none" },
        { "join", 2, "EnterCode_Popup" },
        { "host", 2, "NumberOfRaces_Popup" },
    };

    /// <summary>
    /// offlineAt counts the presses: 0 is the private press, 1 the host or join press, 2 the last
    /// step, and -1 leaves all of them online. The row "join", 1, "none" thus sees the popup open,
    /// loses the network on the join press and ends with no face and no join sent.
    /// </summary>
    [RoomTheory]
    [MemberData(nameof(Flows))]
    public void TheFacesFollowTheProbesAndOnlyAnOnlineLastStepJoins(string how, int offlineAt, string faceBeforeTheLastStep)
    {
        Register(3, privateRoom: true);
        (G.inPrivateRoom, G.numberOfPlayers, G.maximumPlayersAllowedInMultiplayerPrivateRoom) = (false, 3, 4);
        Probe(Page.PrivateRaceButtonAction, offlineAt != 0, "the private press");
        if (offlineAt == 0)
        {
            Assert.Equal("none", Face);
            Assert.Contains(Multiplayer_UI.OfflineToast, Toasts);
            return;
        }
        Assert.Equal("JoinHost_Popup", Face);
        // Zero is the popup's place on the screen, which it must have reached within the steps
        // Probe makes after the answer.
        Assert.Equal(0, Page.joinHost_Popup_Transform!.AnchoredPosition.X, 1);
        Probe(how == "host" ? Page.PrivateRaceHostButtonAction : Page.PrivateRaceJoinButtonAction, offlineAt != 1, "the face press");
        if (offlineAt == 1)
        {
            Assert.Equal(faceBeforeTheLastStep, Face);
            Assert.DoesNotContain("joinGame", Sent);
            return;
        }
        Assert.Equal(faceBeforeTheLastStep, Face);
        // Mixed case, a dash and a space: the join must carry this as R9X42, so letters are also
        // raised to upper case.
        if (how == "join") Page.enterTheCodeToJoinPrivateRoom_TMPInput!.Text = "r9-x 42";
        Probe(how == "host" ? Page.Private_NumberOfPlayersHostButtonAction : Page.Private_CodeJoinButtonAction, offlineAt != 2, "the last step");
        if (offlineAt == 2)
        {
            H.StepSeconds(0.4);
            Assert.False(Page.joinHostPopup_GO!.ActiveSelf);
            Assert.False(Client.IsConnected);
            Assert.DoesNotContain("joinGame", Sent);
            return;
        }
        UntilServerHas(() => ServerReceived("joinGame"), "the join");
        // Single fails on a second join, so this also proves that one press sends one request.
        var join = SentData("joinGame").Single()!;
        Assert.Equal("private", (string?)join["r"]);
        Assert.Equal(2000, (int)join["b"]!);
        if (how == "host")
        {
            // The host asks with h at 1, the chosen three players and an empty code, since the
            // code comes from the server.
            Assert.Equal((1, 3, ""), ((int)join["h"]!, (int)join["m"]!, (string?)join["ri"]));
            Assert.True(G.hoster);
            // The panel is in at once, its code empty until the server's answer.
            H.StepSeconds(0.4);
            Assert.Equal(0, Page.private_Room_RectTransform!.AnchoredPosition.X, 1);
            Assert.Equal("", Page.privateRoomCode_Text!.Text);
            // The page has five slots, and a room for three shows just the first three.
            Assert.Equal([true, true, true, false, false], Page.numberOfPlayers_Slot_GO.Select(s => s!.ActiveSelf));
            SpawnOwn(0, "Asha", s => (s["mp"], s["h"]) = (3, 1));
            // Plays the server's answer; its location 2 is what the label below must name.
            RoomCode("K7Q2", 3, stake: 2000, location: 2);
            H.Step();
            Assert.Equal(("K7Q2", "HIMACHAL MOUNTAIN"), (Page.privateRoomCode_Text.Text, Page.selectedLocation_Text!.Text));
        }
        else
        {
            // What was typed goes as plain letters and digits.
            Assert.Equal((0, "R9X42"), ((int)join["h"]!, (string?)join["ri"]));
            Assert.False(G.hoster);
            // The blocker goes up with a member's join and covers the page while the admission is
            // awaited.
            Assert.True(Client.BlockerShown);
            SpawnOwn(0, "Asha", s => s["mp"] = 3);
            StepUntilReal(() => RoomEvents.Contains("OnJoinedPrivateRoomAsMember"), what: "the admission");
            H.StepSeconds(0.4);
            Assert.Equal(0, Page.private_Room_RectTransform!.AnchoredPosition.X, 1);
            // All three of these belong to the host, so one left on for a member fails the check.
            Assert.False(Page.location_Next_Button_GO!.ActiveSelf || Page.betIncrement_Button_GO!.ActiveSelf || Page.hosterGraphics_GO!.ActiveSelf);
        }
        Assert.Equal(7, Gar?.backClickCount ?? 7);
    }

    private GarageScreen.Garage? Gar => GarageScreen.Garage.instance;

    /// <summary>
    /// The upper bound is the smaller of the given maximum and 5, so 9 reaches only 5. With a
    /// maximum of 2 there is a single value and both arrows stay hidden.
    /// </summary>
    [RoomTheory]
    [InlineData(2, new[] { 2 }, false, false)]
    [InlineData(4, new[] { 2, 3, 4 }, false, true)]
    [InlineData(9, new[] { 2, 3, 4, 5 }, false, true)]
    public void ThePlayerCountStaysBetweenTwoAndTheMaximumWithItsArrowsHiddenAtTheBounds(int maximum, int[] reachable, bool leftAtStart, bool rightAtStart)
    {
        (G.numberOfPlayers, G.maximumPlayersAllowedInMultiplayerPrivateRoom) = (0, maximum);
        // The count is 0 before this call, so the 2 checked below comes from the default and not
        // from an earlier choice.
        Page.HostPlayersDefaultValue();
        Assert.Equal((2, "2"), (G.numberOfPlayers, Page.numberOfPlayers_Text!.Text));
        Assert.Equal((leftAtStart, rightAtStart), (Page.leftIncrementButton_GO!.ActiveSelf, Page.rightIncrementButton_GO!.ActiveSelf));
        var seen = new List<int> { G.numberOfPlayers };
        // Six presses are more than the three steps from 2 to 5, so presses at the bound are tried
        // as well. Only changes are recorded, so a count that overshot or wrapped round would
        // appear in the list.
        for (int i = 0; i < 6; i++)
        {
            Page.NumberOfPlayersIncrementalButtonAction();
            if (G.numberOfPlayers != seen[^1]) seen.Add(G.numberOfPlayers);
        }
        Assert.Equal(reachable, seen);
        Assert.False(Page.rightIncrementButton_GO.ActiveSelf);
        Assert.Equal(reachable.Length > 1, Page.leftIncrementButton_GO.ActiveSelf);
        for (int i = 0; i < 6; i++) Page.NumberOfPlayersDecrementalButtonAction();
        Assert.Equal(2, G.numberOfPlayers);
        Assert.False(Page.leftIncrementButton_GO.ActiveSelf);
        Assert.Equal(reachable.Length > 1, Page.rightIncrementButton_GO.ActiveSelf);
    }

    [RoomFact]
    public void ARefusedCodeIsToldAsPlainTextAndTheCodeFaceStaysFilledForAnotherTry()
    {
        Register(2, privateRoom: true);
        G.inPrivateRoom = false;
        G.roomCodeInPrivate = "OLD1";
        Probe(Page.PrivateRaceButtonAction, true, "the private press");
        Probe(Page.PrivateRaceJoinButtonAction, true, "join");
        Assert.Equal("EnterCode_Popup", Face);
        // The last room's code is offered again.
        Assert.Equal("OLD1", Page.enterTheCodeToJoinPrivateRoom_TMPInput!.Text);
        Probe(Page.Private_CodeJoinButtonAction, true, "join with the code");
        UntilServerHas(() => ServerReceived("joinGame"), "the join");
        EmitUntil("checkroomidisvalid", new JsonObject { ["r"] = "<b>Room code is not valid!</b>" }, () => RoomEvents.Contains("OnNotValidRoomId"), "the refusal");
        H.StepSeconds(0.2);
        // The server's text arrives with tags and must be shown without them, hence the check that
        // no angle bracket is left.
        Assert.Contains(Toasts, t => t.Contains("Room code is not valid!") && !t.Contains('<'));
        // The blocker raised by the join must be gone, or the player could not try another code.
        Assert.False(Client.BlockerShown);
        Assert.Equal("EnterCode_Popup", Face);
        Assert.Equal(0, Page.joinHost_Popup_Transform!.AnchoredPosition.X, 1);
        Assert.Equal("OLD1", Page.enterTheCodeToJoinPrivateRoom_TMPInput.Text);
    }

    // Back from a race the page is built anew; the garage's press brings the room back as it was, the room told the
    // player is back, and no join request goes out.
    [RoomTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterARaceTheRoomComesBackWithItsStakeLocationAndCodeAndNoNewJoin(bool host)
    {
        InTheRoom(2, host);
        Racer("b", 1, "Bea", host: !host);
        (G.betAmountInPrivateRoom, G.betAmountPrivateSelectedIndex, G.multiplayerLocation, G.userCoins) = (10000, 4, 3, 7400);
        // The state of a player coming out of a race, so that the change back to the lobby can be
        // seen below.
        G.lobbyState = NetworkClient.InGame;
        // Messages are kept for the whole test, so the joins so far are counted here and the
        // number must be the same after the return.
        int joins = SentData("joinGame").Length;
        // The old page goes completely before a new one is built, so what the new page shows can
        // come only from G and the client.
        Destroy(Page.Object);
        H.Step();
        // Marks the return. It must be set before the press, since the same two buttons otherwise
        // host or join a room.
        G.privateGameOverToGarage = true;
        Page = BuildThePage();
        if (host) Page.Private_NumberOfPlayersHostButtonAction();
        else Page.Private_CodeJoinButtonAction();
        UntilServerHas(() => ServerReceived("UpdateUerCash") && Sent.Count(s => s == "getRaceDetails") >= 2, "the return's messages");
        H.StepSeconds(0.4);

        Assert.Equal(0, Page.private_Room_RectTransform!.AnchoredPosition.X, 1);
        // Stake step 4 is 2000 plus four times 2000, so 10000, and location 3 is the last in the
        // carousel.
        Assert.Equal(("K7Q2", "10000", "MANALI MOONRIDE"), (Page.privateRoomCode_Text!.Text, Page.betAmountPrivateRoom_Text!.Text, Page.selectedLocation_Text!.Text));
        Assert.Equal(NetworkClient.InLobby, G.lobbyState);
        Assert.Equal(0, (int)SentData("ChangeLobbyState").Last()!["l"]!);
        Assert.Equal(7400, (int)SentData("UpdateUerCash").Last()!["u"]!);
        Assert.Equal(joins, SentData("joinGame").Length);
        // Place 1 is Bea's, so her crown shows just when the player is not the host.
        Assert.Equal((host, !host), (G.hoster, Page.hoster_Go[1]!.ActiveSelf));
        // At the top step only the lower button is offered, and only to the host.
        Assert.Equal((false, host), (Page.betIncrement_Button_GO!.ActiveSelf, Page.betDecrement_Button_GO!.ActiveSelf));
        Assert.Equal(4, G.betAmountPrivateSelectedIndex);
    }

    private static void Destroy(SceneObject o) => SceneObject.Destroy(o);
}
