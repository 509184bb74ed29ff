using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The commentator: the opening line chosen at the race start and spoken 1 s after the countdown, and the lines for
// what happens during the race, at most one every few seconds. Whether the voice is heard is the mixer's business;
// everything here runs either way.
public sealed partial class CarController
{
    // Saved flags, written straight to the preference store; only their presence counts ("LPGMFVO" holds the mode).
    public const string FirstTwoWayKey = "IPTWFFT", FirstFreeRideKey = "IFTPFR", LastModeKey = "LPGMFVO";
    /// <summary>By location: the player has once come back to endless there from another mode (none for location 0).</summary>
    public static readonly string?[] BackToEndlessKeys = [null, "FTIC", "FTIMD", "FTIMN", "FTIS"];

    public const string TrainYourselfClip = VoiceOverClips.Prefix + "Crashed/TrainYourself",
        FreeRideRepeatClip = VoiceOverClips.Prefix + "OnBoarding/NoWorriesJustEatSleepFreeRideRepeat",
        PerfectSteeringClip = VoiceOverClips.Prefix + "General/ArtOfPerfectSteering",
        FinishLineClip = VoiceOverClips.Prefix + "General/SeeYouAtTheFinishLine",
        NeverLookBackClip = VoiceOverClips.Prefix + "OnBoarding/NeverLookBack",
        CrossTheLineClip = VoiceOverClips.Prefix + "OnBoarding/YouCanCrossTheLine";

    // Race-time event types and the commentary kinds of type 1.
    public const int DoubleOvertakeEvent = 0, CommentaryEvent = 1, TimeRunningOutEvent = 2, DistanceGoingWellEvent = 3;
    public const int ComboCommentary = 0, HighSpeedCommentary = 1, ChaseHalfTimeCommentary = 3;

    public AudioClip? overtakeApreciatingClip, failedClip;
    public float queueRandomNumberForFailed;
    public bool playCloseCallAudioInChallengeModeFailure;
    public float gamePlayEventHappenedTime;
    public float gamePlayEventBufferTime = 3;
    public AudioClip? runTimeVoiceOverClip;
    public int eventCombos;
    public int runtimeEventType;
    public int eventForVoiceOver;
    public bool runTimeEventHappened;
    public string lastPlayedVoiceOverClip = "";
    public int playTimeVoiceOverPercentage;
    public int comboApreciatePercentage = 100;
    public bool userCrossed80PercentOfSpeed;
    /// <summary>High-speed lines played this race.</summary>
    public int speed80PercentCrossedCount;
    public bool chaseModeMiddleEventHappened;
    public bool challengeModeMiddleUserComfortEventHappened;
    public bool userPlayedOtherGameModeAndCameBackToEndless, playingTwoWayForTheFirstTime, playChaseModeStartVoiceOver,
        playChallengeModeStartVoiceOver, playFreeRideStartVoiceOver;
    public string voiceOverFolderName = "";

    private static string VoicePath(string folder, string name) => VoiceOverClips.Prefix + folder + "/" + name;

    // Opening lines

    /// <summary>Chooses the opening line once, when the race scene starts, and keeps the saved flags it depends on.
    /// A later choice replaces an earlier one: the race opens with one line.</summary>
    public void SaveGameStatsForVoiceOver()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        int mode = g.userLastSelectedGameMode;

        if (mode is GameModeNumber.Endless or GameModeNumber.TimeTrial && !g.oneWay && !Preferences.HasKey(FirstTwoWayKey))
        {
            playingTwoWayForTheFirstTime = true;
            Preferences.SetInt(FirstTwoWayKey, 0);
        }

        if (mode == GameModeNumber.FreeRide) ChooseFreeRideLine();

        if (mode == GameModeNumber.Endless && Preferences.HasKey(LastModeKey) && Preferences.GetInt(LastModeKey) != GameModeNumber.Endless)
        {
            // Back in endless from another mode: welcome back, except on the first such return to a later location.
            var key = At(BackToEndlessKeys, g.userLastSelectedLocation, null);
            if (key == null || Preferences.HasKey(key)) userPlayedOtherGameModeAndCameBackToEndless = true;
            else Preferences.SetInt(key, 0);
        }
        Preferences.SetInt(LastModeKey, mode);

        if (mode == GameModeNumber.Challenge)
        {
            // Entries 0 to 5 alike; the last entry is never drawn.
            int i = GameRandom.Range(1, 7);
            if (i == 6) i = 0;
            voiceOverFolderName = i < 3 ? Folder(g, 0) : Folder(g, 1);
            runTimeVoiceOverClip = VoiceOverClips.Load(VoicePath(voiceOverFolderName, At(g.challengeModeStartVoice, i, "")));
            playChallengeModeStartVoiceOver = true;
            g.challengeStartLinearIndex = i;
        }

