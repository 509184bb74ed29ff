using System.Globalization;

namespace Redlane.TestBackend;

// Where the asking player stands on the weekly boards, and the older weeks the finished-week panel pages through.
public sealed partial class BackendState
{
    /// <summary>The asking player's rank and points on a week whose rows do not hold them: fourteenth this week, the
    /// winner of week 39. Weeks not named here have no row for the asker.</summary>
    public Dictionary<int, (int position, string points)> WeekAskers { get; } = new() { [42] = (14, "310"), [39] = (1, "1880") };

    /// <summary>Week 39, won by the asker (racers from rank 2), and week 38 with five racers.</summary>
    private static List<BoardRow> OlderWeek(int week) => week == 39
        ? [.. Enumerable.Range(2, 10).Select(i => new BoardRow(2100 + i, i, (1800 - i * 90).ToString(CultureInfo.InvariantCulture), "Driver " + i, (i + 3) % 12))]
        : [.. Enumerable.Range(1, 5).Select(i => new BoardRow(2200 + i, i, (900 - i * 100).ToString(CultureInfo.InvariantCulture), "Pilot " + i, i))];
}
