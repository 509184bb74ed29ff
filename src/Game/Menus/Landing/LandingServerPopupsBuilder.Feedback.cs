/*
 * Builds the feedback form as a titled popup that waits at its away position until it is moved
 * into view. The panel's rectangle and both input fields are stored on the menu, which reads the
 * typed text through them. Later and Submit call the menu's own methods, so this code only lays
 * the form out and sends nothing itself.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Menus;

// The feedback form: the e-mail address, the text, and Later and Submit.
public static partial class LandingServerPopupsBuilder
{
    private static void FeedbackForm(MainMenu menu, Transform parent)
    {
        var panel = Popup("RatesUs_FeedBack_Panel", parent, V(1200, 720), "FEEDBACK");
        var p = panel.Transform;
        menu.RatesUs_FeedBack_Panel = panel.Rect();
        MenuUi.Text("Intro", p, "Tell us what you like and what we can make better.", UiStyle.Body, V(0.5f, 0.5f), V(1100, 40), V(0, 236));

        MenuUi.Text("MailCaption", p, "YOUR E-MAIL", UiStyle.Caption, V(0.5f, 0.5f), V(960, 30), V(0, 172), FontStyle.Bold, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        var mail = MenuUi.InputBox("FeedBack_MailId_InputField", p, V(960, 80), V(0, 118), "name@example.com");
        // The limit is the e-mail matcher's own constant, so the field and the matcher share one
        // maximum length.
        mail.CharacterLimit = MatchEmailPattern.MaxLength;
        mail.ContentType = ContentType.EmailAddress;
        menu.feedBack_MailId_InputField = mail;

        MenuUi.Text("FeedbackCaption", p, "YOUR FEEDBACK", UiStyle.Caption, V(0.5f, 0.5f), V(960, 30), V(0, 50), FontStyle.Bold, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        var text = MenuUi.InputBox("FeedBack_Description_InputField", p, V(960, 220), V(0, -80), "Type your feedback here");
        text.CharacterLimit = MainMenu.FeedbackTextLimit;
        // The description runs over several lines, so its text wraps and starts at the upper left,
        // inset from the box's edges.
        text.TextComponent!.Wrap = true;
        text.TextComponent.Alignment = TextAnchor.UpperLeft;
        text.TextComponent.Rect().Stretch(20, 14, 20, 14);
        menu.feedBack_Description_InputField = text;

        var later = UiStyle.MakeButton("Later_Button", p, "LATER", V(300, 84), V(-170, 80), primary: false, V(0.5f, 0));
        later.OnClick.AddListener(menu.CloseFeedbackForm);
        var submit = UiStyle.MakeButton("Submit_Button", p, "SUBMIT", V(300, 84), V(170, 80), anchor: V(0.5f, 0));
        submit.OnClick.AddListener(menu.SubmitFeedBackForm);
    }
}
