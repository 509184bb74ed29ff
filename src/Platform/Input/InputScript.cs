using System.Globalization;
using System.Numerics;

namespace Redlane.Platform;

/// <summary>Timed key and pointer events for automated runs of the real window.
/// One event a line: "SECONDS ACTION ARGS", e.g. "0.5 down W", "2 up W", "3 tap Escape",
/// "4 click 960 540", "4.5 press 100 200", "4.7 move 300 200", "5 release", "6 type HELLO". Lines starting with # are comments.
/// Pointer coordinates are in 1920×1080 reference pixels and scaled to the window.</summary>
public sealed class InputScript
{
    public readonly record struct Event(double At, string Action, string[] Args, int Line);

    private readonly List<Event> _events;
    private int _next;
    private double _releaseAt = -1;

    public IReadOnlyList<Event> Events => _events;
    public bool Finished => _next >= _events.Count && _releaseAt < 0;

    private InputScript(List<Event> events) { _events = events; }

    // The keys a script may name: the names as written here (any case), never a number or a list of names.
    private static readonly Dictionary<string, Key> KeyNames =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    /// <summary>A script file's bytes as text: UTF-8 without control characters but tabs and line ends; false for
    /// anything else (a picture, a program), which is never echoed back.</summary>
    public static bool TryDecode(byte[] bytes, out string text)
    {
        text = "";
        try { text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { return false; }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        foreach (char c in text) if (char.IsControl(c) && c is not ('\n' or '\r' or '\t')) return false;
        return true;
    }

    public static InputScript Parse(string text)
    {
        var list = new List<Event>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
                throw new FormatException($"input script line {i + 1}: expected 'SECONDS ACTION ...', got '{Shown(line)}'");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at) || at < 0)
                throw new FormatException($"input script line {i + 1}: the time must be a number of seconds from 0 on, not '{Shown(parts[0])}'");
            var action = parts[1].ToLowerInvariant();
            var args = action == "type" ? [line[(line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length)..].TrimStart()] : parts[2..];
            Validate(action, args, i + 1);
            list.Add(new Event(at, action, args, i + 1));
        }
        list.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Line.CompareTo(b.Line));
        return new InputScript(list);
    }

    public static InputScript Load(string path) =>
        TryDecode(File.ReadAllBytes(path), out var text) ? Parse(text) : throw new FormatException($"input script '{path}' is not a text file");

    private static void Validate(string action, string[] args, int line)
    {
        switch (action)
        {
            case "down" or "up" or "tap":
                if (args.Length != 1 || !KeyNames.ContainsKey(args[0]))
                    throw new FormatException($"input script line {line}: '{action}' needs one key name such as W, Left, Escape" +
                        (args.Length == 1 ? $", not '{Shown(args[0])}'" : ""));
                break;
            case "click" or "press" or "move":
                if (args.Length != 2 || !Coordinate(args[0]) || !Coordinate(args[1]))
                    throw new FormatException($"input script line {line}: '{action}' needs X Y, two numbers of reference pixels");
                break;
            case "release" or "type": break;
            default: throw new FormatException($"input script line {line}: unknown action '{Shown(action)}'");
        }
    }

    private static bool Coordinate(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);

    // A piece of a line as a message quotes it: short.
    private static string Shown(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>Applies every event due by the given unscaled time.</summary>
    public void Apply(ScriptedInput input, double now, Vector2 windowSize)
    {
        if (_releaseAt >= 0 && now >= _releaseAt) { input.PointerUp(); _releaseAt = -1; }
        while (_next < _events.Count && _events[_next].At <= now)
        {
            var e = _events[_next++];
            switch (e.Action)
            {
                case "down": input.Press(KeyNames[e.Args[0]]); break;
                case "up": input.Release(KeyNames[e.Args[0]]); break;
                case "tap": input.Tap(KeyNames[e.Args[0]]); break;
                case "press": input.PointerDown(Scale(e, windowSize)); break;
                case "move": input.PointerMove(Scale(e, windowSize)); break;
                case "release": input.PointerUp(); break;
                case "click": input.PointerDown(Scale(e, windowSize)); _releaseAt = now + 0.05; break;
                case "type": input.Type(e.Args[0]); break;
            }
        }
    }

    private static Vector2 Scale(Event e, Vector2 window) => new(
        float.Parse(e.Args[0], CultureInfo.InvariantCulture) * window.X / 1920f,
        float.Parse(e.Args[1], CultureInfo.InvariantCulture) * window.Y / 1080f);
}
