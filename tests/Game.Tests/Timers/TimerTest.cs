using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Timers;

/// <summary>A headless world whose wall clock stands still until a test moves it, with the clock, the trusted-clock
/// plugin, the log level and the culture put back afterwards. <see cref="Relaunch"/> ends the run and opens the game
/// again on the same saved store, as a player closing and reopening it does.</summary>
public abstract class TimerTest : GameTest, IDisposable
{
    protected static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);
    protected readonly ManualClock Clock = new(Start);
    protected GameManager G;
    private HeadlessHost _host;
    private readonly List<HeadlessHost> _relaunched = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly LogLevel _logLevel = Log.MinimumLevel;

    protected TimerTest()
    {
        WallClock.Provider = Clock;
        _host = H.Host;
        G = NewGameManager();
    }

    protected World W => _host.World;

    protected static TimeZoneInfo Zone(string id, double hours) =>
        TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id);

    /// <summary>One frame with the wall clock standing still.</summary>
    protected void Frame() => _host.Step();

    /// <summary>Frames of the fixed step with the wall clock moving along, as it does in a running game.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FixedStep - 1e-9);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(HeadlessHost.FixedStep));
            _host.Step();
        }
    }

    /// <summary>Ends this run (closed through the window, or killed with nothing heard), lets the clock go on while
    /// the game is closed, and starts a fresh world with fresh statics over the same saved store.</summary>
    protected void Relaunch(bool quit, TimeSpan closedFor)
    {
        if (quit) W.RaiseQuit();
        W.Dispose();
        Clock.Advance(closedFor);
        StaticReset.Reset(GameAssembly.Assembly);
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
        _host = new HeadlessHost(H.Paths);
        _relaunched.Add(_host);
        W.MakeCurrent();
        G = NewGameManager();
    }

    /// <summary>The app goes to the background and comes back after the clock has been changed.</summary>
    protected void Background(Action whileAway)
    {
        W.RaisePause(true);
        whileAway();
        W.RaisePause(false);
    }

    /// <summary>A static timer as a scene holds it, awake with its settings.</summary>
    protected static UltimateGlobalTimer Static(SESSIONS session, bool autoStart = true, bool autoRestart = false, int slots = 2, int speed = 1) =>
        UltimateGlobalTimer.Place("Timer " + session, null, session, autoStart, autoRestart, slots, speed);

    /// <summary>A tournament countdown as the managers make one, without a list; begun when given its seconds.</summary>
    protected static UltimateGlobalTimer Dynamic(string name, double? seconds, int speed = 1)
    {
        var timer = new SceneObject(name).AddComponent<UltimateGlobalTimer>();
        timer.dynamicSessionName = name;
        timer.setTimerKey();
        timer.timerText = new Label?[2];
        if (seconds is { } s) timer.restartWithNewTimer(s, speed);
        return timer;
    }

    protected static Label Slot(UltimateGlobalTimer timer, int index)
    {
        var label = Ui.Create<Label>("Slot" + index);
        timer.timerText[index] = label;
        return label;
    }

    protected static double Left(UltimateGlobalTimer t) => Math.Round(t.unbiasedRemaining.TotalSeconds, 3);

    protected LiveOpsTournamentManager LiveOps(params (string id, int startIn, int endIn)[] tournaments)
    {
        var m = LiveOpsTournamentManager.instance;
        if (m == null)
        {
            m = new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
            // Its start empties the list, as at a launch.
            Frame();
        }
        m.tournamentList = new LiveOpsTournamentManager.TournamentList { status = "S" };
        foreach (var (id, s, e) in tournaments) m.tournamentList.tournaments.Add(new() { id = id, start_in = s, end_in = e });
        return m;
    }

    protected PrivateTournamentsManager Private(params (string id, int startIn, int endIn)[] tournaments)
    {
        var m = PrivateTournamentsManager.instance;
        if (m == null)
        {
            m = new SceneObject("PrivateTournamentsManager").AddComponent<PrivateTournamentsManager>();
            // Its start empties the list, as at a launch.
            Frame();
        }
        m.tournamentList = new PrivateTournamentsManager.TournamentList { status = "S", tournaments = new() };
        foreach (var (id, s, e) in tournaments) m.tournamentList.tournaments.Add(new() { id = id, start_in = s, end_in = e });
        return m;
    }

    /// <summary>The server-run manager with its ticket timer placed under it, as the first scene builds them.</summary>
    protected LiveOpsTournamentManager WithTicketTimer(int waitMinutes = 1)
    {
        var m = LiveOps();
        m.ticketTimer = UltimateGlobalTimer.PlaceTicketTimer(m.Transform);
        m.waitTimeToGetNextTicketByWatchAd = waitMinutes;
        return m;
    }

    /// <summary>Plays the trusted-clock plugin of a phone: the game runs as the Android build with an activity.</summary>
    protected FakeTrustedClock OnAndroid(bool withActivity = true)
    {
        var plugin = new FakeTrustedClock();
        TrustedClock.Plugin = plugin;
        TrustedClock.CurrentActivity = withActivity ? new object() : null;
        G.platform = GameManager.Platform.Android;
        return plugin;
    }

    public new void Dispose()
    {
        foreach (var host in _relaunched) host.Dispose();
        WallClock.Provider = TimeProvider.System;
        TrustedClock.Plugin = null!;
        TrustedClock.CurrentActivity = null;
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
