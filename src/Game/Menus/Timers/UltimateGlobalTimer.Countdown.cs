using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// Beginning, running and ending a countdown.
public sealed partial class UltimateGlobalTimer
{
    public const string SevenDayFirstRunKey = "DAILY_REWARDS_TIMER";

    private Routine? _fastDisplay;
    // The text of the last whole second shown, so a second's text is built once, not every frame.
    private long _shownSecond = long.MinValue;
    private string _shownText = "";

    /// <summary>The device's local time less the trusted-clock offset.</summary>
    public DateTime Now() => AddSeconds(WallClock.Now, -(float)timeOffset);

    public DateTime SubNow() => Now();

    protected override void Start() => startStep();

    /// <summary>Resumes a stored countdown (with auto-start) or begins an armed one; also run by a restart and on
    /// resume.</summary>
    private void startStep()
    {
        if (string.IsNullOrEmpty(timerKey)) setTimerKey();
        coroutineTimerStarted = false;
        bool stored = Preferences.HasKey(timerKey);
        if ((isAutoStart && stored) || isCanStart)
        {
            isCanStart = false;
            StartAndroid();
            if (stored)
            {
                // The stored countdown's own length, so that what is written back at pause and quit is not the
                // scene's 0 after a relaunch.
                if (readStoredBase() is { } length) baseTimerInSeconds = length;
                SetEnd(readThisSession(timerKey, AddSeconds(Now(), baseTimerInSeconds)));
            }
            else
            {
                // Written at once, so that the countdown survives even a game that is killed.
                SetEnd(AddSeconds(Now(), baseTimerInSeconds));
                writeThisSession(timerKey, endDateAndTime);
            }
            isStarted = true;
        }
        if (!IsDynamic && isAutoStart && sessionName == SESSIONS.DAILY_REWARDS_TIMER)
        {
            isAutoRestart = true;
            if (!Preferences.HasKey(SevenDayFirstRunKey))
            {
                Preferences.SetInt(SevenDayFirstRunKey, 1);
                restartWithNewTimer(86400, 1);
            }
        }
    }

