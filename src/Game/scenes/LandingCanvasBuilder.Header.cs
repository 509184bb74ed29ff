/*
 * Builds two of the landing screen's canvases in code and hands the parts that later move or
 * change to their owners. Header gives the sliding panel to MainMenu and the name text to the
 * HeaderPanelUI it adds, while Effects passes MainMenu the background dim, the popup with its
 * close button, and the coin burst. Both methods write straight into the MainMenu they are given,
 * so it must exist first, and code using those fields must run after them. The two canvases also
 * share a layout: the burst is positioned to match the cash pill.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

// The header "HeaderpanelCanvas/Header_Panel" (the game's name, the player's plate, the cash pill and the settings
// gear, waiting above the screen until the start slides it in) with its dims, and the effects canvas "FX_Canvas"
// with the daily-reward component, its popup's panel and the cash burst.
internal static partial class LandingCanvasBuilder
{
    private static void Header(MainMenu menu)
    {
        var canvas = UiStyle.MakeCanvas(HeaderCanvasName, HeaderSortOrder);
        var header = Ui.CreateObject(HeaderPanelName, canvas.Transform);
        // Anchored to the top centre of the canvas, so HeaderHiddenY is measured from the screen's
        // top edge whatever the canvas height.
        header.Rect().Place(V(0.5f, 1), V(1920, HeaderHeight), V(0, HeaderHiddenY), V(0.5f, 1));
        var ui = header.AddComponent<HeaderPanelUI>();
        menu.headerPanel_Transform = header.Rect();
        var safe = Ui.CreateObject(SafeAreaName, header.Transform);
        safe.Rect().Stretch();
        var bar = Ui.Create<Image>("Bar", safe.Transform);
        bar.Rect().Stretch();
        bar.Color = UiStyle.Panel;
        // The bar spans the whole header and is only a backdrop, so it stays out of pointer hits.
        bar.RaycastTarget = false;
        Text("GameLogo", safe.Transform, "REDLANE", UiStyle.Title, V(0.5f, 0.5f), V(500, 70), Vector2.Zero, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);

        var profile = Ui.Create<Image>("PlayerProfile_Button", safe.Transform);
        profile.Rect().Place(V(0, 0.5f), V(420, 80), V(SideMargin, 0));
        profile.Color = UiStyle.Dark;
        // Half of the 80 height, which makes the ends full half circles. The avatar (32 of 64),
        // level badge (22 of 44) and cash pill (36 of 72) follow the same rule, so change a height
        // and its radius together.
        profile.CornerRadius = 40;
        profile.RimWidth = UiStyle.Rim;
        profile.RimColor = UiStyle.PanelRim;
        profile.Object.AddComponent<Button>();
        var avatar = Ui.Create<Image>("Avatar", profile.Transform);
        avatar.Rect().Place(V(0, 0.5f), V(64, 64), V(44, 0), V(0.5f, 0.5f));
        avatar.Color = UiStyle.Gold;
        avatar.CornerRadius = 32;
        // Pointer hits pass through the picture to the profile button beneath it; the level badge
        // does the same.
        avatar.RaycastTarget = false;
        UiStyle.MakeIcon("Icon", avatar.Transform, Icon.Car, 40, UiStyle.Dark);
        // The name is read once here, with the default used when there is no GameManager or its
        // name is null. A later change has to go through ui.playerName_Text.
        ui.playerName_Text = Text("PlayerName_Text", profile.Transform, GameManager.instance?.playerName ?? GameManager.DefaultPlayerName, UiStyle.Body,
            V(0, 0.5f), V(230, 50), V(92, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        // A player name may contain markup characters; with rich text off they show as typed.
        ui.playerName_Text.RichText = false;
        var level = Text("Exp_Level", profile.Transform, "1", UiStyle.Caption, V(1, 0.5f), V(64, 44), V(-44, 0), FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        var badge = Ui.Create<Image>("LevelBadge", profile.Transform);
        badge.Rect().Place(V(1, 0.5f), V(60, 44), V(-44, 0));
        badge.Color = UiStyle.Gold;
        badge.CornerRadius = 22;
        badge.RaycastTarget = false;
        // The label was made under the profile before its badge existed. It moves into the badge
        // here and then stretches to fill it, so the position and size given at its creation no
        // longer count.
        level.Transform.SetParent(badge.Transform, keepWorld: false);
        level.Rect().Stretch();

        var cash = Ui.Create<Image>("HeaderBGButton", safe.Transform);
        cash.Rect().Place(V(1, 0.5f), V(360, 72), V(-300, 0));
        cash.Color = UiStyle.Dark;
        cash.CornerRadius = 36;
        cash.RimWidth = UiStyle.Rim;
        cash.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Coin", cash.Transform, Icon.Coin, 48, UiStyle.Gold, V(40, 0), V(0, 0.5f));
        // "0" is only a starting text, like the level's "1": nothing in this method reads the
        // saved cash or experience.
        Text("UserMoney_Text", cash.Transform, "0", UiStyle.PanelTitle, V(0.5f, 0.5f), V(260, 60), V(24, 0), FontStyle.Bold, TextAnchor.MiddleRight);

        var settings = Ui.Create<Image>("SettingsButton", safe.Transform);
        settings.Rect().Place(V(1, 0.5f), V(76, 76), V(-70, 0));
        // The button's own image is invisible and serves as a 76 by 76 touch area around the
        // smaller 56 gear.
        settings.Color = Color.Clear;
        settings.Object.AddComponent<Button>();
        UiStyle.MakeIcon("Icon", settings.Transform, Icon.Gear, 56, Color.White);

        // Both dims hang from the header panel, not the safe area, so they travel with the header
        // as it slides. They have separate owners, HeaderPanelUI and MainMenu.
        ui.dailyrewardsBG_Image = Dim("HeaderBG", header.Transform);
        menu.dailyRewardsBGheader_Image = Dim("DailyRewardsBGHeader", header.Transform);
    }

    private static void Effects(MainMenu menu)
    {
        var canvas = UiStyle.MakeCanvas(FxCanvasName, FxSortOrder);
        menu.bgFx_Image = Dim("BgFx", canvas.Transform);
        SceneKit.Add<DailyRewardsTwentyFourHours>("DailyRewardsTwentyFourHours_Script", canvas.Transform);
        // Placed at PanelHiddenX, so the popup starts out of view until its transform, kept in
        // MainMenu, is moved.
        var popup = Popup("DailyRewardsPopup", canvas.Transform, V(1500, 820), PanelHiddenX, "DAILY REWARDS");
        menu.dailyRewardsClose_Button = CloseCross(popup, "Close_Button");
        menu.dailyRewardsPopup_Transform = popup;
        // Gold coins thrown from under the header's cash pill.
        var burst = Ui.CreateObject("Cash_Particles", canvas.Transform);
        // Uses the cash pill's -300 offset from the right edge, one header height below the top.
        // If the pill or the header height changes, check that the coins still start beneath it.
        burst.Rect().Place(V(1, 1), V(10, 10), V(-300, -HeaderHeight));
        var coins = UiEffectPrefabs.Burst(burst, life: new FloatRange(0.6f, 1.2f), speed: new FloatRange(250, 700), size: new FloatRange(14, 26),
            color: UiStyle.Gold, count: 28);
        coins.Main.Duration = 0.3f;
        coins.Main.GravityModifier = 60;
        coins.ColorOverLifetime.Enabled = true;
        coins.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        menu.cash_Particles = coins;
    }
}
