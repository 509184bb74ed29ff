using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The tally: the rows slide in one after another, the records are kept, the race cash is banked with its reports,
// the location bonus banner and the high-score step follow, and the cash step hands over to the offers.
public sealed partial class GameOver
{
    public const float RowSeconds = 0.1f, BottomPanelSeconds = 0.2f;
    public const string HighScoreVoiceFolder = "Sounds/VoiceOver/Apreciate/HighScore/";
    public const string RibbonResource = "UIElements/GameLocationUnlockOverFlow_Particles", RibbonName = "GameLocationUnlockOverFlow_Particles02";

    private bool _highScoreStepDone;

    /// <summary>The distance row, with the distance and overtake records.</summary>
    public void TotalDistanceAnimation02()
    {
        if (G is not { } g) return;
        var prefs = PlayerPrefsHandler.instance;
        prefs?.SetMaximumCarSpeedReached(g.userCarMaximumSpeedforPlayerProfile);
        float km = g.userTravelledDistance;
        SetText(distanceTraveled_Text, g.speedInMiles
            ? g.ChangeKmToMiles(km).ToString("F2", CultureInfo.InvariantCulture) + " MILES"
            : km.ToString("F2", CultureInfo.InvariantCulture) + " KM");
        SetText(totalDistanceTraveled_Text, g.totalDistanceCash.ToString());

        if (g.canStartTrackDistance == 0)
        {
            g.totalDistanceRideForDailyRewardBonus += km;
            prefs?.SetUserTravelledDistanceForDailyRewardBonus(g.totalDistanceRideForDailyRewardBonus);
        }
        int at = g.userLastSelectedLocation;
        if (at is >= 0 and < LocationIndex.Count)
        {
            if (g.oneWay)
            {
                g.longestDistanceInOneWay[at] += km;
                prefs?.SetLongestDistanceTravelledInOneWay(at, g.longestDistanceInOneWay[at]);
                if (km > g.maximumDistanceInSingleRaceOneWay[at])
                {
                    g.maximumDistanceInSingleRaceOneWay[at] = km;
                    prefs?.SetMaximumDistanceTravelledInOneWay(at, km);
                }
            }
            else
            {
                g.longestDistanceInTwoWay[at] += km;
                prefs?.SetLongestDistanceTravelledInTwoWay(at, g.longestDistanceInTwoWay[at]);
                if (km > g.maximumDistanceInSingleRaceTwoWay[at])
                {
                    g.maximumDistanceInSingleRaceTwoWay[at] = km;
                    prefs?.SetMaximumDistanceTravelledInTwoWay(at, km);
                }
            }
        }
        // What a pause of this race added is not added again.
        GamePause.AddRaceDistanceToLifetimeTotal(g);
        if (km > g.highestDistanceTravelledInSingleRace)
        {
            g.highestDistanceTravelledInSingleRace = km;
            prefs?.SetHighestDistanceTravelledInSingleRace(km);
        }
        RowIn(totalDistance_GO, totalDistance_Transform, closeOverrideAnimation05);
    }

    /// <summary>The close-overtakes row.</summary>
    public void closeOverrideAnimation05()
    {
        if (G is not { } g) return;
        SetText(closeOverride_Text, g.totalOvertakes.ToString());
        SetText(closeOverRideScore_Text, g.totalOvertakesCash.ToString());
        GamePause.AddRaceOvertakesToLifetimeTotal(g);
        RowIn(closeOverride_GO, closeOverride_Transform, HighSpeedAnimation03);
    }

    /// <summary>The high-speed row.</summary>
    public void HighSpeedAnimation03()
    {
        if (G is not { } g) return;
        SetText(highSpeed_text, WholeSeconds(g.totalHighSpeedDuration) + " 's");
        SetText(highSpeedScore_Text, g.highSpeedSecondsCash.ToString());
        RowIn(highSpeed_GO, highSpeed_Transform, OppositeDirectionAnimation04);
    }

