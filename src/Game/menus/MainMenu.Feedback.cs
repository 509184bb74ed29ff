using Redlane.Platform;

namespace Redlane.Game;

// The feedback form.
public sealed partial class MainMenu
{
    public void FeedBackPopUpAction() => NotBuiltYet(nameof(FeedBackPopUpAction));

    /// <summary>While the form is open, every frame: its inputs into the request record.</summary>
    public void UpdateFeedbackFormInputField() { }

    public void SubmitFeedBackForm() => NotBuiltYet(nameof(SubmitFeedBackForm));

    public IEnumerator<Wait> FeedBackSubmitRequest()
    {
        yield break;
    }

    public void FeedbackFormErrorPopupOkButtonAction() => NotBuiltYet(nameof(FeedbackFormErrorPopupOkButtonAction));
}
