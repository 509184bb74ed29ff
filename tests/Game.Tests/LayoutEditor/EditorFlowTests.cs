/*
 * Walks the control-layout editor through both ways in, the settings' own button in the menus and
 * a paused race, and checks what surrounds it: time scale, countdown numbers, pause menu,
 * first-use tip and a spoken line. A test first opens a race through the base class or builds only
 * the canvases it needs, then acts by clicks, keys or direct calls to button actions. The harness
 * must be stepped between acting and checking, because delays and movements only advance with its
 * frames. State is read back from the game manager, the pause screen and the saved preferences.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.LayoutEditor;

public class EditorFlowTests : LayoutEditorTest
{
    private const string Edit = GamePause.SettingsCanvasName + "/SettingsPanel/SafeArea/Settings_Group/ControlCustomization/Edit/Edit_Button";
    private const string Buttons = "Canvas/GamePauseUI/PauseMenu/Panels/BottomPanel/";
    /// <summary>
    /// Looked up again at each read, so it follows the canvas of the race that is open now; it
    /// needs a built race canvas.
    /// </summary>
    private RectTransform EditorPanel => H.Require(RaceCanvasBuilder.CanvasName + "/" + RaceCanvasBuilder.EditorPanelName).Rect();
    private Settings SettingsPanel => H.Require(GamePause.SettingsCanvasName + "/SettingsPanel").GetComponent<Settings>()!;

    /// <summary>
    /// In the order 3, 2, 1, go. A number counts as hidden when its alpha is 0, so its object may
    /// well exist.
    /// </summary>
    private float[] NumberAlphas() => new[] { Pause.counter3, Pause.counter2, Pause.counter1, Pause.counterGo }.Select(l => l!.Color.A).ToArray();

    // A race running with the custom layout; pause, settings, Edit.
    private void EditDuringARace(Action<GameManager>? more = null)
    {
        OpenRunning(setup: g =>
        {
            g.lastSelectedControl = ButtonLayout.Custom;
            // Runs after the custom layout is set, so a test's own setup has the last word.
            more?.Invoke(g);
        });
        Pause.PauseButtonAction();
        Pause.SettingsButtonAction();
        H.StepSeconds(0.6);
        H.Click(Edit);
    }

    [Fact]
    public void TheMenusEditorIsAOneWayFreeRideOnTheFirstLocationWhateverWasChosen()
    {
        G = NewGameManager();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        SettingsCanvasBuilder.Build();
        // One frame for the hand-built objects to start before the button is used; no race is open
        // here.
        H.Step();
        (G.currentScene, G.userLastSelectedLocation, G.userLastSelectedGameMode, G.oneWay) = (SceneKind.Garage, LocationIndex.Snow, GameModeNumber.Chase, false);
        // Each of the four values set above differs from the one expected below, so an action that
        // left any of them alone would fail.
        SettingsPanel.CustomizeButtonAction();
        Assert.Equal((SceneKind.GameScene, LocationIndex.Green, GameModeNumber.FreeRide, true, true, false),
            (G.currentScene, G.userLastSelectedLocation, G.userLastSelectedGameMode, G.oneWay, G.fromCustomisationButtonNotFromGamePlay, G.fromCustomisationInGameplay));
        H.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway", 3, "the first location");
        // Nothing was saved: the player's own choices come back with the menus.
        Assert.Equal(0, Preferences.GetInt("ULSL"));
    }

    [Fact]
    public void FromARaceTheEditorOpensWithoutNumbersAfterARealSecondOverTheFrozenRace()
    {
        // With 1 the tip counts as already confirmed and does not come up over the editor.
        EditDuringARace(g => g.onboardingCustomiseControl = 1);
        Assert.True(G.fromCustomisationInGameplay);
        // Measured on the unscaled clock, since the race is frozen and scaled time would never end
        // the loop. Stopping at 0.95 leaves room for the last frame to land before the full
        // second.
        float opened = Time.UnscaledTime;
        while (Time.UnscaledTime - opened < 0.95f)
        {
            H.Step();
            Assert.All(NumberAlphas(), a => Assert.Equal(0, a));
            Assert.Equal(GamePlayUI.EditorPanelAway, EditorPanel.AnchoredPosition.Y);
        }
        // Carries the wait to about 1.35 seconds, past the delay, so the panel has arrived at 0
        // while the numbers are still unseen.
        H.StepSeconds(0.4);
        Assert.All(NumberAlphas(), a => Assert.Equal(0, a));
        Assert.Equal(0, EditorPanel.AnchoredPosition.Y);
        Assert.Equal((0f, true), (Time.TimeScale, G.isGamePaused));
        Assert.False(H.Require("Canvas/GamePlay_UI/TopLeft_UI").Transform.Find("PauseButton")!.Object.ActiveSelf);
        // The controls show, and a press moves no flag.
        Down(WindowCentre(Control("Accelerator")));
        Assert.False(G.accelerationButtonPressed);
        Up();
        // It stays frozen while editing.
        H.StepSeconds(3);
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void APauseWhileEditingGreysWhatMustNotBeUsedAndTheExitRestoresIt()
    {
        EditDuringARace(g => g.onboardingCustomiseControl = 1);
        H.StepSeconds(1.5);
        H.Key(Key.Escape);
        AssertBlocked(true);
        Pause.ContinueButtonAction();
        H.StepSeconds(1.5);
        // Editing has to end before the second pause, which then shows the same buttons in their
        // normal state.
        Display.OpacityExitButton();
        Pause.PauseButtonAction();
        AssertBlocked(false);

        void AssertBlocked(bool blocked)
        {
            foreach (var name in new[] { "Restart", "Camera", "MainMenu" })
            {
                var button = H.Require(Buttons + name);
                Assert.Equal(!blocked, button.GetComponent<Button>()!.Interactable);
                // Blocked gives a cover at 0.75 over a label at 0.3; unblocked gives 0 and 1.
                Assert.Equal(blocked ? 0.75f : 0, button.Transform.Find("Cover")!.Object.GetComponent<Image>()!.Color.A);
                Assert.Equal(blocked ? 0.3f : 1, button.Transform.Find("Label")!.Object.GetComponent<Label>()!.Color.A);
            }
            foreach (var name in new[] { "Left_Button", "Right_Button" })
            {
                var button = Pause.settingsLeftLayoutButton!.Transform.Parent!.Find(name)!;
                Assert.Equal(!blocked, button.Object.GetComponent<Button>()!.Interactable);
                // Unlike the buttons above, the layout arrows have no cover: their image vanishes
                // altogether and only the text stays, at 0.3.
                Assert.Equal(blocked ? 0 : 1, button.Object.GetComponent<Image>()!.Color.A);
                Assert.Equal(blocked ? 0.3f : 1, button.Find("Text")!.Object.GetComponent<Label>()!.Color.A);
            }
        }
    }

    [Fact]
    public void TheTipShowsOnceAndNeverAgainAfterARestart()
    {
        // The helper sets this flag to 1 before it calls the extra setup, so the 0 here wins and
        // the tip appears.
        OpenEditor(more: g => g.onboardingCustomiseControl = 0);
        var tip = Pause.customiseTip!;
        Assert.Equal(Vector2.Zero, tip.Rect().AnchoredPosition);
        Assert.Equal(0, Time.TimeScale);
        H.Click(tip.Transform.Path + "/GotIt");
        // One click sets time running, raises the flag and saves it; the saved value is what the
        // restart below relies on.
        Assert.Equal((1f, 1, 1), (Time.TimeScale, G.onboardingCustomiseControl, Preferences.GetInt("OnboardingCustomisationControls")));
        H.Step();
        Assert.True(tip.IsDestroyed);

        Restart();
        // Opened directly, because OpenEditor would set the flag to 1 itself and hide whether the
        // saved value was read back.
        Open(GameModeNumber.FreeRide, g => (g.lastSelectedControl, g.fromCustomisationButtonNotFromGamePlay) = (ButtonLayout.Custom, true));
        Assert.Null(Pause.customiseTip);
        Assert.Null(H.Find("Canvas/GamePauseUI/CustomiseTip"));
        H.StepSeconds(2);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void TheSchemeLineIsArmedByTheFirstChangeInARaceAndPlaysOncePerLaunch()
    {
        var sound = SoundManager.Build().GetComponent<SoundManager>()!;
        // In the menus a change arms nothing.
        OpenEditor();
        // The race canvases stay open; only the scene kind changes, which is enough for the change
        // of scheme to count as made in the menus.
        G.currentScene = SceneKind.LandingScreen;
        SettingsPanel.ControlsButton();
        Assert.Equal((ControlScheme.Buttons, 0), (G.mobilePlayUserControl, G.holdDifferentPlayDifferent));
        Assert.Equal(ControlScheme.Buttons, Preferences.GetInt("MPUC"));

        G.currentScene = SceneKind.GameScene;
        // Buttons is already the scheme by now, so choosing it again is no change and arms
        // nothing, even in a race.
        SettingsPanel.ControlsButton();
        Assert.Equal(0, G.holdDifferentPlayDifferent);
        // (Tilt: the steering wheel would speak its own line first.)
        SettingsPanel.ControlsTilt();
        Assert.Equal(1, G.holdDifferentPlayDifferent);
        var voice = sound.onBoardingVoiceOverAudioSource!;
        Pause.ContinueButtonAction();
        // The two waits bracket the delay after resuming: silent at 0.9 seconds, started by 1.1.
        H.StepSeconds(0.9);
        Assert.False(voice.IsPlaying);
        H.StepSeconds(0.2);
        Assert.True(G.playedHoldDifferentPlayDifferentClip);
        Assert.Equal(Resources.Load<AudioClip>(GamePause.HoldDifferentPlayDifferentClip), voice.Clip);

        // Later changes and resumes in this launch stay silent.
        voice.Stop();
        // Cleared so that a second playing would show as a clip set again; the scheme then really
        // changes, from tilt back to buttons.
        voice.Clip = null;
        SettingsPanel.ControlsButton();
        Pause.ContinueButtonAction();
        H.StepSeconds(1.5);
        Assert.Null(voice.Clip);
    }

    [Fact]
    public void WhileAnotherOnboardingLineSpeaksTheSchemeLinesChanceIsSpentInSilence()
    {
        var sound = SoundManager.Build().GetComponent<SoundManager>()!;
        OpenRunning();
        var voice = sound.onBoardingVoiceOverAudioSource!;
        var other = Resources.Load<AudioClip>("Sounds/VoiceOver/General/GoodLuck")!;
        voice.Clip = other;
        // Looping keeps the other line speaking through the whole wait, however short its clip is.
        voice.Loop = true;
        voice.Play();
        SettingsPanel.ControlsButton();
        Pause.ContinueButtonAction();
        H.StepSeconds(1.2);
        // The flag goes up although the clip is unchanged, so the line will not be made up for
        // later in this launch.
        Assert.True(G.playedHoldDifferentPlayDifferentClip);
        Assert.Equal(other, voice.Clip);
    }
}
