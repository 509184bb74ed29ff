/*
 * Checks input from the smoothing formula up to button clicks, with a scripted device in place of
 * real ones. Presses, pad values and pointer moves are put into h.Input, and Step makes the world
 * read them; only then do the static Platform.Input calls show the change. Down and Up states last
 * one frame, so tests step again to see them clear. The last test needs no world: it plays a
 * parsed InputScript straight into a ScriptedInput.
 */
using Xunit;

namespace Redlane.Platform.Tests.Devices;

public class InputTests
{
    /// <summary>
    /// At 3 a second, a dt of 0.1 moves the value by at most 0.3 and stops at the target, so 0.9
    /// goes to 1 and not to 1.2. When the target has the other sign, the value first drops to 0:
    /// 0.6 towards -1 gives 0 - 0.3 = -0.3, where plain movement would give 0.3. A target of 0 is
    /// no reversal, so 0.5 only falls to 0.2.
    /// </summary>
    [Theory]
    // current, target, dt → expected
    [InlineData(0f, 1f, 0.1f, 0.3f)]
    [InlineData(0.9f, 1f, 0.1f, 1f)]
    [InlineData(0.5f, 0f, 0.1f, 0.2f)]
    [InlineData(0.1f, 0f, 0.1f, 0f)]
    [InlineData(0.6f, -1f, 0.1f, -0.3f)] // reversed: snaps through 0
    [InlineData(-0.6f, 1f, 0.1f, 0.3f)]
    public void AxesMoveAtThreeASecondAndSnapThroughZero(float current, float target, float dt, float expected) =>
        Assert.Equal(expected, InputState.Smooth(current, target, dt), 4);

    [Fact]
    public void KeysAndAxesFromScriptedInput()
    {
        using var h = new Harness();
        h.Input.Press(Key.W);
        h.Input.Press(Key.Left);
        h.Step();
        Assert.True(Platform.Input.GetKeyDown(Key.W));
        Assert.Equal(1f, Platform.Input.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, Platform.Input.GetAxisRaw("Horizontal"));
        // The raw axis is at 1 at once, while the smoothed one has moved for a single frame: 3 a
        // second times 1/64 s.
        Assert.Equal(3f / 64f, Platform.Input.GetAxis("Vertical"), 4);
        // More than enough for the smoothed axis, which needs 22 frames of 3/64 to reach 1.
        h.Step(64);
        Assert.Equal(1f, Platform.Input.GetAxis("Vertical"));
        Assert.False(Platform.Input.GetKeyDown(Key.W));
        Assert.True(Platform.Input.GetKey(Key.W));
        h.Input.Release(Key.W);
        h.Step();
        Assert.True(Platform.Input.GetKeyUp(Key.W));

        h.Input.Tap(Key.Escape);
        h.Step();
        Assert.True(Platform.Input.BackPressed);
        Assert.False(h.World.QuitRequested); // Escape is the back key only
        h.Step();
        Assert.False(Platform.Input.BackPressed);
    }

    [Fact]
    public void PadsAppearAndGoAndTheirStickDrives()
    {
        using var h = new Harness();
        var events = new List<(int, bool)>();
        // Subscribed before the pad is connected, so the connection itself is among the events.
        h.World.Input.GamepadConnectionChanged += (p, on) => events.Add((p.Id, on));
        var pad = h.Input.ConnectPad(0);
        pad.Axes[(int)GamepadAxis.LeftX] = 0.7f;
        pad.Axes[(int)GamepadAxis.RightTrigger] = 1f;
        h.Step();
        Assert.Equal(0.7f, Platform.Input.GetAxisRaw("Horizontal"), 4);
        // The right trigger feeds the vertical axis as forward, next to the stick's horizontal
        // one.
        Assert.Equal(1f, Platform.Input.GetAxisRaw("Vertical"));
        h.Input.DisconnectPad(0);
        h.Step();
        Assert.Equal([(0, true), (0, false)], events);
        // The pad's stick was never set back to 0, so a pad that has gone must stop counting
        // whatever its last values were.
        Assert.Equal(0f, Platform.Input.GetAxisRaw("Horizontal"));
    }

    // A key or the pointer pressed and let go again before the frame reads the devices still shows as pressed (and
    // released) in that frame, once; a button under such a quick tap is clicked.
    [Fact]
    public void APressAndReleaseWithinOneFrameStillCountsOnce()
    {
        using var h = new Harness();
        h.Step();
        h.Input.Press(Key.Space);
        h.Input.Release(Key.Space);
        h.Step();
        Assert.True(Platform.Input.GetKeyDown(Key.Space));
        Assert.True(Platform.Input.GetKeyUp(Key.Space));
        Assert.False(Platform.Input.GetKey(Key.Space));
        h.Step();
        Assert.False(Platform.Input.GetKeyDown(Key.Space));

        // Held across the read: an ordinary press, not a tap.
        h.Input.Press(Key.Space);
        h.Step();
        Assert.True(Platform.Input.GetKeyDown(Key.Space) && Platform.Input.GetKey(Key.Space));
        Assert.False(Platform.Input.GetKeyUp(Key.Space));
        h.Input.Release(Key.Space);

        var canvas = Ui.CreateObject("Canvas").AddComponent<Canvas>();
        var button = Ui.Create<Image>("Quick", canvas.Transform).Object.AddComponent<Button>();
        button.Rect().SetSize(new System.Numerics.Vector2(400, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        h.Step();
        // The tap must land inside the 400 by 200 button, so this point depends on the harness's
        // default window size and on where a new Ui element is placed.
        var centre = new System.Numerics.Vector2(960, 540);
        h.Input.PointerDown(centre);
        h.Input.PointerUp(centre);
        h.Step();
        Assert.True(Platform.Input.Pointer.Down && Platform.Input.Pointer.Up);
        Assert.Equal(1, clicks);
        // Another frame without input shows that the tap is not delivered a second time.
        h.Step();
        Assert.False(Platform.Input.Pointer.Down);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InputScriptsParseAndPlayInOrder()
    {
        var script = InputScript.Parse("# drive\n0.5 down W\n2 up W\n1 click 960 540\n3 type HELLO WORLD\n");
        var input = new ScriptedInput();
        // The second argument is time since the script's start, not a frame length: 0.6 has passed
        // only the event at 0.5, and 2.5 also reaches the release at 2. The lines are out of time
        // order on purpose of the check, with 2 before 1.
        script.Apply(input, 0.6, new System.Numerics.Vector2(1280, 720));
        Assert.True(input.IsHeld(Key.W));
        script.Apply(input, 1.0, new System.Numerics.Vector2(1280, 720));
        // Script coordinates are scaled to the window given: 960, 540 is the middle of 1920 by
        // 1080 and becomes 640, 360, the middle of 1280 by 720.
        Assert.Equal(new System.Numerics.Vector2(640, 360), input.PointerPosition);
        script.Apply(input, 2.5, new System.Numerics.Vector2(1280, 720));
        Assert.False(input.IsHeld(Key.W));
        Assert.Equal(3, script.Events.Count(e => e.At <= 2));

        // Each text breaks one rule: a time that is no number, an unknown key, a missing
        // coordinate, an unknown verb and a negative time.
        foreach (var bad in new[] { "x down W", "1 down NotAKey", "1 click 3", "1 fly away", "-1 down W" })
            Assert.Throws<FormatException>(() => InputScript.Parse(bad));
    }
}
