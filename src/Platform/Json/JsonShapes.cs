/*
 * Decides how a .NET type maps to JSON and caches the answer per type. Reader and writer switch on
 * the shape from Of, then take the fields from Record or the contained type from Inner.
 * JsonRecordType asks Of about its field types to drop those with no JSON form, but does not build
 * their records, so a type with a field of its own type causes no endless recursion.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Redlane.Platform;

internal enum JsonShape { Unsupported, Bool, Integer, Float, Decimal, Char, String, Enum, Nullable, Array, List, Record }

/// <summary>A record type's public fields in declared order (base type first), looked up once per type.</summary>
internal sealed class JsonRecordType
{
    public readonly FieldInfo[] Fields;
    public readonly Dictionary<string, FieldInfo> ByName;
    private readonly Type _type;

    public JsonRecordType(Type type)
    {
        _type = type;
        var chain = new Stack<Type>();
        // Pushed from derived to base, so the stack hands them back base first: for B deriving
        // from A, the fields of A precede those of B.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        ByName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            // Reflection promises no order for GetFields, so the metadata token supplies the
            // declared one. DeclaredOnly keeps inherited fields from turning up again at the
            // derived level.
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                // Skipped before the hiding check below, so a readonly or unsupported field does
                // not displace a base field of the same name.
                if (f.IsInitOnly || JsonShapes.Of(f.FieldType) == JsonShape.Unsupported) continue;
                // A field hiding a base field of the same name takes its place.
                if (ByName.TryGetValue(f.Name, out var hidden)) fields.Remove(hidden);
                ByName[f.Name] = f;
                // Appended at the end, so a hiding field is written at the derived type's
                // position, not where the hidden one stood.
                fields.Add(f);
            }
        }
        Fields = fields.ToArray();
    }

    /// <summary>A fresh instance with its initialiser values, or null when the type has no parameterless constructor.</summary>
    public object? Create()
    {
        // A struct need not declare a constructor, so the lookup below could find none although an
        // instance can be made.
        if (_type.IsValueType) return Activator.CreateInstance(_type);
        if (_type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) == null) return null;
        return Activator.CreateInstance(_type, nonPublic: true);
    }
}

/// <summary>What the JSON mapping makes of a .NET type.</summary>
internal static class JsonShapes
{
    private static readonly ConcurrentDictionary<Type, JsonShape> Shapes = new();
    private static readonly ConcurrentDictionary<Type, JsonRecordType> Records = new();

    /// <summary>
    /// Classify may call back in here for an inner type; GetOrAdd runs its factory outside its
    /// locks, so the nested call does not deadlock.
    /// </summary>
    public static JsonShape Of(Type t) => Shapes.GetOrAdd(t, Classify);

    /// <summary>
    /// Does not check the shape itself; callers establish through Of that the type is a Record
    /// first.
    /// </summary>
    public static JsonRecordType Record(Type t) => Records.GetOrAdd(t, static t => new JsonRecordType(t));

    /// <summary>The element type of an array or list, the inner type of a nullable.</summary>
    public static Type Inner(Type t) => t.IsArray ? t.GetElementType()! : Nullable.GetUnderlyingType(t) ?? t.GetGenericArguments()[0];

    private static JsonShape Classify(Type t)
    {
        if (t == typeof(bool)) return JsonShape.Bool;
        if (t == typeof(string)) return JsonShape.String;
        if (t == typeof(char)) return JsonShape.Char;
        if (t == typeof(float) || t == typeof(double)) return JsonShape.Float;
        if (t == typeof(decimal)) return JsonShape.Decimal;
        if (t.IsEnum) return JsonShape.Enum;
        // The pointer-sized nint and nuint are primitive but have no entry in IntegerRange, so
        // they end up Unsupported.
        if (t.IsPrimitive) return IntegerRange.ContainsKey(t) ? JsonShape.Integer : JsonShape.Unsupported;
        if (Nullable.GetUnderlyingType(t) is { } u) return Of(u) == JsonShape.Unsupported ? JsonShape.Unsupported : JsonShape.Nullable;
        // An inner type decides for its container: int[][] is an Array of Array, while int[,] is
        // refused for its rank of 2.
        if (t.IsArray) return t.GetArrayRank() == 1 && Of(t.GetElementType()!) != JsonShape.Unsupported ? JsonShape.Array : JsonShape.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return Of(t.GetGenericArguments()[0]) != JsonShape.Unsupported ? JsonShape.List : JsonShape.Unsupported;
        if (t == typeof(object) || t.IsInterface || t.IsAbstract || t.IsPointer || t.IsByRef || t.ContainsGenericParameters) return JsonShape.Unsupported;
        // Strings, arrays and List have returned by now, so the IEnumerable test refuses the
        // remaining collections, such as Dictionary, which would otherwise pass as records.
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return JsonShape.Unsupported;
        // Live engine objects are not records.
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return JsonShape.Unsupported;
        // Whatever remains, class or struct, counts as a record; its fields are not examined here.
        return JsonShape.Record;
    }

    /// <summary>The range of each integer type, for reads that must fit.</summary>
    public static readonly Dictionary<Type, (decimal Min, decimal Max)> IntegerRange = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue), [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue), [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue), [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue), [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };
}
