using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The end of race: the car rolls back and the race falls silent; a second later the cash and records are counted,
// the outcome goes to the results screen and to analytics, and the race is put to rest.
public sealed partial class CarController
{
    /// <summary>Far clip of the race camera behind the results.</summary>
    public const float ResultsFarClip = 10;
    public const float MusicFadeOutSeconds = 1.5f;

    /// <summary>Every frame from the one in which the race ended until the results are shown.</summary>
    public void CheckForGameOver()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || gameOverPopupShown) return;
        int mode = g.userLastSelectedGameMode;
        float dt = Time.DeltaTime;

        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, p.Z - g.postCollisionBackwardForce * dt);

        if (mode is GameModeNumber.Challenge or GameModeNumber.Chase or GameModeNumber.TimeTrial) HideLowTimeGraphic();
        PlayFinishOnce(g, mode);

        // Only frames the game runs count: a pause in between holds the results back.
        timeSinceGameOver += dt;
        if (timeSinceGameOver >= GAMEOVER_POPUP_DELAYED_TIME)
        {
            if (mode != GameModeNumber.CareerRace) CalculateEarnedCash();
            CheckForHighScore();
            ShowTheOutcome(g, mode);
            PutTheRaceToRest(g, mode);
        }

        SilenceTheRace();
        if (mode == GameModeNumber.Endless) DropTheUnfinishedRun(g);
    }

    private void PlayFinishOnce(GameManager g, int mode)
    {
        if (!challengeCompleteAudioParticlePlayOnce) return;
        bool challengeDone = mode == GameModeNumber.Challenge && g.challengeCompleted;
        bool careerLead = mode == GameModeNumber.CareerRace && g.careerRacePlayersRankIndex is { Length: > 0 } rank
            && rank[0] == g.careerRaceModeNumberOfOpponents;
        if (!challengeDone && !careerLead) return;
        challengeCompleteAudioParticlePlayOnce = false;
        challengeFinishLine_Sound?.Play();
        if (!challengeDone) return;
        flowerpotBox_One_Particle?.Play();
        flowerpotBox_Two_Particle?.Play();
    }

    /// <summary>Picks the outcome: the results call, the end kind for the commentator and the end report.</summary>
    private void ShowTheOutcome(GameManager g, int mode)
    {
        var results = GameOver.instance;
        switch (mode)
        {
            case GameModeNumber.Challenge:
                if (g.challengeCompleted)
                {
                    results?.MissionCompleted();
                    EndKind(0);
                    challengeStatusForFunnel = ChallengeFunnel.Success;
                }
                else if (g.challengeTimedOut)
                {
                    results?.TimeOut();
                    g.challengeFailed = true;
                    EndKind(2);
                    challengeStatusForFunnel = ChallengeFunnel.Timeout;
                }
                else if (g.challengeFailed)
                {
                    results?.MissionFailed();
                    EndKind(1);
                    challengeStatusForFunnel = g.challengeModeType == ChallengeType.crossFinishLine ? ChallengeFunnel.Failed : ChallengeFunnel.Crashed;
                }
                else break;
                PushGameOverAnalyticsForChallengeMode();
                break;
            case GameModeNumber.Chase:
                if (g.chaseCompleted)
                {
                    results?.SuccessfullyChased();
                    EndKind(3);
                    PushGameOverAnalyticsForChase(RaceEnd.Completed);
                }
                else if (g.chaseTimedOut)
                {
                    // No end kind: the commentator has no line for a chase that ran out of time.
                    results?.TimeOut();
                    PushGameOverAnalyticsForChase(RaceEnd.TimedOut);
                }
                else if (g.chaseFailed)
                {
                    results?.MissionFailed();
                    EndKind(4);
                    PushGameOverAnalyticsForChase(RaceEnd.Crashed);
                }
                break;
            case GameModeNumber.TimeTrial:
                results?.TimeOut();
                EndKind(5);
                PushGameOverAnalytics(mode);
                break;
            case GameModeNumber.Endless:
            case GameModeNumber.FreeRide:
            case GameModeNumber.Multiplayer:
                results?.Crashed();
                EndKind(1);
                PushGameOverAnalytics(mode);
                break;
            case GameModeNumber.CareerRace:
                // The career results screen opens itself.
                EndKind(1);
                break;
        }
    }

    private void EndKind(int kind)
    {
        typeOfGameOver = kind;
        gameOverTime = Time.GameTime;
    }

    private void PutTheRaceToRest(GameManager g, int mode)
    {
        if (mode is not (GameModeNumber.CareerRace or GameModeNumber.Multiplayer) && Camera.Main is { } cam) cam.FarClipPlane = ResultsFarClip;
        gameOverPopupShown = true;
        g.stopGameMovements = true;
        ResetCarSkidParameters();
        if (selectedCarIndex != CarIndex.ElectricCar && realisticEngineSound != null) realisticEngineSound.Enabled = false;
        g.hornButtonPressed = false;
        if (carHorn != null) carHorn.Enabled = false;
        if (SoundManager.instance?.musicSource is { } music)
        {
            Tween.Kill(music);
            Tween.To(() => music.Volume, v => music.Volume = v, 0f, MusicFadeOutSeconds).SetTarget(music);
        }
    }

    private static void SilenceTheRace()
    {
        var sound = SoundManager.instance;
        if (sound == null) return;
        sound.StopElectricSound();
        sound.StopTunnelTravellingSound();
        if (sound.gameTimerAudioSource is { IsPlaying: true } ticking) ticking.Stop();
        sound.carSkidSource?.Stop();
        sound.carLeftRightSkidSource?.Stop();
        sound.SetGameEndSnapShot(3);
    }

    // An endless race that ends has no unfinished run to keep; a resumed one is used up.
    private static void DropTheUnfinishedRun(GameManager g)
    {
        if (Preferences.GetString(PlayerPrefsHandler.Key.UnfinishedRun, "") != "") Preferences.SetString(PlayerPrefsHandler.Key.UnfinishedRun, "");
        if (Preferences.GetInt(PlayerPrefsHandler.Key.HasUnfinishedRun, -1) != 0) Preferences.SetInt(PlayerPrefsHandler.Key.HasUnfinishedRun, 0);
        if (!g.userHadPreviousDiscontinuedGame) return;
        g.userHadPreviousDiscontinuedGame = false;
        g.gameStartInitialZPos = 0;
        g.playerUnFinishedProgressString = "";
    }
}

/// <summary>The challenge outcome the end report carries.</summary>
public static class ChallengeFunnel
{
    public const string Success = "success", Timeout = "timeout", Failed = "failed", Crashed = "crashed";
}
