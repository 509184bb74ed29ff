/*
 * Turns sparse position reports into smooth movement of the other racers' cars and keeps the race
 * standings sorted. Motion state lives in dictionaries keyed by racer id: SeedMotion must fill
 * them before PositionReport accepts a report or MoveOneCar reads them, and ForgetMotion empties
 * them for one racer. PositionReport only stores a target; MoveTheOtherCars does the moving each
 * race frame, then sorts the standings at intervals. The report counter, dataCame and timer are
 * shared by all racers, not held per id.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// Other racers' cars in the race: each report sets a target, and every frame the car blends toward it or drives on
// by dead reckoning, leans, spins its wheels, fades by distance and keeps between the fences; the standings follow.
public sealed partial class NetworkClient
{
    /// <summary>
    /// Yaw and roll grow with steering, pitch with throttle. MAX_CAR_FLOAT is negative, so
    /// accelerating gives a negative pitch. The two SPEED values are easing rates per second.
    /// </summary>
    public const float MAX_CAR_ROTATION = 10, SWING_SPEED = 10, MAX_CAR_FLOAT = -4.5f, FLOAT_SPEED = 8;
    public const float minSpeed = 8.33f, leftFenceX = -7, rightFenceX = 7;
    /// <summary>
    /// ReportFreshSeconds serves twice: as the age up to which a report is blended toward, and as
    /// the length of the speed smoothing. BlendShare is the part of the remaining gap closed per
    /// call.
    /// </summary>
    public const float ReportFreshSeconds = 0.1f, BlendShare = 0.1f, SortEverySeconds = 0.5f, OpaqueBeyond = 60;
    /// <summary>Reports outside these are not a car on this road: they are ignored.</summary>
    public const float MaxAcross = 20, MaxAlong = 1_000_000, MaxSpeed = 150, MaxControl = 50;

    /// <summary>
    /// Despite the name, these hold the target set by the latest report, which the car moves
    /// toward.
    /// </summary>
    public Dictionary<string, float> otherPlayersPreviousPosX = new(), otherPlayersPreviousPosY = new(), otherPlayersPreviousPosZ = new();
    /// <summary>
    /// Where the car stood after its last blend, or where it was seeded; dead reckoning leaves them
    /// alone.
    /// </summary>
    public Dictionary<string, float> otherPlayersCurrentPosX = new(), otherPlayersCurrentPosY = new(), otherPlayersCurrentPosZ = new();
    /// <summary>
    /// The gap along the road is measured once, when a report arrives, and is not updated as the
    /// car moves.
    /// </summary>
    public Dictionary<string, float> otherPlayersDataReceivedTime = new(), otherPlayersDiffInZPos = new();
    /// <summary>
    /// CarAccel holds the reported speed, TargetAccel the smoothed speed used for dead reckoning,
    /// and Accel the throttle, negative when braking.
    /// </summary>
    public Dictionary<string, float> otherPlayersCarAccel = new(), otherPlayersTargetAccel = new(), otherPlayersAccel = new();
    public Dictionary<string, float> otherPlayersMaxSpeedForCurrentGear = new(), otherPlayersSteerRawInput = new();
    public Dictionary<string, float> otherPlayersSteerMultiplayer = new(), otherPlayersSpeedStability = new();

    /// <summary>
    /// Counts accepted reports of all racers together; MoveOneCar tests it for multiples of 20.
    /// </summary>
    public int numberOfServerSync;
    /// <summary>A report arrived since the speed smoothing last settled; one flag and timer for all racers.</summary>
    public bool dataCame;
    public float timer;
    public NetworkIdentity? niForNetworkUpdate;
    public bool playerPosInRankChanged;
    public float lastSortedTime;

    /// <summary>
    /// Ids already warned about, so a racer sending bad reports fills one log line, not one per
    /// report.
    /// </summary>
    private readonly HashSet<string> _badReportLogged = new();

    /// <summary>Game time of the last position report of any racer.</summary>
    public float lastDataReceivedTime;

    private void InitializeMotion()
    {
        foreach (var map in MotionMaps()) map.Clear();
        _badReportLogged.Clear();
    }

    /// <summary>
    /// The one list that clearing, seeding and forgetting walk. A new per-racer map must be added
    /// here, or its values outlive the racer and MoveOneCar finds no entry for a new one.
    /// </summary>
    private IEnumerable<Dictionary<string, float>> MotionMaps() =>
    [
        otherPlayersPreviousPosX, otherPlayersPreviousPosY, otherPlayersPreviousPosZ, otherPlayersCurrentPosX, otherPlayersCurrentPosY,
        otherPlayersCurrentPosZ, otherPlayersDataReceivedTime, otherPlayersDiffInZPos, otherPlayersCarAccel, otherPlayersTargetAccel,
        otherPlayersAccel, otherPlayersMaxSpeedForCurrentGear, otherPlayersSteerRawInput, otherPlayersSteerMultiplayer, otherPlayersSpeedStability,
    ];

    /// <summary>
    /// Zeroes all maps first, so the specific values must follow. Target and position both start at
    /// the spawn point, which leaves no gap to close.
    /// </summary>
    private void SeedMotion(string id, Vector3 at)
    {
        foreach (var map in MotionMaps()) map[id] = 0;
        (otherPlayersPreviousPosX[id], otherPlayersPreviousPosY[id], otherPlayersPreviousPosZ[id]) = (at.X, at.Y, at.Z);
        (otherPlayersCurrentPosX[id], otherPlayersCurrentPosY[id], otherPlayersCurrentPosZ[id]) = (at.X, at.Y, at.Z);
        otherPlayersDataReceivedTime[id] = Time.GameTime;
        otherPlayersCarAccel[id] = 8.3f;
        otherPlayersTargetAccel[id] = 8.33f;
        otherPlayersMaxSpeedForCurrentGear[id] = 1;
    }

    /// <summary>
    /// Once the keys are gone, PositionReport drops late reports of this racer instead of bringing
    /// its entries back.
    /// </summary>
    private void ForgetMotion(string id)
    {
        foreach (var map in MotionMaps()) map.Remove(id);
    }

    /// <summary>A position report: the target half a second of speed ahead of where the racer was.</summary>
    private void PositionReport(string id, float x, float z, float l, float s, float m, float a, float c)
    {
        if (!otherPlayersCarAccel.ContainsKey(id) || !serverObjects.TryGetValue(id, out var identity) || !identity.Alive()) return;
        // Written so that a value that is not a number fails every test.
        bool onTheRoad = Math.Abs(x) <= MaxAcross && Math.Abs(z) <= MaxAlong && Math.Abs(l) <= MaxSpeed && c >= 0 && c <= MaxSpeed
            && Math.Abs(s) <= MaxControl && Math.Abs(m) <= MaxControl && Math.Abs(a) <= MaxControl;
        if (!onTheRoad)
        {
            if (_badReportLogged.Add(id)) Log.Warn("Room: a position report outside the road was ignored.");
            return;
        }
        var g = GameManager.instance;
        otherPlayersCarAccel[id] = l;
        otherPlayersSteerRawInput[id] = s;
        otherPlayersSteerMultiplayer[id] = m;
        otherPlayersAccel[id] = a;
        otherPlayersMaxSpeedForCurrentGear[id] = c;
        otherPlayersPreviousPosX[id] = x;
        // The height comes from the car model's table, since the report carries none.
        otherPlayersPreviousPosY[id] = HeightOf(g, id);
        // With z = 100 and a speed of 20 the target is 110.
        otherPlayersPreviousPosZ[id] = z + 0.5f * l;
        numberOfServerSync++;
        float now = Time.GameTime;
        otherPlayersDataReceivedTime[id] = now;
        lastDataReceivedTime = now;
        // Measured against the car as drawn here: a target of 110 with the car at 105 stores 5.
        otherPlayersDiffInZPos[id] = Math.Abs(otherPlayersPreviousPosZ[id] - identity.Transform.Position.Z);
        dataCame = true;
    }

    /// <summary>
    /// Falls back to 0 without a GameManager, without known looks, or for a car id outside the
    /// table.
    /// </summary>
    private float HeightOf(GameManager? g, string id) =>
        g != null && otherPlayersCarSettings.TryGetValue(id, out var looks) && looks.carId is >= 0 and < CarIndex.Count ? g.carHeightAdjust[looks.carId] : 0;

    /// <summary>Every race frame: the standings and the other racers' cars.</summary>
    private void MoveTheOtherCars()
    {
        var g = GameManager.instance;
        if (g is not { userLastSelectedGameMode: GameModeNumber.Multiplayer, gameStarted: true, gameOver: false } || !IsConnected
            || g.currentScene != SceneKind.GameScene) return;
        float dt = Time.DeltaTime;
        float? cameraZ = g.gameCameraTransform.Alive() ? g.gameCameraTransform!.Position.Z : null;
        for (int place = 0; place < userIDsArray.Length; place++)
        {
            // The loop number is used here as a standings position and below as a room place. The
            // call stands before the skips so that the own racer's distance is refreshed too.
            UpdateThePreviewMap(place);
            string? id = userIDsArray[place];
            if (networkStatusCodeArray[place] != 1 || string.IsNullOrEmpty(id) || IsOwn(id)) continue;
            if (!serverObjects.TryGetValue(id, out var identity) || !identity.Alive()) continue;
            niForNetworkUpdate = identity;
            MoveOneCar(g, id, identity.Transform, dt, cameraZ);
        }
        if (Time.GameTime - lastSortedTime < SortEverySeconds) return;
        lastSortedTime = Time.GameTime;
        if (g.careerRacePlayersRankIndex is { } order && SortThePlayersPositions(multiplayerPlayersZPos, order)) RearrangeTheStandings(g);
    }

    /// <summary>
    /// The id must have been seeded: the maps are read by index, which throws on a missing key.
    /// Looks, body and emoji are optional and skipped when absent.
    /// </summary>
    internal void MoveOneCar(GameManager g, string id, Transform car, float dt, float? cameraZ)
    {
        otherPlayersCarSettings.TryGetValue(id, out var looks);
        looks?.GhostMaterialEnableForMultiplayerInGameplay();
        float speed = otherPlayersCarAccel[id];
        // Speed 11.1 gives 0.5; from 22.2 upward it stays 1, so slow cars turn and lean less.
        float stability = Math.Min(speed / 22.2f, 1);
        otherPlayersSpeedStability[id] = stability;
        float steer = otherPlayersSteerRawInput[id];

        // Position: blend toward a fresh target, else drive on by dead reckoning.
        var at = car.Position;
        bool fresh = Time.GameTime - otherPlayersDataReceivedTime[id] <= ReportFreshSeconds;
        bool near = otherPlayersDiffInZPos[id] <= 2;
        // A fresh report is blended only when the gap exceeds 2 or the report count is a multiple
        // of 20. A gap of 1 at count 37 keeps dead reckoning, which avoids small corrections; at
        // count 40 it blends.
        if (!fresh || (near && numberOfServerSync % 20 != 0))
        {
            at.X += steer * dt * otherPlayersSteerMultiplayer[id];
            at.Z += otherPlayersTargetAccel[id] * dt;
        }
        else
        {
            // From Z 100 toward 110 the car goes to 101, then 101.9. Height is taken at once.
            at.X += (otherPlayersPreviousPosX[id] - at.X) * BlendShare;
            at.Y = otherPlayersPreviousPosY[id];
            at.Z += (otherPlayersPreviousPosZ[id] - at.Z) * BlendShare;
            (otherPlayersCurrentPosX[id], otherPlayersCurrentPosY[id], otherPlayersCurrentPosZ[id]) = (at.X, at.Y, at.Z);
        }
        car.Position = at;
        car.Rotation = MathUtil.Euler(0, steer * MAX_CAR_ROTATION * stability, 0);

        // The body pitches with the throttle and rolls with the steering.
        if (otherPlayersCarBodyTransform.TryGetValue(id, out var body))
        {
            float throttle = otherPlayersAccel[id], gearTop = otherPlayersMaxSpeedForCurrentGear[id];
            // At speed 30 with a gear top of 40, throttle gives 10 / 40 + 0.5 = 0.75, falling to
            // 0.5 at the gear top. Braking counts only above minSpeed. The gearTop test also
            // prevents a division by zero.
            float p = throttle > 0 && gearTop > 0 ? (gearTop - speed) / gearTop + 0.5f : throttle < 0 && speed > minSpeed ? -0.5f : 0;
            var euler = MathUtil.ToEuler(body.LocalRotation);
            // An angle read as 350 becomes -10, so the easing takes the short way back to level.
            float pitch = Wrap(euler.X), roll = Wrap(euler.Z);
            // A frame of 0.02 s closes 8 * 0.02 = 0.16 of the gap to the target pitch; the roll
            // closes 0.2.
            pitch = Wrap(pitch + FLOAT_SPEED * dt * (p * g.speedStability * MAX_CAR_FLOAT - pitch));
            roll = Wrap(roll + SWING_SPEED * dt * (steer * stability * g.carMaxSwing - roll));
            body.LocalRotation = MathUtil.Euler(pitch, 0, roll);
        }

        looks?.UpdateMultiplayerWheelRotation(speed);
        looks?.ControlGhostAlpha(GhostAlpha(cameraZ, at.Z));
        if (emojiMultiplayer.TryGetValue(id, out var emoji)) emoji.UpdateOpponentEmojiSound();
        looks?.UpdateOtherPlayerCarHorn();

        // Fences.
        float width = g.userCarWidth;
        // The player's own car width is the margin on either side: with a width of 1, X stays
        // within -6 to 6.
        if (at.X - width < leftFenceX || at.X + width > rightFenceX)
        {
            at.X = at.X - width < leftFenceX ? leftFenceX + width : rightFenceX - width;
            car.Position = at;
            // Without this, dead reckoning would steer the car into the fence again until the next
            // report.
            otherPlayersSteerRawInput[id] = 0;
            car.Rotation = Quaternion.Identity;
        }

        // The dead-reckoning speed eases toward the report for a tenth of a second, then takes it.
        if (!dataCame) return;
        if (timer <= ReportFreshSeconds)
        {
            timer += dt;
            float diff = otherPlayersDiffInZPos[id];
            float target = otherPlayersPreviousPosZ[id];
            // Speed 20, a gap of 5 and a 0.02 s frame give 20.01: slightly faster while behind the
            // target, slightly slower when past it.
            if (at.Z < target) otherPlayersTargetAccel[id] = speed + diff * 0.1f * dt;
            else if (at.Z > target) otherPlayersTargetAccel[id] = speed - diff * 0.1f * dt;
        }
        else
        {
            // Flag and timer are reset together, so the next report starts a new smoothing period;
            // one arriving during a period does not extend it.
            otherPlayersTargetAccel[id] = speed;
            dataCame = false;
            timer = 0;
        }
    }

    /// <summary>See-through by distance along the road: d / 60 inside 60 m, else fully opaque.</summary>
    internal static float GhostAlpha(float? cameraZ, float carZ)
    {
        // 30 m gives 0.5. With no camera the assumed 0.2 m makes the car almost invisible, while a
        // distance of exactly 0 counts as opaque.
        float d = cameraZ is { } z ? Math.Abs(z - carZ) : 0.2f;
        return d > 0 && d < OpaqueBeyond ? d / OpaqueBeyond : 1;
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign, so one correction is enough to land within -180 to 180:
        // 270 becomes -90 and -190 becomes 170.
        degrees %= 360;
        if (degrees > 180) degrees -= 360;
        else if (degrees < -180) degrees += 360;
        return degrees;
    }

    /// <summary>The racer at standings position i: its distance into the standings, its pin on the progress map.</summary>
    public void UpdateThePreviewMap(int i)
    {
        var g = GameManager.instance;
        if (g?.careerRacePlayersRankIndex is not { } order || i >= order.Length || i >= multiplayerPlayersZPos.Length) return;
        int place = order[i];
        if (place < 0 || place >= userIDsArray.Length || networkStatusCodeArray[place] != 1) return;
        string id = userIDsArray[place];
        if (string.IsNullOrEmpty(id) || !serverObjects.TryGetValue(id, out var identity) || !identity.Alive()) return;
        float z = identity.Transform.Position.Z;
        // Stored by standings position, not by place, so it stays paired with order[i] when both
        // arrays are sorted. A racer skipped above keeps its last distance.
        multiplayerPlayersZPos[i] = z;
        GamePlayUI.instance?.PreviewMapAllignInMultiplayer(place, z);
    }

    /// <summary>Largest distance first; equal distances keep their order. True when the order changed.</summary>
    public bool SortThePlayersPositions(float[] arr, int[] sortedIndex)
    {
        // Bubble sort over both arrays at once: distances 100, 250, 180 with indexes 0, 1, 2
        // become 250, 180, 100 with 1, 2, 0. Each pass settles the smallest remaining distance at
        // the end, and a pass without a swap ends the work early.
        bool changed = false;
        int n = Math.Min(arr.Length, sortedIndex.Length);
        for (int pass = 0; pass < n - 1; pass++)
        {
            bool swapped = false;
            for (int i = 0; i < n - 1 - pass; i++)
            {
                if (arr[i] >= arr[i + 1]) continue;
                (arr[i], arr[i + 1]) = (arr[i + 1], arr[i]);
                (sortedIndex[i], sortedIndex[i + 1]) = (sortedIndex[i + 1], sortedIndex[i]);
                swapped = changed = true;
                if (GameManager.instance is { } g) g.playersRankUpdated = true;
            }
            if (!swapped) break;
        }
        if (changed) playerPosInRankChanged = true;
        return changed;
    }

    /// <summary>The unfinished racers' standings slots line up after the finished ones, in standings order.</summary>
    private void RearrangeTheStandings(GameManager g)
    {
        // Needs the rank index already sorted, as the slots are swapped in that order.
        if (careerRaceModeGamePlay.instance is { } standings)
            foreach (int place in g.careerRacePlayersRankIndex ?? []) standings.OpponentsSlotSwapForMultiplayer(place);
        playerPosInRankChanged = false;
    }

    /// <summary>The own horn while held, in the lobby and while the race runs.</summary>
    private void OwnHorn()
    {
        var g = GameManager.instance;
        if (g is not { userLastSelectedGameMode: GameModeNumber.Multiplayer } || !IsConnected) return;
        // In a race the horn needs the start signal, which sets both flags, and stops once the
        // result sets gameOver.
        if (g.lobbyState == InLobby || (g.gameStarted && g.canStartRace && !g.gameOver)) UpdateUserHorn();
    }
}
