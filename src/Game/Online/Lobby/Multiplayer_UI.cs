using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Online;

/// <summary>The multiplayer lobby page of the garage: the room choice (Global race, Private race) or the tournament
/// choices, the rules panels, the public room with its five racer slots and countdown, and the popups over them.
/// The partial files hold the room-entry gate and probe, the public room, the private room's entries and the page's
/// smaller widgets.</summary>
public sealed partial class Multiplayer_UI : Component
{
    public static Multiplayer_UI? instance;

    // The room choice and its backdrop.
    public SceneObject? global_Private_Selection_Group_GO, multiplayer_BG_GO, locationBackgroundImage_GO;
    public Image? globalRoomRace_Image, privateRoomRace_Image;
    public Button? globalRace_Button, privateRace_Button, liveOpsRace_Button, privateTournamentRace_Button;
    public Image? tournamentRoomRace_Image, tournamentRoomRaceBorder_Image;
    public Label? liveOpsRaceTitleText;
    public Camera? mainCameraToControlForClip;
    public SceneObject? backButton_GO, nextButton_GO, previousButton_GO;
    public Button? previous_Button;

    // The rules panels and their buttons.
    public SceneObject? globalRoomRules_GO, privateRoomRules_GO, leaderBoardRules_GO;
    public Label? globalRules_Text, leaderBoardRules_Text;
    public Button? globalRoomRules_Button, globalRoomRulesOk_Button, privateRoomRules_Button, privateRoomRulesOk_Button;
    public Button? leaderBoardRulesQuestionmark_Button, leaderBoardRulesOK_Button;

    // The leaderboard buttons and the padlock over the Global race card.
    public SceneObject? previousWeekWinner_GO, thisWeekTopper_GO, globalLockImage_GO;
    public RectTransform? globalLockImage_Rect;
    public ZQID_UI? zqid_script;

    // Found when the page starts.
    public LoadSceneController? loadSceneController;
    public HeaderPanelUI? headerUIScript;

    /// <summary>Which private-room step the probe goes on with (at most one set); the public room is meant when the
    /// game state's <c>inGlobalRoom</c> is set.</summary>
    public bool privateRaceButtonClicked, privateCodeJoinButtonClicked, privateHostButtonClicked,
        privateCodeJoinButtonActionClicked, JoinAsHostButtonActionClicked;
    /// <summary>The open rules panel was opened by its button (true) or by a first room entry (false).</summary>
    public bool globalRulesButtonPressed, privateRulesButtonPressed;

    /// <summary>Seconds to the private and public match starts; both count down from 10 once a room fills.</summary>
    public float privateMatchStartInSeconds = 10, publicMatchStartSeconds = StartSeconds;
    /// <summary>The public room has passed its point of no return (by the countdown, or by the join wait).</summary>
    public bool waitTimerBackButtonControl, raceCountDownBackButtonControl;
    /// <summary>The emoji component of the player's car in the lobby, once found.</summary>
    public EmojiMultiplayer? emojiMultiplayer_Script;

    private readonly List<(Button button, Action action)> _wired = new();
    private readonly List<(Button button, Action action)> _avatarWired = new();

    private static GameManager? G => GameManager.instance;
    private static NetworkClient? Client => NetworkClient.instance;

    protected override void Awake()
    {
        if (instance == null || !instance.Alive()) instance = this;
        NetworkClient.OnMultiplayerConfigDataReceived += HandleLockMultiplayerGlobalRace;
    }

    protected override void OnEnable() => showButtons(true);

    protected override void Start()
    {
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += ConnectToTheServer;
        loadSceneController = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>() ?? loadSceneController;
        headerUIScript = SceneObject.Find("/HeaderpanelCanvas/Header_Panel")?.GetComponent<HeaderPanelUI>() ?? headerUIScript;
        WireButtons();
        if (SceneObject.Find("GarageUI")?.GetComponent<Garage>() is { } garage) Garage.instance = garage;
        if (G is { } g)
        {
            if (!g.privateGameOverToGarage)
            {
                HostPlayersDefaultValue();
                DefaultPrivateBetAmount();
            }
            else RestoreThePrivateRoomAfterTheRace();
        }
        GlobalDefault();
        NetworkClient.OnJoinedPrivateRoomAsMember += BringInThePrivateJoinActionAfterValidation;
        NetworkClient.OnReceivedThePrivateRoomId += UpdateThePrivateRoomId;
        NetworkClient.OnNotValidRoomId += PrivateRoomIdIsWrong;
        NetworkClient.OnBetAmountChanged += UpdateBetAmountAfterChangedByTheHost;
        NetworkClient.OnKickOut += OnKickOut;
        NetworkClient.OnCurrentLBDataLoaded += LoadCurrentToppersList;
        NetworkClient.OnPreviousLBDataLoaded += OnPreviousWeekWinnersLoaded;
        NetworkClient.OnCanJoinInGlobalRoom += GlobalToJoinButtonAction;
        NetworkClient.OnRoomRosterUpdated += RoomRosterUpdated;
        NetworkClient.OnLocationUpdated += UpdateLocation;
        NetworkClient.OnUserDisconnectedInLobby += JoinHostCloseButton;
        NetworkClient.OnHostChanged += OnHostChanged;
        NetworkClient.OnLobbyPosterInfoReceived += AssignLobbyLeaderBoardToppers;
        NetworkClient.OnTilesUpdated += TilesChangeForOpponents;
        NetworkClient.OnUpdateRaceDetails += UpdateRaceDetails;
        WireAvatarButtons();
        WireTheTiles();
    }

