/*
 * Builds a small headless world with a LandingTrafficManager and checks how menu traffic is
 * placed, looped, parented and given spinning wheels. Every test goes through Traffic, which also
 * steps one frame, so the six vehicles already exist when its assertions start. Tests then steer
 * the manager by writing its arrays and the vehicles' transforms, and step H to see the effect.
 * Those arrays are indexed by vehicle, except laneXValue and maxAccelerationForParticularLane,
 * which go by the lane held in laneNumber.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.MenuBackground;

public class MenuTrafficTests : GameTest
{
    private readonly GameManager G;

    public MenuTrafficTests() => G = NewGameManager();

    /// <summary>
    /// The wheels are in place before the controller is added, and nothing here assigns its wheel
    /// fields, so their names matter. The template is switched off; the placement test expects its
    /// copies to be on.
    /// </summary>
    private static Transform Template(string name, bool controller = true)
    {
        var o = new SceneObject(name);
        foreach (var w in new[] { "Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R" }) new SceneObject(w, o.Transform);
        if (controller) o.AddComponent<LandingTrafficController>();
        o.SetActive(false);
        return o.Transform;
    }

    /// <summary>
    /// The scene, templates and lobby must be set before the step, because the vehicles are placed
    /// during that first frame.
    /// </summary>
    private LandingTrafficManager Traffic(string scene, Vector3? at = null, Transform? lobby = null)
    {
        G.currentScene = scene;
        var o = new SceneObject("MenuTraffic");
        if (at != null) o.Transform.Position = at.Value;
        var m = o.AddComponent<LandingTrafficManager>();
        m.trafficVehicles = [Template("Sedan"), Template("Hatchback"), Template("SUV"), Template("Saloon"), Template("Bus", controller: false)];
        m.multiplayerLobby_Transform = lobby;
        H.Step();
        return m;
    }

    [Theory]
    [InlineData(SceneKind.LandingScreen, 1000f)]
    [InlineData(SceneKind.Garage, 90f)]
    public void SixVehiclesArePlacedByLaneFacingTheirWayAndSpacedAlongIt(string scene, float spawn)
    {
        var m = Traffic(scene);
        Assert.Equal(6, m.dynamicVehicle.Length);
        Assert.Equal(70, m.densitySpacing);
        Assert.All(m.maxAccelerationForParticularLane, v => Assert.InRange(v, 8, 15));
        var z = new float[4];
        // Mirrors the placement sum with a running position per lane. On the landing screen,
        // vehicles 0 and 2 sharing lane 3 land at -980 + 0 and -960 + 140, so -980 and -820; in
        // lane 0 the signs flip.
        Array.Fill(z, -spawn);
        for (int i = 0; i < 6; i++)
        {
            var t = m.dynamicVehicle[i]!;
            int lane = m.laneNumber[i];
            float dir = lane < 2 ? -1 : 1;
            z[lane] += 20;
            Assert.Equal("TrafficVehicle_" + i, t.Object.Name);
            Assert.True(t.Object.ActiveSelf);
            Assert.Same(m.Transform, t.Parent);
            Assert.Equal(dir, m.drivingDirectionMultiplier[i]);
            Assert.Equal(dir < 0 ? 180 : 0, t.LocalEulerAngles.Y, 0.01f);
            Assert.Equal(new Vector3(0.85f), t.LocalScale);
            Assert.Equal(m.maxAccelerationForParticularLane[lane], m.maxAcceleration[i]);
            Assert.Equal(m.maxAcceleration[i] / 5, m.accelerationFactor[i], 0.0001f);
            // Placed in its first frame, then moved on by its first step of speed.
            var p = t.LocalPosition;
            Assert.Equal(m.laneXValue[lane], p.X);
            Assert.Equal(0.275f, p.Y);
            float placed = (z[lane] + 70 * i) * dir;
            // The 0.1 allows for the first step of driving. A waiting vehicle is let off: in the
            // garage, vehicle 3 alone in its lane is placed at -70 + 210 = 140, already past the
            // limit of 90.
            Assert.True(MathF.Abs(p.Z - placed) < 0.1f || !m.canMoveTheVehicle[i], $"vehicle {i} at {p.Z}, placed at {placed}");
        }
        // Only the first four templates are ever copied (the fifth has no wheel controller).
        Assert.All(m.dynamicVehicle, t => Assert.NotNull(t!.Object.GetComponent<LandingTrafficController>()));
    }

    /// <summary>
    /// Neighbouring indexes in one lane are the closest case: 20 from the lane plus 70 from the
    /// index makes 90. The half unit of slack covers their first step at differing speeds.
    /// </summary>
    [Fact]
    public void TwoVehiclesInOneLaneStartAtLeastNinetyApart()
    {
        for (int run = 0; run < 20; run++)
        {
            // Seeded before the manager is built, so each run repeats its own draw of lanes.
            GameRandom.Seed(run);
            var m = Traffic(SceneKind.LandingScreen);
            for (int i = 0; i < 6; i++)
                for (int j = i + 1; j < 6; j++)
                    if (m.laneNumber[i] == m.laneNumber[j] && m.canMoveTheVehicle[i] && m.canMoveTheVehicle[j])
                        Assert.True(MathF.Abs(m.dynamicVehicle[i]!.LocalPosition.Z - m.dynamicVehicle[j]!.LocalPosition.Z) >= 89.5f);
            Component.Destroy(m.Object);
            H.Step();
        }
    }

    [Fact]
    public void InTheGarageAVehicleAtNinetyOutReappearsAtEightyBackWaitsTenSecondsAndDrivesOnAtItsSpeed()
    {
        // The garage's stretch stands behind the showroom, turned across the view: it goes by its own z.
        var m = Traffic(SceneKind.Garage, new Vector3(0, 0, 17));
        // After this turn local z lies along world x, so world z stays near 17 and only local z
        // can reach 90.
        m.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A vehicle heading towards positive z is needed, as the positions below are not
        // multiplied by a direction.
        int i = Array.FindIndex(m.drivingDirectionMultiplier, d => d > 0);
        Assert.True(i >= 0);
        var t = m.dynamicVehicle[i]!;
        H.StepUntil(() => m.acceleration[i] >= m.maxAcceleration[i], 10, "top speed");
        t.LocalPosition = t.LocalPosition with { Z = 89.9f };
        float speed = m.acceleration[i];
        H.StepUntil(() => !m.canMoveTheVehicle[i], 1, "sent back");
        float sentAt = Time.GameTime;
        Assert.Equal(new Vector3(m.laneXValue[m.laneNumber[i]], 0.275f, -80), t.LocalPosition);
        H.StepSeconds(9.9);
        Assert.Equal(-80, t.LocalPosition.Z);
        H.StepUntil(() => m.canMoveTheVehicle[i], 1, "the wait");
        Assert.Equal(10, Time.GameTime - sentAt, 0.05f);
        Assert.Equal(0, m.trafficVehicleRepositionedTime[i]);
        float z = t.LocalPosition.Z;
        H.Step();
        // The speed survives the wait: the vehicle drives on without building up from rest.
        Assert.True(m.acceleration[i] >= speed);
        Assert.Equal(m.acceleration[i] * (float)HeadlessHost.FixedStep, t.LocalPosition.Z - z, 0.001f);
    }

    [Fact]
    public void OnTheLandingScreenAVehicleIsSentBackAtAThousandToNineHundredBackByItsWorldZ()
    {
        var m = Traffic(SceneKind.LandingScreen);
        // Either direction will do, since every position below is multiplied by dir.
        int i = Array.FindIndex(m.drivingDirectionMultiplier, d => d < 0);
        if (i < 0) i = 0;
        float dir = m.drivingDirectionMultiplier[i];
        var t = m.dynamicVehicle[i]!;
        t.LocalPosition = t.LocalPosition with { Z = 999.95f * dir };
        // Forces a moving vehicle at a known speed, so that a single step covers the last 0.05 to
        // the limit.
        m.canMoveTheVehicle[i] = true;
        m.acceleration[i] = 10;
        H.Step();
        Assert.False(m.canMoveTheVehicle[i]);
        Assert.Equal(-900 * dir, t.Position.Z);
        // The buffer is measured in the world here: a stretch moved along z sends vehicles back sooner.
        m.Transform.Position = new Vector3(0, 0, 500 * dir);
        H.StepSeconds(10.1);
        Assert.True(m.canMoveTheVehicle[i]);
        // With the stretch shifted by 500, local 499.95 is world 999.95. The limit is tested in
        // world z, yet the return to 900 back is set in local z.
        t.LocalPosition = t.LocalPosition with { Z = 499.95f * dir };
        H.Step();
        Assert.Equal(-900 * dir, t.LocalPosition.Z);
    }

    [Fact]
    public void InAMultiplayerRoomTheVehiclesRideOnTheLobbysHolder()
    {
        var lobby = new SceneObject("MultiplayerLobby");
        // Set before Traffic, since the parent is chosen as the vehicles are made; otherwise they
        // sit under the manager.
        G.inPrivateRoom = true;
        var m = Traffic(SceneKind.Garage, lobby: lobby.Transform);
        Assert.All(m.dynamicVehicle, t => Assert.Same(lobby.Transform, t!.Parent));
    }

    [Fact]
    public void WheelsSpinAtOneRateOnlyWithinFiftyOfTheMiddle()
    {
        var m = Traffic(SceneKind.LandingScreen);
        var t = m.dynamicVehicle[0]!;
        var c = t.Object.GetComponent<LandingTrafficController>()!;
        Assert.Equal("TrafficVehicle_0", c.thisVehicleName);
        Assert.NotNull(c.frontLeftWheel);
        Assert.NotNull(c.backRightWheel);
        // Stops the manager driving the vehicle, so it stays where the test puts it while its own
        // controller keeps running.
        m.Enabled = false;
        var wheel = c.backRightWheel!;

        t.Position = new Vector3(5, 0.275f, 49.9f);
        var before = wheel.LocalRotation;
        float angle = c.wheelRotationXAngle;
        H.StepSeconds(0.25);
        // A quarter of a second gives about 130 degrees. Adding 360 before the remainder keeps the
        // difference right if the angle wrapped past a full turn.
        Assert.Equal(3 / 2.07339f * 360 * 0.25f, (c.wheelRotationXAngle - angle + 360) % 360, 0.05f);
        Assert.NotEqual(before, wheel.LocalRotation);
        Assert.Equal(wheel.LocalRotation, c.frontLeftWheel!.LocalRotation);

        t.Position = new Vector3(5, 0.275f, -50.1f);
        // Lets the controller see the new position before the baseline is read. The negative z
        // shows that the limit of fifty holds on both sides.
        H.Step();
        before = wheel.LocalRotation;
        angle = c.wheelRotationXAngle;
        H.StepSeconds(0.5);
        Assert.Equal(before, wheel.LocalRotation);
        Assert.Equal(angle, c.wheelRotationXAngle);
    }
}
