using Redlane.Platform;

namespace Redlane.Game.Cars;

/// <summary>Binds an interface canvas to an effects camera. Every canvas here is drawn over the whole window, so there
/// is no world camera to give it: the component keeps its two fields for the scenes that set them and binds nothing.</summary>
public sealed class AssignCamera : Component
{
    public Camera? fxCamera;
    public Canvas? canvas;
}
