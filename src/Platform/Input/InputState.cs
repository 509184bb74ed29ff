/*
 * Turns the raw device state of a frame into held, pressed and released keys, buttons and pointer,
 * plus two driving axes. Capture empties a reused RawInput, lets the source fill it, finds the
 * edges by comparing it with what the last capture kept, then updates the pads and, from keys and
 * pads, the axes. A second Capture in the same frame would therefore wipe out the edges of the
 * first. The static Input class forwards to the InputState of the current world.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>
/// Down and Up are edges that last one capture, and both are true when the pointer was tapped
/// between two frames. Delta is measured from the last captured position, which starts at (0, 0),
/// so the first one equals the position itself.
/// </summary>
public readonly record struct PointerState(Vector2 Position, bool Held, bool Down, bool Up, Vector2 Delta);

/// <summary>
/// One object serves a pad for as long as its Id stays connected. After a disconnect it is no
/// longer updated and keeps its last values.
/// </summary>
public sealed class GamepadState
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    internal readonly float[] axes = new float[6];
    internal readonly HashSet<GamepadButton> held = new(), down = new(), up = new();
    public float Axis(GamepadAxis a) => axes[(int)a];
    public bool IsHeld(GamepadButton b) => held.Contains(b);
    public bool WasPressed(GamepadButton b) => down.Contains(b);
    public bool WasReleased(GamepadButton b) => up.Contains(b);
}

/// <summary>This frame's snapshot of the keyboard, the pointer and the pads, with the two smoothed driving axes.</summary>
public sealed class InputState
{
    /// <summary>How fast an axis moves toward the held direction and back to 0, in units a second.</summary>
    public const float AxisSensitivity = 3f, AxisGravity = 3f;
    /// <summary>
    /// Values past the dead zone are not rescaled: 0.18 reads as 0, while 0.20 reads as 0.20.
    /// </summary>
    public const float StickDeadZone = 0.19f;

    private readonly RawInput _raw = new();
    /// <summary>
    /// The two sets swap roles at each capture, so no new set is allocated per frame.
    /// </summary>
    private HashSet<Key> _held = new(), _prevHeld = new();
    private readonly HashSet<Key> _down = new(), _up = new();
    private readonly List<GamepadState> _pads = new();
    private Vector2 _prevPointer;
    private bool _prevPointerHeld;
    private readonly List<int> _connectedIds = new();
    private readonly HashSet<int> _seenPads = new();

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public float HorizontalRaw { get; private set; }
    public float VerticalRaw { get; private set; }
    public PointerState Pointer { get; private set; }
    public float ScrollWheel { get; private set; }
    public Vector2 WindowSize { get; private set; } = new(1280, 720);
    public Vector3 Tilt { get; private set; }
    public string TypedText { get; private set; } = "";
    public string? Clipboard { get; private set; }
    public IReadOnlyList<GamepadState> Gamepads => _pads;
    /// <summary>Raised when a pad appears or goes (polled every frame, so pads can be plugged in at any time).</summary>
    public event Action<GamepadState, bool>? GamepadConnectionChanged;

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);
    public bool AnyKeyDown => _down.Count > 0;
    /// <summary>The back key: Escape, or a pad's East/Select button.</summary>
    public bool BackPressed
    {
        get
        {
            if (_down.Contains(Key.Escape)) return true;
            foreach (var p in _pads) if (p.WasPressed(GamepadButton.East) || p.WasPressed(GamepadButton.Select)) return true;
            return false;
        }
    }

    internal void Capture(IInputSource? source, float dt)
    {
        // Sources add to these collections, so leftovers would look like keys still held. The
        // pointer's position and held flag are not reset: with a null source keys read as
        // released, but the pointer keeps its last state.
        _raw.HeldKeys.Clear(); _raw.TappedKeys.Clear(); _raw.TypedChars.Clear(); _raw.Gamepads.Clear();
        _raw.PointerTapped = false; _raw.ScrollWheel = 0;
        source?.Read(_raw);

        (_prevHeld, _held) = (_held, _prevHeld);
        // After the swap this set still holds the keys of two captures ago.
        _held.Clear();
        foreach (var k in _raw.HeldKeys) _held.Add(k);
        _down.Clear(); _up.Clear();
        foreach (var k in _held) if (!_prevHeld.Contains(k)) _down.Add(k);
        foreach (var k in _prevHeld) if (!_held.Contains(k)) _up.Add(k);
        // A tap gives both edges only to a key that was up before and is up now. A key held last
        // frame and up now already has its release edge, and a tap adds no press to it.
        foreach (var k in _raw.TappedKeys) if (!_held.Contains(k) && !_prevHeld.Contains(k)) { _down.Add(k); _up.Add(k); }

        bool held = _raw.PointerHeld;
        bool down = (held && !_prevPointerHeld) || _raw.PointerTapped;
        bool up = (!held && _prevPointerHeld) || (_raw.PointerTapped && !held);
        Pointer = new PointerState(_raw.PointerPosition, held, down, up, _raw.PointerPosition - _prevPointer);
        _prevPointer = _raw.PointerPosition;
        _prevPointerHeld = held;
        ScrollWheel = _raw.ScrollWheel;
        WindowSize = _raw.WindowSize;
        Tilt = _raw.Tilt;
        TypedText = _raw.TypedChars.Count == 0 ? "" : new string(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_raw.TypedChars));
        Clipboard = _raw.Clipboard;

        // Must come before the axes, which read the pads' current sticks and buttons.
        CapturePads();

        HorizontalRaw = RawAxis(Key.D, Key.Right, Key.A, Key.Left, GamepadAxis.LeftX, invert: false, triggers: false);
        VerticalRaw = RawAxis(Key.W, Key.Up, Key.S, Key.Down, GamepadAxis.LeftY, invert: true, triggers: true);
        Horizontal = Smooth(Horizontal, HorizontalRaw, dt);
        Vertical = Smooth(Vertical, VerticalRaw, dt);
    }

    private void CapturePads()
    {
        // Keep pad objects across frames so pressed/released can be told; notice pads that come and go.
        var seen = _seenPads;
        seen.Clear();
        foreach (var raw in _raw.Gamepads)
        {
            seen.Add(raw.Id);
            GamepadState? pad = null;
            foreach (var p in _pads) if (p.Id == raw.Id) { pad = p; break; }
            // Handlers run before the new pad's buttons and axes are copied, so they see it empty.
            // Buttons already held on connection count as pressed in this frame.
            if (pad == null) { pad = new GamepadState { Id = raw.Id, Name = raw.Name }; _pads.Add(pad); GamepadConnectionChanged?.Invoke(pad, true); }
            pad.down.Clear(); pad.up.Clear();
            // Both edges need the old held set, so they are worked out before it is overwritten.
            // The contents are copied because a source may hand over the same GamepadRaw each
            // frame, which would then be compared with itself.
            foreach (var b in raw.Held) if (!pad.held.Contains(b)) pad.down.Add(b);
            foreach (var b in pad.held) if (!raw.Held.Contains(b)) pad.up.Add(b);
            pad.held.Clear();
            foreach (var b in raw.Held) pad.held.Add(b);
            Array.Copy(raw.Axes, pad.axes, 6);
        }
        // Runs backwards so that removing an entry does not shift those still to be checked.
        for (int i = _pads.Count - 1; i >= 0; i--)
            if (!seen.Contains(_pads[i].Id)) { var gone = _pads[i]; _pads.RemoveAt(i); GamepadConnectionChanged?.Invoke(gone, false); }
    }

    /// <summary>
    /// Keys win over pads, and opposite keys cancel to 0, which lets the pads decide. The first pad
    /// with a stick, trigger or d-pad value supplies the result.
    /// </summary>
    private float RawAxis(Key pos, Key pos2, Key neg, Key neg2, GamepadAxis stick, bool invert, bool triggers)
    {
        float v = 0;
        if (_held.Contains(pos) || _held.Contains(pos2)) v += 1;
        if (_held.Contains(neg) || _held.Contains(neg2)) v -= 1;
        if (v != 0) return v;
        foreach (var p in _pads)
        {
            float s = p.Axis(stick);
            if (invert) s = -s;
            if (MathF.Abs(s) > StickDeadZone) return Math.Clamp(s, -1, 1);
            if (triggers)
            {
                // Triggers report -1 at rest on some pads and 0 on others; count only the pressed half.
                float gas = Math.Max(0, p.Axis(GamepadAxis.RightTrigger)), brake = Math.Max(0, p.Axis(GamepadAxis.LeftTrigger));
                // Gas 0.8 with brake 0.3 gives 0.5; both fully pressed give 0 and fall through to
                // the d-pad.
                float t = gas - brake;
                if (MathF.Abs(t) > StickDeadZone) return Math.Clamp(t, -1, 1);
            }
            // The invert flag also marks the vertical axis, so it picks the up and down buttons
            // here.
            if (p.IsHeld(invert ? GamepadButton.DpadUp : GamepadButton.DpadRight)) return 1;
            if (p.IsHeld(invert ? GamepadButton.DpadDown : GamepadButton.DpadLeft)) return -1;
        }
        return 0;
    }

    /// <summary>Moves toward the target at the sensitivity, back toward 0 at the gravity, and snaps through 0 when reversed.</summary>
    public static float Smooth(float current, float target, float dt)
    {
        // With current 0.6, target -1 and dt 0.02, the value drops to 0 and then moves by 3 × 0.02
        // to -0.06.
        if (target != 0 && current != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        if (MathF.Abs(target) > 1e-6f) return MathUtil.MoveTowards(current, target, AxisSensitivity * dt);
        return MathUtil.MoveTowards(current, 0, AxisGravity * dt);
    }
}

/// <summary>Static view of the current world's input.</summary>
public static class Input
{
    private static InputState S => World.Require().Input;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool BackPressed => S.BackPressed;
    /// <summary>"Horizontal" or "Vertical", smoothed from −1 to 1.</summary>
    public static float GetAxis(string name) => name switch { "Horizontal" => S.Horizontal, "Vertical" => S.Vertical, _ => 0 };
    /// <summary>
    /// Names are matched with exact case; an unknown one gives 0 rather than an error.
    /// </summary>
    public static float GetAxisRaw(string name) => name switch { "Horizontal" => S.HorizontalRaw, "Vertical" => S.VerticalRaw, _ => 0 };
    public static PointerState Pointer => S.Pointer;
    public static Vector2 MousePosition => S.Pointer.Position;
    public static Vector3 Tilt => S.Tilt;
    public static Vector2 ScreenSize => S.WindowSize;
}
