/*
 * Checks how a scripted input source is laid over a real one, as when a script drives a game whose
 * mouse is still connected. A fake mouse and a ScriptedInput feed one merged source, and each read
 * of it stands for one frame. The script owns the pointer only from press to release, while keys
 * are combined.
 */
using System.Numerics;
using Redlane.Platform.Backends.Raylib;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class ScriptedOverRealInputTests
{
    private sealed class FakeMouse : IInputSource
    {
        public Vector2 At = new(5, 5);
        public readonly HashSet<Key> Keys = new();
        public void Read(RawInput into)
        {
            into.PointerPosition = At;
            // Keys are added to the set, not assigned over it, so this source can share a RawInput
            // with another.
            into.HeldKeys.UnionWith(Keys);
            into.WindowSize = new Vector2(1280, 720);
        }
    }

    /// <summary>
    /// The RawInput is new for each read, so whatever it holds came from this frame. A read also
    /// uses up one-frame events such as taps and the release position.
    /// </summary>
    private static RawInput Frame(IInputSource s)
    {
        var raw = new RawInput();
        s.Read(raw);
        return raw;
    }

    [Fact]
    public void AScriptedClickLandsWhereItWasPressedThenTheRealMouseIsBack()
    {
        var real = new FakeMouse();
        var script = new ScriptedInput();
        var merged = new ScriptedOverRealInput(real, script);
        Assert.Equal(new Vector2(5, 5), Frame(merged).PointerPosition);

        script.PointerDown(new Vector2(640, 360));
        var down = Frame(merged);
        Assert.Equal((new Vector2(640, 360), true), (down.PointerPosition, down.PointerHeld));

        // The release frame must still be at the click point, or the click would miss its button.
        script.PointerUp();
        var up = Frame(merged);
        Assert.Equal((new Vector2(640, 360), false), (up.PointerPosition, up.PointerHeld));

        // This is the second read after the release, the first frame in which the real position
        // may show again.
        real.At = new Vector2(10, 20);
        var after = Frame(merged);
        Assert.Equal((new Vector2(10, 20), false), (after.PointerPosition, after.PointerHeld));
        Assert.Equal(new Vector2(1280, 720), after.WindowSize); // the script's own window size never wins
    }

    [Fact]
    public void KeysFromBothAddUp()
    {
        var real = new FakeMouse();
        real.Keys.Add(Key.A);
        var script = new ScriptedInput();
        script.Press(Key.W);
        script.Tap(Key.Escape);
        script.Type("HI");
        var merged = new ScriptedOverRealInput(real, script);
        var f = Frame(merged);
        // Exact equality also proves that the tapped Escape is not reported as held.
        Assert.True(f.HeldKeys.SetEquals([Key.A, Key.W]));
        Assert.Contains(Key.Escape, f.TappedKeys);
        Assert.Equal("HI", new string(f.TypedChars.ToArray()));
        Assert.Empty(Frame(merged).TappedKeys); // a tap counts once
    }
}