    /// <summary>The oncoming-lane row; a one-way road has none.</summary>
    public void OppositeDirectionAnimation04()
    {
        if (G is not { } g) return;
        if (g.oneWay)
        {
            SetText(oppositeDirection_Text, "-");
            oppositeCashHolder = "-";
        }
        else
        {
            SetText(oppositeDirection_Text, WholeSeconds(g.oppositeDirection).ToString());
            oppositeCashHolder = g.oppositeDirectionSecondsCash.ToString();
        }
        SetText(oppositeDirectionScore_Text, oppositeCashHolder);
        panelSlide_AudioSource?.Play();
        if (oppositeDirection_Transform != null) Tween.AnchorPosX(oppositeDirection_Transform, 0, RowSeconds).OnComplete(TotalCash06);
        oppositeDirection_GO?.SetActive(true);
        if (oppositeDirection_Transform == null) TotalCash06();
    }

    /// <summary>The cash row: banks the race cash and the mode's reward, then the banner, the high-score step and the offer.</summary>
    public void TotalCash06()
    {
        if (G is not { } g) return;
        earnedCash_AudioSource?.Play();
        if (bottomPanel != null) Tween.AnchorPosY(bottomPanel, 0, BottomPanelSeconds);
        int mode = g.userLastSelectedGameMode;
        if (mode == GameModeNumber.Endless) Bank(g, "endless_reward");
        else if (mode == GameModeNumber.TimeTrial) Bank(g, "timetrial_reward");
        totalCash_GO?.SetActive(true);

        if (mode == GameModeNumber.Chase)
        {
            if (!g.chaseFailed && !g.chaseTimedOut)
            {
                // The entry has raised the level already: the reward is for the one below. A won replay pays what it shows.
                g.totalCashEarnedInThisRace += g.chaseModeReplayRace
                    ? g.chaseModeReplayedMission
                    : ChaseFirstClearReward(g, g.chaseModeLevelNumber - 1);
            }
            Bank(g, "chase_" + g.chaseModeLevelNumber + "_reward");
            CashRowIn(NewHighestScore);
            SetText(totalScore_Text, g.totalCashEarnedInThisRace.ToString());
        }
        if (mode != GameModeNumber.Challenge) CashRowIn(null);
        else
        {
            string item = "challenge_" + (g.challengeId + 1) + "_reward";
            if (missionSuccesfullyCompletedFirstTime)
            {
                g.totalCashEarnedInThisRace += g.challengeSuccessfullCompleteCash * (g.challengeId + 1);
                Bank(g, item);
                missionSuccesfullyCompletedFirstTime = false;
            }
            else if (completedMissionReplay)
            {
                g.totalCashEarnedInThisRace += g.challengeModeReplayedCash;
                Bank(g, item);
                completedMissionReplay = false;
            }
            else if (g.challengeFailed)
            {
                Bank(g, item);
                g.challengeFailed = false;
            }
            CashRowIn(NewHighestScore);
            SetText(totalScore_Text, g.totalCashEarnedInThisRace.ToString());
            SetText(totalCash_Text, Balance(g.userCoins));
        }

        GlareLoop();
        if (g.onBoardingSkipButton_int == 0 && bottomPanel != null)
            Tween.AnchorPosY(bottomPanel, 0, BottomPanelSeconds).OnComplete(OnboardingInstructionToHomeButton);
        CalculateOverallEarnedCash();
        SetText(totalScore_Text, g.totalCashEarnedInThisRace.ToString());
        GameOverAdPop();
    }

    /// <summary>The location bonus banner at locations 1 to 4 in endless, chase and time trial; then the high-score step.</summary>
    public void CalculateOverallEarnedCash()
    {
        if (G is not { } g) return;
        SetText(totalCash_Text, Balance(g.userCoins));
        if (LocationBonusPercent(g) is not int percent || locationBonus_Panel == null)
        {
            NewHighestScore();
            return;
        }
        SetText(totalScore_Text, g.totalCashEarnedInThisRace.ToString());
        SetText(bonus_Text, "Bonus Cash : " + percent + "%");
        var banner = locationBonus_Panel;
        Tween.AnchorPosY(banner, 0, 0.3f).OnComplete(() =>
            Tween.AnchorPosY(banner, 0, 0.5f).OnComplete(() =>
                Tween.AnchorPosY(banner, -200, 0.5f).OnComplete(NewHighestScore)));
    }

