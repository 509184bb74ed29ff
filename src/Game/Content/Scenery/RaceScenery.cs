using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>The moving scenery a race scene holds itself rather than in its road sets: the flyer in every race, and
/// on the farmlands an aeroplane that takes off from the open fields beside the road.</summary>
internal static class RaceScenery
{
    /// <summary>Where the farmland aeroplane starts its run: out in the fields on the left, near enough to be seen
    /// through the haze as it climbs, a little way down the road.</summary>
    public static readonly Vector3 FarmlandRunway = new(-62, -0.15f, 130);

    public static HelicopterController Build(int location)
    {
        RoadSetScenery.Register();
        var flyer = SceneryPieces.Flyer();
        if (location == LocationIndex.Green) SceneryPieces.AeroPlane(FarmlandRunway);
        return flyer;
    }
}
