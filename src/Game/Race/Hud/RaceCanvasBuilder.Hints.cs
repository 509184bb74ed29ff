using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The first-race hints: the hint panel of the accelerator, tilt and brake chain (dim backgrounds, a ring over the
// control being taught with a pointing hand, the rocking phone, the hint's text and the skip), built hidden and
// touch-transparent so the taught control can be pressed through it; the anchor of the high-speed popup above the
// speed readout; and the two popups the display creates from resources.
public static partial class RaceCanvasBuilder
{
    public const string HintsName = "OnboardingReference";
    public const string HighSpeedPopupPath = "UIElements/OnBoardingHighLight_Gameplay", ComboPopupPath = "UIElements/OnBoardingHighLight_Gameplay_OverTakeCombo";

    private static void RegisterHintPopups()
    {
        ResourceRegistry.RegisterPrefab(HighSpeedPopupPath, () => HintPopup("OnBoardingHighLight_Gameplay", Bottom, "HIGH SPEED",
            "Above <color=#FFA802>100 KPH</color> every second earns you <color=#38C22C>high-speed cash</color>. Keep it up!"));
        ResourceRegistry.RegisterPrefab(ComboPopupPath, () => HintPopup("OnBoardingHighLight_Gameplay_OverTakeCombo", TopLeft, "OVERTAKE COMBO",
            "Close overtakes one after another build a <color=#FFA802>combo</color> that multiplies your <color=#38C22C>cash</color>. Keep them coming!"));
    }

    private static void BuildHints(Transform canvas, Transform display)
    {
        var root = Ui.CreateObject(HintsName, canvas);
        root.Rect().Stretch();
        var panel = Ui.CreateObject("Instruction", root.Transform);
        panel.Rect().Stretch();

        var ringStyle = Ui.Create<Image>("HighlightArea", panel.Transform);
        ringStyle.Rect().Stretch();
        ringStyle.Color = new Color(0, 0, 0, 0.45f);
        ringStyle.RaycastTarget = false;
        var filled = Ui.Create<Image>("FilledArea", panel.Transform);
        filled.Rect().Stretch();
        filled.Color = new Color(0, 0, 0, 0.6f);
        filled.RaycastTarget = false;
        filled.Object.SetActive(false);

        var ring = Icon("HighlightRing", panel.Transform, HintSprites.Ring, 310, Vector2.Zero, UiStyle.Gold);
        var handHolder = Ui.CreateObject("HandHolder", ring.Transform).Rect();
        handHolder.Place(Centre, V(130, 130), V(-120, -100), Centre);
        var hand = Icon("Hand", handHolder, HintSprites.Hand, 130, Vector2.Zero, Color.White);
        hand.Color = Color.White.WithAlpha(0);

        var phone = Icon("TiltMobile", panel.Transform, HintSprites.Phone, 240, Vector2.Zero, Color.White);
        phone.Color = Color.White.WithAlpha(0);

        var box = Panel("TipsBox", panel.Transform, Top, V(1100, 130), V(0, -420), 0.92f);
        box.Rect().Pivot = Centre;
        box.Rect().AnchoredPosition = V(0, -420);
        box.RaycastTarget = false;
        box.RimWidth = 3;
        box.RimColor = UiStyle.Gold;
        var text = Text("Text", box.Transform, "", UiStyle.Body, Centre, V(1040, 110), Vector2.Zero);
        text.Wrap = true;

        var ok = UiStyle.MakeButton("OK", panel.Transform, "OK", V(220, 84), V(0, -480), anchor: Top);
        ok.Object.SetActive(false);
        UiStyle.MakeButton("Skip", panel.Transform, "SKIP", V(200, 72), V(-200, -220), primary: false, anchor: TopRight);
        panel.SetActive(false);

        // The high-speed popup stands on the speed readout.
        if (display.Find("Bottom_UI/Speed_BG") is RectTransform speed)
            Ui.CreateObject("OnboardingSpeedReference", speed).Rect().Place(Top, V(10, 10), V(0, 16), Centre);
    }

    /// <summary>A popup hint: a dark panel with a gold rim, its title and text, and OK inside "TipsBox_Group".</summary>
    private static SceneObject HintPopup(string name, Vector2 pivot, string title, string text)
    {
        var popup = Ui.Create<Image>(name);
        popup.Rect().Place(pivot, V(700, 250), Vector2.Zero, pivot);
        UiStyle.StylePanel(popup);
        popup.Color = UiStyle.Panel.WithAlpha(0.96f);
        popup.RimWidth = 3;
        popup.RimColor = UiStyle.Gold;
        var group = Ui.CreateObject("TipsBox_Group", popup.Transform);
        group.Rect().Stretch();
        Text("Title", group.Transform, title, UiStyle.PanelTitle, Top, V(640, 48), V(0, -24), color: UiStyle.Gold);
        // Three lines fit between the title and the OK button.
        var body = Text("Text", group.Transform, text, UiStyle.Body, Centre, V(640, 108), V(0, 18));
        body.Wrap = true;
        UiStyle.MakeButton("OK", group.Transform, "OK", V(200, 72), V(0, 50), anchor: Bottom);
        return popup.Object;
    }
}
