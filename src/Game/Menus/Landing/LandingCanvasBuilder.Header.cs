using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;

namespace Redlane.Game.Menus;

// The shared header "HeaderpanelCanvas/Header_Panel" with the screen's dim over it, and the effects canvas
// "FX_Canvas" with the daily-reward component, its popup's panel and the cash burst.
internal static partial class LandingCanvasBuilder
{
    public const string FxEffectsName = "Effects_Canvas", DailyRewardsCanvasName = "DailyRewards_Canvas";

    private static void Header(MainMenu menu)
    {
        var ui = HeaderPanelBuilder.Build();
        menu.headerPanel_Transform = ui.headerPanel_Transform;
        // The screen's own dim over the bar, beside the header's.
        menu.dailyRewardsBGheader_Image = MenuUi.Dimmer("DailyRewardsBGHeader", ui.Transform);
    }

    private static void Effects(MainMenu menu)
    {
        var canvas = UiStyle.MakeCanvas(FxCanvasName, FxSortOrder);
        // The daily-reward popup's effects canvas, with the popup's own canvas inside: each can stop drawing while the
        // cash burst beside them still plays.
        var effects = Ui.Create<Canvas>(FxEffectsName, canvas.Transform);
        effects.Rect().Stretch();
        menu.fxCanvas_Canvas = effects;
        menu.bgFx_Image = MenuUi.Dimmer("BgFx", effects.Transform);
        var rewards = Ui.Create<Canvas>(DailyRewardsCanvasName, effects.Transform);
        rewards.Rect().Stretch();
        menu.dailyRewards_Canvas = rewards;
        SceneKit.Add<DailyRewardsTwentyFourHours>("DailyRewardsTwentyFourHours_Script", canvas.Transform);
        var popup = Popup("DailyRewardsPopup", rewards.Transform, V(1500, 820), PanelHiddenX, "DAILY REWARDS");
        menu.dailyRewardsClose_Button = CloseCross(popup, "Close_Button");
        menu.dailyRewardsPanel_Transform = popup;
        // Gold coins thrown from under the header's cash pill.
        var burst = Ui.CreateObject("Cash_Particles", canvas.Transform);
        burst.Rect().Place(V(1, 1), V(10, 10), V(-300, -HeaderPanelBuilder.BarHeight));
        var coins = UiEffectPrefabs.Burst(burst, life: new FloatRange(0.6f, 1.2f), speed: new FloatRange(250, 700), size: new FloatRange(14, 26),
            color: UiStyle.Gold, count: 28);
        coins.Main.Duration = 0.3f;
        coins.Main.GravityModifier = 60;
        coins.ColorOverLifetime.Enabled = true;
        coins.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        menu.cash_Particles = coins;
    }
}
