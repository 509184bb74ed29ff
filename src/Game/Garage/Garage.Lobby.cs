using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;

namespace Redlane.Game.GarageScreen;

// The multiplayer lobby hand-off: the garage turned into the lobby view, the switch between the showroom and the
// lobby interior, the way from a room back to the lobby, a connection lost in a room, and the sign-up panel's
// blocks when the player leaves the lobby.
public sealed partial class Garage
{
    public const float ShowroomCarYaw = -160, LobbyCarYaw = 180, ShowroomFov = 22, LobbyFov = 35;
    public const float LobbyShownX = 0, LobbyHiddenX = LobbyPageBuilder.PageAwayX, HeaderShownY = 0, HeaderHiddenY = 1000;
    public const float RoomPictureAlpha = LobbyPageBuilder.CardPictureAlpha, SendCodeButtonX = 8.4f;
    public const string EnterCodeText = "Please enter code to continue.";

    // The two 3D sets (exactly one shown) and the look each brings in place of its reflection map.
    public SceneObject? garage_InteriorSet_GO, multiplayer_InteriorSet_GO;
    public InteriorLook? interior_Garage_Cubemap, interior_multiplayerLobby_Cubemap;
    /// <summary>The player's car object, found again at each set switch.</summary>
    public SceneObject? carBody_GO;

    // The lobby's room-choice page and its background.
    public SceneObject? locationBackgroundImage_GO, global_Private_Selection_Group_GO, multiplayer_BG_GO;
    public Camera? mainCameraToControlForClip;
    public Image? privateRoomRace_Image, globalRoomRace_Image;

    // The blocks of the lobby's sign-up panel.
    public ZQID_UI? zqid_UI_Script;
    public SceneObject? registrationOrLoginBlock_GO, verificationCodeBlock_GO, userHasAccountBlock_GO, resendCode_Button;
    public Label? userHasAccount_Info_Text, verificationMailID_Text;
    public RectTransform? sendVerificationCode_Btn_Recttransform;

    /// <summary>Set from the moment the lobby page comes in until it is sent away: the mode line stays down meanwhile,
    /// whatever answer comes in late and asks the garage to show it.</summary>
    private bool _lobbyInFront;

    /// <summary>Whether the lobby page is in front (from its coming in until it is sent away).</summary>
    public bool LobbyInFront => _lobbyInFront;

    /// <summary>The garage turns into the lobby view: the car view's panels leave, the lobby page comes in, the shared
    /// header gives way to the lobby's own cash and settings.</summary>
    public void setMultiplayerLobbyUI()
    {
        var g = G;
        if (g.inGlobalRoom || g.inPrivateRoom) zqid_UI_Script?.GenderPopupCloseButton();
        else zqid_UI_Script?.DefaultGenderToggleAction();

        SetActive(nextButton_GO, false);
        SetActive(garageInformationPanel_GO, false);
        _lobbyInFront = true;
        SlideX(multiplayer_Parent_Transform, LobbyShownX, 0.3f);
        if (multiplayer_Script is { } lobby && lobby.Object.ActiveInHierarchy) lobby.StartRoutine(lobby.DelayToGetMultiplayerScript());
        SetActive(currentSelectedGameModeText_GO, false);

        g.garageSceneFarClip_ViewControl = false;
        SceneInformationPanelTweenControl();
        gameMode?.GameModePanelSlideOut();
        if (sceneInformationPanelReference_Transform is { } info)
        {
            Tween.Kill(info);
            Tween.AnchorPosY(info, InfoPanelHiddenY, 0.5f);
        }

        CarViewPanelsGoAway(CameraFarClipReduce, stripSeconds: 0.5f);
        LocationBGImageTweenHandler();

        SlideY(headerPanel_Recttransform, HeaderHiddenY, 0.3f);
        HeaderPanelControl_Enable();
        BottomButtonsPanel.instance?.hideTheButtons();
    }

    /// <summary>The lobby page slides away to its waiting place.</summary>
    private void LobbyPageAway()
    {
        _lobbyInFront = false;
        SlideX(multiplayer_Parent_Transform, LobbyHiddenX, 0.3f);
    }