    /// <summary>A new best score is celebrated; otherwise the unbeaten best shows. Runs once per screen.</summary>
    public void NewHighestScore()
    {
        if (G is not { } g || _highScoreStepDone) return;
        int mode = g.userLastSelectedGameMode;
        if (mode is not (GameModeNumber.Endless or GameModeNumber.Challenge)) return;
        _highScoreStepDone = true;
        int at = g.userLastSelectedLocation;
        if (mode == GameModeNumber.Endless)
        {
            if (g.isHighScore)
            {
                HighScoreCelebration(VoiceOverLists.voiceOverForHighScore.Length);
                if (at is >= 0 and < LocationIndex.Count && g.newHighScoreOneWayForEndless[at] != 0 && GameRandom.Range(0, 100) <= 30)
                    RateUsFiveStarPopup();
            }
            else if (!g.isFirstRace && at is >= 0 and < LocationIndex.Count)
                ShowPreviousBest(g.oneWay ? g.newHighScoreOneWayForEndless[at] : g.newHighScoreTwoWayForEndless[at]);
            return;
        }
        if (g.challengeId == LastChallenge) ReplayLook();
        if (g.isHighScore) HighScoreCelebration(2);
        else if (!g.isFirstRace && g.challengeId is >= 0 and < 100) ShowPreviousBest(g.newHighScoreForChallengeMode[g.challengeId]);
    }

    private void ShowPreviousBest(int best)
    {
        previousHighscore_GO?.SetActive(true);
        SetText(previousHighScore_Text, best.ToString());
    }

    // Particles, the ribbon, the badge, a shake of the panel, the star's turn and a spoken line from the first names.
    private void HighScoreCelebration(int voices)
    {
        highScore_Particles?.Play();
        HighScoreRibbonParticleEffects();
        if (newHighScore_Transform != null)
        {
            newHighScore_Transform.Object.SetActive(true);
            Tween.Scale(newHighScore_Transform, 1, 0.2f);
        }
        if (gameOver_Panel != null) Tween.ShakePosition(gameOver_Panel.Transform, 0.5f, 10, 14, 10);
        if (highestScoreStarRotate != null) Tween.LocalRotate(highestScoreStarRotate, new Vector3(0, 0, 350), 2, RotateMode.Beyond360);
        string name = VoiceOverLists.voiceOverForHighScore[GameRandom.Range(0, voices)];
        SoundManager.instance?.PlayOnce(Resources.Load<AudioClip>(HighScoreVoiceFolder + name));
    }

    /// <summary>The ribbon of confetti over the badge.</summary>
    public void HighScoreRibbonParticleEffects()
    {
        if (!highScoreRibbonParticlesReference_GO.Alive() || Resources.Load(RibbonResource) is not { } prefab) return;
        var ribbon = prefab.Instantiate(highScoreRibbonParticlesReference_GO!.Transform);
        ribbon.Name = RibbonName;
        ribbon.Transform.LocalPosition = new Vector3(0, 0, -26);
        ribbon.Transform.LocalScale = Vector3.One;
        foreach (var ps in ribbon.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Play();
    }

    /// <summary>Adds the race cash to the balance, in the order every cash gain takes: the report, the saved balance
    /// with the header refresh and the unsynchronised flag, then the resource and design events.</summary>
    private static void Bank(GameManager g, string itemId)
    {
        int amount = g.totalCashEarnedInThisRace;
        g.IAP_AddCash(amount, g.CurrentScreen(), "game_play_earned");
        var analytics = GameAnalyticsController.Instance;
        analytics?.LogPurchase(1, "cash", amount, "race_reward", itemId);
        analytics?.LogEvent("economy:cash:earn:race_reward", amount);
        analytics?.LogEvent("economy:cash:earn", amount);
    }

    // A row shows, slides into place and its arrival starts the next step.
    private void RowIn(SceneObject? row, RectTransform? slide, Action next)
    {
        panelSlide_AudioSource?.Play();
        row?.SetActive(true);
        if (slide == null) { next(); return; }
        Tween.AnchorPosX(slide, 0, RowSeconds).OnComplete(next);
    }

    private void CashRowIn(Action? then)
    {
        if (totalCash_Transform == null) { then?.Invoke(); return; }
        var t = Tween.AnchorPosX(totalCash_Transform, 0, RowSeconds);
        if (then != null) t.OnComplete(then);
    }

    /// <summary>Seconds to the nearest whole number, a half going to the even neighbour.</summary>
    public static int WholeSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);
}
