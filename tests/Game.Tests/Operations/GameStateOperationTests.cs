/*
 * Checks the game manager's own rules: memory bands, the morning flag, lighting presets, career
 * races, location bonus, placement names, multiplayer points and miles. The constructor builds a
 * fresh manager before each test case, so values set on its fields do not carry over. Most tests
 * write the input fields, call one method and read the result from its return value, from the
 * manager's fields or from both. The morning test instead swaps the global clock and needs the
 * first manager gone before it makes another.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Operations;

public class GameStateOperationTests : GameTest
{
    private readonly GameManager _g;

    public GameStateOperationTests() => _g = NewGameManager();

    /// <summary>
    /// The rows sit on both sides of each cut, and the cuts do not all fall together. At 3072 the
    /// scale is already 0.85 and the fire effect stays on, yet the device still counts as low end;
    /// that ends at 3073.
    /// </summary>
    [Theory]
    // memory MB → phone scale, low end, post-processing, night light, name fire effect
    [InlineData(2047, 0.7f, true, false, false, false)]
    [InlineData(2048, 0.75f, true, true, false, false)]
    [InlineData(3071, 0.75f, true, true, false, false)]
    [InlineData(3072, 0.85f, true, true, false, true)]
    [InlineData(3073, 0.85f, false, true, false, true)]
    [InlineData(6143, 0.85f, false, true, false, true)]
    [InlineData(6144, 0.9f, false, true, true, true)]
    public void DeviceMemoryBandsSetTheEffectSwitches(int mb, float scale, bool lowEnd, bool post, bool night, bool fire)
    {
        var g = new SceneObject("Fresh").AddComponent<GameManager>(); // a second copy removes itself; use the fields only
        // All three switches start on, so a false afterwards shows that the memory band turned it
        // off.
        g.postProcessing = g.nightModeDirectionalLight = g.userCarNameFireEffect = true;
        g.systemMemory = mb;
        Assert.Equal(scale, g.ApplyDeviceClass(mb), 3);
        g.MobileDeviceQualitySettings();
        Assert.Equal((lowEnd, post, night, fire), (g.lowEndDevice, g.postProcessing, g.nightModeDirectionalLight, g.userCarNameFireEffect));
        Assert.Equal(1f, _g.renderScale); // the desktop window is never drawn smaller
    }

    [Fact]
    public void TheFirstCopyKnowsItsMachine()
    {
        Assert.Equal(GameManager.Platform.Computer, _g.platform);
        Assert.True(_g.systemMemory > 0);
        // The expected value comes from the memory the manager reports, so the test holds on small
        // and large machines; exactly 3072 is low end.
        Assert.Equal(_g.systemMemory <= 3072, _g.lowEndDevice);
        Assert.Equal("35", Preferences.GetString("BC"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(23, false)]
    public void ItIsMorningUntilOneInTheAfternoon(int hour, bool morning)
    {
        // The first manager must be gone, and a step taken, before another is made; otherwise the
        // later copy would not become the instance checked below.
        Component.Destroy(_g.Object);
        H.Step();
        // The half hour shows that the hour decides: 12:30 is still morning and 13:30 is not.
        WallClock.Provider = new ManualClock(new DateTimeOffset(2026, 3, 14, hour, 30, 0, TimeSpan.Zero));
        // The clock provider is static, so it is put back even when an assertion fails; later
        // tests would otherwise read the fixed time.
        try
        {
            var g = NewGameManager("Later");
            Assert.Same(g, GameManager.instance);
            Assert.Equal(morning, g.morningTime);
        }
        finally { WallClock.Provider = TimeProvider.System; }
    }

    /// <summary>
    /// Five locations with three presets each give 15 cases.
    /// </summary>
    public static TheoryData<int, int> LocationsAndPresets()
    {
        var d = new TheoryData<int, int>();
        for (int l = 0; l < 5; l++) for (int p = 0; p < 3; p++) d.Add(l, p);
        return d;
    }

    [Theory]
    [MemberData(nameof(LocationsAndPresets))]
    public void EnvironmentLightingCopiesThePresetOfTheLocation(int location, int preset)
    {
        _g.userLastSelectedLocation = location;
        _g.userLastSelectedGameMode = GameModeNumber.Multiplayer; // the room's preset is kept
        _g.environmentRandomType = preset;
        _g.SetUpEnvironmentLighting();
        // The expected values are read from the preset table itself, so retuning a preset does not
        // break this test; only a missed or mixed-up copy does.
        var p = LightingPresets.ByLocation[location][preset];
        Assert.Equal((p.skyboxColor, p.skyboxExposure, p.skyboxRotation, p.ambientColor, p.environmentFog, p.directionalLightColor, p.directionalLightRotation, p.directionalLightIntensity),
            (_g.skyboxColor, _g.skyboxExposure, _g.skyboxRotation, _g.ambientColor, _g.environmentFog, _g.directionalLightColor, _g.directionalLightRotation, _g.directionalLightIntensity));
    }

    [Fact]
    public void OutsideMultiplayerThePresetIsDrawnAndAnUnknownLocationChangesNothing()
    {
        _g.userLastSelectedGameMode = GameModeNumber.Endless;
        var seen = new HashSet<int>();
        // Sixty draws make a missing preset very unlikely: with even draws the chance is below one
        // in a billion. The set also shows that no number outside 0 to 2 is drawn.
        for (int i = 0; i < 60; i++) { _g.SetUpEnvironmentLighting(); seen.Add(_g.environmentRandomType); }
        Assert.Equal([0, 1, 2], seen.Order());

        _g.userLastSelectedLocation = 7;
        // A marker value that would be overwritten if any preset were copied for location 7, which
        // lies outside the table's 0 to 4.
        _g.skyboxExposure = -1;
        _g.SetUpEnvironmentLighting();
        Assert.Equal(-1, _g.skyboxExposure);
    }

    [Theory]
    // level → distance km
    [InlineData(0, 2f)]
    [InlineData(3, 2f)]
    [InlineData(4, 3f)]
    [InlineData(19, 3f)]
    [InlineData(20, 4f)]
    [InlineData(29, 4f)]
    [InlineData(30, 5f)]
    [InlineData(49, 5f)]
    [InlineData(50, 9f)]
    [InlineData(-1, 9f)]
    public void CareerDistanceFollowsTheLevelBands(int level, float km)
    {
        // No band gives 9, so a result of 9 means the distance was left alone, as for levels 50
        // and -1.
        _g.careerRaceModeDistance = 9;
        _g.careerRaceModeLevelNumber = level;
        _g.SetCareerRaceModeParameters();
        Assert.Equal(km, _g.careerRaceModeDistance);
    }

    /// <summary>
    /// Both inputs count: with car 0, going from level 0 to 9 raises 3 stars to 5, while at level 0
    /// going from car 0 to car 12 lowers 3 to 1.
    /// </summary>
    [Theory]
    // level, car → stars
    [InlineData(0, 0, 3)]
    [InlineData(9, 0, 5)]
    [InlineData(49, 13, 5)]
    [InlineData(0, 12, 1)]
    [InlineData(20, 14, 5)]
    [InlineData(10, 5, 1)]
    public void CareerDifficulty(int level, int car, int stars)
    {
        _g.careerRaceModeLevelNumber = level;
        _g.userLastSelectedCar = car;
        Assert.Equal(stars, _g.GetCareerModeDifficultyValue());
    }

    /// <summary>
    /// The bonus is a share of the cash with the fraction dropped: 30% of 999 is 299.7 and pays
    /// 299.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0)]
    [InlineData(2, 1000, 200)]
    [InlineData(3, 999, 299)]
    [InlineData(4, 1000, 500)]
    public void LocationBonus(int location, int cash, int bonus)
    {
        _g.userLastSelectedLocation = location;
        Assert.Equal(bonus, _g.LocationBonus(cash));
        Assert.Equal(bonus, _g.bonusCashForPreviousGameProgress);
    }

    [Fact]
    public void CurrentScreenNamesThePlacement()
    {
        // Only the game scene is tried with both values of gameOver, which picks between its two
        // names; an unknown scene gives an empty name.
        foreach (var (scene, over, name) in new[] { (SceneKind.LandingScreen, false, "landing_scr"), (SceneKind.Garage, false, "garage_scr"),
                     (SceneKind.GameScene, false, "game_scr"), (SceneKind.GameScene, true, "game_over_scr"), ("Elsewhere", false, "") })
        {
            _g.currentScene = scene; _g.gameOver = over;
            Assert.Equal(name, _g.CurrentScreen());
        }
        _g.totalOvertakes = 7;
        _g.multiplayerCleanDrive = true;
        _g.CalculateTheMultiplayerPoints();
        Assert.Equal(57, _g.pointsEarnedInMultiplayer);
        // Until speedInMiles is set the conversion answers 0, not the kilometres it was given.
        Assert.Equal(0f, _g.ChangeKmToMiles(10));
        _g.speedInMiles = true;
        Assert.Equal(6.2137f, _g.ChangeKmToMiles(10), 3);
    }
}
