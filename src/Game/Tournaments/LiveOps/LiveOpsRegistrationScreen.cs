using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The popup in which the player registers a nickname and an e-mail address for the server-run tournaments'
/// prizes, or edits them. A prize is claimed only after a registration. What is registered lives in the manager's list,
/// which every list reply fills again.</summary>
public sealed class LiveOpsRegistrationScreen : TournamentPopupScreen
{
    public const string ResourcePath = "LiveOps/LiveOpsRegistrationScreen";
    public const string RegisterPath = "/v1/register_tournament";
    public const string SkippedKey = "reg_temp_skipped";

    public const string NoNameMessage = "Please input your name.", BadEmailMessage = "Please input your valid Email Id",
        NoChangeMessage = "No changes were made.";

    public static LiveOpsRegistrationScreen? instance;

    public SceneObject? registrationPopup, registrationSuccessPopup, messagePopup;
    public Label? nameLabel, mailLabel;
    public InputField? inputFieldName, inputFieldEmail;
    /// <summary>The message popup's text.</summary>
    public Label? msg;
    /// <summary>Run by the message popup's OK; none of this popup's own messages sets one.</summary>
    public Action? msgPopupOkButtonCallBack;
    public string MatchEmailPattern = Game.Services.MatchEmailPattern.Pattern;

    /// <summary>Where the message popup waits before it slides in to x 0.</summary>
    public const float MessagePopupHiddenX = MessagePopupSlide.HiddenX, MessagePopupSlideSeconds = MessagePopupSlide.Seconds;

    private static LiveOpsTournamentManager? Manager => LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;

    protected override void Awake()
    {
        instance = this;
        MatchEmailPattern = Game.Services.MatchEmailPattern.Pattern;
        Object.SetActive(false);
        HidePanels();
    }

    protected override void OnDestroy()
    {
        msgPopupOkButtonCallBack = null;
        if (instance == this) instance = null;
    }

    /// <summary>Entry mode: empty fields for a first registration.</summary>
    public void show() => Open("Enter Your Name :", "Enter Your Email Id :", "", "");

    /// <summary>Edit mode: the registered name and address to change.</summary>
    public void edit()
    {
        var list = Manager?.tournamentList;
        Open("Edit Your Name :", "Edit Your Email Id :", list?.reg_name ?? "", list?.reg_emailid ?? "");
    }

    private void Open(string nameCaption, string mailCaption, string name, string email)
    {
        Object.SetActive(true);
        registrationPopup?.SetActive(true);
        registrationSuccessPopup?.SetActive(false);
        HideMessagePopup();
        if (nameLabel != null) nameLabel.Text = nameCaption;
        if (mailLabel != null) mailLabel.Text = mailCaption;
        inputFieldName?.SetTextWithoutNotify(name);
        inputFieldEmail?.SetTextWithoutNotify(email);
        Transform.SetAsLastSibling();
    }

    public void hide()
    {
        Object.SetActive(false);
        HidePanels();
    }

    private void HidePanels()
    {
        registrationPopup?.SetActive(false);
        registrationSuccessPopup?.SetActive(false);
        HideMessagePopup();
    }

    public void showTheSuccessPopup() => registrationSuccessPopup?.SetActive(true);

    /// <summary>The first failing test answers in the message popup and nothing is sent; else the trimmed name and
    /// address are registered.</summary>
    public void onClickedRegistrationSubmitButton()
    {
        string name = (inputFieldName?.Text ?? "").Trim(), email = (inputFieldEmail?.Text ?? "").Trim();
        var list = Manager?.tournamentList;
        string? problem =
            name.Length == 0 ? NoNameMessage
            : !validateEmail(email) ? BadEmailMessage
            : name == (list?.reg_name ?? "") && email == (list?.reg_emailid ?? "") ? NoChangeMessage
            : !ImageSaver.CheckForInternet() ? LiveOpsTournamentManager.NoInternetMessage
            : null;
        if (problem != null) showTheMessagePopup(problem, null);
        else StartRoutine(register(name, email));
    }

    public void showTheMessagePopup(string mssg, Action? msgPopupOkButtonCallBack)
    {
        if (msg != null) msg.Text = mssg ?? "";
        this.msgPopupOkButtonCallBack = msgPopupOkButtonCallBack;
        if (messagePopup != null) MessagePopupSlide.In(messagePopup);
    }

    private static readonly TimeSpan MatchTimeOut = TimeSpan.FromSeconds(1);

    /// <summary>Whether the whole text is an e-mail address; no text is not, and neither is one the pattern cannot
    /// decide in time.</summary>
    public bool validateEmail(string? email)
    {
        if (email == null) return false;
        try
        {
            return MatchEmailPattern == Game.Services.MatchEmailPattern.Pattern
                ? Game.Services.MatchEmailPattern.IsMatch(email)
                : Regex.IsMatch(email, MatchEmailPattern, RegexOptions.CultureInvariant, MatchTimeOut);
        }
        catch (RegexMatchTimeoutException) { return false; }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Registers the name and address behind the overlay. A failed request leaves the form as it was; a
    /// refusal shows the server's message as a toast.</summary>
    public IEnumerator<Wait> register(string liveOpsUserName, string liveOpsEmailId)
    {
        if (!ImageSaver.CheckForInternet()) yield break;
        string? body = null;
        yield return Wait.For(TournamentFormPost.BehindOverlay(RegisterPath, [new("liveops_nickname", liveOpsUserName), new("liveops_email", liveOpsEmailId)],
            LoadingPleaseWaitScreen.RegisteringPleaseWait, "Tournament registration", b => body = b));
        if (body == null) yield break;
        if (!Json.TryParse(body, out var node) || node is not JsonObject reply)
        {
            Log.Info("Tournament registration: the reply is not a JSON object.");
            yield break;
        }
        if (reply.Get("status").AsString() == "S")
        {
            var list = Manager?.tournamentList;
            if (list != null) list.is_registered = true;
            showTheSuccessPopup();
            if (list != null)
            {
                list.reg_name = liveOpsUserName;
                list.reg_emailid = liveOpsEmailId;
            }
        }
        else if (reply.Has("message")) ImageSaver.showTheToast(reply.Get("message").AsString());
    }

    public void onClickedRegistrationSuccessOkButton()
    {
        if (Manager?.liveOpsTournamentScreen is { } screen && screen.Alive()) screen.editRegistration?.SetActive(true);
        hide();
    }

    public void onClickedMessagePopupOkButton()
    {
        HideMessagePopup();
        msgPopupOkButtonCallBack?.Invoke();
    }

    private void HideMessagePopup()
    {
        if (messagePopup == null) return;
        Tween.Kill(messagePopup.Rect());
        messagePopup.SetActive(false);
    }

    /// <summary>Closes the message, else the popup, remembering whether the player left unregistered. Nothing while
    /// the overlay is up.</summary>
    public void onClickedBackButton()
    {
        if (LoadingPleaseWaitScreen.IsShowing) return;
        if (messagePopup is { ActiveInHierarchy: true })
        {
            HideMessagePopup();
            return;
        }
        if (Manager?.tournamentList?.is_registered == true) Preferences.DeleteKey(SkippedKey);
        else Preferences.SetInt(SkippedKey, 1);
        hide();
    }

    /// <summary>The publisher's terms page in the system browser.</summary>
    public void onClickedTermsAndConditionsButton() => OpenURLiOS.Open(GameLinks.TermsPage);
}
