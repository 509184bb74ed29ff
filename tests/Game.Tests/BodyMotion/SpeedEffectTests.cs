/*
 * Checks the effects that SimulateSpeedLines drives from the car's speed: lines on the asphalt,
 * air streaks, the scrolling body detail and the oncoming-lane trail. A test opens a race, calls
 * HoldCar, writes a speed with AtSpeed and calls SimulateSpeedLines itself, so each call stands
 * for one frame. Both sides of a threshold are usually visited in one test, because the effects
 * keep state between calls and must also be put back.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;
using Redlane.Game.Tests.RaceCamera;

namespace Redlane.Game.Tests.BodyMotion;

public class SpeedEffectTests : CameraTest
{
    /// <summary>
    /// Sets the two speeds the effects read: km/h for the thresholds and metres moved this frame
    /// for scrolling. The default 0.6 m over 60 scrolls the road texture by 0.01 a call.
    /// </summary>
    private static void AtSpeed(CarController c, int kmh, float metresThisFrame = 0.6f)
    {
        c.carSpeedInKMH = kmh;
        c.speed = metresThisFrame;
    }

    [Fact]
    public void TheRoadsSpeedLinesShowAboveSixtyScrollWithTheCarAndAreClearedOnceBelowIt()
    {
        var c = StartRace();
        HoldCar();
        var lines = c.asphaltSpeedLineMaterial!;
        // 250 lies halfway between 60 and 440, so the expected alpha is half of 0.375, or 0.1875.
        AtSpeed(c, 250);
        c.SimulateSpeedLines();
        // 0.375 at the car table's 440 km/h, from nothing at 60.
        Assert.Equal(0.375f * 190 / 380, lines.Color.A, 5);
        Near(0.01, lines.MainTextureOffset.Y, 1e-6, "scrolled by the metres over 60");
        c.SimulateSpeedLines();
        Near(0.02, lines.MainTextureOffset.Y, 1e-6, "scrolled again");

        AtSpeed(c, 50);
        c.SimulateSpeedLines();
        Assert.Equal((0f, Vector2.Zero, false), (lines.Color.A, lines.MainTextureOffset, c.asphaltSpeedLineMaterialChanged));
        // Once cleared they are left alone.
        lines.MainTextureOffset = new Vector2(0, 0.3f);
        // The offset planted by hand must survive this call, which shows that clearing happens
        // once on the way down and not on every slow frame.
        c.SimulateSpeedLines();
        Assert.Equal(0.3f, lines.MainTextureOffset.Y);
    }

    [Theory]
    [InlineData("Green_Highway", 1f)]
    [InlineData("MountainNight_Highway", 0.8018f)]
    public void AboveTheHighSpeedMarkTheAirStreaksRunFasterAndStrongerWithSpeed(string scene, float grey)
    {
        var c = StartRace(scene);
        HoldCar();
        var air = c.airParticles!;
        Assert.False(air.Emission.Enabled);
        // Halfway from the mark (100) to the table's top (440).
        AtSpeed(c, 270);
        // (270 - 100) / (440 - 100) is 0.5, which gives a simulation speed of 2 and an alpha of
        // 0.45.
        c.SimulateSpeedLines();
        Assert.Equal((true, true, 2f), (air.Emission.Enabled, c.airParticlesEnable, air.Main.SimulationSpeed));
        Assert.Equal(new Color(grey, grey, grey, 0.45f), c.airParticlesMaterial!.TintColor);

        // Exactly 100 already counts as off, so the mark itself is excluded.
        AtSpeed(c, 100);
        c.SimulateSpeedLines();
        Assert.Equal((false, false, 0f), (air.Emission.Enabled, c.airParticlesEnable, c.airParticlesMaterial.TintColor.A));

        // After the race the streaks are stopped every frame.
        AtSpeed(c, 270);
        // Turns the streaks on again, so that finding them off after the race proves something.
        c.SimulateSpeedLines();
        G.gameOver = true;
        G.isGamePaused = false;
        H.Step();
        Assert.False(air.Emission.Enabled);
    }

    /// <summary>
    /// The flag is set through the before callback, ahead of the scene opening, since it decides
    /// whether the air particles exist at all. The later calls at 400 km/h must then get by with a
    /// null airParticles.
    /// </summary>
    [Fact]
    public void ALowEndDeviceHasNoAirStreaksAtAll()
    {
        var c = OpenRace(before: g => g.lowEndDevice = true);
        H.Step();
        Assert.True(G.lowEndDevice);
        Assert.Null(H.Find("/AirParticles"));
        Assert.Null(c.airParticles);
        HoldCar();
        AtSpeed(c, 400);
        c.SimulateSpeedLines();
        c.UpdateAirParticlesForSelectedCamera();
        Assert.Equal(-1, c.tempCameraType);
    }

    /// <summary>
    /// Each car has its own resting offset for the detail texture, and the effect must return to
    /// that value rather than to zero.
    /// </summary>
    [Theory]
    [InlineData(CarIndex.BAE, 0f)]
    [InlineData(CarIndex.BIG_DADDY, -0.1f)]
    [InlineData(CarIndex.TAURUS, 2.11f)]
    [InlineData(CarIndex.BIGFOOT, 0.31f)]
    public void FastInTheOncomingLanesTheBodyDetailScrollsAndTheTrailRunsInThePaintColour(int car, float rest)
    {
        var c = OpenRace(car: car, twoWay: true);
        // The trail counts as playing until the first frame on the right half.
        Assert.True(c.oppositeLaneParticles);
        H.Step();
        HoldCar();
        var body = c.carBodyRenderer!.Material!;
        var trail = c.oppositeLane_Particles!;
        var t = c.Transform;
        Assert.Equal((false, new Vector2(0, rest)), (c.oppositeLaneParticles, body.GetTextureOffset("_DetailAlbedoMap")));

        // A negative X puts the car in the oncoming lanes. Height and distance are kept, so only
        // the lane changes.
        t.Position = new Vector3(-3, t.Position.Y, t.Position.Z);
        AtSpeed(c, 150);
        float scroll = c.offsetYaxis;
        // Each call adds one frame time, so four calls move the offset by 4 * Dt.
        for (int i = 0; i < 4; i++) c.SimulateSpeedLines();
        Near(scroll + 4 * Dt, c.offsetYaxis, 1e-5, "scrolled with time");
        Assert.Equal(new Vector2(0, c.offsetYaxis), body.GetTextureOffset("_DetailAlbedoMap"));
        Assert.True(trail.IsEmitting && c.oppositeLaneParticles);
        Assert.Equal(G.colorCode[G.appliedColorId[car]], trail.Main.StartColor.Min);

        // Slow down in the oncoming lanes, or come back: the detail rests and the trail stops.
        AtSpeed(c, 90);
        // The car is still at X = -3, so the drop to 90 km/h alone has to stop the trail and
        // restore the offset.
        c.SimulateSpeedLines();
        Assert.Equal((false, false, new Vector2(0, rest)), (trail.IsEmitting, c.oppositeLaneParticles, body.GetTextureOffset("_DetailAlbedoMap")));
    }

    /// <summary>
    /// Uses the lane position and speed that start the effect in the test above, so the game mode
    /// is what keeps it off.
    /// </summary>
    [Fact]
    public void FreeRideKeepsTheBodyDetailStillInTheOncomingLanes()
    {
        var c = StartRace(twoWay: true, mode: GameModeNumber.FreeRide);
        HoldCar();
        var t = c.Transform;
        t.Position = new Vector3(-3, t.Position.Y, t.Position.Z);
        AtSpeed(c, 150);
        float scroll = c.offsetYaxis;
        c.SimulateSpeedLines();
        Assert.Equal(scroll, c.offsetYaxis);
        Assert.False(c.oppositeLane_Particles!.IsEmitting);
    }
}
