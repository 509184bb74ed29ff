using System.Numerics;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>The real devices with a script's keys and pointer laid over them: keys add up, and the pointer follows the
/// script while it presses, moves or has just let go, the real mouse otherwise.</summary>
internal sealed class ScriptedOverRealInput(IInputSource real, ScriptedInput scripted) : IInputSource
{
    private readonly RawInput _script = new();
    private Vector2 _lastScriptPointer;
    private bool _scriptHeldBefore;

    public void Read(RawInput into)
    {
        real.Read(into);
        _script.HeldKeys.Clear(); _script.TappedKeys.Clear(); _script.TypedChars.Clear(); _script.Gamepads.Clear();
        _script.PointerTapped = false; _script.ScrollWheel = 0; _script.Clipboard = null;
        scripted.Read(_script);

        into.HeldKeys.UnionWith(_script.HeldKeys);
        into.TappedKeys.UnionWith(_script.TappedKeys);
        into.TypedChars.AddRange(_script.TypedChars);
        into.ScrollWheel += _script.ScrollWheel;
        into.Gamepads.AddRange(_script.Gamepads);
        into.Clipboard ??= _script.Clipboard;

        bool scriptActive = _script.PointerHeld || _script.PointerTapped || _scriptHeldBefore || _script.PointerPosition != _lastScriptPointer;
        if (scriptActive)
        {
            into.PointerPosition = _script.PointerPosition;
            into.PointerHeld = _script.PointerHeld;
            into.PointerTapped = _script.PointerTapped;
        }
        _scriptHeldBefore = _script.PointerHeld;
        _lastScriptPointer = _script.PointerPosition;
    }
}
