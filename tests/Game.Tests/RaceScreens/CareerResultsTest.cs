using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The long-lived objects with both results screens in an otherwise empty scene, on the fixed clock: a career
/// or room race is ended by leaving the standings the traffic or the online client would leave and raising the
/// end-of-race flag.</summary>
public abstract class CareerResultsTest : ResultsTest
{
    protected CareerRaceModeUIGameOver Career = null!;
    protected NetworkClient Net => NetworkClient.instance!;

    protected void OpenCareerScreen(int mode, Action<GameManager>? before = null, int location = LocationIndex.City)
    {
        Open(mode, location, before: g =>
        {
            g.userCoins = 1000;
            before?.Invoke(g);
        });
        var w = H.World;
        w.BeginConstruction();
        try { Career = CareerRaceModeUIGameOverBuilder.Build(); }
        finally { w.EndConstruction(); }
        H.Step();
    }

    /// <summary>A finished career race of a level: the racers by place (the player is racer N) with their times and
    /// top speeds in m/s by racer.</summary>
    protected static void CareerStandings(GameManager g, int level, int[] rank, float[]? times = null, float[]? speeds = null)
    {
        int n = rank.Length - 1;
        g.careerRaceModeLevelNumber = level;
        g.careerRaceModeNumberOfOpponents = n;
        g.careerRacePlayersRankIndex = rank;
        g.playersCompletedTheRaceTime = times ?? [.. Enumerable.Range(0, rank.Length).Select(i => 100f + i * 3.25f)];
        g.playersHighSpeedInTheRace = speeds ?? [.. Enumerable.Range(0, rank.Length).Select(i => 40f + i)];
        g.playerNameOfCareerRaceMode = [.. Enumerable.Range(0, n).Select(i => "RACER " + i), "You"];
    }

    /// <summary>A room of racers by id (the player "me"), its final order by place, and the finish times by place.</summary>
    protected void Room(bool global, string[] ids, int[] order, float[] times, int playerPlace, bool connected = true)
    {
        NetworkClient.clientID = "me";
        Net.userIDsArray = ids;
        Net.networkStatusCodeArray = [.. ids.Select(_ => 1)];
        Net.socketConnected = connected;
        G.inGlobalRoom = global;
        G.inPrivateRoom = !global;
        G.multiPlayerPlayersRankIndex = order;
        if (global)
        {
            G.multiplayer_playerCompletedRaceTime_Global = times;
            G.playerRankIndexGlobal = playerPlace;
        }
        else
        {
            G.multiplayer_playerCompletedRaceTime_Private = times;
            G.playerRankIndexPrivate = playerPlace;
        }
    }

    /// <summary>Ends the race and lets the panel slide in and the table build.</summary>
    protected void EndTheRace(double seconds = 0.25)
    {
        G.gameOver = true;
        H.StepSeconds(seconds);
    }

    protected string Cell(Label?[] column, int row) => column[row]!.Text;
}
