using System.Collections;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>
/// Reads JSON into records field by field. A missing key, a null, a value of the wrong kind or one that does not
/// fit leaves the field as it was (its initialiser value on a fresh record); unknown keys are ignored.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>Sets the fields of <paramref name="target"/> named in the object <paramref name="json"/>.</summary>
    public static void Populate(JsonElement json, object target)
    {
        var record = JsonShapes.Record(target.GetType());
        foreach (var member in json.EnumerateObject())
        {
            if (!record.ByName.TryGetValue(member.Name, out var f)) continue;
            if (TryRead(member.Value, f.FieldType, f.GetValue(target), out var v)) f.SetValue(target, v);
        }
    }

    /// <summary>The value of <paramref name="json"/> as a <paramref name="type"/>; false keeps <paramref name="current"/>.</summary>
    public static bool TryRead(JsonElement json, Type type, object? current, out object? value)
    {
        value = null;
        var shape = JsonShapes.Of(type);
        if (json.ValueKind == JsonValueKind.Null) return shape == JsonShape.Nullable;
        switch (shape)
        {
            case JsonShape.Bool:
                if (!JsonScalars.TryBool(json, out var b)) return false;
                value = b;
                return true;
            case JsonShape.Integer:
                var (min, max) = JsonShapes.IntegerRange[type];
                if (!JsonScalars.TryInteger(json, min, max, out var n)) return false;
                value = Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            case JsonShape.Float:
                if (!JsonScalars.TryDouble(json, out var d)) return false;
                value = type == typeof(float) ? (object)(float)d : d;
                return true;
            case JsonShape.Decimal:
                if (!JsonScalars.TryDecimal(json, out var m)) return false;
                value = m;
                return true;
            case JsonShape.Char:
                if (json.ValueKind != JsonValueKind.String || json.GetString() is not { Length: 1 } c) return false;
                value = c[0];
                return true;
            case JsonShape.String:
                if (!JsonScalars.TryText(json, out var s)) return false;
                value = s;
                return true;
            case JsonShape.Enum:
                var under = Enum.GetUnderlyingType(type);
                var (lo, hi) = JsonShapes.IntegerRange[under];
                if (!JsonScalars.TryInteger(json, lo, hi, out var e)) return false;
                value = Enum.ToObject(type, Convert.ChangeType(e, under, System.Globalization.CultureInfo.InvariantCulture));
                return true;
            case JsonShape.Nullable:
                return TryRead(json, JsonShapes.Inner(type), null, out value);
            case JsonShape.Array or JsonShape.List:
                if (json.ValueKind != JsonValueKind.Array) return false;
                value = ReadList(json, type);
                return true;
            case JsonShape.Record:
                if (json.ValueKind != JsonValueKind.Object) return false;
                // A nested record is filled in place, so its own initialiser values survive missing keys.
                var target = current ?? JsonShapes.Record(type).Create();
                if (target == null) return false;
                Populate(json, target);
                value = target;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A new array or list; an element that does not read takes its type's default, so indices keep their place.</summary>
    private static IList ReadList(JsonElement json, Type type)
    {
        var item = JsonShapes.Inner(type);
        int count = json.GetArrayLength();
        IList list = type.IsArray ? Array.CreateInstance(item, count) : (IList)Activator.CreateInstance(type, count)!;
        int i = 0;
        foreach (var e in json.EnumerateArray())
        {
            var v = TryRead(e, item, null, out var read) ? read : Default(item);
            if (type.IsArray) list[i] = v; else list.Add(v);
            i++;
        }
        return list;
    }

    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
}
