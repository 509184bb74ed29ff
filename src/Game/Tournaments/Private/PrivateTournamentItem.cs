using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>One card of the private tournaments list: the title lines with the status, start and end times and the
/// invite code, the card picture (or a background of its own), the host's marks, and buttons for the leaderboard,
/// sharing the code, editing, deleting and the description. It reads its tournament from the manager's list.</summary>
public sealed class PrivateTournamentItem : Component
{
    public int index = -1;
    /// <summary>One label per title line; the status line (2) alone renders colour tags.</summary>
    public List<Label> titleText = new();
    public Label? startTimeText, endTimeText;
    public Image? cardImage;
    public string cardImageUrl = "";
    public Label? loadingText;
    public Button? editButton, shareButton, deleteButton;
    /// <summary>The buttons bound with the others: leaderboard and information.</summary>
    public Button? leaderBoardButton, infoButton;
    public List<Image> selectionImagesToChangeColor = new();
    public bool isOnGoing;
    public SceneObject? hostIcon;
    public Label? tournamentCodeText;

    public static readonly Color TitleColor = Color.Hex("#FFFFFF"), CompletedColor = Color.Hex("#717171"),
        SelectedColor = Color.Hex("#FF9D00"), NotSelectedColor = Color.Hex("#565B5A");
    public const string UpcomingStatus = "<color=#FFB400>Upcoming</color>", OngoingStatus = "<color=#00FF00>Ongoing</color>",
        CompletedStatus = "<color=#717171>Completed</color>";
    /// <summary>Under this much left the card shows the running countdown in place of the title line's time.</summary>
    public const double LiveCountdownSeconds = 360;

    private static PrivateTournamentsManager? Manager => PrivateTournamentsManager.instance.Alive() ? PrivateTournamentsManager.instance : null;
    private PrivateTournamentsManager.Tournaments? Tournament => Manager?.tournamentList?.At(index);
    private static PrivateTournamentsScreen? Screen => Manager?.privateTournamentScreen is { } s && s.Alive() ? s : null;

    protected override void Awake()
    {
        // Bound here: a card is a copy of the template, and a copy's buttons start without listeners.
        leaderBoardButton?.OnClick.AddListener(onClickedLeaderBoardButton);
        shareButton?.OnClick.AddListener(onClickedShareButton);
        editButton?.OnClick.AddListener(onClickedEditButton);
        deleteButton?.OnClick.AddListener(onClickedDeleteButton);
        infoButton?.OnClick.AddListener(onClickedInfoButton);
        Object.GetComponent<Button>()?.OnClick.AddListener(onSelected);
    }

    protected override void OnDestroy()
    {
        if (cardImage != null) cardImage.Sprite = null;
        titleText.Clear();
        cardImage = null;
        startTimeText = endTimeText = loadingText = tournamentCodeText = null;
        editButton = shareButton = deleteButton = leaderBoardButton = infoButton = null;
        hostIcon = null;
    }

    public void setIndex(int i) => index = i;

    public bool isOnGoingTournament() => isOnGoing;

    /// <summary>Draws the card from its tournament: code, host marks, title lines, status with the live time, picture.</summary>
    public void refreshTheItem()
    {
        loadingText?.Object.SetActive(true);
        if (index == -1 && int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int fromName)) index = fromName;
        if (Tournament is not { } t) return;
        var list = Manager!.tournamentList!;
        if (tournamentCodeText != null) tournamentCodeText.Text = "Code: " + (t.invite_code ?? "");
        editButton?.Object.SetActive(t.host);
        hostIcon?.SetActive(t.host);
        deleteButton?.Object.SetActive(!t.host);

        var titles = t.titles ?? [];
        for (int i = 0; i < titleText.Count; i++)
        {
            titleText[i].Text = i < titles.Length ? titles[i] ?? "" : "";
            titleText[i].Color = TitleColor;
        }
        SplitTime(3, startTimeText);
        SplitTime(4, endTimeText);

        isOnGoing = false;
        Label? live = null;
        string status;
        if (t.start_in < 1 && t.end_in < 1)
        {
            status = CompletedStatus;
            SetStatus(titles, status);
            changeToGreyColor(list);
            if (t.host)
            {
                deleteButton?.Object.SetActive(true);
                editButton?.Object.SetActive(false);
            }
        }
        else if (t.start_in < 1)
        {
            status = OngoingStatus;
            SetStatus(titles, status);
            isOnGoing = true;
            editButton?.Object.SetActive(false);
            live = endTimeText;
        }
        else
        {
            status = UpcomingStatus;
            SetStatus(titles, status);
            live = startTimeText;
        }
        if (live != null && t.timer is { } timer && timer.Alive() && timer.unbiasedRemaining.TotalSeconds < LiveCountdownSeconds)
        {
            if (timer.timerText.Length < 1) Array.Resize(ref timer.timerText, 2);
            timer.timerText[0] = live;
        }
        if (titleText.Count > 2) titleText[2].Text = titles.Length > 2 ? titles[2] ?? "" : "";

