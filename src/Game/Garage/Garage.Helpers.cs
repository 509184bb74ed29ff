using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Small helpers the garage's steps share: slides, fades, the dimmers, prices.
public sealed partial class Garage
{
    private static T? At<T>(T[] array, int index) where T : class =>
        index >= 0 && index < array.Length ? array[index] : null;

    private static int ClampCar(int car) => Math.Clamp(car, 0, CarIndex.Count - 1);

    private static void SetActive(Component? c, bool on) { if (c != null && c.Object.ActiveSelf != on) c.Object.SetActive(on); }

    private static void SetActive(SceneObject? o, bool on) { if (o != null && o.ActiveSelf != on) o.SetActive(on); }

    private static Tweener? SlideX(RectTransform? t, float x, float seconds) => t == null ? null : Tween.AnchorPosX(t, x, seconds);

    private static Tweener? SlideY(RectTransform? t, float y, float seconds) => t == null ? null : Tween.AnchorPosY(t, y, seconds);

    /// <summary>A popup slid to its parking place beside the window (farther out on a window wider than the reference).</summary>
    private static Tweener? SlideAway(RectTransform? t, float x, float seconds) => SlideX(t, Parking.X(t, x), seconds);

    private static Tweener? Fade(IHasColor? c, float alpha, float seconds) => c == null ? null : Tween.Fade(c, alpha, seconds);

    /// <summary>A dimming layer: faded to an alpha, catching touches exactly while it is shown.</summary>
    private static void Dim(Image? layer, float alpha, float seconds)
    {
        if (layer == null) return;
        Tween.Fade(layer, alpha, seconds);
        layer.RaycastTarget = alpha > 0;
    }

    private void FadeArrows(float alpha, float seconds)
    {
        Fade(leftArrow_Image, alpha, seconds);
        Fade(rightArrow_Image, alpha, seconds);
    }

    private void ArrowsTakePresses(bool on)
    {
        if (leftArrow_Button != null) leftArrow_Button.Interactable = on;
        if (rightArrow_Button != null) rightArrow_Button.Interactable = on;
    }

    private static void TakesPresses(Button? b, bool on) { if (b != null) b.Interactable = on; }

    /// <summary>A car's unlock price as the buy panel shows it: whole cash with thousands separators.</summary>
    internal static string Price(int car) => CarPrice(car).ToString("n0", CultureInfo.InvariantCulture);

    /// <summary>The camera's far clip plane set outright.</summary>
    private void FarClip(float distance) { if (mainCamera != null) mainCamera.FarClipPlane = distance; }

    /// <summary>A far clip plane of exactly 1 (panels in front) goes back to 300.</summary>
    private void FarClipBackIfReduced() { if (mainCamera is { FarClipPlane: 1 }) mainCamera.FarClipPlane = CarViewFarClip; }

    public const float CarViewFarClip = 300, PanelFarClip = 1;
}
