namespace Redlane.Platform;

/// <summary>The ears of the scene, usually on the camera: 3D sources are heard from here.
/// With several, the one enabled last listens.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.Of(Object.World).AddListener(this);
    protected internal override void OnDisable() => AudioSystem.Of(Object.World).RemoveListener(this);
}
