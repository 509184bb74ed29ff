/*
 * Follows the first-race hints and the two one-time popups from showing to ending and being
 * remembered. The hints form a chain: ending the accelerator hint starts the wait for the tilt
 * hint, and the end of that one starts the wait for the brake hint. These waits and showing times
 * run on race time, which goes at half speed while a hint is up, whereas the test steps count real
 * seconds. Finished stages and shown popups are marked in Preferences, which outlasts a restart,
 * so a leftover mark changes what a later race shows.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

public class OnboardingHintTests : RaceScreenTest
{
    private const string Hints = "Canvas/" + RaceCanvasBuilder.HintsName;

    // A player who has seen no hint yet.
    public OnboardingHintTests()
    {
        // These keys become 1 when the accelerator, tilt and brake hints are done. With all three
        // set the hints are not built at all, and the tests below read a missing key as 0.
        foreach (var key in new[] { "ABCFOBI", "TAFOBI", "BBCOI" }) Preferences.DeleteKey(key);
    }

    private SceneObject? Panel => Display.onboardingInstruction_GO;
    /// <summary>
    /// Alive is asked first because there may be no panel: the hints are not built for every race.
    /// </summary>
    private bool Showing => Panel.Alive() && Panel!.ActiveInHierarchy;
    private string HintText => Display.tips_Text!.Text;

    /// <summary>
    /// The launch count is set before the caller's setup runs, so a caller can still override it.
    /// </summary>
    private void OpenFirstRace(int mode = GameModeNumber.Endless, Action<GameManager>? setup = null) =>
        Open(mode, g =>
        {
            g.numberOfGameLaunches = 1;
            setup?.Invoke(g);
        });

    private static Vector2 XY(Transform t) => new(t.Position.X, t.Position.Y);

    [Theory]
    [InlineData(0, ControlScheme.Tilt, AccelerationMode.Manual, GameModeNumber.Endless, true)]
    [InlineData(1, ControlScheme.Tilt, AccelerationMode.Manual, GameModeNumber.FreeRide, true)]
    [InlineData(2, ControlScheme.Tilt, AccelerationMode.Manual, GameModeNumber.Endless, false)]
    [InlineData(1, ControlScheme.Buttons, AccelerationMode.Manual, GameModeNumber.Endless, false)]
    [InlineData(1, ControlScheme.SteeringWheel, AccelerationMode.Manual, GameModeNumber.Endless, false)]
    [InlineData(1, ControlScheme.Tilt, AccelerationMode.Automatic, GameModeNumber.Endless, false)]
    [InlineData(1, ControlScheme.Tilt, AccelerationMode.Manual, GameModeNumber.Multiplayer, false)]
    public void TheAcceleratorHintComesThreeSecondsInForANewTiltPlayerWithTheThrottleInHand(int launches, int scheme, int throttle, int mode, bool shows)
    {
        Open(mode, g => (g.numberOfGameLaunches, g.mobilePlayUserControl, g.autoAcceleration) = (launches, scheme, throttle));
        // Steps to 2.9 and then 3.1 seconds bracket the three-second wait. Launch counts 0 and 1
        // qualify and 2 does not; a single unmet condition in a row keeps the hint away.
        H.StepSeconds(2.9);
        Assert.False(Showing);
        H.StepSeconds(0.2);
        Assert.Equal(shows, Showing);
        if (!shows) return;
        Assert.Equal((0.5f, GamePlayUI.AcceleratorHintText, true), (Time.TimeScale, HintText, G.gamePauseAutoPopupNotOnBoardingInstruction));
        Assert.Equal(XY(Pause.acceleratorControl!), XY(Display.onBoardingInstructionHighLight_Transform!));
        Assert.True(G.onBoardingInstruction_GamePlayUI, "the hand beckons");
        H.StepSeconds(1);
        Assert.Equal(1, Display.onBoardingHand_Image!.Color.A);
        Assert.False(Display.okGotITButton_GO!.ActiveSelf);
        // The idle pause stays away while it is up.
        Pause.UserNotInteractSooLong();
        Assert.False(G.isGamePaused);
    }

    [Fact]
    public void TheChainRunsAcceleratorThenTiltThenBrakeWithTheDesktopKeys()
    {
        OpenFirstRace();
        H.StepUntil(() => Showing, 4, "the accelerator hint");
        H.Key(Key.W);
        Assert.False(Showing);
        // Ending the hint restores full speed and records it twice, in G for the running game and
        // in Preferences for later launches.
        Assert.Equal((1f, 1, 1), (Time.TimeScale, G.onBoardingAccelerateButton_int, Preferences.GetInt("ABCFOBI")));
        Assert.Equal(0, Display.onBoardingHand_Image!.Color.A);

        // Five seconds of race time later the tilt hint, with the keys to steer, for two seconds of race time.
        float start = Time.GameTime;
        H.StepUntil(() => Showing, 6, "the tilt hint");
        Near(5, Time.GameTime - start, 0.05, "tilt hint after");
        Assert.Equal((GamePlayUI.TiltHintText, 0.5f), (HintText, Time.TimeScale));
        Assert.True(Display.filledArea_GO!.ActiveSelf && !Display.highLightArea_GO!.ActiveSelf);
        H.StepSeconds(1);
        Assert.Equal(1, Display.tiltMobile_Image!.Color.A);
        Assert.NotEqual(0, Display.tiltMobileImage_Transform!.LocalEulerAngles.Z);
        start = Time.GameTime;
        // The 1.5 race seconds left take 3 real ones at half speed, and the limit of 6 counts real
        // seconds.
        H.StepUntil(() => !Showing, 6, "the tilt hint's end");
        Near(1.5, Time.GameTime - start, 0.05, "rest of the tilt hint (a real second is half a race second)");
        Assert.Equal((1f, 1), (Time.TimeScale, Preferences.GetInt("TAFOBI")));

        // Ten seconds later the brake, ringed; the S key ends it.
        start = Time.GameTime;
        H.StepUntil(() => Showing, 12, "the brake hint");
        Near(10, Time.GameTime - start, 0.05, "brake hint after");
        Assert.Equal((GamePlayUI.BrakeHintText, 0.5f), (HintText, Time.TimeScale));
        Assert.Equal(XY(Pause.brakeControl!), XY(Display.onBoardingInstructionHighLight_Transform!));
        H.Key(Key.S);
        Assert.False(Showing);
        Assert.Equal((1f, 1, false), (Time.TimeScale, Preferences.GetInt("BBCOI"), G.gamePauseAutoPopupNotOnBoardingInstruction));
    }

    [Fact]
    public void AnEarlyPressOnThePedalSkipsTheAcceleratorHintAndStartsTheTiltWait()
    {
        OpenFirstRace();
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5);
        // The press comes after the countdown but before the hint is due, so the hint is marked
        // done without having been shown.
        H.Click(Pause.acceleratorControl!.Transform.Path);
        Assert.Equal(1, Preferences.GetInt("ABCFOBI"));
        float pressed = Time.GameTime;
        H.StepSeconds(1);
        Assert.False(Showing, "no accelerator hint after its three seconds");
        H.StepUntil(() => Showing, 5, "the tilt hint");
        Near(5, Time.GameTime - pressed, 0.05, "tilt hint after the press");
        Assert.Equal(GamePlayUI.TiltHintText, HintText);
    }

    [Fact]
    public void ChangingTheSchemeBeforeTheTiltHintEndsTheChainWithTheTiltHintNotDone()
    {
        OpenFirstRace();
        H.StepUntil(() => Showing, 4, "the accelerator hint");
        Display.AccelerateButtonAction();
        G.mobilePlayUserControl = ControlScheme.Buttons;
        // Outlasts the whole chain: 5 seconds of waiting, 4 real seconds for a two-second tilt
        // hint at half speed and 10 more of waiting make 19, so a chain still running would have
        // reached the brake hint.
        H.StepSeconds(20);
        Assert.False(Showing);
        Assert.Equal((0, 0), (Preferences.GetInt("TAFOBI"), Preferences.GetInt("BBCOI")));
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void TheBrakeHintEndsByItselfAfterThreeSecondsOfRaceTime()
    {
        // Marks the two earlier hints as done in G, so that the brake routine can be started by
        // hand below and timed without playing the chain.
        OpenFirstRace(setup: g => g.onboardingTiltAction_int = g.onBoardingAccelerateButton_int = 1);
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5);
        Display.StartRoutine(Display.OnboardingInstructionForBrake());
        H.StepUntil(() => Showing, 11, "the brake hint");
        float shown = Time.GameTime;
        // Three race seconds at half speed are six real ones, inside the limit of eight.
        H.StepUntil(() => !Showing, 8, "the brake hint's end");
        Near(3, Time.GameTime - shown, 0.05, "brake hint shown for");
        // The brake was not pressed, yet its mark is written: running out of time counts as done.
        Assert.Equal((1f, 1, false), (Time.TimeScale, Preferences.GetInt("BBCOI"), Display.brakeButtonCanPressNow_Onboarding));
        Assert.Equal(0, Display.onBoardingHand_Image!.Color.A);
        Assert.False(Display.tipsTextBox_GO!.ActiveSelf);
    }

    [Fact]
    public void TheSkipEndsTheChainForGood()
    {
        OpenFirstRace();
        H.StepUntil(() => Showing, 4, "the accelerator hint");
        H.Click(Hints + "/Instruction/Skip");
        Assert.False(Showing);
        Assert.Equal((1f, 1, false), (Time.TimeScale, Preferences.GetInt("OBS"), G.gamePauseAutoPopupNotOnBoardingInstruction));
        // After an ordinary accelerator hint this call starts the five-second tilt wait. The 20
        // seconds that follow would reveal it if the skip had not ended the chain.
        Display.AccelerateButtonAction();
        H.StepSeconds(20);
        Assert.False(Showing);
    }

    [Fact]
    public void PastTheFirstLaunchOrWithTheHintsDoneTheChainsPartsAreGone()
    {
        Open(setup: g => g.numberOfGameLaunches = 3);
        Assert.Null(H.Find(Hints));
        Restart();
        // Written before Open so that the new race starts with them. The launch count of 1 would
        // by itself allow the hints.
        foreach (var key in new[] { "ABCFOBI", "TAFOBI", "BBCOI" }) Preferences.SetInt(key, 1);
        Preferences.SetInt("TNOR", 2);
        Open(setup: g => g.numberOfGameLaunches = 1);
        Assert.Null(H.Find(Hints));
        Assert.Null(Display.onboardingInstruction_GO);
    }

    // Popups: (mode, races so far, speed, combos) → which popup shows.
    [Theory]
    [InlineData(GameModeNumber.Endless, 2, 100, 0, "speed")]
    [InlineData(GameModeNumber.Endless, 2, 99, 2, "")]
    [InlineData(GameModeNumber.Endless, 1, 140, 5, "")]
    [InlineData(GameModeNumber.Chase, 3, 50, 3, "combo")]
    [InlineData(GameModeNumber.TimeTrial, 2, 50, 4, "combo")]
    [InlineData(GameModeNumber.FreeRide, 2, 140, 5, "")]
    [InlineData(GameModeNumber.CareerRace, 2, 140, 5, "")]
    [InlineData(GameModeNumber.Multiplayer, 2, 140, 5, "")]
    public void ThePopupHintsComeFromTheSecondRaceAtTheirMarksInTheScoringModes(int mode, int races, int kmh, int combos, string shows)
    {
        // A launch count of 2 keeps the accelerator chain out, so it cannot interfere with the
        // popups.
        OpenRunning(mode, g => (g.totalNumberofRaces, g.numberOfGameLaunches) = (races, 2));
        (G.userCarSpeed, G.overtakeCombos) = (kmh, combos);
        // One frame is enough to raise a popup. The speed mark includes 100 while 99 fails, the
        // combo mark is 3 while 2 fails, and a race count of 1 blocks both even at 140 and 5.
        H.Step();
        var speed = H.Find("Canvas/GamePlay_UI/Bottom_UI/Speed_BG/OnboardingSpeedReference/" + GamePlayUI.SpeedPopupName);
        var combo = H.Find("Canvas/GamePlay_UI/TopLeftAnimated_UI/OverTakeCombo/" + GamePlayUI.ComboPopupName);
        Assert.Equal((shows == "speed", shows == "combo"), (speed != null, combo != null));
        // The marks are stored as soon as a popup shows, before its OK is pressed.
        Assert.Equal((shows == "speed" ? 1 : 0, shows == "combo" ? 1 : 0), (Preferences.GetInt("OBIHSS"), Preferences.GetInt("OBIOTC")));
        if (shows == "") return;
        Assert.Equal((0f, true, true, true), (Time.TimeScale, G.isGamePaused, G.dontConsiderApplicationFocus, Pause.applicationSuspendStatus));
        if (shows == "speed") Assert.Equal("100", Display.speedText!.Text);
        else
        {
            Assert.Equal(0, combo!.Transform.SiblingIndex);
            // The popup sits inside the masked combo panel, whose mask is off while the popup is
            // up. OK must switch it on again, which the next test checks.
            Assert.False(combo.Transform.Parent!.Object.GetComponent<Mask>()!.Enabled);
        }
    }

    [Theory]
    [InlineData("speed")]
    [InlineData("combo")]
    public void APopupsOkCountsTheRaceBackInAndItNeverComesAgain(string which)
    {
        OpenRunning(setup: g => (g.totalNumberofRaces, g.numberOfGameLaunches) = (2, 2));
        if (which == "speed") G.userCarSpeed = 120; else G.overtakeCombos = 3;
        H.Step();
        string path = which == "speed"
            ? "Canvas/GamePlay_UI/Bottom_UI/Speed_BG/OnboardingSpeedReference/" + GamePlayUI.SpeedPopupName
            : "Canvas/GamePlay_UI/TopLeftAnimated_UI/OverTakeCombo/" + GamePlayUI.ComboPopupName;
        // Steps go on in real time while the time scale is 0, so this second shows that the popup
        // does not release the race by itself.
        H.StepSeconds(1);
        Assert.Equal(0, Time.TimeScale);
        H.Click(path + "/TipsBox_Group/OK");
        Assert.Null(H.Find(path));
        Assert.False(G.dontConsiderApplicationFocus);
        // OK removes the popup but does not restart the race at once. Only when the countdown ends
        // does counterEnd turn true, with the time scale back at 1 and the pause lifted.
        Assert.False(Pause.counterEnd);
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.3, "the countdown back in");
        Assert.Equal((1f, false), (Time.TimeScale, G.isGamePaused));
        if (which == "combo") Assert.True(H.Require("Canvas/GamePlay_UI/TopLeftAnimated_UI/OverTakeCombo").GetComponent<Mask>()!.Enabled);
        // Shown once an installation: not again in this race, nor in the next launch's.
        H.StepSeconds(1);
        Assert.Null(H.Find(path));
        Restart();
        OpenRunning(setup: g => (g.totalNumberofRaces, g.numberOfGameLaunches) = (3, 2));
        // Both values are well past their marks, so only the mark kept in Preferences across the
        // restart can hold the popup back.
        if (which == "speed") G.userCarSpeed = 150; else G.overtakeCombos = 6;
        H.StepSeconds(0.5);
        Assert.Null(H.Find(path));
        Assert.Equal(1, Time.TimeScale);
    }
}
