using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's orbit around the shown car. This form plays only the intro: 1.5 s after the garage opens
/// it turns back to the front view, unless the player is dragging.</summary>
public sealed class CarRotationScript : Component
{
    public const float IntroDelay = 1.5f;

    /// <summary>Set while the player drags the view; a drag cancels the intro.</summary>
    public bool isDragging;

    private float gargeSceneStartTime;

    protected override void Start() => gargeSceneStartTime = Time.GameTime;

    protected override void Update() => IntroMove();

    public void IntroMove()
    {
        if (GameManager.instance is not { garageIntro: true } g) return;
        if (isDragging) { g.garageIntro = false; return; }
        if (Time.GameTime - gargeSceneStartTime < IntroDelay) return;
        Transform.Rotation = Quaternion.Identity;
        g.garageIntro = false;
    }
}
