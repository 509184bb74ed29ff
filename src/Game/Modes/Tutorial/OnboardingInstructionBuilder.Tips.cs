using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;

namespace Redlane.Game.Modes;

// The tip overlay: the highlight (a gold ring, or the filled spot of the first-drive tip) with the pointing hand at
// its corner, the tip box with the assistant's thumbnail, the text, the OK button and the close button, and the place
// under the header's profile picture where the profile tip puts the box.
public static partial class OnboardingInstructionBuilder
{
    public static readonly Vector2 TipBoxSize = new(820, 260), TipBoxRest = new(1000, -400);
    /// <summary>Where the profile tip's box stands: under the header's player badge.</summary>
    public static readonly Vector2 ProfileTipBoxAt = new(780, -140);
    public const float RingEdge = 6, TipTextWidth = 520, TipTextX = 75, TipTextWithOkY = 40;

    private static void Tips(OnboardingInstruction t, Transform parent)
    {
        var overlay = Ui.CreateObject("OnboardinInstructionLandingScene", parent);
        overlay.Rect().Stretch();
        t.onboardinInstructionLandingScene_GO = overlay;

        var area = Ui.CreateObject("HighLightArea", overlay.Transform);
        area.Rect().Place(V(0.5f, 0.5f), V(320, 120), Vector2.Zero, V(0.5f, 0.5f));
        t.highLightArea_Transform = area.Rect();
        t.highLightArea_GO = Ring(area.Transform);

        var filled = Ui.Create<Image>("FilledArea", area.Transform);
        filled.Rect().Stretch();
        filled.Color = UiStyle.Gold.WithAlpha(0.22f);
        filled.CornerRadius = 24;
        filled.RaycastTarget = false;
        t.filledArea_GO = filled.Object;
        filled.Object.SetActive(false);

        // The hand sits at the highlight's lower right and points up into it.
        var hand = Ui.CreateObject("Hand", area.Transform);
        hand.Rect().Place(V(1, 0), V(110, 110), V(-10, -30), V(0.5f, 0.5f));
        var icon = GarageIcons.Make("HandIcon", hand.Transform, GarageIcons.Shape.Hand, 100, Color.White);
        icon.ShadowColor = UiStyle.Shadow;
        icon.RaycastTarget = false;
        t.handIcon_GO = hand;
        t.onBoardingHand_Image = icon;
        t.onBoardingHandIcon_Rect = icon.Rect();
        hand.SetActive(false);

        TipBox(t, overlay.Transform);

        // A point: the box, anchored at its parent's top left, hangs from it.
        var profileSpot = Ui.CreateObject("PlayerProfileReferenceForTipBox", overlay.Transform);
        profileSpot.Rect().Place(V(0, 1), Vector2.Zero, ProfileTipBoxAt, V(0, 1));
        t.playerProfileReferenceForTipBox_Transform = profileSpot.Rect();

        overlay.SetActive(false);
    }

    // Four gold edges just outside the highlighted control: an image's rim fades with its fill, and the control must
    // show through.
    private static SceneObject Ring(Transform parent)
    {
        var ring = Ui.CreateObject("Ring", parent);
        ring.Rect().Stretch();
        Edge(ring.Transform, "Top", V(0, 1), V(1, 1), V(0.5f, 1), V(0, RingEdge));
        Edge(ring.Transform, "Bottom", V(0, 0), V(1, 0), V(0.5f, 0), V(0, RingEdge));
        Edge(ring.Transform, "Left", V(0, 0), V(0, 1), V(0, 0.5f), V(RingEdge, 0));
        Edge(ring.Transform, "Right", V(1, 0), V(1, 1), V(1, 0.5f), V(RingEdge, 0));
        return ring;
    }

    private static void Edge(Transform parent, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var edge = GarageCanvas.Pane(parent, name, UiStyle.Gold, min, max, pivot, size);
        edge.CornerRadius = RingEdge / 2;
        edge.RaycastTarget = false;
    }

    private static void TipBox(OnboardingInstruction t, Transform parent)
    {
        // Placed by its top edge from the screen's top left.
        var box = UiStyle.MakePanel("TipsBox", parent, TipBoxSize, TipBoxRest, V(0, 1));
        box.Rect().Pivot = V(0.5f, 1);
        box.Rect().AnchoredPosition = TipBoxRest;
        box.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        t.tipsBox_Transform = box.Rect();

        var thumb = Ui.Create<Image>("WomenInstructorThumbnail", box.Transform);
        thumb.Rect().Place(V(0, 0.5f), V(170, 170), V(110, 10), V(0.5f, 0.5f));
        thumb.Color = UiStyle.Gold.WithAlpha(0.18f);
        thumb.CornerRadius = 85;
        thumb.RaycastTarget = false;
        Portrait("Portrait", thumb.Transform, 160, Vector2.Zero, V(0.5f, 0.5f));
        t.womenInstructorThumbnail = thumb.Object;

        var tip = Text("OnBoardingInstructionTips_Text", box.Transform, "", UiStyle.Body, V(TipTextWidth, 150), V(TipTextX, TipTextWithOkY));
        t.onBoardingInstructionTips_Text = tip;

        var ok = UiStyle.MakeButton("OnBoardingInstructionOk_Button", box.Transform, "OK", V(220, 72), V(95, -80));
        t.onBoardingInstructionOk_Button = ok;
        t.onBoardingInstructionOkButton_GO = ok.Object;
        t.onboardingGotItButton_Text = ok.Transform.Find("Text")?.Object.GetComponent<Label>();

        t.next_Button = CloseCross("Close_Button", box.Transform);
    }
}
