using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The multiplayer lobby of the garage. This form is a plain page: the public and private race buttons (or
/// the tournament tiles), the host and join choices, and a room view for each kind of room that brings the lobby's 3D
/// set; no room is asked of the server yet. It also holds the countdowns and flags the garage's back key reads, the
/// close buttons its steps press, the emoji handlers of the race controls, the last-week toppers, and weekly-board
/// handlers that only take the blocker down. The partial file holds the room buttons.</summary>
public sealed partial class Multiplayer_UI : Component
{
    public static Multiplayer_UI? instance;

    /// <summary>Seconds to the private and public match starts; both count down from 10 once a room fills.</summary>
    public float privateMatchStartInSeconds = 10, publicMatchStartSeconds = 10;
    /// <summary>The lobby forbids leaving.</summary>
    public bool waitTimerBackButtonControl, raceCountDownBackButtonControl;
    /// <summary>The emoji component of the player's car in the lobby, once found.</summary>
    public EmojiMultiplayer? emojiMultiplayer_Script;
    /// <summary>The public-stake popup and the host/join popup.</summary>
    public SceneObject? globalBetPopup_GO, joinHostPopup_GO;
    /// <summary>The public and private rooms' rules panels; the bottom bar's tabs hide them.</summary>
    public SceneObject? globalRoomRules_GO, privateRoomRules_GO;

    // The page's own widgets.
    public SceneObject? roomButtons_GO, tournamentTiles_GO;
    public Button? globalRace_Button, privateRace_Button, host_Button, joinByCode_Button, joinHostClose_Button, back_Button;
    public Label? previousWeekWinner_Text, thisWeekTopper_Text, globalRoomStake_Text, privateRoomRole_Text;

    private readonly List<(Button button, Action action)> _wired = new();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        NetworkClient.OnCurrentLBDataLoaded += CurrentWeekBoardLoaded;
        NetworkClient.OnPreviousLBDataLoaded += PreviousWeekBoardLoaded;
        NetworkClient.OnLobbyPosterInfoReceived += AssignLobbyLeaderBoardToppers;
        Wire(globalRace_Button, GlobalRaceButtonAction);
        Wire(privateRace_Button, PrivateRaceButtonAction);
        Wire(host_Button, Private_NumberOfPlayersHostButtonAction);
        Wire(joinByCode_Button, Private_CodeJoinButtonAction);
        Wire(joinHostClose_Button, JoinHostCloseButton);
        Wire(back_Button, LobbyBackButtonAction);
        showButtons(true);
    }

    protected override void OnDestroy()
    {
        NetworkClient.OnCurrentLBDataLoaded -= CurrentWeekBoardLoaded;
        NetworkClient.OnPreviousLBDataLoaded -= PreviousWeekBoardLoaded;
        NetworkClient.OnLobbyPosterInfoReceived -= AssignLobbyLeaderBoardToppers;
        foreach (var (button, action) in _wired) button.OnClick.RemoveListener(action);
        _wired.Clear();
        if (instance == this) instance = null;
    }

    private void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _wired.Add((button, action));
    }

    private void CurrentWeekBoardLoaded() => NetworkClient.instance?.HideBlocker();

    private void PreviousWeekBoardLoaded() => NetworkClient.instance?.HideBlocker();

    public void EmojiTauntPublicPointerDown() { }
    public void EmojiTauntPublicPointerUp() { }
    public void EmojiTauntPrivatePointerDown() { }
    public void EmojiTauntPrivatePointerUp() { }

    /// <summary>Looks up the emoji component of the player's car, 0.1 s after it was asked.</summary>
    public IEnumerator<Wait> DelayToGetMultiplayerScript()
    {
        yield return Wait.Seconds(0.1f);
        if (emojiMultiplayer_Script != null || GameManager.instance is not { } g) yield break;
        emojiMultiplayer_Script = SceneObject.Find(GarageScene.CarHolderName + "/Car" + g.userLastSelectedCar + "/EmojiMultiplayer")
            ?.GetComponent<EmojiMultiplayer>();
    }

    public void GlobalBetPopupCloseButtonAction() => globalBetPopup_GO?.SetActive(false);

    public void JoinHostCloseButton() => joinHostPopup_GO?.SetActive(false);

    /// <summary>The public and private race buttons, or the tournament tiles when those were asked for.</summary>
    public void showButtons(bool fromEnable)
    {
        bool tiles = Preferences.GetInt(Garage.TournamentTileKey, 0) == 1;
        roomButtons_GO?.SetActive(!tiles);
        tournamentTiles_GO?.SetActive(tiles);
        if (!fromEnable) GameAnalyticsController.Instance?.LogEvent("mp:lobby_selection:shown");
    }

    /// <summary>Last week's winner from the account check and this week's leader from the weekly board, as plain
    /// text; a line with nothing to show is hidden.</summary>
    public void AssignLobbyLeaderBoardToppers()
    {
        var g = GameManager.instance;
        var client = NetworkClient.instance;
        string? last = g is { canShowPreviousWeekToppersListInLobby: true } ? TopName(client?.previousWeekToppers?.winners.Select(w => (w.position, w.displayname))) : null;
        string? leader = TopName(client?.leaderBoardData?.winners.Select(w => (w.position, w.displayname)));
        Show(previousWeekWinner_Text, last == null ? null : "LAST WEEK'S WINNER  " + last);
        Show(thisWeekTopper_Text, leader == null ? null : "THIS WEEK'S LEADER  " + leader);
    }

    private static string? TopName(IEnumerable<(int position, string name)>? rows)
    {
        if (rows == null) return null;
        var top = rows.Where(r => r.position > 0 && !string.IsNullOrWhiteSpace(r.name)).OrderBy(r => r.position).FirstOrDefault();
        return top.name;
    }

    private static void Show(Label? label, string? text)
    {
        if (label == null) return;
        label.RichText = false;
        label.Text = text ?? "";
        label.Object.SetActive(text != null);
    }

    public void RemoveTheHosterListeners() { }

    /// <summary>The page's own Back: the garage's Back step, marked as the player's own leaving.</summary>
    public void LobbyBackButtonAction()
    {
        if (Garage.instance is not { } garage) return;
        garage.BackButtonUIInteracted();
        garage.BackButton();
    }
}
