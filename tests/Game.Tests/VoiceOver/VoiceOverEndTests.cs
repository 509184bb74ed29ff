/*
 * Checks what the commentator says after a race ends, and when he says nothing. Tests run a race,
 * record an end kind and time on the car controller, and either step the clock or move the end
 * time back and call PlayVoiceOverQueue. A gameOverTime of zero or more means the end is still
 * waiting to be handled, and -1 that it is done or given up. Listen turns the end source's
 * playback into a list of lines with start times, which the tests compare with the lists in
 * VoiceOverLists.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.VoiceOver;

public class VoiceOverEndTests : VoiceOverTest
{
    /// <summary>
    /// Gets the race past its start popup and a further 2.5 s before the end is recorded, so the
    /// ending is tested on a race under way.
    /// </summary>
    private CarController Race(int mode = GameModeNumber.Endless, int location = LocationIndex.Green, Action<GameManager>? before = null)
    {
        var c = OpenRace(SceneNames.Race[location], mode: mode, before: before);
        H.Step();
        PassStartPopup();
        H.StepSeconds(2.5);
        // Not the player's first race, unless a case says so.
        G.totalNumberofRaces = 7;
        return c;
    }

    /// <summary>The race ends now with this end kind, as the end of race records it.</summary>
    private static void End(CarController c, int kind)
    {
        // The kind selects the list to draw from; the time, being zero or more, arms the sequence.
        c.typeOfGameOver = kind;
        c.gameOverTime = Time.GameTime;
    }

    /// <summary>The folder/names the end sequence says, in order, over the given seconds.</summary>
    private List<(string line, float at, float length)> Listen(double seconds)
    {
        var said = new List<(string, float, float)>();
        AudioClip? current = null;
        float last = 0;
        // Runs 64 frames for each second asked for.
        for (int i = 0; i < seconds * 64; i++)
        {
            H.Step();
            // Leaves the last position as it was during a gap, so the same clip played again after
            // a pause is still seen as a new line.
            if (!EndLines.IsPlaying) continue;
            // A new line: another clip, or the same one from its start again.
            if (EndLines.Clip != current || EndLines.Time < last)
            {
                current = EndLines.Clip;
                // The play position is subtracted because the line may have begun a little before
                // the frame that notices it.
                said.Add((NameOf(current)!, Time.GameTime - EndLines.Time, current!.Length));
            }
            last = EndLines.Time;
        }
        return said;
    }

    // The eight failure sequences as lines.
    private static readonly string[][] FailureSets = new[]
    {
        VoiceOverLists.setOneVoiceOverIndex, VoiceOverLists.setTwoVoiceOverIndex, VoiceOverLists.setThreeVoiceOverIndex,
        VoiceOverLists.setFourVoiceOverIndex, VoiceOverLists.setFiveVoiceOverIndex, VoiceOverLists.setSixVoiceOverIndex,
        VoiceOverLists.setSevenVoiceOverIndex, VoiceOverLists.setEightVoiceOverIndex,
    }.Select(set => set.Select(i => "Crashed/" + VoiceOverLists.voiceOverArrayForLoosing[i]).ToArray()).ToArray();

    [Fact]
    public void ACrashedEndlessRunUnderAKilometreEndsWithAFailureSequenceOneLineAfterAnother()
    {
        var c = Race();
        End(c, 1);
        float ended = c.gameOverTime;
        // Just short of the 1.5 s wait, so the end must still be armed and silent.
        H.StepSeconds(1.45);
        Assert.False(EndLines.IsPlaying, "before 1.5 s");
        Assert.True(c.gameOverTime >= 0);

        var said = Listen(8);
        Assert.Equal(-1f, c.gameOverTime);
        var lines = said.Select(s => s.line).ToArray();
        Assert.Contains(FailureSets, set => set.SequenceEqual(lines));
        // The wait is counted from the recorded end; three frames of slack cover the stepping.
        Assert.InRange(said[0].at - ended, 1.5f, 1.5f + 3f / 64);
        // Each waits for the one before to finish.
        for (int i = 1; i < said.Count; i++) Assert.InRange(said[i].at - (said[i - 1].at + said[i - 1].length), 0, 2f / 64);
        Assert.InRange(lines.Length, 2, 3);
        // The stored sequence holds positions in the list of losing lines, not names.
        Assert.Equal(lines, G.mainVoiceOverIndex!.Select(i => "Crashed/" + G.voiceOverArrayForLoosing[i]));
    }

    [Fact]
    public void EveryFailureSetTurnsUpAndEachEndKindDrawsFromItsOwnList()
    {
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 1);
        var g = G;
        // Well short of the challenge's length, so the line for a near miss cannot replace the
        // drawn sequences.
        g.userTravelledDistance = 0.5f;

        // Asks the controller for its end lines directly instead of playing them, which makes
        // hundreds of draws cheap. A sequence is joined into one string, so its order counts too.
        HashSet<string> Heard(int kind, int times, Action? each = null)
        {
            var seen = new HashSet<string>();
            c.typeOfGameOver = kind;
            for (int i = 0; i < times; i++)
            {
                each?.Invoke();
                seen.Add(string.Join(" ", c.EndLines(g).Select(NameOf)));
            }
            return seen;
        }

        // The set number is drawn anew before each call. With eight equal chances, a given set
        // stays away from 200 draws about once in 400 billion runs, so a miss points to the code.
        var sets = Heard(1, 200, () => c.queueRandomNumberForFailed = GameRandom.Range(0, 8));
        Assert.Equal(FailureSets.Select(s => string.Join(" ", s)).Distinct().Order(), sets.Order());

        Assert.Equal(VoiceOverLists.failed.Select(n => "Failed/" + n).Order(), Heard(2, 200).Order());
        Assert.Equal(VoiceOverLists.chaseEndScreenVoiceOver[..8].Select(n => "Apreciate/" + n).Order(), Heard(3, 200).Order());
        Assert.Equal(VoiceOverLists.chaseEndScreenVoiceOver[8..].Select(n => "Crashed/" + n).Order(), Heard(4, 200).Order());
        Assert.Equal(["Failed/TimeOver", "Failed/TimesUp"], Heard(5, 100).Order());
        // A chase time-out records no end kind: nothing.
        Assert.Equal([""], Heard(-1, 3));

        // A completed challenge: its praise chosen at the start, the last challenge its own.
        Assert.Equal([NameOf(c.challengeVoiceOverForApreciating)!], Heard(0, 3));
        g.challengeId = CarController.LastChallengeId;
        Assert.Equal(["Apreciate/YouAreAnAchiever"], Heard(0, 3));
    }

    [Theory]
    [InlineData(ChallengeType.driveDistance, 0.04f, "Failed/JustMiss")]
    [InlineData(ChallengeType.reachFinishLine, 0.05f, "Failed/JustMiss")]
    [InlineData(ChallengeType.driveDistance, 0.06f, null)]
    [InlineData(ChallengeType.cleanDrive, 0.01f, null)]
    public void ADistanceChallengeLostJustShortOfItsLineSaysSo(string type, float short_, string? line)
    {
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 1);
        var g = G;
        g.challengeModeType = type;
        g.challengeDistance = 2;
        // With a length of 2 and 0.04 missing, the car has done 1.96. Missing 0.05 still counts as
        // just short, 0.06 does not, and clean drive has no such line however close it was.
        g.userTravelledDistance = 2 - short_;
        End(c, 1);
        // Two seconds back puts the end beyond the 1.5 s wait, so the direct call below can start
        // the sequence at once.
        c.gameOverTime -= 2;
        c.PlayVoiceOverQueue();
        var said = Listen(8).Select(s => s.line).ToArray();
        if (line != null) Assert.Equal([line], said);
        else Assert.Contains(FailureSets, set => set.SequenceEqual(said));
    }

    [Fact]
    public void AnEndlessRunPastAKilometreEndsSilently()
    {
        var c = Race();
        End(c, 1);
        c.gameOverTime -= 2;
        // Set after the end is recorded but before the queue is asked, which is when the distance
        // matters.
        G.userTravelledDistance = 1.01f;
        c.PlayVoiceOverQueue();

        Assert.Empty(Listen(6));
        // Both values matter: the end has been handled, and the sequence chosen for it was empty.
        Assert.Equal((-1f, 0), (c.gameOverTime, G.mainVoiceOverIndex!.Length));
    }

    public static TheoryData<string, Action<GameManager>, bool> Skips() => new()
    {
        // Case, set-up, whether the end stays armed (checked again every frame) or is given up.
        { "a new record", g => g.isHighScore = true, true },
        { "the first race", g => g.totalNumberofRaces = 1, true },
        { "a car upgrade offered", g => g.canUpgradeYourCar = true, false },
        { "a better car offered", g => g.fromGamePlaytoGarageBuyCar = true, false },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void NoSequenceAfterANewRecordTheFirstRaceOrWithAnOfferOnTheResults(string why, Action<GameManager> setUp, bool armed)
    {
        var c = Race();
        setUp(G);
        End(c, 1);
        Assert.Empty(Listen(5));
        // The comparison with zero binds tighter than the equality, so this asks whether "still
        // armed" matches the expected value.
        Assert.True(armed == c.gameOverTime >= 0, why);
    }

    [Fact]
    public void ACareerRaceEndsWithoutASequence()
    {
        var c = Race(GameModeNumber.CareerRace);
        End(c, 1);
        Assert.Empty(Listen(5));
    }
}
