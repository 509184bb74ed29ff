using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>A breathing pulse on unscaled time: the object shrinks to a factor of its scale and grows back, without
/// end, and a second object can pulse in step. Disabling stops both and puts back their scales.</summary>
public sealed class PulseAnimation : Component
{
    public Transform? animObjTransform;
    public Transform? additional;
    public Sequence? sq1, sq2;
    public Vector3 initialScale1, initialScale2;
    public float scaleToFactor = 0.95f;
    /// <summary>Seconds of real time before the pulse begins.</summary>
    public float delay = 0;
    /// <summary>Seconds for each half of a pulse.</summary>
    public float speed = 0.8f;

    protected override void Awake()
    {
        animObjTransform ??= Transform;
        initialScale1 = animObjTransform.LocalScale;
        if (additional != null) initialScale2 = additional.LocalScale;
    }

    protected override void OnEnable()
    {
        if (delay > 0) StartRoutine(Delayed());
        else animateNow();
    }

    private IEnumerable<Wait> Delayed()
    {
        yield return Wait.RealSeconds(delay);
        if (Object.ActiveInHierarchy) animateNow();
    }

    protected override void OnDisable()
    {
        Stop();
        if (animObjTransform != null) animObjTransform.LocalScale = initialScale1;
        if (additional != null) additional.LocalScale = initialScale2;
    }

    /// <summary>Begins the pulse at once.</summary>
    public void animateNow()
    {
        Stop();
        if (animObjTransform == null) return;
        animObjTransform.LocalScale = initialScale1;
        sq1 = Pulse(animObjTransform, initialScale1);
        if (additional != null) sq2 = Pulse(additional, initialScale2);
    }

    private Sequence Pulse(Transform t, Vector3 scale) =>
        Tween.Sequence()
            .Append(Tween.Scale(t, scale, 0))
            .Append(Tween.Scale(t, scale * scaleToFactor, speed))
            .Append(Tween.Scale(t, scale, speed))
            .Loops(-1)
            .Unscaled();

    private void Stop()
    {
        sq1?.Kill();
        sq2?.Kill();
        sq1 = sq2 = null;
    }
}
