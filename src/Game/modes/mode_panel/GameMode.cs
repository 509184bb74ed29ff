using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's game-mode panel. This form is the placeholder the panel is built into.</summary>
public sealed class GameMode : Component
{
}
