/*
 * Checks what the traffic offers to the player's car: looking vehicles up by name or number,
 * reacting to hits, sounding horns, stopping after a crash and finding a place to restart. Most
 * tests begin with TwoVehicles, which leaves the race paused so that changes come from the calls
 * under test. CollisionHappened remembers the vehicle that was hit, and
 * StopLastCollidedTrafficVehicle acts on that memory, so it has to be called second. The horn
 * clips are also measured as sound, by estimating their pitch from the samples.
 */
using System.Globalization;
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Traffic;

public class TrafficPlayerCarServicesTests : TrafficTest
{
    private readonly SoundManager _sound;

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance of the class for every one. The
    /// sounds are registered before the manager is built.
    /// </summary>
    public TrafficPlayerCarServicesTests()
    {
        SoundLibrary.Register();
        _sound = SoundManager.Build().GetComponent<SoundManager>()!;
    }

    private static string Name(int i) => TrafficManager.TrafficVehicleNamePrefix + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The traffic horn heard since the last call, then silence again.</summary>
    private AudioClip? Honked()
    {
        var horn = _sound.trafficVehicleHorn!;
        var clip = horn.IsPlaying ? horn.Clip : null;
        horn.Stop();
        horn.Clip = null;
        return clip;
    }

    /// <summary>Vehicle 0 ahead of the car in lane 2, an oncoming one in lane 1, past the first seconds of the race.</summary>
    private void TwoVehicles(float top = 18)
    {
        G.oneWay = false;
        StartTraffic(2);
        // A vehicle not yet hit holds a hit time of -1, and hits count only when three seconds
        // apart. Four seconds in, a first hit is due.
        H.StepSeconds(4);
        Arrange(new Spot(2, 100, top, 15), new Spot(1, 100, Upward: false));
        // The pause holds the traffic but not the clock: Time.GameTime still advances with
        // StepSeconds, which the three-second test needs.
        G.isGamePaused = true;      // nothing moves between the reports of a test
        Honked();
    }

    [Fact]
    public void NamesAndNumbersThatAreNotTrafficVehiclesAreAnsweredAsNone()
    {
        TwoVehicles();
        // Lanes 2 and 3 are centred on 1.75 and 5.25, so 3.6 is just past the midline at 3.5. The
        // lane number answered is 3, although the vehicle was arranged in lane 2.
        T.dynamicVehicle[0].Transform.Position = new Vector3(3.6f, 0, 100);   // mid-change into lane 3
        Assert.Equal((false, true), (T.IsOppositeLaneVehicle(Name(0)), T.IsOppositeLaneVehicle(Name(1))));
        Assert.Equal((3, 1), (T.GetTrafficVehicleLaneNumberFromVehicleNumber(0), T.GetTrafficVehicleLaneNumberFromVehicleNumber(1)));
        Assert.Equal(15, T.GetTrafficVehicleAcceleration(0, 0));

        // A fast frontal hit that is not major, so that a name wrongly taken for a vehicle would
        // leave a visible mark.
        G.userCarSpeed = 200;
        G.userCarLastCollisionSide = HitSide.front;
        G.majorCollision = false;
        // Two names of other objects, the first number past the two vehicles, one far past, and a
        // prefix with no number.
        foreach (var name in new[] { "OverTakeMonitor", "Fence_Left", "TrafficVehicle_2", "TrafficVehicle_99", "TrafficVehicle_" })
        {
            int n = T.GetTrafficVehicleNumber(name);
            Assert.False(T.IsOppositeLaneVehicle(name), name);
            Assert.Equal((-1, 0f, false, 0f), (T.GetTrafficVehicleLaneNumberFromVehicleNumber(n), T.GetTrafficVehicleAcceleration(0, n), T.IsChaseCar(n), T.TrafficVehicleWeight(n)));
            T.CollisionHappened(name, new Vector3(1.75f, 0, 98));
            T.AccelerateAtBeyondMaxSpeedOnCollision(n, new Vector3(1.75f, 0, 98));
            T.SetNewMaxAcceleration(n);
            T.ChaseTargetCarForwardCommunicationToGoFaster(n);
        }
        Assert.Equal(-1, T.lastCollidedTrafficVehicleIndexWithUserCar);
        Assert.Equal((15f, 15f, 18f), (T.acceleration[0], T.acceleration[1], T.maxAcceleration[0]));
        Assert.Null(Honked());
        // With no vehicle remembered (-1), stopping must change neither the slide force nor any
        // speed.
        T.StopLastCollidedTrafficVehicle();
        Assert.Equal((0f, 15f), (G.postCollisionBackwardForce, T.acceleration[0]));
    }

