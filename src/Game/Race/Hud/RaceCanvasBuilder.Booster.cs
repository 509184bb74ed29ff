using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The electric car's booster gauge, glow and bars.
public static partial class RaceCanvasBuilder
{
    /// <summary>The electric car's booster button gets its charge gauge round the rim, the glow that pulses while the
    /// booster is ready or firing, and three bars above it.</summary>
    private static void DressBooster(Button booster)
    {
        var cyan = new Color(0.0274f, 1, 0.8627f, 1);
        // The glow is the booster's first picture: behind the bolt, clear until the booster lights it (the layout
        // editor shows it at the chosen opacity).
        var glow = Icon("Glow", booster.Transform, RaceScreenSprites.Ring, 200, Vector2.Zero, cyan.WithAlpha(0));
        glow.PreserveAspect = false;
        glow.Transform.SetAsFirstSibling();
        var gauge = Icon("Gauge", booster.Transform, RaceScreenSprites.Ring, 150, Vector2.Zero, cyan);
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.FillAmount = 0;
        var bars = Ui.CreateObject("Bars", booster.Transform).Rect();
        bars.Place(Top, V(120, 44), V(0, 34), Bottom);
        for (int i = 0; i < 3; i++)
        {
            var b = Ui.Create<Image>("Bar" + i, bars);
            b.Rect().Place(V(0.5f, 0), V(22, 20 + 10 * i), V((i - 1) * 36, 0), V(0.5f, 0));
            b.Color = new Color(0.7f, 0.7f, 0.7f, 0.7f);
            b.CornerRadius = 5;
            b.RaycastTarget = false;
        }
    }
}
