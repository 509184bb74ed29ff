/*
 * Runs the end of a race on the results screen: an outcome entry swaps the race display for the
 * panel, grows its own picture, sets the Next or Replay look, and finishes by pushing the result
 * and requesting an interstitial. The tally does not start directly from the entries;
 * TotalDistanceAnimation02 is called when the mission row arrives, or when the crash picture has
 * grown, and a time trial calls it from the shared failure steps because it has no row. Race data,
 * progress and the balance live in GameManager, while challenge statuses, chase level and survival
 * record are also written to the preferences. An entry must run once per race, since PanelSteps
 * adds the race score to the total and a chase catch raises a counter.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The five outcome entries the player car calls once when a single-player race ends, with the steps they share.
public sealed partial class GameOver
{
    /// <summary>
    /// NextGreen marks whichever button is recommended: it also paints the Replay image in
    /// ReplayLook, so changing it alters both looks. Only the Replay label has its own green.
    /// </summary>
    public static readonly Color NextGreen = new(0.3931f, 0.8207f, 0), ButtonGrey = new(0.7254f, 0.7215f, 0.7215f),
        ReplayLabelGreen = new(0.2823f, 0.5921f, 0);
    /// <summary>
    /// Components run from 0 to 1. The f suffix matters in the first colour: 122 / 255 in integers
    /// would be 0, while 122 / 255f is about 0.478.
    /// </summary>
    public static readonly Color SuccessText = new(122 / 255f, 175 / 255f, 19 / 255f), FailureText = new(0.6392f, 0.0196f, 0.0196f);

    public const float CrashedStatusTitleY = 253, CrashedProgressPanelY = 40, BalancePanelSeconds = 0.5f, MissionRowSeconds = 0.1f;
    /// <summary>
    /// Challenge ids count from zero, so this is the hundredth challenge. Nothing unlocks after it,
    /// and NextChallengeMission refuses to go past it.
    /// </summary>
    public const int LastChallenge = 99;

    /// <summary>
    /// Looked up again at each use and may be null. Methods therefore take one local copy at the
    /// start and work on that.
    /// </summary>
    private static GameManager? G => GameManager.instance;

    /// <summary>A challenge cleared.</summary>
    public void MissionCompleted()
    {
        if (G is not { } g) return;
        OpeningSteps();
        if (missionStatusText != null) missionStatusText.Text = "CHALLENGE STATUS : ";
        // Ids start at zero, so this is the second challenge, and it asks again whenever that one
        // is cleared, replays included.
        if (g.challengeId == 1) RateUsFiveStarPopup();
        SoundManager.instance?.StopPlayingOnce();
        PanelSteps();
        ShowPicture(missionCompleted_Image?.Object, missionCompleted_Image?.RectTransform, 0.3f, ShowMissionRow);
        // The last challenge gets this look too; pressing Next there makes NextChallengeMission
        // hide the button and switch to the Replay look.
        NextLook();
        UserXplevelinGameOver();
        MaximumSurvivalTimeCheck();
        CashPosition();
        // Must come before the reward text below, which reads the first-clear flag this call sets.
        ChallengeCompletedUpdate();
        MissionRowIn(dropIntoPlace: true, SuccessText);
        if (missionAccomplished_Status_Text != null) missionAccomplished_Status_Text.Text = "Done!";
        // A first clear is worth more the further the player is: id 4 shows five times the base
        // cash, id 0 just the base. A replay shows one flat amount whatever the id.
        if (missionAccomplished_Text != null)
            missionAccomplished_Text.Text = (missionSuccesfullyCompletedFirstTime
                ? g.challengeSuccessfullCompleteCash * (g.challengeId + 1)
                : g.challengeModeReplayedCash).ToString();
        GameOverChallengeMissions();
        panelSlide_AudioSource?.Play();
        PushTheResultAndAskForAnInterstitial();
    }

    /// <summary>A challenge failed, or a chase ended in a crash.</summary>
    public void MissionFailed()
    {
        if (G is not { } g) return;
        bool chase = g.userLastSelectedGameMode == GameModeNumber.Chase;
        OpeningSteps();
        // Writes the chase status line now, because GameOverChallengeMissions, reached later
        // through the shared steps, leaves that label alone in a chase.
        if (chase) ChaseModeMission();
        SoundManager.instance?.StopPlayingOnce();
        PanelSteps();
        if (chase) ShowPicture(chaseFailed_GO, chaseFailed_Transform, 0.1f, ShowMissionRow);
        else ShowPicture(challengeFailed_Image?.Object, challengeFailed_Image?.RectTransform, 0.1f, ShowMissionRow);
        StatusTitleForMode(g);
        IncrementWhenUsersFailed();
        IncrementWhenUsersFailedInChallengeMode();
        if (g.userLastSelectedCar <= 12) CarPurchaseUpgradeandSuggestionPopupForChallengeMode();
        // Comes after ChaseModeMission so that its choice of look is the one that stays.
        MissionFailedandTimeOutCommon();
        MaximumSurvivalTimeCheck();
        CashPosition();
        PushTheResultAndAskForAnInterstitial();
    }

    /// <summary>A challenge or chase out of time, and every end of a time trial.</summary>
    public void TimeOut()
    {
        if (G is not { } g) return;
        int mode = g.userLastSelectedGameMode;
        OpeningSteps();
        ReplayLook();
        if (mode == GameModeNumber.Chase) ChaseModeMission();
        PanelSteps();
        // A time trial has no mission row.
        ShowPicture(timeOut_Image?.Object, timeOut_Image?.RectTransform, 0.2f, mode == GameModeNumber.TimeTrial ? null : ShowMissionRow);
        IncrementWhenUsersFailed();
        IncrementWhenUsersFailedInChallengeMode();
        if (g.userLastSelectedCar <= 12)
        {
            CarPurchaseUpgradeandSuggestionPopup();
            CarPurchaseUpgradeandSuggestionPopupForChallengeMode();
        }
        MissionFailedandTimeOutCommon();
        MaximumSurvivalTimeCheck();
        CashPosition();
        StatusTitleForMode(g);
        if (mode is GameModeNumber.Challenge or GameModeNumber.Chase && g.chaseModeReplayedRace) NextLook();
        PushTheResultAndAskForAnInterstitial();
    }

    /// <summary>Every chase target caught.</summary>
    public void SuccessfullyChased()
    {
        if (G is not { } g) return;
        // Settles whether this is a replay before anything below branches on it: with level 5
        // saved, a catch on level 3 is a replay and one on level 5 is a first clear.
        SyncChaseReplay(g);
        OpeningSteps();
        PanelSteps();
        ChaseModeMission();
        NextLook();
        if (missionStatusText != null) missionStatusText.Text = "CHASE STATUS : ";
        // Hiding the button also disables the R key, as ReplayCanBePressed requires it to be
        // active.
        replayButton_GO?.SetActive(false);
        ShowPicture(successfullyChased_Image?.Object, successfullyChased_Image?.RectTransform, 0.2f, ShowMissionRow);
        MissionRowIn(dropIntoPlace: false, SuccessText);
        if (missionAccomplished_Status_Text != null) missionAccomplished_Status_Text.Text = "DONE!";
        string caught = g.numberOfSuccessfulChases + "/" + g.numberOfChaseTargets;
        if (!g.chaseModeReplayRace)
        {
            SetText(chaseModeMissionStatus_Text, "Chase Completed : " + caught + " :");
            // The amount shown is the one the cash step banks, capped alike.
            SetText(missionAccomplished_Text, ChaseFirstClearReward(g, g.chaseModeLevelNumber).ToString());
        }
        else
        {
            SetText(chaseModeMissionStatus_Text, "Chase Completed" + caught + ". (REPLAYED)");
            SetText(missionAccomplished_Text, g.chaseModeReplayedMission.ToString());
        }
        UserXplevelinGameOver();
        MaximumSurvivalTimeCheck();
        var prefs = PlayerPrefsHandler.instance;
        // Counts every catch, replays included, unlike the level below, which moves only on a
        // first clear.
        g.chaseModeSuccessfullCount++;
        prefs?.SetIsChaseModeSuccessfullChaseCount(g.chaseModeSuccessfullCount);
        if (!g.chaseModeReplayRace)
        {
            // Raised only after the reward text has been built from the level just beaten. A
            // replay keeps its lower level here; RestoreChaseLevel brings back the saved one when
            // the player moves on or leaves.
            g.chaseModeLevelNumber++;
            prefs?.SetChaseModeLevelNumber(g.chaseModeLevelNumber);
        }
        CashPosition();
        PushTheResultAndAskForAnInterstitial();
    }

    /// <summary>An endless or free ride ended in a crash. A multiplayer race also ends here; its own results screen
    /// shows it, so this one stays hidden.</summary>
    public void Crashed()
    {
        // Returning before the opening steps means a multiplayer race adds no score, leaves the
        // survival clock alone and pushes no result from here.
        if (G is not { } g || g.userLastSelectedGameMode == GameModeNumber.Multiplayer) return;
        OpeningSteps();
        if (missionStatusText_Transform != null)
            missionStatusText_Transform.AnchoredPosition = missionStatusText_Transform.AnchoredPosition with { Y = CrashedStatusTitleY };
        CashPosition();
        PanelSteps();
        if (missionProgressPanel_Transform != null)
            missionProgressPanel_Transform.AnchoredPosition = missionProgressPanel_Transform.AnchoredPosition with { Y = CrashedProgressPanelY };
        // No mission row is shown for this outcome, so the tally hangs directly on the picture's
        // animation.
        ShowPicture(crashed_Image?.Object, crashed_Image?.RectTransform, 0.2f, TotalDistanceAnimation02);
        UserXplevelinGameOver();
        MaximumSurvivalTimeCheck();
        CashPosition();
        IncrementWhenUsersFailed();
        IncrementWhenUsersFailedInChallengeMode();
        if (g.userLastSelectedCar <= 12 && g.userLastSelectedGameMode != GameModeNumber.FreeRide)
        {
            CarPurchaseUpgradeandSuggestionPopup();
            CarPurchaseUpgradeandSuggestionPopupForChallengeMode();
        }
        PushTheResultAndAskForAnInterstitial();
    }

    /// <summary>The steps a failed challenge or chase and a time-out share; sets the final look.</summary>
    public void MissionFailedandTimeOutCommon()
    {
        if (G is not { } g) return;
        BalanceIn();
        ReplayLook();
        SoundManager.instance?.StopPlayingOnce();
        if (g.userLastSelectedGameMode == GameModeNumber.TimeTrial) TotalDistanceAnimation02();
        else MissionRowIn(dropIntoPlace: false, FailureText);
        UserXplevelinGameOver();
        MaximumSurvivalTimeCheck();
        CashPosition();
        SetText(missionAccomplished_Status_Text, "FAILED");
        SetText(missionAccomplished_Text, "-");
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge)
        {
            // The range check keeps a negative id from indexing the array and leaves out id 99,
            // which has no next challenge. A player who fails challenge 7 after clearing it
            // earlier can still go on to 8; otherwise only Replay is offered.
            bool clearedBefore = g.challengeId is >= 0 and < LastChallenge && g.careerStatusLocked[g.challengeId] == ChallengeStatus.Completed;
            if (clearedBefore) NextLook(); else ReplayLook();
        }
        GameOverChallengeMissions();
    }

    /// <summary>Moves the challenge statuses on after a clear; decides first clear or replay.</summary>
    public void ChallengeCompletedUpdate()
    {
        // An id outside the array changes nothing, so the two flags at the end keep their earlier
        // values.
        if (G is not { } g || g.challengeId < 0 || g.challengeId >= g.careerStatusLocked.Length) return;
        int id = g.challengeId;
        // Only the Current status counts as a first clear. Clearing id 4 while it is Current makes
        // it Completed, makes 5 Current and raises the last unlocked level by one; clearing 4
        // again changes no status.
        bool firstClear = g.careerStatusLocked[id] == ChallengeStatus.Current;
        if (firstClear)
        {
            g.careerStatusLocked[id] = ChallengeStatus.Completed;
            if (id != LastChallenge && id + 1 < g.careerStatusLocked.Length)
            {
                g.careerStatusLocked[id + 1] = ChallengeStatus.Current;
                g.challengeModeLastUnlockedLevel++;
                PlayerPrefsHandler.instance?.SetChallengeIDstatus(g.challengeModeLastUnlockedLevel);
            }
            // Saved outside the inner block so that clearing the last challenge, which unlocks
            // nothing, is stored as well.
            Preferences.SetString(PlayerPrefsHandler.Key.ChallengeStatuses, JoinedList.Join(g.careerStatusLocked));
        }
        missionSuccesfullyCompletedFirstTime = firstClear;
        completedMissionReplay = !firstClear;
    }

    /// <summary>The chase status line; a catch gets the Next look, a crash or time-out the Replay look.</summary>
    public void ChaseModeMission()
    {
        if (G is not { userLastSelectedGameMode: GameModeNumber.Chase } g) return;
        SetText(challengeModeMissionStatus_Text,
            "Chase Level : " + g.chaseModeLevelNumber + ", Chase Status : " + g.numberOfSuccessfulChases + "/" + g.numberOfChaseTargets);
        if (g.chaseCompleted) NextLook(); else ReplayLook();
    }

    /// <summary>The challenge's summary line; empty outside challenge and chase.</summary>
    public void GameOverChallengeMissions()
    {
        if (G is not { } g) return;
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge) SetText(challengeModeMissionStatus_Text, g.challengeStatusGameOverString);
        else if (g.userLastSelectedGameMode != GameModeNumber.Chase) SetText(challengeModeMissionStatus_Text, "");
    }

    /// <summary>Puts the cash column's header where the mode's rows have it.</summary>
    public void CashPosition()
    {
        if (G is not { } g || cashText_Transform == null) return;
        var anchor = g.userLastSelectedGameMode switch
        {
            GameModeNumber.Endless => cashTextReferencePoint_Endless,
            GameModeNumber.Challenge or GameModeNumber.Chase or GameModeNumber.TimeTrial => cashTextReferencePoint_ChallengeFreeRide,
            _ => null,
        };
        // Modes without an anchor, such as free ride, keep the header where it is. For the others
        // a repeated call gives the same position, so entries may call this more than once.
        if (anchor == null) return;
        cashText_Transform.SetParent(anchor, keepWorld: false);
        cashText_Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Stops the survival clock and keeps the longest survival.</summary>
    public void MaximumSurvivalTimeCheck()
    {
        // Stopped before the null check, so FrameStep adds no more time even if the method returns
        // early. With the clock still, a second call finds the record equal to the current time
        // and writes nothing.
        survivalTimeCountStarted = false;
        if (G is not { } g || g.currentSurvivalTime <= g.maxSurvivalTimeForPlayerProfile) return;
        g.maxSurvivalTimeForPlayerProfile = g.currentSurvivalTime;
        PlayerPrefsHandler.instance?.SetMaximumSurvivalTime(g.maxSurvivalTimeForPlayerProfile);
    }

    /// <summary>Next shown in green, Replay in grey.</summary>
    public void NextLook()
    {
        // Replay is only greyed, not hidden or disabled; an entry that wants it gone must hide it
        // itself.
        nextChallengeMission_GO?.SetActive(true);
        Paint(nextButton_Image, NextGreen);
        Paint(nextButton_Text, NextGreen);
        Paint(replayButton_Image, ButtonGrey);
        Paint(replayButton_Text, ButtonGrey);
    }

    /// <summary>Next hidden, Replay in green.</summary>
    public void ReplayLook()
    {
        nextChallengeMission_GO?.SetActive(false);
        Paint(nextButton_Image, ButtonGrey);
        Paint(nextButton_Text, ButtonGrey);
        Paint(replayButton_Image, NextGreen);
        Paint(replayButton_Text, ReplayLabelGreen);
    }

    /// <summary>An ended tournament shows an endless result as a time-out.</summary>
    public void ShowTimeOutInPlaceOfCrash()
    {
        crashed_Image?.Object.SetActive(false);
        // No follow-up is passed because Crashed already ties the tally to its own picture, and
        // another would start it twice.
        ShowPicture(timeOut_Image?.Object, timeOut_Image?.RectTransform, 0.2f, null);
    }

    // Every outcome begins with the effects and the balance panel.
    private void OpeningSteps()
    {
        if (GameOver_FX_Canvas != null) GameOver_FX_Canvas.Enabled = true;
        BalanceIn();
    }

    private void BalanceIn()
    {
        if (G is { } g) SetText(totalCash_Text, Balance(g.userCoins));
        if (totalCashPanel != null) Tween.AnchorPosX(totalCashPanel, 0, BalancePanelSeconds);
    }

    // The panel replaces the race display and the race score joins the level score.
    private void PanelSteps()
    {
        gameOver_Panel?.SetActive(true);
        if (gamePlay_Canvas != null) gamePlay_Canvas.Enabled = false;
        gamePlay_GO?.SetActive(false);
        // The panel has already replaced the race display by now, so it appears even without a
        // manager; only the score is skipped.
        if (G is not { } g) return;
        SetText(yourScore_Text, g.userScore.ToString());
        g.totalScore += g.userScore;
    }

    private static void ShowPicture(SceneObject? picture, RectTransform? scaled, float seconds, Action? then)
    {
        picture?.SetActive(true);
        // With nothing to scale, the follow-up runs at once; dropping it would leave the mission
        // row hidden or, after a crash, the tally unstarted.
        if (scaled == null) { then?.Invoke(); return; }
        var t = Tween.Scale(scaled, 1, seconds);
        if (then != null) t.OnComplete(then);
    }

    private void ShowMissionRow() => missionAccomplished_GO?.SetActive(true);

    // The mission row slides in (and for a cleared challenge drops into place), takes its colour, then the tally starts.
    private void MissionRowIn(bool dropIntoPlace, Color statusColor)
    {
        void Arrived()
        {
            Paint(missionAccomplished_Status_Text, statusColor);
            TotalDistanceAnimation02();
        }
        // A missing row must not hold up the results, so the colour and tally steps run
        // immediately.
        if (missionAccomplished_Transform == null) { Arrived(); return; }
        var slide = Tween.AnchorPosX(missionAccomplished_Transform, 0, MissionRowSeconds);
        // The drop waits for the slide, so a cleared challenge reaches the tally after two steps
        // of 0.1 seconds, the other outcomes after one.
        if (dropIntoPlace) slide.OnComplete(() => Tween.AnchorPosY(missionAccomplished_Transform, 0, MissionRowSeconds).OnComplete(Arrived));
        else slide.OnComplete(Arrived);
    }

    private void StatusTitleForMode(GameManager g)
    {
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge) SetText(missionStatusText, "CHALLENGE STATUS : ");
        else if (g.userLastSelectedGameMode == GameModeNumber.Chase) SetText(missionStatusText, "CHASE STATUS : ");
    }

    /// <summary>
    /// Each outcome entry calls this last, when the score, survival record and any challenge or
    /// chase progress are up to date.
    /// </summary>
    private static void PushTheResultAndAskForAnInterstitial()
    {
        LiveOpsTournamentManager.instance?.pushTheResult();
        PrivateTournamentsManager.instance?.pushTheResult();
        AdsManager.instance?.showTheInterstialAdAfterSomeDelay();
    }

    /// <summary>The first-clear reward of a chase level: 1000 a level, at most 25000.</summary>
    public static int ChaseFirstClearReward(GameManager g, int level) => Math.Min(g.chaseModeEarnings * level, MaxChaseReward);

    /// <summary>
    /// At 1000 a level the cap is reached at level 25; level 30 would come to 30000 and gives
    /// 25000.
    /// </summary>
    public const int MaxChaseReward = 25000;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>
    /// Takes the shared Graphic base so that one helper colours both images and labels; a missing
    /// one is skipped.
    /// </summary>
    private static void Paint(Graphic? graphic, Color color)
    {
        if (graphic != null) graphic.Color = color;
    }
}
