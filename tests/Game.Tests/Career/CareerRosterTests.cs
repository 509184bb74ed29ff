/*
 * Drives the garage's career map and the command-line boot, then checks what they leave in the
 * cards and in the shared playerNameOfCareerRaceMode list. The map tests open the map with
 * OpenMap, click a level's pin with Preview and read the visible cards with Cards. The list and
 * the cards belong to the last level previewed, so each assertion has to follow its own Preview
 * call. Expected line-ups come from CareerOpponentRoster and TrafficManager in the test of all
 * fifty levels, and from literal names in LineUps.
 */
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.Modes;
using Redlane.Game.State;
using Redlane.Game.Tests.Garage;

namespace Redlane.Game.Tests.Career;

/// <summary>The career opponents: the line-up previewed on the map's cards for every level, the participant list the
/// race takes with it, the player's name in it, the portraits, and the command line's career race.</summary>
public class CareerRosterTests : GarageTest
{
    private static CareerRaceModeUi Map => Gar.careerRaceMode_GO!.GetComponent<CareerRaceModeUi>()!;

    /// <summary>
    /// The default current level, 12, lies outside levels 0 to 4, so opening the map does not
    /// itself meet the condition that the player-name test sets up later.
    /// </summary>
    private CareerRaceModeUi OpenMap(string playerName = GameManager.DefaultPlayerName, int current = 12)
    {
        OpenSeasonedGarage(g =>
        {
            // With current at 12, levels 0 to 11 get 0, level 12 gets 1 and levels 13 to 49 get 2.
            for (int i = 0; i < 50; i++) g.careerRaceModeLocked[i] = i < current ? 0 : i == current ? 1 : 2;
            g.userLastSelectedGameMode = GameModeNumber.CareerRace;
            g.playerName = playerName;
        });
        Settle();
        Next();
        Next();
        Settle();
        return Map;
    }

    /// <summary>
    /// Hands the click handler the pin's own button, which is how it learns the level. Levels after
    /// the current one can be previewed this way too.
    /// </summary>
    private static void Preview(CareerRaceModeUi map, int level) => map.CareerRaceModeButtonClicked(map.careerRacePin_Button[level]);

    /// <summary>
    /// The index is taken before the filter so that each name comes from its card's own slot.
    /// ActiveInHierarchy leaves out a card whose row is switched off, even if the card's own flag
    /// is on.
    /// </summary>
    private static string[] Cards(CareerRaceModeUi map) =>
        [.. map.avatar_GO.Select((card, i) => (card, i)).Where(c => c.card.ActiveInHierarchy).Select(c => map.avatarPlayerName_Text[c.i].Text)];

