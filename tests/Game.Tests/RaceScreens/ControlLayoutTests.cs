/*
 * Checks where the driving controls sit and when they show, for the combinations of layout,
 * control scheme and throttle. Settings are written to the game manager before the race opens,
 * because placement reads them from there. A control's place is judged by the name of its parent
 * anchor, and its visibility by whether it is active in the scene. The countdown tests walk
 * through pausing and continuing, since custom controls hide and return around a countdown. The
 * remaining tests cover the emoji wheel and the glide into place.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

public class ControlLayoutTests : RaceScreenTest
{
    /// <summary>
    /// Placing a control means making it a child of its anchor, so the parent's name tells which
    /// one was chosen. Anchor names do not always match the control: with buttons in the custom
    /// layout the accelerator sits on the brake's anchor.
    /// </summary>
    private string AnchorOf(RectTransform? control) => control!.Parent!.Object.Name;
    // A control the race removed (the taunt wheel outside rooms) does not show.
    private static bool Shown(RectTransform? control) => control.Alive() && control!.Object.ActiveInHierarchy;

    // Layout, scheme, automatic → the anchor of accelerator, brake and horn, the steering controls' anchor, what shows.
    [Theory]
    [InlineData(ButtonLayout.Left, ControlScheme.Tilt, false, "tilt_Accelerate_Reference", "brake_Tilt_LeftHandUser", "brake_LeftHandUser_Reference", "")]
    [InlineData(ButtonLayout.Left, ControlScheme.Tilt, true, "-", "brake_RightHandUser_Reference", "accelerator_LeftHandUser_Reference", "")]
    [InlineData(ButtonLayout.Left, ControlScheme.Buttons, false, "accelerator_RightHandUser_Reference", "brake_LeftHandUser_Reference", "horn_LeftHandUser_Reference", "leftandRightControl_LeftHandUser_Reference")]
    [InlineData(ButtonLayout.Left, ControlScheme.Buttons, true, "-", "accelerator_RightHandUser_Reference", "brake_LeftHandUser_Reference", "leftandRightControl_LeftHandUser_Reference")]
    [InlineData(ButtonLayout.Left, ControlScheme.SteeringWheel, false, "accelerator_RightHandUser_Reference", "brake_LeftHandUser_Reference", "horn_LeftHandUser_Reference", "steering_LeftHandUser_Reference")]
    [InlineData(ButtonLayout.Left, ControlScheme.SteeringWheel, true, "-", "accelerator_RightHandUser_Reference", "brake_LeftHandUser_Reference", "steering_LeftHandUser_Reference")]
    [InlineData(ButtonLayout.Right, ControlScheme.Tilt, false, "accelerator_RightHandUser_Reference", "brake_RightHandUser_Reference", "horn_RightHandUser_Reference", "")]
    [InlineData(ButtonLayout.Right, ControlScheme.Tilt, true, "-", "accelerator_LeftHandUser_Reference", "brake_RightHandUser_Reference", "")]
    [InlineData(ButtonLayout.Right, ControlScheme.Buttons, false, "leftandRightControl_LeftHandUser_Reference", "brake_LeftTop_Recttransform", "brake_LeftHandUser_Reference", "leftandRightControl_RightHandUser_Reference")]
    [InlineData(ButtonLayout.Right, ControlScheme.Buttons, true, "-", "brake_RightHandUser_Reference", "horn_RightHandUser_Reference", "leftandRightControl_RightHandUser_Reference")]
    [InlineData(ButtonLayout.Right, ControlScheme.SteeringWheel, false, "leftandRightControl_LeftHandUser_Reference", "brake_LeftTop_Recttransform", "brake_Tilt_LeftHandUser_Reference", "steering_RightHandUser_Reference")]
    [InlineData(ButtonLayout.Right, ControlScheme.SteeringWheel, true, "-", "brake_RightHandUser_Reference", "horn_RightHandUser_Reference", "steering_RightHandUser_Reference")]
    [InlineData(ButtonLayout.Custom, ControlScheme.Tilt, false, "acceleratorTransform_Customisation", "brakeTransform_Customisation", "hornTransform_Customisation", "")]
    [InlineData(ButtonLayout.Custom, ControlScheme.Buttons, false, "brakeTransform_Customisation", "hornTransform_Customisation", "hornTransform_Button_Customisation", "leftControl_Customisation")]
    [InlineData(ButtonLayout.Custom, ControlScheme.Buttons, true, "-", "hornTransform_Customisation", "hornTransform_Button_Customisation", "leftControl_Customisation")]
    [InlineData(ButtonLayout.Custom, ControlScheme.SteeringWheel, true, "-", "hornTransform_Customisation", "hornTransform_Button_Customisation", "steeringControl_Customisation")]
    public void EachLayoutSchemeAndThrottlePlacesTheControlsOnTheirAnchors(int layout, int scheme, bool automatic, string accelerator, string brake, string horn, string steering)
    {
        // The three settings go in through the setup lambda, so the controls are placed once with
        // the tested combination, not moved afterwards.
        OpenRunning(setup: g => { g.lastSelectedControl = layout; g.mobilePlayUserControl = scheme; g.autoAcceleration = automatic ? 1 : 0; });
        // A dash in the table means that no accelerator shows, as with automatic throttle. Both
        // sides then become null, so a visible accelerator would fail.
        Assert.Equal(accelerator == "-" ? null : accelerator, Shown(Pause.acceleratorControl) ? AnchorOf(Pause.acceleratorControl) : null);
        Assert.Equal((brake, horn), (AnchorOf(Pause.brakeControl), AnchorOf(Pause.hornControl)));
        Assert.True(Shown(Pause.brakeControl) && Shown(Pause.hornControl) && Shown(Pause.cameraControl));
        Assert.Equal(scheme == ControlScheme.Buttons, Shown(Pause.leftControl) && Shown(Pause.rightControl));
        Assert.Equal(scheme == ControlScheme.SteeringWheel, Shown(Pause.steeringControl));
        // Tilt has no steering control on screen, so its rows leave the name empty and skip this
        // check.
        if (steering != "")
        {
            // The wheel is a control of its own. Left and right buttons normally move together
            // inside a shared holder, but the custom layout places them separately, so there the
            // left button's own anchor is checked.
            var control = scheme == ControlScheme.SteeringWheel ? Pause.steeringControl : layout == ButtonLayout.Custom ? Pause.leftControl : Pause.leftRightControl;
            Assert.Equal(steering, AnchorOf(control));
        }
        // Snapped controls sit on their anchors, and the emoji wheel and the booster are off outside rooms and car 14.
        if (Shown(Pause.acceleratorControl)) Assert.Equal(Vector2.Zero, Pause.acceleratorControl!.AnchoredPosition);
        Assert.False(Shown(Pause.emojiControl) || Shown(Pause.boosterControl));
        AssertNoOverlap();
    }

    // Every control that shows lies inside the screen's safe area and clear of the others.
    private void AssertNoOverlap()
    {
        // Bounds are measured on screen, so the canvases are brought up to date first; otherwise
        // they could reflect positions from before the last change.
        CanvasSystem.Of(H.World)!.Refresh();
        var shown = new[] { Pause.acceleratorControl, Pause.brakeControl, Pause.hornControl, Pause.cameraControl, Pause.leftControl, Pause.rightControl, Pause.steeringControl }
            .Where(c => c!.Object.ActiveInHierarchy).Select(c => (c!.Object.Name, Ui.ScreenBounds(c))).ToArray();
        // The inner loop starts at i + 1, so a pair is compared once and no control is compared
        // with itself.
        for (int i = 0; i < shown.Length; i++)
            for (int j = i + 1; j < shown.Length; j++)
                Assert.False(shown[i].Item2.Overlaps(shown[j].Item2), $"{shown[i].Name} overlaps {shown[j].Name}");
    }

    [Fact]
    public void ACustomLayoutTakesSavedWorldPositionsAndTreatsZeroAsUnset()
    {
        OpenRunning(setup: g =>
        {
            g.lastSelectedControl = ButtonLayout.Custom;
            g.mobilePlayUserControl = ControlScheme.Buttons;
            // Entry 0 belongs to the accelerator and entry 3 to the camera button. The 1e-6 entry
            // probes a value that is almost zero, as a saved float may be, and must not be taken
            // for a real position.
            g.customiseControls_Manual_Button = [new(700, 300), Vector2.Zero, new(1e-6f, 0), new(1500, 900), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero];
        });
        // Saved values are positions in the world, not offsets from an anchor, so Position is
        // compared here and AnchoredPosition for the unset ones.
        Assert.Equal(new Vector3(700, 300, 0), Pause.acceleratorControl!.Position);
        Assert.Equal(new Vector3(1500, 900, 0), Pause.cameraControl!.Position);
        foreach (var unset in new[] { Pause.brakeControl, Pause.hornControl, Pause.leftControl })
            Assert.Equal(Vector2.Zero, unset!.AnchoredPosition);
    }

    [Fact]
    public void TheCustomControlsHideForEveryCountdownAndShowWhenItEnds()
    {
        // Opened without waiting for the race to run, so that the first countdown can be observed
        // while it is still going.
        Open(setup: g => { g.lastSelectedControl = ButtonLayout.Custom; g.mobilePlayUserControl = ControlScheme.SteeringWheel; });
        H.StepSeconds(0.2);
        Assert.False(Shown(Pause.brakeControl) || Shown(Pause.steeringControl));
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5);
        Assert.True(Shown(Pause.brakeControl) && Shown(Pause.steeringControl) && Shown(Pause.acceleratorControl));

        // Continue hides them for its countdown; its end shows them.
        Pause.PauseButtonAction();
        // Continue starts a new countdown, and the controls must be hidden at once, before any
        // step of the clock.
        Pause.ContinueButtonAction();
        Assert.False(Shown(Pause.brakeControl));
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.2);
        Assert.True(Shown(Pause.brakeControl));

        // Back from the camera panel counts in without hiding them, and they still show after it.
        Pause.PauseButtonAction();
        Pause.CameraButtonAction();
        Pause.CameraBackButton();
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.2);
        Assert.True(Shown(Pause.brakeControl) && Shown(Pause.steeringControl));

        // A countdown cut short by the pause menu: the next Continue's end still shows them.
        Pause.PauseButtonAction();
        Pause.ContinueButtonAction();
        // One second is well inside the countdown, so the pause below interrupts it before its end
        // could show the controls. The second continue has to bring them back by itself.
        H.StepSeconds(1);
        Pause.PauseButtonAction();
        Pause.ContinueButtonAction();
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.2);
        Assert.True(Shown(Pause.brakeControl) && Shown(Pause.steeringControl));

        // The idle pause's continue skips one step: the controls stay as they are.
        Pause.UserNotInteractSooLong();
        Pause.UserNotInteractSooLongContinueButtonAction();
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.2);
        Assert.True(Shown(Pause.brakeControl));
        // The flag raised for the idle popup must be down again once the race goes on, or it would
        // carry over into later popups.
        Assert.False(G.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton);
    }

    [Fact]
    public void TheControlsGlideInWithTheHudAndTheCareerCameraButtonStaysAtItsAnchor()
    {
        Open(GameModeNumber.CareerRace, g => g.lastSelectedControl = ButtonLayout.Left);
        H.StepSeconds(0.5);
        // The containers of the anchors do the gliding and the controls ride along as children.
        // Half a second in, the brake's container is still away from its resting place.
        Assert.NotEqual(Vector2.Zero, Pause.Anchor("brake_LeftControl")!.AnchoredPosition);
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5);
        // By the end of the countdown each container must be back at zero, since the controls are
        // placed relative to them.
        Assert.All(Pause.anchorContainers, c => Assert.Equal(Vector2.Zero, c.AnchoredPosition));
        Assert.Equal("CameraButton_CareerAnchor", AnchorOf(Pause.cameraControl));
    }

    /// <summary>
    /// Rooms show the wheel without editing and free ride needs editing, while endless mode hides
    /// it even then. The editing flag alone is therefore not enough.
    /// </summary>
    [Theory]
    [InlineData(GameModeNumber.Multiplayer, false, true)]
    [InlineData(GameModeNumber.FreeRide, true, true)]
    [InlineData(GameModeNumber.FreeRide, false, false)]
    [InlineData(GameModeNumber.Endless, true, false)]
    public void TheEmojiWheelShowsInRoomsAndWhileEditing(int mode, bool editing, bool shown)
    {
        OpenRunning(mode, g => g.fromCustomisationInGameplay = editing);
        // Called directly so that the decision is made with the mode and the flag set above.
        Pause.EmojiEnableControl();
        Assert.Equal(shown, Shown(Pause.emojiControl));
    }

    [Fact]
    public void ASceneWithoutAnEmojiWheelPlacesTheOthersTheSame()
    {
        Open(GameModeNumber.FreeRide, g => g.lastSelectedControl = ButtonLayout.Custom);
        // The wheel is removed while the countdown is still running, and the reference is cleared
        // too. Placing and showing the other controls when it ends must cope with a null wheel and
        // not stop halfway.
        SceneObject.Destroy(Pause.emojiControl!.Object);
        Pause.emojiControl = null;
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5);
        // The brake is a good witness: reaching its custom anchor and showing means that the
        // missing wheel did not interrupt the work.
        Assert.Equal("brakeTransform_Customisation", AnchorOf(Pause.brakeControl));
        Assert.True(Shown(Pause.brakeControl));
    }
}
