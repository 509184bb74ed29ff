using Redlane.Platform;

namespace Redlane.Game.State;

/// <summary>The long-lived services' start: the first copy becomes the instance and survives scene loads; a copy
/// that a later scene brings removes itself.</summary>
public static class KeptSingleton
{
    /// <returns>False when this copy was a duplicate and is being removed.</returns>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance.Alive() && instance != self)
        {
            Component.Destroy(self.Object);
            return false;
        }
        instance = self;
        Component.KeepAcrossLoads(self.Object);
        return true;
    }

    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
