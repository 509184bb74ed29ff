/*
 * Takes the garage from the car view into the online lobby, into a room and back, with no network.
 * IntoTheLobby sets the Next count that leads there and presses Next; the tests then call the
 * lobby's actions directly where a connection would normally have to answer first. The Back count
 * marks the place: 6 in the lobby, 7 in a room, 2 on the mode panel after it. The tests check that
 * panels, interior set, lighting, car yaw, lens and far clip change together, and what a lost
 * connection or leaving resets.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Garage;

/// <summary>The garage turned into the lobby, the lobby's 3D set in a room and the way back, offline.</summary>
public class LobbyViewTests : GarageTest
{
    /// <summary>
    /// Like the loader below, looked up on each use, so it follows the objects of the current
    /// test's world.
    /// </summary>
    private static Multiplayer_UI Lobby => Multiplayer_UI.instance!;
    private static LoadSceneController Loader => SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!;

    /// <summary>
    /// Lens angle expected in a room, against 22 in the showroom.
    /// </summary>
    private const float RoomLookFov = 25;

    /// <summary>
    /// Brings an angle into the range from 0 up to 360, since a remainder keeps the sign: -160
    /// stays -160, plus 360 is 200, and the last remainder leaves 200. For 380 the steps are 20,
    /// 380 and 20.
    /// </summary>
    private static float Yaw(SceneObject o) => ((o.Transform.LocalEulerAngles.Y % 360) + 360) % 360;

    private GarageScreen.Garage IntoTheLobby(int next = 6)
    {
        // A guest who has seen both rooms' rules: the lobby's gate lets the room buttons through, no account popup.
        var garage = OpenSeasonedGarage(g => (g.zqid, g.isGuestUser, g.globalroomRaceRulesShowned, g.privateroomRaceRulesShowned) = (1, 1, 1, 1));
        Settle();
        // Written directly to skip the steps in between; the Next after it acts on this count. 6
        // opens the lobby with its room cards, 7 opens it for tournaments.
        garage.nextClickCount = next;
        Next();
        Settle();
        return garage;
    }

    [Theory]
    [InlineData(6, BottomTab.Multiplayer)]
    [InlineData(7, BottomTab.Tournaments)]
    public void TheLobbyViewTakesTheCarViewAndTheHeaderAway(int next, int tab)
    {
        var garage = IntoTheLobby(next);
        // Zero is the lobby page's place on screen. The car view's panels are checked below at
        // their positions off screen.
        Assert.Equal(0, X(garage.multiplayer_Parent_Transform), 1);
        Assert.Equal(GarageScreen.Garage.HeaderHiddenY, Y(garage.headerPanel_Recttransform), 1);
        Assert.True(garage.userCashText_Lobby!.ActiveSelf && garage.userCoinsIcon_Lobby!.ActiveSelf && garage.settingsIcon_Lobby!.ActiveSelf);
        // Joined with "or" inside a single False check, so it fails if any one of them is still
        // active.
        Assert.False(garage.nextButton_GO!.ActiveSelf || garage.backButton_GO!.ActiveSelf);
        Assert.False(garage.garageInformationPanel_GO!.ActiveSelf || garage.currentSelectedGameModeText_GO!.ActiveSelf);
        Assert.Equal(-500, Y(garage.carSelectionPanel), 1);
        Assert.Equal(800, X(garage.carInformationPanel), 1);
        Assert.Equal(-500, Y(garage.sceneInformationPanelReference_Transform), 1);
        Assert.False(garage.leftArrow_Button!.Interactable || garage.rightArrow_Button!.Interactable);
        Assert.False(G.garageSceneFarClip_ViewControl);
        Assert.Equal(GarageScreen.Garage.PanelFarClip, FarClip);
        Assert.True(BottomButtonsPanel.instance!.Object.ActiveSelf);
        // The default of -1 tells a tab that was never saved from a real tab number.
        Assert.Equal(tab, Preferences.GetInt(BottomButtonsPanel.IndexKey, -1));
        // The page offers the room cards, or the tournament buttons when tournaments led here.
        Assert.Equal(next == 7, Lobby.privateTournamentRace_Button!.Object.ActiveSelf);
        Assert.Equal((next == 6, next == 6), (Lobby.globalRace_Button!.Object.ActiveSelf, Lobby.privateRace_Button!.Object.ActiveSelf));
        // Offline the lobby says so and stays.
        Assert.Equal("Please check your Internet connection", NetworkClient.instance!.ToastMessage_String);
    }

    // The showroom and the lobby interior take turns with their looks, the car's yaw and the lens.
    [Theory]
    [InlineData("public")]
    [InlineData("host")]
    [InlineData("member")]
    public void ARoomBringsTheLobbySetAndBackBringsTheShowroomAgain(string room)
    {
        var garage = IntoTheLobby();
        // The same car object is kept for the whole test, so the yaw check shows that it is turned
        // between the two sets and not replaced.
        var car = SceneObject.Find("CarPositionHolder/Car" + garage.selectedCarIndex)!;
        var camera = garage.mainCamera!;
        // Checks everything that must change with the set. Exactly one interior is active, and
        // ambient light and backdrop have to come from the look belonging to it.
        void InSet(bool lobby)
        {
            var look = lobby ? LobbyLook : GarageShowroomLook;
            Assert.Equal((!lobby, lobby), (garage.garage_InteriorSet_GO!.ActiveSelf, garage.multiplayer_InteriorSet_GO!.ActiveSelf));
            // In a room the page's room look narrows the lobby set's lens.
            Assert.Equal(lobby ? RoomLookFov : 22, camera.FieldOfView);
            Assert.Equal(lobby ? 180 : 200, Yaw(car), 1);
            Assert.Equal((look.ambient, look.backdrop), (RenderSettings.AmbientLight, camera.BackgroundColor));
        }
        // Being in the lobby isn't enough to change the set; the showroom stays until a room is
        // entered.
        InSet(lobby: false);

        switch (room)
        {
            // Offline the probe would stop each entry, so its continuation is taken as the network answered.
            case "public": G.userCoins = 5000; Lobby.GlobalToJoinButtonAction(); break;
            // A private room takes two actions with 0.4 s between them. The host then picks the
            // number of players, while the member goes on as if the room code had been validated.
            case "host": Lobby.ConnectToPrivateRoomIfInternetIsPresent(); H.StepSeconds(0.4); Lobby.HostJoinNumberOfPlayersAction(); break;
            default: Lobby.ConnectToPrivateRoomIfInternetIsPresent(); H.StepSeconds(0.4); Lobby.BringInThePrivateJoinActionAfterValidation(); break;
        }
        Settle();
        InSet(lobby: true);
        Assert.Equal(GarageScreen.Garage.CarViewFarClip, FarClip);
        Assert.False(garage.locationBackgroundImage_GO!.ActiveSelf || garage.global_Private_Selection_Group_GO!.ActiveSelf || garage.multiplayer_BG_GO!.ActiveSelf);
        Assert.False(Lobby.joinHostPopup_GO!.ActiveSelf);
        // Public and private rooms have separate panels. The one entered must stand at 0 and the
        // other must remain hidden.
        var (shown, away) = room == "public" ? (garage.globalRoom_Transform, garage.privateRoom_Transform) : (garage.privateRoom_Transform, garage.globalRoom_Transform);
        Assert.Equal(0, X(shown), 1);
        Assert.Equal(Multiplayer_UI.RoomHiddenX, X(away), 1);
        Assert.Equal(7, garage.backClickCount);
        // Only the host case sets the hoster flag; a member is in a private room without it.
        Assert.Equal((room == "public", room != "public", room == "host"), (G.inGlobalRoom, G.inPrivateRoom, G.hoster));

        // Lets the guard time after entering the room pass before Back is pressed.
        H.StepSeconds(GarageScreen.Garage.LobbyActionGuard);
        Back();
        Settle();
        InSet(lobby: false);
        // One Back leads from the room to the lobby, 7 to 6, and the room flags must be cleared
        // with it.
        Assert.Equal(6, garage.backClickCount);
        Assert.False(G.inGlobalRoom || G.inPrivateRoom);
        Assert.Equal(GarageScreen.Garage.PanelFarClip, FarClip);
        Assert.True(garage.locationBackgroundImage_GO!.ActiveSelf && garage.global_Private_Selection_Group_GO!.ActiveSelf && garage.multiplayer_BG_GO!.ActiveSelf);
        Assert.Equal(GarageScreen.Garage.RoomPictureAlpha, garage.globalRoomRace_Image!.Color.A, 3);
        Assert.Equal(GarageScreen.Garage.RoomPictureAlpha, garage.privateRoomRace_Image!.Color.A, 3);
        Assert.Equal(Multiplayer_UI.RoomHiddenX, X(shown), 1);

        // And Back once more leaves the lobby for the mode panel with the header back.
        Back();
        Settle();
        // The second Back doesn't count down by one; it goes from 6 straight to 2, the mode panel.
        Assert.Equal(2, garage.backClickCount);
        Assert.Equal(GarageScreen.Garage.LobbyHiddenX, X(garage.multiplayer_Parent_Transform), 1);
        Assert.Equal(0, Y(garage.headerPanel_Recttransform), 1);
        Assert.False(garage.userCashText_Lobby!.ActiveSelf);
    }

    /// <summary>
    /// Read from the garage when the check runs, so the expected values are its own looks and not
    /// copies kept here.
    /// </summary>
    private static InteriorLook GarageShowroomLook => Gar.interior_Garage_Cubemap!;
    private static InteriorLook LobbyLook => Gar.interior_multiplayerLobby_Cubemap!;

    // A room's connection gone: back to the lobby, or out of the garage in a tournament's room; after the player's
    // own Back only the mark is cleared.
    [Theory]
    [InlineData("drop in a public room")]
    [InlineData("drop in a tournament room")]
    [InlineData("after the player's own Back")]
    public void ALostConnectionLeavesTheRoomUnlessThePlayerLeftItHimself(string how)
    {
        var garage = IntoTheLobby();
        // Set before joining, because the join itself behaves differently: the Back count is then
        // 0 in the room instead of 7.
        if (how.Contains("tournament")) LiveOpsTournamentManager.instance!.isLiveOpsTournament = true;
        G.userCoins = 5000;
        Lobby.GlobalToJoinButtonAction();
        H.StepSeconds(GarageScreen.Garage.LobbyActionGuard + 0.1);
        Assert.Equal(how.Contains("tournament") ? 0 : 7, garage.backClickCount);
        if (how.Contains("own Back"))
        {
            // Leaving by the player's own Back sets a mark, which the disconnect that follows has
            // to find.
            Lobby.LobbyBackButtonAction();
            Settle();
            Assert.Equal(6, garage.backClickCount);
            Assert.True(garage.backButtonInteractedFromMultiplayer);
        }

        // Called directly in place of a real connection loss.
        garage.UserDisconnectedInLobby();
        Settle();
        switch (how)
        {
            case "drop in a public room":
                Assert.Equal(6, garage.backClickCount);
                Assert.False(G.inGlobalRoom);
                Assert.True(garage.garage_InteriorSet_GO!.ActiveSelf);
                Assert.Equal(0, X(garage.multiplayer_Parent_Transform), 1);
                break;
            case "drop in a tournament room":
                // The load operation's target is checked, not the active scene, so the change only
                // has to have been requested.
                Assert.Equal(SceneNames.LandingScreen, Loader.operation!.SceneName);
                break;
            default:
                // The mark is used up by this one disconnect. The count stays at 6, so the player
                // isn't sent back a second step.
                Assert.False(garage.backButtonInteractedFromMultiplayer);
                Assert.Equal(6, garage.backClickCount);
                Assert.Equal(0, X(garage.multiplayer_Parent_Transform), 1);
                break;
        }
    }

    [Fact]
    public void LeavingTheLobbySetsTheSignUpPanelBackToItsFirstBlock()
    {
        var garage = IntoTheLobby();
        // The tags would colour and embolden the text if it were read as markup, so finding them
        // unchanged, with rich text off, shows the message is displayed literally.
        NetworkClient.instance!.msgString = "<color=#FA1600>Welcome</color> back, <b>ASHA</b>!";
        garage.EnableUserHasAccountBlock();
        // The server's message is data: shown as written, never as markup.
        Assert.Equal("<color=#FA1600>Welcome</color> back, <b>ASHA</b>!", garage.userHasAccount_Info_Text!.Text);
        Assert.False(garage.userHasAccount_Info_Text.RichText);
        Assert.True(garage.userHasAccountBlock_GO!.ActiveSelf);
        Assert.False(garage.registrationOrLoginBlock_GO!.ActiveSelf);
        // From here the panel is put into a state far from its first block, with the code block
        // open, resend hidden, text changed and button moved, so that each reset has something to
        // undo.
        garage.verificationCodeBlock_GO!.SetActive(true);
        garage.resendCode_Button!.SetActive(false);
        garage.verificationMailID_Text!.Text = "Code sent to a.b@example.com";
        var sendCode = garage.sendVerificationCode_Btn_Recttransform!;
        sendCode.AnchoredPosition = new System.Numerics.Vector2(600, sendCode.AnchoredPosition.Y);

        Back();
        H.StepSeconds(0.15);
        // The reset waits until the page is on its way out: after 0.15 s the old block is still
        // there, and by about half a second the first block is back.
        Assert.True(garage.userHasAccountBlock_GO.ActiveSelf);
        H.StepSeconds(0.35);
        Assert.True(garage.registrationOrLoginBlock_GO.ActiveSelf);
        Assert.False(garage.verificationCodeBlock_GO.ActiveSelf || garage.userHasAccountBlock_GO.ActiveSelf);
        Assert.True(garage.resendCode_Button.ActiveSelf);
        Assert.Equal("Please enter code to continue.", garage.verificationMailID_Text.Text);
        // The button was moved to 600 above, so this position can only come from the reset.
        Assert.Equal(GarageScreen.Garage.SendCodeButtonX, X(garage.sendVerificationCode_Btn_Recttransform), 0.01);
    }
}
