using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Sound;

/// <summary>Removes a positional ambient sound from its scene on low-end devices, where it costs more than it gives.</summary>
public sealed class ThreeDAudioControlScript : Component
{
    public SceneObject? audioObject;

    protected override void Awake()
    {
        if (GameManager.instance is { lowEndDevice: true } && audioObject.Alive()) Destroy(audioObject);
    }
}
