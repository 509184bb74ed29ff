using System.Globalization;

namespace Redlane.Game.Modes;

/// <summary>The kinds of computer racer in a career race; each kind has its own name and portrait tables.</summary>
public enum CareerRacerKind { Male, Female, Boss }

/// <summary>One computer racer: its kind and its index in that kind's tables.</summary>
public readonly record struct CareerRacer(CareerRacerKind kind, int index)
{
    public override string ToString() => (kind switch { CareerRacerKind.Male => "M", CareerRacerKind.Female => "F", _ => "B" })
        + index.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The fixed line-up of the 50 career levels: for each level its racers in slot order. The career map's
/// preview and the race's standings show the same racers in the same slots.</summary>
public static class CareerOpponentRoster
{
    public const int Levels = 50, MaxRacers = 5;
    public const int MaleCount = 7, FemaleCount = 5, BossCount = 5;

    // Each row holds up to and including its last level; M male, F female, B boss, with the index in that kind's tables.
    private static readonly (int lastLevel, string slots)[] Rows =
    [
        (1, "F0"), (3, "M0"), (4, "M1"), (7, "F0 M0"), (8, "M0 M1"), (9, "B0"),
        (11, "M2 M3"), (13, "F1 M2"), (14, "M3 F1"), (17, "M4 F1 M2"), (18, "M4 M2 M3"), (19, "B0 B1"),
        (21, "M5 M1 F2"), (23, "M2 F1 M1"), (24, "M5 F1 F2"), (27, "F3 M2 M3 F4"), (28, "F2 F1 F3 F4"), (29, "B0 B1 B2"),
        (31, "M6 F4 M3 F3"), (33, "M4 M5 M3 F1"), (34, "F0 F4 F3 M3"), (37, "M0 M4 M5 F1 F0"), (38, "M0 M1 M6 M3 M5"), (39, "B0 B1 B2 B3"),
        (40, "M2 M3 F0 F1 F4"), (43, "M4 M5 M6 F4 F2"), (44, "F3 M1 F1 M0 F0"), (46, "B0 B1"), (48, "B2 B3"), (49, "B0 B1 B2 B3 B4"),
    ];

    private static readonly CareerRacer[][] ByLevel = Expand();

    private static CareerRacer[][] Expand()
    {
        var levels = new CareerRacer[Levels][];
        int level = 0;
        foreach (var (last, slots) in Rows)
        {
            var racers = slots.Split(' ').Select(Parse).ToArray();
            for (; level <= last; level++) levels[level] = racers;
        }
        return levels;
    }

    private static CareerRacer Parse(string s) => new(s[0] switch { 'M' => CareerRacerKind.Male, 'F' => CareerRacerKind.Female, _ => CareerRacerKind.Boss },
        int.Parse(s.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture));

    /// <summary>The racers of a level in slot order; none for a level outside 0 to 49.</summary>
    public static IReadOnlyList<CareerRacer> Racers(int level) => level is >= 0 and < Levels ? ByLevel[level] : [];
}
