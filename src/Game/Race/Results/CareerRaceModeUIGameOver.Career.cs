using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// A career race's outcome: the win, the line, the cash, the level statuses, the reports and the double-cash offer.
public sealed partial class CareerRaceModeUIGameOver
{
    public const int LastLevel = CareerOpponentRoster.Levels - 1;
    public const string CareerTitle = "CAREER RACE RESULT";
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static readonly Color WonGreen = new(0.1883f, 0.6415f, 0.0332f, 1), LostRed = new(1.02f, 0, 0, 1);
    private static readonly string[] DifficultyUnlocked = ["intermediate", "pro", "master", "legend"];

    /// <summary>The career table, then the outcome: a win when the player leads the standings.</summary>
    public void SlotAnimation()
    {
        if (G is not { } g) return;
        int racers = (g.careerRacePlayersRankIndex?.Length ?? 0);
        TurnTheRows(g.careerRaceModeNumberOfOpponents + 1 is >= 2 and <= Rows && racers == g.careerRaceModeNumberOfOpponents + 1 ? racers : 0);
        FillTheCareerRows(g);

        int level = g.careerRaceModeLevelNumber;
        int n = level + 1;
        string item = "career_" + n.ToString(Inv) + "_reward";
        bool won = g.careerRacePlayersRankIndex is { Length: > 0 } rank && rank[0] == g.careerRaceModeNumberOfOpponents;
        g.careerRaceModeCompletedSuccessfully = won;
        SetText(gameModeTitle_Text, CareerTitle);
        var statuses = g.careerRaceModeLocked;
        bool inRange = level >= 0 && level < statuses.Length;
        bool firstClear = inRange && statuses[level] == CareerLevelStatus.Current;
        bool nextLocked = level != LastLevel && level + 1 < statuses.Length && level + 1 >= 0 && statuses[level + 1] == CareerLevelStatus.Locked;
        if (won)
        {
            Line("LEVEL " + n.ToString(Inv) + " - SUCCESSFULLY COMPLETED" + (firstClear ? "" : " (REPLAYED)"), WonGreen);
            if (firstClear)
            {
                statuses[level] = CareerLevelStatus.Completed;
                SaveTheStatuses(g);
                ReportTheUnlock(level);
                Bank(g, g.careerRaceModePrice * n, item);
                if (level == LastLevel) CareerFinalStamp();
            }
            else Bank(g, g.careerRaceModeReplayedCash, item);
            SetText(yourCash_Text, Balance(g.userCoins));
            if (nextLocked)
            {
                statuses[level + 1] = CareerLevelStatus.Current;
                SaveTheStatuses(g);
            }
            bool last = level == LastLevel;
            nextButtonCareerRaceMode_GO?.SetActive(!last);
            if (last) GreenReplay();
        }
        else
        {
            Bank(g, g.careerRaceFailedCash, item);
            SetText(yourCash_Text, Balance(g.userCoins));
            Line("LEVEL " + n.ToString(Inv) + " - LOST" + (firstClear ? "" : " (REPLAYED)"), LostRed);
            bool next = level != LastLevel && !nextLocked && level + 1 < statuses.Length;
            nextButtonCareerRaceMode_GO?.SetActive(next);
            if (!next) GreenReplay();
        }

        ChangeColorSlot();
        PushGameOverAnalyticsForCareerAndMultiplayer();
        LogForPlayerProfile();
        TournamentTitleAndPush();
        AdsManager.instance?.showTheInterstialAdAfterSomeDelay();
    }

    private void Line(string text, Color colour)
    {
        if (careerMissionissionStatus_Text == null) return;
        careerMissionissionStatus_Text.Text = text;
        careerMissionissionStatus_Text.Color = colour;
    }

    private static void SaveTheStatuses(GameManager g) =>
        Preferences.SetString(PlayerPrefsHandler.Key.CareerLevelStatuses, JoinedList.Join(g.careerRaceModeLocked));

    // The next level in the player's own numbering, and the next rank badge at the end of each block of ten.
    private static void ReportTheUnlock(int level)
    {
        if (level > LastLevel - 1 || FireBaseInit.instance is not { } firebase) return;
        firebase.SetUserProperty("career_race_unlocked", (level + 2).ToString(Inv));
        if (level is 9 or 19 or 29 or 39) firebase.SetUserProperty("career_difficulty_unlocked", DifficultyUnlocked[level / 10]);
    }

