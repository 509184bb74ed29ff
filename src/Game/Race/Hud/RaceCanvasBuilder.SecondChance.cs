/*
 * Builds the second-chance offer as one tree under the canvas. The full-screen cover is the root,
 * so moving it brings in the panel, bar and buttons together; nothing is wired to the buttons
 * here.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The second-chance popup over the frozen race.
public static partial class RaceCanvasBuilder
{
    /// <summary>The second-chance offer over a dim cover: a title, its four-second bar, Watch and a close cross. It
    /// waits off screen to the left.</summary>
    private static void BuildSecondChance(Transform canvas)
    {
        var root = Ui.Create<Image>("GamePlayRewarded_PopUp", canvas);
        root.Rect().Stretch();
        // Further than the 1920-wide reference screen, so the stretched cover clears it
        // completely.
        Parking.Park(root.Rect(), V(-2500, 0));
        root.Color = Color.Black.WithAlpha(0.55f);
        var panel = Panel("Panel", root.Transform, Centre, V(860, 480), Vector2.Zero, 0.95f);
        panel.Rect().Pivot = Centre;
        panel.Rect().AnchoredPosition = Vector2.Zero;
        panel.RimColor = UiStyle.Gold.WithAlpha(0.8f);
        Text("Title", panel.Transform, "CRASHED!", UiStyle.Title, Top, V(760, 64), V(0, -44), color: UiStyle.Red);
        var body = Text("Text", panel.Transform, "Watch a short video to get a <color=#FFC13E>second chance</color> and carry on with this race.",
            UiStyle.Body, Top, V(720, 90), V(0, -130), style: FontStyle.Regular);
        body.Wrap = true;

        var bar = Ui.Create<Image>("RV_Slider", panel.Transform);
        bar.Rect().Place(Centre, V(640, 18), V(0, -20), Centre);
        bar.Color = Color.White.WithAlpha(0.18f);
        bar.CornerRadius = 9;
        bar.RaycastTarget = false;
        var slider = FillSlider(bar.Object, bar.Transform, UiStyle.Gold, 9);
        // The range is raised before the value so that 4 fits in it, and the bar starts full.
        slider.MaxValue = 4;
        slider.SetValueWithoutNotify(4);

        var watch = UiStyle.MakeButton("Watch_Button", panel.Transform, "WATCH VIDEO", V(440, 100), V(0, -150));
        // Uneven insets make room for the play icon, whose centre is 50 from the left edge of the
        // 440-wide button.
        watch.Transform.Find("Text")!.Rect().Stretch(60, 4, 12, 4);
        Icon("Icon", watch.Transform, RaceScreenSprites.Play, 44, V(-170, 0), UiStyle.Dark);
        // Centred 30 inside the corner with a half-size of 42, the cross overhangs the panel by 12
        // on both sides.
        var close = IconButton("Close_Button", panel.Transform, Icons.Get(Platform.Icon.Close), V(84, 84), V(-30, -30), TopRight);
        close.Rect().Pivot = Centre;
        close.Rect().AnchoredPosition = V(-30, -30);
    }
}
