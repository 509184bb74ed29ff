/*
 * Fills a running race's game state with wrong values, calls the per-race reset, and checks that
 * the listed fields are back at their starting values. Four tables drive it: names that must end
 * true, false or zero, and names paired with another number. Reflection turns each name into a
 * field of GameManager, so the same loops serve for spoiling and for checking. A field that is in
 * no table is not checked, so a new per-race field needs an entry here.
 */
using System.Reflection;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Driving;

/// <summary>The game state every race starts from, field by field as the per-race reset lists it.</summary>
public class RaceResetTests : DrivingTest
{
    private static readonly string[] True = ["multiplayerCleanDrive", "canStartRace", "boosterCanChargeNow"];

    private static readonly string[] Zero =
    [
        "pointsEarnedInMultiplayer", "speedStability", "userScore", "userTravelledDistance", "highSpeed", "totalHighSpeedDuration",
        "oppositeDirection", "totalOvertakes", "userCarSpeed", "cashEarnedInThisRace", "totalDistanceCash", "highSpeedSecondsCash",
        "oppositeDirectionSecondsCash", "totalOvertakesCash", "totalCashEarnedInThisRace", "numberOfSuccessfulChases",
        "trafficVechicleTruckCount", "currentSurvivalTime", "multiplayerUserTime", "multiplayerUserTotalTimePenalty", "metalXboosterFilledValue",
    ];

    private static readonly string[] False =
    [
        "leftButtonPressed", "rightButtonPressed", "hornButtonPressed", "accelerationButtonPressed", "brakeButtonPressed",
        "canDecrementComboSlider", "reBirth", "gameOver", "carCollision", "stopGameMovements", "missionCompletedStatus", "majorCollision",
        "canCheckOppositeLaneHighSpeedDuration", "canCheckHighSpeedDuration", "challengeFailed", "challengeTimedOut", "challengeCompleted",
        "gameStarted", "canRotateTheFanInThisSession", "canfireCrackersPlayInThisSession", "firstFireCrackerLoaded", "chaseFailed",
        "chaseTimedOut", "chaseCompleted", "beforeTunnel", "canLiftTheHelicopter", "helicopterCreated", "airBalloonFirstsetActive",
        "isGamePaused", "playerProfileDataUpdateOnce", "canRotateWindFan", "firstWindMillSetFound", "isHighScore", "isFirstRace",
        "careerRaceModeGameOver", "navigateFromDisconnectToGarage", "spectatorMode", "zelvanBoosterFilled", "metalXboosterHolding",
    ];

    /// <summary>
    /// None of these values equals 55, which the test writes beforehand, so a field the reset skips
    /// cannot pass by chance.
    /// </summary>
    private static readonly (string field, double value)[] Numbers =
    [
        ("overtakeCombos", 1), ("careerRaceModePrice", 2000), ("maxComboCap", 1000), ("userCarCollisionTime", -1), ("multiplayerRaceTime", 180),
    ];

    /// <summary>
    /// Only public instance fields are found. A field that is renamed, made private or turned into
    /// a property throws here with its name, instead of a bare null reference later.
    /// </summary>
    private static FieldInfo Field(string name) =>
        typeof(GameManager).GetField(name, BindingFlags.Public | BindingFlags.Instance) ?? throw new Xunit.Sdk.XunitException($"GameManager has no field {name}");

    /// <summary>
    /// Reflection will not store a boxed double in an int or float field, so the value is first
    /// converted to the field's own type. That lets one table hold fields of different numeric
    /// types.
    /// </summary>
    private static object Number(Type t, double v) => Convert.ChangeType(v, t, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void EveryRaceStartsFromTheSameStateWhateverTheLastOneLeft()
    {
        var c = StartRace();
        var g = G;
        foreach (var f in True) Field(f).SetValue(g, false);
        foreach (var f in False) Field(f).SetValue(g, true);
        foreach (var f in Zero) Field(f).SetValue(g, Number(Field(f).FieldType, 777));
        foreach (var (f, _) in Numbers) Field(f).SetValue(g, Number(Field(f).FieldType, 55));
        // The timer sound is running before the reset, so its silence at the end has to come from
        // the reset.
        SoundManager.instance!.gameTimerAudioSource!.Clip = Resources.Load<AudioClip>(SoundLibrary.TimerTick);
        SoundManager.instance.gameTimerAudioSource.Play();

        c.ResetGameParamters();

        // Misses are collected rather than asserted one at a time, so a single run names every
        // field that was left over.
        var wrong = new List<string>();
        foreach (var f in True) if (!(bool)Field(f).GetValue(g)!) wrong.Add(f + " not true");
        foreach (var f in False) if ((bool)Field(f).GetValue(g)!) wrong.Add(f + " not false");
        // An exact comparison is enough: 0 and the whole numbers in the table have exact float and
        // double forms.
        foreach (var f in Zero) if (Convert.ToDouble(Field(f).GetValue(g), System.Globalization.CultureInfo.InvariantCulture) != 0) wrong.Add(f + " not 0");
        foreach (var (f, v) in Numbers)
            if (Convert.ToDouble(Field(f).GetValue(g), System.Globalization.CultureInfo.InvariantCulture) != v) wrong.Add($"{f} not {v}");
        Assert.Empty(wrong);
        Assert.False(SoundManager.instance.gameTimerAudioSource.IsPlaying);
    }
}
