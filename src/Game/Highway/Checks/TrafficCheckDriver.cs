using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The traffic check scene's stand-in for the player car: it cruises down the road, moves to a free lane
/// when it closes on a vehicle (or follows it when none is free), and writes what the player car writes each
/// frame, so the traffic reacts to it as to a real car.</summary>
public sealed class TrafficCheckDriver : Component
{
    /// <summary>Cruising speed in metres per second (33 is about 120 km/h).</summary>
    public float speed = 33;
    public float length = 4.4f;
    /// <summary>The road strip that follows the car, snapped to its marking period so the dashes do not swim.</summary>
    public Transform? road;
    public float roadPeriod = 12;

    private float _speed, _targetX;
    private const float LookAhead = 40, SideSpeed = 4;

    protected override void Start()
    {
        _speed = speed;
        _targetX = Transform.Position.X;
        Publish();
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g == null || g.isGamePaused || g.stopGameMovements) return;
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        Drive(g, p);
        p.X = MathUtil.MoveTowards(p.X, _targetX, SideSpeed * dt);
        p.Z += _speed * dt;
        Transform.Position = p;
        Publish();
    }

    private void Drive(GameManager g, Vector3 p)
    {
        var traffic = TrafficManager.instance;
        _speed = speed;
        if (traffic == null || !traffic.trafficVehiclesCreated) return;
        int lane = traffic.GetVehicleLaneNumber(_targetX);
        // On a two-way road the oncoming lanes are for overtaking only: back home as soon as lane 2 is clear.
        if (!g.oneWay && lane < 2)
        {
            if (Free(traffic, 2, p.Z, g.oneWay)) _targetX = traffic.laneXValue[2];
            return;
        }
        var (gap, leaderSpeed) = Ahead(traffic, lane, p.Z);
        if (gap > LookAhead) return;
        foreach (int side in (ReadOnlySpan<int>)[1, -1])
        {
            int other = lane + side;
            if (other < 0 || other > 3 || !Free(traffic, other, p.Z, g.oneWay)) continue;
            _targetX = traffic.laneXValue[other];
            return;
        }
        // Boxed in: follow the vehicle ahead until a lane opens.
        _speed = MathF.Min(speed, gap < 15 ? leaderSpeed * 0.9f : leaderSpeed + 2);
    }

    private static (float gap, float speed) Ahead(TrafficManager t, int lane, float z)
    {
        float gap = float.MaxValue, v = 0;
        for (int i = 0; i < t.totalTrafficVehicles; i++)
        {
            if (!t.upwardDrive[i] || t.GetVehicleLaneNumber(t.X(i)) != lane) continue;
            float d = t.Z(i) - z;
            if (d > 0 && d < gap) { gap = d; v = t.acceleration[i]; }
        }
        return (gap, v);
    }

    /// <summary>No vehicle alongside or close ahead; oncoming vehicles need a much longer clear stretch.</summary>
    private static bool Free(TrafficManager t, int lane, float z, bool oneWay)
    {
        float clear = !oneWay && lane < 2 ? 250 : LookAhead + 20;
        for (int i = 0; i < t.totalTrafficVehicles; i++)
        {
            if (t.GetVehicleLaneNumber(t.X(i)) != lane) continue;
            float d = t.Z(i) - z;
            if (d > -12 && d < clear) return false;
        }
        return true;
    }

    private void Publish()
    {
        if (GameManager.instance is not { } g) return;
        var p = Transform.Position;
        g.userCarPosition = p;
        g.userCarXPosition = p.X;
        g.userCarAcceleration = _speed;
        g.userCarMaxAcceleration = speed;
        g.userCarSpeed = (int)MathF.Ceiling(_speed * 3.6f);
        g.userCarLength = length;
        g.userCarFrontLimitPosition = p + new Vector3(0, 0, length * 0.5f);
        g.accel = 1;
        if (road != null) road.Position = new Vector3(0, 0, MathF.Floor(p.Z / roadPeriod) * roadPeriod);
    }
}
