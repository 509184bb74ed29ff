namespace Redlane.Game.Content;

/// <summary>What lies across the road at one end of a set; neighbours must agree on it.</summary>
internal enum RoadEdge
{
    /// <summary>Open road on ground (the usual end).</summary>
    Land,
    /// <summary>Open road on a bridge over water.</summary>
    Water,
    /// <summary>Inside a tunnel tube.</summary>
    Tube,
}

internal enum RoadSetRole { Open, TunnelEntrance, TunnelInterior }

/// <summary>The shape of one road set as its neighbours see it: its role, its two ends and whether it carries
/// street lights that the set's light controller switches.</summary>
internal sealed record RoadSetSpec(int Number, RoadSetRole Role, RoadEdge Start, RoadEdge End, bool StreetLights)
{
    public bool HasPortal => Role == RoadSetRole.TunnelEntrance;
    public bool InTunnel => Role != RoadSetRole.Open;

    public static RoadSetSpec Open(int number, bool lights = false, RoadEdge start = RoadEdge.Land, RoadEdge end = RoadEdge.Land) =>
        new(number, RoadSetRole.Open, start, end, lights);

    /// <summary>Tunnels carry their own lamps.</summary>
    public static RoadSetSpec Entrance(int number) => new(number, RoadSetRole.TunnelEntrance, RoadEdge.Land, RoadEdge.Tube, true);
    public static RoadSetSpec Interior(int number) => new(number, RoadSetRole.TunnelInterior, RoadEdge.Tube, RoadEdge.Tube, true);

    /// <summary>Whether a set ending in <paramref name="end"/> can be followed by one starting with <paramref name="start"/>.
    /// A tube simply ends where open road follows: that is the tunnel's way out.</summary>
    public static bool Fits(RoadEdge end, RoadEdge start) => end == start || (end == RoadEdge.Tube && start == RoadEdge.Land);
}
