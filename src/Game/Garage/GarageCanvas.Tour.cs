/*
 * Builds the overlays that come and go on the garage screen and files their parts in Garage
 * fields. Tour makes the spotlight and hangs its dark panes, ring, tap hand and tip box beneath
 * it, so moving or switching that one object carries them along. The skip button, choice panel and
 * dragging hand sit beside it under the root, with switches of their own. Pane makes the strips of
 * the surround and the ring, while TipBox and ChoicePanel fill in their boxes. UnlockParticles and
 * RateUs are separate from the tour and share just the Garage object they write to.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.GarageScreen;

// The first-visit tour (spotlight with its dark surround, tip box, hands, skip, the choice panel and the tips' hint
// panel), the purchase sparkle and the rate-us popup.
internal static partial class GarageCanvas
{
    public const string OnboardingName = "OnboardingGarage";
    /// <summary>
    /// TipBoxRest is an offset from the spotlight, the tip box's parent. TabSpot is 162 by 108: a
    /// tab with 6 to spare at each side and 4 above and below.
    /// </summary>
    public static readonly Vector2 TipBoxRest = new(560, -40), TabSpot = new(TabWidth + 12, TabHeight + 8);

    private static void Tour(Garage garage, Transform parent)
    {
        var root = Ui.CreateObject(OnboardingName, parent);
        root.Rect().Stretch();

        var reference = Ui.CreateObject("OnboardingReferencePoint", root.Transform);
        reference.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 140));
        garage.onBoardingInstructionReferencePoint_Transform = reference.Transform;
        // Find sees what the parent already holds, so the next button has to be built before this
        // runs; without it the reference field is left as it was. The spot is the button's child,
        // 8 larger on each side, and so follows it.
        if (parent.Find("NextButton") is { } next)
        {
            var spot = Ui.CreateObject("OnboardingReference", next.Transform);
            spot.Rect().Stretch(-8, -8, -8, -8);
            garage.nextButtonReferencePoint = spot.Transform;
        }

        var light = Ui.CreateObject("HighLight", root.Transform);
        // The surround and the ring are anchored to this rectangle's edges, so changing its
        // position or size reshapes the opening without touching a pane.
        light.Rect().Place(new Vector2(0.5f, 0.5f), TabSpot, Vector2.Zero);
        garage.onBoardingHighLight_GO = light;
        garage.onBoardingHighLight_Transform = light.Rect();

        // The dark surround: four panes around the spotlight's opening, so the pointer reaches only what it lights.
        var fill = Ui.CreateObject("FillColor", light.Transform);
        fill.Rect().Stretch();
        fill.AddComponent<CanvasGroup>();
        var shade = new Color(0, 0, 0, 0.72f);
        // Top and bottom add 8000 to the opening's width, reaching 4000 past each side, and so
        // cover the corners. Left and right add 0 to its height, 108 at first, and fill just the
        // band between. With no overlap, the 0.72 shade is not doubled anywhere.
        Pane(fill.Transform, "Top", shade, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(8000, 4000));
        Pane(fill.Transform, "Bottom", shade, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(8000, 4000));
        Pane(fill.Transform, "Left", shade, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(4000, 0));
        Pane(fill.Transform, "Right", shade, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(4000, 0));
        garage.fillColor_GO = fill;

        // The ring: four gold edges just outside the opening (an image's rim fades with its fill, and the opening is clear).
        var ring = Ui.CreateObject("Ring", light.Transform);
        ring.Rect().Stretch(-10, -10, -10, -10);
        const float edge = 5;
        // These pivots are the reverse of the surround's, so each bar grows inward from a frame 10
        // outside the opening. At 5 thick it stops 5 short of the opening.
        Pane(ring.Transform, "Top", UiStyle.Gold, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, edge));
        Pane(ring.Transform, "Bottom", UiStyle.Gold, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, edge));
        Pane(ring.Transform, "Left", UiStyle.Gold, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(edge, 0));
        Pane(ring.Transform, "Right", UiStyle.Gold, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(edge, 0));
        // Pane leaves raycasting at the image's default, which the surround needs to stop the
        // pointer. The ring is decoration, so it gives that up.
        foreach (var pane in ring.GetComponentsInChildren<Image>()) pane.RaycastTarget = false;
        garage.highLight_GO = ring;

        var hand = Ui.CreateObject("Hand", light.Transform);
        hand.Rect().Place(new Vector2(1, 0), new Vector2(90, 90), new Vector2(-10, -20));
        var tap = GarageIcons.Make("TapHand", hand.Transform, GarageIcons.Shape.Hand, 84, Color.White);
        tap.ShadowColor = UiStyle.Shadow;
        garage.handIcon_GO = hand;
        garage.onBoardingTapHandIcon_Rect = tap.Rect();
        garage.onBoardingTapHand_Image = tap;
        hand.SetActive(false);

        TipBox(garage, light.Transform);

        // Top right of centre: clear of the tip box wherever it stands, of the backdrop toggle and of the header.
        var skip = UiStyle.MakeButton("Skip_Button", root.Transform, "SKIP TOUR", new Vector2(264, 72), new Vector2(300, -150), primary: false, new Vector2(0.5f, 1));
        // With the pivot at the top centre, the position marks the button's top edge, 150 below
        // the root's top. The button then covers 168 to 432 right of centre and 150 to 222 down.
        skip.Rect().Pivot = new Vector2(0.5f, 1);
        skip.Rect().AnchoredPosition = new Vector2(300, -150);
        garage.skip_Button = skip;
        garage.skipButton_GO = skip.Object;
        skip.Object.SetActive(false);

        ChoicePanel(garage, root.Transform);

        // The dragging hand over the car; no scene event starts it.
        var drag = GarageIcons.Make("DragHand", root.Transform, GarageIcons.Shape.Hand, 100, Color.White, new Vector2(0, -60));
        garage.handIconfor_CPR_Transform = drag.Rect();
        drag.Object.SetActive(false);

        // One switch hides the surround, ring, hand and tip box together. The hand's own switch is
        // off as well, so showing the spotlight does not bring the hand up with it.
        light.SetActive(false);
    }

    /// <summary>
    /// The zero position puts the pivot on the anchored edge, so the pivot decides on which side of
    /// that edge the pane lies. The size is added to the span between the anchors: (4000, 0) on a
    /// vertical edge gives a pane 4000 wide and as tall as its parent.
    /// </summary>
    internal static Image Pane(Transform parent, string name, Color color, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var pane = Ui.Create<Image>(name, parent);
        var r = pane.Rect();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = Vector2.Zero;
        pane.Color = color;
        return pane;
    }

    private static void TipBox(Garage garage, Transform parent)
    {
        var box = UiStyle.MakePanel("TipBox", parent, new Vector2(820, 250), TipBoxRest);
        // Both fields hold the same rectangle, so moving the box through one moves it for the
        // other.
        garage.tipBox_Transform = box.Rect();
        garage.tipBoxGroup_Transform = box.Rect();

        var face = Ui.Create<Image>("InstructorThumbnail", box.Transform);
        face.Rect().Place(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(36, 20));
        face.Color = UiStyle.Gold;
        face.CornerRadius = 75;
        face.RaycastTarget = false;
        UiStyle.MakeIcon("Headset", face.Transform, Icon.Star, 90, UiStyle.Dark);
        garage.womenInstructorThumbnail = face.Object;

        var tip = Text("OnBoardingTips_Text", box.Transform, "", UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(570, 140), new Vector2(100, 40));
        tip.Wrap = true;
        garage.onBoardingTips_Text = tip;

        // GOT IT and NEXT TIP have the same size and the same spot, (100, -80), the second by way
        // of its holder. The hint panel therefore starts hidden, and code that shows it has to
        // hide this button.
        var ok = UiStyle.MakeButton("OkGotIt_Button", box.Transform, "GOT IT", new Vector2(240, 72), new Vector2(100, -80));
        garage.okGotIt_Button = ok;
        garage.okGotIt_GO = ok.Object;
        garage.onBoardingInstructionOkButton_GO = ok.Object;
        // The caption is looked up by the child name "Text". If the button had no such child, the
        // field would become null here without an exception.
        garage.OkGotItButton_Text = ok.Transform.Find("Text")?.Object.GetComponent<Label>();

        // The hint panel with the tips' own step button, shown when the player asks for the tour of the tabs.
        var hint = Ui.CreateObject("OnboardingInstructionBuyPanel", box.Transform);
        hint.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(600, 80), new Vector2(100, -80));
        garage.okGotit_ButtonBuyButton = UiStyle.MakeButton("NextTip_Button", hint.Transform, "NEXT TIP", new Vector2(240, 72), Vector2.Zero);
        garage.onboardingInstructionBuyPanel_GO = hint;
        hint.SetActive(false);
    }

    private static void ChoicePanel(Garage garage, Transform parent)
    {
        var panel = UiStyle.MakePanel("Onboarding_PRC_SelectionPanel", parent, new Vector2(900, 380), new Vector2(0, 80));
        Text("Title", panel.Transform, "YOUR GARAGE", UiStyle.Title, new Vector2(0.5f, 1), new Vector2(800, 64), new Vector2(0, -56), FontStyle.Bold, color: UiStyle.Gold);
        var body = Text("Text", panel.Transform, "Paint it, change its wheels, light it up and <color=#FFA802>upgrade</color> it here.\nWant a quick look at the buttons?",
            UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(800, 110), new Vector2(0, 20));
        body.Wrap = true;
        // Two buttons 300 wide, centred 170 to either side, leave 40 between them.
        garage.tips_PRC_TourButton = UiStyle.MakeButton("ShowTips_Button", panel.Transform, "SHOW ME", new Vector2(300, 80), new Vector2(-170, -120), primary: false);
        garage.tips_PRC_Button = UiStyle.MakeButton("Tips_PRC_Button", panel.Transform, "LET'S RACE", new Vector2(300, 80), new Vector2(170, -120));
        garage.onboarding_PRC_SelectionPanel_GO = panel.Object;
        panel.Object.SetActive(false);
    }

    /// <summary>Gold sparkles over the car when it is bought.</summary>
    private static void UnlockParticles(Garage garage, Transform parent)
    {
        var holder = Ui.CreateObject("CarUnlock_Particles", parent);
        holder.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, 40));
        var spark = Ui.CreateObject("Sparks", holder.Transform);
        var gold = UiEffectPrefabs.Burst(spark, new FloatRange(0.6f, 1.2f), new FloatRange(300, 800), new FloatRange(10, 22),
            new ColorRange(UiStyle.Gold, UiStyle.Orange), 60);
        // The sparks start within a radius of 60 and the glints below within 120, so the white
        // burst is spread twice as wide around the same centre. Both go to Garage in one array, to
        // be run as a set.
        gold.Shape.Type = ParticleShapeType.Sphere;
        gold.Shape.Radius = 60;
        gold.ColorOverLifetime.Enabled = true;
        var glint = Ui.CreateObject("Glints", holder.Transform);
        var white = UiEffectPrefabs.Burst(glint, new FloatRange(0.3f, 0.7f), new FloatRange(150, 450), new FloatRange(6, 12),
            new ColorRange(Color.White, UiStyle.Gold), 40, 0.1f);
        white.Shape.Type = ParticleShapeType.Sphere;
        white.Shape.Radius = 120;
        white.ColorOverLifetime.Enabled = true;
        garage.carUnlock_Particles = [gold, white];
    }

    private static void RateUs(Garage garage, Transform safeArea)
    {
        var popup = UiStyle.MakePanel("RateUs_PopUp", safeArea, new Vector2(900, 480), new Vector2(Garage.RateUsHiddenX, 40));
        // Parking is given the same hidden position the panel was made with, so the two have to
        // change together.
        Parking.Park(popup.Rect(), new Vector2(Garage.RateUsHiddenX, 40));
        garage.rateUs_Transform = popup.Rect();
        // The centres run -200, -100, 0, 100, 200, which centres the row; stars 78 wide leave 22
        // between them.
        for (int i = 0; i < 5; i++) UiStyle.MakeIcon("Star" + i, popup.Transform, Icon.Star, 78, UiStyle.Gold, new Vector2(-200 + i * 100, 140));
        Text("Title", popup.Transform, "ENJOYING THE RIDE?", UiStyle.Title, new Vector2(0.5f, 0.5f), new Vector2(820, 64), new Vector2(0, 50), FontStyle.Bold, color: UiStyle.Gold);
        var body = Text("Text", popup.Transform, "If Redlane puts a smile on your face, rate it\n<color=#FFC13E>five stars</color>. It helps us a lot!",
            UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(820, 100), new Vector2(0, -30));
        body.Wrap = true;
        garage.rateUs_Button = UiStyle.MakeButton("RateusFiveStar_Button", popup.Transform, "RATE 5 STARS", new Vector2(360, 84), new Vector2(0, -150));
        var close = Ui.Create<Image>("Close_Button", popup.Transform);
        close.Rect().Place(new Vector2(1, 1), new Vector2(72, 72), new Vector2(-46, -46));
        close.Color = UiStyle.Dark;
        close.CornerRadius = 36;
        close.RimWidth = UiStyle.Rim;
        close.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Icon", close.Transform, Icon.Close, 36, Color.White);
        garage.rateUs_CloseButton = close.Object.AddComponent<Button>();
    }
}
