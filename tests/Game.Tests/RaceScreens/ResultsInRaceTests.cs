using Redlane.Game.Tests.Driving;
using Redlane.Platform;
using Xunit;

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

        G.userCoins = 100;
        (G.userTravelledDistance, G.userScore, G.totalDistanceCash, G.totalCashEarnedInThisRace) = (1.2f, 2400, 264, 264);
        G.gameOver = true;
        screen.Crashed();
        H.StepSeconds(3);

        Assert.True(screen.totalCash_GO!.ActiveInHierarchy);
        Assert.Equal(364, G.userCoins);
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
        Assert.Equal(364, Preferences.GetInt("userCoins"));
        Assert.Equal(1.2f, Preferences.GetFloat("UTDIOW1"), 3);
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

        G.challengeCompleted = true;
        G.gameOver = true;
        screen.MissionCompleted();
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
