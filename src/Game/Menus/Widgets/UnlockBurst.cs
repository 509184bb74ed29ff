using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The two gold effects of an unlock (a location, a mode, a paint) on the garage's effects canvas. Each copy
/// carries this component and removes itself once its particles have played, so unlocks never pile up objects.</summary>
public sealed class UnlockBurst : Component
{
    public const string OverFlowResource = UiEffectPrefabs.OverFlowRibbon, BlowResource = UiEffectPrefabs.UnlockBlow;
    public const string OverFlowName = "GameLocationUnlockOverFlow_Particles02", BlowName = "GameLocationUnlockBlow_Particles01";
    public static readonly Vector3 OverFlowPosition = new(0, 522, 20), BlowPosition = new(-765, -344, -8);

    private ParticleSystem[] _systems = [];
    private bool _started;

    /// <summary>Makes both copies under the effects canvas (so they answer to "FX_Canvas/" + their names), places
    /// them and plays them. The copies just made are the ones placed: an earlier burst still playing under the same
    /// name is left alone.</summary>
    public static (SceneObject? overFlow, SceneObject? blow) Play(Transform? fxCanvas)
    {
        if (fxCanvas == null) return (null, null);
        var overFlow = Copy(OverFlowResource, OverFlowName, fxCanvas);
        var blow = Copy(BlowResource, BlowName, fxCanvas);
        Place(overFlow, OverFlowPosition);
        Place(blow, BlowPosition);
        return (overFlow, blow);
    }

    private static SceneObject? Copy(string resource, string name, Transform parent)
    {
        if (Resources.Load(resource) is not { } prefab) return null;
        var copy = prefab.Instantiate(parent);
        copy.Name = name;
        copy.AddComponent<UnlockBurst>();
        return copy;
    }

    private static void Place(SceneObject? o, Vector3 at)
    {
        if (o == null) return;
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = Vector3.One;
        o.GetComponent<UnlockBurst>()?.PlayAll();
    }

    private void PlayAll()
    {
        _systems = Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var ps in _systems) ps.Play();
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started) return;
        foreach (var ps in _systems)
            if (ps.Alive() && ps.IsPlaying) return;
        Destroy(Object);
    }
}
