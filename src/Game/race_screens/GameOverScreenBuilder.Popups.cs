using Redlane.Platform;

namespace Redlane.Game;

// The experience bar and the popups of the offers, the car suggestion and the rating prompt.
public static partial class GameOverScreenBuilder
{
    private static void ExperienceBar(GameOver go, Transform card) { }

    private static void Popups(GameOver go, Transform root) { }
}
