using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

/// <summary>Plays the tournament server for the countdown check scene: a list of two tournaments on a schedule kept
/// in the data folder (so reopening finds them further on, as the real list would be), three winners, the ticket
/// refill started when none runs. It lends the rows' labels to the countdowns as the list cards do.</summary>
public sealed class TimerCheckDriver : Component
{
    public static readonly string[] Names = ["NIGHT CUP", "CITY SPRINT"];
    public const double FastSeconds = 6 * 3600;
    public const string ScheduleKey = "TimerCheck_Schedule";

    public Label? ticketValue, fastValue;
    public Label?[] cardValues = [], cardCaptions = [];
    public Flipper? flipper;
    public SeamlessTextScroll? ticker;

    protected override void Start()
    {
        if (LiveOpsTournamentManager.instance is not { } m) return;
        if (m.ticketTimer is { } ticket)
        {
            if (!ticket.isTimerStarted()) m.startTheTicketTimer();
            ticket.timerText[0] = ticketValue;
        }
        var schedule = m.tournamentList = Schedule();
        for (int i = 0; i < schedule.tournaments.Count; i++)
        {
            var t = schedule.tournaments[i];
            m.refreshTheTimer(t.start_in >= 1 ? t.start_in : t.end_in, i);
        }
        // As the banner does when it shows itself.
        ticker?.startNow();
        flipper?.restartTheFlipping();
    }

    protected override void Update()
    {
        if (LiveOpsTournamentManager.instance?.tournamentList is not { } schedule) return;
        var list = schedule.tournaments;
        for (int i = 0; i < list.Count && i < cardValues.Length; i++)
        {
            var t = list[i];
            bool live = t.timer.Alive() && t.timer!.isTimerStarted();
            if (live && t.timer!.timerText.Length > 0 && t.timer.timerText[0] != cardValues[i]) t.timer.timerText[0] = cardValues[i];
            if (!live && cardValues[i] is { } value) value.Text = "COMPLETED";
            if (cardCaptions[i] is { } caption)
                caption.Text = UltimateGlobalTimer.LiveOpsPrefix + t.id + " · " + (!live ? "over" : t.start_in >= 1 ? "STARTS IN" : "ENDS IN");
        }
    }

    /// <summary>The list as the server would answer now: the first tournament ends two days after the schedule began,
    /// the second starts 90 seconds after it and ends a day later than the first. A schedule past its end begins anew.</summary>
    private static LiveOpsTournamentManager.TournamentList Schedule()
    {
        var now = WallClock.UtcNow;
        DateTimeOffset began = long.TryParse(Preferences.GetString(ScheduleKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            && ticks > 0 && ticks <= DateTimeOffset.MaxValue.UtcTicks ? new DateTimeOffset(ticks, TimeSpan.Zero) : now;
        if (now - began > TimeSpan.FromDays(3) || began > now) began = now;
        Preferences.SetString(ScheduleKey, began.UtcTicks.ToString(CultureInfo.InvariantCulture));
        int Until(TimeSpan after) => (int)Math.Max(0, Math.Ceiling((began + after - now).TotalSeconds));
        return new LiveOpsTournamentManager.TournamentList
        {
            status = "S",
            winners_list = ["RAVI", "MEERA K", "SPEEDKING_07"],
            tournaments =
            [
                new LiveOpsTournamentManager.Tournaments { id = "101", name = Names[0], start_in = 0, end_in = Until(TimeSpan.FromDays(2)) },
                new LiveOpsTournamentManager.Tournaments { id = "102", name = Names[1], start_in = Until(TimeSpan.FromSeconds(90)), end_in = Until(TimeSpan.FromDays(3)) },
            ],
        };
    }
}
