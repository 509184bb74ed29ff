/*
 * Checks the mission card of the garage's challenge map: its texts, its place beside the pin and
 * its road strip. Most tests open a garage, write a unit, status or best score into the shared
 * game state and call Choose, which selects a pin and has the card refill itself; the results are
 * read back through Map. State has to be set before that call, since the call writes the texts.
 * Clicking a pin is a separate route with its own title table. The strip's icons slide, so tests
 * that read them step the world first.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;
using Redlane.Game.Tests.Garage;

namespace Redlane.Game.Tests.Challenges;

/// <summary>The mission card beside the chosen pin: its texts for every kind, unit and score case, its title by id,
/// the road-direction strip, and its side of the pin.</summary>
public class ChallengeCardTests : GarageTest
{
    /// <summary>
    /// Read through Gar on each use, so it is good only once a test has opened its garage.
    /// </summary>
    private static ChallengeMode Map => Gar.challengeMode!;

    /// <summary>
    /// The colour tag is left open: the test appends the amount and then the closing tag. The line
    /// break comes straight after the goal, so the trailing space of the reach-finish goal has to
    /// stay in its expected text.
    /// </summary>
    private const string Cash = "\n <color=#FFA802>CASH REWARD : </color><color=#38C22C>";

    // One challenge of each kind: its title, its goal before the cash line in kilometres and in miles, and its first-clear cash.
    private static readonly (int id, string title, string km, string miles, int reward)[] Kinds =
    [
        (0, "REACH FINISH LINE IN TIME", "REACH <color=#FFA802>FINISH LINE</color> IN TIME ", "REACH <color=#FFA802>FINISH LINE</color> IN TIME ", 2000),
        (1, "DRIVE DISTANCE IN TIME", "DRIVE <color=#FFA802>2 KM</color> IN <color=#FFA802>100 SECONDS</color>",
            "DRIVE <color=#FFA802>1.24 MI</color> IN <color=#FFA802>100 SECONDS</color>", 4000),
        (2, "OVERTAKE VEHICLES", "OVERTAKE <color=#FFA802>10</color> VEHICLES IN <color=#FFA802>75 SECONDS</color>",
            "OVERTAKE <color=#FFA802>10</color> VEHICLES IN <color=#FFA802>75 SECONDS</color>", 6000),
        (5, "MAINTAIN HIGH SPEED CHALLENGE", "MAINTAIN ABOVE <color=#FFA802>100 KPH</color> HIGH SPEED FOR <color=#FFA802>30 SECONDS</color>",
            "MAINTAIN ABOVE <color=#FFA802>62.14 MPH</color> HIGH SPEED FOR <color=#FFA802>30 SECONDS</color>", 12000),
        (6, "CLEAN DRIVE CHALLENGE",
            "DRIVE <color=#FFA802>2 KM</color> IN <color=#FFA802>90 SECONDS</color> WITHOUT <color=#FFA802>DASHING</color> OR <color=#FFA802>CRASHING</color>",
            "DRIVE <color=#FFA802>1.24 MI</color> IN <color=#FFA802>90 SECONDS</color> WITHOUT <color=#FFA802>DASHING</color> OR <color=#FFA802>CRASHING</color>", 14000),
        (8, "DRIVE OPPOSITE LANE", "MAINTAIN ABOVE <color=#FFA802>100 KPH</color> IN <color=#FFA802>OPPOSITE LANE</color> FOR <color=#FFA802>10 SECONDS</color>",
            "MAINTAIN ABOVE <color=#FFA802>62.14 MPH</color> IN <color=#FFA802>OPPOSITE LANE</color> FOR <color=#FFA802>10 SECONDS</color>", 18000),
        (12, "MAXCOMBO CHALLENGE", "GET <color=#FFA802>6 MAX OVERTAKE COMBO</color> IN <color=#FFA802>60 SECONDS</color>",
            "GET <color=#FFA802>6 MAX OVERTAKE COMBO</color> IN <color=#FFA802>60 SECONDS</color>", 26000),
        (25, "MAINTAIN MIN AND MAX SPEED",
            "MAINTAIN ABOVE <color=#FFA802>150 KPH</color> AND BELOW <color=#FFA802>170 KPH</color> FOR <color=#FFA802>40 SECONDS</color>",
            "MAINTAIN ABOVE <color=#FFA802>93.21 MPH</color> AND BELOW <color=#FFA802>105.63 MPH</color> FOR <color=#FFA802>40 SECONDS</color>", 52000),
        (26, "CROSS FINISH LINE", "CROSS FINISH LINE ABOVE <color=#FFA802>170 KPH</color>", "CROSS FINISH LINE ABOVE <color=#FFA802>105.63 MPH</color>", 54000),
    ];

    // Status and best score, with the best-score line they give (the "highSpeed" line has no space after its colon).
    private static readonly (string what, int status, int best, string line, string highSpeedLine)[] Scores =
    [
        ("completed", ChallengeStatus.Completed, 340, "<color=#38C22C>HighScore : 340</color>", "<color=#38C22C>HighScore : 340</color>"),
        ("completed without a score", ChallengeStatus.Completed, 0, "<color=#38C22C>HighScore : 0</color>", "<color=#38C22C>HighScore : 0</color>"),
        ("current with a score", ChallengeStatus.Current, 75, "<color=#FFA802>HighScore : 75</color>", "<color=#FFA802>HighScore :75</color>"),
        ("current, never played", ChallengeStatus.Current, 0, "<color=#FFA802>HighScore : Yet to play!</color>", "<color=#FFA802>HighScore : Yet to play!</color>"),
        ("locked", ChallengeStatus.Locked, 0, "<color=#FFA802>(LOCKED)</color>", "<color=#FFA802>(LOCKED)</color>"),
    ];

    /// <summary>
    /// Chooses a pin without a click. The challenge id and the pin index take the same number, as
    /// pins and challenge rows share their order, and both must be in place before the card call.
    /// The kind is not set here; a test that needs it reads G.challengeModeType afterwards.
    /// </summary>
    private static void Choose(int id)
    {
        G.challengeId = id;
        Map.selectedCareerModePinIndex = id;
        Map.TipsBoxForSelectedChallengeMode();
    }

    [Fact]
    public void TheCardWritesEachKindsTitleGoalCashAndBestScoreInBothUnits()
    {
        // Two units, nine kinds and five score cases make 90 cards from one garage. Each pass
        // rewrites the unit and its own id's status and best score, so nothing carries over from
        // the pass before.
        OpenSeasonedGarage();
        foreach (bool miles in new[] { false, true })
            foreach (var (id, title, km, mi, reward) in Kinds)
                foreach (var (what, status, best, line, highSpeedLine) in Scores)
                {
                    G.speedInMiles = miles;
                    G.careerStatusLocked[id] = status;
                    G.newHighScoreForChallengeMode[id] = best;
                    Choose(id);
                    // A completed challenge shows the flat replay cash, a current or locked one
                    // its first-clear reward. Challenge 8, for example, shows 18000 until it is
                    // completed and 500 afterwards.
                    string cash = status == ChallengeStatus.Completed ? "500" : reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    string goal = (miles ? mi : km) + Cash + cash + "</color>";
                    // The assertions are shared by three loops, so the message has to say which
                    // unit, challenge and score case failed.
                    string where = $"challenge {id}, {(miles ? "miles" : "km")}, {what}";
                    Assert.True(title == Map.missionInformation!.Text, where + ": title " + Map.missionInformation.Text);
                    Assert.True(goal == Map.currentMission_Text!.Text, where + ": goal " + Map.currentMission_Text.Text);
                    // The kind is the one Choose left in the state. It matters in one score case:
                    // a best of 75 on a current high-speed challenge reads "HighScore :75", on the
                    // other kinds "HighScore : 75".
                    string expectedLine = G.challengeModeType == ChallengeType.highSpeed ? highSpeedLine : line;
                    Assert.True(expectedLine == Map.currentMissionHighScore_Text!.Text, where + ": score " + Map.currentMissionHighScore_Text.Text);
                }
    }

    [Fact]
    public void ALockedChallengeShowsItsFullRewardAndAnyCompletedOneTheReplayCash()
    {
        OpenSeasonedGarage();
        // The rewards in Kinds equal 2000 × (id + 1), and this one follows them: 2000 × 50 =
        // 100000.
        G.careerStatusLocked[49] = ChallengeStatus.Locked;
        Choose(49);
        Assert.EndsWith("<color=#38C22C>100000</color>", Map.currentMission_Text!.Text);
        // A high id shows that the replay cash does not grow with the id as the full reward does.
        G.careerStatusLocked[99] = ChallengeStatus.Completed;
        Choose(99);
        Assert.EndsWith("<color=#38C22C>500</color>", Map.currentMission_Text.Text);
    }

    [Fact]
    public void OnAClickTheTitleComesFromTheIdsTableWhichNamesTheChallengeTablesKind()
    {
        OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Challenge);
        // Expected click titles by kind. Two differ from the titles in Kinds: the reach-finish
        // title lacks "IN TIME", and "HIGHSPEED" is one word.
        var wording = new Dictionary<string, string>
        {
            [ChallengeType.reachFinishLine] = "REACH FINISH LINE", [ChallengeType.driveDistance] = "DRIVE DISTANCE IN TIME",
            [ChallengeType.overTake] = "OVERTAKE VEHICLES", [ChallengeType.highSpeed] = "MAINTAIN HIGHSPEED CHALLENGE",
            [ChallengeType.cleanDrive] = "CLEAN DRIVE CHALLENGE", [ChallengeType.driveOppositeLane] = "DRIVE OPPOSITE LANE",
            [ChallengeType.maxCombo] = "MAXCOMBO CHALLENGE", [ChallengeType.minMaxSpeed] = "MAINTAIN MIN AND MAX SPEED",
            [ChallengeType.crossFinishLine] = "CROSS FINISH LINE",
        };
        // The expected title goes by the kind in ChallengeTable, so an id whose title and
        // challenge row disagree fails under its own number.
        for (int id = 0; id < 100; id++)
        {
            Map.CareerModeButtonClicked(Map.careerModePinArray[id]);
            Assert.True(wording[ChallengeTable.Rows[id].type] == Map.missionInformation!.Text, $"challenge {id}: {Map.missionInformation.Text}");
        }
        // Outside challenge mode the title is the kind's own.
        G.userLastSelectedGameMode = GameModeNumber.Endless;
        // Pin 0 is a reach-finish challenge, one of the two kinds whose title depends on the
        // route, so this check can tell the routes apart.
        Map.CareerModeButtonClicked(Map.careerModePinArray[0]);
        Assert.Equal("REACH FINISH LINE IN TIME", Map.missionInformation!.Text);
    }

    [Fact]
    public void TheRoadStripShowsTwoWayForTheOppositeLaneChallengesAndTheDistanceChallenges46And61Only()
    {
        OpenSeasonedGarage();
        for (int id = 0; id < 100; id++)
        {
            Choose(id);
            // Gives the icons time to slide before they are read. The sign that applies rests at y
            // 0, the other at -150.
            H.StepSeconds(0.35);
            bool twoWay = !ChallengeTable.Rows[id].oneWay;
            Assert.True((twoWay ? 0 : -150, twoWay ? -150 : 0) == (Y(Map.twoWayIcon_Transform), Y(Map.oneWayIcon_Transform)), $"challenge {id}");
            Assert.Equal((twoWay ? 0f : -150f, twoWay ? -150f : 0f), (Y(Map.twoWayIconText_Transform), Y(Map.oneWayIconText_Transform)));
        }
        // The loop compares the strip with the table, so a changed row would still pass there.
        // This fixed list of eleven ids catches it.
        Assert.Equal([8, 14, 23, 33, 38, 44, 46, 52, 61, 88, 94], Enumerable.Range(0, 100).Where(i => !ChallengeTable.Rows[i].oneWay));
    }

    [Fact]
    public void TheCardSitsAboveThePinWithTheDownArrowOrRightOfTheLastPinsWithTheLeftArrowByTheWindowsSizeNow()
    {
        OpenSeasonedGarage();
        foreach (var size in new[] { new System.Numerics.Vector2(1920, 1080), new System.Numerics.Vector2(1280, 720) })
        {
            H.Input.WindowSize = size;
            // A frame runs under the new size before the card is placed, so pin and card are
            // measured in the same window.
            H.Step();
            // Pins 93 and 94 stand on either side of the change from above the pin to right of it.
            foreach (int pin in new[] { 0, 50, 93, 94, 97, 99 })
            {
                Choose(pin);
                var p = Map.careerModePinArray[pin].Transform.Position;
                var card = Map.tipsBox_Position!.Position;
                bool right = pin >= 94;
                // A quarter of the window along one axis: 480 right or 270 up at 1920 by 1080, but
                // 320 or 180 at 1280 by 720. An offset fixed for one size would fail at the other.
                var offset = right ? new System.Numerics.Vector2(size.X / 4, 0) : new System.Numerics.Vector2(0, size.Y / 4);
                Assert.True(System.Numerics.Vector2.Distance(offset, new(card.X - p.X, card.Y - p.Y)) < 0.5f, $"pin {pin} at {size}: {card - p}");
                Assert.Equal((!right, right), (Map.gameTips_DownArrow_GO!.ActiveSelf, Map.gameTips_LeftArrow_GO!.ActiveSelf));
            }
        }
    }

    [Fact]
    public void AKindTheCardDoesNotKnowLeavesTheCardAndTheStripAsTheyWere()
    {
        OpenSeasonedGarage();
        // Challenge 8 is a two-way one, so the strip leaves its one-way state. The wait lets those
        // slides end; otherwise the tween check below would see them instead of a new move.
        Choose(8);
        H.StepSeconds(0.35);
        var before = (Map.missionInformation!.Text, Map.currentMission_Text!.Text, Map.currentMissionHighScore_Text!.Text);
        G.challengeModeType = "nightRace";
        // Called directly because Choose works from an id and leaves that id's own kind in the
        // state, which would replace the made-up one.
        Map.ChallengeModeMissions();
        Assert.Equal(before, (Map.missionInformation.Text, Map.currentMission_Text.Text, Map.currentMissionHighScore_Text.Text));
        Assert.False(Tween.IsTweening(Map.twoWayIcon_Transform!) || Tween.IsTweening(Map.oneWayIcon_Transform!));
        Assert.Equal((0f, -150f), (Y(Map.twoWayIcon_Transform), Y(Map.oneWayIcon_Transform)));
    }
}
