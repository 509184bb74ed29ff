using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

// The cash fly-in: six cash icons fly from a point of the screen into the header's cash counter, whose icon pulses at
// each arrival. The icons fly on the effects canvas, which stands above the header and the daily-reward panel, so no
// canvas has to be moved above another for the flight.
public sealed partial class MainMenu
{
    public const int FlyingCashIcons = 6;
    public const float FlightStartDelay = 0.2f, FirstFlightSeconds = 0.6f, FlightStepSeconds = 0.2f, IconFadeSeconds = 0.3f;
    public const float ResetDelay = 2, PulseScale = 1.3f, PulseLegSeconds = 0.1f;
    public const int PulseLoops = 7;

    /// <summary>The six flying icons, as rectangles and as images.</summary>
    public RectTransform?[] cashIconShouldAnimate_Transform = new RectTransform?[FlyingCashIcons];
    public Image?[] cashIconShouldAnimate_Image = new Image?[FlyingCashIcons];
    /// <summary>The icons the reset puts back under the daily-reward slots.</summary>
    public RectTransform?[] CashIconAnimation_Transform = new RectTransform?[FlyingCashIcons];
    /// <summary>Where the icons land: beside the flying icons, over the header's cash icon.</summary>
    public RectTransform? HeaderUserCashPosition_Transform;
    /// <summary>The header's cash icon, which pulses.</summary>
    public RectTransform? userCash_Icon;
    /// <summary>The daily-reward slots' cash amounts.</summary>
    public RectTransform?[] dailyRewardsSlotCash_Transform = [];

    private readonly object _pulse = new();

    /// <summary>Starts the cash fly-in from an anchored position of the screen.</summary>
    public void CashAnimation(float startPosition_x, float startPosition_y)
    {
        if (Object.ActiveInHierarchy) StartRoutine(StartCashAnimation(startPosition_x, startPosition_y));
    }

    public IEnumerator<Wait> StartCashAnimation(float x, float y)
    {
        if (cash_Particles.Alive()) cash_Particles!.Play();
        var start = new Vector2(x, y);
        for (int k = 0; k < FlyingCashIcons; k++)
        {
            // A fly-in that starts again takes its icons back from the one before.
            if (cashIconShouldAnimate_Image[k] is { } image)
            {
                Tween.Kill(image);
                image.Color = image.Color.WithAlpha(1);
            }
            if (cashIconShouldAnimate_Transform[k] is { } icon)
            {
                Tween.Kill(icon);
                icon.AnchoredPosition = start;
            }
        }
        yield return Wait.RealSeconds(FlightStartDelay);
        var target = HeaderCashTarget();
        for (int k = 0; k < FlyingCashIcons; k++)
        {
            if (cashIconShouldAnimate_Transform[k] is not { } icon) continue;
            var image = cashIconShouldAnimate_Image[k];
            Tween.AnchorPos(icon, target, FirstFlightSeconds + k * FlightStepSeconds).Unscaled().OnComplete(() =>
            {
                if (image != null) Tween.Fade(image, 0, IconFadeSeconds).Unscaled();
                UserCashAnimation();
            });
        }
        StartRoutine(ResetMoneyAnimation());
    }

    // The landing marker stands over the header's cash icon wherever the header is now.
    private Vector2 HeaderCashTarget()
    {
        userCash_Icon ??= Header?.cashIcon_Transform;
        if (HeaderUserCashPosition_Transform is not { } marker) return Vector2.Zero;
        if (userCash_Icon != null) marker.Position = userCash_Icon.Position;
        var p = marker.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The header's cash icon grows and shrinks seven times, then settles at its own size.</summary>
    public void UserCashAnimation()
    {
        userCash_Icon ??= Header?.cashIcon_Transform;
        if (userCash_Icon is not { } icon) return;
        // Only the pulse starts again: the header's own slide of the icon goes on.
        Tween.Kill(_pulse);
        Tween.Scale(icon, PulseScale, PulseLegSeconds).Loops(PulseLoops, LoopType.Yoyo).Unscaled().SetId(_pulse)
            .OnComplete(() => Tween.Scale(icon, 1, PulseLegSeconds).Unscaled().SetId(_pulse));
    }

    /// <summary>Two seconds on, the icons wait out of sight under the daily-reward slots.</summary>
    public IEnumerator<Wait> ResetMoneyAnimation()
    {
        yield return Wait.RealSeconds(ResetDelay);
        var home = dailyRewardsSlotCash_Transform.Length > 1 && dailyRewardsSlotCash_Transform[1] is { } slot
            ? new Vector2(slot.LocalPosition.X, slot.LocalPosition.Y) : Vector2.Zero;
        foreach (var icon in CashIconAnimation_Transform)
            if (icon != null) icon.AnchoredPosition = home;
        foreach (var image in cashIconShouldAnimate_Image)
        {
            if (image == null) continue;
            // A fade still running would bring an icon back for a moment.
            Tween.Kill(image);
            image.Color = image.Color.WithAlpha(0);
        }
    }
}
