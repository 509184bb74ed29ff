using System.Globalization;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The way into a private room: the Private race press, the host-or-join popup with its three faces (choice, player
// count, code entry), the host's and the member's last steps, the server's answers, the share, leaving the popup,
// being kicked out, and the room given back after a private race.
public sealed partial class Multiplayer_UI
{
    public const string KickedOutToast = "You kicked out by the Hoster";
    public const string ShareSubject = "Hi";
    /// <summary>Longest room code the field takes.</summary>
    public const int RoomCodeLength = 12;

    // The popup's three faces.
    public SceneObject? joinHost_Popup_GO, numberOfRacesPopup_GO, enterCode_Popup_GO;
    public Button? leftButtonIncrement_Button, rightButtonIncrement_Button;
    public SceneObject? leftIncrementButton_GO, rightIncrementButton_GO;
    public Label? numberOfPlayers_Text;
    public Button? private_NumberofPlayers_Host_Button;
    public InputField? enterTheCodeToJoinPrivateRoom_TMPInput;
    public Button? private_Code_join_Button;

    // The room's code, its share and the racer slots.
    public Label? privateRoomCode_Text;
    public Button? shareButton;
    public SceneObject?[] numberOfPlayers_Slot_GO = new SceneObject?[Slots];
    public SceneObject? tilesSelectionButton_GO;

    private void WirePrivateButtons()
    {
        Wire(leftButtonIncrement_Button, NumberOfPlayersDecrementalButtonAction);
        Wire(rightButtonIncrement_Button, NumberOfPlayersIncrementalButtonAction);
        Wire(private_NumberofPlayers_Host_Button, Private_NumberOfPlayersHostButtonAction);
        Wire(private_Code_join_Button, Private_CodeJoinButtonAction);
        Wire(shareButton, ShareButtonAction);
        Wire(readyButton_Private, ReadyButtonAction);
        Wire(betPopup_OkButton, BetPopup_Close_OkButton);
        Wire(betIncrement_Button, BetIncrementButtonAction);
        Wire(betDecrement_Button, BetDecrementButtonAction);
        Wire(location_NextSwap_Button, NextLocationSelectionButtonAction);
        Wire(location_Previous_ButtonSwap, PreviousSelectionButtonAction);
    }

    /// <summary>The Private race press: after the gate, the probe, then the host-or-join choice.</summary>
    public void PrivateRaceButtonAction()
    {
        if (!RoomEntryGate(global: false) || G is not { } g) return;
        if (Client is { } client) client.lobbyInteractedTime = Time.GameTime;
        g.inGlobalRoom = false;
        ClearTheEntrySteps();
        privateRaceButtonClicked = true;
        location_Next_Button_GO?.SetActive(true);
        location_Previous_Button_GO?.SetActive(true);
        foreach (var b in new[] { location_NextSwap_Button, location_Previous_ButtonSwap, betIncrement_Button, betDecrement_Button, readyButton_Private })
            if (b != null) b.Interactable = true;
        SetBackInteractable(true);
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
        HideBackAndNext();
    }

    /// <summary>The probe found the network: the host-or-join popup comes in on its choice face.</summary>
    public void ConnectToPrivateRoomIfInternetIsPresent()
    {
        joinHostPopup_GO?.SetActive(true);
        if (joinHost_Popup_Transform != null) Tween.AnchorPosX(joinHost_Popup_Transform, 0, 0.3f);
        if (multiplayer_BG_Blocker_Image is { } dim)
        {
            Tween.Fade(dim, 0.5f, 0.3f);
            dim.RaycastTarget = true;
        }
        ShowFace(joinHost_Popup_GO);
        HostPlayersDefaultValue();
        privateRaceButtonClicked = false;
        SocketReadyOrOpening();
    }

    private void ShowFace(SceneObject? face)
    {
        foreach (var f in new[] { joinHost_Popup_GO, numberOfRacesPopup_GO, enterCode_Popup_GO }) f?.SetActive(f == face);
    }

    // ---- Join by code ----

    public void PrivateRaceJoinButtonAction()
    {
        ClearTheEntrySteps();
        privateCodeJoinButtonClicked = true;
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
        if (G is { } g) g.backButtonShouldNotWork = true;
    }

    /// <summary>The code-entry face, filled with the last room's code.</summary>
    private void CodeJoinButtonAction()
    {
        privateCodeJoinButtonClicked = false;
        ShowFace(enterCode_Popup_GO);
        if (G is { roomCodeInPrivate.Length: > 0 } g && enterTheCodeToJoinPrivateRoom_TMPInput != null)
            enterTheCodeToJoinPrivateRoom_TMPInput.Text = g.roomCodeInPrivate;
        SocketReadyOrOpening();
    }

    /// <summary>Kept for a field that reports its changes; the join step copies the field itself.</summary>
    public void UpdateThePrivateRoomCode()
    {
        if (G is { } g && enterTheCodeToJoinPrivateRoom_TMPInput != null) g.roomCodeInPrivate = TypedCode();
    }

    private string TypedCode() => NetworkClient.PlainText(enterTheCodeToJoinPrivateRoom_TMPInput?.Text ?? "", RoomCodeLength).Trim();

    /// <summary>Join with the code; back from a private race it brings the room the player had joined back.</summary>
    public void Private_CodeJoinButtonAction()
    {
        if (G is not { } g) return;
        (g.inPrivateRoom, g.inGlobalRoom) = (true, false);
        Garage.instance?.MultiplayerCubemapSettings();
        g.hoster = false;
        tilesSelectionButton_GO?.SetActive(false);
        LoadTheEmojiSounds();
        RemoveTheHosterListeners();
        if (g.privateGameOverToGarage)
        {
            BackInTheRoomsLobby(g);
            BringInThePrivateJoinActionAfterValidation();
            NumberOfPlayersAssign_PrivateJoin();
            Client?.HideBlocker();
            return;
        }
        ClearTheEntrySteps();
        privateCodeJoinButtonActionClicked = true;
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
    }

    private void PrivateJoinAsSlaveButtonAction()
    {
        ClearTheEntrySteps();
        ResetTheReadyButton();
        DefaultPrivateBetAmount();
        if (G is { } g) g.roomCodeInPrivate = TypedCode();
        Client?.AttemptToJoinGame();
    }

    // ---- Host ----

    public void PrivateRaceHostButtonAction()
    {
        ClearTheEntrySteps();
        privateHostButtonClicked = true;
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
        if (G is { } g) g.backButtonShouldNotWork = true;
    }

    private void PrivateHostButtonAction()
    {
        privateHostButtonClicked = false;
        ShowFace(numberOfRacesPopup_GO);
        if (G is { } g) g.backButtonShouldNotWork = true;
        SocketReadyOrOpening();
    }

    /// <summary>The player-count face from 2 up to the configuration's maximum, an arrow hidden at its bound.</summary>
    public void HostPlayersDefaultValue()
    {
        if (G is not { } g) return;
        if (g.numberOfPlayers <= MinRoomSize) g.numberOfPlayers = MinRoomSize;
        DrawThePlayerCount(g);
    }

    public void NumberOfPlayersIncrementalButtonAction()
    {
        if (G is not { } g) return;
        if (g.numberOfPlayers < MaxPrivateRoomSize(g)) g.numberOfPlayers++;
        DrawThePlayerCount(g);
    }

    public void NumberOfPlayersDecrementalButtonAction()
    {
        if (G is not { } g) return;
        if (g.numberOfPlayers > MinRoomSize) g.numberOfPlayers--;
        DrawThePlayerCount(g);
    }

    public const int MinRoomSize = 2;

    // The configuration's maximum, kept to the room sizes the lobby has places for.
    private static int MaxPrivateRoomSize(GameManager g) => Math.Clamp(g.maximumPlayersAllowedInMultiplayerPrivateRoom, MinRoomSize, Slots);

    private void DrawThePlayerCount(GameManager g)
    {
        rightIncrementButton_GO?.SetActive(g.numberOfPlayers < MaxPrivateRoomSize(g));
        leftIncrementButton_GO?.SetActive(g.numberOfPlayers > MinRoomSize);
        SetText(numberOfPlayers_Text, g.numberOfPlayers.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Host the room; back from a private race it brings the hosted room back.</summary>
    public void Private_NumberOfPlayersHostButtonAction()
    {
        if (G is not { } g) return;
        if (g.privateGameOverToGarage)
        {
            BackInTheRoomsLobby(g);
            privateCodeJoinButtonClicked = privateCodeJoinButtonActionClicked = JoinAsHostButtonActionClicked = false;
            HostJoinNumberOfPlayersAction();
            Client?.HideBlocker();
            return;
        }
        ClearTheEntrySteps();
        JoinAsHostButtonActionClicked = true;
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
    }

    private void HostJoinInternetValidation()
    {
        JoinAsHostButtonActionClicked = false;
        // A new room has no code until the server gives it one.
        if (G is { } g) g.roomCodeInPrivate = "";
        HostJoinNumberOfPlayersAction();
        ResetTheReadyButton();
        DefaultPrivateBetAmount();
        Client?.AttemptToJoinGame();
    }

    /// <summary>The host's room panel comes in.</summary>
    public void HostJoinNumberOfPlayersAction()
    {
        if (G is not { } g) return;
        PopupOutRoomIn();
        g.hoster = true;
        tilesSelectionButton_GO?.SetActive(true);
        SetText(privateRoomCode_Text, g.roomCodeInPrivate);
        if (Garage.instance is { } garage) garage.backClickCount = 7;
        NumberOfPlayersSlotAssign_PrivateHost();
        (g.inPrivateRoom, g.inGlobalRoom) = (true, false);
        LobbyLook();
        LoadTheEmojiSounds();
        LocationSelectionAndBetAmountOnlyForHoster();
        AddTheHosterListeners();
        AssignTilesForMainButton_Private();
    }

    /// <summary>The server admitted this player to the room by its code: the member's room panel comes in.</summary>
    public void BringInThePrivateJoinActionAfterValidation()
    {
        if (G is not { } g) return;
        PopupOutRoomIn();
        if (Garage.instance is { } garage) garage.backClickCount = 7;
        (g.inPrivateRoom, g.inGlobalRoom) = (true, false);
        LocationSelectionAndBetAmountOnlyForHoster();
        LobbyLook();
        AssignTilesForMainButton_Private();
    }

    // The popup goes, the room panel comes; Back works again once the panel is in.
    private void PopupOutRoomIn()
    {
        JoinHostCloseButton();
        if (private_Room_RectTransform != null)
            Tween.AnchorPosX(private_Room_RectTransform, 0, 0.3f).OnComplete(DelayToChangeBackButtonControl);
        else DelayToChangeBackButtonControl();
        if (global_Room_RectTransform != null) Tween.AnchorPosX(global_Room_RectTransform, PopupAwayX, 0.3f);
        previousWeekWinner_GO?.SetActive(false);
        thisWeekTopper_GO?.SetActive(false);
        if (G is { } g) g.backButtonShouldNotWork = true;
    }

    public void DelayToChangeBackButtonControl()
    {
        if (G is { } g) g.backButtonShouldNotWork = false;
    }

    private void LoadTheEmojiSounds()
    {
        FindTheOwnEmoji();
        emojiMultiplayer_Script?.EmojiSoundAssignInSound();
    }

    public void NumberOfPlayersSlotAssign_PrivateHost() => ShowTheSlots();

    public void NumberOfPlayersAssign_PrivateJoin()
    {
        if (G is { inPrivateRoom: true }) ShowTheSlots();
    }

    private void ShowTheSlots()
    {
        if (G is not { } g) return;
        for (int i = 0; i < numberOfPlayers_Slot_GO.Length; i++) numberOfPlayers_Slot_GO[i]?.SetActive(i < g.numberOfPlayers);
    }

    /// <summary>The popup goes (its close button, a final step offline, a lost connection, the lobby brought in).</summary>
    public void JoinHostCloseButton()
    {
        if (joinHost_Popup_Transform != null) Tween.AnchorPosX(joinHost_Popup_Transform, PopupAwayX, 0.3f).OnComplete(() => joinHostPopup_GO?.SetActive(false));
        else joinHostPopup_GO?.SetActive(false);
        DimmerOff(multiplayer_BG_Blocker_Image, 0.3f);
        if (G is { } g) g.backButtonShouldNotWork = false;
        HostPlayersDefaultValue();
    }

    // ---- The server's answers ----

    /// <summary>The room's code and settings arrived.</summary>
    private void UpdateThePrivateRoomId()
    {
        if (G is not { } g) return;
        locationButtonCount = g.multiplayerLocation;
        SetText(privateRoomCode_Text, g.roomCodeInPrivate);
        DrawTheStake(g);
        ChangeTheLocation();
        NumberOfPlayersAssign_PrivateJoin();
    }

    /// <summary>The code was refused (the client has shown the server's message): the code face stays for another try.</summary>
    private void PrivateRoomIdIsWrong()
    {
        Client?.HideBlocker();
        HideBackAndNext();
        BottomButtonsPanel.instance?.showTheButtons(-1);
    }

    /// <summary>The host removed this player: out of the room as by Back, then the toast.</summary>
    private void OnKickOut()
    {
        if (Garage.instance is { } garage)
        {
            garage.backClickCount = 7;
            garage.BackButton();
        }
        else Client?.CloseTheConnectionToTheServer();
        Client?.ShowToast(KickedOutToast);
    }

    // ---- Share ----

    public static string ShareText(string roomCode, GameManager? g) =>
        "I am playing KORVALT - Multiplayer mode. \nLet's play together, ROOM CODE - " + roomCode
        + "  \n\nFor your Android device: " + (g is { gameShareLink.Length: > 0 } ? g.gameShareLink : GameLinks.StorePage)
        + "\n\nFor your iOS device: " + MenuLinks.AppleStore;

    public void ShareButtonAction() => ShareSheet.Of(Object.World).Open(ShareSubject, ShareText(G?.roomCodeInPrivate ?? "", G), null);

    // ---- Back after a private race ----

    /// <summary>The page opens again after a private race: the room's stake, code, crowns and location as they were.</summary>
    private void RestoreThePrivateRoomAfterTheRace()
    {
        if (G is not { } g) return;
        SetText(betAmountPrivateRoom_Text, StakeText(g.betAmountInPrivateRoom));
        SetText(privateRoomCode_Text, g.roomCodeInPrivate);
        DrawTheCrowns(g);
        locationButtonCount = g.multiplayerLocation;
        ChangeTheLocation();
        int[] steps = Steps(g);
        if (g.betAmountInPrivateRoom == steps[0])
        {
            betIncrement_Button_GO?.SetActive(true);
            betDecrement_Button_GO?.SetActive(false);
            g.betAmountPrivateSelectedIndex = 0;
        }
        else if (g.betAmountInPrivateRoom == steps[^1])
        {
            betIncrement_Button_GO?.SetActive(false);
            betDecrement_Button_GO?.SetActive(true);
            g.betAmountPrivateSelectedIndex = steps.Length - 1;
        }
        AssignLobbyLeaderBoardToppers();
    }

    /// <summary>The return goes on (the garage pressed the room's button): the room hears the player is back in its
    /// lobby with the cash left, the race counts are asked again and the opponents stand on their places. Told only
    /// now, so a return given up on the way leaves the room as a race's end left it.</summary>
    private void BackInTheRoomsLobby(GameManager g)
    {
        g.lobbyState = NetworkClient.InLobby;
        if (Client is not { } client) return;
        client.ChangeLobbyState(0);
        client.UpdateCurrentUserCashWhenPrivateGameoverToGarage(g.userCoins);
        client.GetRaceDetails();
        if (g.careerRacePlayersRankIndex is { } order)
            for (int slot = 0; slot < Math.Min(client.userIDsArray.Length, order.Length); slot++) order[slot] = slot;
        DrawTheCrowns(g);
        client.ResetTheMatForOpponentsInGarage();
    }
}