    protected override void Update()
    {
        ThisWeekTimer();
        if (G is not { } g) return;
        if ((g.inPrivateRoom || g.inGlobalRoom) && mainCameraToControlForClip is { FarClipPlane: 1 } cam) cam.FarClipPlane = 300;
        if (g.inGlobalRoom)
        {
            SlotsAssignedForGlobal(g);
            PlayersOnlineDelay();
        }
        if (g.inPrivateRoom) PrivateRoomFrame();
        else ResetTheReadyPrompt();
    }

    protected override void OnDestroy()
    {
        foreach (var (button, action) in _wired) button.OnClick.RemoveListener(action);
        foreach (var (button, action) in _avatarWired) button.OnClick.RemoveListener(action);
        _wired.Clear();
        _avatarWired.Clear();
        UnwireTheTiles();
        RemoveTheHosterListeners();
        NetworkClient.OnMultiplayerConfigDataReceived -= HandleLockMultiplayerGlobalRace;
        NetworkClient.OnJoinedPrivateRoomAsMember -= BringInThePrivateJoinActionAfterValidation;
        NetworkClient.OnReceivedThePrivateRoomId -= UpdateThePrivateRoomId;
        NetworkClient.OnNotValidRoomId -= PrivateRoomIdIsWrong;
        NetworkClient.OnBetAmountChanged -= UpdateBetAmountAfterChangedByTheHost;
        NetworkClient.OnKickOut -= OnKickOut;
        NetworkClient.OnCurrentLBDataLoaded -= LoadCurrentToppersList;
        NetworkClient.OnPreviousLBDataLoaded -= OnPreviousWeekWinnersLoaded;
        NetworkClient.OnCanJoinInGlobalRoom -= GlobalToJoinButtonAction;
        NetworkClient.OnRoomRosterUpdated -= RoomRosterUpdated;
        NetworkClient.OnLocationUpdated -= UpdateLocation;
        NetworkClient.OnUserDisconnectedInLobby -= JoinHostCloseButton;
        NetworkClient.OnHostChanged -= OnHostChanged;
        NetworkClient.OnLobbyPosterInfoReceived -= AssignLobbyLeaderBoardToppers;
        NetworkClient.OnTilesUpdated -= TilesChangeForOpponents;
        NetworkClient.OnUpdateRaceDetails -= UpdateRaceDetails;
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer -= ConnectToTheServer;
        if (Garage.instance is { } garage && garage.multiplayer_Script == this) Garage.instance = null;
        if (instance == this) instance = null;
    }

    // The token event reaches whichever client is kept.
    private static void ConnectToTheServer() => NetworkClient.instance?.ConnectToTheServer();

    /// <summary>How many handlers the page has on its buttons (the tournament buttons included).</summary>
    internal int WiredCount => _wired.Count + _avatarWired.Count;

    private void WireButtons()
    {
        Wire(globalRace_Button, GlobalRaceButtonAction);
        Wire(privateRace_Button, PrivateRaceButtonAction);
        Wire(liveOpsRace_Button, LiveOpsRaceButtonAction, keep: true);
        Wire(privateTournamentRace_Button, PrivateTournamentRaceButtonAction, keep: true);
        Wire(globalRoomRules_Button, GlobalRoomRulesButtonAction);
        Wire(globalRoomRulesOk_Button, GlobalRoomRulesOkButtonAction);
        Wire(privateRoomRules_Button, PrivateRoomRulesButtonAction);
        Wire(privateRoomRulesOk_Button, PrivateRoomRulesOkButtonAction);
        Wire(leaderBoardRulesQuestionmark_Button, LeaderBoardRulesButtonAction);
        Wire(leaderBoardRulesOK_Button, LeaderBoardRulesOkButtonAction);
        Wire(global_Bet_popup_CloseButton, GlobalBetPopupCloseButtonAction);
        Wire(noCashPopup_Button, NoCashPopup_OkButton);
        Wire(privateRace_Join_Button, PrivateRaceJoinButtonAction);
        Wire(global_Host_Button, PrivateRaceHostButtonAction);
        Wire(private_JoinHost_Close_Button, JoinHostCloseButton);
        Wire(previous_Button, LobbyBackButtonAction);
        WireWeeklyBoards();
        WirePrivateButtons();
    }

