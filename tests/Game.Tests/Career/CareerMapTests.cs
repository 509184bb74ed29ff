/*
 * Tests the garage's career map from its opening to the start of a race. OpenMap prepares a
 * GameManager with a chosen number of cleared levels, opens the garage and moves on to the map;
 * the tests then tap pins through CareerRaceModeButtonClicked or click and drag on screen. Results
 * are read both from the map's own widgets and from the shared game state in G, which carries the
 * chosen level and location into the race. Moves and colour changes are tweened, so a test lets
 * time pass before it checks where they end.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Modes;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Garage;

namespace Redlane.Game.Tests.Career;

/// <summary>The career map in the garage as the start-scene option opens it: the opening's paint and selection, the
/// badge with its user property, taps by status, the rings, the stars and the race button.</summary>
public class CareerMapTests : GarageTest
{
    /// <summary>
    /// Looked up on each use, so it follows the garage that is currently open.
    /// </summary>
    private static CareerRaceModeUi Map => Gar.careerRaceMode_GO!.GetComponent<CareerRaceModeUi>()!;

    /// <summary>
    /// Fills all 50 statuses: with 12 cleared, 0 to 11 are completed, 12 is current and 13 to 49
    /// are locked. Passing 50 leaves no current level.
    /// </summary>
    private static void Cleared(GameManager g, int cleared)
    {
        for (int i = 0; i < 50; i++)
            g.careerRaceModeLocked[i] = i < cleared ? CareerLevelStatus.Completed : i == cleared ? CareerLevelStatus.Current : CareerLevelStatus.Locked;
    }

    /// <summary>
    /// The before callback runs last in the setup, so a test can override what is set here. The
    /// state has to be in place before the garage opens, because the map picks its level and
    /// colours on opening.
    /// </summary>
    private CareerRaceModeUi OpenMap(int cleared, Action<GameManager>? before = null)
    {
        OpenSeasonedGarage(g =>
        {
            Cleared(g, cleared);
            g.userLastSelectedGameMode = GameModeNumber.CareerRace;
            FireBaseInit.instance!.firebaseInitialized = true;
            before?.Invoke(g);
        });
        Settle();
        Next();
        Next();
        Settle();
        // Confirms that the two Next steps reached the career map, so a change in the garage's
        // order of screens fails here and not in a later check.
        Assert.Equal((5, 5), Pair);
        return Map;
    }

    /// <summary>
    /// Compares red, green and blue within 0.001 and leaves alpha out, because the ring images fade
    /// while their colour is being checked.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f;

    /// <summary>
    /// Gives one item for each career_difficulty report, so the tests can check the count as well
    /// as the value.
    /// </summary>
    private IEnumerable<string?> DifficultyReports() =>
        MobileAnalytics.Of(H.World).Entries.Where(e => e.Kind == "user_property" && e.Name == "career_difficulty").Select(e => e.Find("value")?.Value?.ToString());

    /// <summary>
    /// An uncleared level pays 2000 times its one-based number, so level 9 gives 10 * 2000 = 20000.
    /// A completed one pays a flat 2000, as the last row shows for level 17. Rank and location
    /// change every ten levels, which is why 9 and 10 are both here.
    /// </summary>
    public static TheoryData<string, int, int, int, string, string, int, int> Openings() => new()
    {
        // who, levels cleared, selected level, last cleared, rank value, title, amount, location
        { "a new player", 0, 0, -1, "beginner", "Race - 1", 2000, LocationIndex.City },
        { "level 9 current", 9, 9, 8, "beginner", "Race - 10", 20000, LocationIndex.City },
        { "level 10 current", 10, 10, 9, "intermediate", "Race - 11", 22000, LocationIndex.Green },
        { "level 29 current", 29, 29, 28, "pro", "Race - 30", 60000, LocationIndex.MountainDay },
        { "level 39 current", 39, 39, 38, "master", "Race - 40", 80000, LocationIndex.MountainNight },
        { "level 40 current", 40, 40, 39, "legend", "Race - 41", 82000, LocationIndex.Snow },
        { "every level cleared", 50, 17, 49, "legend", "Race - 18", 2000, LocationIndex.Green },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void TheOpeningColoursTheTrackSelectsTheCurrentLevelAndShowsTheBadge(string who, int cleared, int level, int last, string rank,
        string title, int amount, int location)
    {
        // With every level cleared none is current, so the level stays as the game state held it.
        var map = OpenMap(cleared, g => g.careerRaceModeLevelNumber = 17);
        Assert.True((level, last) == (G.careerRaceModeLevelNumber, map.lastCompletedLevel), who);
        Assert.Equal((title, amount.ToString(), location), (map.raceLevel_Text!.Text, map.careerModePrice_Text!.Text, G.userLastSelectedLocation));

        for (int i = 0; i < 50; i++)
        {
            var expected = i < cleared ? CareerRaceModeUi.CompletedColor : i == cleared ? CareerRaceModeUi.CurrentColor : CareerMapBuilder.SceneGrey;
            Assert.True(Near(expected, map.pin_Image[i].Color), $"{who}: pin {i}");
            // 49 connectors join 50 pins, so the last pin has none after it.
            if (i == 49) continue;
            // Connector i runs from pin i to pin i + 1 and takes the colour of the pin it leads
            // to. With 10 cleared, connectors 0 to 8 are completed, 9 is current and the rest stay
            // grey.
            var connector = i < cleared - 1 ? CareerRaceModeUi.CompletedColor : i == cleared - 1 ? CareerRaceModeUi.CurrentColor : CareerMapBuilder.SceneGrey;
            if (cleared == 50) connector = CareerRaceModeUi.CompletedColor;
            Assert.True(Near(connector, map.pinConnector_Image[i].Color), $"{who}: connector {i}");
        }
        var statusColour = cleared == 50 ? CareerRaceModeUi.CompletedColor : CareerRaceModeUi.CurrentColor;
        Assert.True(Near(statusColour, map.raceLevel_Text.Color) && Near(statusColour, map.ringHighlight_Image_01!.Color), who + ": title and rings");
        Assert.Equal(map.careerRacePin_Button[level].Transform.LocalPosition, map.ringHighlight_Transform_01!.LocalPosition);
        // A local X of zero means the track has scrolled until the selected pin is centred in the
        // view.
        Assert.Equal(0, map.careerRaceRect!.Transform.InverseTransformPoint(map.careerRacePin_Button[level].Transform.Position).X, 1);

        // Badges: passed ranks green, the player's yellow and pulsing, connectors up to it; all green once every level is cleared.
        int r = Array.IndexOf(CareerRaceModeUi.RankNames, rank);
        bool all = cleared == 50;
        for (int b = 0; b < 5; b++)
        {
            var colour = b < r || all ? map.greenColorCode : b == r ? map.yellowColorCode : CareerMapBuilder.SceneGrey;
            Assert.True(Near(colour, map.badgeSlots[b].Color), $"{who}: badge {b}");
            Assert.Equal(!all && b == r, Tween.IsTweening(map.badgesText_Recttransform[b]));
            if (b == 4) continue;
            var link = b < r - 1 || all ? map.greenColorCode : b == r - 1 ? map.yellowColorCode : CareerMapBuilder.SceneGrey;
            Assert.True(Near(link, map.badgeConnectors[b].Color), $"{who}: badge connector {b}");
        }
        // The whole list is compared, so a second report during the opening would fail as well.
        Assert.Equal([rank], DifficultyReports());
    }

    [Fact]
    public void TapsFollowTheLevelsStatusAndALockedLevelStillWritesItsRace()
    {
        // With 12 cleared, level 12 is current. The taps jump between locked, completed and
        // current levels and return to 12 at the end, so whatever one tap sets the next must
        // replace.
        var map = OpenMap(12);
        (int level, int status, string caption, string label, bool on, int amount, Color colour, int location)[] taps =
        [
            (30, CareerLevelStatus.Locked, "REWARD", "LOCKED LEVEL", false, 62000, CareerRaceModeUi.LockedColor, LocationIndex.MountainNight),
            (3, CareerLevelStatus.Completed, "REPLAY REWARD", "RACE", true, 2000, CareerRaceModeUi.CompletedColor, LocationIndex.City),
            (12, CareerLevelStatus.Current, "REWARD", "RACE", true, 26000, CareerRaceModeUi.CurrentColor, LocationIndex.Green),
            (49, CareerLevelStatus.Locked, "REWARD", "LOCKED LEVEL", false, 100000, CareerRaceModeUi.LockedColor, LocationIndex.Snow),
            (12, CareerLevelStatus.Current, "REWARD", "RACE", true, 26000, CareerRaceModeUi.CurrentColor, LocationIndex.Green),
        ];
        foreach (var t in taps)
        {
            map.CareerRaceModeButtonClicked(map.careerRacePin_Button[t.level]);
            // Gives the scrolling and the colour changes time to finish before their end values
            // are read.
            H.StepSeconds(0.6);
            string what = $"level {t.level}";
            Assert.True((t.level, t.level) == (G.careerRaceModeLevelNumber, map.selectedCareerRacePin), what);
            Assert.Equal(("Race - " + (t.level + 1), t.caption, t.label, t.amount.ToString()),
                (map.raceLevel_Text!.Text, map.Reward_Text!.Text, map.careerRaceButton_Text!.Text, map.careerModePrice_Text!.Text));
            Assert.Equal(t.on, map.careerRace_Button!.Interactable);
            Assert.True(Near(t.colour, map.raceLevel_Text.Color) && Near(t.colour, map.ringHighlight_Image_02!.Color), what + ": colours");
            Assert.Equal(t.location, G.userLastSelectedLocation);
            // The array has one name per opponent plus one for the player, and it is rebuilt even
            // when a locked level is tapped.
            Assert.Equal(CareerOpponentRoster.Racers(t.level).Count + 1, G.playerNameOfCareerRaceMode!.Length);
            Assert.Equal(map.careerRacePin_Button[t.level].Transform.LocalPosition, map.ringHighlight_Transform_02!.LocalPosition);
            Assert.Equal(0, map.careerRaceRect!.Transform.InverseTransformPoint(map.careerRacePin_Button[t.level].Transform.Position).X, 1);
        }
        // The badge and its report belong to the opening only.
        Assert.Single(DifficultyReports());
        // Twelve cleared levels put the player at badge 1, and it still pulses after taps on
        // levels of other ranks.
        Assert.True(Tween.IsTweening(map.badgesText_Recttransform[1]));
    }

    [Fact]
    public void TheRingsPulseWithoutPilingUpAndTheBossLevelsRingsOnlyFade()
    {
        var map = OpenMap(12);
        var ring = map.ringHighlight_Transform_01!;
        var image = map.ringHighlight_Image_01!;
        // The last level of a block of ten, such as 9, 19 or 49, is a boss level. Level 12 comes
        // twice to cover tapping the level that is already selected.
        foreach (var (level, boss) in new[] { (9, true), (45, false), (19, true), (49, true), (12, false), (12, false) })
        {
            map.CareerRaceModeButtonClicked(map.careerRacePin_Button[level]);
            // Read straight after the tap with no frame between, so the pulse must restart from
            // full alpha and its starting size at once.
            Assert.Equal((boss ? 2.5f : 1.2f, 1f), (ring.LocalScale.X, image.Color.A));
            Assert.True(map.RingsPulsing, $"level {level}");
            H.StepSeconds(0.5);
            float half = ring.LocalScale.X;
            // A pulse takes one second out and one second back. Halfway out, an ordinary ring is
            // between 1.2 and 1.5, about 1.35, while a boss ring stays at 2.5.
            Assert.True(boss ? MathF.Abs(half - 2.5f) < 1e-4f : half is > 1.3f and < 1.5f, $"level {level}: scale {half}");
            Assert.InRange(image.Color.A, 0.2f, 0.8f);
            H.StepSeconds(0.5);
            Assert.Equal(boss ? 2.5f : 1.5f, ring.LocalScale.X, 2);
            Assert.Equal(0, image.Color.A, 2);
            H.StepSeconds(1);
            Assert.Equal(boss ? 2.5f : 1.2f, ring.LocalScale.X, 1);
            Assert.Equal(1, image.Color.A, 1);
        }
        // Quick taps replace the pulse rather than adding one: once the moves and colour changes are over, each ring
        // and each ring's picture has the one tween of its pulse.
        for (int i = 0; i < 5; i++) map.CareerRaceModeButtonClicked(map.careerRacePin_Button[i % 2 == 0 ? 12 : 9]);
        H.StepSeconds(0.6);
        foreach (object target in new object[] { ring, image, map.ringHighlight_Transform_02!, map.ringHighlight_Image_02! })
        {
            // Pause returns how many tweens it paused on the target, which makes it a way to count
            // them. Play then sets them running again.
            Assert.Equal(1, Tween.Pause(target));
            Tween.Play(target);
        }
    }

    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 1, 2)]
    [InlineData(4, 2, 1)]
    [InlineData(5, 0, 4)]
    [InlineData(9, 11, 1)]
    [InlineData(12, 13, 1)]
    [InlineData(49, 0, 5)]
    [InlineData(49, 3, 5)]
    public void TheStarsShowTheDifficultyOneToFourOrAllFive(int level, int car, int stars)
    {
        var map = OpenMap(0);
        // The car is chosen before the tap because the stars are worked out when a level is
        // tapped.
        G.userLastSelectedCar = car;
        map.CareerRaceModeButtonClicked(map.careerRacePin_Button[level]);
        Assert.Equal(stars, map.starRating_GO.Count(s => s.ActiveSelf));
        // Together with the count, this shows that the lit stars are the first ones: for 3 they
        // are 0, 1 and 2, with no gap.
        Assert.True(map.starRating_GO.Take(stars).All(s => s.ActiveSelf));
    }

    [Theory]
    [InlineData(0, LocationIndex.City)]
    [InlineData(9, LocationIndex.City)]
    [InlineData(10, LocationIndex.Green)]
    [InlineData(19, LocationIndex.Green)]
    [InlineData(20, LocationIndex.MountainDay)]
    [InlineData(30, LocationIndex.MountainNight)]
    [InlineData(39, LocationIndex.MountainNight)]
    [InlineData(40, LocationIndex.Snow)]
    [InlineData(49, LocationIndex.Snow)]
    public void RaceStartsTheLevelsRaceInItsLocationAtNightOnlyOnTheMoonride(int level, int location)
    {
        // Clearing exactly this many levels makes the wanted level the current one, so the opening
        // selects it and no tap is needed. The rows take both sides of several location borders,
        // such as 9 and 10.
        var map = OpenMap(level);
        Assert.Equal(location, G.userLastSelectedLocation);
        Assert.Same(map.location_Sprite[location], map.location_Image!.Sprite);
        // Clicks the screen at the button's centre instead of calling its handler, so the button's
        // place and its interactable state are tested too.
        H.ClickAt(Ui.WindowCenter(map.careerRace_Button!.Rect()));
        H.Step();
        Assert.Equal((SceneKind.GameScene, GameModeNumber.CareerRace, true, location == LocationIndex.MountainNight ? 1 : 0),
            (G.currentScene, G.userLastSelectedGameMode, G.oneWay, G.nightMode));
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.RaceScene(location), 10, "the career race scene");
        // Checked again once the race scene is active, since the level has to survive the scene
        // change.
        Assert.Equal(level, G.careerRaceModeLevelNumber);
    }

    [Fact]
    public void TheTrackScrollsSidewaysUnderADrag()
    {
        var map = OpenMap(10);
        var content = map.contentPanel_Recttransform!;
        float x = content.AnchoredPosition.X;
        // The midpoint of two neighbouring pins, so the drag does not begin at the centre of a
        // button.
        var between = (Ui.WindowCenter(map.careerRacePin_Button[12].Rect()) + Ui.WindowCenter(map.careerRacePin_Button[13].Rect())) / 2;
        // The drag also moves 40 vertically, yet the content's Y must stay at zero. Sideways, more
        // than 400 of the 600 has to reach the content.
        H.DragFrom(between, new Vector2(-600, 40), frames: 12);
        Assert.True(content.AnchoredPosition.X < x - 400, $"{x} → {content.AnchoredPosition.X}");
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ALockedLevelsButtonStartsNothing()
    {
        var map = OpenMap(3);
        // With 3 cleared, level 20 is locked, and tapping it still selects it. The click on the
        // race button then has to leave the garage as the current scene.
        map.CareerRaceModeButtonClicked(map.careerRacePin_Button[20]);
        H.ClickAt(Ui.WindowCenter(map.careerRace_Button!.Rect()));
        H.StepSeconds(0.5);
        Assert.Equal(SceneKind.Garage, G.currentScene);
    }

    [Fact]
    public void ACareerResultBringsThePlayerBackToTheMapSetUpAfresh()
    {
        OpenSeasonedGarage(g =>
        {
            Cleared(g, 7);
            g.careerRaceModeLevelNumber = 7;
            // This flag alone makes the garage open on the career map, so no Next steps are taken
            // here. With 7 cleared, the current level reads as Race - 8 and the last completed
            // index is 6.
            g.gameOvertoCareerMode = true;
        });
        Settle();
        Assert.Equal((5, 5), Pair);
        Assert.True(Gar.careerRaceMode_GO!.ActiveInHierarchy);
        Assert.Equal(("Race - 8", 6), (Map.raceLevel_Text!.Text, Map.lastCompletedLevel));
    }
}
