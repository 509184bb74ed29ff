/*
 * Holds the fixed list of challenges and the two rules that turn a challenge id into a place and a
 * time of day. Small private builders, one per kind, fill the targets their kind needs and leave
 * the other fields of a row at their defaults, so the type tells a reader which fields carry
 * meaning. The finished rows sit in one array indexed by id, while location and night are computed
 * from the id and not stored in the row. Inserting or moving a row therefore changes its location
 * and lighting as well as its number.
 */
namespace Redlane.Game.State;

/// <summary>
/// The 100 challenges, played in order. Each row gives its kind, road, time and targets; the location is the id ÷ 20
/// and challenges 60 to 79 run at night. Speeds in km/h, distances in km, times in seconds; a checkpoint race lists
/// the seconds of each segment and the distance of each checkpoint, the finish last.
/// </summary>
public static class ChallengeTable
{
    /// <summary>
    /// A target left at 0, or an array left null, is one the kind does not use; segmentTimes and
    /// checkpoints are filled for checkpoint races only, so test the type or null before indexing
    /// them. setsHighSpeedMark is true even in rows whose speed is 0, so the flag alone does not
    /// show that a row has a speed target.
    /// </summary>
    public sealed record Row(
        string type,
        bool oneWay,
        float time,
        float distance = 0,
        int overtakes = 0,
        int combo = 0,
        float speed = 0,
        float speedTime = 0,
        float minSpeed = 0,
        float maxSpeed = 0,
        float finishSpeed = 0,
        float[]? segmentTimes = null,
        float[]? checkpoints = null,
        bool setsHighSpeedMark = true);

    /// <summary>
    /// A literal beside the table: nothing ties it to Rows.Length, so adding or removing a row
    /// means changing both.
    /// </summary>
    public const int Count = 100;
    /// <summary>
    /// Ids 0 to 99 in groups of 20 give locations 0 to 4.
    /// </summary>
    public const int ChallengesPerLocation = 20;
    /// <summary>
    /// Both ends are included and together cover exactly location 3 (60 / 20 = 3, 79 / 20 = 3).
    /// They are set apart from ChallengesPerLocation, so a new group size would not move them.
    /// </summary>
    public const int FirstNightChallenge = 60, LastNightChallenge = 79;
    /// <summary>A finish-line challenge is always this long.</summary>
    public const float FinishLineDistance = 3;

    /// <summary>
    /// Names for the oneWay argument. Being constants, they can also serve as the default of an
    /// optional parameter, as in Distance.
    /// </summary>
    private const bool One = true, Two = false;

    /// <summary>
    /// Time starts as the first segment's seconds only, not the sum, and distance is the last
    /// checkpoint. Challenge 0 gets time 40 and distance 2 from [40, 30, 30] and [0.6666, 1.3333,
    /// 2]. Times are per segment but positions count from the start, and both arrays need the same
    /// length, at least one.
    /// </summary>
    private static Row Checkpoints(float[] times, float[] at) =>
        new(ChallengeType.reachFinishLine, One, times[0], distance: at[^1], segmentTimes: times, checkpoints: at);
    /// <summary>
    /// The one builder that lets a row choose its road; challenges 46 and 61 use that to run on
    /// two-way roads.
    /// </summary>
    private static Row Distance(float time, float km, bool road = One) => new(ChallengeType.driveDistance, road, time, distance: km);
    private static Row Overtakes(float time, int count) => new(ChallengeType.overTake, One, time, overtakes: count);
    /// <summary>
    /// Seconds come before the speed here, the reverse of the field order in Row. All are floats,
    /// so a swap would compile: challenge 5, (90, 30, 100), means 30 seconds at the 100 km/h mark
    /// within a time of 90.
    /// </summary>
    private static Row HighSpeed(float time, float seconds, float above) => new(ChallengeType.highSpeed, One, time, speed: above, speedTime: seconds);
    /// <summary>
    /// Fills the same fields as a one-way Distance row; only the type tells the two apart.
    /// </summary>
    private static Row Clean(float time, float km) => new(ChallengeType.cleanDrive, One, time, distance: km);
    /// <summary>
    /// The road is fixed to two-way, since a one-way road has no oncoming lanes.
    /// </summary>
    private static Row Opposite(float time, float seconds, float above, bool setsMark = true) =>
        new(ChallengeType.driveOppositeLane, Two, time, speed: above, speedTime: seconds, setsHighSpeedMark: setsMark);
    private static Row Combo(float time, int combo) => new(ChallengeType.maxCombo, One, time, combo: combo);
    /// <summary>
    /// The speed band goes into minSpeed and maxSpeed, and speed stays 0. Challenge 25 asks for 40
    /// seconds between 150 and 170 km/h.
    /// </summary>
    private static Row MinMax(float time, float seconds, float from, float to) =>
        new(ChallengeType.minMaxSpeed, One, time, speedTime: seconds, minSpeed: from, maxSpeed: to);
    /// <summary>
    /// Uses the shared FinishLineDistance; checkpoint races take their length from their last
    /// checkpoint instead. The required speed lands in finishSpeed, not speed.
    /// </summary>
    private static Row Cross(float time, float above) => new(ChallengeType.crossFinishLine, One, time, distance: FinishLineDistance, finishSpeed: above);