    /// <summary>Banks one amount as every race reward is banked: the report, the balance saved, the race's cash, the
    /// unsynchronised flag, then the resource and design events.</summary>
    private void Bank(GameManager g, int amount, string item)
    {
        g.IAP_AddCash(amount, g.CurrentScreen(), "game_play_earned");
        SetText(earnedInThisRace_Text, amount.ToString(Inv));
        g.totalCashEarnedInThisRace = amount;
        var analytics = GameAnalyticsController.Instance;
        analytics?.LogPurchase(1, "cash", amount, "race_reward", item);
        analytics?.LogEvent("economy:cash:earn:race_reward", amount);
        analytics?.LogEvent("economy:cash:earn", amount);
    }

    // A tournament race's result carries the tournament's name and goes to its manager.
    private void TournamentTitleAndPush()
    {
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps)
        {
            SetText(gameModeTitle_Text, RacerName.Plain(liveOps.selectedTournamentData?.name, 40) + " RESULT");
            liveOps.pushTheResult();
        }
        if (PrivateTournamentsManager.instance is { isPrivateTournament: true } mine)
        {
            SetText(gameModeTitle_Text, RacerName.Plain(mine.selectedTournamentData?.name, 40) + " RESULT");
            mine.pushTheResult();
        }
    }

    /// <summary>The career milestone, the level's progression and the race's end report.</summary>
    public void PushGameOverAnalyticsForCareerAndMultiplayer()
    {
        if (G is not { } g || GameAnalyticsController.Instance is not { } analytics) return;
        int n = g.careerRaceModeLevelNumber + 1;
        analytics.LogEvent("level:career:milestone", n);
        string where = FireBaseInit.instance?.getLocationName() ?? "farm_land";
        if (g.careerRaceModeCompletedSuccessfully) analytics.LevelComplete("career", "level_" + n.ToString(Inv), where);
        else analytics.LevelFail("career", "level_" + n.ToString(Inv), where);
        analytics.LogEvent(g.careerRaceModeCompletedSuccessfully ? "race:career:completed" : "race:career:failed", n);
    }

    /// <summary>The race joins the profile's lifetime statistics, less what the pauses of this race already added.</summary>
    public void LogForPlayerProfile()
    {
        if (G is not { } g || !(g.playerProfileDataUpdateOnce || g.userLastSelectedGameMode == GameModeNumber.CareerRace)) return;
        GamePause.AddRaceToLifetimeTotals(g);
        GamePause.RecordBests(g);
        g.playerProfileDataUpdateOnce = false;
    }

    /// <summary>The double-cash offer, pulsing, while the advert service's waiting period has passed.</summary>
    public void WatchVideoEarnCashAction()
    {
        if (G is not { canshowRewardedVideoPopup: true } || watchVideoEar2xCash_GO == null) return;
        watchVideoEar2xCash_GO.SetActive(true);
        var t = watchVideoEar2xCash_GO.Transform;
        if (!Tween.IsTweening(t))
        {
            Tween.Kill(t);
            t.LocalScale = new System.Numerics.Vector3(0.9f);
            Tween.Scale(t, 1.05f, 0.5f).Loops(-1, LoopType.Yoyo).Ease(Ease.InOutSine);
        }
        AdsManager.instance?.CareerModeRV_ButtonShown();
    }

    /// <summary>The double-cash button: a rewarded video of the double-cash kind, if one is ready.</summary>
    public void WatchVideoEarnCash_ButtonAction()
    {
        watchVideoEar2xCash_GO?.SetActive(false);
        if (G is { } g) g.rvRewardType = RewardedVideoRewardType.DoubleRaceCash;
        AdsManager.instance?.ShowRewardedAd();
    }

    /// <summary>After the double-cash reward the balance shows the new total.</summary>
    public void GameOverAfterAdwatchedUpdateCash()
    {
        if (G is not { updateCashinCareerRaceGameOverAfterAdWatched: true } g) return;
        if (g.rvRewardType == RewardedVideoRewardType.DoubleRaceCash) SetText(yourCash_Text, Balance(g.userCoins));
        g.updateCashinCareerRaceGameOverAfterAdWatched = false;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
