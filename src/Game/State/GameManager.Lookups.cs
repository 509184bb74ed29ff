namespace Redlane.Game.State;

// Name look-ups and the garage's lock tables. Every look-up answers "" or false outside its table, so a bad index
// from saved data or the server never throws.
public sealed partial class GameManager
{
    public bool IsSpecialCar(int selectedCarIndex) => selectedCarIndex > CarIndex.LastOrdinaryCar;

    /// <summary>The one rule of the most expensive car, used by the start-up load and the profile alike: the highest
    /// owned regular car (0 to 11; the given car when none is owned), then the special car it points to (METAL X from
    /// cars 0 and 1, BIGFOOT from 2 and 3, KNIGHTMARE from 4 on) when that one is owned.</summary>
    public static int MostExpensiveOwnedCar(IReadOnlyList<int> carLocked, int current)
    {
        int m = current;
        for (int car = 0; car < Math.Min(carLocked.Count, CarIndex.LastOrdinaryCar + 1); car++)
            if (carLocked[car] == 0) m = car;
        int special = m switch { 0 or 1 => CarIndex.METAL_X, 2 or 3 => CarIndex.BIGFOOT, _ => CarIndex.KNIGHTMARE };
        return special < carLocked.Count && carLocked[special] == 0 ? special : m;
    }

    /// <summary>The rule on the player's own locks.</summary>
    public int MostExpensiveOwnedCar() => MostExpensiveOwnedCar(carLocked, mostExpensiveCar);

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
