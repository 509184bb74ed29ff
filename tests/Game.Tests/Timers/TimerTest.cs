using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game.Tests.Timers;

/// <summary>A headless world whose wall clock stands still until a test moves it, with the clock, the trusted-clock
/// plugin, the log level and the culture put back afterwards.</summary>
public abstract class TimerTest : GameTest, IDisposable
{
    protected static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);
    protected readonly ManualClock Clock = new(Start);
    protected readonly GameManager G;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly LogLevel _logLevel = Log.MinimumLevel;

    protected TimerTest()
    {
        WallClock.Provider = Clock;
        G = NewGameManager();
    }

    protected static TimeZoneInfo Zone(string id, double hours) =>
        TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id);

    /// <summary>Frames of the fixed step with the wall clock moving along, as it does in a running game.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FixedStep - 1e-9);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(HeadlessHost.FixedStep));
            H.Step();
        }
    }

    /// <summary>A static timer as a scene holds it, awake with its settings.</summary>
    protected static UltimateGlobalTimer Static(SESSIONS session, bool autoStart = true, bool autoRestart = false, int slots = 2, int speed = 1) =>
        UltimateGlobalTimer.Place("Timer " + session, null, session, autoStart, autoRestart, slots, speed);

    protected static Label Slot(UltimateGlobalTimer timer, int index)
    {
        var label = Ui.Create<Label>("Slot" + index);
        timer.timerText[index] = label;
        return label;
    }

    protected static double Left(UltimateGlobalTimer t) => Math.Round(t.unbiasedRemaining.TotalSeconds, 3);

    protected static LiveOpsTournamentManager LiveOps(params (string id, int startIn, int endIn)[] tournaments)
    {
        var m = LiveOpsTournamentManager.instance ?? new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
        m.tournamentList = new TournamentList { status = "S" };
        foreach (var (id, s, e) in tournaments) m.tournamentList.tournaments.Add(new Game.Tournaments { id = id, start_in = s, end_in = e });
        return m;
    }

    public new void Dispose()
    {
        WallClock.Provider = TimeProvider.System;
        TrustedClock.Plugin = null!;
        TrustedClock.CurrentActivity = null;
        DeviceInfo.NetworkUpOverride = null;
        Log.MinimumLevel = _logLevel;
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }
}

/// <summary>A trusted-clock plugin that reports what a test tells it and records its calls.</summary>
public sealed class FakeTrustedClock : ITrustedClockPlugin
{
    public long Offset;
    public bool Fail;
    public readonly List<string> Calls = new();

    public void SessionStart(object activity) { Calls.Add("start"); if (Fail) throw new InvalidOperationException("plugin down"); }
    public void SessionEnd(object activity) => Calls.Add("end");
    public long GetTimestampOffset() { Calls.Add("offset"); return Fail ? throw new InvalidOperationException("plugin down") : Offset; }
    public long GetTimestampOffset(object activity) => GetTimestampOffset();
    public bool UsingDeviceTime() => Offset == 0;
}
