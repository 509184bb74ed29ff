using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Cars;

// Each mode's clock and goal: the challenge timer with its nine kinds of target and the checkpoints, the chase and
// time-trial clocks with the low-time warning, the multiplayer finish at the target distance, the tournament's
// top-speed rule.
public sealed partial class CarController
{
    /// <summary>The warnings start below this many seconds left.</summary>
    public const float LowTimeSeconds = 10;
    /// <summary>Seconds after the scene start before the time-trial clock runs.</summary>
    public const float TimeTrialStartDelay = 3.2f;
    public const float CheckPointMarkerMoveSeconds = 5.5f;
    public const string WaitingForOthersText = "Waiting for other players to complete!";
    public const string GameOverLobbyState = "inGameOver";
    public static readonly Color TimeTrialLowTimeColor = new(0.476f, 0, 0, 0);
    public static readonly Color TimeTrialClockRed = new(0.7547f, 0, 0, 1), TimeTrialClockBrightRed = new(0.9056f, 0, 0, 1);

    public float timeSinceGameOver;
    public float GAMEOVER_POPUP_DELAYED_TIME = 1;
    public bool gameOverPopupShown;
    public float gameOverTime = -1;
    public int typeOfGameOver;
    public string challengeStatusForFunnel = "";
    public bool canStartTimer;
    public float intervalBetweenTimeforTimeTrial;
    public bool canStartMultiplayerGame, userCrossedMultiplayerDistance;
    public float maxSpeedForThisMultiplayerRace;

    private bool _timeTrialClockPulsing;

