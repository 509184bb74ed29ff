/*
 * Holds the fixed texts shown as loading tips, which BootScene.BuildLongLived copies into
 * GameManager.gameTipsString when the long-lived objects are made.
 */
namespace Redlane.Game;

/// <summary>The loading screen's tips.</summary>
public static class GameTips
{
    /// <summary>
    /// Each read builds a new array, so changing the one GameManager received leaves this list as
    /// it is, and a caller that reads it often should keep the result.
    /// </summary>
    public static string[] All =>
    [
        "Overtake close at high speed to build your combo.",
        "Driving in the oncoming lane on a two-way road pays extra cash.",
        "Upgrade speed, handling and brakes in the garage to take on harder challenges.",
        "A close overtake only counts above high speed: keep your foot down.",
        "Hit a car at speed and your run is over; brush past it and you keep going.",
        "Watch a video after a crash to get a second chance.",
        "Every location pays a bonus on the cash you earn there. Snow pays best.",
        "Switch the camera view in the race to find the one you like.",
        "Finish challenges to unlock the next one on the map.",
        "Career races get longer and tougher every ten levels.",
        "Paint, wheels, lights and stance make your car your own.",
        "The special cars BIGFOOT and METAL X have their own feel. Try them out.",
    ];
}