    protected override void Update()
    {
        if (!isStarted) return;
        unbiasedRemaining = endDateAndTime - Now();
        if (unbiasedRemaining <= TimeSpan.Zero)
        {
            removeTheSession(true);
            return;
        }
        if (!IsDynamic && timerSpeed >= 2)
        {
            if (!coroutineTimerStarted)
            {
                StopRoutine(_fastDisplay);
                double scaled = Math.Round((float)(unbiasedRemaining.TotalSeconds * timerSpeed), MidpointRounding.ToEven);
                _fastDisplay = startCoroutineTimer((int)Math.Min(scaled, int.MaxValue), 0, timerSpeed);
            }
            return;
        }
        if (timerSpeed != 1) return;
        long second = (long)unbiasedRemaining.TotalSeconds;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            _shownText = DisplayText(unbiasedRemaining);
        }
        ShowInSlots(_shownText);
    }

    /// <summary>The time left as this timer's kind shows it.</summary>
    public string DisplayText(TimeSpan left)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!IsDynamic && sessionName == SESSIONS.LIVEOPS_TICKET_TIMER)
            return string.Format(inv, "{0:D1}m {1:D1}s", left.Minutes, left.Seconds);
        if (IsDynamic && dynamicSessionName.StartsWith(LiveOpsPrefix, StringComparison.Ordinal))
            return string.Format(inv, "{0}d:{1:D1}h:{2:D1}m:{3:D1}s", left.Days, left.Hours, left.Minutes, left.Seconds);
        return string.Format(inv, "{0}d {1:D1}h {2:D1}m {3:D1}s", left.Days, left.Hours, left.Minutes, left.Seconds);
    }

    private void ShowInSlots(string text)
    {
        foreach (var slot in timerText)
            if (slot.Alive()) slot!.Text = text;
    }

    /// <summary>The fast display: whole hours, minutes and seconds counted down by <paramref name="speed"/> every
    /// real second, so it runs that much faster than the clock and meets zero when the countdown does. The slot
    /// index is not used.</summary>
    public Routine startCoroutineTimer(int remainingSeconds, int slotIndex, int speed) => StartRoutine(FastDisplay(remainingSeconds, speed));

    private IEnumerator<Wait> FastDisplay(int remaining, int speed)
    {
        coroutineTimerStarted = true;
        while (remaining >= 1 && coroutineTimerStarted)
        {
            remaining -= speed;
            yield return Wait.RealSeconds(1);
            if (remaining < 0) remaining = 0;
            ShowInSlots(string.Create(CultureInfo.InvariantCulture, $"{remaining / 3600}h {remaining % 3600 / 60}m {remaining % 60}s"));
        }
    }

    /// <summary>Ends the countdown and clears its storage; a completed one runs its kind's completion step.</summary>
    public void removeTheSession(bool isCompleted)
    {
        coroutineTimerStarted = false;
        Preferences.DeleteKey(timerKey);
        Preferences.DeleteKey(timerKey + BaseValueSuffix);
        isStarted = false;
        EndAndroid();
        if (!isCompleted) return;
        if (IsDynamic)
        {
            if (dynamicSessionName.StartsWith(LiveOpsPrefix, StringComparison.Ordinal)) ifLiveOpsTournamentTimerCompleted();
            else if (dynamicSessionName.StartsWith(PrivatePrefix, StringComparison.Ordinal)) ifPrivateTournamentTimerCompleted();
            return;
        }
        Log.Debug("After Timer completed for " + sessionName + " isAutoRestart:" + (isAutoRestart ? "True" : "False"));
        if (sessionName == SESSIONS.LIVEOPS_TICKET_TIMER && LiveOpsTicketsScreen.instance is { } screen && screen.Alive())
        {
            if (timerText.Length > 1) timerText[1] = null;
            if (screen.watchVideoButton != null) screen.watchVideoButton.Interactable = true;
            if (screen.ticketTimerText != null) screen.ticketTimerText.Text = "";
        }
        if (!isAutoRestart) Object.SetActive(false);
    }

    /// <summary>Begins a fresh countdown of the given length, registering a dynamic timer under its name first.</summary>
    public void restartWithNewTimer(double timerInSeconds, int timerSpeedFromServer = 1)
    {
        if (IsDynamic)
        {
            dynamicTimers ??= new();
            if (dynamicTimers.TryGetValue(dynamicSessionName, out var previous))
            {
                // The previous countdown of this name goes; a timer restarted twice keeps itself.
                if (previous != this && previous.Alive()) previous.Retire();
                dynamicTimers.Remove(dynamicSessionName);
            }
            dynamicTimers[dynamicSessionName] = this;
        }
        coroutineTimerStarted = false;
        isAutoStart = true;
        // As ending the session, but the base is written anew at once: one write fewer for a list of countdowns.
        Preferences.DeleteKey(timerKey);
        isStarted = false;
        EndAndroid();
        timerSpeed = timerSpeedFromServer;
        isCanStart = true;
        baseTimerInSeconds = timerInSeconds;
        Preferences.SetString(timerKey + BaseValueSuffix, BaseText());
        startStep();
        unbiasedRemaining = endDateAndTime - Now();
    }

    /// <summary>Stops a replaced countdown without a word to the store and destroys its object. It shares its key
    /// with the countdown replacing it, so its disable must not write its own end back over the new one.</summary>
    private void Retire()
    {
        isStarted = false;
        coroutineTimerStarted = false;
        Destroy(Object);
    }

    /// <summary>Adds seconds, held to the calendar's range, so an absurd length ends at its edge rather than failing.</summary>
    private static DateTime AddSeconds(DateTime at, double seconds)
    {
        if (!double.IsFinite(seconds)) seconds = seconds > 0 ? double.MaxValue : double.MinValue;
        double maxUp = (DateTime.MaxValue - at).TotalSeconds, maxDown = (at - DateTime.MinValue).TotalSeconds;
        if (seconds >= maxUp) return DateTime.SpecifyKind(DateTime.MaxValue, at.Kind);
        if (-seconds >= maxDown) return DateTime.SpecifyKind(DateTime.MinValue, at.Kind);
        return at.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
    }
}
