using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Modes;
using Redlane.Game.Race;
using Redlane.Game.Tests.Driving;

namespace Redlane.Game.Tests.Career;

/// <summary>A career race as the command line's career option starts it: the opponents on the road, the standings
/// panel following the places, the finish line, and the end of the race when the player crosses it.</summary>
public class CareerRaceTests : DrivingTest
{
    private const string Slots = "Canvas/GamePlay_UI/Standings_UI/" + RaceCanvasBuilder.StandingsPanelName + "/" + RaceCanvasBuilder.StandingsSlotsName;

    private string[] ShownOrder() => H.Require(Slots).Transform.Children.Where(c => c.Object.ActiveSelf).Select(c => c.Object.Name).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheListAndThePlaceTextReadTheSameStandingsFromTheStart(int level)
    {
        AppSettings.Values["career"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.StepUntil(() => SceneNames.Race.Contains(SceneManager.ActiveSceneName) && TrafficManager.instance is { trafficVehiclesCreated: true }, 10, "the career race");
        var panel = careerRaceModeGamePlay.instance!;
        // From the scene's first frames through the countdown and the first seconds on the throttle, the rows and the
        // text may lag the table by the frame it takes the panel to read it, never longer.
        int lagging = 0, longest = 0;
        string worst = "";
        for (int frame = 0; frame < 64 * 7; frame++)
        {
            if (frame == 64 * 3) Hold(Key.W);
            H.Step();
            var rank = G.careerRacePlayersRankIndex!;
            string table = Array.IndexOf(rank, G.careerRaceModeNumberOfOpponents) + 1 + "/" + rank.Length + " " + string.Join(",", rank.Select(r => "Slot" + r));
            string shown = panel.userPosition_Text!.Text + " " + string.Join(",", ShownOrder());
            lagging = shown == table ? 0 : lagging + 1;
            if (lagging > longest) (longest, worst) = (lagging, "at " + Time.GameTime.ToString("0.00") + " s the table says " + table + ", the panel " + shown);
        }
        Release(Key.W);
        Assert.True(longest <= 2, longest + " frames apart, " + worst);
    }

    [Fact]
    public void ACareerRaceKeepsItsStandingsToTheFinishLineAndEndsWhenThePlayerCrossesIt()
    {
        AppSettings.Values["career"] = "5";
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.StepUntil(() => SceneNames.Race.Contains(SceneManager.ActiveSceneName) && TrafficManager.instance is { trafficVehiclesCreated: true }, 10, "the career race");
        var traffic = TrafficManager.instance!;
        var panel = careerRaceModeGamePlay.instance!;
        Assert.Equal(2, G.careerRaceModeNumberOfOpponents);
        Assert.Equal(["Slot0", "Slot1", "Slot2"], ShownOrder());
        Assert.Equal(["MAMBA", "LION HEART", "YOU"], panel.avatarPlayerName_Text.Take(3).Select(l => l!.Text));
        var lines = SceneManager.ActiveScene.Roots.Where(o => o.Name == "FinishLineQuad").ToArray();
        Assert.Single(lines);
        Assert.Equal(3000, lines[0].Transform.Position.Z, 2);
        for (int r = 0; r < 2; r++) Assert.Same(traffic.dynamicVehicle[r].Transform, traffic.positionsOfthePlayersRenderer_Array[r]!.Transform.Parent);

        H.StepUntil(() => G.gameStarted, 6, "the countdown");
        Hold(Key.W);
        var car = CarController.instance!;
        float Lead(int r) => traffic.dynamicVehicleFrontLimit[r].Position.Z;

        // The player moves well ahead of both: the next sort puts the player's slot first.
        car.Transform.Position = car.Transform.Position with { Z = MathF.Max(Lead(0), Lead(1)) + 40 };
        H.StepSeconds(1.2);
        Assert.Equal(2, G.careerRacePlayersRankIndex![0]);
        Assert.Equal("Slot2", ShownOrder()[0]);
        Assert.Equal("1/3", panel.userPosition_Text!.Text);
        var leader = G.careerRacePlayersRankIndex[1];
        Assert.Same(TrafficPositionBadge.Materials()[1], traffic.positionsOfthePlayersRenderer_Array[leader]!.SharedMaterial);

        // An opponent put far ahead takes first place back.
        var v = traffic.dynamicVehicle[1].Transform;
        v.Position = v.Position with { Z = car.Transform.Position.Z + 200 };
        H.StepSeconds(1.2);
        Assert.Equal(1, G.careerRacePlayersRankIndex[0]);
        Assert.Equal(["Slot1", "Slot2", "Slot0"], ShownOrder());
        Assert.Equal("2/3", panel.userPosition_Text.Text);

        // The player crosses the line: the race is over and the line's bursts play.
        car.Transform.Position = car.Transform.Position with { Z = 2996 };
        H.StepUntil(() => G.gameOver, 2, "the finish");
        Assert.True(G.careerRaceModeGameOver);
        Assert.True(traffic.userFinishedTheRace);
        Assert.True(traffic.flowerpotBox_One_Particle!.IsPlaying && traffic.flowerpotBox_Two_Particle!.IsPlaying);
        Assert.All(G.playersCompletedTheRace!, Assert.True);
        Release(Key.W);

        // The career results slide in over the race: the rows turned in, the player's in gold, the cash banked.
        int coins = G.userCoins;
        var results = CareerRaceModeUIGameOver.instance!;
        H.StepSeconds(2.5);
        Assert.Equal("CAREER RACE RESULT", results.gameModeTitle_Text!.Text);
        Assert.Equal(0, results.gameover_RectTransform!.AnchoredPosition.X);
        Assert.False(results.gameplay_Canvas!.Enabled);
        int place = Array.IndexOf(G.careerRacePlayersRankIndex, 2);
        Assert.Equal(CareerRaceModeUIGameOver.PlayerRowColour, results.slot_Image[place]!.Color);
        Assert.Equal(G.playerNameOfCareerRaceMode![2], results.gameOverSlots_Name_Text[place]!.Text);
        Assert.All(results.slot_Recttransform.Take(3), r => Assert.Equal(Quaternion.Identity, r!.LocalRotation));
        Assert.Equal(coins + G.totalCashEarnedInThisRace, G.userCoins);
        Assert.Equal(G.careerRaceModeCompletedSuccessfully ? 2000 : 500, G.totalCashEarnedInThisRace);
        Assert.Null(GameOver.instance);

        // Next: the garage, asked to open on the career map.
        results.NextCareerModeButtonAction();
        Assert.True(G.gameOvertoCareerMode);
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.Garage && GarageScreen.Garage.instance != null, 10, "the garage");
        H.StepSeconds(1);
        Assert.True(GarageScreen.Garage.instance!.careerRaceMode_GO!.ActiveInHierarchy);
        Assert.False(G.gameOvertoCareerMode);
    }
}