        if (mode == GameModeNumber.Chase)
        {
            int a = GameRandom.Range(0, g.chaseModeStartingVoiceOver.Length);
            voiceOverFolderName = a switch { < 3 => Folder(g, 0), 3 => Folder(g, 2), 4 => Folder(g, 3), 5 => Folder(g, 1), _ => Folder(g, 4) };
            runTimeVoiceOverClip = VoiceOverClips.Load(VoicePath(voiceOverFolderName, At(g.chaseModeStartingVoiceOver, a, "")));
            playChaseModeStartVoiceOver = true;
        }

        if (playingTwoWayForTheFirstTime)
            runTimeVoiceOverClip = VoiceOverClips.Load(VoicePath(Folder(g, 0), At(g.generalVoiceOver, 6, "")));
        if (userPlayedOtherGameModeAndCameBackToEndless)
            runTimeVoiceOverClip = VoiceOverClips.Load(VoicePath(Folder(g, 1), At(g.onBoardingVoiceOver, 22, "")));
    }

    // The first free ride always gets a line; later ones about half the time.
    private void ChooseFreeRideLine()
    {
        int r = GameRandom.Range(0, 100);
        string? line;
        if (Preferences.HasKey(FirstFreeRideKey)) line = r <= 25 ? TrainYourselfClip : r <= 50 ? FreeRideRepeatClip : null;
        else
        {
            Preferences.SetInt(FirstFreeRideKey, 0);
            line = r <= 50 ? TrainYourselfClip : FreeRideRepeatClip;
        }
        if (line == null) return;
        runTimeVoiceOverClip = VoiceOverClips.Load(line);
        playFreeRideStartVoiceOver = true;
    }

    private static string Folder(GameManager g, int folder) => At(g.voiceOverFolderNames, folder, "");

    /// <summary>Once the race has started, speaks the pending opening line 1 s later; the free-ride line waits while the
    /// control-layout editor is open.</summary>
    public void PLayGameStartVoiceOver()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || !g.gameStarted) return;
        int mode = g.userLastSelectedGameMode;
        if (userPlayedOtherGameModeAndCameBackToEndless) { userPlayedOtherGameModeAndCameBackToEndless = false; SpeakOpeningLine(); }
        if (playingTwoWayForTheFirstTime) { playingTwoWayForTheFirstTime = false; SpeakOpeningLine(); }
        if (playChaseModeStartVoiceOver && mode == GameModeNumber.Chase) { playChaseModeStartVoiceOver = false; SpeakOpeningLine(); }
        if (playChallengeModeStartVoiceOver && mode == GameModeNumber.Challenge) { playChallengeModeStartVoiceOver = false; SpeakOpeningLine(); }
        if (playFreeRideStartVoiceOver && !g.fromCustomisationButtonNotFromGamePlay) { playFreeRideStartVoiceOver = false; SpeakOpeningLine(); }
    }

    private void SpeakOpeningLine()
    {
        if (SoundManager.instance?.gamePlayVoiceOverAudioSource is not { } source || runTimeVoiceOverClip == null) return;
        source.Clip = runTimeVoiceOverClip;
        source.PlayDelayed(1);
    }

    // Race-time lines

    /// <summary>Raises the commentary events of this frame (not in free ride, career or multiplayer), then speaks a
    /// pending line when the last one is more than the buffer time ago. A line inside the buffer is dropped.</summary>
    public void CheckForGamePlayEventsForVoiceOver()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        if (g.userLastSelectedGameMode is not (GameModeNumber.FreeRide or GameModeNumber.CareerRace or GameModeNumber.Multiplayer))
            RaiseGamePlayEvents(g);
        if (!runTimeEventHappened) return;
        runTimeEventHappened = false;
        if (Time.GameTime - gamePlayEventHappenedTime <= gamePlayEventBufferTime) return;
        if (SpeakGamePlayEvent(g)) gamePlayEventHappenedTime = Time.GameTime;
    }

    private void RaiseGamePlayEvents(GameManager g)
    {
        if (g.overtakeCombos >= eventCombos + 5 && !runTimeEventHappened)
        {
            int p = GameRandom.Range(0, 100);
            eventCombos = g.overtakeCombos;
            if (comboApreciatePercentage >= p) Commentary(ComboCommentary);
        }

        // Each crossing of 80 % of top speed may try, until a high-speed line has been heard.
        bool fast = g.userCarSpeed >= thisCar80PercentSpeed;
        if (fast && !userCrossed80PercentOfSpeed && !runTimeEventHappened && speed80PercentCrossedCount == 0 && GameRandom.Range(0, 100) <= 50)
            Commentary(HighSpeedCommentary);
        userCrossed80PercentOfSpeed = fast;

        if (g.userLastSelectedGameMode == GameModeNumber.Chase && g.chaseModeTimer <= chaseModeHalfTime && !runTimeEventHappened
            && !chaseModeMiddleEventHappened && GameRandom.Range(0, 100) <= 20)
            Commentary(ChaseHalfTimeCommentary);

        if (g.userLastSelectedGameMode == GameModeNumber.Challenge && isChallengeTypeIsDistanceBased && !runTimeEventHappened
            && !challengeModeMiddleUserComfortEventHappened && g.challengeModeTimer <= timeForTheChallengeForTheRunTimeEvent / 2
            && g.userTravelledDistance >= 0.55f * distanceOfChallengeForTheRunTimeEvent
            && g.userTravelledDistance <= 0.75f * distanceOfChallengeForTheRunTimeEvent)
        {
            runtimeEventType = DistanceGoingWellEvent;
            runTimeEventHappened = true;
        }
    }

    private void Commentary(int kind)
    {
        runtimeEventType = CommentaryEvent;
        eventForVoiceOver = kind;
        runTimeEventHappened = true;
    }

    /// <summary>Speaks the pending line by its type; false when nothing was spoken (the buffer is then not renewed).</summary>
    private bool SpeakGamePlayEvent(GameManager g)
    {
        var sound = SoundManager.instance;
        switch (runtimeEventType)
        {
            case DoubleOvertakeEvent:
            {
                var name = DrawUnlikeLast(() => At(g.voiceOverArrayForApreciating, At(g.runTimeApreciatingVoiceIndex, GameRandom.Range(0, 23), -1), ""));
                if (name == null) return false;
                overtakeApreciatingClip = VoiceOverClips.Load(VoicePath(Folder(g, 2), name));
                if (overtakeApreciatingClip != null) sound?.PlayOnce(overtakeApreciatingClip);
                lastPlayedVoiceOverClip = name;
                return true;
            }
            case CommentaryEvent:
            {
                var path = CommentaryLine(g);
                Speak(VoiceOverClips.Load(path));
                lastPlayedVoiceOverClip = path[(path.LastIndexOf('/') + 1)..];
                return true;
            }
            case TimeRunningOutEvent:
            {
                var name = DrawUnlikeLast(() => At(g.generalVoiceOver, At(g.challengeEndTimerVoiceOver, GameRandom.Range(0, 7), -1), ""));
                if (name == null) return false;
                Speak(VoiceOverClips.Load(VoicePath(Folder(g, 0), name)));
                lastPlayedVoiceOverClip = name;
                return true;
            }
            case DistanceGoingWellEvent:
                challengeModeMiddleUserComfortEventHappened = true;
                Speak(VoiceOverClips.Load(CrossTheLineClip));
                return true;
            default:
                return false;
        }
    }

    // A second draw when the first repeats the last line; null when that repeats it too.
    private string? DrawUnlikeLast(Func<string> draw)
    {
        var name = draw();
        if (name == lastPlayedVoiceOverClip) name = draw();
        return name == lastPlayedVoiceOverClip ? null : name;
    }

    private string CommentaryLine(GameManager g)
    {
        switch (eventForVoiceOver)
        {
            case ComboCommentary:
            {
                var list = g.comboOvertakeApreciateVoiceOver;
                // The night lines only at night.
                int count = Math.Min(list.Length, g.nightMode == 1 ? 13 : 11);
                int a = GameRandom.Range(0, count);
                if (At(list, a, "") == lastPlayedVoiceOverClip) a = GameRandom.Range(0, count);
                string folder = a switch { 10 or 11 => Folder(g, 0), 12 => Folder(g, 1), _ => Folder(g, 2) };
                if (g.mobilePlayUserControl == ControlScheme.SteeringWheel && GameRandom.Range(0, 100) <= 10) return PerfectSteeringClip;
                return VoicePath(folder, At(list, a, ""));
            }
            case HighSpeedCommentary:
                speed80PercentCrossedCount++;
                return VoicePath(Folder(g, 0), At(g.generalVoiceOver, 11, ""));
            default:
                chaseModeMiddleEventHappened = true;
                return g.numberOfSuccessfulChases switch
                {
                    0 => VoicePath(Folder(g, 0), At(g.generalVoiceOver, 15, "")),
                    1 => GameRandom.Range(0, 100) switch
                    {
                        < 16 => FinishLineClip,
                        <= 30 => NeverLookBackClip,
                        _ => VoicePath(Folder(g, 0), At(g.generalVoiceOver, 8, "")),
                    },
                    _ => VoicePath(Folder(g, 0), At(g.generalVoiceOver, 5, "")),
                };
        }
    }

    private static void Speak(AudioClip? clip)
    {
        if (clip == null || SoundManager.instance?.gamePlayVoiceOverAudioSource is not { } source) return;
        source.Clip = clip;
        source.Play();
    }
}
