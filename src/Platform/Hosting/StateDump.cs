/*
 * Turns the kept scene into indented JSON and puts it in a file. ToJson walks each kept root with
 * Walk and reads the public fields of every component by reflection, and WriteValue picks the JSON
 * form by the value's runtime type. Collections are opened one level deep and references to
 * objects are written as paths, so objects that point at each other cannot make it loop. Write
 * replaces the target file in one move, and TryWrite wraps it for callers that want a reason
 * instead of an exception.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>Writes the public fields of every component on the objects kept across scene loads, as JSON, for automated checks.</summary>
public static class StateDump
{
    public static string ToJson(World world)
    {
        using var stream = new MemoryStream();
        // The writer holds output back until it is disposed, so its block has to end before the
        // stream is read below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.ActiveScene.Name);
            w.WriteNumber("frame", world.Time.FrameCount);
            w.WriteNumber("gameTime", world.Time.GameTime);
            w.WriteStartObject("objects");
            foreach (var root in world.KeptScene.Roots)
                foreach (var o in Walk(root))
                {
                    var comps = o.Components.Where(c => c is not Transform).ToArray();
                    // Leaves out an object that has only its Transform; its children still get
                    // their turn, as Walk yields them separately.
                    if (comps.Length == 0) continue;
                    w.WriteStartObject(o.Transform.Path);
                    foreach (var c in comps)
                    {
                        w.WriteStartObject(c.GetType().Name);
                        // Takes inherited public fields too, but no properties, private fields or
                        // statics.
                        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                        {
                            object? v;
                            // A field that cannot be read is dropped before its name is written,
                            // so the JSON stays well formed.
                            try { v = f.GetValue(c); } catch { continue; }
                            WriteValue(w, f.Name, v, 0);
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(World world, string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Whole under a temporary name first, so a reader never sees half a dump.
        var temp = path + ".part";
        // The JSON is built in full before the file is opened, so a failure in ToJson leaves no
        // file behind.
        File.WriteAllText(temp, ToJson(world));
        // The temporary file lies in the target's own folder, so the move is a rename and not a
        // copy to another disk.
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Writes the dump; false with the reason when the path cannot take it (a folder, a path under a file, a
    /// folder that cannot be written).</summary>
    public static bool TryWrite(World world, string path, out string error)
    {
        error = "";
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (Directory.Exists(full)) { error = "it is a folder"; return false; }
            // Climbs from the target to the nearest folder that exists, looking for a file in the
            // way. For /tmp/a/b/dump.json where /tmp/a is a file, /tmp/a/b does not exist, then
            // /tmp/a is found and named in the error.
            for (var up = System.IO.Path.GetDirectoryName(full); !string.IsNullOrEmpty(up) && !Directory.Exists(up); up = System.IO.Path.GetDirectoryName(up))
                if (File.Exists(up)) { error = $"{up} is a file, not a folder"; return false; }
            Write(world, full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            // Removes what a failed write may have left; a missing file is no error to
            // File.Delete. Exceptions of other kinds, such as one from ToJson, go on to the
            // caller.
            try { File.Delete(path + ".part"); }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
            return false;
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        // A destroyed object takes its whole subtree out of the dump. Inactive objects are
        // included, unlike in World.AllObjects(false).
        if (o.IsDestroyed) yield break;
        yield return o;
        foreach (var c in o.Transform.Children) foreach (var d in Walk(c.Object)) yield return d;
    }

    /// <summary>
    /// Depth is 0 for a component's own field and 1 for anything inside a map or list. The order of
    /// cases matters: string is also an IEnumerable, so it has to be caught before the list case.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, string? name, object? v, int depth)
    {
        // Called by each case that writes, so a skipped value leaves no name without a value. List
        // elements have no name.
        void Name() { if (name != null) w.WritePropertyName(name); }
        switch (v)
        {
            case null: Name(); w.WriteNullValue(); return;
            case string s: Name(); w.WriteStringValue(s); return;
            case bool b: Name(); w.WriteBooleanValue(b); return;
            // JSON has no NaN or infinity and the writer throws on them, so they go out as text
            // such as "NaN".
            case float f: Name(); if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture)); return;
            case double d: Name(); if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); return;
            // Decimal holds the full range of long and ulong exactly, so one call serves all these
            // types.
            case int or long or short or byte or uint or ulong or ushort or sbyte: Name(); w.WriteNumberValue(Convert.ToDecimal(v)); return;
            // A boxed enum does not match the integer types above; it is written as its number,
            // not its name.
            case Enum e: Name(); w.WriteNumberValue(Convert.ToInt64(e)); return;
            case Vector2 v2: Name(); Floats(w, v2.X, v2.Y); return;
            case Vector3 v3: Name(); Floats(w, v3.X, v3.Y, v3.Z); return;
            case Quaternion q: Name(); Floats(w, q.X, q.Y, q.Z, q.W); return;
            case Color c: Name(); Floats(w, c.R, c.G, c.B, c.A); return;
            // A reference is written as a path, or as null once its object is destroyed.
            case SceneObject o: Name(); w.WriteStringValue(o.IsDestroyed ? null : o.Transform.Path); return;
            case Component comp: Name(); w.WriteStringValue(comp.IsAlive ? comp.Transform.Path + "#" + comp.GetType().Name : null); return;
            case IDictionary map when depth < 1:
                // A map by its keys' text; a component in it is written with its own scalar fields, so a table of
                // per-racer widgets shows what each widget is doing.
                Name();
                w.WriteStartObject();
                foreach (DictionaryEntry e in map)
                {
                    // An enum key becomes its name here, while an enum value is written as a
                    // number.
                    string key = Convert.ToString(e.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "";
                    // A component that is no longer alive falls through to WriteValue, which
                    // writes null.
                    if (e.Value is Component inner && inner.IsAlive) WriteComponent(w, key, inner);
                    else WriteValue(w, key, e.Value, depth + 1);
                }
                w.WriteEndObject();
                return;
            case IEnumerable list when depth < 1 && v is not IDictionary:
                Name();
                w.WriteStartArray();
                // Components in a list come out as path references, not with their fields as in a
                // map.
                foreach (var e in list) WriteValue(w, null, e, depth + 1);
                w.WriteEndArray();
                return;
            default:
                // An element of a list is written as text, so the array keeps its length; a named
                // value, such as a map inside a map, is left out together with its name.
                if (name == null) w.WriteStringValue(v.ToString());
                return; // other kinds are skipped
        }
    }

    /// <summary>
    /// The caller has checked that the component is alive, since its path and object are read here.
    /// </summary>
    private static void WriteComponent(Utf8JsonWriter w, string name, Component c)
    {
        w.WriteStartObject(name);
        w.WriteString("path", c.Transform.Path + "#" + c.GetType().Name);
        w.WriteBoolean("activeInHierarchy", c.Object.ActiveInHierarchy);
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v;
            try { v = f.GetValue(c); } catch { continue; }
            // Lists and maps stay out: one level is enough to read the widget.
            if (v is IEnumerable and not string) continue;
            // Depth 1 keeps WriteValue from opening anything further, so a component found in this
            // one is only a reference.
            WriteValue(w, f.Name, v, 1);
        }
        w.WriteEndObject();
    }

    private static void Floats(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        // Puts 0 for NaN or infinity, unlike a single float, so the array holds only numbers and
        // keeps its length.
        foreach (var f in values) w.WriteNumberValue(float.IsFinite(f) ? f : 0);
        w.WriteEndArray();
    }
}
