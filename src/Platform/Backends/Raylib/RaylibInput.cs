using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>The real keyboard, mouse and pads, read once a frame. Pads are polled every frame, so they can be plugged in
/// or pulled at any time; the clipboard is read only on Ctrl+V, when a paste is wanted.</summary>
internal sealed unsafe class RaylibInput : IInputSource, IDisposable
{
    public const int MaxPads = 4;

    // Common pads; GLFW knows many more, these make sure the usual ones map the same everywhere.
    public const string PadMappings =
        "030000005e0400008e02000010010000,Xbox 360 Controller,a:b0,b:b1,back:b6,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,dpup:h0.1,guide:b8,leftshoulder:b4,leftstick:b9,lefttrigger:a2,leftx:a0,lefty:a1,rightshoulder:b5,rightstick:b10,righttrigger:a5,rightx:a3,righty:a4,start:b7,x:b2,y:b3,platform:Linux,\n" +
        "030000005e040000ea02000001030000,Xbox One Controller,a:b0,b:b1,back:b6,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,dpup:h0.1,guide:b8,leftshoulder:b4,leftstick:b9,lefttrigger:a2,leftx:a0,lefty:a1,rightshoulder:b5,rightstick:b10,righttrigger:a5,rightx:a3,righty:a4,start:b7,x:b2,y:b3,platform:Linux,\n" +
        "030000004c050000c405000011010000,PS4 Controller,a:b0,b:b1,back:b8,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,dpup:h0.1,guide:b10,leftshoulder:b4,leftstick:b11,lefttrigger:a2,leftx:a0,lefty:a1,rightshoulder:b5,rightstick:b12,righttrigger:a5,rightx:a3,righty:a4,start:b9,x:b3,y:b2,platform:Linux,\n" +
        "030000005e0400008e02000014010000,Xbox 360 Controller,a:b0,b:b1,back:b6,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,dpup:h0.1,guide:b8,leftshoulder:b4,leftstick:b9,lefttrigger:a2,leftx:a0,lefty:a1,rightshoulder:b5,rightstick:b10,righttrigger:a5,rightx:a3,righty:a4,start:b7,x:b2,y:b3,platform:Linux,\n";

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly HashSet<int> KeyCodes = Keys.Select(k => (int)k).ToHashSet();
    private readonly GamepadRaw?[] _pads = new GamepadRaw?[MaxPads];
    private readonly HashSet<Key> _pressedInFrame = new();
    private readonly X11PointerPresses? _presses = X11PointerPresses.TryOpen();

    public void Dispose() => _presses?.Dispose();

    /// <summary>Loads the pad mapping table; call once the window is open.</summary>
    public static void LoadMappings()
    {
        int n = Rl.Raylib.SetGamepadMappings(PadMappings);
        if (n <= 0) Log.Warn("The pad mapping table was not taken; pads use the built-in mappings.");
    }

    public void Read(RawInput into)
    {
        // Every key that went down since the last frame is in the library's queue, even one already let go again:
        // such a quick tap still counts as pressed for one frame.
        _pressedInFrame.Clear();
        for (int code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
            if (KeyCodes.Contains(code)) _pressedInFrame.Add((Key)code);
        foreach (var k in Keys)
        {
            var rk = (Rl.KeyboardKey)(int)k;
            if (Rl.Raylib.IsKeyDown(rk)) into.HeldKeys.Add(k);
            else if (_pressedInFrame.Contains(k) || Rl.Raylib.IsKeyPressed(rk)) into.TappedKeys.Add(k);
        }
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            if (c < 32 || (c >= 0xD800 && c <= 0xDFFF) || c > 0x10FFFF) continue;
            if (c < 0x10000) into.TypedChars.Add((char)c);
            else { var s = char.ConvertFromUtf32(c); into.TypedChars.Add(s[0]); into.TypedChars.Add(s[1]); }
        }

        into.PointerPosition = Rl.Raylib.GetMousePosition();
        into.PointerHeld = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        into.WindowSize = new Vector2(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
        DeviceInfo.WindowDpi = DeviceInfo.BaseDpi * MathF.Max(1f, Rl.Raylib.GetWindowScaleDPI().X);
        // A click let go before the frame saw it shows only in the server's own events; it counts when the pointer
        // is over the window.
        bool quickClick = _presses != null && _presses.TakeLeftPress() && Inside(into.PointerPosition, into.WindowSize);
        into.PointerTapped = !into.PointerHeld && (Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left) || quickClick);
        into.ScrollWheel = Rl.Raylib.GetMouseWheelMove();
        into.Tilt = Vector3.Zero;

        bool ctrl = into.HeldKeys.Contains(Key.LeftControl) || into.HeldKeys.Contains(Key.RightControl)
            || into.HeldKeys.Contains(Key.LeftSuper) || into.HeldKeys.Contains(Key.RightSuper);
        bool v = Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.V);
        into.Clipboard = ctrl && v ? ReadClipboard() : null;

        for (int id = 0; id < MaxPads; id++)
        {
            if (!Rl.Raylib.IsGamepadAvailable(id)) { _pads[id] = null; continue; }
            var pad = _pads[id] ??= new GamepadRaw { Id = id, Name = PadName(id) };
            for (int a = 0; a < pad.Axes.Length; a++) pad.Axes[a] = Rl.Raylib.GetGamepadAxisMovement(id, (Rl.GamepadAxis)a);
            pad.Held.Clear();
            for (int b = (int)GamepadButton.DpadUp; b <= (int)GamepadButton.RightStick; b++)
                if (Rl.Raylib.IsGamepadButtonDown(id, (Rl.GamepadButton)b)) pad.Held.Add((GamepadButton)b);
            into.Gamepads.Add(pad);
        }
    }

    private static bool Inside(Vector2 p, Vector2 size) => p.X >= 0 && p.Y >= 0 && p.X < size.X && p.Y < size.Y;

    private static string? ReadClipboard()
    {
        try { return Rl.Raylib.GetClipboardText_(); }
        catch (Exception e) { Log.Warn($"The clipboard could not be read: {e.Message}"); return null; }
    }

    private static string PadName(int id)
    {
        var p = Rl.Raylib.GetGamepadName(id);
        return p == null ? $"Pad {id + 1}" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)p) ?? $"Pad {id + 1}";
    }
}
