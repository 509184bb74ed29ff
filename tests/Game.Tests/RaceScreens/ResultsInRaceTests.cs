using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The results screen as the race scenes hold it, reached as the start options reach them.</summary>
public class ResultsInRaceTests : DrivingTest
{
    [Fact]
    public void AnEndlessRaceHoldsItsResultsHiddenUntilTheCrashThenBanksForGood()
    {
        StartRace("City_Highway", mode: GameModeNumber.Endless);
        var screen = GameOver.instance!;
        Assert.False(screen.gameOver_Panel!.ActiveInHierarchy);
        Assert.False(screen.GameOver_FX_Canvas!.Enabled);
        Assert.Equal("Cash (+10%)", screen.cashHeaderGameOver_Text!.Text);

        // 1.25 km down the road the crash ends the race; the car counts the race cash from the distance and opens
        // the results a second later.
        H.StepUntil(() => G.gameStarted, 4, "the countdown");
        G.userCoins = 100;
        var c = CarController.instance!;
        // On the throttle, so the jump down the road is not taken for a car left rolling at the floor speed.
        Hold(Key.W);
        H.StepSeconds(0.5);
        c.Transform.Position = c.Transform.Position with { Z = 1250 };
        H.Step();
        float km = G.userTravelledDistance;
        Assert.InRange(km, 1.25f, 1.26f);
        G.gameOver = true;
        H.StepUntil(() => screen.gameOver_Panel!.ActiveInHierarchy, 1.5, "the results");
        Assert.True(screen.crashed_Image!.Object.ActiveInHierarchy);
        H.StepSeconds(3);

        // At least 125 for the distance, with the city's 10 %.
        Assert.True(G.totalDistanceCash >= 137, "distance cash " + G.totalDistanceCash);
        Assert.True(screen.totalCash_GO!.ActiveInHierarchy);
        int banked = 100 + G.totalCashEarnedInThisRace;
        Assert.Equal(banked, G.userCoins);
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
        Assert.Equal(banked, Preferences.GetInt("userCoins"));
        Assert.Equal(km, Preferences.GetFloat("UTDIOW1"), 3);
    }

    [Fact]
    public void AClearedFirstChallengeShowsItsMissionAndNextOpensTheSecond()
    {
        AppSettings.Values["challenge"] = "0";
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway" && GameOver.instance != null, 5, "the first challenge");
        H.Step();
        PassStartPopup();
        var screen = GameOver.instance!;
        Assert.True(screen.nextChallengeMission_GO!.ActiveInHierarchy);

        // The car's challenge rule ends the race and opens the results a second later.
        G.challengeCompleted = true;
        G.gameOver = true;
        H.StepUntil(() => screen.missionCompleted_Image!.Object.ActiveInHierarchy, 1.5, "the results");
        H.StepSeconds(3);
        Assert.True(screen.missionAccomplished_GO!.ActiveInHierarchy);
        Assert.Equal(("Done!", "2000"), (screen.missionAccomplished_Status_Text!.Text, screen.missionAccomplished_Text!.Text));
        Assert.Equal(ChallengeStatus.Current, G.careerStatusLocked[1]);

        H.Click(GameOverScreenBuilder.CanvasName + "/BottomPanel_Holder/BottomPanel/Next_Button");
        Assert.Equal(1, G.challengeId);
        H.StepUntil(() => GameOver.instance != null && GameOver.instance != screen, 5, "the second challenge's race");
        Assert.Equal("Green_Highway", SceneManager.ActiveSceneName);
        Assert.False(G.gameOver);
    }
}