    [Fact]
    public void EveryLevelShowsItsRacersOnCardsAndLeavesTheSameRacersForTheRace()
    {
        var map = OpenMap();
        var group = map.locationRewardParentSlot!.Transform;
        float groupX = group.Position.X;
        // One map serves all the levels in turn, so anything left over from the previous preview
        // shows up, such as the second row staying on between level 44 (five racers) and level 45
        // (two).
        for (int level = 0; level < 50; level++)
        {
            Preview(map, level);
            string at = "level " + level.ToString(CultureInfo.InvariantCulture);
            var (opponents, bosses) = TrafficManager.CareerOpponentsForLevel(level);
            var racers = CareerOpponentRoster.Racers(level);
            Assert.True(opponents == racers.Count, at + ": the race puts as many opponents on the road as the map shows");
            // The bosses flag must be true only when every racer is a boss.
            Assert.Equal(bosses, racers.All(r => r.kind == CareerRacerKind.Boss));

            // "and" binds tighter than "or", so this is 25 to 44, or 49; levels 24 and 45 to 48
            // have one row.
            bool secondRow = level is >= 25 and <= 44 or 49;
            Assert.True(secondRow == map.avatarGroup_02_GO!.ActiveSelf, at + ": second row");
            var cards = Cards(map);
            Assert.True(cards.Length == opponents, $"{at}: {cards.Length} cards");
            // The reward group is re-parented to suit the number of rows. It must sit at height
            // zero in its new slot and keep the world X it had before the loop.
            Assert.Equal(secondRow ? map.locationRewardSlot_02 : map.locationRewardSlot_01, group.Parent);
            Assert.Equal(0, map.locationRewardParentSlot_RectTransform!.AnchoredPosition.Y);
            Assert.Equal(groupX, group.Position.X, 2);

            // The race's list holds the opponents in card order with the player last, hence one
            // entry more than there are cards.
            var list = G.playerNameOfCareerRaceMode!;
            Assert.Equal(opponents + 1, list.Length);
            Assert.Equal("You", list[^1]);
            for (int i = 0; i < opponents; i++)
            {
                var r = racers[i];
                bool boss = r.kind == CareerRacerKind.Boss;
                // The boss suffix belongs to the card only; the race gets the bare name, "FLASH"
                // for "FLASH (BOSS)".
                Assert.Equal(boss ? list[i] + " (BOSS)" : list[i], cards[i]);
                // Boss 2 is WILD RABBIT, the one boss with the female colour and background.
                bool female = r.kind == CareerRacerKind.Female || (boss && r.index == 2);
                Assert.True(map.avatarPlayerName_Text[i].Color == (female ? map.femaleColorCode : map.maleColorCode), $"{at}: slot {i} colour");
                Assert.Same(map.maleFemale_BG[female ? 0 : 1], map.opponentPlayerBG_Image[i].Sprite);
                var portraits = r.kind switch
                {
                    CareerRacerKind.Male => map.opponentPlayers_Male_Sprite,
                    CareerRacerKind.Female => map.opponentPlayers_Female_Sprite,
                    _ => map.opponentPlayers_Boss_Sprite,
                };
                // The index counts within the racer's own kind, so it is valid only in that kind's
                // sprite array.
                Assert.Same(portraits[r.index], map.opponentPlayer_Image[i].Sprite);
            }
        }
    }

    /// <summary>
    /// Each row holds the level, the card texts, whether the second row shows, and the race's names
    /// without the player, whom the test appends.
    /// </summary>
    public static TheoryData<int, string[], bool, string[]> LineUps() => new()
    {
        { 0, ["MAMBA"], false, ["MAMBA"] },
        { 9, ["BLACK SMOKE (BOSS)"], false, ["BLACK SMOKE"] },
        { 29, ["BLACK SMOKE (BOSS)", "FLASH (BOSS)", "WILD RABBIT (BOSS)"], true, ["BLACK SMOKE", "FLASH", "WILD RABBIT"] },
        { 38, ["LION HEART", "BIRDMAN", "THE MAESTRO", "BLADE RUNNER", "CAPTAIN SPEED"], true, ["LION HEART", "BIRDMAN", "THE MAESTRO", "BLADE RUNNER", "CAPTAIN SPEED"] },
        { 47, ["WILD RABBIT (BOSS)", "ASPHALT MONSTER (BOSS)"], false, ["WILD RABBIT", "ASPHALT MONSTER"] },
        { 49, ["BLACK SMOKE (BOSS)", "FLASH (BOSS)", "WILD RABBIT (BOSS)", "ASPHALT MONSTER (BOSS)", "EXECUTIONER (BOSS)"], true,
            ["BLACK SMOKE", "FLASH", "WILD RABBIT", "ASPHALT MONSTER", "EXECUTIONER"] },
    };

    [Theory]
    [MemberData(nameof(LineUps))]
    public void TheLineUpsOfTheFirstTheBossAndTheFullLevels(int level, string[] cards, bool secondRow, string[] racers)
    {
        var map = OpenMap();
        Preview(map, level);
        Assert.Equal(cards, Cards(map));
        Assert.Equal(secondRow, map.avatarGroup_02_GO!.ActiveSelf);
        Assert.Equal([.. racers, "You"], G.playerNameOfCareerRaceMode!);
        if (level == 29) Assert.False(map.avatar_GO[3].ActiveSelf || map.avatar_GO[4].ActiveSelf);
        if (level == 9) Assert.Equal(map.maleColorCode, map.avatarPlayerName_Text[0].Color);
        if (level == 29) Assert.Equal(map.femaleColorCode, map.avatarPlayerName_Text[2].Color);
    }

