using Redlane.Game.Online;

namespace Redlane.Game.Highway;

/// <summary>The multiplayer server's traffic layout, by its JSON names: vehicle count, template and starting lane
/// per vehicle, top speed and speed gain per lane, and the spacing between vehicles.</summary>
public sealed class TrafficData
{
    public int ttv;
    public int[]? tvo;
    public int[]? tvln;
    public float[]? tlma;
    public float[]? tlms;
    public float d;

    /// <summary>Most vehicles a server layout may ask for.</summary>
    public const int MaxVehicles = 100;

    /// <summary>The online client's copy of the layout.</summary>
    public static TrafficData From(NetworkClient client) => new()
    {
        ttv = client.totalTrafficVehicles,
        tvo = client.trafficVehicleOrder,
        tvln = client.trafficVehicleLaneNumber,
        tlma = client.trafficLaneMaxAccel,
        tlms = client.trafficVehicleMaxSpeedReachingDuration,
        d = client.densitySpacing,
    };

    /// <summary>Why the layout cannot be driven with this many vehicle templates, or null when it can. The layout
    /// comes from the network, so every count, index, lane and speed is checked before the traffic uses it.</summary>
    public static string? Check(TrafficData? data, int templateCount)
    {
        if (data == null) return "no traffic layout was received";
        if (data.ttv < 0 || data.ttv > MaxVehicles) return $"vehicle count {data.ttv} is outside 0 to {MaxVehicles}";
        if (data.ttv > 0 && templateCount <= 0) return "the road has no vehicle templates";
        if (data.tvo == null || data.tvo.Length < data.ttv) return $"{Length(data.tvo)} vehicle templates for {data.ttv} vehicles";
        if (data.tvln == null || data.tvln.Length < data.ttv) return $"{Length(data.tvln)} starting lanes for {data.ttv} vehicles";
        for (int i = 0; i < data.ttv; i++)
        {
            if (data.tvo[i] < 0 || data.tvo[i] >= templateCount) return $"vehicle {i} has template {data.tvo[i]} of {templateCount}";
            if (data.tvln[i] is < 0 or > 3) return $"vehicle {i} has lane {data.tvln[i]}";
        }
        if (data.tlma == null || data.tlma.Length < 4) return $"{Length(data.tlma)} lane top speeds instead of 4";
        if (data.tlms == null || data.tlms.Length < 4) return $"{Length(data.tlms)} lane speed gains instead of 4";
        for (int lane = 0; lane < 4; lane++)
        {
            if (!float.IsFinite(data.tlma[lane]) || data.tlma[lane] <= 0) return $"lane {lane} has top speed {data.tlma[lane]}";
            if (!float.IsFinite(data.tlms[lane]) || data.tlms[lane] <= 0) return $"lane {lane} has speed gain {data.tlms[lane]}";
        }
        if (!float.IsFinite(data.d) || data.d < 0) return $"vehicle spacing {data.d}";
        return null;
    }

    private static int Length(Array? a) => a?.Length ?? 0;
}
