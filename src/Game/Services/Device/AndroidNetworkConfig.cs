using Redlane.Platform;

namespace Redlane.Game.Services;

/// <summary>On a phone it asks the product's permissions plugin for the network status once at start (the answer is
/// not used). The desktop has no such plugin, so it asks nothing.</summary>
public sealed class AndroidNetworkConfig : Component
{
    /// <summary>The plugin's native object; none on the desktop.</summary>
    public object? javaClass;
}