    [Theory]
    [InlineData("RAVI", "RAVI")]
    [InlineData(GameManager.DefaultPlayerName, "You")]
    public void ThePlayersNameJoinsTheListOnceOneOfTheFirstFiveLevelsHasBeenShown(string name, string after)
    {
        // The map opens on level 12 and a custom name is not used yet. Level 30 does not change
        // that but level 3 does, and going back to level 12 then gives "RAVI" where it gave "You"
        // before. The order of the previews is therefore the point of the test.
        var map = OpenMap(name);
        Assert.Equal("You", G.playerNameOfCareerRaceMode![^1]);
        Preview(map, 30);
        Assert.Equal("You", G.playerNameOfCareerRaceMode![^1]);
        Assert.Equal(map.locationRewardSlot_02, map.locationRewardParentSlot!.Transform.Parent);
        Preview(map, 3);
        Assert.Equal(map.locationRewardSlot_01, map.locationRewardParentSlot.Transform.Parent);
        Preview(map, 12);
        Assert.Equal(after, G.playerNameOfCareerRaceMode![^1]);
        Assert.Equal(after, map.userName);
    }

    [Fact]
    public void ThePortraitsAreSeventeenDifferentFacesAndTheBossesWearTheirRing()
    {
        var map = OpenMap();
        var all = map.opponentPlayers_Male_Sprite.Concat(map.opponentPlayers_Female_Sprite).Concat(map.opponentPlayers_Boss_Sprite).ToArray();
        Assert.Equal((7, 5, 5), (map.opponentPlayers_Male_Sprite.Length, map.opponentPlayers_Female_Sprite.Length, map.opponentPlayers_Boss_Sprite.Length));
        // The pixels are read below, so the drawing has to finish first; WaitAll returns false if
        // it takes longer than 30 seconds.
        Assert.True(Task.WaitAll([.. all.Select(s => LayeredSprite.WhenDrawn(s.Name))], TimeSpan.FromSeconds(30)));
        // Hashing the pixels catches two portraits that look the same under different names.
        Assert.Equal(17, all.Select(s => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.Pixels))).Distinct().Count());
        foreach (var s in all)
        {
            // A pixel on the left of the ring that bosses wear.
            int x = (int)(s.Width * 0.04f), y = s.Height / 2, o = (y * s.Width + x) * 4;
            // Four bytes make a pixel: for a 256 by 256 sprite, x is 10, y is 128 and o is (128 *
            // 256 + 10) * 4 = 131112.
            bool red = s.Pixels[o] > 200 && s.Pixels[o + 1] < 60 && s.Pixels[o + 2] < 60;
            Assert.True(red == s.Name.StartsWith("Career/Boss", StringComparison.Ordinal), s.Name);
        }
    }

    [Fact]
    public void TheCommandLinesCareerRaceStartsTheLevelInItsLocationWithItsParticipants()
    {
        // The option has to be stored before GameBoot.Start, which picks the race from it.
        AppSettings.Values["career"] = "30";
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.StepUntil(() => SceneManager.ActiveSceneName == "MountainNight_Highway", 10, "the career race");
        // The level number is zero-based and passes through unchanged: "30" starts level 30.
        Assert.Equal((30, GameModeNumber.CareerRace, LocationIndex.MountainNight, true, 1),
            (G.careerRaceModeLevelNumber, G.userLastSelectedGameMode, G.userLastSelectedLocation, G.oneWay, G.nightMode));
        Assert.Equal(["THE MAESTRO", "NELLY", "BLADE RUNNER", "SUGA", "You"], G.playerNameOfCareerRaceMode!);
        H.StepSeconds(0.5);
        Assert.Equal(4, G.careerRaceModeNumberOfOpponents);
    }

    [Theory]
    [InlineData("50")]
    [InlineData("-1")]
    [InlineData("ten")]
    public void TheCareerOptionTakesALevelFrom0To49(string value)
    {
        var option = GameBoot.CommandLineOptions().Single(o => o.Key == "career");
        // Check returns a message for a bad value and null for a good one. 50 and -1 lie just
        // outside the range whose two ends are accepted below.
        Assert.Contains("--career", option.Check!(value));
        Assert.Null(option.Check("0"));
        Assert.Null(option.Check("49"));
    }
}
