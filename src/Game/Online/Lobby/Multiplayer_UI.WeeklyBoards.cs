using System.Globalization;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Online;

// The weekly leaderboards of public races: the 3D board in the lobby set with last week's three best, the current
// week's panel with its countdown, and the finished weeks' panel that pages back to week 1.
public sealed partial class Multiplayer_UI
{
    public const string SignInForBoardToast = "SignIn to participate in Leaderboard!",
        NoParticipantsYetToast = "There is no participants in the LeaderBoard yet!",
        NoParticipantsInWeekToast = "No participants in the week LeaderBoard",
        NoPreviousWeekToast = "There is no previous week yet!",
        NoInternetToast = "No Inernet!";
    public const string NoTimeLeft = "- : - : -", WeekPrefix = "Week - ", NoValue = "-";
    public const int BoardRowFontSize = 20, TopTenRows = 10, ExtraRow = 10;
    /// <summary>The longest name the 3D board writes before it cuts it.</summary>
    public const int BoardNameLength = 14;
    public static readonly Color RowGrey = new(0.5188f, 0.5188f, 0.5188f, 0.1f), RowGreen = new(0.247f, 0.745f, 0.278f, 1);

    // The 3D board: its default face, and the face with last week's toppers (names, and avatars on "_BaseMap").
    public SceneObject? defaultGraphicsIn3DLeaderboard, thisWeekTopperIn3DLeaderboard;
    public TextMesh3D? PreviousWeekFirstTopperName_Text3D, PreviousWeekSecondTopperName_Text3D, PreviousWeekThirdTopperName_Text3D;
    public Material? PreviousWeekFirstTopperAvatar_Shader, PreviousWeekSecondTopperAvatar_Shader, PreviousWeekThirdTopperAvatar_Shader;
    /// <summary>The places' holders on the toppers face; a place without a winner is hidden.</summary>
    public SceneObject?[] boardPlaces_GO = new SceneObject?[3];
    /// <summary>Avatar textures by avatar index, and the texture for an avatar the game does not have.</summary>
    public Texture2D?[] avatar_Texture = [];
    public Texture2D? defaultAvatar_Texture;

    // The two buttons and the dimmer behind both panels.
    public Button? previousDayWinner_Button, todayTopper_Button;
    public Image? bgBlocker_image;

    // The current week's panel.
    public RectTransform? todayTopper_Transform;
    public Button? todayTopperClose_Button;
    public Label?[] rankingNumber_Text = [], rankingNames_Text = [], noOfRacesWinsCount_Text = [];
    public Image?[] todayTopperAvatar_Image = [], slotHiglight_Image = [];
    /// <summary>The rows' holders; a row the reply does not fill is hidden.</summary>
    public SceneObject?[] todayTopperRow_GO = [];
    public Label? thisWeekLeftSlotTopperName_Text, thisLeftSlotTopperPoints_Text, todayTopperTimer_Text;
    public Image? thisWeekTopperLeftSlotImageAvatar;
    public SceneObject? todaysTopperLastSlot_GO;

    // The finished week's panel.
    public RectTransform? previousDayWinner_Transform;
    public Button? previousDayWinner_Ok_Button, previousDayWinner_Next_Button, previousDayWinner_Back_Button;
    public Label? previousDay_Text;
    public SceneObject? previousDayWinner_Next_GO, previousDayWinner_Back_GO;
    public SceneObject? previousWeekSlotGroup, middleStroke_GO, theresNopreviousWeek_Text;
    public Image?[] previousDayWinnerSlot_Image = [];
    public Label?[] previousDayWinner_Ranks_Text = [], previousDayWinner_Name_Text = [], noOfRaces_Text = [];
    public SceneObject?[] previousDayWinnerRow_GO = [];
    public SceneObject? eleventhSlot_GO;
    public Image? avatarHolder_Image;
    public Label? winnerProfileName_Text, topper_NoOfRacesCompleted;
    public SceneObject? congrats_GO;
    public ParticleSystem?[] congrats_Particles = [];
    /// <summary>The avatar a row shows when the backend names a picture the game does not have.</summary>
    public Sprite? defaultAvatar_Sprite;

    /// <summary>The current week's panel is open, so the countdown runs.</summary>
    public bool topperListCanShowNow;
    public float intervalTimeToUpdateTime;
    /// <summary>The end of the week has not yet triggered a reload; set again once a positive time is seen.</summary>
    public bool getResponseFromServerWhenTimeZero = true;
    public bool nextWeekWinnerclicked, previousWeekWinnerclicked;

