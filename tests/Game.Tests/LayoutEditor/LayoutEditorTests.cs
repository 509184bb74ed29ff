/*
 * Drives the control layout editor the way a player does and checks where each control ends up. A
 * test opens a race scene with the editor, takes a control by name, drags it with BeginDrag,
 * MoveBy and Up or taps it with a click, and then compares three places: the control on the
 * screen, the lists in G, and the keys in Preferences. Positions reach Preferences only at the
 * release, and the layer order only at SaveAndExit, so the order of these calls matters. Tests of
 * saved data call Restart and open the scene again, so that the values have to come back from
 * Preferences.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.LayoutEditor;

public class LayoutEditorTests : LayoutEditorTest
{
    /// <summary>
    /// The result follows the order of ControlLayouts.Rows, X before Y, and not the order of
    /// writing. Expected lists below must therefore name the keys in row order, for example the
    /// tilt keys before the button keys.
    /// </summary>
    private string[] PositionKeysWritten() => ControlLayouts.Rows.SelectMany(r => new[] { r.xKey, r.yKey }).Where(Preferences.HasKey).ToArray();

    [Fact]
    public void DraggingUpMovesAControlUpAndSavesItsPlaceInTheCurrentLayoutOnly()
    {
        OpenEditor();
        var brake = Control("Brake");
        var start = XY(brake);
        var highlight = brake.Find("Highlight")!.Object;
        var at = BeginDrag(brake);
        Assert.True(highlight.ActiveSelf, "the highlight shows while dragging");
        // Up in the window is up on the screen.
        MoveBy(at, new Vector2(-60, -100));
        // Window Y counts downwards and control Y upwards, so a pointer move of (-60, -100)
        // changes the position by (-60, +100).
        Assert.Equal(start + new Vector2(-60, 100), XY(brake));
        // Nothing is stored while the pointer is still down; the two keys appear with the release
        // that follows.
        Assert.Equal([], PositionKeysWritten());
        Up();
        Assert.False(highlight.ActiveSelf);
        var moved = XY(brake);
        Assert.Equal((moved.X, moved.Y), (Preferences.GetFloat("BrakeTilt_X"), Preferences.GetFloat("BrakeTilt_Y")));
        // Slot 1 is the brake in the manual tilt list, because the accelerator takes slot 0.
        Assert.Equal(moved, G.customiseControls_Manual_Tilt[1]);
        Assert.Equal(["BrakeTilt_X", "BrakeTilt_Y"], PositionKeysWritten());

        // The same control in another layout has its own place: the scheme is read at the drag.
        G.mobilePlayUserControl = ControlScheme.Buttons;
        Pause.AssignControls();
        var other = BeginDrag(brake);
        MoveBy(other, new Vector2(80, 0));
        Up();
        Assert.Equal(XY(brake), G.customiseControls_Manual_Button[1]);
        Assert.Equal(moved, G.customiseControls_Manual_Tilt[1]);
        Assert.Equal(["BrakeTilt_X", "BrakeTilt_Y", "BrakeButton_X", "BrakeButton_Y"], PositionKeysWritten());
        // In the four layouts that were not edited each slot must still be zero, which is the
        // value of a control without a saved place.
        foreach (var layout in ControlLayouts.All.Where(l => l.index is not (ControlLayouts.TiltManual or ControlLayouts.ButtonManual)))
            Assert.All(layout.positions(G), p => Assert.Equal(Vector2.Zero, p));
    }

    [Fact]
    public void AStepPastTheEdgeIsRefusedWholeAndMovingBackFollowsWithoutAJump()
    {
        OpenEditor(ControlScheme.Tilt, AccelerationMode.Automatic);
        var brake = Control("Brake");
        var at = BeginDrag(brake, new Vector2(0, 12));
        // Down in steps of 20 until a step would put the bottom corners below the screen; then no step moves it.
        float stopped = float.NaN;
        for (int i = 0; i < 20; i++)
        {
            at = MoveBy(at, new Vector2(0, 20), 1);
            float y = XY(brake).Y;
            Assert.True(Ui.ScreenBounds(brake).YMin >= 0, "never below the screen");
            // An exact comparison works here because a refused step leaves the position untouched.
            // The loop ends at the first such step, and 20 steps of 20 give it 400 pixels to get
            // there.
            if (y == stopped) break;
            stopped = y;
        }
        float bottom = Ui.ScreenBounds(brake).YMin;
        // Less than one step is left under the control when it stops: from a bottom of 35 a step
        // reaches 15, and the next would reach -5 and is refused.
        Assert.InRange(bottom, 0, 20);
        // Five more steps of 20 are each refused, which leaves the pointer far below the control
        // before it turns back.
        at = MoveBy(at, new Vector2(0, 100), 5);
        Assert.Equal(stopped, XY(brake).Y);
        // Back up by 40: the control rises by 40 from where it stopped, not to the pointer.
        MoveBy(at, new Vector2(0, -40), 2);
        Assert.Equal(stopped + 40, XY(brake).Y);
        Up();
        Assert.Equal(stopped + 40, Preferences.GetFloat("BrakeTilt_Auto_Y"));
    }

    [Theory]
    [InlineData(ButtonLayout.Left)]
    [InlineData(ButtonLayout.Right)]
    public void WithTheLeftOrRightHandLayoutNothingMovesOrIsSaved(int layout)
    {
        OpenEditor(layout: layout);
        var accelerator = Control("Accelerator");
        var start = XY(accelerator);
        var at = BeginDrag(accelerator);
        MoveBy(at, new Vector2(-200, -150));
        Up();
        Assert.Equal(start, XY(accelerator));
        Assert.False(accelerator.Find("Highlight")!.Object.ActiveSelf);
        // The exit is called directly to show that it, too, writes neither a place nor a layer
        // order for these two layouts.
        H.Require(Holders).GetComponent<SortingControlCustomisation>()!.SaveAndExit();
        Assert.Equal([], PositionKeysWritten());
        Assert.DoesNotContain(ControlLayouts.All, l => Preferences.HasKey(l.orderKey));
        Assert.All(G.customiseControls_Manual_Tilt, p => Assert.Equal(Vector2.Zero, p));
    }

    [Fact]
    public void AControlTheLayoutLacksRecordsNoPlace()
    {
        OpenEditor(ControlScheme.Tilt);
        var left = Control("LeftButton");
        // The control is moved away from its place first, so that a wrongly recorded position
        // would show as a value other than zero.
        left.Position = new Vector3(500, 500, 0);
        left.GetComponent<Drag_UI>()!.TrackingButtonsPosition();
        Assert.Equal([], PositionKeysWritten());
        Assert.All(ControlLayouts.All.SelectMany(l => l.positions(G)), p => Assert.Equal(Vector2.Zero, p));
    }

    [Fact]
    public void DraggingTheWheelMovesItAndDoesNotSteer()
    {
        OpenEditor(ControlScheme.SteeringWheel);
        var wheel = Control("Steering_Image");
        var start = XY(wheel);
        var at = BeginDrag(wheel);
        MoveBy(at, new Vector2(-150, -40), 6);
        // The steering angle is read while the wheel is still held, and again half a second after
        // the release, so that a late turn would show as well.
        Assert.Equal(0, G.steeringAngle);
        Up();
        H.StepSeconds(0.5);
        Assert.Equal(0, G.steeringAngle);
        Assert.Equal(start + new Vector2(-150, 40), XY(wheel));
        Assert.Equal(XY(wheel), new Vector2(Preferences.GetFloat("Steering_X"), Preferences.GetFloat("Steering_Y")));
        // The wheel is slot 4 of the manual steering list, after accelerator, brake, horn and
        // camera.
        Assert.Equal(XY(wheel), G.customiseControls_Manual_Steering[4]);
        // Nor did a press on a pedal drive.
        Down(WindowCentre(Control("Accelerator")));
        Assert.False(G.accelerationButtonPressed);
        Up();
    }

    [Fact]
    public void ATapBringsTheHolderToTheFrontAndASaveListsItLast()
    {
        OpenEditor(ControlScheme.Buttons);
        var horn = Control("Horn");
        H.Click(horn.Transform.Path);
        Assert.Equal("Horn", G.lastSelectedButtonName);
        // The front is the end of the holder order, so the holder tapped last is the last name in
        // it.
        Assert.Equal(HolderOf(horn), HolderOrder()[^1]);
        H.Click(Control("RightButton").Transform.Path);
        Assert.Equal("rightControl_Custom", HolderOrder()[^1]);

        var sorting = H.Require(Holders).GetComponent<SortingControlCustomisation>()!;
        sorting.SaveAndExit();
        var saved = HolderOrder();
        // The list has 19 entries: the holder names from back to front, then empty strings. With
        // 11 holders, 8 empty entries would follow. Repeat throws on a negative count, so this
        // also needs no more than 19 holders.
        Assert.Equal(saved.Concat(Enumerable.Repeat("", 19 - saved.Length)), G.customisation_Controls_Order_Button_Manual);
        Assert.Equal(string.Join("|", G.customisation_Controls_Order_Button_Manual), Preferences.GetString("customisation_Controls_Order_Button_Manual"));
        // Each empty entry at the end adds one bar after the last name, so the string ends with 19
        // minus the number of holders bars.
        Assert.EndsWith(HolderOf(horn) + "|rightControl_Custom" + new string('|', 19 - saved.Length), Preferences.GetString("customisation_Controls_Order_Button_Manual"));
        // No other layout's order changed.
        Assert.Single(ControlLayouts.All, l => Preferences.HasKey(l.orderKey));

        // A second save before the editor closes starts again at the first entry: the same list, no overrun.
        H.Click(horn.Transform.Path);
        sorting.SaveAndExit();
        Assert.Equal(19, G.customisation_Controls_Order_Button_Manual.Length);
        // The horn was tapped last, so its holder takes the last used entry, and the entry after
        // it is still empty. A save that went on from the previous index would have written
        // further along.
        Assert.Equal(HolderOf(horn), G.customisation_Controls_Order_Button_Manual[saved.Length - 1]);
        Assert.Equal("", G.customisation_Controls_Order_Button_Manual[saved.Length]);
    }

    [Fact]
    public void TheSavedOrderComesBackASecondAfterTheEditorOpensAgain()
    {
        OpenEditor(ControlScheme.SteeringWheel, AccelerationMode.Automatic);
        var built = HolderOrder();
        var wheel = Control("Steering_Image");
        H.Click(wheel.Transform.Path);
        Assert.Equal("steering_Custom", HolderOrder()[^1]);
        H.Click(Control("Camera_Button").Transform.Path);
        H.Require(Holders).GetComponent<SortingControlCustomisation>()!.SaveAndExit();
        var saved = HolderOrder();
        // The wheel was tapped before the camera button, so the two end the saved order in that
        // sequence.
        Assert.Equal(["steering_Custom", "camera_Reference_Custom"], saved[^2..]);

        Restart();
        OpenUnconfirmed();
        Assert.Equal(built, HolderOrder());
        // The order waits a second of game time.
        Time.TimeScale = 0;
        // Two seconds pass with the time scale at zero and the order stays as built, so the wait
        // does not run on real time.
        H.StepSeconds(2);
        Assert.Equal(built, HolderOrder());
        Time.TimeScale = 1;
        H.StepSeconds(1.1);
        // The steer buttons' holders are hidden with the wheel: the restore passes them over, and they stay behind.
        string[] hidden = ["leftControl_Custom", "rightControl_Custom"];
        // Moving each shown holder to the end in saved order leaves the two hidden ones at the
        // front, in the order they already had.
        Assert.Equal(hidden.Concat(saved.Except(hidden)), HolderOrder());
        Assert.Equal("camera_Reference_Custom", HolderOrder()[^1]);

        // The scheme and throttle are set again because they select which layout's order is used.
        // The scene is left right after opening, so that the built order can be seen before the
        // restore.
        void OpenUnconfirmed() => Open(GameModeNumber.FreeRide, g =>
        {
            (g.lastSelectedControl, g.mobilePlayUserControl, g.autoAcceleration) = (ButtonLayout.Custom, ControlScheme.SteeringWheel, AccelerationMode.Automatic);
            g.fromCustomisationButtonNotFromGamePlay = true;
        });
    }

    [Fact]
    public void EmptyAndUnknownNamesInTheSavedOrderArePassedOver()
    {
        // Split at the bars, this gives seven fields: two empty, an unknown name, a path to a
        // child instead of a holder, the horn's holder, and two empty.
        Preferences.SetString("customisation_Controls_Order_Tilt_Manual", "||nothing_Custom|brake_Custom/Icon|horn_Custom||");
        Open(GameModeNumber.FreeRide, g => (g.lastSelectedControl, g.fromCustomisationButtonNotFromGamePlay) = (ButtonLayout.Custom, true));
        var built = HolderOrder();
        H.StepSeconds(1.1);
        // Only the horn's holder moves to the end; the others keep their order among themselves.
        Assert.Equal(built.Where(n => n != "horn_Custom").Append("horn_Custom"), HolderOrder());
        var restored = H.Require(Holders).GetComponent<SortingControlCustomisation>()!.orderSlot_Transform;
        Assert.Equal(15, restored.Count);
        // The horn is at index 4, the same as its field in the saved string: a name that is passed
        // over leaves a null in its place instead of closing the gap.
        Assert.Equal("horn_Custom", restored[4]!.Object.Name);
        Assert.Equal(14, restored.Count(t => t == null));
    }

    [Fact]
    public void ATapWhileTheEditorIsClosedOnlyRecordsTheName()
    {
        // The race runs with the custom layout but without the editor, so the tap records its name
        // and changes no order.
        OpenRunning(setup: g => g.lastSelectedControl = ButtonLayout.Custom);
        var built = HolderOrder();
        var horn = Control("Horn");
        H.Click(horn.Transform.Path);
        Assert.Equal("Horn", G.lastSelectedButtonName);
        Assert.Equal(built, HolderOrder());
        // And a drag in the race moves nothing.
        var start = XY(horn);
        var at = BeginDrag(horn);
        MoveBy(at, new Vector2(0, -120));
        Up();
        Assert.Equal(start, XY(horn));
        Assert.Equal([], PositionKeysWritten());
    }

    [Fact]
    public void PlacesSavedOnAWideWindowAreTheSamePixelsOnASmallerOne()
    {
        OpenEditor(ControlScheme.Buttons, AccelerationMode.Automatic);
        var right = Control("RightButton");
        var at = BeginDrag(right);
        MoveBy(at, new Vector2(-300, -400));
        Up();
        var saved = XY(right);
        // The place has to be high enough for a scaled one to differ clearly: 510 on a 1080-high
        // screen would become 340 on a 720-high one.
        Assert.True(saved.Y > 500, "well up a 1080-high screen");

        Restart();
        Open(setup: g =>
        {
            // The window size is changed in the setup, so the race is opened with the smaller
            // window already in place.
            H.Input.WindowSize = new Vector2(1280, 720);
            (g.lastSelectedControl, g.mobilePlayUserControl, g.autoAcceleration) = (ButtonLayout.Custom, ControlScheme.Buttons, AccelerationMode.Automatic);
        });
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.5);
        H.Step();
        // The list and the control are both checked: the list shows that the load did not scale
        // the value, the control that placing it did not either. Slot 4 is the right button in the
        // automatic button layout.
        Assert.Equal(saved, G.customiseControls_Auto_Button[4]);
        Assert.Equal(saved, XY(Control("RightButton")));
    }
}
