using Redlane.Platform;

namespace Redlane.Game.Services;

/// <summary>The tracking-authorisation component of the iOS build; it does nothing when it starts.</summary>
public sealed class IOSATTController : Component { }
