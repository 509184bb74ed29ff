using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The lifetime totals ("TDT", "TNOT") over a whole race scene: the pause and the results screen add to
/// them by one rule, so a race counts once however often it pauses, and a resumed run counts only what it adds.</summary>
public class LifetimeTotalsTests : DrivingTest
{
    private const float RestoredKm = 3;
    private const int RestoredOvertakes = 15;

    // fresh race or resumed run, with or without a pause half way
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnEndlessRaceEndingInTheResultsAddsOnlyWhatItDrove(bool resumed, bool paused)
    {
        StartRace("City_Highway", mode: GameModeNumber.Endless, before: g =>
        {
            (g.totalDistanceTravelled, g.totalNumberOfOverTakes) = (100, 50);
            if (!resumed) return;
            // As the landing screen's Yes leaves a run stored at a window close.
            g.userHadPreviousDiscontinuedGame = true;
            g.playerUnFinishedProgressString = "{\"userScore\":900,\"userTravelledDistance\":3,\"totalOvertakes\":15,\"oneWay\":1,\"location\":1,\"gameMode\":1}";
            g.gameStartInitialZPos = RestoredKm * 1000;
            (g.userTravelledDistance, g.totalOvertakes) = (RestoredKm, RestoredOvertakes);
        });
        var screen = GameOver.instance!;
        var pause = H.Require(GamePause.Path).GetComponent<GamePause>()!;
        H.StepUntil(() => G.gameStarted, 4, "the countdown");
        // What the totals hold of this race already: a resumed run's restored values were counted when it was kept.
        float startKm = resumed ? RestoredKm : 0;
        int startOvertakes = resumed ? RestoredOvertakes : 0;
        Near(startKm, G.userTravelledDistance, 0.1, "the distance at the start");

        var c = CarController.instance!;
        Hold(Key.W);
        H.StepSeconds(0.5);
        c.Transform.Position = c.Transform.Position with { Z = c.Transform.Position.Z + 600 };
        H.Step();
        G.totalOvertakes += 4;
        if (paused)
        {
            pause.PauseButtonAction();
            H.Step();
            Near(100 + G.userTravelledDistance - startKm, G.totalDistanceTravelled, 0.001, "the total at the pause");
            pause.ContinueButtonAction();
            H.StepUntil(() => !G.isGamePaused && pause.counterEnd, GamePause.CountdownSeconds + 1, "the race again");
            c.Transform.Position = c.Transform.Position with { Z = c.Transform.Position.Z + 400 };
            H.Step();
            G.totalOvertakes += 3;
        }
        float km = G.userTravelledDistance;
        Assert.True(km - startKm > 0.5f, "driven " + (km - startKm));
        G.gameOver = true;
        H.StepUntil(() => screen.gameOver_Panel!.ActiveInHierarchy, 1.5, "the results");
        H.StepUntil(() => screen.totalCash_GO!.ActiveInHierarchy, 5, "the tally");

        float driven = km - startKm;
        int overtaken = G.totalOvertakes - startOvertakes;
        Near(100 + driven, G.totalDistanceTravelled, 0.001, "the total");
        Assert.Equal(50 + overtaken, G.totalNumberOfOverTakes);
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
        Near(100 + driven, Preferences.GetFloat("TDT"), 0.001, "TDT");
        Assert.Equal(50 + overtaken, Preferences.GetInt("TNOT"));
    }
}
