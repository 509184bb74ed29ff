/*
 * Walks a value recursively: Write asks JsonShapes for the shape of the given type, then emits a
 * scalar or opens an array or object and calls itself for the contents one level deeper. Nested
 * values go by their declared type, so a derived record in a base-typed field writes just the base
 * type's fields. Deeper runs before a container opens, which ends a self-referring record with an
 * exception instead of a stack overflow.
 */
using System.Collections;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>Writes records by their public fields in declared order; enums as numbers; fields of other types are left out.</summary>
internal static class JsonRecordWriter
{
    /// <summary>
    /// Json parses with this same limit. Containers at depth 0 to 63 pass; one at depth 64 throws.
    /// </summary>
    public const int MaxDepth = 64;

    public static void Write(Utf8JsonWriter w, object? value, Type type, int depth)
    {
        if (value == null) { w.WriteNullValue(); return; }
        switch (JsonShapes.Of(type))
        {
            case JsonShape.Bool: w.WriteBooleanValue((bool)value); break;
            case JsonShape.Integer:
                // A ulong above long.MaxValue would overflow in Convert.ToInt64, hence its own
                // branch.
                if (value is ulong u) w.WriteNumberValue(u); else w.WriteNumberValue(Convert.ToInt64(value));
                break;
            // Without the float flag, 0.1f widened to double would be written as
            // 0.10000000149011612.
            case JsonShape.Float: JsonScalars.WriteReal(w, Convert.ToDouble(value), value is float); break;
            case JsonShape.Decimal: w.WriteNumberValue((decimal)value); break;
            case JsonShape.Char: w.WriteStringValue(((char)value).ToString()); break;
            case JsonShape.String: w.WriteStringValue((string)value); break;
            case JsonShape.Enum:
                if (Enum.GetUnderlyingType(type) == typeof(ulong)) w.WriteNumberValue(Convert.ToUInt64(value));
                else w.WriteNumberValue(Convert.ToInt64(value));
                break;
            // A boxed nullable is already its bare inner value, so only the type is unwrapped, and
            // depth stays as no JSON level opens.
            case JsonShape.Nullable: Write(w, value, JsonShapes.Inner(type), depth); break;
            case JsonShape.Array or JsonShape.List:
                Deeper(depth, type);
                var item = JsonShapes.Inner(type);
                w.WriteStartArray();
                foreach (var v in (IList)value) Write(w, v, item, depth + 1);
                w.WriteEndArray();
                break;
            case JsonShape.Record:
                Deeper(depth, type);
                w.WriteStartObject();
                foreach (var f in JsonShapes.Record(type).Fields)
                {
                    w.WritePropertyName(f.Name);
                    Write(w, f.GetValue(value), f.FieldType, depth + 1);
                }
                w.WriteEndObject();
                break;
            default: throw new ArgumentException($"A {type.Name} cannot be written as JSON.");
        }
    }

    private static void Deeper(int depth, Type type)
    {
        if (depth >= MaxDepth)
            throw new InvalidOperationException($"The record nests more than {MaxDepth} levels deep at a {type.Name} (does it refer to itself?).");
    }
}
