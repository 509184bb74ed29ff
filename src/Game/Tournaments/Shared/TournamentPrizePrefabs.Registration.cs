/*
 * Builds the registration popup as an object tree and wires it to one LiveOpsRegistrationScreen.
 * The screen component goes on the root first, because the steps after it store their labels,
 * inputs and panels in its fields and bind buttons to its methods. The form comes first, then the
 * success layer, then the message popup, and the finished root is returned.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

// The registration popup: the form, the success panel and the message popup above it.
public static partial class TournamentPrizePrefabs
{
    public const int NameLimit = 24;

    private static SceneObject Registration()
    {
        var root = Root("LiveOpsRegistrationScreen", 0.45f);
        var screen = root.Object.AddComponent<LiveOpsRegistrationScreen>();

        var form = UiStyle.MakePanel("RegistrationPopup", root.Transform, V(1100, 760));
        form.Color = UiStyle.Panel.WithAlpha(0.97f);
        var p = form.Transform;
        screen.registrationPopup = form.Object;
        UiStyle.MakeIcon("Icon", p, Icon.Trophy, 60, UiStyle.Gold, V(-300, -72), V(0.5f, 1));
        Text("Title", p, "PRIZE REGISTRATION", UiStyle.Title, FontStyle.Bold, UiStyle.Gold, V(0.5f, 1), V(560, 80), V(40, -72)).Wrap = false;
        Text("Caption", p, "Winners claim their prizes with the name and e-mail address registered here.", UiStyle.Caption + 2, FontStyle.Regular,
            new Color(1, 1, 1, 0.75f), V(0.5f, 1), V(960, 44), V(0, -138));

        // Label and input go in pairs: the input sits 66 below its label (210 to 276, 360 to 426)
        // and the second pair 150 below the first. Moving one line means moving its partner too.
        screen.nameLabel = Text("NameLabel", p, "Enter Your Name :", UiStyle.Body, FontStyle.Bold, Color.White, V(0.5f, 1), V(860, 44), V(0, -210),
            TextAnchor.MiddleLeft);
        screen.inputFieldName = MenuUi.InputBox("NameInput", p, V(860, 84), V(0, -276), "Your nickname", V(0.5f, 1));
        screen.inputFieldName.CharacterLimit = NameLimit;
        screen.mailLabel = Text("MailLabel", p, "Enter Your Email Id :", UiStyle.Body, FontStyle.Bold, Color.White, V(0.5f, 1), V(860, 44), V(0, -360),
            TextAnchor.MiddleLeft);
        screen.inputFieldEmail = MenuUi.InputBox("EmailInput", p, V(860, 84), V(0, -426), "name@example.com", V(0.5f, 1));
        screen.inputFieldEmail.ContentType = ContentType.EmailAddress;
        // The limit is read from the e-mail pattern's class, so a change there reaches this field
        // as well; the name's limit is the constant above.
        screen.inputFieldEmail.CharacterLimit = MatchEmailPattern.MaxLength;

        var terms = UiStyle.MakeButton("TermsAndConditionsButton", p, "TERMS & CONDITIONS", V(380, 64), V(-230, 80), primary: false, anchor: V(0.5f, 0));
        // The lookup relies on MakeButton putting a Label inside the button; without one this line
        // would throw.
        terms.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption + 4;
        terms.OnClick.AddListener(screen.onClickedTermsAndConditionsButton);
        var submit = UiStyle.MakeButton("SubmitButton", p, "SUBMIT", V(360, 96), V(210, 80), primary: true, anchor: V(0.5f, 0));
        submit.OnClick.AddListener(screen.onClickedRegistrationSubmitButton);
        CloseButton(p, screen.onClickedBackButton);

        // Layer returns two objects: the contents go into the panel, while the screen keeps the
        // layer, so switching that one object covers the dimmer and the panel together.
        var (success, successPanel) = LiveOpsTournamentsScreenPrefab.Layer("RegistrationSuccessPopup", root.Transform, V(860, 460), dim: 0.5f);
        var s = successPanel.Transform;
        screen.registrationSuccessPopup = success;
        var tick = Ui.Create<Image>("Tick", s);
        tick.Rect().Place(V(0.5f, 1), V(110, 110), V(0, -95));
        tick.Color = UiStyle.Green;
        // Half of the 110 side, which turns the square into a disc; change both together.
        tick.CornerRadius = 55;
        tick.RaycastTarget = false;
        UiStyle.MakeIcon("Mark", tick.Transform, Icon.Check, 70, Color.White);
        Text("Title", s, "REGISTERED!", UiStyle.PanelTitle, FontStyle.Bold, UiStyle.Green, V(0.5f, 0.5f), V(760, 60), V(0, 20)).Wrap = false;
        Text("Message", s, "You can now claim your tournament prizes.", UiStyle.Body, FontStyle.Regular, Color.White, V(0.5f, 0.5f), V(760, 50), V(0, -40));
        var ok = UiStyle.MakeButton("OkButton", s, "OK", V(260, 84), V(0, 70), primary: true, anchor: V(0.5f, 0));
        ok.OnClick.AddListener(screen.onClickedRegistrationSuccessOkButton);

        // Made after the form and the success layer, so that it comes last among the root's
        // children and lies over them.
        var (message, text) = MessagePopup(root.Transform, screen.onClickedMessagePopupOkButton);
        screen.messagePopup = message;
        screen.msg = text;
        return root.Object;
    }
}