    [Fact]
    public void AVehicleCountsAMinorHitAtMostOnceInThreeSeconds()
    {
        TwoVehicles();
        G.userCarSpeed = 100;
        G.userCarLastCollisionSide = HitSide.right;
        // The car is to the right of the vehicle at 1.75, and the status becomes "left": it names
        // the side away from the car.
        var p = new Vector3(3.5f, 0, 97);

        T.CollisionHappened(Name(0), p);
        Assert.Equal(15 * 1.5f, T.acceleration[0], 4);
        Assert.Equal(("left", Time.GameTime), (T.trafficVehicleCollisionStatus[0], T.trafficVehicleCollisionHappenedTime[0]));
        Assert.NotNull(Honked());
        float first = Time.GameTime;

        H.StepSeconds(2);
        // Put back to 15 so that a second boost would show as 22.5. The next hit comes from the
        // other side, so a wrongly counted one would also turn "left" into "right".
        T.acceleration[0] = 15;
        T.CollisionHappened(Name(0), new Vector3(0, 0, 97));
        Assert.Equal((15f, "left", first), (T.acceleration[0], T.trafficVehicleCollisionStatus[0], T.trafficVehicleCollisionHappenedTime[0]));
        Assert.Null(Honked());

        // Now 3.1 seconds after the first hit, so the same call that was ignored before counts.
        H.StepSeconds(1.1);
        T.CollisionHappened(Name(0), new Vector3(0, 0, 97));
        Assert.Equal((22.5f, "right"), (T.acceleration[0], T.trafficVehicleCollisionStatus[0]));
        Assert.NotNull(Honked());
        Assert.Equal(0, T.lastCollidedTrafficVehicleIndexWithUserCar);
    }

    [Theory]
    // sideways gap, weight → crash view
    [InlineData(1.49f, 12f, true)]
    [InlineData(1.5f, 12f, false)]
    [InlineData(0f, 11.9f, false)]
    public void AMajorHitOnlyDecidesTheCrashView(float side, float weight, bool crashView)
    {
        TwoVehicles();
        T.dynamicVehicleWeight[0] = weight;
        G.majorCollision = true;
        G.userCarSpeed = 150;
        G.userCarLastCollisionSide = HitSide.front;

        // The car is moved left by the tested gap. The crash view needs a gap under 1.5 and a
        // weight of 12 or more; 1.5 and 11.9 each just miss.
        T.CollisionHappened(Name(0), new Vector3(1.75f - side, 0, 97));

        Assert.Equal(crashView, G.postCollisionCameraCrash);
        // The boost, push, hit time and status belong to minor hits and stay as they were. Only
        // the remembered index below changes, which the stop after a crash relies on.
        Assert.Equal((15f, 100f, -1f, ""), (T.acceleration[0], Z(0), T.trafficVehicleCollisionHappenedTime[0], T.trafficVehicleCollisionStatus[0]));
        Assert.Null(Honked());
        Assert.Equal(0, T.lastCollidedTrafficVehicleIndexWithUserCar);
    }

    /// <summary>
    /// A pushed vehicle's top speed is raised to at least 30, and to 36 in the multiplayer rows,
    /// while one at 40 keeps its own. The gain is top speed divided by 6, so 30 gives 5. A side hit
    /// pushes too while the car is less than 2 past the vehicle at z = 100: 101.9 does, 102 does
    /// not.
    /// </summary>
    [Theory]
    // multiplayer, car z, side of the car that struck, top speed → pushed, top and gain after
    [InlineData(false, 97f, HitSide.front, 18f, true, 30f, 5f)]
    [InlineData(true, 97f, HitSide.front, 18f, true, 36f, 6f)]
    [InlineData(false, 97f, HitSide.front, 40f, true, 40f, 40f / 6)]
    [InlineData(false, 97f, HitSide.left, 18f, false, 18f, 3f)]
    // Every client runs its own traffic: a vehicle the car has not yet passed is pushed ahead of it, far from z = 0.
    [InlineData(true, 101.9f, HitSide.left, 18f, true, 36f, 6f)]
    [InlineData(true, 102f, HitSide.left, 18f, false, 18f, 3f)]
    public void ANoseHitPushesTheVehicleClearOfTheCarAndLiftsASlowOneToThirty(bool multiplayer, float carZ, string side, float top,
        bool pushed, float topAfter, float gainAfter)
    {
        TwoVehicles(top);
        T.isMultiplayerMode = multiplayer;
        G.userCarSpeed = 0;
        G.userCarLength = 4.4f;
        G.userCarAcceleration = 29.5f;
        G.userCarLastCollisionSide = side;
        var p = new Vector3(1.75f, 0, carZ);

        // From a car at 97 the vehicle should land at 97 + 2.2 + 1.9125 + 1 = 102.1125, still on
        // its lane's line and in its lane's list.
        T.CollisionHappened(Name(0), p);

        // Just clear of the car's nose: half the car, half the scaled vehicle, and 1 more at a quarter of top speed.
        Assert.Equal(pushed ? carZ + 2.2f + 4.5f * 0.85f / 2 + 1 : 100, Z(0), 3);
        Assert.Equal((1.75f, topAfter), (X(0), T.maxAcceleration[0]));
        Assert.Equal(gainAfter, T.accelerationFactor[0], 4);
        Assert.Equal([0], T.lane2VehicleIndex);
    }