    /// <summary>The showroom set in place of the lobby's, the car turned back to the showroom and the narrow lens.</summary>
    public void GarageCubemapSettings() => SwitchSet(showroom: true);

    /// <summary>The lobby set for a room: the car faces the camera under the wider lens and the lobby view comes up.
    /// Back from a tournament's room leaves the garage rather than returning to the lobby.</summary>
    public void MultiplayerCubemapSettings()
    {
        SwitchSet(showroom: false);
        setMultiplayerLobbyUI();
        if (InTournament()) backClickCount = 0;
    }

    private void SwitchSet(bool showroom)
    {
        (showroom ? interior_Garage_Cubemap : interior_multiplayerLobby_Cubemap)?.Apply(mainCamera);
        SetActive(garage_InteriorSet_GO, showroom);
        SetActive(multiplayer_InteriorSet_GO, !showroom);
        carBody_GO = carPositionHolder?.Transform.Find("Car" + selectedCarIndex.ToString(CultureInfo.InvariantCulture))?.Object;
        if (carBody_GO != null)
        {
            var e = carBody_GO.Transform.LocalEulerAngles;
            carBody_GO.Transform.LocalEulerAngles = new Vector3(e.X, showroom ? ShowroomCarYaw : LobbyCarYaw, e.Z);
        }
        if (mainCamera != null) mainCamera.FieldOfView = showroom ? ShowroomFov : LobbyFov;
    }

    /// <summary>Back from a room: the room-choice page and its background return over the 3D set.</summary>
    public void PrivateLobbyBackgroundAssetsEnable()
    {
        SetActive(locationBackgroundImage_GO, true);
        if (mainCameraToControlForClip != null) mainCameraToControlForClip.FarClipPlane = PanelFarClip;
        foreach (var picture in new[] { privateRoomRace_Image, globalRoomRace_Image })
        {
            Fade(picture, RoomPictureAlpha, 0.3f);
            if (picture?.GetComponent<Button>() is { } b) b.Interactable = true;
        }
        SetActive(global_Private_Selection_Group_GO, true);
        SetActive(multiplayer_BG_GO, true);
    }

    /// <summary>The room's connection is gone (a drop, a refused token or socket token): back to the lobby, or out of
    /// a tournament's room, unless the player's own Back closed it. It is the server's word, not a press, so the guard
    /// against a Back pressed just after entering does not hold it up.</summary>
    public void UserDisconnectedInLobby()
    {
        if (backButtonInteractedFromMultiplayer)
        {
            backButtonInteractedFromMultiplayer = false;
            return;
        }
        backClickCount = InTournament() ? 0 : 7;
        _leavingOnTheServersWord = true;
        try { BackButton(); }
        finally { _leavingOnTheServersWord = false; }
    }

    private bool _leavingOnTheServersWord;

    /// <summary>No socket token came (no answer, or the backend's error): the player is told which, and leaves the
    /// room as after a drop.</summary>
    public void SocketTokenFailed()
    {
        var outcome = Vivox_LoginManager.instance?.SocketTokenOutcome ?? BackendOutcome.NetworkFailure;
        NetworkClient.instance?.ShowToast(outcome == BackendOutcome.NetworkFailure ? NetworkClient.NetworkErrorToast : NetworkClient.ServerErrorToast);
        UserDisconnectedInLobby();
    }

    /// <summary>Leaving the lobby: the sign-up panel is set back to its first block.</summary>
    public IEnumerator<Wait> DisableSubmitCodeBlock()
    {
        yield return Wait.Seconds(0.2f);
        SetActive(registrationOrLoginBlock_GO, true);
        SetActive(verificationCodeBlock_GO, false);
        if (verificationMailID_Text != null) verificationMailID_Text.Text = EnterCodeText;
        SetActive(resendCode_Button, true);
        SetActive(userHasAccountBlock_GO, false);
        SlideX(sendVerificationCode_Btn_Recttransform, SendCodeButtonX, 0.2f);
    }
}
