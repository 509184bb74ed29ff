using System.Numerics;
using Xunit;
using Redlane.Platform;

namespace Redlane.Game.Tests.Garage;

/// <summary>The mode strip's cards as a player reaches them: a card cut by an end of the strip's view is pressed on
/// the part of it that shows.</summary>
public static class ModeCards
{
    public const string View = "FX_Canvas/GameModeUI/GameModePanel/ModeScroll";
    public const string Strip = View + "/Content/";

    /// <summary>The middle of what the strip's view shows of a card, in window pixels; fails when none of it shows.</summary>
    public static Vector2 ShownCentre(Harness h, int m)
    {
        CanvasSystem.Of(h.World)?.Refresh();
        var card = Ui.ScreenBounds(h.Require(Strip + "Mode_" + m).Rect());
        var view = Ui.ScreenBounds(h.Require(View).Rect());
        float left = Math.Max(card.XMin, view.XMin), right = Math.Min(card.XMax, view.XMax);
        Assert.True(right - left > 8, $"card {m} does not show in the strip's view: card {card}, view {view}");
        return Ui.ScreenToWindow(new Vector2((left + right) / 2, card.Center.Y), h.Input.WindowSize);
    }

    /// <summary>Clicks a card where it shows.</summary>
    public static void Click(Harness h, int m) => h.ClickAt(ShownCentre(h, m));
}