    /// <summary>
    /// The number is the horn's index in the array, except that 0 stands for any of the first six
    /// and -1 for silence.
    /// </summary>
    [Theory]
    [InlineData(VehicleTag.Bus, 6)]
    [InlineData(VehicleTag.Truck, 7)]
    [InlineData(VehicleTag.Van, 8)]
    [InlineData(VehicleTag.ChaseCar, -1)]
    [InlineData(VehicleTag.Car, 0)]
    [InlineData(VehicleTag.PoliceCar, 0)]
    [InlineData(VehicleTag.Ambulance, 0)]
    public void AHitVehicleSoundsTheHornOfItsKind(string tag, int clip)
    {
        TwoVehicles();
        T.dynamicVehicleType[0] = tag;
        var heard = new HashSet<AudioClip?>();
        // Cars draw a horn at random, so many hits are needed for all six to be heard.
        for (int hit = 0; hit < 60; hit++)
        {
            // Dated far enough back that the three-second rule lets every hit through.
            T.trafficVehicleCollisionHappenedTime[0] = -10;
            T.CollisionHappened(Name(0), new Vector3(1.75f, 0, 97));
            heard.Add(Honked());
        }
        var horns = T.trafficVehicleHornsArray;
        Assert.Equal(9, horns.Length);
        Assert.All(horns, h => Assert.NotNull(h));
        // Cars, police cars and ambulances draw from the six car horns; the others have their own.
        var expected = clip switch { -1 => [null], 0 => horns[..6].ToHashSet(), _ => new HashSet<AudioClip?> { horns[clip] } };
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void TheHornClipsAreSixCarHornsThenABusATruckAndAVan()
    {
        var clips = Enumerable.Range(0, 9).Select(k => Resources.Load<AudioClip>(SoundLibrary.TrafficHornFolder + "Horn_" + k)!).ToArray();
        // A sound known to sweep shows that PitchSpread can tell the difference; without it, a
        // measure stuck near zero would pass all the horns.
        var siren = SoundRecipes.Siren("police", 1.4f);
        // A horn holds its note; a siren or a yelp sweeps.
        Assert.True(PitchSpread(siren) > 0.5f, $"the siren spreads {PitchSpread(siren):0.00}");
        Assert.All(clips, c => Assert.True(PitchSpread(c) < 0.2f, $"{c.Name} wanders by {PitchSpread(c):0.00}"));
        // The truck's is the longest blast.
        Assert.Equal(clips[7], clips.MaxBy(c => c.Length));
        Assert.Equal(9, clips.Select(c => c.Samples).Distinct().Count());
    }

    /// <summary>The fundamental of each loud 40 ms window, by autocorrelation over 80 to 1200 Hz.</summary>
    private static List<float> Pitches(AudioClip c)
    {
        // At 44100 samples a second, for example, the window is 1764 samples and the lags run from
        // 36 to 551. A short lag means a high pitch.
        int w = c.SampleRate / 25, minLag = c.SampleRate / 1200, maxLag = c.SampleRate / 80;
        float loud = c.Peak() * 0.3f;
        var found = new List<float>();
        // Stops early enough that s[i + lag] stays inside the array at the longest lag.
        for (int k = 0; k + w + maxLag <= c.Samples.Length; k += w)
        {
            var s = c.Samples;
            float rms = 0;
            for (int i = k; i < k + w; i++) rms += s[i] * s[i];
            // Fading or silent windows have no clear pitch and would count as wandering.
            if (MathF.Sqrt(rms / w) < loud) continue;
            int best = 0;
            double bestAc = double.MinValue;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double ac = 0;
                for (int i = k; i < k + w; i++) ac += s[i] * s[i + lag];
                // A periodic sound matches itself at twice its period almost as well as at one. A
                // longer lag must therefore win by more than a tenth, 110 against 100, or the
                // pitch could be read an octave too low.
                if (ac > bestAc * 1.1) { bestAc = ac; best = lag; }
            }
            found.Add(c.SampleRate / (float)best);
        }
        return found;
    }

