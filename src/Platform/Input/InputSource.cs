using System.Numerics;

namespace Redlane.Platform;

/// <summary>Raw device state read once a frame by the host's input back-end.</summary>
public sealed class RawInput
{
    public readonly HashSet<Key> HeldKeys = new();
    /// <summary>Keys that went down and up again since the last frame still count as pressed once.</summary>
    public readonly HashSet<Key> TappedKeys = new();
    public readonly List<char> TypedChars = new();
    public Vector2 PointerPosition;      // window pixels, origin top left
    public bool PointerHeld;
    public bool PointerTapped;           // went down and up between two frames
    public float ScrollWheel;
    public Vector2 WindowSize = new(1280, 720);
    public Vector3 Tilt;                 // device tilt for the tilt-calibration setting; zero on the desktop
    public string? Clipboard;
    public readonly List<GamepadRaw> Gamepads = new();
}

public sealed class GamepadRaw
{
    public int Id;
    public string Name = "";
    public readonly float[] Axes = new float[6];
    public readonly HashSet<GamepadButton> Held = new();
}

/// <summary>Supplies the raw state of the keyboard, pointer and pads once a frame.</summary>
public interface IInputSource
{
    void Read(RawInput into);
}

/// <summary>Input driven by tests and by scripted runs of the real window.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _taps = new();
    // Pressed since the last read: a press let go before the frame reads it still counts once.
    private readonly HashSet<Key> _pressedSinceRead = new();
    private bool _pointerDownSinceRead;
    private readonly List<char> _typed = new();
    private bool _pointerHeld, _pointerTap;
    private Vector2 _pointer;
    private float _scroll;
    private readonly Dictionary<int, GamepadRaw> _pads = new();

    public Vector2 WindowSize { get; set; } = new(1920, 1080);
    public Vector3 Tilt { get; set; }
    public string? Clipboard { get; set; }

    public void Press(Key k) { if (_held.Add(k)) _pressedSinceRead.Add(k); }
    public void Release(Key k) => _held.Remove(k);
    /// <summary>Down and up between two frames: seen as pressed and released in the next frame.</summary>
    public void Tap(Key k) => _taps.Add(k);
    public void ReleaseAll() { _held.Clear(); _pointerHeld = false; foreach (var p in _pads.Values) { p.Held.Clear(); Array.Clear(p.Axes); } }
    public bool IsHeld(Key k) => _held.Contains(k);
    public void Type(string text) => _typed.AddRange(text);

    public Vector2 PointerPosition { get => _pointer; set => _pointer = value; }
    public void PointerDown(Vector2 at) { _pointer = at; if (!_pointerHeld) _pointerDownSinceRead = true; _pointerHeld = true; }
    public void PointerMove(Vector2 to) => _pointer = to;
    public void PointerUp() => _pointerHeld = false;
    public void PointerUp(Vector2 at) { _pointer = at; _pointerHeld = false; }
    public void PointerTap(Vector2 at) { _pointer = at; _pointerTap = true; }
    public void Scroll(float amount) => _scroll += amount;

    public GamepadRaw ConnectPad(int id, string name = "Test pad") { var p = new GamepadRaw { Id = id, Name = name }; _pads[id] = p; return p; }
    public void DisconnectPad(int id) => _pads.Remove(id);

    public void Read(RawInput into)
    {
        // Loops over the sets themselves: UnionWith would enumerate them through the interface, a box a call.
        foreach (var k in _held) into.HeldKeys.Add(k);
        foreach (var k in _taps) into.TappedKeys.Add(k);
        _taps.Clear();
        foreach (var k in _pressedSinceRead) if (!_held.Contains(k)) into.TappedKeys.Add(k);
        _pressedSinceRead.Clear();
        into.TypedChars.AddRange(_typed); _typed.Clear();
        into.PointerPosition = _pointer;
        into.PointerHeld = _pointerHeld;
        into.PointerTapped = _pointerTap || (_pointerDownSinceRead && !_pointerHeld);
        _pointerTap = _pointerDownSinceRead = false;
        into.ScrollWheel = _scroll; _scroll = 0;
        into.WindowSize = WindowSize;
        into.Tilt = Tilt;
        into.Clipboard = Clipboard;
        foreach (var p in _pads.Values) into.Gamepads.Add(p);
    }
}
