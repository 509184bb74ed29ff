using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// Score, cash and records: high-speed and opposite-lane time, speed points, close overtakes with their combos and
// popups, the race display feed, the profile's top speed, the idle pause, and the race's cash and records.
public sealed partial class CarController
{
    /// <summary>Seconds between two close overtakes for the between-two bonus, and that bonus.</summary>
    public const float BetweenTwoWindow = 0.1f;
    public const int BetweenTwoBonus = 2500;
    /// <summary>The beat of the race display feed and of the combo bar.</summary>
    public const float DisplayFeedInterval = 0.2f, ComboSliderInterval = 0.05f;
    /// <summary>The floor speed as the display shows it, and the distance rolled at it before the race pauses itself.</summary>
    public const int IdleSpeedKmh = 30;
    public const float IdleDistanceKm = 0.3f;

    public float lastLowSpeedTime, highSpeedDriveDuration, totalHighSpeedDriveDuration;
    public bool addedTotalHighSpeedDriveDuration;
    public float highSpeedOppositeDriveDuration, lastLowSpeedOrSameDirectionTime, totalHighSpeedOppositeDriveDuration;
    public bool addedTotalHighSpeedOppositeDriveDuration;
    public float localScore;
    public bool updatedScoreAfterGameOVer;
    public float closeOverTakeDistance = 3.5f, overtakeComboTiming = 3;
    public float lastOverTakeHappenedTime;
    public int overTakeComboBonus;
    /// <summary>The race's best combo.</summary>
    public int challengeMaxCombo;
    public float comboSliderValue, intervalBetweenTime_Slider;
    public float intervalBetweenTime;
    public float userCarCurrentDistance;
    public AudioClip? nearMiss;

    // The frame of the last feed and whether it refreshed the display: the checkpoint label keeps the same beat.
    private long _feedFrame = -1;
    private bool _displayFedThisFrame;

    public void UpdateHighSpeedDriveDurationParameter()
    {
        var g = GameManager.instance;
        if (g == null) return;
        float now = Time.GameTime;
        if (carSpeedInKMH > g.HIGH_SPEED_MARK)
        {
            highSpeedDriveDuration = now - lastLowSpeedTime;
            addedTotalHighSpeedDriveDuration = false;
            g.canCheckHighSpeedDuration = true;
            return;
        }
        lastLowSpeedTime = now;
        if (addedTotalHighSpeedDriveDuration) return;
        totalHighSpeedDriveDuration += highSpeedDriveDuration;
        highSpeedDriveDuration = 0;
        addedTotalHighSpeedDriveDuration = true;
        g.canCheckHighSpeedDuration = false;
    }

    /// <summary>Fast in the left half of the road, where the oncoming lanes lie; it scores only on a two-way road.</summary>
    public void UpdateHighSpeedOppositeDriveDurationParameter()
    {
        var g = GameManager.instance;
        if (g == null) return;
        float now = Time.GameTime;
        if (carSpeedInKMH > g.HIGH_SPEED_MARK && Transform.Position.X < 0)
        {
            highSpeedOppositeDriveDuration = now - lastLowSpeedOrSameDirectionTime;
            addedTotalHighSpeedOppositeDriveDuration = false;
            g.canCheckOppositeLaneHighSpeedDuration = true;
            if (!g.oneWay) localScore += Time.DeltaTime * 100;
            return;
        }
        lastLowSpeedOrSameDirectionTime = now;
        if (addedTotalHighSpeedOppositeDriveDuration) return;
        g.canCheckOppositeLaneHighSpeedDuration = false;
        totalHighSpeedOppositeDriveDuration += highSpeedOppositeDriveDuration;
        highSpeedOppositeDriveDuration = 0;
        addedTotalHighSpeedOppositeDriveDuration = true;
    }

    public void UpdateSpeedBasedScore()
    {
        localScore += Time.DeltaTime * SpeedPointsPerSecond(carSpeedInKMH);
        if (GameManager.instance is { } g) g.userScore = (int)localScore;
    }

    /// <summary>Points a second of driving at a whole km/h.</summary>
    public static int SpeedPointsPerSecond(int kmh) => kmh switch
    {
        < 61 => 0,
        <= 120 => 10,
        <= 180 => 20,
        <= 240 => 50,
        _ => 100,
    };

