using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Highway;

/// <summary>Merges the meshes of an object and its children into one mesh on the object at its first frame, so
/// scenery made of many parts draws in one go. The parts' holders are hidden; the object draws them all.</summary>
public sealed class MeshCombiner : Component
{
    protected override void Start()
    {
        var filters = Object.GetComponentsInChildren<MeshFilter>(true);
        if (filters.Length == 0) return;
        // The parts are placed relative to this object, whose own transform then puts them in the world: taken
        // with their world matrices as they are, everything would be moved a second time by this object's pose.
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        var parts = new List<MeshPart>(filters.Length);
        Material? material = GetComponent<MeshRenderer>()?.SharedMaterial;
        foreach (var f in filters)
        {
            if (f.SharedMesh == null) continue;
            parts.Add(new MeshPart(f.SharedMesh, f.Transform.WorldMatrix * toLocal));
            material ??= f.Object.GetComponent<MeshRenderer>()?.SharedMaterial;
            if (f.Object != Object) f.Object.SetActive(false);
        }
        var own = GetComponent<MeshFilter>() ?? Object.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? Object.AddComponent<MeshRenderer>();
        own.SharedMesh = Mesh.Merge(parts, name: Object.Name + " Combined");
        if (renderer.SharedMaterial == null) renderer.SharedMaterial = material;
    }
}
