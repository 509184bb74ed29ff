using Redlane.Platform;

namespace Redlane.Game.State;

// Reads for the start-up load. Each key is read on its own: absent, stored as another kind, not a finite number
// or outside its range, it reads as "nothing" and the caller leaves its field alone, so one damaged value never
// costs the rest of the save.
public sealed partial class PlayerPrefsHandler
{
    // A default no stored text can be: strings read back from the store are always fresh instances.
    private static readonly string NotText = new('\0', 1);

    private static bool TryInt(string key, out int value, int min = int.MinValue, int max = int.MaxValue)
    {
        value = 0;
        if (!Preferences.HasKey(key)) return false;
        int v = Preferences.GetInt(key, int.MinValue);
        // int.MinValue is either the stored value or the default of a value of another kind.
        if (v == int.MinValue && Preferences.GetInt(key, 0) == 0) return Unreadable(key, "a whole number");
        if (v < min || v > max) return Unreadable(key, $"a number from {min} to {max}", v);
        value = v;
        return true;
    }

    private static bool TryFloat(string key, out float value, float min = float.MinValue, float max = float.MaxValue)
    {
        value = 0;
        if (!Preferences.HasKey(key)) return false;
        float v = Preferences.GetFloat(key, float.NaN);
        if (!float.IsFinite(v)) return Unreadable(key, "a number");
        if (v < min || v > max) return Unreadable(key, $"a number from {min} to {max}", v);
        value = v;
        return true;
    }

    private static bool TryText(string key, out string value)
    {
        value = "";
        if (!Preferences.HasKey(key)) return false;
        var s = Preferences.GetString(key, NotText);
        if (ReferenceEquals(s, NotText)) return Unreadable(key, "a text");
        value = s;
        return true;
    }

    private static bool Unreadable(string key, string expected, object? found = null)
    {
        Log.Warn($"Saved value '{key}' is not {expected}{(found == null ? "" : $" ({found})")}; it is left out.");
        return false;
    }

    // One-line loads: the field changes only when the key reads.
    private static void Load(string key, ref int field, int min = int.MinValue, int max = int.MaxValue)
    {
        if (TryInt(key, out var v, min, max)) field = v;
    }

    private static void Load(string key, ref float field)
    {
        if (TryFloat(key, out var v)) field = v;
    }

    private static void Load(string key, ref string field)
    {
        if (TryText(key, out var v)) field = v;
    }

    /// <summary>A fixed-length integer list: bad pieces and missing places keep their elements, extra pieces go.</summary>
    private static void LoadList(string key, ref int[] field, int length, int min = int.MinValue, int max = int.MaxValue)
    {
        if (TryText(key, out var text)) field = JoinedList.ParseInts(text, field, length, min, max);
    }

    private static void LoadNames(string key, ref string[] field, int length)
    {
        if (TryText(key, out var text)) field = JoinedList.ParseNames(text, field, length);
    }
}
