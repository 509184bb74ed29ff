using Redlane.Platform;

namespace Redlane.Game;

// Car purchase and test drive. The test-drive reward is here; the purchase, the test-drive button and the offers of
// cars 4 to 6 are filled by the purchase screen's work.
public sealed partial class Garage
{
    public void CarBuyBtnAction() { }

    public void CarTestDriveButton() { }

    public void CheckForTestDriveActivation() { }

    /// <summary>Shows the lock popup's ordinary buy button.</summary>
    public void ResetCommonCarBuyButton() { }

    /// <summary>A test-drive video paid out: the shown car gets one endless race on the first location.</summary>
    public void RewardOnTestDrive()
    {
        if (GameManager.instance is not { } g) return;
        int car = selectedCarIndex;
        if (car < 0 || car >= g.rewardedTestDrive.Length) return;
        // Saved with the rest of the car data once the purchase screen is in place.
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
        LoadLevel(LocationTable.Rows[LocationIndex.Green].raceScene);
        g.oneWay = true;
        // Not saved as the player's car: the owned car comes back when the test drive ends.
        g.userLastSelectedCar = car;
    }
}
