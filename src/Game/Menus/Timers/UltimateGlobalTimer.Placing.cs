using Redlane.Platform;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// Static timers as scenes hold them, with their scene settings.
public sealed partial class UltimateGlobalTimer
{
    /// <summary>A static timer on its own object, with its settings in place before it wakes and registers.</summary>
    public static UltimateGlobalTimer Place(string name, Transform? parent, SESSIONS session, bool autoStart, bool autoRestart,
        int slots = 0, int speed = 1)
    {
        var world = World.Require();
        world.BeginConstruction();
        try
        {
            var timer = new SceneObject(name, parent).AddComponent<UltimateGlobalTimer>();
            timer.sessionName = session;
            timer.isAutoStart = autoStart;
            timer.isAutoRestart = autoRestart;
            timer.timerText = new Label?[slots];
            timer.timerSpeed = speed;
            return timer;
        }
        finally { world.EndConstruction(); }
    }

    /// <summary>The tournament ticket refill countdown under the server-run tournament manager: slot 1 is the
    /// tickets screen's; it resumes at every launch, and its completion switches it off until the next start.</summary>
    public static UltimateGlobalTimer PlaceTicketTimer(Transform manager) =>
        Place("TicketTimer", manager, SESSIONS.LIVEOPS_TICKET_TIMER, autoStart: true, autoRestart: false, slots: 2);

    /// <summary>The seven-day countdown of the landing screen.</summary>
    public static UltimateGlobalTimer PlaceSevenDayTimer(Transform? parent = null) =>
        Place("SevenDaysTimer", parent, SESSIONS.DAILY_REWARDS_TIMER, autoStart: true, autoRestart: false);

    /// <summary>A tournament countdown as the managers make one: its own object named with the tournament id under
    /// the manager, two empty slots, speed 1. A countdown of the same name that runs already goes.</summary>
    public static UltimateGlobalTimer? startTournamentCountdown(Transform manager, ITimedTournament? tournament, string prefix, int remainingSeconds)
    {
        if (remainingSeconds <= 0 || tournament == null) return null;
        // Awake and enabled before it has a name: not registered yet, and its key is briefly "Timer_NONE".
        var timer = new SceneObject(tournament.Id ?? "", manager).AddComponent<UltimateGlobalTimer>();
        tournament.Timer = timer;
        timer.dynamicSessionName = prefix + tournament.Id;
        timer.setTimerKey();
        timer.timerText = new Label?[2];
        timer.restartWithNewTimer(remainingSeconds, 1);
        return timer;
    }
}
