using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

/// <summary>The mode strip beside the garage's "GAME MODE" caption: whatever the window's shape, however the strip is
/// dragged or stepped, no card shows under the caption.</summary>
public class ModeStripCaptionTests : GarageTest
{
    private const string Strip = "FX_Canvas/GameModeUI/GameModePanel/ModeScroll/Content/";
    private static GameMode Mode => Gar.gameMode!;

    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public static Box Of(RectTransform t)
        {
            var c = t.GetWorldCorners();
            return new Box(c[0].X, c[0].Y, c[2].X, c[2].Y);
        }

        public Box Cut(Box o) => new(Math.Max(Left, o.Left), Math.Max(Bottom, o.Bottom), Math.Min(Right, o.Right), Math.Min(Top, o.Top));
        public bool Empty => Right <= Left + 0.5f || Top <= Bottom + 0.5f;
    }

    /// <summary>Fails on the first card whose visible part (what the strip's view lets through) meets the caption.</summary>
    private static void NoCardUnderTheCaption(string when)
    {
        var caption = Box.Of(Gar.gameText_InformationPanel!);
        var view = Box.Of((RectTransform)Mode.scrollRect!.Transform);
        foreach (int m in GameModeBuilder.SlotModes)
        {
            var card = Box.Of(SceneObject.Find(Strip + "Mode_" + m)!.Rect());
            var under = card.Cut(view).Cut(caption);
            Assert.True(under.Empty, $"{when}: card {m} shows under the caption ({under}); caption {caption}, view {view}");
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(1920, 800)]
    public void NoCardEverShowsUnderTheModeCaption(int width, int height)
    {
        H.Input.WindowSize = new Vector2(width, height);
        OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
        Settle();
        Next();
        Settle();
        Assert.Equal(GameMode.ShownX, Gar.gameText_InformationPanel!.AnchoredPosition.X);
        NoCardUnderTheCaption("on arrival");

        // Dragged hard to the left, held, let go; then to the right; frame by frame.
        var at = H.WidgetCenter(Strip + "Mode_" + GameModeNumber.FreeRide);
        H.DragFrom(at, new Vector2(-width, 0), frames: 12, release: false);
        NoCardUnderTheCaption("held past the end");
        H.Input.PointerUp(at + new Vector2(-width, 0));
        for (int f = 0; f < 64; f++) { H.Step(); NoCardUnderTheCaption("settling after the drag"); }
        Assert.True(Mode.scrollRect!.HorizontalNormalizedPosition > 0.9f, "the drag took the strip to its end");
        H.DragFrom(H.WidgetCenter(Strip + "Mode_" + GameModeNumber.Chase), new Vector2(width, 0), frames: 12, release: false);
        NoCardUnderTheCaption("held before the start");
        H.Input.PointerUp();
        for (int f = 0; f < 64; f++) { H.Step(); NoCardUnderTheCaption("settling back"); }

        // Stepped slot by slot both ways, with the arrows still taking presses.
        for (int k = 0; k < 7; k++) { Mode.StepStrip(1); for (int f = 0; f < 24; f++) { H.Step(); NoCardUnderTheCaption("stepping right"); } }
        Assert.Equal(1f, Mode.scrollRect.HorizontalNormalizedPosition, 2);
        H.Click("FX_Canvas/GameModeUI/GameModePanel/" + GameMode.StripLeftArrowName);
        Settle(0.4);
        Assert.Equal(5 / 6f, Mode.scrollRect.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void TheStripStillCentresTheChosenModeAtTheReferenceSize()
    {
        H.Input.WindowSize = new Vector2(1920, 1080);
        OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
        Settle();
        Next();
        Settle();
        Assert.True(Mode.StripInset > 0, "the strip's edge stands in from the caption");
        var view = Box.Of((RectTransform)Mode.scrollRect!.Transform);
        var endless = Box.Of(SceneObject.Find(Strip + "Mode_" + GameModeNumber.Endless)!.Rect());
        Assert.Equal((view.Left + view.Right) / 2, (endless.Left + endless.Right) / 2, 1);
        // The left arrow stands in its own margin between the caption and the view, clear of both.
        var arrow = Box.Of(SceneObject.Find("FX_Canvas/GameModeUI/GameModePanel/" + GameMode.StripLeftArrowName)!.Rect());
        Assert.True(arrow.Right <= view.Left && arrow.Cut(Box.Of(Gar.gameText_InformationPanel!)).Empty, $"arrow {arrow}, view {view}");
    }
}
