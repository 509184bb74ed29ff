namespace Redlane.Game.State;

/// <summary>The remote price list that applies while the server sends none: one entry per car 0 to 11, by position.
/// Cars 12 to 14 have no entry.</summary>
public static class DefaultCarPrices
{
    public readonly record struct Entry(string carName, int unlockCost, int[] speed_Level, int[] handling_Level,
        int[] brake_Level, int itemPriceStep)
    {
        /// <summary>Wheel i and paint i cost i times the car's step.</summary>
        public int[] wheel_Level => Items();
        public int[] paint_Level => Items();
        private int[] Items() { var a = new int[12]; for (int i = 0; i < a.Length; i++) a[i] = i * itemPriceStep; return a; }
    }

    private static Entry Same(string name, int unlock, int[] steps, int item) => new(name, unlock, steps, (int[])steps.Clone(), (int[])steps.Clone(), item);

    public static readonly Entry[] Entries =
    [
        //    carName     unlockCost  speed (= handling = brake) step prices, levels 1-5    wheel/paint step
        Same("BAE",             0, [0,   500,  1000,  1500,   2000],  500),
        Same("BIGDADDY",    20000, [0,  1000,  2000,  3000,   4000], 1000),
        Same("BOLT",        50000, [0,  1500,  3000,  4500,   6000], 1500),
        Same("MAXIMUS",     75000, [0,  2000,  4000,  6000,   8000], 2000),
        Same("HONEY",      200000, [0,  2500,  5000,  7500,  10000], 2500),
        Same("BURNO",      400000, [0,  3000,  6000,  9000,  12000], 3000),
        Same("SHADOW",     750000, [0,  5000, 10000, 12500,  25000], 3500),
        Same("DRACO",     1000000, [0, 10000, 15000, 22500,  30000], 4000),
        Same("STORM",     1500000, [0, 12000, 20000, 30000,  45000], 4500),
        Same("DEVIL",     2000000, [0, 15000, 25000, 40000,  60000], 5000),
        Same("TAURUS",    3000000, [0, 20000, 30000, 50000,  75000], 5500),
        new("GOBLIN",     5000000, [0, 25000, 50000, 75000, 100000],
                                   [0, 25000, 40000, 75000, 100000],
                                   [0, 25000, 40000, 75000, 100000], 6000),
    ];
}
