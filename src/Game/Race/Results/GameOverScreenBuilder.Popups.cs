/*
 * Builds the experience row of the results card and the popups that can follow the results, and
 * hands the parts that later move or change to the GameOver it is given. Popups lays out the small
 * offer buttons, the full video offer, the car suggestion and the rating prompt, in that order.
 * Sliding parts are created away from where they come to rest, and texts that depend on the race
 * start blank. The two offer methods share go's button lists. The car suggestion stores no widget
 * in go, so its object names are what other code has to go by.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Race;

// The experience bar, and the popups of the video offers, the car suggestion and the rating prompt, each parked
// off screen where its slide starts.
public static partial class GameOverScreenBuilder
{
    /// <summary>
    /// BarWidth sets both the experience bar's length and where its glare starts, so a change here
    /// keeps the sweep starting clear of the bar.
    /// </summary>
    public const float PopupStartX = 3000, OfferCardStartY = -700, SmallOfferStartY = -500, BarWidth = 720;
    public const string OfferPopupName = "WatchVideoCashPopup", RateUsContainerName = "GameOver_Container";

    /// <summary>
    /// Lays out one row from left to right: the level badge, the bar with its caption above, and
    /// the score counter with the gain above it. The values shown here are placeholders; the
    /// labels, the slider and both glares go into go's fields so that the screen can drive them.
    /// </summary>
    private static void ExperienceBar(GameOver go, Transform card)
    {
        var area = Ui.CreateObject("Experience", card);
        area.Rect().Place(Centre, V(1120, 110), V(0, -302));

        var badge = Ui.Create<Image>("ExperienceCurrentLevel", area.Transform);
        badge.Rect().Place(V(0, 0.5f), V(92, 92), V(56, 0), Centre);
        badge.Color = UiStyle.Gold;
        // Half of the badge's 92 units, which makes the square a circle.
        badge.CornerRadius = 46;
        badge.RaycastTarget = false;
        var level = Text("Level_Text", badge.Transform, "1", UiStyle.PanelTitle + 4, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        level.Rect().Stretch();
        var caption = Text("Caption", area.Transform, "LEVEL", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        caption.Rect().Place(V(0, 0.5f), V(200, 30), V(120, 30), V(0, 0.5f));
        var burst = Ui.CreateObject("NextExpLevelScore_Particles", badge.Transform);
        burst.Rect().Place(Centre, V(10, 10), Vector2.Zero);
        var levelUp = UiEffectPrefabs.Burst(burst, life: new FloatRange(0.5f, 0.9f), speed: new FloatRange(200, 380), size: new FloatRange(10, 20),
            color: new ColorRange(UiStyle.Gold, Color.White), count: 36);
        levelUp.Shape.Type = ParticleShapeType.Sphere;
        levelUp.Shape.Radius = 30;
        levelUp.ColorOverLifetime.Enabled = true;
        go.experienceCurrentLevel_Text = level;
        go.experienceCurrentLevel_Transform = badge.RectTransform;
        go.nextExpLevelScore_Particles = levelUp;

        // The bar, with a glare sweeping over it and particles streaming from the end of its fill.
        var bar = Ui.Create<Image>("ExperienceSlider", area.Transform);
        bar.Rect().Place(V(0, 0.5f), V(BarWidth, 28), V(120, -12), V(0, 0.5f));
        bar.Color = new Color(1, 1, 1, 0.12f);
        bar.CornerRadius = 14;
        var fill = Ui.Create<Image>("Fill", bar.Transform);
        fill.Rect().Stretch();
        fill.Color = UiStyle.Gold;
        fill.CornerRadius = 14;
        // The glare gets a masked window of its own, stretched over the bar, so it is cut off at
        // the bar's ends. The handle is added to the bar and not to this window, so the sparks can
        // fly past the bar's edges.
        var window = Ui.CreateObject("GlareWindow", bar.Transform);
        window.Rect().Stretch();
        window.AddComponent<Mask>();
        var glare = Ui.Create<Image>("ExperienceLevelGlare", window.Transform);
        // Anchored at the bar's right end by its left edge: the sweep to x = 50 ends clear of the bar.
        glare.Rect().Place(V(1, 0.5f), V(70, 60), V(-BarWidth - 160, 0), V(0, 0.5f));
        // At the start the glare's left edge is 880 units left of the bar's right end. The bar is
        // 720 long, so the glare waits 160 units before its left end, hidden by the mask.
        glare.Color = new Color(1, 1, 1, 0.22f);
        glare.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        glare.RaycastTarget = false;
        var handle = Ui.CreateObject("Handle", bar.Transform);
        handle.Rect().Place(V(0, 0.5f), V(4, 28), Vector2.Zero);
        var slider = bar.Object.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.Rect();
        // The slider only displays progress: the player cannot drag it.
        slider.Interactable = false;
        slider.MinValue = 0;
        slider.MaxValue = 10000;
        // Sets the empty bar without running value-changed listeners. The range of 0 to 10000 is
        // just the starting one.
        slider.SetValueWithoutNotify(0);
        // Streaming from the end of the fill.
        var sparks = Ui.CreateObject("Slider_Particle", handle.Transform);
        sparks.Rect().Place(Centre, V(10, 10), Vector2.Zero);
        var stream = UiEffectPrefabs.Burst(sparks, life: new FloatRange(0.3f, 0.6f), speed: new FloatRange(60, 160), size: new FloatRange(5, 10),
            color: new ColorRange(UiStyle.Gold, Color.White), count: 0);
        // The burst count above is 0, so particles come only from this steady rate. At 60 a
        // second, living 0.3 to 0.6 seconds, about 18 to 36 are alive at once.
        stream.Main.Loop = true;
        stream.Emission.RateOverTime = 60;
        stream.Shape.Type = ParticleShapeType.Sphere;
        stream.Shape.Radius = 6;
        stream.ColorOverLifetime.Enabled = true;
        go.experienceSlider = slider;
        go.experienceLevelGlare_Transform = glare.RectTransform;
        go.expSliderParticlesHandler = stream;

        var counter = Text("MaximumLevelScore_Text", area.Transform, "", UiStyle.Body + 4, FontStyle.Bold, TextAnchor.MiddleRight, Color.White);
        counter.Rect().Place(V(1, 0.5f), V(300, 44), V(-10, -12), V(1, 0.5f));
        var counterWindow = Ui.CreateObject("CounterGlareWindow", counter.Transform);
        counterWindow.Rect().Stretch();
        counterWindow.AddComponent<Mask>();
        var textGlare = Ui.Create<Image>("ExperienceTextGlare", counterWindow.Transform);
        // The same arrangement as the bar's glare, at the counter's size: the streak starts 380
        // units left of the right edge of a 300-unit window, so 80 units outside it and masked.
        textGlare.Rect().Place(V(1, 0.5f), V(22, 70), V(-380, 0), V(0, 0.5f));
        textGlare.Color = new Color(1, 1, 1, 0.16f);
        textGlare.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        textGlare.RaycastTarget = false;
        var gain = Text("CurrentLevelScore_Text", area.Transform, "XP", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        gain.Rect().Place(V(1, 0.5f), V(120, 30), V(-70, 30), Centre);
        go.maximumLevelScore_Text = counter;
        go.maximumLevelScore_Transform = counter.RectTransform;
        go.experienceTextGlare_Transform = textGlare.RectTransform;
        go.currentLevelScore_Text = gain;
        go.currentLevelScore_Transform = gain.RectTransform;
    }

    /// <summary>
    /// Each step adds its objects under root, so this order is also their order as siblings. The
    /// offer lists do not depend on it: SmallOffers appends and OfferPopup prepends, which gives
    /// card, foot button, small button either way.
    /// </summary>
    private static void Popups(GameOver go, Transform root)
    {
        SmallOffers(go, root);
        OfferPopup(go, root);
        CarSuggestion(go, root);
        RateUs(go, root);
    }

    /// <summary>
    /// A black cover that overhangs its parent by 24 units on every side. It starts with zero alpha
    /// and ignores clicks, so it neither shows nor blocks anything until both its colour and its
    /// RaycastTarget are changed.
    /// </summary>
    private static Image Dimmer(string name, Transform parent)
    {
        var dim = Ui.Create<Image>(name, parent);
        dim.Rect().Stretch(-24, -24, -24, -24);
        dim.Color = new Color(0, 0, 0, 0);
        dim.RaycastTarget = false;
        return dim;
    }

    // The offer as a small green button over the bottom bar's right end, with a glare sweeping across it.
    private static void SmallOffers(GameOver go, Transform root)
    {
        (go.watchVideoandEarnThousandCash_Small_Button_Recttransform, go.white_GlareEffect_WatchVideoThousandCash, var thousand) =
            SmallOffer(root, "WatchVideoandEarnThousandCash_Small_Button", "+1000 CASH");
        (go.watchVideoandEarn2XCash_Small_Button_Recttransform, go.White_GlareEffect_WatchVideo, var twice) =
            SmallOffer(root, "WatchVideoandEarn2XCash_Small_Button", "2X CASH");
        // Appended, so the small button stays behind the popup's own buttons in the list.
        go.thousandCash_Buttons = [.. go.thousandCash_Buttons, thousand];
        go.doubleCash_Buttons = [.. go.doubleCash_Buttons, twice];
    }

    /// <summary>
    /// Returns the sliding part, its glare and its button, in the order in which SmallOffers
    /// unpacks them. The first two have the same type, so swapping them would compile and move the
    /// wrong object.
    /// </summary>
    private static (RectTransform, RectTransform, Button) SmallOffer(Transform root, string name, string text)
    {
        // Right of the card (which ends 340 units short of the right edge), so it covers none of its rows.
        var slide = SlidingPart(name, root, V(1, 0), V(312, 88), V(-12, 168), V(0, SmallOfferStartY), V(1, 0));
        var img = slide.Object.AddComponent<Image>();
        img.Color = UiStyle.Green;
        img.CornerRadius = 20;
        img.ShadowColor = UiStyle.Shadow;
        img.ShadowOffset = V(0, -6);
        var b = slide.Object.AddComponent<Button>();
        // The mask takes its shape from the image added above and clips the glare to the button.
        // ShowMaskGraphic keeps that green image drawn as well as used as the shape.
        slide.Object.AddComponent<Mask>().ShowMaskGraphic = true;
        var glare = Ui.Create<Image>("Glare", slide);
        // Waits left of the button: its middle is 260 units from the centre while the button
        // reaches only 156, so even tilted it is fully clipped.
        glare.Rect().Place(Centre, V(60, 140), V(-260, 0));
        glare.Color = new Color(1, 1, 1, 0.4f);
        glare.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        glare.RaycastTarget = false;
        UiStyle.MakeIcon("Play", slide, Icon.ArrowRight, 44, Color.White, V(48, 0), V(0, 0.5f));
        var label = Text("Text", slide, text, UiStyle.ButtonText - 4, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        // The left margin of 80 clears the play icon, whose middle is 48 units in and whose width
        // is 44, so it ends at about 70.
        label.Rect().Stretch(80, 0, 16, 0);
        label.OutlineWidth = 1;
        return (slide, glare.RectTransform, b);
    }

    // The full offer: one card per offer with what the race earned and what the video would make of it.
    private static void OfferPopup(GameOver go, Transform root)
    {
        var blocker = Dimmer("BgBlocker", root);
        // The blocker is stretched over the whole root and then moved aside, so it has to be
        // brought back as well as darkened before it can cover the screen.
        Parking.Park(blocker.Rect(), V(PopupStartX, 0));
        go.bgBlocker_Transform = blocker.RectTransform;
        go.bgBloacker_Image = blocker;

        var popup = UiStyle.MakePanel(OfferPopupName, root, V(1040, 660), V(PopupStartX, 0));
        // The panel itself takes clicks, so a tap on an empty part of it does not reach what lies
        // behind.
        popup.RaycastTarget = true;
        var header = Text("Header_Text", popup.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        header.Rect().Place(V(0.5f, 1), V(880, 60), V(0, -64));
        var close = IconOnlyButton(popup.Transform, "Close_Button", Icon.Close, V(-48, -48), V(1, 1));
        go.watchVideoCashPopup_Transform = popup.RectTransform;
        go.watchVideoCashPopupHeader_Text = header;
        go.watchVideoCashPopupClose_Button = close;

        var (thousandCard, thousandEarned, thousandWill, thousandCardButton) = OfferCard(popup.Transform, "WatchVideoEarnThousandCash", "+1000 CASH");
        var (twiceCard, twiceEarned, twiceWill, twiceCardButton) = OfferCard(popup.Transform, "WathcVideosDoubleTheCoins", "2X CASH");
        go.watchVideoEarnThousandCash = thousandCard;
        go.wathcVideosDoubleTheCoins = twiceCard;
        (go.thousandCash_YouEarned_Text, go.thousandCash_WillGet_Text) = (thousandEarned, thousandWill);
        (go.twoXCash_YouEarned_Text, go.twoXCash_WillGet_Text) = (twiceEarned, twiceWill);

        // Both foot buttons sit on the same spot, as do the two cards, so the popup can present
        // one offer at a time. Their objects are kept in go so that each can be switched
        // separately.
        var thousandFoot = UiStyle.MakeButton("ThousandCash_Button", popup.Transform, "WATCH VIDEO", V(420, 96), V(0, 80), primary: true, anchor: V(0.5f, 0));
        var twiceFoot = UiStyle.MakeButton("WatchVideoAndDouble_Button", popup.Transform, "WATCH VIDEO", V(420, 96), V(0, 80), primary: true, anchor: V(0.5f, 0));
        go.thousandCash_Button_GO = thousandFoot.Object;
        go.watchVideoAndDouble_Button_GO = twiceFoot.Object;
        // The card is a button too, so each list gathers every button of its offer: the card, the
        // foot button and the small one already there.
        go.thousandCash_Buttons = [thousandCardButton, thousandFoot, .. go.thousandCash_Buttons];
        go.doubleCash_Buttons = [twiceCardButton, twiceFoot, .. go.doubleCash_Buttons];
    }

    /// <summary>
    /// Builds a card inside a holder and returns the card, not the holder, so the slide moves the
    /// card relative to its resting place. Both amounts are left blank to be filled in later.
    /// </summary>
    private static (RectTransform card, Label earned, Label willGet, Button button) OfferCard(Transform popup, string name, string title)
    {
        var card = Ui.Create<Image>(name, popup);
        card.Rect().Place(Centre, V(760, 300), V(0, OfferCardStartY + 20));
        card.Color = UiStyle.Dark;
        card.CornerRadius = UiStyle.Corner;
        card.RimWidth = 3;
        card.RimColor = UiStyle.Green;
        var b = card.Object.AddComponent<Button>();
        UiStyle.MakeIcon("Coin", card.Transform, Icon.Coin, 64, UiStyle.Gold, V(-170, 96));
        var t = Text("Title", card.Transform, title, UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        t.Rect().Place(Centre, V(380, 64), V(60, 96));
        var earnedCaption = Text("YouEarned_Caption", card.Transform, "YOU EARNED", UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        earnedCaption.Rect().Place(Centre, V(300, 36), V(-180, 8));
        var earned = Text("YouEarned_Text", card.Transform, "", UiStyle.Body + 4, FontStyle.Bold, TextAnchor.MiddleRight, Color.White);
        earned.Rect().Place(Centre, V(300, 44), V(180, 8));
        var willCaption = Text("WillGet_Caption", card.Transform, "YOU WILL GET", UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        willCaption.Rect().Place(Centre, V(300, 36), V(-180, -70));
        var will = Text("WillGet_Text", card.Transform, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleRight, UiStyle.Green);
        will.Rect().Place(Centre, V(300, 64), V(180, -70));
        // Hidden at first, so the popup shows no offer until one card is activated.
        card.Object.SetActive(false);
        // The card rests 20 units above the popup's middle; it waits below.
        var holder = Ui.CreateObject(name + "_Holder", popup);
        holder.Rect().Place(Centre, V(760, 300), V(0, 20));
        card.Transform.SetParent(holder.Transform, keepWorld: false);
        // Set again because the earlier position was measured from the popup. In the holder, which
        // is 20 units up, -700 is the same spot: 20 - 700 = -680 from the popup's middle. Moving
        // the card to y = 0 brings it to rest.
        card.Rect().AnchoredPosition = V(0, OfferCardStartY);
        return (card.RectTransform, earned, will, b);
    }

    /// <summary>
    /// MakeButton comes with a "Text" child, which is hidden here and replaced by the icon.
    /// </summary>
    private static Button IconOnlyButton(Transform parent, string name, Icon icon, Vector2 at, Vector2 anchor)
    {
        var b = UiStyle.MakeButton(name, parent, "", V(72, 72), at, primary: false, anchor: anchor);
        b.Transform.Find("Text")!.Object.SetActive(false);
        UiStyle.MakeIcon("Icon", b.Transform, icon, 40, Color.White);
        return b;
    }

    // "BuyCar_Popup": the suggested car on turning rays, its name and speed, and the upgrade or buy-and-swap part.
    private static void CarSuggestion(GameOver go, Transform root)
    {
        // Unlike the offer's blocker this one is not parked: it stays over the screen, transparent
        // and open to clicks, and no reference to it is kept here.
        Dimmer("SettingsBG_Image", root);
        // The name comes from a constant in GameOver, so both sides agree on it. The children
        // below are reachable only through this popup's tree, so treat their names and nesting as
        // a contract.
        var popup = UiStyle.MakePanel(GameOver.SuggestionPopupName, root, V(1120, 760), V(PopupStartX, 0));
        popup.RaycastTarget = true;
        var p = popup.Transform;
        var status = Text("Status", p, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        status.Rect().Place(V(0.5f, 1), V(1040, 64), V(0, -60));

        var rays = Ui.Create<Image>("Rays", p);
        // The rays share their centre with the car picture, so they turn around the car, and they
        // are created first to lie behind it.
        rays.Rect().Place(Centre, V(620, 620), V(0, 120));
        rays.Sprite = RaysSprite();
        rays.Color = UiStyle.Gold.WithAlpha(0.35f);
        rays.RaycastTarget = false;
        var picture = Ui.Create<Image>("CarPicture", p);
        picture.Rect().Place(Centre, V(640, 320), V(0, 120));
        // Fits pictures of differing proportions into the 640 by 320 box without stretching them.
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = Text("CarName", p, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        name.Rect().Place(Centre, V(700, 60), V(0, -70));
        name.OutlineWidth = 1.5f;
        var speed = Text("CarSpeed", p, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Orange);
        speed.Rect().Place(Centre, V(700, 40), V(0, -118));

        var upgrade = Part(p, "Upgrade");
        var upgradeText = Text("UpgradeText", upgrade, "Raise its speed in the garage to beat this challenge.", UiStyle.Body, FontStyle.Regular,
            TextAnchor.MiddleCenter, Color.White);
        upgradeText.Rect().Place(Centre, V(1000, 40), V(0, 50));
        upgradeText.Object.SetActive(false);
        // The NextCar part below reuses the names Yes_Button and No_Button on the same spot, so a
        // lookup has to go through the part, not the popup.
        UiStyle.MakeButton("Yes_Button", upgrade, "UPGRADE", V(320, 96), V(180, -40), primary: true);
        UiStyle.MakeButton("No_Button", upgrade, "NO THANKS", V(320, 96), V(-180, -40), primary: false);
        var next = Part(p, "NextCar");
        var suggestion = Text("Suggestion", next, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter, Color.White);
        suggestion.Rect().Place(Centre, V(1000, 40), V(0, 50));
        UiStyle.MakeButton("Yes_Button", next, "BUY", V(320, 96), V(180, -40), primary: true);
        UiStyle.MakeButton("No_Button", next, "NOT NOW", V(320, 96), V(-180, -40), primary: false);
        foreach (var part in new[] { "Swap", "Chase", "Challenge" }) Part(p, part).Object.SetActive(false);
        go.canRotateHighlight = true;
    }

    /// <summary>
    /// A strip centred 130 units above the popup's bottom edge and 200 high, so it spans 30 to 230.
    /// The speed line above ends at about 242 in the 760-high popup, which leaves 12 units between
    /// them.
    /// </summary>
    private static Transform Part(Transform popup, string name)
    {
        var o = Ui.CreateObject(name, popup);
        o.Rect().Place(V(0.5f, 0), V(1040, 200), V(0, 130), Centre);
        return o.Transform;
    }

    // Sixteen soft rays from the middle.
    private static Sprite RaysSprite()
    {
        const int n = 256;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Sampled at pixel centres and measured from the middle, so both run from just
                // above -0.5 to just below 0.5.
                float dx = (x + 0.5f) / n - 0.5f, dy = (y + 0.5f) / n - 0.5f;
                // r is 0 in the middle and 1 at the middle of each edge; the corners go beyond 1
                // and end up transparent.
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2, a = MathF.Atan2(dy, dx);
                // The cosine of 8a peaks eight times in a full turn, every 45 degrees. Its
                // negative halves become 0, which leaves dark gaps between the rays.
                float ray = MathF.Max(0, MathF.Cos(a * 8));
                // Cubing narrows the rays, the second factor fades them towards the edge, and the
                // third fades them in until r = 0.25. Along a ray's axis, r = 0.125 gives 0.875 *
                // 0.5 = 0.44, r = 0.25 gives the peak of 0.75, and r = 0.5 gives 0.5.
                float alpha = MathF.Pow(ray, 3) * MathF.Max(0, 1 - r) * MathF.Min(1, r * 4);
                int o = (y * n + x) * 4;
                // Plain white, so the image's own colour decides the tint; the shape is carried by
                // the alpha byte alone.
                px[o] = px[o + 1] = px[o + 2] = 255;
                px[o + 3] = (byte)Math.Clamp((int)(alpha * 255), 0, 255);
            }
        return new Sprite("SuggestionRays", n, n, px);
    }

    // The rating prompt, in a container that brings its own dimmer.
    private static void RateUs(GameOver go, Transform root)
    {
        var container = Ui.CreateObject(RateUsContainerName, root);
        container.Rect().Stretch();
        Parking.Park(container.Rect(), V(PopupStartX, 0));
        var dim = Dimmer("GameOverBG_Image", container.Transform);
        // Parked a second time inside the parked container. Bringing the container in covers the
        // screen with its dimmer while the popup still waits to the side for its own slide.
        var popup = UiStyle.MakePanel("RateUs", container.Transform, V(820, 500), V(PopupStartX, 0));
        popup.RaycastTarget = true;
        var p = popup.Transform;
        var title = Text("Title", p, "ENJOYING REDLANE?", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(740, 64), V(0, -70));
        // Five stars spaced 92 units apart around the middle, at x = -184, -92, 0, 92 and 184.
        // They are icons, not buttons.
        for (int i = 0; i < 5; i++) UiStyle.MakeIcon("Star" + i, p, Icon.Star, 72, UiStyle.Gold, V((i - 2) * 92, 50));
        var body = Text("Body", p, "Give us five stars in the store!", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter, Color.White);
        body.Rect().Place(Centre, V(740, 44), V(0, -36));
        UiStyle.MakeButton("FiveStar_Button", p, "RATE 5 STARS", V(380, 96), V(0, 80), primary: true, anchor: V(0.5f, 0));
        IconOnlyButton(p, "Close_Button", Icon.Close, V(-48, -48), V(1, 1));
        // Despite its name, this is the rating prompt's container, not the results screen.
        go.gameOver_Transform = container.Rect();
        go.rateUs_Transform = popup.RectTransform;
        go.gameOverBG_Image = dim;
    }
}
