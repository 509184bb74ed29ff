using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>A countdown that survives restarts of the game: it counts down to an end instant kept in the preference
/// store, against the device clock corrected by the trusted-clock offset, writes the time left into its text slots
/// every frame and runs its kind's completion step when the time is up. Static timers stand in scenes, one per
/// <see cref="SESSIONS"/> value; dynamic ones are made by the tournament managers, one per tournament countdown,
/// and are known by <see cref="dynamicSessionName"/>.</summary>
public sealed partial class UltimateGlobalTimer : Component
{
    public DateTime endDateAndTime;
    /// <summary>The end minus the corrected now; kept at its last value while no countdown runs.</summary>
    public TimeSpan unbiasedRemaining;
    public SESSIONS sessionName;
    /// <summary>"" for a static timer; "LiveOps_" or "Private_" and the tournament id for a dynamic one.</summary>
    public string dynamicSessionName = "";
    public double baseTimerInSeconds;
    public bool isAutoStart;
    public bool isAutoRestart;
    /// <summary>Display slots; a slot may be empty. Tournament countdowns lend slot 0 to the list card and slot 1
    /// to an open popup.</summary>
    public Label?[] timerText = [];
    public bool isCanStart;
    /// <summary>Seconds by which the device clock is ahead of trusted time.</summary>
    public long timeOffset;
    public bool isStarted;
    /// <summary>1 shows the real time left; 2 or more runs the fast display (static timers only).</summary>
    public int timerSpeed = 1;
    public string timerKey = "";
    public bool coroutineTimerStarted;

    public static Dictionary<SESSIONS, UltimateGlobalTimer>? staticTimers;
    public static Dictionary<string, UltimateGlobalTimer>? dynamicTimers;

    public const string TimerKeyPrefix = "Timer_";
    public const string BaseValueSuffix = "_baseTimerValue";
    public const string LiveOpsPrefix = "LiveOps_";
    public const string PrivatePrefix = "Private_";

    private static bool EngineLogging => Log.MinimumLevel <= LogLevel.Debug;

    private bool IsDynamic => !string.IsNullOrEmpty(dynamicSessionName);

    protected override void Awake()
    {
        Log.Debug("UltimateGlobalTimer sessionName=>" + sessionName);
        Log.Debug("UltimateGlobalTimer dynamicSessionName=>" + dynamicSessionName);
        staticTimers ??= new();
        // Dynamic timers are registered by their restart, once they have a name.
        if (sessionName == SESSIONS.NONE) return;
        staticTimers.Remove(sessionName);
        staticTimers[sessionName] = this;
    }

    protected override void OnDestroy()
    {
        // Whichever timer the entry names: of two timers of one session, destroying either removes it.
        staticTimers?.Remove(sessionName);
    }

    protected override void OnEnable()
    {
        setTimerKey();
        StartAndroid();
    }

    protected override void OnDisable()
    {
        coroutineTimerStarted = false;
        EndAndroid();
        if (isStarted) storeTheRunningSession();
    }

    public void setTimerKey() =>
        timerKey = TimerKeyPrefix + (IsDynamic ? dynamicSessionName : sessionName.ToString());

    /// <summary>The static timer of a session, or none.</summary>
    public static UltimateGlobalTimer? getUltimateGlobalTimerReference(SESSIONS sessionName) =>
        staticTimers != null && staticTimers.TryGetValue(sessionName, out var t) && t.Alive() ? t : null;

    /// <summary>The dynamic timer registered under a name, or none.</summary>
    public static UltimateGlobalTimer? getUltimateGlobalTimerReference(string dynamicSessionName) =>
        dynamicTimers != null && dynamicSessionName != null && dynamicTimers.TryGetValue(dynamicSessionName, out var t) && t.Alive() ? t : null;

    public bool isInRunningSate() => unbiasedRemaining.TotalSeconds > 0 || isStarted;

    public bool isTimerStarted() => isStarted;

    public void setTimerInSeconds(double timerInSeconds) => baseTimerInSeconds = timerInSeconds;

    public void setTimerInSeconds() { }
}