    /// <summary>The overtake sensor rides level with the car; the air streaks sit ahead of the view.</summary>
    public void UpdateOverTakeMonitor()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || overTakeMonitorTransform == null) return;
        var body = (carBodyTransform ?? Transform).Position;
        var sensor = new Vector3(0, 1.2f, body.Z);
        overTakeMonitorTransform.Position = sensor;
        if (g.lowEndDevice || airParticlesTransform == null) return;
        airParticlesTransform.Position = g.cameraType switch
        {
            CameraView.FirstPerson => new Vector3(body.X, 1, sensor.Z + 12),
            CameraView.TopDown => new Vector3(0, 2.2f, sensor.Z + 10),
            _ => new Vector3(body.X, 2.2f, sensor.Z + 4),
        };
    }

    /// <summary>The engine sound follows the engine speed (car 14 has its own sound).</summary>
    public void UpdateEngineSoundParameters()
    {
        Trace();
        if (selectedCarIndex == CarIndex.ElectricCar || realisticEngineSound == null) return;
        if (realisticEngineSound.Layers.Count == 0) GiveEngineItsVoice(realisticEngineSound);
        realisticEngineSound.RPM = currentRPM;
    }

    /// <summary>Every 0.2 s the race display; every frame the challenge display and the time-trial clock.</summary>
    public void UpdateDataToUI_TextFields()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || !g.updateGamePlayUI_DataFeed) return;
        _feedFrame = Time.FrameCount;
        _displayFedThisFrame = false;
        intervalBetweenTime += Time.DeltaTime;
        if (intervalBetweenTime >= DisplayFeedInterval)
        {
            GamePlayUI.instance?.UpdateGameUI();
            intervalBetweenTime = 0;
            _displayFedThisFrame = true;
        }
        if (g.userLastSelectedGameMode == GameModeNumber.Challenge) challengeModeUIcontroller?.UpdateGameUI();
        if (g.userLastSelectedGameMode == GameModeNumber.TimeTrial) TimeTrialUpdate();
    }

    public void UserCarSpeedCheckForPlayerProfile()
    {
        Trace();
        if (GameManager.instance is { } g && g.userCarSpeed > g.userCarMaximumSpeedforPlayerProfile)
            g.userCarMaximumSpeedforPlayerProfile = g.userCarSpeed;
    }

    /// <summary>The combo window runs down; the race display's bar follows it on a 0.05-s beat.</summary>
    public void DecrementComboSlider()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || !g.canDecrementComboSlider) return;
        if (comboSliderValue > 0)
        {
            float dt = Time.DeltaTime;
            comboSliderValue -= dt;
            g.comboSliderValue = comboSliderValue;
            intervalBetweenTime_Slider += dt;
            if (intervalBetweenTime_Slider >= ComboSliderInterval && g.updateGamePlayUI_DataFeed)
            {
                intervalBetweenTime_Slider = 0;
                if (GamePlayUI.instance?.overTakeCombo_Slider is { } slider) slider.Value = comboSliderValue;
            }
        }
        if (comboSliderValue <= 0) g.canDecrementComboSlider = false;
    }

    /// <summary>Closes the timings once after the race: a run still going at the end counts.</summary>
    public void ScoreUpdateAfterGameOver()
    {
        Trace();
        if (updatedScoreAfterGameOVer) return;
        totalHighSpeedDriveDuration += highSpeedDriveDuration;
        totalHighSpeedOppositeDriveDuration += highSpeedOppositeDriveDuration;
        UpdateHUD();
        updatedScoreAfterGameOVer = true;
    }

    /// <summary>A car rolling at the floor speed for 0.3 km without the player touching anything pauses the race.</summary>
    public void CheckForUserInteractionUpdate()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        if (g.userCarSpeed != IdleSpeedKmh)
        {
            userCarCurrentDistance = 0;
            return;
        }
        if (userCarCurrentDistance == 0) userCarCurrentDistance = g.userTravelledDistance;
        if (g.fromCustomisationButtonNotFromGamePlay) return;
        if (g.userTravelledDistance - userCarCurrentDistance < IdleDistanceKm) return;
        // Forget where the idle roll started, so a player who continues gets another 0.3 km before the next pause.
        userCarCurrentDistance = 0;
        gamePauseUI_Script?.UserNotInteractSooLong();
    }

    /// <summary>A traffic vehicle's overtake sensor: the vehicle has passed behind the car.</summary>
    public void CrossedUserCar(float trafficVehicleXpos, float trafficVehicleZpos, string trafficVechicleTag)
    {
        var g = GameManager.instance;
        if (g == null) return;
        float now = Time.GameTime;

        if (g.totalOvertakes > 1 && now >= lastOverTakeHappenedTime + overtakeComboTiming)
        {
            eventCombos = 0;
            overTakeComboBonus = 0;
            g.overtakeCombos = 1;
        }

        float sensorZ = overTakeMonitorTransform?.Position.Z ?? (carBodyTransform ?? Transform).Position.Z;
        float carX = Transform.Position.X;
        if (!(trafficVehicleZpos < sensorZ) || !(carSpeedInKMH > g.HIGH_SPEED_MARK)
            || !(MathF.Abs(carX - trafficVehicleXpos) < closeOverTakeDistance)) return;

        g.lastOverTookVehicleLaneNumber = TrafficManager.instance?.GetVehicleLaneNumber(trafficVehicleXpos) ?? LaneOf(trafficVehicleXpos);
        g.totalOvertakes++;

        int mode = g.userLastSelectedGameMode;
        bool topDown = g.cameraType == CameraView.TopDown;
        var ui = GamePlayUI.instance;
        bool challenge = mode == GameModeNumber.Challenge;
        bool scorePopups = mode is GameModeNumber.Endless or GameModeNumber.Chase or GameModeNumber.TimeTrial;

        if (now < lastOverTakeHappenedTime + overtakeComboTiming)
        {
            g.overtakeCombos++;
            if (mode is not (GameModeNumber.FreeRide or GameModeNumber.CareerRace))
            {
                g.canDecrementComboSlider = true;
                comboSliderValue = g.comboSliderValue = overtakeComboTiming;
            }
            challengeMaxCombo = Math.Max(challengeMaxCombo, g.overtakeCombos);
            if (now < lastOverTakeHappenedTime + BetweenTwoWindow)
            {
                localScore += BetweenTwoBonus;
                runTimeEventHappened = true;
                runtimeEventType = 0;
                if (ui != null && challenge)
                {
                    // In a challenge a popup's value is bonus time.
                    if (topDown) ui.DisplayScoreTopDownCamera(0.3f); else ui.DisplayScore(ScorePopupSide.Middle, 0.3f);
                }
                else if (ui != null && scorePopups)
                {
                    if (topDown)
                    {
                        ui.TopDownViewUserOverTakeMiddle();
                        ui.DisplayScoreTopDownCamera(BetweenTwoBonus);
                    }
                    else ui.DisplayScore(ScorePopupSide.Middle, BetweenTwoBonus);
                }
            }
        }

        // The bonus grows by 100 a combo step and stops at the first value that reaches the cap.
        if (g.maxComboCap > overTakeComboBonus) overTakeComboBonus = g.overtakeCombos * 100;

        if (ui != null && (challenge || scorePopups))
        {
            float value = challenge ? 0.1f : overTakeComboBonus;
            int side = trafficVehicleXpos < carX ? ScorePopupSide.Left : ScorePopupSide.Right;
            if (topDown) ui.DisplayScoreTopDownCamera(value); else ui.DisplayScore(side, value);
        }

        localScore += overTakeComboBonus;
        lastOverTakeHappenedTime = now;
        SoundManager.instance?.PlayNearMissSound(nearMiss);
    }

    private static int LaneOf(float x) => x < -3.5f ? 0 : x < 0 ? 1 : x < 3.5f ? 2 : 3;

    /// <summary>The race's cash, once, 1 s after the race ends (not in career races).</summary>
    public void CalculateEarnedCash()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (g.oneWay) g.oppositeDirection = 0;
        g.totalDistanceCash = AddLocationBonus((int)Math.Ceiling((double)g.userTravelledDistance * 100));
        g.highSpeedSecondsCash = AddLocationBonus((int)MathF.Ceiling(g.totalHighSpeedDuration) * 15);
        g.oppositeDirectionSecondsCash = AddLocationBonus((int)MathF.Ceiling(g.oppositeDirection) * 15);
        g.totalOvertakesCash = AddLocationBonus(g.totalOvertakes * 25);
        g.totalCashEarnedInThisRace = g.totalDistanceCash + g.highSpeedSecondsCash + g.oppositeDirectionSecondsCash + g.totalOvertakesCash;
    }

    /// <summary>The location's bonus on a part of the race cash: a tenth a location index, half on snow, none in a
    /// challenge; in whole numbers, so 235 at 20 % gains its full 47.</summary>
    public int AddLocationBonus(int currentCash)
    {
        var g = GameManager.instance;
        if (g == null || g.userLastSelectedGameMode == GameModeNumber.Challenge) return currentCash;
        int location = g.userLastSelectedLocation;
        return location == LocationIndex.Snow ? currentCash + currentCash / 2 : currentCash + currentCash * location / 10;
    }

    /// <summary>The race's records, once, 1 s after the race ends: endless per location and road direction, and
    /// per challenge.</summary>
    public void CheckForHighScore()
    {
        var g = GameManager.instance;
        if (g == null) return;
        var prefs = PlayerPrefsHandler.instance;
        if (g.userLastSelectedGameMode == GameModeNumber.Endless)
        {
            int location = g.userLastSelectedLocation;
            if (!TakeRecord(g, prefs, g.oneWay ? g.newHighScoreOneWayForEndless : g.newHighScoreTwoWayForEndless, location)) return;
            if (g.oneWay) prefs?.SetLocationOneWayHighestScore(location, g.userScore);
            else prefs?.SetLocationTwoWayHighestScore(location, g.userScore);
        }
        else if (g.userLastSelectedGameMode == GameModeNumber.Challenge && TakeRecord(g, prefs, g.newHighScoreForChallengeMode, g.challengeId))
            Preferences.SetString(PlayerPrefsHandler.Key.ChallengeHighScores, JoinedList.Join(g.newHighScoreForChallengeMode));
    }

    /// <summary>The score becomes the record when there was none (a first race) or it beats it (a new high score,
    /// counted). True when the record changed and is to be saved.</summary>
    private static bool TakeRecord(GameManager g, PlayerPrefsHandler? prefs, int[] records, int index)
    {
        if (index < 0 || index >= records.Length) return false;
        int record = records[index], score = g.userScore;
        if (record != 0 && score <= record) return false;
        if (record == 0) g.isFirstRace = true;
        else
        {
            g.highScoreCount++;
            prefs?.SetNewHighScoreCount(g.highScoreCount);
            g.isHighScore = true;
        }
        records[index] = score;
        return true;
    }
}
