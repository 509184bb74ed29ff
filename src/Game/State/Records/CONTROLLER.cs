namespace Redlane.Game.State;

/// <summary>The player's experience level and the score gathered towards the next one, shared by the start-up
/// load, the results screens, the header and the account service.</summary>
public static class CONTROLLER
{
    public static int userCurrentXpLevelProgress = 1;
    /// <summary>The fixed value the header's profile bar animates to.</summary>
    public static int userSubXpLevelPoints = 1400;
    public static int userCurrentScore = 0;
}