    /// <summary>
    /// The share of windows whose pitch is more than 3% away from the median: 5 such windows out of
    /// 50 give 0.1. The clip needs at least one loud window, because ElementAt throws on an empty
    /// list.
    /// </summary>
    private static float PitchSpread(AudioClip c)
    {
        var p = Pitches(c);
        float median = p.Order().ElementAt(p.Count / 2);
        return p.Count(x => MathF.Abs(x - median) / median > 0.03f) / (float)p.Count;
    }

    [Theory]
    [InlineData(1, true, 10f)]
    [InlineData(0, false, 0f)]
    public void ACrashStopsTheVehicleHitAndSlidesTheCarBackFromAnOncomingOne(int vehicle, bool oncoming, float slide)
    {
        TwoVehicles();
        // A value neither row expects, so the 0 for a vehicle going the car's way must really have
        // been written.
        G.postCollisionBackwardForce = 99;
        G.majorCollision = true;
        // The hit is major, so it leaves the speed at 15 and just remembers the vehicle; the drop
        // to 10 comes from the stop.
        T.CollisionHappened(Name(vehicle), new Vector3(0, 0, 97));
        Assert.Equal(oncoming, T.IsOppositeLaneVehicle(Name(vehicle)));

        T.StopLastCollidedTrafficVehicle();

        Assert.Equal((10f, slide), (T.acceleration[vehicle], G.postCollisionBackwardForce));
        // Its state carries it on from there.
        Assert.Equal(TrafficSpeedState.accel, T.trafficVehicleStatus[vehicle]);
    }

    /// <summary>
    /// The spot is 10 past the camera, or 10 past the vehicle that has enough room after it. In
    /// "5;18;50" the gap after 5 is only 13, but 32 are free after 18, which gives 28.
    /// </summary>
    [Theory]
    // one-way, z of the vehicles in the lane relative to the camera → z of the spot relative to the camera
    [InlineData(true, "", 10f)]
    [InlineData(true, "25", 10f)]
    [InlineData(true, "15;40", 25f)]
    [InlineData(true, "15;30", 10f)]                 // the next one is close, but itself more than 20 ahead
    [InlineData(true, "5;18;50", 28f)]
    [InlineData(true, "-30;-5;12", 22f)]            // vehicles behind the camera do not count
    [InlineData(true, "0;8;20", 30f)]               // level with the camera counts as behind
    [InlineData(false, "", 10f)]
    [InlineData(false, "-20;15;40", 25f)]
    public void ASecondChanceFindsAFreeSpotNearTheCamera(bool oneWay, string vehicles, float spot)
    {
        G.oneWay = oneWay;
        G.userLastSelectedCar = CarIndex.DRACO;
        // Lane 1 serves one-way roads. On two-way roads it carries oncoming traffic, so lane 2 is
        // used.
        int lane = oneWay ? 1 : 2;
        var zs = vehicles.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToList();
        // Far from zero, so that a spot worked out from the origin and not from the camera would
        // fail.
        MoveCamera(500);
        // One more than the listed vehicles, for the decoy placed in the other lane.
        StartTraffic(zs.Count + 1);
        // Another lane's vehicle just ahead of the camera changes nothing.
        Arrange([new Spot(oneWay ? 2 : 3, 505), .. zs.Select(z => new Spot(lane, 500 + z))]);

        var at = oneWay ? T.GetRebirthPositionForOneway() : T.GetRebirthPositionForTwoway();

        // x is the lane's centre and y the height set for the chosen car. The same point must also
        // be left in rebirthPosition.
        Assert.Equal(new Vector3(T.laneXValue[lane], G.carHeightAdjust[CarIndex.DRACO], 500 + spot), at);
        Assert.Equal(at, T.rebirthPosition);
    }
}
