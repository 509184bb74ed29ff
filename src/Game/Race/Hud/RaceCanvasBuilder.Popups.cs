using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The score popups near the car: the side and middle popups, one per lane for the top-down view, and its double
// overtake.
public static partial class RaceCanvasBuilder
{
    /// <summary>Where the side popups and the lane popups rest (fractions of the screen), and the lanes' x in the
    /// top-down view, left to right.</summary>
    private static readonly Vector2 PopupRow = V(0.5f, 0.46f);
    internal static readonly float[] LanePopupX = [-420, -140, 140, 420];

    private static void BuildScorePopups(Transform display)
    {
        var popups = Ui.CreateObject("OverTakePopups", display);
        popups.Rect().Stretch();
        // Each popup rests at anchored y 0 and rises from there; its text is the popup itself.
        foreach (var (side, x, anchor) in new[] { ("Left", -330f, PopupRow), ("Middle", 0f, V(0.5f, 0.52f)), ("Right", 330f, PopupRow) })
            Popup(side, popups.Transform, anchor, x);
        for (int lane = 0; lane < LanePopupX.Length; lane++) Popup("Lane" + lane, popups.Transform, PopupRow, LanePopupX[lane]);
        // The top-down middle popup is placed across the screen from its centre.
        var holder = Ui.CreateObject("TopDownMiddle", popups.Transform).Rect();
        holder.Place(V(0.5f, 0.52f), V(10, 10), Vector2.Zero, Centre);
        var middle = Popup("MiddleOverTake", holder, Centre, 0);
        middle.Text = "DOUBLE OVERTAKE";
        middle.FontSize = 36;
    }

    private static Label Popup(string name, Transform parent, Vector2 anchor, float x)
    {
        var l = Text(name, parent, "", 44, anchor, V(520, 120), V(x, 0), color: UiStyle.Gold, outline: 3);
        l.Rect().Pivot = Centre;
        l.Rect().AnchoredPosition = V(x, 0);
        l.Color = l.Color.WithAlpha(0);
        return l;
    }
}