    private void WireWeeklyBoards()
    {
        Wire(todayTopper_Button, TodayTopperButtonAction);
        Wire(todayTopperClose_Button, TodayTopperCloseButtonAction);
        Wire(previousDayWinner_Button, PreviousWeekWinnerAction);
        Wire(previousDayWinner_Ok_Button, PreviousDayWinnerOkButtonAction);
        Wire(previousDayWinner_Next_Button, PreviousWeekWinnerNextButtonAction);
        Wire(previousDayWinner_Back_Button, PreviousWeekWinnerBackButtonAction);
    }

    // ---- Names and avatars from the backend ----

    /// <summary>A racer's name as one plain line: control characters become spaces; cut with ".." past the length.</summary>
    public static string PlainName(string? name, int maxLength = int.MaxValue)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var chars = name.Select(c => char.IsControl(c) ? ' ' : c).ToArray();
        string line = new string(chars).Trim();
        var info = new StringInfo(line);
        return info.LengthInTextElements <= maxLength ? line : info.SubstringByTextElements(0, Math.Max(1, maxLength - 2)).TrimEnd() + "..";
    }

    private static void SetName(Label? label, string? name)
    {
        if (label == null) return;
        label.RichText = false;
        label.Text = PlainName(name);
    }

    private Sprite[] AvatarSprites =>
        headerUIScript is { } header && header.Alive() && header.profilePicturesSprites.Length > 0 ? header.profilePicturesSprites
        : HeaderPanelUI.instance is { profilePicturesSprites.Length: > 0 } h && h.Alive() ? h.profilePicturesSprites
        : TournamentLeaderBoardPopup.ProfilePictures;

    /// <summary>The row's avatar, or the default one for an index the game has no picture for.</summary>
    public Sprite? AvatarSprite(int avatarIndex)
    {
        var pictures = AvatarSprites;
        return avatarIndex >= 0 && avatarIndex < pictures.Length ? pictures[avatarIndex] : defaultAvatar_Sprite;
    }

    private Texture2D? AvatarTexture(int avatarIndex) =>
        avatarIndex >= 0 && avatarIndex < avatar_Texture.Length && avatar_Texture[avatarIndex] is { } t ? t : defaultAvatar_Texture;

    private static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    private static void SetLabel(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    // ---- The 3D board ----

    /// <summary>The 3D board: last week's first three racers when the account check had them, else its default face.</summary>
    public void AssignLobbyLeaderBoardToppers()
    {
        bool toppers = G is { canShowPreviousWeekToppersListInLobby: true };
        defaultGraphicsIn3DLeaderboard?.SetActive(!toppers);
        thisWeekTopperIn3DLeaderboard?.SetActive(toppers);
        if (!toppers) return;
        var rows = Client?.previousWeekToppers?.winners ?? [];
        var names = new[] { PreviousWeekFirstTopperName_Text3D, PreviousWeekSecondTopperName_Text3D, PreviousWeekThirdTopperName_Text3D };
        var avatars = new[] { PreviousWeekFirstTopperAvatar_Shader, PreviousWeekSecondTopperAvatar_Shader, PreviousWeekThirdTopperAvatar_Shader };
        for (int k = 0; k < 3; k++)
        {
            var row = k < rows.Count ? rows[k] : null;
            At(boardPlaces_GO, k)?.SetActive(row != null);
            if (row == null) continue;
            if (names[k] is { } text) text.Text = PlainName(row.displayname, BoardNameLength);
            avatars[k]?.SetTexture("_BaseMap", AvatarTexture(row.avatar_index));
        }
    }

    // ---- The account screen for a player who must sign in first ----

    private void SignInForTheBoard(GameManager g)
    {
        if (g.validated != 1 && g.isGuestUser != 1 && Client is { } client) client.StartRoutine(client.MultiplayerFirstPingToTheServer());
        if (zqid_script is { } z)
        {
            z.multiplayer_Getinfo_GO?.SetActive(true);
            z.registrationOrLoginBlock_GO?.SetActive(true);
            z.userHasAccountBlock_GO?.SetActive(false);
            z.verificationCodeBlock_GO?.SetActive(false);
            z.displayNameBlock_GO?.SetActive(false);
        }
        Client?.ShowToast(SignInForBoardToast);
    }

    private void LeaveTheButtonsToThePanel()
    {
        HideBackAndNext();
        BottomButtonsPanel.instance?.hideTheButtons();
    }

    private void DimmerOn(float alpha)
    {
        if (bgBlocker_image is not { } dim) return;
        dim.RaycastTarget = true;
        Tween.Fade(dim, alpha, 0.2f);
    }

    private static void Slide(RectTransform? panel, float x)
    {
        if (panel == null) return;
        Tween.Kill(panel);
        Tween.AnchorPosX(panel, x, 0.3f);
    }

    private void LoadTheWeek(int week, bool current)
    {
        if (G is not { } g || Client is not { } client) return;
        (g.currentWeekLeaderBoardClicked, g.previousWeekLeaderBoardClicked) = (current, !current);
        client.StartRoutine(client.GetLeaderBoardData(week, current));
    }

    // ---- The current week ----

    public void TodayTopperButtonAction()
    {
        if (G is not { } g || !OnlineOrProbingAgain(TodayTopperButtonAction)) return;
        if (g.isGuestUser == 1 || g.validated != 1) SignInForTheBoard(g);
        else LoadTheWeek(g.multiplayerCurrentWeekId, current: true);
        if (g.isGuestUser == 1) zqid_script?.CheckGuestUserButtonActive();
        LeaveTheButtonsToThePanel();
    }

    /// <summary>The current week's reply: its rows, the own row lit, the leader beside them, and the countdown.</summary>
    public void LoadCurrentToppersList()
    {
        if (G is not { } g) return;
        if (!g.leaderBoardDataExist)
        {
            Client?.HideBlocker();
            TodayTopperCloseButtonAction();
            Client?.ShowToast(NoParticipantsYetToast);
            return;
        }
        BackObject?.SetActive(false);
        topperListCanShowNow = true;
        DimmerOn(0.8f);
        Slide(todayTopper_Transform, 0);

        var rows = Client?.leaderBoardData?.winners ?? [];
        bool ownSeen = false, unranked = false, ownBeyondTen = false;
        for (int i = 0; i < todayTopperRow_GO.Length; i++)
        {
            var w = i < rows.Count ? rows[i] : null;
            At(todayTopperRow_GO, i)?.SetActive(w != null);
            if (w == null) continue;
            SetName(At(rankingNames_Text, i), w.displayname);
            if (At(slotHiglight_Image, i) is { } light) light.Color = light.Color.WithAlpha(0);
            var avatar = At(todayTopperAvatar_Image, i);
            if (w.position != 0)
            {
                if (avatar != null)
                {
                    avatar.Sprite = AvatarSprite(w.avatar_index);
                    avatar.Object.SetActive(true);
                }
                SetLabel(At(rankingNumber_Text, i), w.position.ToString(CultureInfo.InvariantCulture));
                SetLabel(At(noOfRacesWinsCount_Text, i), w.points);
            }
            else
            {
                SetLabel(At(rankingNumber_Text, i), NoValue);
                SetLabel(At(noOfRacesWinsCount_Text, i), NoValue);
                avatar?.Object.SetActive(false);
                unranked = true;
            }
            if (w.current_player == "Y")
            {
                ownSeen = true;
                ownBeyondTen = w.position > TopTenRows;
                if (At(slotHiglight_Image, i) is { } own) own.Color = own.Color.WithAlpha(1);
            }
            foreach (var label in new[] { At(rankingNumber_Text, i), At(rankingNames_Text, i), At(noOfRacesWinsCount_Text, i) })
                if (label != null) label.FontSize = BoardRowFontSize;
        }
        // The extra row is there for the player's own rank beyond the top ten, and only then.
        if (rows.Count > ExtraRow) todaysTopperLastSlot_GO?.SetActive(ownSeen && ownBeyondTen && !unranked);

        if (rows.Count > 0)
        {
            var leader = rows[0];
            SetName(thisWeekLeftSlotTopperName_Text, leader.displayname);
            SetLabel(thisLeftSlotTopperPoints_Text, leader.position != 0 ? leader.points : NoValue);
            if (thisWeekTopperLeftSlotImageAvatar is { } picture) picture.Sprite = leader.position != 0 ? AvatarSprite(leader.avatar_index) : defaultAvatar_Sprite;
        }
        intervalTimeToUpdateTime = 0;
        SetLabel(todayTopperTimer_Text, WeekTimeLeft(g.currentWeekEndingTime));
        BackObject?.SetActive(false);
        Client?.HideBlocker();
    }

    public void TodayTopperCloseButtonAction()
    {
        Slide(todayTopper_Transform, PopupAwayX);
        topperListCanShowNow = false;
        DimmerOff(bgBlocker_image, 0.2f);
        HideBackAndNext();
        BottomButtonsPanel.instance?.showTheButtons(1);
    }

    /// <summary>The time left in the week: whole days, else hours, minutes and seconds, or dashes once it is past.</summary>
    public static string WeekTimeLeft(float seconds)
    {
        int days = (int)(seconds / 86400);
        if (days >= 1) return days.ToString(CultureInfo.InvariantCulture) + (days == 1 ? " Day" : " Days");
        if (seconds < 0) return NoTimeLeft;
        int h = (int)(seconds / 3600), m = (int)(seconds / 60) % 60, s = (int)seconds % 60;
        return string.Join(" : ", new[] { h, m, s }.Select(v => v.ToString("D2", CultureInfo.InvariantCulture)));
    }

    /// <summary>The week's countdown while its panel is open; at the week's end the panel closes and the week is loaded
    /// once more, and only once until a positive time is seen again.</summary>
    private void ThisWeekTimer()
    {
        if (!topperListCanShowNow || G is not { } g) return;
        g.currentWeekEndingTime -= Time.DeltaTime;
        intervalTimeToUpdateTime += Time.DeltaTime;
        if (intervalTimeToUpdateTime >= 1)
        {
            SetLabel(todayTopperTimer_Text, WeekTimeLeft(g.currentWeekEndingTime));
            intervalTimeToUpdateTime = 0;
        }
        if (g.currentWeekEndingTime <= 0)
        {
            if (!getResponseFromServerWhenTimeZero) return;
            TodayTopperCloseButtonAction();
            g.currentWeekEndingTime = 0;
            LoadTheWeek(g.multiplayerCurrentWeekId, current: true);
            getResponseFromServerWhenTimeZero = false;
        }
        else getResponseFromServerWhenTimeZero = true;
    }

    // ---- The finished weeks ----

    public void PreviousWeekWinnerAction()
    {
        if (!ImageSaver.CheckForInternet())
        {
            ImageSaver.showTheToast(NoInternetToast);
            return;
        }
        if (G is not { } g || !OnlineOrProbingAgain(PreviousWeekWinnerAction)) return;
        if (g.validated != 0)
        {
            // The button always opens the latest finished week.
            if ((g.multiplayerPreviousWeekId == -1 || g.multiplayerPreviousWeekId < g.multiplayerCurrentWeekId) && g.multiplayerCurrentWeekId > 1)
                g.multiplayerPreviousWeekId = g.multiplayerCurrentWeekId - 1;
            nextWeekWinnerclicked = previousWeekWinnerclicked = false;
            if (g.multiplayerPreviousWeekId == -1) Client?.ShowToast(NoPreviousWeekToast);
            else LoadTheWeek(g.multiplayerPreviousWeekId, current: false);
        }
        else
        {
            SignInForTheBoard(g);
            if (g.isGuestUser == 1) zqid_script?.CheckGuestUserButtonActive();
            if (Garage.instance is { } garage) garage.mailFormClicked = true;
        }
        LeaveTheButtonsToThePanel();
    }

    /// <summary>A finished week's reply: its rows or the no-data notice; the panel comes in when its button opened it.</summary>
    public void OnPreviousWeekWinnersLoaded()
    {
        if (G is not { } g) return;
        bool rows = g.leaderBoardDataExist;
        theresNopreviousWeek_Text?.SetActive(!rows);
        previousWeekSlotGroup?.SetActive(rows);
        middleStroke_GO?.SetActive(rows);
        if (!rows)
        {
            Client?.HideBlocker();
            Client?.ShowToast(NoParticipantsInWeekToast);
            CongratsParticleDisable();
        }
        if (!nextWeekWinnerclicked && !previousWeekWinnerclicked)
        {
            BackObject?.SetActive(false);
            Slide(previousDayWinner_Transform, 0);
            DimmerOn(0.9f);
            previousDayWinner_Next_GO?.SetActive(false);
            previousDayWinner_Back_GO?.SetActive(g.multiplayerPreviousWeekId != 1);
        }
        HighlightPlayerRankedSlotColor();
        SetLabel(previousDay_Text, WeekPrefix + g.multiplayerPreviousWeekId.ToString(CultureInfo.InvariantCulture));
        Client?.HideBlocker();
    }

    /// <summary>Fills the finished week's rows: grey frames, the player's own row green (in the top ten, or in the
    /// extra row below it), the week's winner beside them and the celebration when that is the player.</summary>
    public void HighlightPlayerRankedSlotColor()
    {
        var rows = Client?.leaderBoardData?.winners ?? [];
        // Rows of an earlier page must not stand under this week's title.
        for (int i = rows.Count; i < previousDayWinnerRow_GO.Length; i++) At(previousDayWinnerRow_GO, i)?.SetActive(false);
        if (rows.All(w => w.position != 1)) ShowTheWinner(null);
        bool ownSeen = false;
        for (int i = 0; i < rows.Count && i < previousDayWinnerRow_GO.Length; i++)
        {
            var w = rows[i];
            At(previousDayWinnerRow_GO, i)?.SetActive(true);
            FadeFrame(At(previousDayWinnerSlot_Image, i), RowGrey);
            SetName(At(previousDayWinner_Name_Text, i), w.displayname);
            bool noPoints = w.points == "0";
            SetLabel(At(noOfRaces_Text, i), noPoints ? NoValue : w.points);
            SetLabel(At(previousDayWinner_Ranks_Text, i), noPoints ? NoValue : w.position.ToString(CultureInfo.InvariantCulture));

            bool own = w.current_player == "Y";
            if (own && w.position == 1) CongratsParticlesActive();
            else if (own) CongratsParticleDisable();
            if (w.position == 1) ShowTheWinner(w);
            if (own)
            {
                ownSeen = true;
                if (w.position is >= 1 and <= TopTenRows)
                {
                    FadeFrame(At(previousDayWinnerSlot_Image, i), RowGreen);
                    SetName(At(previousDayWinner_Name_Text, i), w.displayname);
                    eleventhSlot_GO?.SetActive(false);
                }
                else if (w.position > TopTenRows)
                {
                    FadeFrame(At(previousDayWinnerSlot_Image, ExtraRow), RowGreen);
                    SetLabel(At(previousDayWinner_Ranks_Text, ExtraRow), w.position.ToString(CultureInfo.InvariantCulture));
                    SetName(At(previousDayWinner_Name_Text, ExtraRow), w.displayname);
                    At(previousDayWinnerRow_GO, ExtraRow)?.SetActive(true);
                    eleventhSlot_GO?.SetActive(true);
                }
            }
        }
        if (!ownSeen)
        {
            eleventhSlot_GO?.SetActive(false);
            CongratsParticleDisable();
        }
    }

    private void ShowTheWinner(Winner? w)
    {
        if (avatarHolder_Image is { } avatar)
        {
            avatar.Sprite = w == null ? defaultAvatar_Sprite : AvatarSprite(w.avatar_index);
            avatar.Object.SetActive(w != null);
        }
        SetName(winnerProfileName_Text, w?.displayname ?? NoValue);
        SetLabel(topper_NoOfRacesCompleted, w?.points ?? NoValue);
    }

    private static void FadeFrame(Image? frame, Color to)
    {
        if (frame == null) return;
        Tween.Kill(frame);
        Tween.Color(frame, to, 0.2f);
    }

    public void PreviousWeekWinnerNextButtonAction()
    {
        if (!ImageSaver.CheckForInternet() || G is not { } g) return;
        if (g.multiplayerPreviousWeekId < g.multiplayerCurrentWeekId - 1)
        {
            g.multiplayerPreviousWeekId++;
            (nextWeekWinnerclicked, previousWeekWinnerclicked) = (true, false);
            LoadTheWeek(g.multiplayerPreviousWeekId, current: false);
        }
        previousDayWinner_Next_GO?.SetActive(g.multiplayerPreviousWeekId < g.multiplayerCurrentWeekId - 1);
        previousDayWinner_Back_GO?.SetActive(g.multiplayerPreviousWeekId != 1);
    }

    public void PreviousWeekWinnerBackButtonAction()
    {
        if (!ImageSaver.CheckForInternet() || G is not { } g) return;
        if (g.multiplayerPreviousWeekId > 1)
        {
            g.multiplayerPreviousWeekId--;
            (previousWeekWinnerclicked, nextWeekWinnerclicked) = (true, false);
            LoadTheWeek(g.multiplayerPreviousWeekId, current: false);
        }
        previousDayWinner_Back_GO?.SetActive(g.multiplayerPreviousWeekId > 1);
        previousDayWinner_Next_GO?.SetActive(g.multiplayerPreviousWeekId < g.multiplayerCurrentWeekId - 1);
    }

    public void PreviousDayWinnerOkButtonAction()
    {
        Slide(previousDayWinner_Transform, PopupAwayX);
        DimmerOff(bgBlocker_image, 0.2f);
        CongratsParticleDisable();
        HideBackAndNext();
        BottomButtonsPanel.instance?.showTheButtons(1);
    }

    public void CongratsParticlesActive()
    {
        congrats_GO?.SetActive(true);
        foreach (var ps in congrats_Particles)
            if (ps != null && !ps.IsPlaying) ps.Play();
    }

    public void CongratsParticleDisable()
    {
        foreach (var ps in congrats_Particles) ps?.Stop(clear: true);
        congrats_GO?.SetActive(false);
    }
}