        cardImageUrl = t.card_image_url ?? "";
        if (cardImageUrl.Length == 0)
        {
            var backgrounds = Screen?.cardBgSprites;
            if (cardImage != null && backgrounds is { Count: > 0 }) cardImage.Sprite = backgrounds[index % backgrounds.Count];
            loadingText?.Object.SetActive(false);
        }
        else StartRoutine(applyTheCardImage(t.id ?? ""));
    }

    // The status goes into the record's status line, when the tournament has one.
    private static void SetStatus(string?[] titles, string status)
    {
        if (titles.Length > 2) titles[2] = status;
    }

    // A "label|time" line: the label stays in the title line, the time goes to its own label. Without "|" the line
    // shows whole and the time label stays empty.
    private void SplitTime(int line, Label? time)
    {
        if (line >= titleText.Count) return;
        string text = titleText[line].Text;
        int bar = text.IndexOf('|');
        titleText[line].Text = bar < 0 ? text : text[..bar];
        if (time == null) return;
        if (bar < 0) time.Text = "";
        else
        {
            string rest = text[(bar + 1)..];
            int next = rest.IndexOf('|');
            time.Text = next < 0 ? rest : rest[..next];
        }
    }

    /// <summary>Greys as many title lines as the tournament has entries.</summary>
    public void changeToGreyColor(PrivateTournamentsManager.TournamentList tournamentList)
    {
        int n = tournamentList.At(index)?.titles?.Length ?? 0;
        for (int i = 0; i < n && i < titleText.Count; i++) titleText[i].Color = CompletedColor;
    }

    /// <summary>The card picture from the image cache, in the tournament's own folder, without a stamp.</summary>
    public IEnumerator<Wait> applyTheCardImage(string id)
    {
        loadingText?.Object.SetActive(true);
        Texture2D? picture = null;
        if (ImageSaver.instance is { } cache && cache.Alive())
            yield return Wait.For(cache.DownloadTexture(cardImageUrl, p => picture = p, PrivateTournamentsManager.folderName + "_" + id, null, null, ""));
        loadingText?.Object.SetActive(false);
        if (picture == null || cardImage == null) yield break;
        cardImage.Texture = picture;
        cardImage.Color = Color.White;
        cardImage.Object.SetActive(true);
    }

    public void onSelected()
    {
        foreach (var image in selectionImagesToChangeColor) image.Color = SelectedColor;
        Screen?.onSelectedIndex(index);
    }

    public void onDeSelected()
    {
        foreach (var image in selectionImagesToChangeColor) image.Color = NotSelectedColor;
    }

    public void onClickedLeaderBoardButton()
    {
        onSelected();
        if (!ImageSaver.CheckForInternet())
        {
            Screen?.showTheMessagePopup(PrivateTournamentsManager.NoInternetMessage, -1, null);
            return;
        }
        if (Manager is not { } m) return;
        m.selectedTournamentIndex = index;
        m.showTheLeaderBoardScreenPopup(index);
    }

    public void onClickedShareButton()
    {
        onSelected();
        GameAnalyticsController.Instance?.LogEvent("pt:invite_code:click");
        ShareSheet.Of(Object.World).Open("Hi", ShareText(Tournament?.invite_code ?? "", GameManager.instance), null);
    }

    /// <summary>The invitation with the tournament's code and both store pages.</summary>
    public static string ShareText(string inviteCode, GameManager? g) =>
        "I am playing KORVALT - Private Tournament mode. \nLet's play together, TOURNAMENT CODE - " + inviteCode
        + "  \n\nFor your Android device: " + (g is { gameShareLink.Length: > 0 } ? g.gameShareLink : GameLinks.StorePage)
        + "\n\nFor your iOS device: " + MenuLinks.AppleStore
        + " \n\nLet's see on the track!";

    public void onClickedEditButton()
    {
        onSelected();
        if (!ImageSaver.CheckForInternet())
        {
            Screen?.showTheMessagePopup(PrivateTournamentsManager.NoInternetMessage, -1, null);
            return;
        }
        PrivateTournamentWebView.Get().EditWebView(Tournament?.id ?? "");
    }

    public void onClickedDeleteButton()
    {
        onSelected();
        Manager?.deleteTheTournament();
    }

    public void onClickedInfoButton()
    {
        onSelected();
        Screen?.showTheDescriptionPopup();
    }
}
