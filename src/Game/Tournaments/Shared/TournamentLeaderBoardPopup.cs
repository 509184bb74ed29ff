using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Tournaments;

/// <summary>What sets the server-run and the private leaderboard popups apart; everything else they share.</summary>
public sealed record LeaderBoardKind(
    string RequestPath,
    string CountdownPrefix,
    Func<IEnumerable<ITimedTournament?>?> Tournaments,
    bool ShowsArrows,
    string IconFolder,
    bool AsksForEmptyIcon,
    bool HidesEveryIconFirst,
    Action<string, string> OpenPrizeScreen);

/// <summary>
/// The leaderboard of one tournament: the top ten with rank, name, avatar, points and prize, the player's own row,
/// the leader, the title, date and countdown, the prize information and, where the kind has them, arrows to the
/// tournaments before and after. The request and its waits run in real time, so the board also works over a paused
/// race. Its manager makes it once and shows it again; the partial files hold the request and the rows.
/// </summary>
public abstract partial class TournamentLeaderBoardPopup : TournamentPopupScreen
{
    public const string LoadingMessage = "Loading please wait...";
    public const string NoInternetMessage = "Please check your Internet connection!";
    public const string NoParticipantsMessage = "Yet now no one participated in this tournament.\nPlease try later.";
    public const string Completed = "COMPLETED";
    /// <summary>Rows 0 to 9 are the top ten; this one is the player's own.</summary>
    public const int OwnRow = 10;

    public abstract LeaderBoardKind Kind { get; }

    // Set by the popup's resource.
    public Label? titleText, pointsTitleText, dateText;
    public Label?[] userRankText = [], userNameText = [], userEarnedPointsText = [], userEarnedRewards = [];
    public Image?[] avatarImage = [], userHighLightImage = [];
    public Image?[] userEarnedRewardButtonRewardIcon = [];
    public Label?[] userEarnedRewardButtonText = [];
    public SceneObject?[] rankIcons = [];
    public Image? leftSideAvatarImage;
    public Label? leftSideUserTitle, leftSideUserName, leftSideEarnedPoints;
    public SceneObject? popupBg, content;
    public Label? messageText;
    public SceneObject? leftArrow, rightArrow;
    public SceneObject? infoPopup;
    public Label? infoPopupTitle, infoPopupMsg;

    /// <summary>A request is under way: close, the arrows, the information and the prize buttons do nothing.</summary>
    public bool isInRequesting;
    public Routine? apiRoutine;
    /// <summary>The tournament shown, in decimal.</summary>
    public string tournamentId = "";
    /// <summary>The connectivity probe's file.</summary>
    public string googleURL = "";
    public double probeTimeOutSeconds = ConnectivityProbe.DefaultTimeOut;
    public double requestTimeOutSeconds = DefaultRequestTimeOut;
    public const double DefaultRequestTimeOut = 25;
    /// <summary>Real seconds a failure's message stays before the popup closes.</summary>
    public const float FailureSeconds = 2.5f;
    /// <summary>Real seconds between the probe and the request.</summary>
    public const float BeforeRequestSeconds = 0.5f;

    protected override void Awake()
    {
        isInRequesting = false;
        if (googleURL.Length == 0) googleURL = ConnectivityProbe.DefaultUrl;
        popupBg?.SetActive(false);
        infoPopup?.SetActive(false);
    }

    protected override void OnDisable()
    {
        // The next show sets the request flag again.
        if (apiRoutine != null) StopRoutine(apiRoutine);
        apiRoutine = null;
    }

    /// <summary>The reply on show; the online client keeps it, shared with the lobby's weekly board.</summary>
    protected Root? Board => NetworkClient.instance is { } client ? client.leaderBoardData : _ownBoard;
    private Root? _ownBoard;

    private void Keep(Root board)
    {
        if (NetworkClient.instance is { } client) client.leaderBoardData = board;
        else _ownBoard = board;
    }

    public void show(int tournamentId)
    {
        isInRequesting = true;
        SetText(messageText, LoadingMessage);
        SetText(titleText, "");
        SetText(dateText, "");
        this.tournamentId = tournamentId.ToString(CultureInfo.InvariantCulture);
        _shown++;
        Transform.SetAsLastSibling();
        Object.SetActive(true);
        popupBg?.SetActive(true);
        content?.SetActive(false);
        infoPopup?.SetActive(false);
        if (apiRoutine != null) StopRoutine(apiRoutine);
        apiRoutine = StartRoutine(GetLeaderBoardData());
    }

    /// <summary>Closes the information layer when it is up, else the popup; nothing while a request runs.</summary>
    public void hide()
    {
        if (isInRequesting) return;
        if (infoPopup is { ActiveSelf: true })
        {
            infoPopup.SetActive(false);
            return;
        }
        HideScreen();
        isInRequesting = false;
    }

    public void onClickedLeftArrowButton()
    {
        if (!isInRequesting && Board is { } board) show(board.previous_tournament_Id);
    }

    public void onClickedRightArrowButton()
    {
        if (!isInRequesting && Board is { } board) show(board.next_tournament_Id);
    }

    public void onClickedRewardInfoButton()
    {
        if (isInRequesting || infoPopup == null) return;
        SetText(infoPopupTitle, Board?.title ?? "");
        SetText(infoPopupMsg, Board?.rewards_info ?? "");
        infoPopup.SetActive(true);
    }

    /// <summary>A top-ten row's prize button: the prize's picture in the winning-reward screen's view mode.</summary>
    public void onClickedUserEarnedRewardButton(int index)
    {
        if (isInRequesting || Board?.winners is not { } winners || index < 0 || index >= winners.Count) return;
        string url = winners[index]?.reward_img_url ?? "";
        if (url.Length == 0) return;
        Kind.OpenPrizeScreen(url, At(userEarnedRewardButtonText, index)?.Text ?? "");
    }

    /// <summary>Links the countdown line to the tournament's live countdown, or shows "COMPLETED".</summary>
    public void findThisIsStartInOrEndInTimer(string tournamentId) =>
        LinkCountdown(Kind.CountdownPrefix + tournamentId, Kind.Tournaments(), tournamentId);

    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