    /// <summary>
    /// The position in the array is the id; the numbers in the row comments are labels that the
    /// compiler does not check. A row inserted before 19 would push the old 19 to id 20 and so into
    /// location 1. readonly protects the array reference, not its elements.
    /// </summary>
    public static readonly Row[] Rows =
    [
        // 0–19: Punjab farmlands
        /* 0 */ Checkpoints([40, 30, 30], [0.6666f, 1.3333f, 2]),
        /* 1 */ Distance(100, 2),
        /* 2 */ Overtakes(75, 10),
        /* 3 */ Checkpoints([45, 40], [1, 2]),
        /* 4 */ Distance(115, 3),
        /* 5 */ HighSpeed(90, 30, 100),
        /* 6 */ Clean(90, 2),
        /* 7 */ Checkpoints([45, 30, 30], [1, 2, 3]),
        /* 8 */ Opposite(70, 10, 100),
        /* 9 */ Overtakes(90, 20),
        /* 10 */ Checkpoints([45, 30, 25], [1, 2, 3]),
        /* 11 */ Distance(100, 3),
        /* 12 */ Combo(60, 6),
        /* 13 */ HighSpeed(90, 30, 120),
        /* 14 */ Opposite(100, 20, 100),
        /* 15 */ Distance(130, 4),
        /* 16 */ Checkpoints([40, 35, 30, 25], [1, 2, 3, 4]),
        /* 17 */ Clean(140, 4),
        /* 18 */ Overtakes(80, 25),
        /* 19 */ Combo(100, 16),
        // 20–39: Mumbai expressway
        /* 20 */ Checkpoints([40, 35, 35], [1.334f, 2.668f, 4]),
        /* 21 */ Distance(110, 4),
        /* 22 */ HighSpeed(120, 80, 120),
        /* 23 */ Opposite(100, 30, 120),
        /* 24 */ Checkpoints([45, 35, 25], [1.334f, 2.668f, 4]),
        /* 25 */ MinMax(120, 40, 150, 170),
        /* 26 */ Cross(80, 170),
        /* 27 */ Checkpoints([40, 30, 25], [1.334f, 2.668f, 4]),
        /* 28 */ Distance(95, 4),
        /* 29 */ Combo(90, 20),
        /* 30 */ HighSpeed(100, 60, 130),
        /* 31 */ Overtakes(70, 30),
        /* 32 */ MinMax(120, 40, 160, 175),
        /* 33 */ Opposite(100, 30, 120),
        /* 34 */ Checkpoints([40, 30, 20], [1.334f, 2.668f, 4]),
        /* 35 */ Clean(90, 4),
        /* 36 */ HighSpeed(100, 60, 140),
        /* 37 */ Cross(90, 175),
        /* 38 */ Opposite(100, 30, 130),
        /* 39 */ Overtakes(70, 35),
        // 40–59: Himachal mountain
        /* 40 */ Distance(120, 5),
        /* 41 */ Checkpoints([40, 25, 25, 25], [1.25f, 2.5f, 3.75f, 5]),
        /* 42 */ Checkpoints([45, 40, 35], [1.6666f, 3.3333f, 5]),
        /* 43 */ Clean(125, 5),
        /* 44 */ Opposite(100, 30, 135),
        /* 45 */ MinMax(120, 50, 160, 180),
        /* 46 */ Distance(125, 5, Two),
        /* 47 */ Overtakes(80, 40),
        /* 48 */ Combo(90, 24),
        /* 49 */ Clean(105, 5),
        /* 50 */ Checkpoints([40, 35, 30], [1.666f, 3.3333f, 5]),
        /* 51 */ Overtakes(90, 45),
        /* 52 */ Opposite(100, 30, 140),
        /* 53 */ Cross(80, 180),
        /* 54 */ MinMax(120, 50, 170, 190),
        /* 55 */ Checkpoints([35, 20, 20, 20], [1.25f, 2.5f, 3.75f, 5]),
        /* 56 */ Combo(80, 24),
        /* 57 */ Overtakes(90, 50),
        /* 58 */ Checkpoints([40, 35, 25], [1.666f, 3.3333f, 5]),
        /* 59 */ Clean(95, 5),
        // 60–79: Manali moonride, at night
        /* 60 */ Cross(70, 185),
        /* 61 */ Distance(110, 5, Two),
        /* 62 */ Combo(90, 32),
        /* 63 */ Overtakes(100, 60),
        /* 64 */ Checkpoints([40, 35, 30, 25], [1.5f, 3, 4.5f, 6]),
        /* 65 */ MinMax(100, 40, 180, 200),
        /* 66 */ Checkpoints([35, 30, 25, 25], [1.5f, 3, 4.5f, 6]),
        /* 67 */ Distance(120, 6),
        /* 68 */ Overtakes(100, 60),
        /* 69 */ Cross(70, 190),
        /* 70 */ Clean(125, 6),
        /* 71 */ Combo(100, 40),
        /* 72 */ MinMax(100, 40, 190, 210),
        /* 73 */ Overtakes(110, 70),
        /* 74 */ Cross(70, 195),
        /* 75 */ Combo(100, 45),
        /* 76 */ Distance(110, 6),
        /* 77 */ Overtakes(120, 80),
        /* 78 */ Checkpoints([35, 25, 20, 20], [1.5f, 3, 4.5f, 6]),
        /* 79 */ Cross(70, 200),
        // 80–99: Kashmir driftway
        /* 80 */ Checkpoints([35, 25, 20], [1, 2, 3]),
        /* 81 */ Distance(80, 3),
        /* 82 */ Overtakes(60, 10),
        /* 83 */ Checkpoints([35, 25, 20], [1, 2, 3]),
        /* 84 */ Distance(100, 4),
        /* 85 */ HighSpeed(90, 30, 100),
        /* 86 */ Clean(60, 2),
        /* 87 */ Checkpoints([40, 30, 25], [1.3333f, 2.6666f, 4]),
        // The race start has already put the high-speed mark at 100 for these two.
        /* 88 */ Opposite(90, 30, 100, setsMark: false),
        /* 89 */ Overtakes(70, 20),
        /* 90 */ Checkpoints([45, 30, 20], [1.333f, 2.6666f, 4]),
        /* 91 */ Distance(85, 4),
        /* 92 */ Combo(60, 8),
        /* 93 */ HighSpeed(90, 30, 160),
        /* 94 */ Opposite(100, 30, 100, setsMark: false),
        /* 95 */ Distance(110, 5),
        /* 96 */ Checkpoints([40, 25, 25, 20], [1.25f, 2.5f, 3.75f, 5]),
        /* 97 */ Clean(115, 5),
        /* 98 */ Overtakes(80, 25),
        /* 99 */ Clean(110, 5),
    ];

    /// <summary>
    /// Integer division drops the remainder: 59 gives 2 and 60 gives 3. The id is not
    /// range-checked, so 100 would give 5, a location no row uses.
    /// </summary>
    public static int Location(int challengeId) => challengeId / ChallengesPerLocation;

    public static bool AtNight(int challengeId) => challengeId is >= FirstNightChallenge and <= LastNightChallenge;
}
