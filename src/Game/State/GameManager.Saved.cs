/*
 * Writes single elements of the per-car, per-location and per-mode arrays, with the bounds check
 * kept in one place. Plain setters go through Put, which replaces an element; bought paints and
 * wheels go through Append, which extends a joined text list. Both helpers turn a bad index into a
 * log line that names the public setter. The arrays themselves are declared with the tables,
 * records and settings, and they must already have their full length, since nothing here grows
 * them.
 */
using Redlane.Platform;

namespace Redlane.Game.State;

// One-element setters of the per-car, per-location and per-mode arrays. None of them saves: the start-up load
// copies saved values in through them, and callers that change a value save it themselves. An index outside the
// array changes nothing (and says so in the log) rather than throwing in the middle of a screen.
public sealed partial class GameManager
{
    /// <summary>Car 12 always runs at its maximum speed percentage, whatever it is given.</summary>
    public void SetCarSpeedPercentage(int carId, float percentage) =>
        Put(speedPercentage, carId, carId == CarIndex.KNIGHTMARE && carId < maxSpeedPercentage.Length ? maxSpeedPercentage[carId] : percentage);

    /// <summary>
    /// Gives 0 for an index outside the array, without the log line the setter writes, so a caller
    /// cannot tell a bad car id from a stored 0.
    /// </summary>
    public float GetCarSpeedPercentage(int carId) => carId >= 0 && carId < speedPercentage.Length ? speedPercentage[carId] : 0;

    /// <summary>
    /// Stores the level only. The matching percentage is a separate array with its own setter, so
    /// an upgrade has to call both; brakes and handling work the same way.
    /// </summary>
    public void SetCarCurrentSpeedLvl(int carId, int level) => Put(currentSpeedUpgradLevel, carId, level);
    public void SetCarBrakePercentage(int carId, float percentage) => Put(brakePercentage, carId, percentage);
    public void SetCarCurrentBrakeLevel(int carId, int level) => Put(currentBrakeUpgradLevel, carId, level);
    public void SetCarHandlingPercentage(int carId, float percentage) => Put(handlingPercentage, carId, percentage);
    public void SetCarCurrentHandlingLevel(int carId, int level) => Put(currentHandlingUpgradLevel, carId, level);
    public void SetCarTestDrive(int carIndex, int level) => Put(rewardedTestDrive, carIndex, level);
    public void SetCarAppliedColor(int carId, int colorIndex) => Put(appliedColorId, carId, colorIndex);
    public void SetStanceSliderValue(int carId, float stanceValue) => Put(carStanceSliderValue, carId, stanceValue);
    public void SetLightAppliedColor(int carId, int lightIndex) => Put(appliedLightId, carId, lightIndex);
    public void SetLightOff(int carId, int status) => Put(lightsOff, carId, status);
    public void SetCarAppliedWheelId(int carId, int wheelIndex) => Put(appliedWheelId, carId, wheelIndex);
    public void SetCarLockStatus(int carId, int lockstatus) => Put(carLocked, carId, lockstatus);
    /// <summary>
    /// A null name is stored as an empty string, so readers of the plates never meet null from
    /// here. The three list setters below do the same.
    /// </summary>
    public void CarNameBoard(int carId, string carNameBoard) => Put(namePlate, carId, carNameBoard ?? "");
    /// <summary>
    /// Replaces the whole owned list, as the start-up load needs; to add one bought paint use
    /// SetCarPaintLockStatus, which keeps the earlier ids.
    /// </summary>
    public void SetUnlockColorsID(int carId, string colorsCollections) => Put(unlockedColorId, carId, colorsCollections ?? "");
    public void SetUnlockWheelsID(int carId, string wheelsCollections) => Put(unlockedWheelId, carId, wheelsCollections ?? "");
    public void SetUnlockedLightID(int carId, string lightUnlocked) => Put(unlockedLightId, carId, lightUnlocked ?? "");

    /// <summary>Adds a bought paint to the car's owned list.</summary>
    public void SetCarPaintLockStatus(int carId, int paintId) => Append(unlockedColorId, carId, paintId);

    /// <summary>Adds a bought wheel to the car's owned list.</summary>
    public void SetCarWheelLockStatus(int carId, int wheelId) => Append(unlockedWheelId, carId, wheelId);

    public void SetLocationLockStatus(int location, int lockStatus) => Put(locationLocked, location, lockStatus);
    public void SetGameModeLockStatus(int gameMode, int lockStatus) => Put(gameModeLocked, gameMode, lockStatus);
    public void SetLastSelectedWay(int gameMode, int selectedWay) => Put(lastSelectedWay, gameMode, selectedWay);
    /// <summary>
    /// Does not compare with the stored record: a lower score overwrites a higher one, so the
    /// caller decides first whether it is a new best. This also holds for the distance setters
    /// below.
    /// </summary>
    public void SetGameModeHighestScoreOneWay(int location, int highestScore) => Put(newHighScoreOneWayForEndless, location, highestScore);
    public void SetGameModeHighestScoreTwoWay(int location, int highestScore) => Put(newHighScoreTwoWayForEndless, location, highestScore);
    public void SetLongestDistanceTravelledInOneWay(int location, float distance) => Put(longestDistanceInOneWay, location, distance);
    public void SetLongestDistanceTravelledInTwoWay(int location, float distance) => Put(longestDistanceInTwoWay, location, distance);
    public void SetMaximumDistanceTravelledInSingleRaceOneWay(int location, float distance) => Put(maximumDistanceInSingleRaceOneWay, location, distance);
    public void SetMaximumDistanceTravelledInSingleRaceTwoWay(int location, float distance) => Put(maximumDistanceInSingleRaceTwoWay, location, distance);

    /// <summary>
    /// The compiler fills in caller with the name of the calling setter, so leave that argument
    /// out; passing it by hand would put the wrong name in the log.
    /// </summary>
    private static void Put<T>(T[] array, int index, T value, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        // The longest-distance arrays have five entries, so location 5 fails this test, logs a
        // range of 0 to 4 and leaves the array as it was.
        if (index >= 0 && index < array.Length) array[index] = value;
        else Log.Warn($"GameManager.{caller}: index {index} is outside 0 to {array.Length - 1}; nothing changed.");
    }

    private static void Append(string[] owned, int carId, int id, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        // The range is tested before the += below, because that reads the old element as well as
        // writing it and would throw on a bad index.
        if (carId < 0 || carId >= owned.Length)
        {
            Log.Warn($"GameManager.{caller}: car {carId} is outside 0 to {owned.Length - 1}; nothing changed.");
            return;
        }
        // The separator always goes in front, which relies on the list having a first entry: "0"
        // plus id 7 becomes 0, separator, 7. An id already present is added again. Invariant
        // formatting keeps the text independent of the device's culture.
        owned[carId] += JoinedList.Separator + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
