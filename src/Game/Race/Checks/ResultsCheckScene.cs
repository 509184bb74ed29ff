using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>Scenes for looking at the single-player results screen: each opens a race scene, lets the race start,
/// then ends it with a made-up run and calls the outcome the player car would call. "ResultsCheckCrash" is an
/// endless crash at the city location, "ResultsCheckChallenge" a first clear of challenge 4,
/// "ResultsCheckHighScore" an endless crash that beats the location's best, "ResultsCheckLevelUp" one whose score
/// passes the level's threshold, "ResultsCheckOffer" a later race that brings the video offer, "ResultsCheckSuggestion"
/// the ninth crash in a row, bringing the car suggestion, "ResultsCheckRateUs" a cleared second challenge, and
/// "ResultsCheckInterstitial" an endless crash after 25 s of racing, late enough for an interstitial to follow.</summary>
public static class ResultsCheckScene
{
    public const string Prefix = "ResultsCheck";

    public static void Register()
    {
        foreach (var kind in Enum.GetValues<ResultsCheckDriver.Kind>())
            SceneRegistry.Register(Prefix + kind, () => Build(kind));
    }

    private static void Build(ResultsCheckDriver.Kind kind)
    {
        var o = new SceneObject("ResultsCheckDriver");
        o.KeepAcrossLoads();
        var driver = o.AddComponent<ResultsCheckDriver>();
        driver.kind = kind;
        // No interstitial comes in the first 20 s of a run, nor inside the server's interval.
        if (kind == ResultsCheckDriver.Kind.Interstitial) driver.raceSeconds = 25;
    }
}

/// <summary>Opens the race scene of the check, then ends its race as the player car would.</summary>
public sealed class ResultsCheckDriver : Component
{
    public enum Kind { Crash, Challenge, HighScore, LevelUp, Offer, Suggestion, RateUs, Interstitial }

    public Kind kind;
    /// <summary>Game seconds after the race scene has loaded before the race ends.</summary>
    public float raceSeconds = 4;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        if (GameManager.instance is not { } g) yield break;
        g.currentScene = SceneKind.GameScene;
        g.oneWay = kind != Kind.HighScore;
        string scene;
        bool challenge = kind is Kind.Challenge or Kind.RateUs;
        if (kind == Kind.LevelUp) CONTROLLER.userCurrentScore = g.totalScore = 9000;
        if (kind == Kind.Offer) g.totalNumberofRaces = 3;
        if (kind == Kind.Suggestion)
        {
            g.userLastSelectedCar = CarIndex.MAXIMUS;
            g.carCrashedTimeOutCountforPopup = 8;
        }
        if (challenge)
        {
            g.userLastSelectedGameMode = GameModeNumber.Challenge;
            g.challengeId = kind == Kind.RateUs ? 1 : 4;
            g.careerStatusLocked[g.challengeId] = ChallengeStatus.Current;
            g.SetChallengeModeParameters();
            g.userLastSelectedLocation = g.challengeModeLocation;
            scene = SceneNames.RaceScene(g.challengeModeLocation);
        }
        else
        {
            g.userLastSelectedGameMode = GameModeNumber.Endless;
            g.userLastSelectedLocation = kind == Kind.HighScore ? LocationIndex.Snow : LocationIndex.City;
            scene = SceneNames.RaceScene(g.userLastSelectedLocation);
        }
        g.nightMode = g.userLastSelectedLocation == LocationIndex.MountainNight ? 1 : 0;
        SceneManager.LoadScene(scene);
        yield return Wait.Until(() => SceneManager.ActiveSceneName == scene && GameOver.instance != null);
        // A challenge's start popup holds the race: it is confirmed as the player would.
        yield return Wait.RealSeconds(0.1);
        if (SceneObject.Find(GamePause.Path)?.GetComponent<GamePause>() is { startPopupShowing: true } pause) pause.ChallengePopupOkButtonAction();
        yield return Wait.Seconds(raceSeconds);
        // The made-up run stands in for the car's: the car neither counts its own run nor opens the results again.
        if (CarController.instance is { } car) car.Enabled = false;

        g.userScore = kind == Kind.LevelUp ? 3000 : 18450;
        g.userTravelledDistance = 3.64f;
        g.totalOvertakes = 23;
        g.totalHighSpeedDuration = 41.5f;
        g.oppositeDirection = g.oneWay ? 0 : 17.5f;
        int bonus = challenge ? 0 : g.userLastSelectedLocation;
        int Cash(int v) => v + v * (bonus == LocationIndex.Snow ? 5 : bonus) / 10;
        g.totalDistanceCash = Cash(728);
        g.totalOvertakesCash = Cash(1150);
        g.highSpeedSecondsCash = Cash(415);
        g.oppositeDirectionSecondsCash = g.oneWay ? 0 : Cash(350);
        g.totalCashEarnedInThisRace = g.totalDistanceCash + g.totalOvertakesCash + g.highSpeedSecondsCash + g.oppositeDirectionSecondsCash;
        g.isHighScore = kind == Kind.HighScore;
        g.isFirstRace = false;
        int at = g.userLastSelectedLocation;
        if (challenge)
        {
            g.challengeCompleted = true;
            g.challengeStatusGameOverString = "Challenge : " + (g.challengeId + 1) + ", Overtake 20 vehicles in 90 seconds";
            g.isFirstRace = true;
        }
        else if (g.oneWay) g.newHighScoreOneWayForEndless[at] = Math.Max(g.newHighScoreOneWayForEndless[at], 24600);
        else g.newHighScoreTwoWayForEndless[at] = g.userScore;
        g.gameOver = true;

        // The offer check comes long after the last video loaded, so it shows as the full popup.
        if (kind == Kind.Offer && AdsManager.instance is { } ads)
        {
            ads.rewardedVideoOfferScanStartTime = -100;
            g.canshowRewardedVideoPopup = true;
        }
        var screen = GameOver.instance!;
        if (challenge) screen.MissionCompleted();
        else screen.Crashed();
        Destroy(Object);
    }
}
