using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Boot;

/// <summary>The reward popup's widgets on the overlay canvas: the blocker behind it and the popup with its message
/// and claim button, both parked off the right edge, and the <see cref="PreloadingCanvas"/> component on the canvas.</summary>
public static class RewardPopupBuilder
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Builds under the canvas object "Preloading Canvas" (after its loading screen, so the popup draws
    /// over it) and returns the popup.</summary>
    public static SceneObject Build(Transform canvas)
    {
        var world = World.Require();
        world.BeginConstruction();
        try
        {
            var pc = canvas.Object.GetComponent<PreloadingCanvas>() ?? canvas.Object.AddComponent<PreloadingCanvas>();

            var blocker = Ui.Create<Image>("RewardBlocker", canvas);
            blocker.Rect().Stretch();
            blocker.Color = new Color(0, 0, 0, 0);
            blocker.RaycastTarget = false;
            blocker.Rect().AnchoredPosition = V(PreloadingCanvas.HiddenX, 0);
            pc.bg_Image = blocker;
            pc.bg_Tranform = blocker.Rect();

            var popup = UiStyle.MakePanel(PreloadingCanvas.PopupName, canvas, V(960, 560), V(PreloadingCanvas.HiddenX, 0));
            var p = popup.Transform;
            var title = UiStyle.MakeLabel("Title", p, "REWARD", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
            title.Rect().Place(V(0.5f, 1), V(880, 72), V(0, -64), V(0.5f, 0.5f));
            UiStyle.MakeIcon("Coin", p, Icon.Coin, 120, UiStyle.Gold, V(0, 100));
            var message = UiStyle.MakeLabel(PreloadingCanvas.MessageName, p, "", UiStyle.PanelTitle, FontStyle.Regular, TextAnchor.MiddleCenter);
            message.Rect().Place(V(0.5f, 0.5f), V(860, 110), V(0, -40), V(0.5f, 0.5f));
            message.Wrap = true;
            UiStyle.MakeButton(PreloadingCanvas.ClaimName, p, "CLAIM", V(340, 96), V(0, 88), primary: true, anchor: V(0.5f, 0));
            return popup.Object;
        }
        finally { world.EndConstruction(); }
    }
}
