/*
 * Registers a build method under Name that lays out four animated cards and a name field, then
 * hands the moving parts to a MenuWidgetsCheckDriver. The arrow and the pulse are only configured
 * here, while the driver's routines hide and show the two badges and type into the field. The
 * driver's fields must be filled before its Start runs, because its typing routine ends at once
 * when nameField is null.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;

namespace Redlane.Game.Menus;

/// <summary>The menus' small animated widgets side by side, with toasts rising over them and the online client's wait
/// overlay shown, hidden and shown again so its pulse can be seen. The place to check toasts and widgets.</summary>
public static class MenuWidgetsCheckScene
{
    public const string Name = "MenuWidgetsCheck";

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Build()
    {
        var canvas = SceneKit.TitleScreen("Canvas", new Color(0.06f, 0.07f, 0.11f), 64, V(0.5f, 0.9f));
        canvas.Transform.Find("Title")!.Object.GetComponent<Label>()!.Text = "MENU WIDGETS";
        var root = canvas.Transform;
        var driver = SceneKit.Add<MenuWidgetsCheckDriver>("MenuWidgetsCheckDriver");

        // Cards are 420 wide and their centres stand 460 apart, from -690 to 690, which leaves
        // gaps of 40.
        var arrowCard = Card(root, "ArrowCard", "ARROW", V(-690, 130));
        var arrow = UiStyle.MakeIcon("Arrow", arrowCard, Icon.ArrowRight, 110, UiStyle.Gold, V(0, 10));
        arrow.Object.AddComponent<ArrowPulse>().moveDistance = 40;

        var pulseCard = Card(root, "PulseCard", "PULSE", V(-230, 130));
        // 50 wider and 40 taller than the button, so at full size 25 of glow shows at each side
        // and 20 above and below.
        var glow = MenuUi.Plain("Glow", pulseCard, UiStyle.Gold.WithAlpha(0.25f), V(0.5f, 0.5f), V(330, 140), V(0, 10));
        glow.CornerRadius = 28;
        var play = UiStyle.MakeButton("Play", pulseCard, "PLAY", V(280, 100), V(0, 10));
        var pulse = play.Object.AddComponent<PulseAnimation>();
        pulse.additional = glow.Transform;
        pulse.scaleToFactor = 0.9f;

        var popup = Badge(Card(root, "PopCard", "POP IN AND OUT", V(230, 130)), Icon.Star, UiStyle.Gold);
        driver.popInOut = popup.AddComponent<ScaleInAndOutAnimation>();

        var late = Badge(Card(root, "DelayedCard", "DELAYED POP-IN", V(690, 130)), Icon.Trophy, UiStyle.Green);
        driver.delayedPopIn = late.AddComponent<ScaleInAnimation>();
        // The driver keeps this badge active for 2.2 s per cycle, so the delay has to stay well
        // below that for the pop to be seen.
        driver.delayedPopIn.delay = 0.5f;

        var filterCard = Card(root, "FilterCard", "LETTERS, DIGITS AND SPACES", V(-560, -260), width: 700);
        var field = MenuUi.InputBox("NameField", filterCard, V(560, 80), V(0, 10), "YOUR NAME");
        var filter = field.Object.AddComponent<UIInputFieldIgnoreCharacter>();
        // The driver types "Racer #42", whose '#' is neither letter, digit nor space and so gives
        // the filter something to act on.
        field.OnValueChanged.AddListener(_ => filter.UpdateField());
        driver.nameField = field;

        ToastCanvasBuilder.Build();
    }

    /// <summary>
    /// Returns the panel's object rather than the icon, so the scale component that Build adds
    /// moves both together.
    /// </summary>
    private static SceneObject Badge(Transform card, Icon icon, Color colour)
    {
        var popup = UiStyle.MakePanel("Popup", card, V(300, 160), V(0, 10));
        popup.Color = UiStyle.Dark;
        popup.RimColor = colour;
        UiStyle.MakeIcon(icon.ToString(), popup.Transform, icon, 90, colour);
        return popup.Object;
    }

    private static Transform Card(Transform root, string name, string caption, Vector2 at, float width = 420)
    {
        var card = UiStyle.MakePanel(name, root, V(width, 330), at);
        MenuUi.Text("Caption", card.Transform, caption, UiStyle.Caption, V(0.5f, 0), V(width - 40, 40), V(0, 36), FontStyle.Bold, color: UiStyle.Gold);
        return card.Transform;
    }
}
