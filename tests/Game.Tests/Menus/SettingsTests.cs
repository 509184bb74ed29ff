/*
 * Checks the settings panel from its handlers through to game state, saved preferences, mixer
 * levels and scene changes. Most tests boot a scene, let it settle for half a second, call a
 * handler on the kept panel and compare the game manager with the store; persistence is shown by
 * restarting and booting again without preparing any state. Others follow the panel and its canvas
 * as they open and close over the menus and over a paused race, where game time stands still. The
 * saved levels are tested without opening the panel at all.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Menus;

public class SettingsTests : MenuTest
{
    /// <summary>
    /// An unknown parameter gives NaN, which equals no expected level, so a misspelt name fails the
    /// test instead of passing as 0 dB.
    /// </summary>
    private static float Db(string parameter) => GameMixer.Load().GetFloat(parameter, out var db) ? db : float.NaN;

    /// <summary>
    /// Test rows carry only names; Case turns each into its handler, key, value and reader. A name
    /// added here needs an arm there, or Case throws.
    /// </summary>
    public static TheoryData<string> Handlers =>
    [
        "tilt", "buttons", "wheel", "manual", "automatic", "left hand", "right hand", "custom", "voice-over off", "voice-over on",
    ];

    // Each handler's game-state value and saved key, and what a fresh start reads back from the store.
    [Theory]
    [MemberData(nameof(Handlers))]
    public void EachChoiceIsInForceAtOnceAndComesBackAfterARestart(string handler)
    {
        // The starting value is picked against the handler, so that the handler has something to
        // change: tilt starts from buttons, manual from 1. For the voice-over it also decides the
        // direction, because both rows call the same switch: from 0 it goes to 1, from 1 to 0.
        Boot(SceneNames.LandingScreen, g => (g.mobilePlayUserControl, g.autoAcceleration, g.lastSelectedControl, g.zornaVoiceEnabled) =
            (handler == "tilt" ? ControlScheme.Buttons : ControlScheme.Tilt, handler == "manual" ? 1 : 0, handler == "right hand" ? 0 : 1,
                handler == "voice-over on" ? 0 : 1));
        H.StepSeconds(0.5);
        var (act, key, value, read) = Case(handler);
        act(Panel);
        Assert.Equal(value, read(G));
        // The default of -1 tells a key that was never written from a saved 0.
        Assert.Equal(value, Preferences.GetInt(key, -1));

        Restart();
        // No state is prepared this time, so the value compared below has to come from the store.
        Boot(SceneNames.LandingScreen);
        H.StepSeconds(0.5);
        Assert.Equal(value, read(G));
    }

    /// <summary>
    /// Gives everything one row needs: the call to make, the key it saves under, the value expected
    /// in both places and how to read that value from the game manager. The reader is a function
    /// because it is used again on the state after the restart.
    /// </summary>
    private static (Action<Settings> act, string key, int value, Func<GameManager, int> read) Case(string handler) => handler switch
    {
        "tilt" => (s => s.ControlsTilt(), "MPUC", ControlScheme.Tilt, g => g.mobilePlayUserControl),
        "buttons" => (s => s.ControlsButton(), "MPUC", ControlScheme.Buttons, g => g.mobilePlayUserControl),
        "wheel" => (s => s.ControlsStearing(), "MPUC", ControlScheme.SteeringWheel, g => g.mobilePlayUserControl),
        "manual" => (s => s.AccelerationManualButtonAction(), "ULSCMA", AccelerationMode.Manual, g => g.autoAcceleration),
        "automatic" => (s => s.AccelerationAutoButtonAction(), "ULSCMA", AccelerationMode.Automatic, g => g.autoAcceleration),
        "left hand" => (s => s.LeftHandControlAction(), "controls", ButtonLayout.Left, g => g.lastSelectedControl),
        "right hand" => (s => s.RightHandControlAction(), "controls", ButtonLayout.Right, g => g.lastSelectedControl),
        "custom" => (s => s.CustomizeButtonWhileTap(), "controls", ButtonLayout.Custom, g => g.lastSelectedControl),
        // The switch is kept under the key the start-up load reads.
        "voice-over off" => (s => s.ZornaVoiceOver(), "ZVE", 0, g => g.zornaVoiceEnabled),
        "voice-over on" => (s => s.ZornaVoiceOver(), "ZVE", 1, g => g.zornaVoiceEnabled),
        _ => throw new ArgumentException(handler),
    };

    [Fact]
    public void OnAComputerTiltIsTheKeyboardWithItsHelpAndNoCalibration()
    {
        Boot(SceneNames.LandingScreen, g => g.mobilePlayUserControl = ControlScheme.Buttons);
        H.StepSeconds(0.5);
        var panel = Panel;
        // Both the selected and the deselected face of the tilt choice carry the label, so both
        // have to be renamed.
        Assert.Equal(("KEYBOARD", "KEYBOARD"), (panel.tilt_Text!.Text, panel.tiltSelected_Text!.Text));
        panel.ControlsTilt();
        Assert.False(panel.calibrate_Button!.Object.ActiveSelf);
        Assert.True(panel.keyboardInfo_Button!.Object.ActiveSelf);
        Assert.True(panel.tilt_Selected!.ActiveSelf && !panel.tilt_Deselected!.ActiveSelf && !panel.button_Selected!.ActiveSelf);

        // On a device tilt shows its calibration instead.
        G.platform = GameManager.Platform.Android;
        // Leaving tilt and choosing it again makes the handler look at the changed platform, and
        // shows on the way that buttons have no calibration.
        panel.ControlsButton();
        Assert.False(panel.calibrate_Button.Object.ActiveSelf);
        panel.ControlsTilt();
        Assert.True(panel.calibrate_Button.Object.ActiveSelf && panel.calibrate_Button.Interactable);
        panel.CalibrateButtonPopupIn();
        // Time for the popup's slide to finish; its resting place is X 0.
        H.StepSeconds(0.4);
        Assert.Equal(0, panel.calibrationPopup_Transform!.AnchoredPosition.X);
        H.Input.Tilt = new Vector3(0.25f, 0, 0);
        // The new tilt is stepped through once before it is confirmed. Confirming then takes its X
        // as the neutral position, 0.25 here, in the game state and under the saved key alike.
        H.Step();
        panel.CalibrateConfirmationButton();
        Assert.Equal(0.25f, G.calibrationAccelerationX);
        Assert.Equal(0.25f, Preferences.GetFloat("ACXV"));
        Assert.True(panel.calibrationConfirmed_Page!.ActiveSelf);
        panel.CalibrateResetButtonAction();
        // With -1 as the default, a 0 read back proves that the reset writes a zero rather than
        // deleting the key.
        Assert.Equal((0f, 0f), (G.calibrationAccelerationX, Preferences.GetFloat("ACXV", -1)));
    }

    [Fact]
    public void TheKeyboardHelpIsMadeOnFirstUseAndCloseFirstPutsTheSettingsBack()
    {
        Boot(SceneNames.LandingScreen);
        H.StepSeconds(0.5);
        Header.SettingsButtonAction();
        H.StepSeconds(1);
        var panel = Panel;
        // The picture is costly to keep unmade only if nothing builds it early, so the image must
        // be empty until the help is first asked for.
        Assert.Null(panel.keyBoardControls_Image!.Sprite);
        panel.showTheKeyBoardControls();
        Assert.True(panel.KeyboardHelpShown);
        Assert.False(panel.settingsGroups!.ActiveSelf);
        Assert.NotNull(panel.keyBoardControls_Image.Sprite);

        // Close works in two stages: while the help is up, the first press only takes the help
        // away. The panel stays at its shown place and the popup flag stays set, so a second press
        // would be needed to leave the settings.
        panel.SettingsCloseButton();
        Assert.False(panel.KeyboardHelpShown);
        Assert.True(panel.settingsGroups.ActiveSelf);
        Assert.True(G.popUp);
        Assert.Equal(Settings.ShownX, panel.settingsPanel!.AnchoredPosition.X);
    }

    [Fact]
    public void TheKeyboardPictureShowsEachBoundKeyInItsActionsColourAndThoseKeysDoIt()
    {
        var texture = KeyboardControlsPictureTexture();
        // Key positions are measured from the top of the picture and GetPixel counts rows from the
        // bottom, hence the flip. In a picture 100 high, a key at Y 10 is sampled 8 further down,
        // at 18, which is row 100 - 1 - 18 = 81.
        foreach (var cap in KeyboardControlsPicture.Caps)
        {
            // The centre of a key's top edge (its name and arrows lie over the middle).
            var at = texture.GetPixel((int)cap.Centre.X, KeyboardControlsPicture.Height - 1 - (int)(cap.Y + 8));
            // A key without a binding must show the plain cap colour, so a stray highlight fails
            // as well as a missing one.
            var expected = KeyboardControlsPicture.BindingOf(cap.Key)?.Colour ?? KeyboardControlsPicture.CapColour;
            Assert.True(Close(expected, at), $"{cap.Key}: {at} is not {expected}");
        }

        // The steering and pedal keys the picture names move the axes the car reads.
        foreach (var (action, axis, sign) in new[] { ("ACCELERATE", "Vertical", 1), ("BRAKE", "Vertical", -1), ("STEER", "Horizontal", 0) })
            foreach (var key in KeyboardControlsPicture.Bindings.Single(b => b.Action == action).Keys)
            {
                // Each key is held for 0.3 seconds so that the axis can build up, and after its
                // release the axis gets half a second to fall back. Without that pause the
                // accelerator's remaining value could be read as the first brake key's result.
                H.Input.Press(key);
                H.StepSeconds(0.3);
                float v = Input.GetAxis(axis);
                // A sign of 0 marks steering, whose keys point both ways, so there a movement in
                // either direction is enough.
                Assert.True(sign == 0 ? v != 0 : MathF.Sign(v) == sign, $"{key} gives {axis} {v}");
                H.Input.Release(key);
                H.StepSeconds(0.5);
            }
    }

    private Texture2D KeyboardControlsPictureTexture()
    {
        H.Step();
        return Resources.Load<Texture2D>(KeyboardControlsPicture.ResourcePath)!;
    }

    /// <summary>
    /// Compares each colour channel with a tolerance just under 0.05 and ignores alpha: 0.50 and
    /// 0.54 match, 0.50 and 0.56 do not.
    /// </summary>
    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.05f && MathF.Abs(a.G - b.G) < 0.05f && MathF.Abs(a.B - b.B) < 0.05f;

    [Theory]
    [InlineData(SceneNames.LandingScreen)]
    [InlineData(SceneNames.Garage)]
    public void EditFromTheMenusStartsAOneWayFreeRideOnTheFirstLocationInTheEditor(string scene)
    {
        // Location, mode and direction all start different from what Edit must choose, so each one
        // has to be overwritten for the comparison below to hold.
        Boot(scene, g => (g.userLastSelectedLocation, g.userLastSelectedGameMode, g.oneWay) = (LocationIndex.Snow, GameModeNumber.Chase, false));
        H.StepSeconds(0.5);
        Panel.CustomizeButtonWhileTap();
        Assert.True(Panel.customiseEditButton_GO!.ActiveSelf);
        Panel.CustomizeButtonAction();
        Assert.Equal((SceneKind.GameScene, LocationIndex.Green, GameModeNumber.FreeRide, true, true),
            (G.currentScene, G.userLastSelectedLocation, G.userLastSelectedGameMode, G.oneWay, G.fromCustomisationButtonNotFromGamePlay));
        // Takes the panel's slide and the backdrop's fade, where they run, off the number of
        // active tweens. With both running the count must be exactly 2; anything else still
        // animating, such as a guide arrow, makes the difference positive.
        Assert.Equal(0, Tween.ActiveCount - (Tween.IsTweening(Panel.settingsPanel!) ? 1 : 0) - OtherPanelTweens());
        // Through the scene loader: the loading screen shows, then the race.
        Assert.True(SceneObject.Find("Preloading Canvas/LoadScene")!.GetComponent<LoadSceneController>()!.loadingScreen!.ActiveSelf);
        H.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway", 10, "the first location");
    }

    // What the closing sets going besides the panel's slide: the backdrop fade.
    private static int OtherPanelTweens() => Panel.settingsBGfade is { } fade && Tween.IsTweening(fade) ? 1 : 0;

    [Fact]
    public void InARoomTheCustomLayoutKeepsEditHidden()
    {
        Boot(SceneNames.Garage);
        H.StepSeconds(0.5);
        // The room flags alone change nothing on screen, because the button's visibility is
        // decided when the custom layout is tapped; hence a fresh tap after every change. Private
        // and global rooms are set one at a time to show that either is enough to hide Edit.
        G.inPrivateRoom = true;
        Panel.CustomizeButtonWhileTap();
        Assert.False(Panel.customiseEditButton_GO!.ActiveSelf);
        G.inPrivateRoom = false;
        G.inGlobalRoom = true;
        Panel.CustomizeButtonWhileTap();
        Assert.False(Panel.customiseEditButton_GO.ActiveSelf);
        G.inGlobalRoom = false;
        Panel.CustomizeButtonWhileTap();
        Assert.True(Panel.customiseEditButton_GO.ActiveSelf);
        // Edit belongs to the custom layout, so choosing another layout hides it even outside a
        // room.
        Panel.LeftHandControlAction();
        Assert.False(Panel.customiseEditButton_GO.ActiveSelf);
    }

    [Fact]
    public void TheDistanceSwitchStartsInKilometresAtEveryLaunch()
    {
        Boot(SceneNames.Garage);
        H.StepSeconds(0.5);
        Panel.DistanceMilesOrKilometersToggle();
        // The count mirrors the unit, 1 for miles and 0 for kilometres. The flags are compared
        // before any step, since they are set by the switch itself.
        Assert.Equal((true, true, true, 1), (G.speedInMiles, G.checkSpeed_MILES, G.speedInMilesUpdateOnce, Panel.distanceToggle_Count));
        H.StepSeconds(0.5);
        // The knob slides to the mirrored position for miles, so it is read only after the
        // animation has had time to end.
        Assert.Equal(-Settings.KnobOnX, Panel.milesToggle_onOff_Image!.AnchoredPosition.X);
        Restart();
        Boot(SceneNames.Garage);
        H.StepSeconds(0.5);
        // The unit is not carried over a restart: state, count and knob are all back at kilometres
        // although miles was chosen before.
        Assert.Equal((false, 0, Settings.KnobOnX), (G.speedInMiles, Panel.distanceToggle_Count, Panel.milesToggle_onOff_Image!.AnchoredPosition.X));
        // Two presses go to miles and back, which shows that the count returns to 0 instead of
        // running on to 2.
        Panel.DistanceMilesOrKilometersToggle();
        Panel.DistanceMilesOrKilometersToggle();
        Assert.Equal((false, true, 0), (G.speedInMiles, G.checkSpeed_KM, Panel.distanceToggle_Count));
    }

    [Fact]
    public void FromTheHeaderTheSettingsOpenOverTheMenusAndClosingGivesTheCameraBackAndSwitchesTheCanvasOff()
    {
        // A returning player: a first visit's garage tour dims the header and keeps its buttons from the pointer.
        Boot(SceneNames.Garage, g => g.numberOfVisitinGarage = 5);
        H.StepSeconds(1);
        var camera = SceneObject.Find(HeaderPanelUI.GarageCameraPath)!.GetComponent<Camera>()!;
        Assert.False(SettingsCanvasComponent.Enabled);
        // A real click on the canvas, not a call to the handler, so the test also fails if
        // something covers the button or keeps the pointer from it.
        H.Click(HeaderPanelBuilder.CanvasName + "/" + HeaderPanelBuilder.PanelName + "/SafeArea/SettingsButton");
        Assert.True(SettingsCanvasComponent.Enabled);
        Assert.True(G.popUp && G.settingsOpened && G.anyButtonClicked);
        H.StepSeconds(0.8);
        // While the settings cover the garage its camera's far plane is pulled in to 1, which cuts
        // off whatever lies further away. Closing has to restore the garage's distance, or the
        // scene would stay cut off.
        Assert.Equal((0f, 1f), (Panel.settingsPanel!.AnchoredPosition.X, camera.FarClipPlane));
        Assert.True(Tween.IsTweening(Panel.arrowGuide_Music!) && Tween.IsTweening(Panel.arrowGuide_UI!));

        H.Click(Settings.PanelPath + "/SafeArea/CloseButtonPArent/Close_Button");
        // The flags and the camera are given back in the same call as the close, without waiting
        // for the slide.
        Assert.Equal((false, false, HeaderPanelUI.GarageFarClip), (G.popUp, G.settingsOpened, camera.FarClipPlane));
        Assert.False(Tween.IsTweening(Panel.arrowGuide_Music!));
        H.Step();
        Assert.False(G.storeSettingsClosed);
        // The canvas has to outlive the panel's slide, or the panel would vanish halfway. It is
        // therefore still on a little after 0.3 seconds and off soon after 0.5.
        H.StepSeconds(0.3);
        Assert.True(SettingsCanvasComponent.Enabled);
        H.StepSeconds(0.2);
        Assert.False(SettingsCanvasComponent.Enabled);
        Assert.Equal(Settings.HiddenX, Panel.settingsPanel.AnchoredPosition.X);
    }

    [Fact]
    public void ClosedOverAPausedRaceThePanelLeavesAtOnceButTheCanvasGoesOffOnlyWhenTheRaceRunsAgain()
    {
        FirstRaceHintsDone();
        AppSettings.Values["mode"] = "1";
        Boot("Green_Highway");
        var pause = SceneObject.Find(GamePause.Path)!.GetComponent<GamePause>()!;
        H.StepUntil(() => pause.counterEnd, 8, "the countdown ends");
        pause.PauseButtonAction();
        pause.SettingsButtonAction();
        // Time scale is 0 here, yet the panel arrives within 0.6 seconds, so its opening must not
        // depend on game time.
        H.StepSeconds(0.6);
        Assert.Equal((0f, true), (Time.TimeScale, SettingsCanvasComponent.Enabled));
        Assert.Equal(0, Panel.settingsPanel!.AnchoredPosition.X);

        Panel.SettingsCloseButton();
        // Two seconds pass with game time stopped. The panel is gone, but the delay that switches
        // the canvas off counts game time and cannot run out before the race continues.
        H.StepSeconds(2);
        Assert.Equal(Settings.HiddenX, Panel.settingsPanel.AnchoredPosition.X);
        Assert.True(SettingsCanvasComponent.Enabled);
        pause.ContinueButtonAction();
        H.StepUntil(() => !SettingsCanvasComponent.Enabled, 5, "the canvas goes off once game time runs");
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void EditInARacePutsTheRaceBackInMotionUnderTheEditor()
    {
        FirstRaceHintsDone();
        AppSettings.Values["mode"] = "1";
        // The custom layout is already selected at boot, so Edit is called without tapping the
        // layout first.
        Boot("Green_Highway", g => g.lastSelectedControl = ButtonLayout.Custom);
        var pause = SceneObject.Find(GamePause.Path)!.GetComponent<GamePause>()!;
        H.StepUntil(() => pause.counterEnd, 8, "the countdown ends");
        pause.PauseButtonAction();
        pause.SettingsButtonAction();
        H.StepSeconds(0.6);
        Panel.CustomizeButtonAction();
        // From a race, Edit raises the in-gameplay flag and keeps the loaded scene, where from the
        // menus it would load the first location. Time has to run again and the popup flag has to
        // drop in the same call.
        Assert.Equal((true, true, 1f, false), (G.fromCustomisationInGameplay, G.customisationEditButtonInteracted, Time.TimeScale, G.popUp));
        Assert.Equal("Green_Highway", SceneManager.ActiveSceneName);
    }

    // Without the panel ever opening, the saved levels and mute are in force from the first scene: the knobs wake
    // with the kept canvas at boot.
    [Theory]
    [InlineData(true, 90f, 200f, -80f, -80f)]
    [InlineData(false, 90f, 200f, -12.041f, -5.105f)]
    [InlineData(false, 5f, 360f, -80f, 0f)]
    [InlineData(false, 90f, -1f, -12.041f, 0f)]
    [InlineData(false, -1f, -1f, 0f, 0f)]
    public void SavedVolumesAndMuteAreInForceWithinTheFirstSecondOfTheFirstScene(bool muted, float music, float effects, float musicDb, float effectsDb)
    {
        // The expected levels follow 20 * log10(value / 360): 90 gives a quarter, -12.041 dB, 200
        // gives -5.105 dB and 360 gives 0 dB. By that formula 5 would be about -37 dB, but so low
        // a setting counts as silence and gives -80, as mute does for both channels.
        if (muted) Preferences.SetInt("VolumeMuted", 1);
        // A negative value stands for a setting never saved: its keys are left out, and the
        // channel is expected at 0 dB. Otherwise level and knob value are written as a pair.
        if (music >= 0)
        {
            Preferences.SetFloat(CircularRangeControl.LevelKeyName, VolumeKnob.ToLevel(music));
            Preferences.SetFloat(CircularRangeControl.ValueKeyName, music);
        }
        if (effects >= 0)
        {
            Preferences.SetFloat(AudioUISoundscript.LevelKeyName, VolumeKnob.ToLevel(effects));
            Preferences.SetFloat(AudioUISoundscript.ValueKeyName, effects);
        }
        // The preferences must be in place before this call, because the knobs read them as they
        // wake during the boot. With no scene named, the game starts in its usual first one.
        GameBoot.Start(H.World, null);
        H.Step();
        Assert.Equal(SceneNames.First, SceneManager.ActiveSceneName);
        Assert.False(SettingsCanvasComponent.Enabled);
        H.StepSeconds(0.3);
        Assert.Equal(musicDb, Db(GameMixer.MusicVol), 2);
        Assert.Equal(effectsDb, Db(GameMixer.MainSFXVolume), 2);
        // Measured a second time at one second, so that something starting later cannot quietly
        // put the levels back.
        H.StepSeconds(0.7);
        Assert.Equal(musicDb, Db(GameMixer.MusicVol), 2);
        Assert.Equal(effectsDb, Db(GameMixer.MainSFXVolume), 2);
    }

    [Fact]
    public void OneKeptCanvasServesEveryScene()
    {
        Boot(SceneNames.LandingScreen);
        var canvas = SettingsCanvas.instance;
        SceneManager.LoadScene(SceneNames.Garage);
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.Garage, 3);
        H.StepSeconds(0.5);
        Assert.Same(canvas, SettingsCanvas.instance);
        // Inactive objects are counted too, since a second panel brought in by the garage might be
        // switched off and go unnoticed.
        Assert.Single(SceneObject.FindObjectsOfType<Settings>(includeInactive: true));
        Assert.Same(Panel, SceneObject.FindObjectOfType<Settings>());
    }

    [Fact]
    public void OutsideARaceTheHandButtonsComeBackUsableAtFullOpacity()
    {
        Boot(SceneNames.LandingScreen);
        H.StepSeconds(0.5);
        var p = Panel;
        // As the pause menu leaves them while the layout editor runs in a race.
        p.leftHand_Button!.Interactable = p.rightHand_Button!.Interactable = false;
        p.leftHand_Text!.Color = p.leftHand_Text.Color.WithAlpha(0.3f);
        p.rightHand_Image!.Color = p.rightHand_Image.Color.WithAlpha(0);
        // A single frame is enough: outside a race the running panel restores the buttons by
        // itself, without being opened or tapped.
        H.Step();
        Assert.True(p.leftHand_Button.Interactable && p.rightHand_Button.Interactable);
        Assert.Equal((1f, 1f), (p.leftHand_Text.Color.A, p.rightHand_Image.Color.A));
    }
}
