namespace Redlane.Game.Boot;

/// <summary>The loading screen's tips, and the tips of the multiplayer wait while the other racers finish.</summary>
public static class GameTips
{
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

    /// <summary>Fifteen tips for the multiplayer wait, from a first race to a seasoned racer's: the game shows them in
    /// bands by the number of races played (the first two to newcomers, the last three after thirty races).</summary>
    public static string[] Multiplayer =>
    [
        "Reach the target distance first to win the room. Traffic slows everyone, not just you.",
        "A crash costs you time, not the race: get back up to speed and keep going.",
        "Clean drives pay: finish without a single hit to earn 50 extra points in public rooms.",
        "Every close overtake adds a point. Thread the traffic instead of waiting behind it.",
        "Upgraded speed decides the long straights. Spend your winnings in the garage.",
        "Handling upgrades let you slip between cars that block a slower rival.",
        "Brakes are for emergencies. A light tap keeps you out of a crash without losing the lead.",
        "Watch the positions board: the racer just ahead is the one to catch.",
        "Private rooms let you race your friends. Share the room code and set the stake together.",
        "The stake goes to the winner. Race rooms with stakes you can afford to lose.",
        "Oncoming lanes on two-way roads are faster but deadly: one hit and your lead is gone.",
        "Save a taunt for the finish. An emoji is sweeter once you are ahead.",
        "Top racers learn each location's road: tunnels and bends come at the same places every race.",
        "Keep your combo alive through the crowd, then open the throttle on the empty road.",
        "Thirty races in, you know the rooms. Try a tournament and race for the big prizes.",
    ];
}
