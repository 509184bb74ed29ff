using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.DailyRewards;

/// <summary>The six cash icons that fly from a point of the screen into the header's cash counter.</summary>
public sealed class CashFlyInTests : DailyRewardTest
{
    private static readonly Vector2 Start = new(-550, 80);

    private MainMenu Flying()
    {
        var menu = VisitAt(At(12, 9, 0));
        Settle(1);   // the header has slid in
        return menu;
    }

    private static Vector2 At(RectTransform t) => t.AnchoredPosition;
    private static RectTransform Coin => HeaderPanelUI.instance!.cashIcon_Transform!;

    // Screen centre of a widget; the two canvases share the screen's space.
    private static Vector2 ScreenCentre(RectTransform t)
    {
        var c = t.GetWorldCorners();
        return new((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    [Fact]
    public void TheIconsWaitAFifthOfASecondThenLandOneByOneOnTheHeaderCoinWhichPulsesAndSettles()
    {
        var menu = Flying();
        var icons = menu.cashIconShouldAnimate_Transform.Select(t => t!).ToArray();
        var images = menu.cashIconShouldAnimate_Image.Select(i => i!).ToArray();
        // The fly-in runs on real time: a paused game does not hold it.
        Time.TimeScale = 0;
        menu.CashAnimation(Start.X, Start.Y);
        Assert.True(menu.cash_Particles!.IsPlaying);
        Assert.All(images, i => Assert.Equal(1f, i.Color.A));
        Assert.All(icons, t => Assert.Equal(Start, At(t)));

        double began = Time.UnscaledTime;
        H.StepSeconds(0.18);
        Assert.All(icons, t => Assert.Equal(Start, At(t)));
        // Icon k lands 0.2 + 0.6 + 0.2·k s after the start, on the header's coin.
        var landed = new double[6];
        while (Time.UnscaledTime - began < 2.1)
        {
            H.Step();
            for (int k = 0; k < 6; k++)
                if (landed[k] == 0 && Vector2.Distance(ScreenCentre(icons[k]), ScreenCentre(Coin)) < 1) landed[k] = Time.UnscaledTime - began;
        }
        for (int k = 0; k < 6; k++) Assert.InRange(landed[k], 0.8 + 0.2 * k - 0.05, 0.8 + 0.2 * k + 0.04);
        // Each fades in 0.3 s after landing; the coin pulses meanwhile.
        Assert.All(images.Take(5), i => Assert.Equal(0f, i.Color.A, 2));
        Assert.True(Coin.LocalScale.X > 1);

        // The reset at 2.2 s: transparent, back under the daily-reward slots.
        H.StepSeconds(0.15);
        var slot = menu.dailyRewardsSlotCash_Transform[1]!.LocalPosition;
        Assert.All(icons, t => Assert.Equal(new Vector2(slot.X, slot.Y), At(t)));
        Assert.All(images, i => Assert.Equal(0f, i.Color.A));
        // The last pulse began at 1.8 s: seven legs of 0.1 s, then back to its size.
        H.StepSeconds(0.5);
        Assert.Equal(Vector3.One, Coin.LocalScale);
        Time.TimeScale = 1;
    }

    [Fact]
    public void ASecondFlyInWithinTwoSecondsStartsOverAndTheFirstResetHidesItsIcons()
    {
        var menu = Flying();
        var icons = menu.cashIconShouldAnimate_Transform.Select(t => t!).ToArray();
        var images = menu.cashIconShouldAnimate_Image.Select(i => i!).ToArray();
        menu.CashAnimation(Start.X, Start.Y);
        H.StepSeconds(1);
        var second = new Vector2(200, -100);
        menu.CashAnimation(second.X, second.Y);
        Assert.All(icons, t => Assert.Equal(second, At(t)));
        Assert.All(images, i => Assert.Equal(1f, i.Color.A));

        // 2.2 s after the first: every icon is transparent, also those of the second still on their way.
        H.StepSeconds(1.25);
        Assert.All(images, i => Assert.Equal(0f, i.Color.A));
        Assert.NotEqual(ScreenCentre(Coin), ScreenCentre(icons[5]));
        H.StepSeconds(2);
        Assert.Equal(Vector3.One, Coin.LocalScale);
        Assert.All(images, i => Assert.Equal(0f, i.Color.A));
    }
}
