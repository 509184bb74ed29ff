using Redlane.Platform;

namespace Redlane.Game;

/// <summary>Scenes for looking at the single-player results screen: each opens a race scene, lets the race start,
/// then ends it with a made-up run and calls the outcome the player car would call. "ResultsCheckCrash" is an
/// endless crash at the city location, "ResultsCheckChallenge" a first clear of challenge 4, and
/// "ResultsCheckHighScore" an endless crash that beats the location's best.</summary>
public static class ResultsCheckScene
{
    public const string Crash = "ResultsCheckCrash", Challenge = "ResultsCheckChallenge", HighScore = "ResultsCheckHighScore";

    public static void Register()
    {
        SceneRegistry.Register(Crash, () => Build(ResultsCheckDriver.Kind.Crash));
        SceneRegistry.Register(Challenge, () => Build(ResultsCheckDriver.Kind.Challenge));
        SceneRegistry.Register(HighScore, () => Build(ResultsCheckDriver.Kind.HighScore));
    }

    private static void Build(ResultsCheckDriver.Kind kind)
    {
        var o = new SceneObject("ResultsCheckDriver");
        o.KeepAcrossLoads();
        o.AddComponent<ResultsCheckDriver>().kind = kind;
    }
}

/// <summary>Opens the race scene of the check, then ends its race as the player car would.</summary>
public sealed class ResultsCheckDriver : Component
{
    public enum Kind { Crash, Challenge, HighScore }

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
        if (kind == Kind.Challenge)
        {
            g.userLastSelectedGameMode = GameModeNumber.Challenge;
            g.challengeId = 4;
            g.careerStatusLocked[4] = ChallengeStatus.Current;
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
        yield return Wait.Seconds(raceSeconds);

        g.userScore = 18450;
        g.userTravelledDistance = 3.64f;
        g.totalOvertakes = 23;
        g.totalHighSpeedDuration = 41.5f;
        g.oppositeDirection = g.oneWay ? 0 : 17.5f;
        int bonus = g.userLastSelectedGameMode == GameModeNumber.Challenge ? 0 : g.userLastSelectedLocation;
        int Cash(int v) => v + v * (bonus == LocationIndex.Snow ? 5 : bonus) / 10;
        g.totalDistanceCash = Cash(728);
        g.totalOvertakesCash = Cash(1150);
        g.highSpeedSecondsCash = Cash(415);
        g.oppositeDirectionSecondsCash = g.oneWay ? 0 : Cash(350);
        g.totalCashEarnedInThisRace = g.totalDistanceCash + g.totalOvertakesCash + g.highSpeedSecondsCash + g.oppositeDirectionSecondsCash;
        g.isHighScore = kind == Kind.HighScore;
        g.isFirstRace = false;
        int at = g.userLastSelectedLocation;
        if (kind == Kind.Challenge)
        {
            g.challengeCompleted = true;
            g.challengeStatusGameOverString = "Challenge : 5, Overtake 20 vehicles in 90 seconds";
        }
        else if (g.oneWay) g.newHighScoreOneWayForEndless[at] = Math.Max(g.newHighScoreOneWayForEndless[at], 24600);
        else g.newHighScoreTwoWayForEndless[at] = g.userScore;
        g.gameOver = true;

        var screen = GameOver.instance!;
        if (kind == Kind.Challenge) screen.MissionCompleted();
        else screen.Crashed();
        Destroy(Object);
    }
}
