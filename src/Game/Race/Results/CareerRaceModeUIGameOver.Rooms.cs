using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// A room race's outcome from the room's final result: the global room's table first, then the private room's; the
// winner banks the stake of every racer; a connection lost by then leaves a plain "MULTIPLAYER RESULT".
public sealed partial class CareerRaceModeUIGameOver
{
    public const string GlobalTitle = "MULTIPLAYER GLOBAL RESULT", PrivateTitle = "MULTIPLAYER PRIVATE RESULT", RoomTitle = "MULTIPLAYER RESULT",
        WonLine = "YOU SUCCESSFULLY COMPLETED", LostLine = "YOU LOST", Disconnected = "Disconnected";

    /// <summary>The number of racers of the room: the online client's racer ids.</summary>
    public static int RoomRacers => NetworkClient.instance?.userIDsArray.Length ?? 0;

    public void SlotAnimationMultiplayer()
    {
        if (G is not { } g) return;
        int racers = RoomRacers;
        if (g.inGlobalRoom)
        {
            TurnTheRows(racers is >= 1 and <= 5 ? racers : 0);
            FillTheRoomRows(g, racers, global: true);
            SetText(gameModeTitle_Text, GlobalTitle);
            RoomOutcome(g, g.playerRankIndexGlobal == 0, g.betAmountInGlobalRoom * racers, "mp_global_reward", TrophyEnableGlobal);
            ChangeColorSlotMultiplayer_GlobalPrivate(true);
        }
        if (g.inPrivateRoom)
        {
            TurnTheRows(racers is >= 1 and <= 5 ? racers : 0);
            FillTheRoomRows(g, racers, global: false);
            SetText(gameModeTitle_Text, PrivateTitle);
            RoomOutcome(g, g.playerRankIndexPrivate == 0, PrivateStake(g) * racers, "mp_private_reward", TrophyEnablePrivate);
            ChangeColorSlotMultiplayer_GlobalPrivate(false);
        }
        SetText(yourCash_Text, Balance(g.userCoins));
        nextButtonCareerRaceMode_GO?.SetActive(false);
        if (NetworkClient.instance is not { IsConnected: true })
        {
            g.multiPlayerGlobalCompletedSuccessfully = false;
            Line("-", LostRed);
            SetText(gameModeTitle_Text, RoomTitle);
            SetText(earnedInThisRace_Text, "-");
            SetText(At(gameOverSlots_Name_Text, 0), "-");
            SetText(At(penaltyTimeInMultiplayer_Text, 0), "-");
            SetText(At(opponentReachedTime_Text, 0), Disconnected);
            SetText(At(resultTime_Text, 0), "-");
            SetText(At(highSpeed_Text, 0), "-");
        }
        // A tournament's room race: the tournament's title, and its result goes to the backend.
        TournamentTitleAndPush();
    }

    /// <summary>The selected stake of a private room; a selection outside the stakes counts as none.</summary>
    public static int PrivateStake(GameManager g) =>
        g.betAmountPrivateSelectedIndex >= 0 && g.betAmountPrivateSelectedIndex < g.betAmountBucketInPrivateRoom.Length
            ? g.betAmountBucketInPrivateRoom[g.betAmountPrivateSelectedIndex] : 0;

    private void RoomOutcome(GameManager g, bool won, int stake, string item, Func<IEnumerator<Wait>> trophy)
    {
        if (won)
        {
            StartRoutine(trophy());
            g.multiPlayerGlobalCompletedSuccessfully = true;
            Line(WonLine, WonGreen);
            // A room's cash shows before it is banked.
            SetText(earnedInThisRace_Text, stake.ToString(Inv));
            Bank(g, stake, item);
        }
        else
        {
            g.multiPlayerGlobalCompletedSuccessfully = false;
            Line(LostLine, LostRed);
            SetText(earnedInThisRace_Text, "-");
        }
        SetText(yourCash_Text, Balance(g.userCoins));
    }
}
