namespace Redlane.Game.State;

// Name look-ups and the garage's lock tables. Every look-up answers "" or false outside its table, so a bad index
// from saved data or the server never throws.
public sealed partial class GameManager
{
    public bool IsSpecialCar(int selectedCarIndex) => selectedCarIndex > CarIndex.LastOrdinaryCar;

    public string GetCarName(int carId) => carId >= 0 && carId < carName.Length ? carName[carId] : "";

    public string GetLocationName(int index) =>
        index is >= 0 and < LocationIndex.Count ? LocationTable.Rows[index].name : "";

    public string GetGameModeName(int index) =>
        index is >= 0 and <= GameModeNumber.Multiplayer ? GameModeTable.Rows[index].name : "";

    public string GetCarColorName(int index) => index is >= 0 and < PaintTable.Count ? PaintTable.Rows[index].name : "";

    public bool IsWheelLocked(int wheelIndex) =>
        wheelIndex >= 0 && wheelIndex < wheelLocked.Length && wheelIndex <= 11 && wheelLocked[wheelIndex] == 1;

    /// <summary>Locks every paint, then opens the ones the car owns.</summary>
    public void SetCarPaintIds(int carId) => ulColors = FillLocks(colorLocked, unlockedColorId, carId);

    /// <summary>Locks every wheel, then opens the ones the car owns.</summary>
    public void SetCarWheelIds(int carId) => ulWheels = FillLocks(wheelLocked, unlockedWheelId, carId);

    // Pieces that are not ids of the table (empty, garbled or out of range) are skipped, so one bad entry in a
    // saved list costs only that entry.
    private static int[] FillLocks(int[] locks, string[] owned, int carId)
    {
        Array.Fill(locks, 1);
        if (carId < 0 || carId >= owned.Length || string.IsNullOrEmpty(owned[carId])) return [];
        var ids = new List<int>();
        foreach (var piece in owned[carId].Split('|'))
        {
            if (!int.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)) continue;
            ids.Add(id);
            if (id >= 0 && id < locks.Length) locks[id] = 0;
        }
        return [.. ids];
    }
}