    /// <summary>The page's own return: the garage's Back step, marked as the player's own leaving.</summary>
    public void LobbyBackButtonAction()
    {
        if (Garage.instance is not { } garage) return;
        garage.BackButtonUIInteracted();
        garage.BackButton();
    }

    // The tournament buttons keep their handlers when the page goes (the tournament screens outlive it).
    private void Wire(Button? button, Action action, bool keep = false)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        if (!keep) _wired.Add((button, action));
    }

    private void WireAvatarButtons()
    {
        // Without buttons of its own the page follows the header's avatar panel.
        if (avatarLogo_Button.Length == 0 && headerUIScript != null) avatarLogo_Button = headerUIScript.avatarLogo_Button;
        foreach (var button in avatarLogo_Button)
        {
            if (button is not { } b) continue;
            Action a = () => AvatarLogoButtonClicked(b);
            b.OnClick.AddListener(a);
            _avatarWired.Add((b, a));
        }
    }

    /// <summary>The room buttons, or the tournament card and buttons when the tournaments tile opened the page.
    /// Only the garage's own call (not the page's enabling) counts as the page being shown.</summary>
    public void showButtons(bool fromEnable)
    {
        if (Preferences.GetInt(Garage.TournamentTileKey, 0) != 1)
        {
            liveOpsRace_Button?.Object.SetActive(false);
            privateTournamentRace_Button?.Object.SetActive(false);
            globalRace_Button?.Object.SetActive(true);
            privateRace_Button?.Object.SetActive(true);
            if (!fromEnable) GameAnalyticsController.Instance?.LogEvent("mp:lobby_selection:shown");
            return;
        }
        tournamentRoomRace_Image?.Object.SetActive(false);
        if (LiveOpsTournamentManager.instance is { } manager && manager.canShowTournament() && manager.tournamentList is { } list)
        {
            if (liveOpsRaceTitleText != null) liveOpsRaceTitleText.Text = list.name ?? "";
            tournamentRoomRace_Image?.Object.SetActive(true);
            // A border that is no colour stays as the scene has it (white).
            if (!string.IsNullOrEmpty(list.border_color) && tournamentRoomRaceBorder_Image != null
                && Color.TryParseHex(list.border_color, out var border))
                tournamentRoomRaceBorder_Image.Color = border;
        }
        privateTournamentRace_Button?.Object.SetActive(true);
        globalRace_Button?.Object.SetActive(false);
        privateRace_Button?.Object.SetActive(false);
    }

    public void LiveOpsRaceButtonAction() => LiveOpsTournamentManager.instance?.showLiveOpsScreen(false);

    public void PrivateTournamentRaceButtonAction() => PrivateTournamentsManager.instance?.showPrivateTournamentsScreen(false);

    /// <summary>Looks up the emoji component of the player's car, 0.1 s after it was asked.</summary>
    public IEnumerator<Wait> DelayToGetMultiplayerScript()
    {
        yield return Wait.Seconds(0.1f);
        FindTheOwnEmoji();
    }

    private void FindTheOwnEmoji()
    {
        if (emojiMultiplayer_Script.Alive() || G is not { } g) return;
        emojiMultiplayer_Script = SceneObject.Find(GarageScene.CarHolderName + "/Car" + g.userLastSelectedCar + "/EmojiMultiplayer")
            ?.GetComponent<EmojiMultiplayer>();
    }

    // The garage's Back and Next buttons: the page's own references, else the garage's.
    private SceneObject? BackObject => backButton_GO ?? Garage.instance?.backButton_GO;
    private SceneObject? NextObject => nextButton_GO ?? Garage.instance?.nextButton_GO;

    private void HideBackAndNext()
    {
        BackObject?.SetActive(false);
        NextObject?.SetActive(false);
    }

    private static void SetBackInteractable(bool on)
    {
        if (Garage.instance?.backButton is { } b) b.Interactable = on;
    }
}
