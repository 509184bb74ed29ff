using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage screen of the "Garage" scene. This form keeps the garage's duties toward the race: the
/// test-drive reward, dropping an unfinished run when a race starts, and restoring the saved game mode after the
/// control-layout editor.</summary>
public sealed class Garage : Component
{
    public static Garage? instance;

    /// <summary>The car the garage shows.</summary>
    public int selectedCarIndex;

    private Action? _testDriveHandler;

    protected override void Awake()
    {
        // The first garage of the scene stays the instance until the scene ends.
        if (!instance.Alive()) instance = this;
    }

    protected override void Start()
    {
        if (GameManager.instance is not { } g) return;
        selectedCarIndex = g.userLastSelectedCar;
        if (g.fromCustomisationButtonNotFromGamePlay)
        {
            if (Preferences.HasKey("ULSGM")) g.userLastSelectedGameMode = Preferences.GetInt("ULSGM");
            g.fromCustomisationButtonNotFromGamePlay = false;
        }
        _testDriveHandler = RewardOnTestDrive;
        g.testDriveRewardCallback += _testDriveHandler;
    }

    protected override void OnDestroy()
    {
        if (GameManager.instance is { } g && _testDriveHandler != null) g.testDriveRewardCallback -= _testDriveHandler;
        if (instance == this) instance = null;
    }

    /// <summary>A test-drive video paid out: the shown car gets one endless race on the first location.</summary>
    public void RewardOnTestDrive()
    {
        if (GameManager.instance is not { } g) return;
        int car = selectedCarIndex;
        if (car < 0 || car >= g.rewardedTestDrive.Length) return;
        // Saved with the rest of the car data once the saved-data store is in place.
        g.rewardedTestDrive[car] = 1;
        g.isCarOnTestDrive = true;
        LoadEndlessModeForTestDrive(car);
    }

    public void LoadEndlessModeForTestDrive(int car)
    {
        if (GameManager.instance is not { } g) return;
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedLocation = LocationIndex.Green;
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        g.nightMode = 0;
        LoadRaceScene(LocationTable.Rows[LocationIndex.Green].raceScene);
        g.oneWay = true;
        // Not saved as the player's car: the owned car comes back when the test drive ends.
        g.userLastSelectedCar = car;
    }

    /// <summary>The garage's Next step; starting a race drops the unfinished endless run.</summary>
    public void NextButtonAction()
    {
        Preferences.SetString("PUFP", "");
        Preferences.SetInt("UHPDG", 0);
    }

    // Until the loading screen exists the race scene is loaded directly; a scene that is not built yet is skipped.
    private static void LoadRaceScene(string scene)
    {
        if (SceneRegistry.Exists(scene)) SceneManager.LoadScene(scene);
        else Log.Warn($"Scene '{scene}' is not available.");
    }
}
