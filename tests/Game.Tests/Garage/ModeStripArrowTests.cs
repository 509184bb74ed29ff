using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

/// <summary>The mode strip's two arrows beside its cards: whatever the window's shape and wherever the strip stands,
/// no card shows under an arrow, the arrows take the strip to both ends, and a card cut by an end of the view is still
/// chosen where it shows and comes whole into the view.</summary>
public class ModeStripArrowTests : GarageTest
{
    private const string Panel = "FX_Canvas/GameModeUI/GameModePanel/";
    private static GameMode Mode => Gar.gameMode!;
    private static float StripAt => Mode.scrollRect!.HorizontalNormalizedPosition;

    private void OpenModePanel(Vector2 window, int mode)
    {
        H.Input.WindowSize = window;
        OpenSeasonedGarage(g => g.userLastSelectedGameMode = mode);
        Settle();
        Next();
        Settle();
    }

    private Rect Shown(string path)
    {
        CanvasSystem.Of(H.World)?.Refresh();
        return Ui.ScreenBounds(H.Require(path).Rect());
    }

    /// <summary>Fails on the first card whose shown part (what the strip's view lets through) meets an arrow's disc.</summary>
    private void NoCardUnderAnArrow(string when)
    {
        var view = Shown(ModeCards.View);
        foreach (var name in (string[])[GameMode.StripLeftArrowName, GameMode.StripRightArrowName])
        {
            var arrow = Shown(Panel + name);
            foreach (int m in GameModeBuilder.SlotModes)
            {
                var under = Shown(ModeCards.Strip + "Mode_" + m).Intersect(view).Intersect(arrow);
                Assert.True(under.Width <= 0.5f || under.Height <= 0.5f, $"{when}: card {m} shows under {name} ({under}); view {view}, arrow {arrow}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1440)]
    [InlineData(1440, 1080)]
    public void NoCardShowsUnderAnArrowFromOneEndOfTheStripToTheOther(int width, int height)
    {
        var window = new Vector2(width, height);
        OpenModePanel(window, GameModeNumber.Challenge);
        Assert.Equal(0f, StripAt, 2);
        NoCardUnderAnArrow("at the start");
        foreach (var name in (string[])[GameMode.StripLeftArrowName, GameMode.StripRightArrowName])
        {
            var arrow = Shown(Panel + name);
            Assert.True(arrow.XMin >= 0 && arrow.XMax <= width, $"{name} at {arrow} in a {width}×{height} window");
        }

        // The right arrow, a slot at a time to the far end, watched through every glide; then the left one back.
        float slot = 1f / 6;
        for (int k = 1; k <= 6; k++)
        {
            H.Click(Panel + GameMode.StripRightArrowName);
            for (int f = 0; f < 24; f++) { H.Step(); NoCardUnderAnArrow($"stepping right to slot {k}"); }
            Assert.Equal(k * slot, StripAt, 2);
        }
        for (int k = 5; k >= 0; k--)
        {
            H.Click(Panel + GameMode.StripLeftArrowName);
            for (int f = 0; f < 24; f++) { H.Step(); NoCardUnderAnArrow($"stepping left to slot {k}"); }
            Assert.Equal(k * slot, StripAt, 2);
        }
    }

    [Theory]
    // the window, where the strip stands, the card cut by an end of the view, where the strip then stands (-1: brought just in)
    [InlineData(1920, 1080, 1 / 6f, GameModeNumber.Tournaments, -1f)]
    [InlineData(1920, 1080, 3 / 6f, GameModeNumber.CareerRace, -1f)]
    [InlineData(1920, 1080, 1f, GameModeNumber.Endless, 4 / 6f)]
    [InlineData(800, 600, 1 / 6f, GameModeNumber.Tournaments, -1f)]
    [InlineData(800, 600, 3 / 6f, GameModeNumber.CareerRace, -1f)]
    public void ACardCutByAnEndOfTheViewIsChosenWhereItShowsAndComesWholeIntoView(int width, int height, float at, int m, float after)
    {
        OpenModePanel(new Vector2(width, height), GameModeNumber.Challenge);
        Mode.scrollRect!.HorizontalNormalizedPosition = at;
        H.Step();
        var view = Shown(ModeCards.View);
        var card = Shown(ModeCards.Strip + "Mode_" + m);
        Assert.True(card.XMin < view.XMin || card.XMax > view.XMax, $"card {m} at {card} is already whole in the view {view}");

        ModeCards.Click(H, m);
        Settle();
        Assert.Equal(m, G.userLastSelectedGameMode);
        view = Shown(ModeCards.View);
        card = Shown(ModeCards.Strip + "Mode_" + m);
        Assert.True(card.XMin >= view.XMin - 0.5f && card.XMax <= view.XMax + 0.5f, $"card {m} at {card}, the view {view}");
        if (after >= 0) Assert.Equal(after, StripAt, 2);
        NoCardUnderAnArrow($"after choosing {m}");
    }
}
