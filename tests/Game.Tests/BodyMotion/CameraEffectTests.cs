/*
 * Checks the effects that follow the car and the view: air streaks, snow and wheel spray, roadside
 * dust, the challenge's time on the road and the dimming in tunnels. Many tests put the car and
 * the game flags into a chosen state and call one update method directly, so the result depends on
 * that call alone. Others step frames, to show that the game's own loop reaches the effect or that
 * a pause holds it back. Order matters in the set-up: the snow updates do nothing before the race
 * has started, and some settings must be in place before the race opens.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.RaceCamera;

namespace Redlane.Game.Tests.BodyMotion;

public class CameraEffectTests : CameraTest
{
    [Fact]
    public void TheStreaksTakeTheTopDownBoxOnTheFirstDrivenFrameAfterAViewChangeDuringAPause()
    {
        var c = StartRace();
        var shape = c.airParticles!.Shape;
        // The starting state: a cone of unit scale, with tempCameraType naming the view the
        // streaks were last shaped for.
        Assert.Equal((ParticleShapeType.Cone, Vector3.One, CameraView.ThirdPerson), (shape.Type, shape.Scale, c.tempCameraType));

        var pause = H.Require("Canvas/GamePauseUI").GetComponent<GamePause>()!;
        pause.PauseButtonAction();
        pause.TopDownViewCamera();
        // Ten frames pass with the new view already chosen, yet the shape must stay a cone until
        // the race resumes.
        H.Step(10);
        Assert.Equal(ParticleShapeType.Cone, shape.Type);
        pause.Resume();
        H.Step();
        Assert.Equal((ParticleShapeType.Box, new Vector3(14, 1, 20), CameraView.TopDown), (shape.Type, shape.Scale, c.tempCameraType));

        pause.FirstPersonCamera();
        // Chosen without a pause, so a single frame is enough. The scale must return to one as
        // well, or the cone would keep the box's 14 by 20 stretch.
        H.Step();
        Assert.Equal((ParticleShapeType.Cone, Vector3.One), (shape.Type, shape.Scale));
    }

    /// <summary>
    /// Gives a started snow race with or without falling snow, as asked. Whether snow falls can
    /// differ from load to load, so the race is reloaded until it matches, and the controller to
    /// use is the one ReloadUntil returns.
    /// </summary>
    private CarController SnowRace(bool fallingSnow)
    {
        StartRace("Snow_Highway");
        var c = ReloadUntil(car => car.snowParticles == fallingSnow, fallingSnow ? "falling snow" : "no falling snow");
        H.Step();
        // The start has to be reached first, because UpdateSnowParticles leaves the emitters alone
        // before it.
        H.StepUntil(() => G.gameStarted, 4);
        HoldCar();
        return c;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnSnowTheWheelSprayRunsAboveTenMetresASecondFasterWithSpeedWithOrWithoutFallingSnow(bool fallingSnow)
    {
        var c = SnowRace(fallingSnow);
        Assert.Equal(fallingSnow, H.Find("/Snow_Particles") != null);
        var spray = c.wheelSnowParticles;
        Assert.All(spray, ps => Assert.NotNull(ps));

        // Exactly 10 is still off and 10.5 is on, so the limit itself is excluded. The slow speeds
        // after 118 show that the spray also switches off again. The playback speed follows the
        // car even while the spray is off: at 10 it is 2 + 8 × 10 / 118, about 2.68.
        foreach (var (speed, on) in new[] { (10f, false), (10.5f, true), (118f, true), (0f, false), (9.9f, false) })
        {
            c.acceleration = speed;
            c.UpdateSnowParticles();
            Assert.All(spray, ps => Assert.Equal(on, ps!.Emission.Enabled));
            // From 2 at standstill to 10 at the top speed of 118 m/s.
            Assert.All(spray, ps => Assert.Equal(2 + 8 * speed / 118, ps!.Main.SimulationSpeed, 5));
        }
    }

    [Fact]
    public void TheFallingSnowKeepsAheadOfTheCarAndStopsInATunnel()
    {
        var c = SnowRace(fallingSnow: true);
        var snow = H.Require("/Snow_Particles").GetComponent<ParticleSystem>()!;
        c.acceleration = 30;
        c.UpdateSnowParticles();
        // The snow stays over the road's middle at height 12 and leads the car by 40 plus its
        // speed, here 70, so a faster car has it further ahead.
        Assert.Equal(new Vector3(0, 12, c.Transform.Position.Z + 40 + 30), snow.Transform.Position);
        Assert.True(snow.Emission.Enabled);

        // The flag and the emitter must change together, both on the way in and on the way out.
        G.insideTunnel = true;
        c.UpdateSnowParticles();
        Assert.Equal((false, false), (snow.Emission.Enabled, c.snowParticleEnabled));
        G.insideTunnel = false;
        c.UpdateSnowParticles();
        Assert.Equal((true, true), (snow.Emission.Enabled, c.snowParticleEnabled));
    }

    [Fact]
    public void BeforeTheStartNeitherSnowNorSprayIsTouched()
    {
        var c = OpenRace("Snow_Highway");
        H.Step();
        HoldCar();
        // Guards the set-up: had the race already started, the check below would be about
        // something else.
        Assert.False(G.gameStarted);
        // Far above the spray's limit of 10, so only the missing start can keep it off.
        c.acceleration = 50;
        c.UpdateSnowParticles();
        Assert.All(c.wheelSnowParticles, ps => Assert.False(ps!.Emission.Enabled));
    }

    /// <summary>
    /// The edge begins somewhere between 3.4 and 4.2 from the middle and counts on both sides, as
    /// -4.2 shows. A tunnel stops the dust on the mountain road but not on farmland, while the
    /// driver's view and a revive stop it even at the edge.
    /// </summary>
    public static TheoryData<string, string, int, float, Action<GameManager>, bool> Dust => new()
    {
        // scene, view, car x, situation → dust blowing
        { "farmland near the edge", "Green_Highway", CameraView.ThirdPerson, 4.2f, _ => { }, true },
        { "farmland in the middle", "Green_Highway", CameraView.ThirdPerson, 3.4f, _ => { }, false },
        { "mountain near the edge", "MountainDay_Highway", CameraView.TopDown, -4.2f, _ => { }, true },
        { "mountain edge in a tunnel", "MountainDay_Highway", CameraView.ThirdPerson, 4.2f, g => g.insideTunnel = true, false },
        { "farmland edge in a tunnel", "Green_Highway", CameraView.ThirdPerson, 4.2f, g => g.insideTunnel = true, true },
        { "from the driver's seat", "Green_Highway", CameraView.FirstPerson, 4.2f, _ => { }, false },
        { "during a revive", "Green_Highway", CameraView.ThirdPerson, 4.2f, g => g.reBirth = true, false },
    };

    [Theory]
    [MemberData(nameof(Dust))]
    public void RoadsideDustBlowsBehindTheCarNearTheEdge(string why, string scene, int view, float x, Action<GameManager> situation, bool blowing)
    {
        var c = StartRace(scene);
        HoldCar();
        G.cameraType = view;
        situation(G);
        var t = c.Transform;
        t.Position = new Vector3(x, t.Position.Y, t.Position.Z);
        c.UpdateMountainDayParticles();
        Assert.True(blowing == c.mountainDayDustParticles!.Emission.Enabled, why);
        // The holder trails the car by 4 at a fixed height of -0.35. Its place is left unchecked
        // for the driver's view, where no dust is shown.
        if (view != CameraView.FirstPerson)
            Assert.Equal(new Vector3(x, -0.35f, t.Position.Z - 4), c.mountainDayDustParticlesHolderTransform!.Position);
    }

    [Fact]
    public void TheDustStopsWhenTheRaceEnds()
    {
        var c = StartRace();
        var t = c.Transform;
        // Beyond the 4.2 that already raises dust, so that the emitter is running before the race
        // is ended.
        t.Position = new Vector3(5, t.Position.Y, t.Position.Z);
        H.Step();
        Assert.True(c.mountainDayDustParticles!.Emission.Enabled);
        G.gameOver = true;
        H.Step();
        Assert.False(c.mountainDayDustParticles.Emission.Enabled);
    }

    [Fact]
    public void LowEndDevicesAndTheOtherLocationsHaveNoDust()
    {
        // The flag is set through before, ahead of the race opening, because it decides whether
        // the dust is created at all.
        var low = OpenRace(before: g => g.lowEndDevice = true);
        Assert.Equal((false, null), (low.mountainDayDust, H.Find("/FarmLandDust")));
        var city = StartRace("City_Highway");
        Assert.False(city.mountainDayDust);
        // Without dust in the scene the update must simply return; the test fails if it throws.
        city.UpdateMountainDayParticles();
    }

    [Theory]
    [InlineData(CameraView.TopDown, -1, 0.9f, 90, 1)]
    [InlineData(CameraView.ThirdPerson, 0, 5.3f, 0, 0)]
    public void TheChallengesRoadTimeLiesFlatFromAboveAndStandsUpOtherwise(int view, float x, float y, float pitch, float yaw)
    {
        // The view is written to the preferences before the race opens, so that the first
        // placement already uses it.
        var c = OpenRace(mode: GameModeNumber.Challenge, before: _ => Preferences.SetInt("CameraType", view));
        H.Step();
        Assert.Equal(ChallengeType.reachFinishLine, G.challengeModeType);
        var time = c.challengeModeCheckPoint_Time!.Transform;
        var p = time.LocalPosition;
        Assert.Equal((x, y), (p.X, p.Y));
        // The distance ahead is pinned only for the upright placement.
        if (view != CameraView.TopDown) Assert.Equal(5.3f, p.Z);
        var e = time.LocalEulerAngles;
        // Rounded to three decimals, since angles read back from a rotation carry small
        // floating-point errors.
        Assert.Equal((pitch, yaw), (MathF.Round(e.X, 3), MathF.Round(e.Y, 3)));
        // The flag is a request that placing the text uses up: CameraToggle sets it again and the
        // next frame clears it.
        Assert.False(G.cameraToggleForTimerInAsphalt);

        // The race screen's camera button asks for the placement again.
        H.Require("Canvas/GamePauseUI").GetComponent<GamePause>()!.CameraToggle();
        Assert.True(G.cameraToggleForTimerInAsphalt);
        H.Step();
        Assert.False(G.cameraToggleForTimerInAsphalt);
    }

    [Fact]
    public void TheTunnelDimmingLowersTheAmbientLightInsideAndRestoresItExactlyOutside()
    {
        var c = StartRace();
        HoldCar();
        G.insideTunnel = true;
        for (int i = 0; i < 128; i++) c.UpdateTunnelAmbientIntensity();
        // The light ends near 0.1 and not at zero, so a tunnel is dim but never black.
        Assert.InRange(RenderSettings.AmbientIntensity, 0.08f, 0.1f);
        Assert.False(c.fullAmbientIntensity);

        G.insideTunnel = false;
        for (int i = 0; i < 32; i++) c.UpdateTunnelAmbientIntensity();
        // Each call adds about 1/64, so 32 calls bring back 0.5. The tolerance of 0.03 leaves room
        // for a start anywhere from 0.08 to 0.1.
        Near(0.1 + 0.5, RenderSettings.AmbientIntensity, 0.03, "half a second back up");
        // Another 64 calls would overshoot to about 1.6, so the exact 1 checked next shows that
        // the rise stops at full light.
        for (int i = 0; i < 64; i++) c.UpdateTunnelAmbientIntensity();
        Assert.Equal((1f, true), (RenderSettings.AmbientIntensity, c.fullAmbientIntensity));
    }
}
