/*
 * Builds the welcome popup while it is hidden and stores in the OnboardingInstruction the parts
 * its routines drive later. Welcome creates the layer, then the glow, the popup, the texts, the
 * reward plate and the claim button. The component's OpenWelcomePopup later activates the layer,
 * scales the popup up and reveals the body and amount labels, which start switched off. Pressing
 * the claim button runs WelcomeButtonAction once ButtonListener has wired it, and paying the bonus
 * hides the layer again.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The welcome layer: a glow behind the assistant's popup (the layer's backdrop), and the popup with her portrait,
// the greeting, the welcome, the bonus, the terms line with its links, and the claim button.
public static partial class OnboardingInstructionBuilder
{
    public const string WelcomeTitle = "WELCOME TO REDLANE!";
    /// <summary>
    /// Ends in a colon because the reward plate with the amount stands right below it.
    /// </summary>
    public const string WelcomeBody = "I am <color=#FFC13E>Zorna</color>, your assistant on the highway. "
        + "Every racer needs a head start, so here is your <color=#FFA802>welcome bonus</color>:";
    /// <summary>
    /// The link ids 1 and 2 tell the two links apart, so keep them when the wording changes.
    /// </summary>
    public const string TermsLine = "By playing you agree to our <link=\"1\"><b><color=#FFC13E>Terms of Service</color></b></link> and "
        + "<link=\"2\"><b><color=#FFC13E>Privacy Policy</color></b></link>.";
    public const string ClaimLabel = "CLAIM & PLAY";
    public static readonly Vector2 PopupSize = new(1260, 660);
    /// <summary>Popups pop in from a little below their size.</summary>
    public const float PopupStartScale = 0.8f;

    private static void Welcome(OnboardingInstruction t, Transform parent)
    {
        var layer = Ui.CreateObject("Instruction", parent);
        layer.Rect().Stretch();
        t.instruction_GO = layer;

        var glow = Ui.Create<Image>("InstructionBG", layer.Transform);
        // At 1.6 times the popup, 2016 by 1056, and with the same centre, the light shows 378
        // beyond the left and right sides and 198 above and below.
        glow.Rect().Place(V(0.5f, 0.5f), PopupSize * 1.6f, V(0, -10), V(0.5f, 0.5f));
        // The sprite is white, so the colour below tints it. One faint circle covers its rim and
        // fourteen overlap in the middle, which makes the centre brightest.
        glow.Sprite = Glow();
        glow.Color = UiStyle.Gold.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        t.instructionBG_GO = glow.Object;

        var popup = UiStyle.MakePanel("WomenInstruction", layer.Transform, PopupSize, V(0, -10));
        popup.Color = UiStyle.Panel.WithAlpha(0.96f);
        popup.RimColor = UiStyle.Gold.WithAlpha(0.8f);
        // OpenWelcomePopup tweens the scale to 1 without setting a start, so the pop-in grows from
        // the value given here.
        popup.Transform.LocalScale = new Vector3(PopupStartScale);
        t.womenInstruction_GO = popup.Object;
        t.womenInstruction_Transform = popup.Rect();
        var p = popup.Transform;

        // Her portrait on a gold disc at the left, with her name under it.
        var disc = Ui.Create<Image>("PortraitDisc", p);
        disc.Rect().Place(V(0, 0.5f), V(380, 380), V(250, 40), V(0.5f, 0.5f));
        disc.Color = UiStyle.Gold.WithAlpha(0.18f);
        // Half of 380, so the square image becomes a disc.
        disc.CornerRadius = 190;
        disc.RaycastTarget = false;
        Portrait("WomenPortrait", disc.Transform, 350, Vector2.Zero, V(0.5f, 0.5f));
        Text("AssistantName", p, "ZORNA", UiStyle.PanelTitle, V(360, 48), V(250, -190), FontStyle.Bold, color: UiStyle.Gold, anchor: V(0, 0.5f));
        Text("AssistantRole", p, "Your racing assistant", UiStyle.Caption, V(360, 36), V(250, -234), color: new Color(1, 1, 1, 0.7f), anchor: V(0, 0.5f));

        // The text column is centred 200 right of the popup's middle and runs from 450 to 1210
        // across its 1260 width: 10 past the disc's right side and 50 short of the edge.
        const float x = 200, width = 760;
        // The default name is a placeholder; the component's Start replaces the whole line with
        // the player's own name. Without wrapping and with truncation, a long name stays on its
        // one line.
        var greeting = Text("UserName_Text", p, "Hi " + GameManager.DefaultPlayerName, UiStyle.PanelTitle, V(width, 52), V(x, 240), FontStyle.Bold, TextAnchor.MiddleLeft);
        greeting.Wrap = false;
        greeting.Truncate = true;
        t.userName_Text = greeting;
        Text("Title", p, WelcomeTitle, UiStyle.Title, V(width, 64), V(x, 180), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);

        var body = Text("MiddleRange_Text", p, WelcomeBody, UiStyle.Body, V(width, 120), V(x, 80), align: TextAnchor.MiddleLeft);
        t.middleRange_Text = body;
        // Hidden until OpenWelcomePopup shows it, as is the amount below.
        body.Object.SetActive(false);

        var reward = Ui.Create<Image>("OnboardingReward", p);
        reward.Rect().Place(V(0.5f, 0.5f), V(width, 110), V(x, -40), V(0.5f, 0.5f));
        reward.Color = UiStyle.Dark;
        reward.CornerRadius = 55;
        reward.RimWidth = UiStyle.Rim;
        reward.RimColor = UiStyle.Gold;
        reward.RaycastTarget = false;
        UiStyle.MakeIcon("Coin", reward.Transform, Icon.Coin, 72, UiStyle.Gold, V(70, 0), V(0, 0.5f));
        // The amount is written into the label at build time, with 10000 standing in when there is
        // no game state. PayWelcomeBonus reads userInstallationBonus again on claiming, so set
        // that field before building or the popup and the payment can differ.
        int bonus = GameManager.instance?.userInstallationBonus ?? 10000;
        var amount = Text("OnboardingReward_Text", reward.Transform, "<color=#FFC13E>" + bonus.ToString("n0", CultureInfo.InvariantCulture) + "</color> CASH",
            UiStyle.BigNumber - 8, V(560, 96), V(40, 0), FontStyle.Bold);
        amount.Wrap = false;
        amount.OutlineWidth = 2;
        t.onboardingReward_Text = amount;
        // This hides the amount label alone; the plate and its coin follow the popup.
        amount.Object.SetActive(false);

        TermsText(p, V(x, -140), width);

        var claim = UiStyle.MakeButton("WelcomeGotIt_Button", p, ClaimLabel, V(420, 96), V(x, -230), primary: true);
        // Relies on MakeButton putting an Image on the button's own object; without one this line
        // throws.
        claim.GetComponent<Image>()!.CornerRadius = 30;
        t.welcomeGotit_Button = claim;

        // Switched off last, so the finished layer stays out of sight until the welcome routine
        // opens it.
        layer.SetActive(false);
    }

    // A soft light fading out from the middle: rings of faint white, each a little smaller than the last.
    private static Sprite Glow() => LayeredSprite.Get("Tutorial/Glow", 128, () =>
        Enumerable.Range(0, 14).Select(k => (new VectorRaster().Begin().Circle(V(0.5f, 0.5f), 0.5f - k * 0.03f), new Color(1, 1, 1, 0.07f))));

    // The terms line's links open their pages through the welcome text's link handler.
    private static void TermsText(Transform parent, Vector2 at, float width)
    {
        var terms = Text("Terms_Text", parent, TermsLine, UiStyle.Caption, V(width, 40), at, color: new Color(1, 1, 1, 0.8f));
        LinkHandlerForTMPText.AttachTo(terms);
    }
}
