using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>How the tournament screens' message popups come in: from off the right edge to x 0, on unscaled time
/// so they move while the game is paused, starting over if one is already sliding.</summary>
public static class MessagePopupSlide
{
    /// <summary>Where the popup waits before it slides in, and how long the slide takes.</summary>
    public const float HiddenX = 2400, Seconds = 0.3f;

    public static void In(SceneObject popup)
    {
        var rect = popup.Rect();
        Tween.Kill(rect);
        rect.AnchoredPosition = new Vector2(HiddenX, rect.AnchoredPosition.Y);
        popup.SetActive(true);
        Tween.AnchorPosX(rect, 0, Seconds).Unscaled();
    }
}