    /// <summary>A tournament's top-speed rule, once at the end of the race start: the server-run tournament first,
    /// then the private one.</summary>
    public void checkHighSpeed()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        TournamentData? data;
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps) data = liveOps.selectedTournamentData;
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } own) data = own.selectedTournamentData;
        else return;
        if (data is not { condition.top_speed: >= 1 }) return;
        g.HIGH_SPEED_MARK = data.condition.top_speed;
        Log.Debug("GameManager.instance.HIGH_SPEED_MARK was changed to:" + g.HIGH_SPEED_MARK.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every frame of a challenge once it has started, also during a revive: the clock and the type's test.</summary>
    public void ChallengeModeUpdate()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        switch (g.challengeModeType)
        {
            case ChallengeType.reachFinishLine: ReachTheFinishLineInTime(g); break;
            case ChallengeType.driveDistance: DriveDistanceChallenge(g); break;
            case ChallengeType.overTake: OverTakeChallenge(g); break;
            case ChallengeType.highSpeed: MaintainHighSpeedChallenge(g); break;
            case ChallengeType.cleanDrive: CleanDriveChallenge(g); break;
            case ChallengeType.driveOppositeLane: DriveOppositeLaneChallenge(g); break;
            case ChallengeType.maxCombo: GetMaxComboChallenge(g); break;
            case ChallengeType.minMaxSpeed: MaintainMinimumAndMaximumSpeedChallenge(g); break;
            case ChallengeType.crossFinishLine: CrossFinishLineChallenge(g); break;
        }
    }

    /// <summary>The frame every check shares: the clock runs (some types floor it at 0) and its warning follows; a
    /// clock already out when the frame begins times the challenge out. True when the type's test is to run.</summary>
    private bool ChallengeClock(GameManager g, bool floors)
    {
        if (!(g.challengeModeTimer > 0))
        {
            g.challengeTimedOut = true;
            g.gameOver = true;
            return false;
        }
        g.challengeModeTimer -= Time.DeltaTime;
        if (floors && g.challengeModeTimer < 0) g.challengeModeTimer = 0;
        StartChallengeModeFinishTimer();
        return true;
    }

    private static void ChallengeCompleted(GameManager g)
    {
        g.challengeCompleted = true;
        g.gameOver = true;
    }

    private static void ChallengeFailed(GameManager g)
    {
        g.challengeFailed = true;
        g.gameOver = true;
    }

    private void ReachTheFinishLineInTime(GameManager g)
    {
        if (!ChallengeClock(g, floors: true)) return;
        float dt = Time.DeltaTime;

        intervalBetweenTime += dt;
        // The feed runs first in a frame and resets the shared beat when it reaches 0.2 s, so while it runs the label
        // takes the feed's beat; in a revive, with no feed, the sum alone sets it.
        bool beat = _feedFrame == Time.FrameCount ? _displayFedThisFrame : intervalBetweenTime >= DisplayFeedInterval;
        if (challengeModeCheckPoint_Time != null)
        {
            if (beat)
                challengeModeCheckPoint_Time.Text = g.challengeModeTimer > 0.1f ? g.challengeModeTimer.ToString("F2", CultureInfo.InvariantCulture) : "0";
            if (g.challengeModeTimer <= 0) challengeModeCheckPoint_Time.Text = "0";
        }
        if (challengeModeCheckPointSlider != null) challengeModeCheckPointSlider.Value = Transform.Position.Z;

        var distances = g.checkPointsDistanceArray;
        if (g.userTravelledDistance < At(distances, challengeCheckPoints, g.challengeDistance)) return;
        if (challengeCheckPoints < g.challengeModeCheckPoints)
        {
            SoundManager.instance?.PlayCheckPointCrossedSound(checkPointCrossed_Sound);
            challengeCheckPoints++;
            g.challengeModeTimer += At(g.checkPointsTimingsArray, challengeCheckPoints, 0);
            if (_challengeModeCheckPoint != null)
            {
                float d = At(distances, challengeCheckPoints, g.challengeDistance);
                // The marker after the last checkpoint is the finish: it goes far past it, out of the way.
                bool last = challengeCheckPoints >= distances.Length - 1;
                Tween.MoveLocal(_challengeModeCheckPoint.Transform, new Vector3(-1, -0.88f, d * (last ? 2000 : 1000)), CheckPointMarkerMoveSeconds);
            }
        }
        if (g.userTravelledDistance >= g.challengeDistance) ChallengeCompleted(g);
    }

    private void DriveDistanceChallenge(GameManager g)
    {
        if (ChallengeClock(g, floors: false) && g.userTravelledDistance >= g.challengeDistance) ChallengeCompleted(g);
    }

    private void OverTakeChallenge(GameManager g)
    {
        if (ChallengeClock(g, floors: true) && g.totalOvertakes >= g.challengeMaxOvertakes) ChallengeCompleted(g);
    }

    private void MaintainHighSpeedChallenge(GameManager g)
    {
        if (!ChallengeClock(g, floors: false)) return;
        if (g.challengeHighSpeedTime <= 0) ChallengeCompleted(g);
        else if (g.canCheckHighSpeedDuration) g.challengeHighSpeedTime -= Time.DeltaTime;
    }

    private void CleanDriveChallenge(GameManager g)
    {
        if (!ChallengeClock(g, floors: false)) return;
        // A fence touch fails it, also in the frame the distance is reached.
        if (dashingInTheFence) ChallengeFailed(g);
        else if (g.userTravelledDistance >= g.challengeDistance) ChallengeCompleted(g);
    }

    private void DriveOppositeLaneChallenge(GameManager g)
    {
        if (!ChallengeClock(g, floors: true)) return;
        if (g.challengeOppositeLaneHighSpeedTime <= 0) ChallengeCompleted(g);
        else if (g.canCheckOppositeLaneHighSpeedDuration) g.challengeOppositeLaneHighSpeedTime -= Time.DeltaTime;
    }

    // Reaching the target combo or passing it completes it: two close overtakes in one frame can step over it.
    private void GetMaxComboChallenge(GameManager g)
    {
        if (ChallengeClock(g, floors: false) && challengeMaxCombo >= g.challengeMaxCombo) ChallengeCompleted(g);
    }

    // Time inside the band counts down; time spent outside it is not lost.
    private void MaintainMinimumAndMaximumSpeedChallenge(GameManager g)
    {
        if (!ChallengeClock(g, floors: false)) return;
        if (!(challengeHighSpeedMark <= g.userCarSpeed && g.userCarSpeed <= g.challengeMaximumSpeedToMaintain)) return;
        if (g.minMaxSpeedMaitainChallengeTime >= 0.1f) g.minMaxSpeedMaitainChallengeTime -= Time.DeltaTime;
        else ChallengeCompleted(g);
    }

    private void CrossFinishLineChallenge(GameManager g)
    {
        if (!ChallengeClock(g, floors: false) || g.userTravelledDistance < g.challengeDistance) return;
        if (g.userCarSpeed > g.challengeFinishLineSpeed) ChallengeCompleted(g);
        else ChallengeFailed(g);
    }

    /// <summary>The challenge clock's low-time warning, with the commentator's hurry-up line when it starts.</summary>
    public void StartChallengeModeFinishTimer()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (!LowTimeWarning(g.challengeModeTimer, 0.3f)) return;
        float now = Time.GameTime;
        bool distanceBased = g.challengeModeType is ChallengeType.reachFinishLine or ChallengeType.driveDistance;
        if (now > gamePlayEventHappenedTime + gamePlayEventBufferTime
            && (!distanceBased || g.challengeDistance - g.userTravelledDistance >= 0.1f))
        {
            runtimeEventType = 2;
            runTimeEventHappened = true;
        }
    }

    public void StartChaseModeEndTimer()
    {
        if (GameManager.instance is { } g) LowTimeWarning(g.chaseModeTimer, 0.3f);
    }

    public void StartTimeTrialEndTimer()
    {
        LowTimeWarning(timeTrialTimer, 0.5f);
        // The time trial's glow is a deeper red; its alpha stays the fade's.
        if (timeTrialTimer < LowTimeSeconds && lowTimeGraphic != null)
            lowTimeGraphic.Color = TimeTrialLowTimeColor.WithAlpha(lowTimeGraphic.Color.A);
    }

    /// <summary>The pattern of the three warnings: below 10 s the ticking and the pulsing glow start; back at 10 s or
    /// more they stop. True in the frame the warning starts.</summary>
    private bool LowTimeWarning(float clock, float alpha)
    {
        if (clock < LowTimeSeconds && !canStartTimer)
        {
            canStartTimer = true;
            if (SoundManager.instance?.gameTimerAudioSource is { } ticking)
            {
                ticking.Clip = challengeModeTimerClip;
                ticking.Play();
            }
            if (lowTimeGraphic != null) Tween.Fade(lowTimeGraphic, alpha, 0.5f).Loops(-1, LoopType.Yoyo);
            return true;
        }
        if (clock >= LowTimeSeconds && canStartTimer)
        {
            SoundManager.instance?.gameTimerAudioSource?.Stop();
            canStartTimer = false;
            HideLowTimeGraphic();
        }
        return false;
    }

    // The glow fades to nothing at once and its animations stop with it.
    private void HideLowTimeGraphic()
    {
        if (lowTimeGraphic == null) return;
        Tween.Kill(lowTimeGraphic);
        lowTimeGraphic.Color = lowTimeGraphic.Color.WithAlpha(0);
    }

    /// <summary>Every frame of a chase until the race ends: the clock, then the catches; both in one frame is a
    /// completed chase.</summary>
    public void ChaseModeUpdate()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        if (g.gameStarted)
        {
            g.chaseModeTimer -= Time.DeltaTime;
            StartChaseModeEndTimer();
        }
        if (g.chaseModeTimer <= 0 && !g.gameOver) g.gameOver = g.chaseTimedOut = true;
        if (g.numberOfSuccessfulChases >= g.numberOfChaseTargets) g.gameOver = g.chaseCompleted = true;
    }

    /// <summary>The time-trial clock, every frame of a time trial from the race display feed, so it stands still
    /// during a revive.</summary>
    public void TimeTrialUpdate()
    {
        var g = GameManager.instance;
        if (g == null) return;
        intervalBetweenTimeforTimeTrial += Time.DeltaTime;
        if (!timeTrial) return;

        if (timeTrialTimer <= 0.01f)
        {
            timeTrialTimer = 0;
            if (!g.gameOver)
            {
                ShowTimeTrialClock();
                g.gameOver = true;
            }
            return;
        }

        if (Time.GameTime - gameStarted > TimeTrialStartDelay)
        {
            timeTrialTimer -= Time.DeltaTime;
            if (intervalBetweenTimeforTimeTrial >= DisplayFeedInterval)
            {
                ShowTimeTrialClock();
                intervalBetweenTimeforTimeTrial = 0;
            }
            StartTimeTrialEndTimer();
        }
        // Until the clock runs it shows the time the trial starts with.
        else if (timeTrialTimer_Text is { Text: "" }) ShowTimeTrialClock();

        if (timeTrialTimer < LowTimeSeconds && !_timeTrialClockPulsing && timeTrialTimer_Text != null)
        {
            _timeTrialClockPulsing = true;
            Tween.Scale(timeTrialTimer_Text.Transform, 1.2f, 0.4f).Loops(-1, LoopType.Yoyo);
            timeTrialTimer_Text.Color = TimeTrialClockRed;
            Tween.Color(timeTrialTimer_Text, TimeTrialClockBrightRed, 0.4f).Loops(-1, LoopType.Yoyo);
        }
    }

    private void ShowTimeTrialClock()
    {
        if (timeTrialTimer_Text != null) timeTrialTimer_Text.Text = timeTrialTimer.ToString("F1", CultureInfo.InvariantCulture);
    }

    /// <summary>Every frame of a multiplayer race until it ends: the hand-shake on the first started frame, the race
    /// time up to the finish line, and the finish once.</summary>
    public void MultiplayerUpdate()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || g.userLastSelectedGameMode != GameModeNumber.Multiplayer || !g.gameStarted) return;

        if (!canStartMultiplayerGame)
        {
            // The car is in the scene: tell the server and wait for its start signal.
            canStartMultiplayerGame = true;
            NetworkClient.instance?.CameToGameSceneCanStartTheRace();
            g.canStartRace = false;
            g.multiplayerUserTime = 0;
            g.gameStarted = false;
            return;
        }

        maxSpeedForThisMultiplayerRace = Math.Max(maxSpeedForThisMultiplayerRace, g.userCarSpeed);
        if (userCrossedMultiplayerDistance || !g.canStartRace) return;
        if (g.userTravelledDistance <= g.multiplayerTargetDistance)
        {
            if (challengeFinishLine != null) challengeFinishLine.Transform.Position = new Vector3(0, 0.03f, g.multiplayerTargetDistance * 1000);
            g.multiplayerUserTime += Time.DeltaTime;
            return;
        }
        MultiplayerFinish(g);
    }

    private void MultiplayerFinish(GameManager g)
    {
        userCrossedMultiplayerDistance = true;
        if (g.inGlobalRoom) g.CalculateTheMultiplayerPoints();
        g.lobbyState = GameOverLobbyState;
        var client = NetworkClient.instance;
        client?.SendGameResultData(g.multiplayerUserTime, maxSpeedForThisMultiplayerRace, g.pointsEarnedInMultiplayer,
            g.multiplayerUserTotalTimePenalty, g.multiplayerCleanDrive, g.totalOvertakes);
        if (client != null)
        {
            client.blocker?.SetActive(true);
            if (client.blocker_StatusText != null) client.blocker_StatusText.Text = WaitingForOthersText;
        }
        g.GameTipsTextAssign();
        g.playerProfileDataUpdateOnce = true;
        g.multiplayerCompletedTimeTrack = true;
        StartRoutine(ResetTheAfterFinishData());
        SoundManager.instance?.SetGameEndSnapShot(3);
        if (client == null) return;
        int own = Array.IndexOf(client.userIDsArray, NetworkClient.clientID);
        if (own >= 0 && own < client.playerCompletedTheRaceArray.Length) client.playerCompletedTheRaceArray[own] = true;
        client.confirmationOfExitPopup?.SetActive(false);
        client.StartRoutine(client.showExitButtonAfterSomeDelay(10));
    }

    /// <summary>Half a second after the multiplayer finish the car stops and its effects go quiet.</summary>
    private IEnumerable<Wait> ResetTheAfterFinishData()
    {
        yield return Wait.Seconds(0.5);
        var g = GameManager.instance;
        if (g == null) yield break;
        g.canStartRace = false;
        g.stopGameMovements = true;
        PlayGearShiftSpark(false);
        PlaySpark(false);
        SoundManager.instance?.StopElectricSound();
        if (g.lowEndDevice) yield break;
        if (g.userLastSelectedLocation is LocationIndex.Green or LocationIndex.MountainDay && mountainDayDustParticles != null)
            mountainDayDustParticles.Emission.Enabled = false;
        if (airParticles != null) airParticles.Emission.Enabled = false;
    }
}
