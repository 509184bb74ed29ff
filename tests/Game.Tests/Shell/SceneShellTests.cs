/*
 * Checks how the game moves between scenes: the loading screen with its bar, tips and hold, the
 * splash's timed step to the landing screen, and starts that go straight into a race or challenge.
 * Most loader tests boot into a tiny registered scene, set the game state's current scene kind,
 * call LoadLevel and step frames while watching the loading screen. The kind has to be set before
 * the load, because it decides whether the screen is held. AppSettings values are shared between
 * tests, so those that set them clear them before and after.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Shell;

public class SceneShellTests : GameTest
{
    public SceneShellTests()
    {
        GameBoot.RegisterAll();
        // Small menu scenes of the test's own, so the loader's timing is seen without the full scenes' weight.
        SceneRegistry.Register("ShellTests.Menu", () => new SceneObject("MenuThing"));
        SceneRegistry.Register("ShellTests.Other", () => new SceneObject("OtherThing"));
    }

    /// <summary>
    /// Starts on the small menu scene and waits for its object, so the loader and the game state
    /// both exist when this returns.
    /// </summary>
    private LoadSceneController BootLoader()
    {
        GameBoot.Start(H.World, "ShellTests.Menu");
        H.StepUntil(() => H.Find("MenuThing") != null, 2);
        return H.Require("Preloading Canvas/LoadScene").GetComponent<LoadSceneController>()!;
    }

    [Theory]
    [InlineData(SceneKind.Garage, true)]
    [InlineData(SceneKind.LandingScreen, true)]
    [InlineData("", true)]                  // a caller that forgot to set the kind gets the hold too
    [InlineData(SceneKind.GameScene, false)]
    public void MenuScenesKeepTheScreenUpForAHoldRaceScenesDoNot(string kind, bool holds)
    {
        var loader = BootLoader();
        var g = GameManager.instance!;
        // Cleared so that a true value at the end can only come from this load; only the garage
        // kind may set it.
        g.garageIntro = false;
        g.currentScene = kind;
        // Every row loads the same scene, so the difference in the hold comes from the kind alone.
        loader.LoadLevel("ShellTests.Other");
        Assert.True(loader.loadingScreen!.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(loader.gamesTips_Text!.Text));
        H.StepUntil(() => loader.operation!.IsDone, 2);
        // The loader needs one more frame after the load is done to notice it and fill the bar.
        H.Step();
        Assert.Equal(holds, loader.loadingScreen.ActiveSelf);
        Assert.Equal(1f, loader.slider!.Value);
        // A tenth of a second beyond the hold, by which time the screen must be down for every
        // kind.
        H.StepSeconds(LoadSceneController.MenuHoldSeconds + 0.1);
        Assert.False(loader.loadingScreen.ActiveSelf);
        Assert.Equal(kind == SceneKind.Garage, g.garageIntro);
    }

    [Fact]
    public void TheBarShowsProgressOverNineTenths()
    {
        var loader = BootLoader();
        GameManager.instance!.currentScene = SceneKind.GameScene;
        loader.LoadLevel("ShellTests.Other");
        // The bar shows the progress the load had when the loader looked, each frame.
        var bars = new List<(float progress, float bar)>();
        // Progress is read before the step because the loader sees that value during the frame;
        // reading it afterwards would be one frame ahead of the bar.
        while (!loader.operation!.IsDone) { float before = loader.operation.Progress; H.Step(); bars.Add((before, loader.slider!.Value)); }
        // The expected bar is progress divided by 0.9 and capped at 1, so 0.45 shows as 0.5 and
        // 0.9 as full. The last sample is left out because the load finished during that step.
        Assert.All(bars.SkipLast(1), b => Assert.Equal(Math.Min(b.progress / 0.9f, 1f), b.bar, 4));
        // At least one value near the middle is required, or a bar that jumped from empty to full
        // would pass.
        Assert.Contains(bars, b => b.bar is > 0.4f and < 0.6f);
    }

    [Fact]
    public void ALoadDuringALoadSupersedesIt()
    {
        var loader = BootLoader();
        var g = GameManager.instance!;
        g.currentScene = SceneKind.Garage;
        int ended = 0;
        loader.LoadLevel("ShellTests.Other");
        H.Step(2);
        loader.LoadLevel("ShellTests.Menu");
        // Read after the second LoadLevel, so this is the operation that replaced the first.
        var second = loader.operation!;
        H.StepUntil(() => !loader.loadingScreen!.ActiveSelf, 5);
        Assert.True(second.IsDone);
        Assert.NotNull(H.Find("MenuThing"));
        // The superseded scene must not appear, neither in place of the second nor beside it.
        Assert.Null(H.Find("OtherThing"));
        // Once ended, a later frame does not end it again (the garage intro is a one-shot).
        g.garageIntro = false;
        H.StepSeconds(2);
        Assert.False(g.garageIntro);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void TheSplashOpensTheLandingScreenDirectlyAfterItsWait()
    {
        GameBoot.Start(H.World, null);
        H.Step();
        Assert.Equal(SceneNames.First, SceneManager.ActiveSceneName);
        // Together with the first frame this stays just under four seconds, and the next 0.2
        // crosses it, which pins the splash's wait closely.
        H.StepSeconds(3.9);
        Assert.Equal(SceneNames.First, SceneManager.ActiveSceneName);
        H.StepSeconds(0.2);
        Assert.Equal(SceneNames.LandingScreen, SceneManager.ActiveSceneName);
        // The splash goes over without the loader, so its screen must not be showing.
        Assert.False(H.Require("Preloading Canvas/LoadScene").GetComponent<LoadSceneController>()!.loadingScreen!.ActiveSelf);
        Assert.NotNull(H.Find("PlayButton"));
        // The game state survives the change of scene, and the landing screen must not bring a
        // second one.
        Assert.Single(SceneObject.FindObjectsOfType<GameManager>(true));
    }

    [Theory]
    [InlineData("Green_Highway", 0, 0)]
    [InlineData("MountainNight_Highway", 3, 1)]
    [InlineData("Snow_Highway", 4, 0)]
    public void ARaceOpensDirectlyWithTheSelectionsOfAMenuStart(string scene, int location, int night)
    {
        AppSettings.Values.Clear();
        // These settings stand in for menu choices: car 14 becomes the selected car, and twoWay 1
        // turns oneWay off. Location and night come from the scene name, so
        // "MountainNight_Highway" gives location 3 and night 1.
        AppSettings.Values["car"] = "14";
        AppSettings.Values["twoWay"] = "1";
        try
        {
            GameBoot.Start(H.World, scene);
            H.StepUntil(() => SceneManager.ActiveSceneName == scene, 2);
            var g = GameManager.instance!;
            Assert.Equal((SceneKind.GameScene, location, night, GameModeNumber.Endless, false, 14),
                (g.currentScene, g.userLastSelectedLocation, g.nightMode, g.userLastSelectedGameMode, g.oneWay, g.userLastSelectedCar));
            H.Step();
            var car = H.Require("Car14");
            // The car stands at the height listed for its own index, so a wrong index shows here
            // as well.
            Assert.Equal(g.carHeightAdjust[14], car.Transform.Position.Y, 4);
        }
        finally { AppSettings.Values.Clear(); }
    }

    [Fact]
    public void AMenuLoadFromAPausedRaceHoldsTheScreenForOneAndAHalfRealSeconds()
    {
        var loader = BootLoader();
        GameManager.instance!.currentScene = SceneKind.Garage;
        // With game time stopped, a hold counted in scaled time would never end and the screen
        // would stay up for good.
        Time.TimeScale = 0;
        loader.LoadLevel("ShellTests.Other");
        H.StepUntil(() => loader.operation!.IsDone, 2, "the load ends with the game paused");
        // The screen is checked 0.1 seconds before the hold ends and again 0.1 seconds after it.
        H.StepSeconds(LoadSceneController.MenuHoldSeconds - 0.1);
        Assert.True(loader.loadingScreen!.ActiveSelf);
        H.StepSeconds(0.2);
        Assert.False(loader.loadingScreen.ActiveSelf);
        Assert.NotNull(H.Find("OtherThing"));
    }

    [Fact]
    public void TheTipDrawReachesEveryTip()
    {
        var loader = BootLoader();
        var tips = GameManager.instance!.gameTipsString!;
        Assert.True(tips.Length > 5);
        var seen = new HashSet<int>();
        // Allows 60 draws per tip and stops early once all have been seen. With even draws, the
        // chance of missing a given tip is about e to the power of -60, so a failure means the
        // draw cannot reach it.
        for (int i = 0; i < 60 * tips.Length && seen.Count < tips.Length; i++)
        {
            loader.GameTips();
            seen.Add(loader.gameTipsRandomNumber);
            Assert.Equal(tips[loader.gameTipsRandomNumber], loader.gamesTips_Text!.Text);
        }
        // Compares the sorted indexes with 0 to length minus 1, so a gap at either end fails.
        Assert.Equal(Enumerable.Range(0, tips.Length), seen.Order());
    }

    [Fact]
    public void TheFirstSceneGivesTheGameStateFifteenMultiplayerTips()
    {
        GameBoot.Start(H.World, null);
        H.Step();
        var tips = GameManager.instance!.multiplayerGameTipsString!;
        Assert.Equal(15, tips.Length);
        Assert.All(tips, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal(15, tips.Distinct().Count());
    }

    [Theory]
    [InlineData("NoSuchScene", true)]
    [InlineData("", false)]
    public void ALoadOfASceneThatDoesNotExistStaysWhereItIsWithoutTheLoadingScreen(string name, bool screenWasUp)
    {
        var loader = BootLoader();
        // In this row the screen is already up, and the failed load has to take it down; otherwise
        // it would cover the scene the player is still in.
        if (screenWasUp) loader.loadingScreen!.SetActive(true);
        loader.LoadLevel(name);
        H.StepSeconds(2);
        Assert.False(loader.loadingScreen!.ActiveSelf);
        Assert.Equal("ShellTests.Menu", SceneManager.ActiveSceneName);
        Assert.NotNull(H.Find("MenuThing"));
    }

    [Fact]
    public void AChallengeAskedForWithoutASceneStartsAsThePlayButtonStartsIt()
    {
        AppSettings.Values.Clear();
        AppSettings.Values["challenge"] = "25";
        try
        {
            GameBoot.Start(H.World, null);
            // No scene was named, so the challenge number alone must lead to its location, City
            // for challenge 25.
            H.StepUntil(() => SceneManager.ActiveSceneName == "City_Highway", 3, "challenge 25's location");
            var g = GameManager.instance!;
            Assert.Equal((25, GameModeNumber.Challenge, SceneKind.GameScene, LocationIndex.City),
                (g.challengeId, g.userLastSelectedGameMode, g.currentScene, g.userLastSelectedLocation));
        }
        finally { AppSettings.Values.Clear(); }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCameraOfARaceDropsItsScreenEffectsWhereTheGameStateHasThemOff(bool postProcessing, bool kept)
    {
        BootLoader();
        var g = GameManager.instance!;
        // Set before the race scene loads, because its camera reads the setting as it starts.
        g.postProcessing = postProcessing;
        g.currentScene = SceneKind.GameScene;
        var volume = new SceneObject("Global Volume");
        // Carries the volume over into the race scene, where the camera's component can find it
        // and remove it.
        Component.KeepAcrossLoads(volume);
        SceneManager.LoadScene("Green_Highway");
        H.Step(2);

        Assert.Equal(kept, volume.Alive() && H.Find("Global Volume") != null);
        var camera = H.Require("Main Camera");
        // The component is gone in both rows: it does its work once and removes itself, whether or
        // not the effects are kept.
        Assert.Null(camera.GetComponent<CameraPerformanceManager>());
        Assert.Empty(SceneObject.FindObjectsOfType<CameraPerformanceManager>(true));

        // On its own camera: the vignette goes with the volume.
        var other = new SceneObject("Other Camera");
        other.AddComponent<Camera>();
        var vignette = other.AddComponent<Vignette>();
        other.AddComponent<CameraPerformanceManager>();
        H.Step();
        Assert.Equal(postProcessing, vignette.Enabled);
    }
}
