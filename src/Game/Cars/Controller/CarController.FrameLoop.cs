using System.Runtime.CompilerServices;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The frame routine: driving, contacts, scoring, mode rules, sound and effects in their fixed order; the end of race.
public sealed partial class CarController
{
    /// <summary>When set, every step of the scene start and the frame routine adds its name here, in call order.</summary>
    internal List<string>? callTrace;

    private void Trace([CallerMemberName] string step = "") => callTrace?.Add(step);

    protected override void Update() => FrameRoutine();

    /// <summary>One frame of the car, in the engine's update phase.</summary>
    internal void FrameRoutine()
    {
        var g = GameManager.instance;
        if (g == null) return;
        OffTheFrontFlareEffect();

        // A multiplayer car waits for the server's start signal; spectators and a paused race do nothing more.
        bool multiplayer = g.userLastSelectedGameMode == GameModeNumber.Multiplayer;
        if (multiplayer && (!g.canStartRace || g.spectatorMode)) return;
        if (g.isGamePaused) return;

        if (!g.gameOver)
        {
            ChallengeModeTimerOnAsphalt();
            IsCarReady();
            if (!g.reBirth && carReferencesFound) DriveOneFrame(g);
            if (g.userLastSelectedGameMode == GameModeNumber.Challenge && g.gameStarted) ChallengeModeUpdate();
            if (g.userLastSelectedGameMode == GameModeNumber.Chase) ChaseModeUpdate();
            EnableBGMusic();
            PlayTunnelTravelSound();
            UserCarSpeedCheckForPlayerProfile();
            ControlHeadLightOnHornPress();
            DecrementComboSlider();
            StopUserCarReBirth();
            CheckForGamePlayEventsForVoiceOver();
            PLayGameStartVoiceOver();
            MultiplayerUpdate();
        }
        else
        {
            if (EndedInSuccess(g) && !gameOverPopupShown && carReferencesFound)
            {
                // The last throttle and steering hold: no new input is read.
                ProcessInputs();
                UpdateWheels();
                CheckForFenceCollision();
                LookForCollision_v2();
                EnableTyreMark();
            }
            CheckForGameOver();
            CheckAndPauseAirParticles();
            UpdateMountainDayParticles();
            ScoreUpdateAfterGameOver();
        }

        if (!multiplayer) CheckForUserInteractionUpdate();
        PlayVoiceOverQueue();
    }

    private void DriveOneFrame(GameManager g)
    {
        g.userCarLastAcceleration = acceleration;
        GetInputs();
        ProcessInputs();
        SimulateSpeedLines();
        UpdateWheels();
        CheckForFenceCollision();
        LookForCollision_v2();
        CheckAndStopTheSmallDashSpark();
        CarBodySwingHeightControl();
        CheckForHornPress();
        CameraEffectParameter();
        UpdateOverTakeMonitor();
        UpdateAirParticlesForSelectedCamera();
        UpdateSnowParticles();
        UpdateMountainDayParticles();
        UpdateEngineSoundParameters();
        EnableTyreMark();
        UpdateHUD();
        UpdateDataToUI_TextFields();
    }

    /// <summary>On the first frame the car is dressed, the driving set-up runs, before that frame's driving.</summary>
    public void IsCarReady()
    {
        Trace();
        var g = GameManager.instance;
        if (carReferencesFound || g == null || !CarIsDressed(g)) return;
        carReferencesFound = true;
        Init();
    }

    // A completed challenge, chase or career race without a major hit keeps the car rolling until the results show.
    private static bool EndedInSuccess(GameManager g) => !g.majorCollision && g.userLastSelectedGameMode switch
    {
        GameModeNumber.Challenge => g.challengeCompleted,
        GameModeNumber.Chase => g.chaseCompleted,
        GameModeNumber.CareerRace => g.careerRaceModeGameOver,
        _ => false,
    };
}
