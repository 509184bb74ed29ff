/*
 * Checks the commentary spoken while a race is running: overtake combos, high speed, the middle of
 * a chase or challenge, and events raised by type. The Race helper gets past the start and
 * silences the source, so what sounds later was caused by the test. Tests then write the
 * controller's and game's fields directly, step a frame or call
 * CheckForGamePlayEventsForVoiceOver, and read the clip and event fields. The kinds of event share
 * gamePlayEventHappenedTime: a spoken line sets it, and for about three seconds other lines are
 * held back.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.VoiceOver;

public class VoiceOverRaceTimeTests : VoiceOverTest
{
    /// <summary>
    /// Written into the event fields before a step. If it is still there afterwards, no event was
    /// raised.
    /// </summary>
    private const int Marker = -1;

    private CarController Race(int mode = GameModeNumber.Endless, Action<GameManager>? before = null)
    {
        var c = OpenRace(SceneNames.Race[LocationIndex.Green], mode: mode, before: before);
        H.Step();
        PassStartPopup();
        // Past the first buffer, and well clear of the opening line.
        H.StepSeconds(4);
        // Stops whatever is still playing, so IsPlaying can serve as the sign of a new line.
        Lines.Stop();
        return c;
    }

    /// <summary>What the commentary source started this frame, if anything.</summary>
    private static string? Started() => Lines.IsPlaying && Lines.Time < 0.05f ? NameOf(Lines.Clip) : null;

    [Fact]
    public void AComboLineEveryFiveMoreOvertakesOutsideTheBufferAndNoneInFreeRideCareerOrMultiplayer()
    {
        var c = Race();
        var g = G;
        string[] combo =
        [
            "Apreciate/Amazing", "Apreciate/Awesome", "Apreciate/FastAndFurious", "Apreciate/GoodShow", "Apreciate/Greeeeeaaaatttt",
            "Apreciate/Sweet", "Apreciate/Wow", "Apreciate/Wonderful", "Apreciate/ItsEndlessFun", "Apreciate/YouAreSweet",
            "General/BeLightAndHaveLongRide",
        ];
        // One short of the step of five, so nothing may be said yet.
        g.overtakeCombos = 4;
        H.Step();
        Assert.False(Lines.IsPlaying);
        g.overtakeCombos = 5;
        H.Step();
        Assert.Contains(NameOf(Lines.Clip), combo);
        Assert.Equal((5, Lines.Clip!.Name), (c.eventCombos, c.lastPlayedVoiceOverClip));
        float spoken = c.gamePlayEventHappenedTime;

        // Five more inside the buffer: counted, dropped, not kept for later.
        Lines.Stop();
        H.StepSeconds(1);
        g.overtakeCombos = 10;
        H.Step();
        // The count moves to 10 although nothing is heard, so the next line is due at 15 and not
        // as soon as the buffer ends. The event time stays with the line that was really spoken.
        Assert.Equal((10, false, spoken), (c.eventCombos, Lines.IsPlaying, c.gamePlayEventHappenedTime));
        H.StepSeconds(3);
        Assert.False(Lines.IsPlaying);

        g.overtakeCombos = 14;
        H.Step();
        Assert.False(Lines.IsPlaying);
        g.overtakeCombos = 15;
        H.Step();
        Assert.True(Lines.IsPlaying);
        Assert.Equal(Time.GameTime, c.gamePlayEventHappenedTime);

        Lines.Stop();
        // Clears the buffer first, so the silence in the three modes below can only come from the
        // mode.
        H.StepSeconds(3.5);
        foreach (int mode in new[] { GameModeNumber.FreeRide, GameModeNumber.CareerRace, GameModeNumber.Multiplayer })
        {
            g.userLastSelectedGameMode = mode;
            g.overtakeCombos += 5;
            c.CheckForGamePlayEventsForVoiceOver();
            Assert.False(Lines.IsPlaying, $"a combo line in mode {mode}");
        }
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        // No overtakes are added here. Those gathered in the three silent modes were not used up
        // by the calls there, so a line comes at once.
        c.CheckForGamePlayEventsForVoiceOver();
        Assert.True(Lines.IsPlaying);
    }

    [Fact]
    public void ComboLinesTakeTheNightLinesOnlyAtNightAndTheSteeringWheelsLineNowAndThen()
    {
        var c = Race();
        var g = G;
        var heard = new HashSet<string>();
        void Draw(int times)
        {
            for (int i = 0; i < times; i++)
            {
                // Puts a combo event in place by hand and dates the last line far back, so neither
                // overtakes nor the buffer limit the number of draws.
                c.runtimeEventType = CarController.CommentaryEvent;
                c.eventForVoiceOver = CarController.ComboCommentary;
                c.runTimeEventHappened = true;
                c.gamePlayEventHappenedTime = -10;
                c.CheckForGamePlayEventsForVoiceOver();
                heard.Add(NameOf(Lines.Clip)!);
            }
        }
        Draw(300);
        Assert.DoesNotContain("General/DontBlinkYourEyes", heard);
        Assert.DoesNotContain("OnBoarding/EatSleepNightDriveRepeat", heard);
        Assert.DoesNotContain("General/ArtOfPerfectSteering", heard);
        // The eleven lines open to any race by day; the night and steering wheel lines are kept
        // out.
        Assert.Equal(11, heard.Count);

        g.nightMode = 1;
        g.mobilePlayUserControl = ControlScheme.SteeringWheel;
        heard.Clear();
        Draw(300);
        Assert.Contains("General/DontBlinkYourEyes", heard);
        Assert.Contains("OnBoarding/EatSleepNightDriveRepeat", heard);
        Assert.Contains("General/ArtOfPerfectSteering", heard);
        // The eleven from before, two for night and one for the steering wheel. Getting all of
        // them shows that the extra lines join the choice and do not replace it.
        Assert.Equal(14, heard.Count);
    }

    [Fact]
    public void TheHighSpeedLineTriesAtEachCrossingOfEightyPercentUntilOneIsHeard()
    {
        var c = Race();
        // The threshold moves instead of the car: far above it, then at zero, is one crossing.
        void Cross() { c.thisCar80PercentSpeed = 10000; H.Step(); c.eventForVoiceOver = Marker; c.thisCar80PercentSpeed = 0; H.Step(); }
        // Looks only at the latest crossing, because Cross puts the marker back before each one.
        bool Raised() => c.eventForVoiceOver == CarController.HighSpeedCommentary;
        // A single crossing need not raise the line, so up to 40 are tried. At two frames each
        // they take at most 1.25 s, which fits inside one buffer.
        void CrossUntil(Func<bool> done, string what)
        {
            for (int i = 0; i < 40 && !done(); i++) Cross();
            Assert.True(done(), what);
        }

        // A combo line has just been heard, so its buffer runs: a crossing then is lost, not kept.
        c.runtimeEventType = CarController.CommentaryEvent;
        c.eventForVoiceOver = CarController.ComboCommentary;
        c.runTimeEventHappened = true;
        H.Step();
        float combo = c.gamePlayEventHappenedTime;
        Assert.Equal(Time.GameTime, combo);
        Lines.Stop();
        CrossUntil(Raised, "no crossing raised the line");
        // The event was raised but not spoken, so the count of heard lines stays at 0 and the high
        // speed line can still be tried later.
        Assert.Equal((0, combo, false), (c.speed80PercentCrossedCount, c.gamePlayEventHappenedTime, Lines.IsPlaying));

        // Staying above it is no new crossing.
        c.eventForVoiceOver = Marker;
        // Lets the buffer end while the speed stays above the threshold, so only a fresh crossing
        // could raise the line.
        H.StepSeconds(3.1);
        Assert.Equal(Marker, c.eventForVoiceOver);

        CrossUntil(() => c.speed80PercentCrossedCount > 0, "no crossing was heard");
        Assert.Equal(("General/FullThrottle", 1, Time.GameTime), (NameOf(Lines.Clip), c.speed80PercentCrossedCount, c.gamePlayEventHappenedTime));

        // Heard once: no crossing raises it again.
        Lines.Stop();
        H.StepSeconds(3.1);
        // Far more crossings than should be needed, with the buffer over, so only the earlier
        // success can be keeping the line away.
        for (int i = 0; i < 30; i++) Cross();
        Assert.NotEqual(CarController.HighSpeedCommentary, c.eventForVoiceOver);
        Assert.False(Lines.IsPlaying);
    }

    [Theory]
    [InlineData(0, "General/HurryUp")]
    [InlineData(1, "General/SeeYouAtTheFinishLine|OnBoarding/NeverLookBack|General/DoYourBestBeatTheRest")]
    [InlineData(3, "General/BelieveInTheAcceleratorNotInBrakes")]
    public void AChaseGetsOneLineAtHalfTimeByTheChasesWonBefore(int chasesWon, string lines)
    {
        // A level of four targets, so three caught leave the chase running.
        var c = Race(GameModeNumber.Chase, before: g => g.chaseModeLevelNumber = 7);
        var g = G;
        // The last case counts three caught, so with fewer than four targets the chase would
        // already be over.
        Assert.Equal(4, g.numberOfChaseTargets);
        g.numberOfSuccessfulChases = chasesWon;
        // The timer counts down, so 5 s above half time leaves about 3 s to go after the 2 s
        // stepped here.
        g.chaseModeTimer = c.chaseModeHalfTime + 5;
        H.StepSeconds(2);
        Assert.False(Lines.IsPlaying, "before half time");

        g.chaseModeTimer = c.chaseModeHalfTime;
        H.StepUntil(() => Lines.IsPlaying, 2, "the half-time line");
        Assert.Contains(NameOf(Lines.Clip), lines.Split('|'));
        Assert.True(c.chaseModeMiddleEventHappened);

        Lines.Stop();
        // Well past the buffer, so the silence comes from the line being given once only.
        H.StepSeconds(8);
        Assert.False(Lines.IsPlaying, "a second half-time line");
    }

    [Fact]
    public void ADistanceChallengeGoingWellIsToldSoOnceInsideItsWindowWithHalfItsTimeGone()
    {
        // Challenge 1: 2 km in 100 s.
        var c = Race(GameModeNumber.Challenge, g => g.challengeId = 1);
        var g = G;
        Assert.True(c.isChallengeTypeIsDistanceBased);
        Assert.Equal((2f, 100f), (c.distanceOfChallengeForTheRunTimeEvent, c.timeForTheChallengeForTheRunTimeEvent));
        // The helper below divides this distance by a share, so it must not be zero, or the
        // challenge would get a length of zero.
        float d = g.userTravelledDistance;
        Assert.True(d > 0, "the car has not moved");

        // The car is where it is; the challenge's length moves to put it at a share of the way.
        void At(float share, float timeLeft)
        {
            // For example, 0.1 km driven at a share of 0.56 makes the challenge about 0.18 km
            // long.
            c.distanceOfChallengeForTheRunTimeEvent = g.userTravelledDistance / share;
            c.timeForTheChallengeForTheRunTimeEvent = 100;
            g.challengeModeTimer = timeLeft;
            c.eventForVoiceOver = Marker;
            c.runtimeEventType = Marker;
            H.Step();
        }
        // Each case breaks one condition: 51 s left is not yet half of 100, 0.54 is too early on
        // the way, and 0.76 is too late.
        foreach (var (share, left) in new[] { (0.65f, 51f), (0.54f, 40f), (0.76f, 40f) })
        {
            At(share, left);
            Assert.Equal(Marker, c.runtimeEventType);
        }
        At(0.56f, 50f);
        Assert.Equal((CarController.DistanceGoingWellEvent, "OnBoarding/YouCanCrossTheLine"), (c.runtimeEventType, NameOf(Lines.Clip)));
        Assert.True(c.challengeModeMiddleUserComfortEventHappened);

        Lines.Stop();
        H.StepSeconds(3.5);
        // This share lies between the accepted 0.56 and the refused 0.76, with time and buffer in
        // order, so only the line already given stops a second one.
        At(0.7f, 30f);
        Assert.Equal(Marker, c.runtimeEventType);
        Assert.False(Lines.IsPlaying);
    }

    [Fact]
    public void RaisedEventsArePlayedByTypeAndARepeatedDrawGivesUpWithoutRenewingTheBuffer()
    {
        var c = Race(GameModeNumber.Challenge, g => g.challengeId = 1);
        var g = G;
        void Raise(int type) { c.runtimeEventType = type; c.runTimeEventHappened = true; H.Step(); }

        // A double overtake: a race-time praise line through the one-shot effects source, never quieter than 0.4.
        Raise(CarController.DoubleOvertakeEvent);
        // The index list picks race-time praise out of the full praise list, so the names are
        // looked up through it.
        var praise = g.runTimeApreciatingVoiceIndex.Select(i => "Apreciate/" + g.voiceOverArrayForApreciating[i]).ToArray();
        Assert.Contains(NameOf(Sound.soundFxSource!.Clip), praise);
        Assert.True(Sound.soundFxSource.IsPlaying);
        Assert.InRange(Sound.soundFxSource.Volume, 0.4f, 1f);
        Assert.Equal(Sound.soundFxSource.Clip!.Name, c.lastPlayedVoiceOverClip);
        Assert.Same(Sound.soundFxSource.Clip, c.overtakeApreciatingClip);

        // Its time running out, three seconds on.
        H.StepSeconds(3.1);
        Raise(CarController.TimeRunningOutEvent);
        var lastSeconds = g.challengeEndTimerVoiceOver.Select(i => "General/" + g.generalVoiceOver[i]).ToArray();
        Assert.Contains(NameOf(Lines.Clip), lastSeconds);
        // Kept as the time of the last line really spoken; the two failed draws below must leave
        // it unchanged.
        float spoken = c.gamePlayEventHappenedTime;

        // When both draws repeat the last line nothing is said and the buffer runs from the line before.
        H.StepSeconds(3.1);
        Lines.Stop();
        // With every entry alike and that line marked as last played, a second draw can only
        // repeat the first.
        Array.Fill(g.challengeEndTimerVoiceOver, 16);
        c.lastPlayedVoiceOverClip = g.generalVoiceOver[16];
        Raise(CarController.TimeRunningOutEvent);
        Assert.Equal((false, spoken), (Lines.IsPlaying, c.gamePlayEventHappenedTime));
        Sound.soundFxSource.Stop();
        // The same trick for praise: each entry now points at the first name, Amazing, which is
        // marked as just played.
        Array.Fill(g.runTimeApreciatingVoiceIndex, 0);
        c.lastPlayedVoiceOverClip = "Amazing";
        Raise(CarController.DoubleOvertakeEvent);
        Assert.Equal((false, spoken), (Sound.soundFxSource.IsPlaying, c.gamePlayEventHappenedTime));

        // So the next line may come at once.
        c.lastPlayedVoiceOverClip = "";
        // Raised with no wait after the failed draws. Had either of them renewed the buffer, this
        // line would be held back.
        Raise(CarController.DoubleOvertakeEvent);
        Assert.Equal(("Apreciate/Amazing", Time.GameTime), (NameOf(Sound.soundFxSource.Clip), c.gamePlayEventHappenedTime));
    }
}
