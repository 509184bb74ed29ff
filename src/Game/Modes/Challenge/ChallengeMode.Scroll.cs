using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Modes;

// The map's scrolling, the car icon with its arrival mark, and the clouds.
public sealed partial class ChallengeMode
{
    /// <summary>Where the clouds drift to and back, and the opacity four of them breathe to, with its period.</summary>
    internal static readonly (Vector2 to, float? alpha, float period)[] CloudDrift =
    [
        (new(-1900, 300), 0.5f, 40), (new(1600, 450), null, 0), (new(-600, -1200), 0, 70),
        (new(1900, 250), 0, 50), (new(-1000, 550), null, 0), (new(1200, 200), 0, 120),
    ];

    public const float CloudSeconds = 330;

    /// <summary>Scrolls the map so the target comes to the view's centre, then the car drops in.</summary>
    public void SnapTo(RectTransform target)
    {
        if (myScrollRect != null && contentPanel != null) ScrollTo(myScrollRect, contentPanel, target).OnComplete(CarAnimation);
    }

    /// <summary>Moves a scroll view's content over 0.5 s so that the target comes to the view's pivot.</summary>
    internal static Tweener ScrollTo(ScrollView scroll, RectTransform content, RectTransform target)
    {
        var view = scroll.Transform;
        var c = view.InverseTransformPoint(content.Position);
        var t = view.InverseTransformPoint(target.Position);
        // A flick still gliding, or the scroll to an earlier pin, would pull against this one.
        scroll.StopMovement();
        Tween.Kill(content);
        return Tween.AnchorPos(content, new Vector2(c.X - t.X, c.Y - t.Y), 0.5f);
    }

    /// <summary>The car icon stands at the pin's hold point, turned towards its look-at point.</summary>
    private void PlaceCarIcon(int index)
    {
        if (userCar_Icon == null || index < 0 || index >= carHoldPoint.Length || index >= carLookAtPoint.Length) return;
        var icon = userCar_Icon_Transform = userCar_Icon.Transform;
        icon.Position = userCar_Pos = carHoldPoint[index].Position;
        pinSelected_Pos = carLookAtPoint[index].Position;
        var d = pinSelected_Pos - icon.Position;
        float a = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI - 93.35f;
        icon.EulerAngles = new Vector3(0, 0, a);
    }

    /// <summary>The arrival mark fades in and shrinks onto the car, with a little bounce.</summary>
    public void CarAnimation()
    {
        if (userCarAnim == null) return;
        var mark = userCarAnim;
        if (mark.Object.GetComponent<Image>() is { } image) Tween.Fade(image, 1, 0.3f);
        Tween.Scale(mark, new Vector3(1.5f, 1.5f, 0), 0.2f)
            .OnComplete(() => Tween.PunchScale(mark, new Vector3(0.2f), 0.3f, 1, 0.1f));
    }

    /// <summary>The arrival mark waits large and invisible until the scroll ends.</summary>
    public void CarAnimationReset()
    {
        if (userCarAnim == null) return;
        Tween.Kill(userCarAnim);
        if (userCarAnim.Object.GetComponent<Image>() is { } image)
        {
            Tween.Kill(image);
            image.Color = image.Color.WithAlpha(0);
        }
        userCarAnim.LocalScale = new Vector3(5.5f, 5.5f, 0);
    }

    /// <summary>Each cloud drifts to its place and back without end; four of them also fade and return.</summary>
    public void CloudsAction()
    {
        for (int i = 0; i < cloudsArray.Length && i < CloudDrift.Length; i++)
        {
            var cloud = cloudsArray[i];
            if (cloud == null) continue;
            var (to, alpha, period) = CloudDrift[i];
            Tween.AnchorPos(cloud.Rect(), to, CloudSeconds).Loops(-1, LoopType.Yoyo).Ease(Ease.InOutSine);
            if (alpha is float a) Tween.Fade(cloud, a, period).Loops(-1, LoopType.Yoyo).Ease(Ease.InOutSine);
        }
    }
}
