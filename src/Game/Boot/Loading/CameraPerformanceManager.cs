using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Boot;

/// <summary>Drops a scene's screen effects on machines where the game state has switched them off, then removes itself.</summary>
public sealed class CameraPerformanceManager : Component
{
    public SceneObject? globalVolume;
    public Camera? cameraData;

    protected override void Start()
    {
        if (GameManager.instance is { postProcessing: false })
        {
            var volume = globalVolume.Alive() ? globalVolume : SceneObject.Find("Global Volume");
            if (volume != null) Destroy(volume);
            var vignette = (cameraData ?? GetComponent<Camera>())?.GetComponent<Vignette>();
            if (vignette != null) vignette.Enabled = false;
        }
        Destroy(this);
    }
}
