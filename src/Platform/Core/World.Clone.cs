/*
 * Copies a scene object with its live components and descendants. CopyTree builds the new objects
 * and clones the components, recording each original and its copy in a map. Only when the whole
 * tree exists does RemapFields redirect references through that map, since a field may point to an
 * object copied later. OnCloned then runs on the copies, a requested pose is set, and closing the
 * construction bracket lets them wake unless an outer one is still open.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Redlane.Platform;

public sealed partial class World
{
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal SceneObject CloneObject(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        BeginConstruction();
        try
        {
            copy = CopyTree(original, parent, map);
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc && to is Component tc && from is not Transform) RemapFields(tc, map);
            // A second pass, so that an OnCloned that reaches into another copied component finds
            // its references already redirected.
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc && to is Component tc && from is not Transform) Guard(tc, x => x.OnCloned(fc), "OnCloned");
            if (parent == null) copy.Transform.CopyPoseFrom(original.Transform); // a root copy keeps the world pose
            if (position != null) copy.Transform.Position = position.Value;
            if (rotation != null) copy.Transform.Rotation = rotation.Value;
        }
        finally { EndConstruction(); }
        return copy;
    }

    private SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        // Made from the runtime type, which therefore needs a parameterless constructor.
        var transform = (Transform)Activator.CreateInstance(src.Transform.GetType())!;
        var dst = new SceneObject(src.Name, null, transform) { Tag = src.Tag, Layer = src.Layer };
        dst.SetActiveSilently(src.ActiveSelf);
        if (src.Transform.GetType() != typeof(Transform)) CopyTransformFields(src.Transform, transform);
        dst.Transform.CopyPoseFrom(src.Transform);
        if (parent != null) dst.Transform.SetParent(parent, false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c is Transform || (c.state & ComponentState.Destroyed) != 0) continue;
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            // The clone carries the source's engine state, as no constructor ran. Left as it was,
            // it could count as already awake, and its slot numbers would let UnregisterUpdates
            // clear the source's entry in the update lists.
            cc.state = ComponentState.None;
            cc.updateSlot = cc.lateUpdateSlot = -1;
            cc.routines = null;
            cc.Object = dst;
            cc.creationOrder = NextOrder();
            dst.components.Add(cc);
            cc.callbacks = CallbackInfo.Of(cc.GetType());
            map[c] = cc;
        }
        foreach (var child in src.Transform.children)
            if (!child.Object.IsDestroyed) CopyTree(child.Object, dst.Transform, map);
        return dst;
    }

    /// <summary>
    /// The base Transform fields are left out because they hold the parent, the child list and the
    /// cached matrix, which belong to the source's place in the tree.
    /// </summary>
    private static void CopyTransformFields(Transform from, Transform to)
    {
        // Rect transforms and other transform kinds keep their own layout fields.
        foreach (var f in Fields(from.GetType()))
            if (f.DeclaringType != typeof(Transform) && f.DeclaringType != typeof(Component)) f.SetValue(to, f.GetValue(from));
    }

    /// <summary>
    /// Reflection doesn't return private fields of base types, so each level is read by itself. The
    /// walk stops below Component, which keeps its bookkeeping out of remapping, and readonly
    /// fields are kept only if their declared type is one that remapping handles.
    /// </summary>
    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || IsRemappable(f.FieldType)));
        return list.ToArray();
    });

    private static bool IsRemappable(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>References into the copied tree point into the copy; arrays and lists get their own copies.</summary>
    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            object? nv = v switch
            {
                SceneObject or Component => map.TryGetValue(v, out var m) ? m : v,
                Array a when a.Rank == 1 => CopyArray(a, map),
                IList l when f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) => CopyList(l, map),
                _ => v,
            };
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    private static Array CopyArray(Array a, Dictionary<object, object> map)
    {
        var copy = (Array)a.Clone();
        // Elements of value types stay as Clone copied them; reference elements are swapped if the
        // map knows them.
        if (!a.GetType().GetElementType()!.IsValueType)
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
        return copy;
    }

    private static IList CopyList(IList l, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(l.GetType())!;
        // Nulls and unmapped elements are added too, so an index means the same in both lists.
        foreach (var e in l) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
        return copy;
    }
}
