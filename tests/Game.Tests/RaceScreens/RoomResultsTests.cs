/*
 * Checks what a room race leaves on the results screen and in the player's saved values. OpenRoom
 * loads five-slot room data into the manager, then Finish or the inherited Room sets who came
 * where, and EndTheRace runs the tally before the labels are read. Racer data such as names and
 * penalties is indexed by racer, while the rows on screen and the finish times are indexed by
 * place, so an assertion has to go through the finishing order to find its racer. OpenRoom comes
 * first in each test, because it makes the manager and the screen that the later steps write to.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The room side of the career and multiplayer results: the outcome and the stake banked, the rows of a
/// global and a private room, the trophy, the winner's stamp, a lost connection, the best-time stamps and the way
/// back to the lobby.</summary>
public class RoomResultsTests : CareerResultsTest
{
    /// <summary>
    /// The index of an id is the racer number used in the finishing orders and the room arrays, so
    /// "me" is racer 1 and carries the name ASHA.
    /// </summary>
    private static readonly string[] Four = ["p1", "me", "p3", "p4"];

    /// <summary>
    /// Sets exactly one of the two room flags. The test's own callback runs last, so it can replace
    /// any value given here.
    /// </summary>
    private void OpenRoom(bool global, Action<GameManager>? before = null) =>
        OpenCareerScreen(GameModeNumber.Multiplayer, g =>
        {
            (g.inGlobalRoom, g.inPrivateRoom) = (global, !global);
            g.playerNameInGlobal = ["RAZOR", "ASHA", "NIGHT OWL", "TURBO TINA", "-"];
            g.playerNameInPrivate = ["RAZOR", "ASHA", "NIGHT OWL", "TURBO TINA", "-"];
            // Penalties by racer number. The screen takes them off the result time to show when a
            // racer reached the target: for racer 1, 178.90 - 1.50 = 177.40.
            g.multiplayer_playersPlayerTimePenalty = [2.5f, 1.5f, 0, 4, 0];
            g.multiplayer_playersHighSpeed_Global = g.multiplayer_playersHighSpeed_Private = [231, 244, 208, 219, 0];
            // The winner banks the stake times the number of racers, here 2000 x 4 = 8000 in a
            // full global room.
            g.betAmountInGlobalRoom = 2000;
            g.betAmountBucketInPrivateRoom = [500, 1000, 5000];
            // Picks the private stake from the bucket: index 1 is 1000, so three racers make 3000.
            g.betAmountPrivateSelectedIndex = 1;
            before?.Invoke(g);
        });

    // A room of racers ids[0..count) where the player ("me", racer 1) finishes at place.
    private void Finish(bool global, int count, int place, bool connected = true)
    {
        // Count must be at least 2, since racer 1 is put into the order whether or not the ids
        // reach that far.
        var ids = Four.Take(count).ToArray();
        var others = Enumerable.Range(0, count).Where(x => x != 1).ToList();
        // The other racers keep their order around the player: with count 4 and place 2, [0, 2, 3]
        // becomes [0, 2, 1, 3]. Place may run from 0 to count - 1; beyond that Insert throws.
        others.Insert(place, 1);
        // Times go by place, not by racer, and rise by 4.5 so the order agrees with them: 170,
        // 174.5, 179, 183.5 for four racers, then a closing 0.
        var times = Enumerable.Range(0, count).Select(r => 170f + r * 4.5f).Append(0).ToArray();
        Room(global, ids, [.. others], times, place, connected);
    }

    /// <summary>
    /// The amounts are stake times racers: 4 x 2000, 2 x 2000 and 3 x 1000. Both losing rows expect
    /// no money, no report and no resource line.
    /// </summary>
    [Theory]
    // global, racers, the player's place: amount banked, item
    [InlineData(true, 4, 0, 8000, "mp_global_reward")]
    [InlineData(true, 2, 0, 4000, "mp_global_reward")]
    [InlineData(true, 4, 1, 0, "")]
    [InlineData(false, 3, 0, 3000, "mp_private_reward")]
    [InlineData(false, 4, 3, 0, "")]
    public void TheWinnerBanksTheStakeOfEveryRacerAndALossBanksNothing(bool global, int racers, int place, int amount, string item)
    {
        OpenRoom(global);
        Finish(global, racers, place);
        EndTheRace();

        bool won = place == 0;
        Assert.Equal(global ? CareerRaceModeUIGameOver.GlobalTitle : CareerRaceModeUIGameOver.PrivateTitle, Career.gameModeTitle_Text!.Text);
        Assert.Equal(won ? CareerRaceModeUIGameOver.WonLine : CareerRaceModeUIGameOver.LostLine, Career.careerMissionissionStatus_Text!.Text);
        Assert.Equal(won, G.multiPlayerGlobalCompletedSuccessfully);
        // The player starts with 1000 coins, so a win in a full global room ends at 9000 and a
        // loss stays at 1000.
        Assert.Equal(1000 + amount, G.userCoins);
        // The earned amount has no thousands separator, unlike the total cash below it, so the two
        // need different formatting here.
        Assert.Equal(won ? amount.ToString() : "-", Career.earnedInThisRace_Text!.Text);
        Assert.Equal((1000 + amount).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Career.yourCash_Text!.Text);
        Assert.Equal(won ? 1 : 0, Reports.Length);
        if (won)
        {
            Assert.Equal(((long)amount, 1000L, 1000L + amount, ScreenName.game_over_scr, "game_play_earned"), Reports[0]);
            Assert.Equal([$"resource source cash {amount} race_reward {item}"], Resources);
        }
        Assert.False(Career.nextButtonCareerRaceMode_GO!.ActiveSelf);
        Assert.Equal(CareerRaceModeUIGameOver.PlayerRowColour, Career.slot_Image[place]!.Color);
        // Names are sorted on both sides because the rows follow the finishing order; this proves
        // only that each racer appears once. The player's own row is checked next.
        Assert.Equal(new[] { "RAZOR", "ASHA", "NIGHT OWL", "TURBO TINA" }.Take(racers).Order(),
            Enumerable.Range(0, racers).Select(r => Cell(Career.gameOverSlots_Name_Text, r)).Order());
        Assert.Equal("ASHA", Cell(Career.gameOverSlots_Name_Text, place));
        // No career report follows a room race.
        Assert.DoesNotContain(Analytics, l => l.Contains("career", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTrophyComesTwoSecondsAfterAWinWithThePlayersOwnNameForFourSeconds()
    {
        // The checks stand just either side of the trophy's two limits, counted from the end of
        // the race: hidden at 1.95 s, shown at 2.15 s, still shown at 5.95 s and gone at 6.25 s.
        OpenRoom(true);
        Finish(true, 4, 0);
        EndTheRace(0.05);
        var trophy = Career.trophy_GO!;
        H.StepSeconds(1.9);
        Assert.False(trophy.ActiveSelf);
        H.StepSeconds(0.2);
        Assert.True(trophy.ActiveSelf);
        Assert.True(Career.cash_Particles!.IsPlaying);
        Assert.Equal("ASHA", Career.trophyName_Text!.Text);
        H.StepSeconds(3.8);
        Assert.True(trophy.ActiveSelf);
        H.StepSeconds(0.3);
        Assert.False(trophy.ActiveSelf);
        Assert.False(Career.timeCanStartNowTrophy);
        // The stamp for the winner's row stays off when the player is the winner; the trophy takes
        // its place.
        Assert.False(Career.winnerStamp_Public_GO!.ActiveSelf);
    }

    [Fact]
    public void ATrophyForAnIdTheRoomDoesNotListCarriesNoName()
    {
        OpenRoom(false);
        Finish(false, 3, 0);
        // Changed after the room is filled, so the ids still list "me" but none matches the
        // client. The win itself stands, and only the name lookup comes up empty.
        NetworkClient.clientID = "someone-else";
        // 2.5 s falls inside the trophy's showing time, which runs from 2 s to 6 s.
        EndTheRace(2.5);
        Assert.True(Career.trophy_GO!.ActiveSelf);
        Assert.Equal("", Career.trophyName_Text!.Text);
    }

    [Fact]
    public void AGlobalRoomAddsPointsByPlaceAndShowsEachColumnWhileTheWinnerStampShowsTheWinnersCash()
    {
        // Unequal starting points show that points are added to the racer and not to the row.
        OpenRoom(true, g => g.multiplayer_playersPoints_Global = [1000, 50, 0, 0, 0]);
        // Racer 2 wins, the player is second, racer 0 third, racer 3 last.
        Room(true, Four, [2, 1, 0, 3], [172.35f, 178.9f, 184.05f, 191.6f, 0], 1);
        EndTheRace(3);

        // Places earn 400, 300, 200 and 100. Racer 2 goes from 0 to 400, the player from 50 to
        // 350, racer 0 from 1000 to 1200 and racer 3 from 0 to 100.
        Assert.Equal([1200, 350, 400, 100, 0], G.multiplayer_playersPoints_Global);
        // The same totals read by row, in the finishing order 2, 1, 0, 3.
        Assert.Equal(["400", "350", "1200", "100"], Enumerable.Range(0, 4).Select(r => Cell(Career.pointsInGlobal_Text, r)));
        Assert.Equal("1.50's", Cell(Career.penaltyTimeInMultiplayer_Text, 1));
        Assert.Equal("177.40", Cell(Career.opponentReachedTime_Text, 1));
        Assert.Equal("178.90", Cell(Career.resultTime_Text, 1));
        Assert.Equal("244 KMPH", Cell(Career.highSpeed_Text, 1));
        // Row 2 is racer 0, whose penalty is 2.5, and row 0 is racer 2, who has none.
        Assert.Equal("2.50's", Cell(Career.penaltyTimeInMultiplayer_Text, 2));
        Assert.Equal("0.00's", Cell(Career.penaltyTimeInMultiplayer_Text, 0));

        Assert.True(Career.winnerStamp_Public_GO!.ActiveSelf);
        Assert.True(Career.cashEarned_Public_GO!.ActiveSelf);
        Assert.Equal("CASH EARNED \n8,000", Career.cashEarnedTopper_Public_Text!.Text);
        // The stamp and its cash sit on the winner's row, the first, and nowhere near the player's.
        static float Middle(SceneObject o) => ((RectTransform)o.Transform).GetWorldCorners().Average(c => c.Y);
        float winnerRow = Middle(Career.slot_Recttransform[0]!.Object), playerRow = Middle(Career.slot_Recttransform[1]!.Object);
        // Half the distance between two neighbouring rows, so the range below accepts the winner's
        // row and shuts out the player's.
        float half = MathF.Abs(playerRow - winnerRow) / 2;
        foreach (var o in new[] { Career.winnerStamp_Public_GO, Career.cashEarned_Public_GO })
            Assert.InRange(Middle(o), winnerRow - half, winnerRow + half);
        Assert.False(Career.winnerStamp_Private_GO!.ActiveSelf);
        // A winner's trophy would be up at 3 s, so its absence here comes from the player being
        // second.
        Assert.False(Career.trophy_GO!.ActiveSelf);
    }

    [Fact]
    public void APrivateRoomWritesItsPenaltyInSecondsAndTheWinnerStampUsesTheChosenStake()
    {
        OpenRoom(false, g => g.speedInMiles = true);
        // Racer 0 wins, racer 3 is second, the player third, and racer 2 has no finish time.
        Room(false, Four, [0, 3, 1, 2], [174f, 180.5f, 181f, CareerRaceModeUIGameOver.NoFinish, 0], 2);
        EndTheRace(1.5);

        Assert.Equal("2.50s", Cell(Career.penaltyTimeInMultiplayer_Text, 0));
        // 174 less the 2.5 penalty.
        Assert.Equal("171.50", Cell(Career.opponentReachedTime_Text, 0));
        // Racer 0's 231 km/h is about 143.5 mph, rounded to 144.
        Assert.Equal("144 MPH", Cell(Career.highSpeed_Text, 0));
        Assert.Equal("4.00s", Cell(Career.penaltyTimeInMultiplayer_Text, 1));
        // Four stakes of 1000: the racer without a finish still counts towards the winner's cash.
        Assert.Equal("CASH EARNED \n4,000", Career.cashEarnedTopper_Private_Text!.Text);
        Assert.True(Career.winnerStamp_Private_GO!.ActiveSelf);
        Assert.False(Career.winnerStamp_Public_GO!.ActiveSelf);
        // The racer without a finish: disconnected, whatever its name.
        Assert.Equal(["-", "Disconnected", "-", "-"],
            new[] { Career.penaltyTimeInMultiplayer_Text, Career.opponentReachedTime_Text, Career.resultTime_Text, Career.highSpeed_Text }.Select(c => Cell(c, 3)));
    }

    [Theory]
    // the name of the racer without a finish, what its reached time shows
    [InlineData("TURBO TINA", "Disconnected")]
    [InlineData("-", "-")]
    public void AGlobalRacerWithoutAFinishShowsDashesAndDisconnectedOnlyWhenItHasAName(string name, string reached)
    {
        OpenRoom(true, g =>
        {
            g.playerNameInGlobal[3] = name;
            // Starting from zero makes the 100 points of the last place stand alone in the final
            // check.
            g.multiplayer_playersPoints_Global = new int[5];
        });
        Room(true, Four, [1, 0, 2, 3], [172f, 175f, 180f, CareerRaceModeUIGameOver.NoFinish, 0], 0);
        EndTheRace(1.5);

        Assert.Equal(reached, Cell(Career.opponentReachedTime_Text, 3));
        // The points cell shows a dash even though the points are added to the racer's total.
        Assert.Equal(["-", "-", "-", "-"],
            new[] { Career.pointsInGlobal_Text, Career.penaltyTimeInMultiplayer_Text, Career.resultTime_Text, Career.highSpeed_Text }.Select(c => Cell(c, 3)));
        // Every row earns its points, finished or not.
        Assert.Equal(100, G.multiplayer_playersPoints_Global[3]);
    }

    [Fact]
    public void ALostConnectionShowsThePlainResultAndKeepsAWinAlreadyBanked()
    {
        OpenRoom(true);
        // The player has won, but the connection is gone by the time the results open.
        Finish(true, 4, 0, connected: false);
        EndTheRace();

        Assert.Equal(CareerRaceModeUIGameOver.RoomTitle, Career.gameModeTitle_Text!.Text);
        Assert.Equal("-", Career.careerMissionissionStatus_Text!.Text);
        Assert.Equal(new Color(1.02f, 0, 0, 1), Career.careerMissionissionStatus_Text.Color);
        Assert.Equal("-", Career.earnedInThisRace_Text!.Text);
        Assert.False(G.multiPlayerGlobalCompletedSuccessfully);
        // 1000 + 4 x 2000: the money is banked although the screen shows no win and the completed
        // flag is down.
        Assert.Equal(9000, G.userCoins);
        Assert.Equal(["-", "-", "Disconnected", "-", "-"],
            new[] { Career.gameOverSlots_Name_Text, Career.penaltyTimeInMultiplayer_Text, Career.opponentReachedTime_Text, Career.resultTime_Text, Career.highSpeed_Text }
                .Select(c => Cell(c, 0)));
    }

    [Fact]
    public void HostileNamesShowAsTheyAreCutToTheSlot()
    {
        const string tagged = "<color=#ff0000><b>EVIL</b></color>\u0007";
        OpenRoom(true, g => g.playerNameInGlobal[0] = tagged);
        // The player comes second, which leaves racer 0, the one with the tagged name, in row 0.
        Finish(true, 4, 1);
        EndTheRace(1.5);

        var label = Career.gameOverSlots_Name_Text[0]!;
        // With rich text off the label prints the tags as plain characters, so a name can't colour
        // or restyle the row.
        Assert.False(label.RichText);
        Assert.StartsWith("<color=#ff0000>", label.Text);
        Assert.DoesNotContain('\u0007', label.Text);
        // Up to three characters beyond the name limit are accepted. The text is passed along so
        // that a failure prints it.
        Assert.True(label.Text.Length <= RacerName.MaxLength + 3, label.Text);
    }

    [Fact]
    public void TheRoomsProgressMapGoesWhenTheResultsOpenAndTheRaceJoinsTheProfileOnce()
    {
        OpenRoom(true, g =>
        {
            (g.totalDistanceTravelled, g.totalNumberOfOverTakes) = (10, 20);
            (g.userTravelledDistance, g.totalOvertakes) = (3, 4);
        });
        var client = SceneObject.Find(NetworkClientBuilder.ObjectName)!;
        // Each level is looked up before it is made, so the map hangs under the client's own
        // canvas if there is one.
        var toast = client.Transform.Find("Toast_Canvas")?.Object ?? Ui.CreateObject("Toast_Canvas", client.Transform);
        var slot = toast.Transform.Find("PreviewSlotReference")?.Object ?? Ui.CreateObject("PreviewSlotReference", toast.Transform);
        var map = Ui.CreateObject("CareerRaceMode_GamePlay_PreviewMap_UI", slot.Transform);

        // The car raises the flag as it crosses the target, before the room's result.
        G.playerProfileDataUpdateOnce = true;
        H.Step(2);
        // 10 + 3 km and 20 + 4 overtakes, both in memory and in the preferences.
        Assert.Equal((13f, 24), (G.totalDistanceTravelled, G.totalNumberOfOverTakes));
        Assert.Equal((13f, 24), (Preferences.GetFloat("TDT"), Preferences.GetInt("TNOT")));
        Assert.False(G.playerProfileDataUpdateOnce);
        // The flag was cleared by the first update, so further frames must not add the 3 km again.
        H.Step(2);
        Assert.Equal(13f, G.totalDistanceTravelled);

        Finish(true, 4, 2);
        EndTheRace(0.1);
        Assert.True(map.IsDestroyed);
        Assert.Null(Career.previewSlotMoveToTopLayer_GO);
    }

    [Theory]
    [InlineData(true, true, false, "172.35's")]
    [InlineData(false, false, true, "172.35's")]
    public void TheBestTimeStampShowsANewBestOrTheBestNotBeaten(bool newBest, bool newShown, bool previousShown, string text)
    {
        OpenRoom(true);
        G.multiplayerCompletedRaceBestTime = 172.35f;
        if (newBest) G.multiplayerNewBestTimeStampCanShow = true;
        else G.multiplayerPreviousBestTimeStampCanShow = true;
        // One frame is enough: the stamps react to the flags alone, without a finished race. Both
        // flags must be down afterwards.
        H.Step();

        Assert.Equal(newShown, Career.multiplayerTimer_Stamp_GO!.ActiveSelf);
        Assert.Equal(previousShown, Career.previousMultiplayerTimer_Stamp_GO!.ActiveSelf);
        Assert.Equal(text, (newBest ? Career.multiplayerBestTimerInGameOver_Text : Career.multiplayerPreviousBestTimerInGameOver_Text)!.Text);
        Assert.False(G.multiplayerNewBestTimeStampCanShow || G.multiplayerPreviousBestTimeStampCanShow);
    }
}
