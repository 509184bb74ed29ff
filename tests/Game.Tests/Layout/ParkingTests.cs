using System.Numerics;
using Xunit;
using Redlane.Platform;

namespace Redlane.Game.Tests.Layout;

/// <summary>A popup parked beside the window to slide in later stays wholly off the window at any shape from 4:3 to
/// 3.2:1, keeps its place on a window of the reference's shape (so the slides there are as they were), and a place
/// on the screen is never moved.</summary>
public class ParkingTests
{
    public static TheoryData<float, float, float, float> Shapes => new()
    {
        // window width, height, parked x, popup width
        { 800, 600, -1900, 900 }, { 1280, 720, 2000, 860 }, { 1600, 500, -1900, 900 }, { 1600, 500, 2000, 860 },
        { 1600, 500, -1600, 1160 }, { 3200, 1000, -2000, 1500 }, { 3456, 1080, 3000, 1920 },
    };

    private static (Harness h, RectTransform popup) Screen(Vector2 window, float x, float width)
    {
        var h = new Harness();
        h.World.MakeCurrent();
        h.Input.WindowSize = window;
        h.Step();
        var canvas = UiStyle.MakeCanvas("Canvas");
        var popup = UiStyle.MakePanel("Popup", canvas.Transform, new Vector2(width, 400));
        Parking.Park(popup.Rect(), new Vector2(x, 40));
        return (h, popup.Rect());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AParkedPopupIsWhollyOffTheWindowAndOnItsOwnSide(float w, float hgt, float x, float width)
    {
        var (h, popup) = Screen(new Vector2(w, hgt), x, width);
        using (h)
        {
            var box = Ui.ScreenBounds(popup);
            Assert.True(x < 0 ? box.XMax < 0 : box.XMin > w, $"{box} in {w}×{hgt}");
            Assert.True(MathF.Abs(popup.AnchoredPosition.X) >= MathF.Abs(x) && MathF.Sign(popup.AnchoredPosition.X) == MathF.Sign(x));
            // Where the reference's shape already hides it, the place is the one given.
            if (MathF.Abs(w / hgt - 16f / 9) < 0.01f) Assert.Equal(x, popup.AnchoredPosition.X);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-250f)]
    [InlineData(900f)]
    public void APlaceOnTheScreenIsNoParkingPlace(float x)
    {
        var (h, popup) = Screen(new Vector2(1600, 500), x, 900);
        using (h)
        {
            Assert.Equal(x, popup.AnchoredPosition.X);
            Assert.Equal(x, Parking.X(popup, x));
        }
    }

    [Fact]
    public void AParkedPopupStaysOffWhenTheWindowWidensAndASlideAwayEndsOffTheWindow()
    {
        var (h, popup) = Screen(new Vector2(1280, 720), -1900, 900);
        using (h)
        {
            Assert.Equal(-1900, popup.AnchoredPosition.X);
            h.Input.WindowSize = new Vector2(1600, 500);
            h.Step(2);
            Assert.True(Ui.ScreenBounds(popup).XMax < 0, $"{Ui.ScreenBounds(popup)} after widening");
            popup.AnchoredPosition = popup.AnchoredPosition with { X = 0 };
            Tween.AnchorPosX(popup, Parking.X(popup, -1900), 0.2f);
            h.StepSeconds(0.5);
            Assert.True(Ui.ScreenBounds(popup).XMax < 0, $"{Ui.ScreenBounds(popup)} after sliding away");
        }
    }
}
