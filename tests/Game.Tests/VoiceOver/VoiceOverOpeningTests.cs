/*
 * Checks the line spoken at the start of a race and the saved flags that decide it. The controller
 * picks the line and writes its flags in the first frame, then speaks one second after the
 * countdown ends. Saved values must therefore be in place before the race opens, and can be
 * checked before anything is heard. Some tests play this through in whole races, one follows the
 * flags over several races in a row, and one calls the choosing method hundreds of times to check
 * its chances.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.VoiceOver;

public class VoiceOverOpeningTests : VoiceOverTest
{
    /// <summary>
    /// A bar separates lines of which any one may be drawn.
    /// </summary>
    private const string TwoWayLine = "General/BewareOfOppositeSiders", WelcomeBack = "OnBoarding/WelcomeBack",
        FreeRideLines = "Crashed/TrainYourself|OnBoarding/NoWorriesJustEatSleepFreeRideRepeat";

    /// <summary>
    /// The text columns are the values saved beforehand, the line expected (empty for silence), and
    /// the values expected afterwards, where a leading minus marks one that must not have been
    /// saved. For example, City endless with LPGMFVO=0 stays silent and only saves FTIC; the same
    /// race with FTIC already saved is welcomed back.
    /// </summary>
    [Theory]
    // Two-way endless and time trial: the line once, then never again.
    [InlineData(LocationIndex.City, GameModeNumber.Endless, true, "", TwoWayLine, "IPTWFFT=0 LPGMFVO=1 -FTIC")]
    [InlineData(LocationIndex.City, GameModeNumber.Endless, true, "IPTWFFT", "", "LPGMFVO=1")]
    [InlineData(LocationIndex.Green, GameModeNumber.TimeTrial, true, "", TwoWayLine, "IPTWFFT LPGMFVO=3")]
    [InlineData(LocationIndex.City, GameModeNumber.Endless, false, "", "", "-IPTWFFT LPGMFVO=1")]
    // Back in endless from another mode: welcome back in the farmlands at once, elsewhere from the second return.
    [InlineData(LocationIndex.Green, GameModeNumber.Endless, false, "LPGMFVO=0", WelcomeBack, "LPGMFVO=1")]
    [InlineData(LocationIndex.Green, GameModeNumber.Endless, true, "LPGMFVO=2", WelcomeBack, "IPTWFFT LPGMFVO=1")]
    [InlineData(LocationIndex.City, GameModeNumber.Endless, false, "LPGMFVO=0", "", "FTIC LPGMFVO=1 -FTIMD")]
    [InlineData(LocationIndex.City, GameModeNumber.Endless, true, "LPGMFVO=4", TwoWayLine, "FTIC IPTWFFT")]
    [InlineData(LocationIndex.City, GameModeNumber.Endless, false, "LPGMFVO=0 FTIC", WelcomeBack, "FTIC LPGMFVO=1")]
    [InlineData(LocationIndex.MountainDay, GameModeNumber.Endless, false, "LPGMFVO=3", "", "FTIMD -FTIC")]
    [InlineData(LocationIndex.MountainNight, GameModeNumber.Endless, true, "LPGMFVO=6 FTIMN", WelcomeBack, "IPTWFFT")]
    [InlineData(LocationIndex.Snow, GameModeNumber.Endless, false, "LPGMFVO=0", "", "FTIS")]
    [InlineData(LocationIndex.Snow, GameModeNumber.Endless, false, "LPGMFVO=1 FTIS", "", "LPGMFVO=1")]
    // Other modes save the last mode and never the two-way or return flags.
    [InlineData(LocationIndex.City, GameModeNumber.FreeRide, true, "", FreeRideLines, "IFTPFR -IPTWFFT LPGMFVO=4")]
    [InlineData(LocationIndex.City, GameModeNumber.CareerRace, true, "LPGMFVO=0", "", "-IPTWFFT -FTIC LPGMFVO=5")]
    public void TheOpeningLineFollowsModeRoadAndSavedFlagsAndIsSpokenOneSecondAfterTheCountdown(
        int location, int mode, bool twoWay, string before, string line, string after)
    {
        // Has to come before the race opens, because the first frame already reads and rewrites
        // these values.
        Saved(before.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var c = OpenRace(SceneNames.Race[location], mode: mode, twoWay: twoWay);
        H.Step();
        AssertSaved(after);
        Assert.False(Lines.IsPlaying, "a line before the race has started");

        UntilRaceStarted();
        float started = G.gameStartedTime;
        if (line == "")
        {
            // Twice the usual one-second delay, so silence means that there is no line, not that
            // it is late.
            H.StepSeconds(2);
            Assert.False(Lines.IsPlaying, $"{NameOf(Lines.Clip)} was spoken");
            return;
        }
        float at = UntilSounding(Lines, 2, "the opening line");
        Assert.InRange(at - started, 0.98f, 1.05f);
        Assert.Contains(NameOf(Lines.Clip), line.Split('|'));
        // The clip heard must be the very one chosen in the first frame, not a second draw from
        // the same list.
        Assert.Same(c.runTimeVoiceOverClip, Lines.Clip);
        // One line: nothing starts it again.
        H.StepSeconds(0.5);
        // Clock minus play position is the moment the clip began. It would jump forward if the
        // line were started again.
        Assert.InRange(Time.GameTime - Lines.Time - at, -0.02f, 0.02f);
    }

    [Fact]
    public void TheFirstEndlessRaceInTheCityAfterAnotherModeOnlySavesItsFlagAndTheNextReturnIsWelcomed()
    {
        OpenRace(SceneNames.Race[LocationIndex.City], mode: GameModeNumber.Chase);
        H.Step();
        // Leaves another mode as the last one played, which makes the endless race that follows a
        // return.
        AssertSaved("LPGMFVO=2 -FTIC");

        var c = NextRace(LocationIndex.City, GameModeNumber.Endless);
        H.Step();
        Assert.False(c.userPlayedOtherGameModeAndCameBackToEndless);
        AssertSaved("FTIC LPGMFVO=1");

        // Endless again straight after: no return, no line.
        c = NextRace(LocationIndex.City, GameModeNumber.Endless);
        H.Step();
        Assert.False(c.userPlayedOtherGameModeAndCameBackToEndless);

        // A second trip to another mode. The City flag is saved by now, so the next return is no
        // longer the first and earns the welcome.
        NextRace(LocationIndex.Green, GameModeNumber.TimeTrial);
        H.Step();
        AssertSaved("LPGMFVO=3");
        c = NextRace(LocationIndex.City, GameModeNumber.Endless);
        H.Step();
        Assert.True(c.userPlayedOtherGameModeAndCameBackToEndless);
        UntilRaceStarted();
        UntilSounding(Lines, 2, "welcome back");
        Assert.Equal(WelcomeBack, NameOf(Lines.Clip));
    }

    [Fact]
    public void ChaseChallengeAndFreeRideDrawTheirLinesFromTheirFoldersByTheirRules()
    {
        var c = OpenRace(SceneNames.Race[LocationIndex.Green]);
        H.Step();
        var g = G;

        // Calls the choosing method repeatedly on one open race and counts the names, with the
        // empty string standing for no line.
        Dictionary<string, int> Draws(int mode, int times, Action? before = null)
        {
            var seen = new Dictionary<string, int>();
            g.userLastSelectedGameMode = mode;
            for (int i = 0; i < times; i++)
            {
                before?.Invoke();
                // The clip and the three pending flags are cleared so that a draw choosing nothing
                // does not show the result of the one before.
                c.runTimeVoiceOverClip = null;
                c.playChaseModeStartVoiceOver = c.playChallengeModeStartVoiceOver = c.playFreeRideStartVoiceOver = false;
                c.SaveGameStatsForVoiceOver();
                bool pending = c.playChaseModeStartVoiceOver || c.playChallengeModeStartVoiceOver || c.playFreeRideStartVoiceOver;
                var name = NameOf(c.runTimeVoiceOverClip) ?? "";
                // A pending flag and a clip must come together: a flag alone would have nothing to
                // play, a clip alone would never be started.
                Assert.Equal(name != "", pending);
                // Other code can look the line up by its index, so the stored index must point at
                // the clip chosen.
                if (mode == GameModeNumber.Challenge) Assert.Equal(g.challengeModeStartVoice[g.challengeStartLinearIndex], c.runTimeVoiceOverClip!.Name);
                seen[name] = seen.GetValueOrDefault(name) + 1;
            }
            return seen;
        }

        var chase = Draws(GameModeNumber.Chase, 300);
        // Keys are sorted by their place in the game's list, so the expected names stand in that
        // same order.
        Assert.Equal(
            ["General/BeFastToBeFirst", "General/GoodLuck", "General/GoGoGo", "Apreciate/TimeToLead", "Failed/YouAreToRaceMore",
                "OnBoarding/LetsRace", "Chase/BeatHim", "Chase/FinishHim", "Chase/LetsChaseHim", "Chase/LetsChase"],
            chase.Keys.OrderBy(k => Array.IndexOf(g.chaseModeStartingVoiceOver, k[(k.IndexOf('/') + 1)..])));

        // Six entries alike; the seventh never.
        var challenge = Draws(GameModeNumber.Challenge, 300);
        Assert.Equal(
            ["General/BeFastAsLighting", "General/GoGoGo", "General/GoodLuck", "OnBoarding/GreatnessAwaits", "OnBoarding/YouCanDoIt",
                "OnBoarding/YouCanMakeIt"],
            challenge.Keys.OrderBy(k => Array.IndexOf(g.challengeModeStartVoice, k[(k.IndexOf('/') + 1)..])));
        // Even chances give 300 / 6 = 50 each. The spread is about 6.5, so these limits are nearly
        // four times that away and rarely fail by luck.
        Assert.All(challenge.Values, n => Assert.InRange(n, 25, 75));

        // Free ride: the first time always a line, about evenly; later a quarter each and half the time none.
        var first = Draws(GameModeNumber.FreeRide, 400, () => Preferences.DeleteKey(CarController.FirstFreeRideKey));
        // Deleting the key before each draw makes every one a first free ride, which must never be
        // silent.
        Assert.False(first.ContainsKey(""));
        Assert.InRange(first["Crashed/TrainYourself"], 160, 250);
        // The key is no longer deleted, so these count as later rides: of 400, about 100 for each
        // line and 200 silent.
        var later = Draws(GameModeNumber.FreeRide, 400);
        Assert.InRange(later["Crashed/TrainYourself"], 70, 140);
        Assert.InRange(later["OnBoarding/NoWorriesJustEatSleepFreeRideRepeat"], 70, 140);
        Assert.InRange(later[""], 160, 240);
    }

    [Fact]
    public void TheFreeRideLineWaitsUntilTheLayoutEditorIsClosed()
    {
        OpenRace(SceneNames.Race[LocationIndex.Green], mode: GameModeNumber.FreeRide, before: g =>
        {
            g.fromCustomisationButtonNotFromGamePlay = true;
            // The editor's tip was confirmed in an earlier launch, so nothing holds the game.
            g.onboardingCustomiseControl = 1;
        });
        UntilRaceStarted();
        // Long enough for the one-second delay to have passed several times over if the open
        // editor did not hold the line.
        H.StepSeconds(4);
        Assert.False(Lines.IsPlaying, "spoken while the editor is open");

        G.fromCustomisationButtonNotFromGamePlay = false;
        // The second is counted from closing the editor, not from the start of the race, which is
        // long past.
        float closed = Time.GameTime;
        float at = UntilSounding(Lines, 2, "the free-ride line");
        Assert.InRange(at - closed, 0.98f, 1.05f);
        Assert.Contains(NameOf(Lines.Clip), FreeRideLines.Split('|'));
    }
}
