/*
 * Creates the header canvas and returns the HeaderPanelUI that controls it. Build adds that
 * component first, then passes it through BuildBar and the panel builders, which store their
 * controls in its fields. The work runs between BeginConstruction and EndConstruction on the
 * world. Small helpers for icon buttons, framed avatars and progress bars give the bar and the
 * profile panel the same look. The bar and the logo are placed outside the window and have to be
 * moved in to be seen.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>The header bar "HeaderpanelCanvas/Header_Panel" the landing screen and the garage share: the game logo
/// (the about panel), the player's badge with avatar, name, level and experience slider (the profile), achievements
/// and leaderboard, the cash and the settings button; with the profile, avatar, about, announcement and unclaimed
/// cash panels on the same canvas (the partial files).</summary>
public static partial class HeaderPanelBuilder
{
    public const string CanvasName = "HeaderpanelCanvas", PanelName = "Header_Panel";
    public const int SortOrder = 3;
    /// <summary>
    /// HiddenAbove has to exceed BarHeight. With the pivot on the top edge, y 160 puts the bar's
    /// lower edge 160 - 120 = 40 above the window, which also leaves room for the shadow below it.
    /// </summary>
    public const float BarHeight = 120, HiddenAbove = 160;

    private static Vector2 V(float x, float y) => new(x, y);

    public static HeaderPanelUI Build()
    {
        var world = World.Require();
        // Called before the try, so EndConstruction runs only after a successful start. The
        // finally then closes the bracket even when one of the builders throws.
        world.BeginConstruction();
        try
        {
            var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
            // Made before the component exists, so it is kept in a local and stored further down.
            // Besides the daily rewards, the about panel also fades this dimmer in and makes it
            // block presses.
            var daily = MenuUi.Dimmer("DailyRewardsBG", canvas.Transform);
            var header = Ui.CreateObject(PanelName, canvas.Transform);
            // Across the window's whole top edge, so a wider window takes the logo and the gear out to its corners.
            var bar = header.Rect();
            bar.Place(V(0.5f, 1), V(1920, BarHeight), V(0, HiddenAbove), V(0.5f, 1));
            // Separate left and right anchors tie the bar to both edges. The horizontal size then
            // counts as an addition to the parent's width, so the 1920 from Place must be replaced
            // by 0, or the bar would be 1920 wider than the window. The vertical anchors are
            // equal, so BarHeight remains a plain height.
            bar.AnchorMin = V(0, 1);
            bar.AnchorMax = V(1, 1);
            bar.SizeDelta = V(0, BarHeight);
            bar.AnchoredPosition = V(0, HiddenAbove);
            // Must come before the builders below, which write into this component and bind
            // listeners to its methods.
            var ui = header.AddComponent<HeaderPanelUI>();
            ui.headerPanel_Transform = header.Rect();
            ui.dailyrewardsBG_Image = daily;
            // BuildAvatarPanel reads this array's length and contents, so it has to be filled
            // before that call.
            ui.profilePicturesSprites = AvatarPictures.Sprites();
            BuildBar(ui, header.Transform);
            BuildProfile(ui, canvas.Transform);
            BuildAvatarPanel(ui, canvas.Transform);
            BuildAbout(ui, canvas.Transform);
            BuildSocialMedia(ui, canvas.Transform);
            BuildUnclaimedCash(ui, canvas.Transform);
            return ui;
        }
        finally { world.EndConstruction(); }
    }

    private static void BuildBar(HeaderPanelUI ui, Transform header)
    {
        // The visible parts of the bar hang under this stretched container. Only the "HeaderBG"
        // overlay at the end is attached to the header directly.
        var safe = Ui.CreateObject("SafeArea", header);
        safe.Rect().Stretch();
        var bar = Ui.Create<Image>("Background", safe.Transform);
        bar.Rect().Stretch();
        bar.Color = UiStyle.Panel;
        bar.ShadowColor = UiStyle.Shadow;
        bar.ShadowOffset = V(0, -6);
        bar.ShadowSoftness = 16;
        // The background is decoration, so presses on empty parts of the bar do not stop at it.
        bar.RaycastTarget = false;
        ui.headerBackground_Transform = bar.Rect();

        // The logo slides in from the left; it opens the about panel.
        var logoSlot = Ui.CreateObject("GameLogo", safe.Transform);
        logoSlot.Rect().Place(V(0, 0.5f), V(280, 90), V(40, 0));
        var logo = Ui.Create<Image>("GameLogo_Button", logoSlot.Transform);
        // The logo starts 460 left of its slot's centre, which puts its full width of 280 beyond
        // the window's left edge. The slot stays put and marks the final place, so sliding in
        // means moving the logo to x 0.
        logo.Rect().Place(V(0.5f, 0.5f), V(280, 90), V(-460, 0), V(0.5f, 0.5f));
        // The image is invisible and only provides the press area for the Button; what the player
        // sees is the word inside.
        logo.Color = Color.Clear;
        ui.gameLogo_Button = logo.Object.AddComponent<Button>();
        ui.gameLogo_Transform = logo.Rect();
        var word = UiStyle.MakeLabel("Title", logo.Transform, "REDLANE", 50, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        word.Rect().Stretch();
        word.Wrap = false;

        BuildPlayerBadge(ui, safe.Transform);

        // These two, the cash and the gear are offset from the right edge, so they stay together
        // when the window widens. A step of 100 between buttons of 72 leaves a gap of 28.
        ui.achievements_Button = IconButton("Achievements_Button", safe.Transform, Icon.Trophy, V(-590, 0), out ui.achievementsButton_Transform);
        ui.leaderBoard_Button = IconButton("LeaderBoard_Button", safe.Transform, Icon.Star, V(-490, 0), out ui.leaderBoardButton_Transform);

        var cash = Ui.Create<Image>("HeaderBGButton", safe.Transform);
        cash.Rect().Place(V(1, 0.5f), V(340, 72), V(-130, 0));
        cash.Color = UiStyle.Dark;
        cash.CornerRadius = 36;
        cash.RimWidth = UiStyle.Rim;
        cash.RimColor = UiStyle.Gold;
        // The coin and the amount are stored as separate transforms, so each can be animated
        // without moving the cash box.
        var coin = UiStyle.MakeIcon("Coin", cash.Transform, Icon.Coin, 48, UiStyle.Gold, V(40, 0), V(0, 0.5f));
        ui.cashIcon_Transform = coin.Rect();
        var money = UiStyle.MakeLabel("UserMoney_Text", cash.Transform, "0", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleRight);
        money.Rect().Place(V(0.5f, 0.5f), V(240, 60), V(20, 0));
        money.Wrap = false;
        ui.userMoney_Text = money;
        ui.cashText_Transform = money.Rect();

        ui.settingsButton = IconButton("SettingsButton", safe.Transform, Icon.Gear, V(-36, 0), out ui.settingsButton_Transform, size: 80, anchor: V(1, 0.5f));
        Ui.CreateObject("Deselected", ui.settingsButton.Transform).SetActive(false);

        // Stretched over the whole bar yet fully transparent and closed to raycasts, so it neither
        // hides the buttons nor takes their presses.
        var dim = Ui.Create<Image>("HeaderBG", header);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0);
        dim.RaycastTarget = false;
        ui.headerBG_Transform = dim.Rect();
    }

    private static void BuildPlayerBadge(HeaderPanelUI ui, Transform safe)
    {
        var badge = Ui.Create<Image>("PlayerProfile_Button", safe);
        // A pill: the radius of 48 set below is half the height of 96. The whole badge is one
        // Button, with the avatar, name and experience as its contents.
        badge.Rect().Place(V(0, 0.5f), V(520, 96), V(350, 0));
        badge.Color = UiStyle.Dark.WithAlpha(0.8f);
        badge.CornerRadius = 48;
        badge.RimWidth = UiStyle.Rim;
        badge.RimColor = UiStyle.PanelRim;
        ui.playerProfile_Button = badge.Object.AddComponent<Button>();
        ui.playerProfileButton_Transform = badge.Rect();

        // With its frame the picture is 88 high, so it fits inside the badge's 96 with 4 above and
        // below.
        var avatar = Avatar("Avatar", badge.Transform, 80, V(6, 0), V(0, 0.5f));
        ui.headerAvatar_Image = avatar;
        // The gold disc and the number on it are siblings with identical placement, so moving or
        // resizing one requires the same change to the other.
        var level = Ui.Create<Image>("LevelBadge", badge.Transform);
        level.Rect().Place(V(0, 0.5f), V(42, 42), V(62, -24));
        level.Color = UiStyle.Gold;
        level.CornerRadius = 22;
        level.RimWidth = 3;
        level.RimColor = UiStyle.Dark;
        level.RaycastTarget = false;
        var exp = UiStyle.MakeLabel("Exp_Level", badge.Transform, "1", 22, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        exp.Rect().Place(V(0, 0.5f), V(42, 42), V(62, -24));
        ui.user_Current_XP_level = exp;

        var name = UiStyle.MakeLabel("PlayerName_Text", badge.Transform, GameManager.DefaultPlayerName, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft);
        // The name sits 18 above the badge's middle line and the experience row 22 below it, both
        // starting at x 116 to clear the avatar.
        name.Rect().Place(V(0, 0.5f), V(380, 40), V(116, 18));
        name.Wrap = false;
        name.Truncate = true;
        // A long name is drawn smaller rather than over the experience bar beside it.
        name.ShrinkToFitMin = MinNameSize;
        // A name comes from the player or the server: shown as written.
        name.RichText = false;
        ui.playerName_Text = name;

        var experience = Ui.CreateObject("Experience", badge.Transform);
        experience.Rect().Place(V(0, 0.5f), V(390, 36), V(116, -22));
        ui.experienceButton_Transform = experience.Rect();
        // Inside the 390 row the slider spans x -195 to 5 and the points text 20 to 190, leaving
        // 15 between them. Widening either one needs the other to give way.
        ui.userXPlevelSlider = Bar("XP_Slider", experience.Transform, V(200, 14), V(-95, 0));
        var points = UiStyle.MakeLabel("XP_Text", experience.Transform, "0 / 0", UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.8f));
        points.Rect().Place(V(0.5f, 0.5f), V(170, 32), V(105, 0));
        points.Wrap = false;
        ui.headerUserXPLevel_Text = points;
    }

    /// <summary>
    /// Builds a round button from an Icon value, and hands back the RectTransform through the out
    /// parameter so that callers can store it for animation in the same statement. The anchor is
    /// nullable because a Vector2 made by V is no compile-time constant; null means the middle of
    /// the right edge.
    /// </summary>
    private static Button IconButton(string name, Transform parent, Icon icon, Vector2 at, out RectTransform? rect, float size = 72, Vector2? anchor = null)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(anchor ?? V(1, 0.5f), V(size, size), at);
        img.Color = UiStyle.Dark;
        img.CornerRadius = size / 2;
        img.RimWidth = UiStyle.Rim;
        img.RimColor = UiStyle.PanelRim;
        UiStyle.MakeIcon("Icon", img.Transform, icon, size * 0.6f, Color.White);
        rect = img.Rect();
        return img.Object.AddComponent<Button>();
    }

    /// <summary>An avatar picture in a round gold frame.</summary>
    private static Image Avatar(string name, Transform parent, float size, Vector2 at, Vector2 anchor)
    {
        // The frame is 8 larger than the picture, which shows as a gold ring 4 wide. The position
        // applies to the frame, and the picture is centred in it.
        var frame = Ui.Create<Image>(name + "_Frame", parent);
        frame.Rect().Place(anchor, V(size + 8, size + 8), at);
        frame.Color = UiStyle.Gold;
        frame.CornerRadius = (size + 8) / 2;
        frame.RaycastTarget = false;
        var picture = Ui.Create<Image>(name, frame.Transform);
        picture.Rect().Place(V(0.5f, 0.5f), V(size, size), Vector2.Zero, V(0.5f, 0.5f));
        picture.PreserveAspect = true;
        // Frame and picture both ignore raycasts, so a press on the avatar in the badge goes to
        // the badge's Button. The returned picture has no sprite yet; the caller's field is used
        // to set one.
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>A thin progress bar (a slider nobody drags).</summary>
    private static Slider Bar(string name, Transform parent, Vector2 size, Vector2 at)
    {
        // Track and fill have a radius of half the bar's height, so a bar of 200 by 14 gets ends
        // of radius 7. The track spans the full length and the fill shows the progress over it.
        var track = Ui.Create<Image>(name, parent);
        track.Rect().Place(V(0.5f, 0.5f), size, at, V(0.5f, 0.5f));
        track.Color = new Color(1, 1, 1, 0.12f);
        track.CornerRadius = size.Y / 2;
        var fillArea = Ui.CreateObject("Fill Area", track.Transform);
        fillArea.Rect().Stretch();
        var fill = Ui.Create<Image>("Fill", fillArea.Transform);
        fill.Rect().Stretch();
        fill.Color = UiStyle.Gold;
        fill.CornerRadius = size.Y / 2;
        fill.RaycastTarget = false;
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        // The value is a fraction and not a point count: 50 of 200 points has to be set as 0.25.
        // The start at 0 is set without notifying listeners, and the player cannot drag the bar.
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(0);
        slider.Interactable = false;
        track.RaycastTarget = false;
        return slider;
    }
}
