using System.Text;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>What the server-run and the private tournaments screens share: the message popup with its follow-up,
/// the terms page built from a terms reply, and the jumps to the garage for what a tournament requires. Each screen
/// names its own manager's flags and hand-over key.</summary>
public abstract class TournamentListScreen : Component
{
    public SceneObject? messagePopup;
    /// <summary>The message; the game's own texts, with their colour tags.</summary>
    public Label? msg;
    /// <summary>What the message popup's OK runs, with <see cref="gotoIndex"/>; may be none.</summary>
    public Action<int>? msgPopupOkButtonCallBack;
    public int gotoIndex = -1;

    public SceneObject? termsAndConditionsScreen;
    public ScrollView? termsAndConditionsScrollRect;
    /// <summary>The parent of new sections; the scroll view's content.</summary>
    public Transform? contentPanel;
    /// <summary>One section: a title text, then a body text.</summary>
    public SceneObject? sectionTemplate;
    public Label? welcomeTitle;
    public TermsAndConditionData? termsAndContionData;

    public const string WelcomeTitleName = "Welcome Title";
    /// <summary>Where the message popup waits before it slides in to x 0.</summary>
    public const float MessagePopupHiddenX = MessagePopupSlide.HiddenX, MessagePopupSlideSeconds = MessagePopupSlide.Seconds;

    /// <summary>Closes the topmost layer.</summary>
    public abstract void onClickedBackButton();

    /// <summary>Asks the screen's manager for the selected tournament's terms.</summary>
    protected abstract void RequestTerms();

    /// <summary>The preference that hands the required paint to the garage.</summary>
    protected abstract string PaintHandOverKey { get; }

    /// <summary>The manager's flag for a garage detour that the garage's Next brings back to the list.</summary>
    protected abstract void MarkGarageDetour();

    /// <summary>The manager's flag for a tournament race that starts from the garage's location step.</summary>
    protected abstract void MarkTournamentRace();

    public void showTheMessagePopup(string mssg, int index, Action<int>? msgPopupOkButtonCallBack)
    {
        gotoIndex = index;
        if (msg != null) msg.Text = mssg ?? "";
        this.msgPopupOkButtonCallBack = msgPopupOkButtonCallBack;
        if (messagePopup != null) MessagePopupSlide.In(messagePopup);
    }

    public virtual void onClickedMessagePopupOkButton()
    {
        HideMessagePopup();
        msgPopupOkButtonCallBack?.Invoke(gotoIndex);
    }

    protected void HideMessagePopup()
    {
        if (messagePopup == null) return;
        Tween.Kill(messagePopup.Rect());
        messagePopup.SetActive(false);
    }

    protected static void ShowInternetMessage(TournamentListScreen screen) =>
        screen.showTheMessagePopup(LiveOpsTournamentManager.NoInternetMessage, -1, null);

    /// <summary>The terms page, with the selected tournament's terms asked for; offline it opens under the internet
    /// message.</summary>
    public void onClickedTermsAndConditionsButton()
    {
        if (ImageSaver.CheckForInternet()) RequestTerms();
        else ShowInternetMessage(this);
        termsAndConditionsScreen?.SetActive(true);
    }

    /// <summary>Fills the page from a terms reply; an empty or unreadable one changes nothing.</summary>
    public void deserializeAndShowTheTermsAndCondtionsScreen(string dataJson)
    {
        if (string.IsNullOrEmpty(dataJson) || !Json.TryFromJson<TermsAndConditionData>(dataJson, out var data)) return;
        termsAndContionData = data;
        var tc = data.tc ?? new TermsAndCondition();
        if (welcomeTitle != null)
        {
            welcomeTitle.Text = tc.title ?? "";
            welcomeTitle.Object.SetActive(true);
        }
        if (sectionTemplate == null || contentPanel == null) return;
        foreach (var section in tc.sections ?? [])
        {
            var o = Instantiate(sectionTemplate, contentPanel);
            var texts = o.GetComponentsInChildren<Label>(includeInactive: true);
            if (texts.Length > 0) texts[0].Text = section?.title ?? "";
            if (texts.Length > 1) texts[1].Text = Points(section?.points);
            o.SetActive(true);
        }
    }

    private static string Points(string[]? points)
    {
        if (points == null) return "";
        var text = new StringBuilder();
        foreach (var p in points) text.Append("• ").Append(p).Append('\n');
        return text.ToString();
    }

    /// <summary>Removes the sections; the hidden template and the title line stay.</summary>
    public void clearTermsAndConditions()
    {
        var content = termsAndConditionsScrollRect?.Content;
        if (content == null) return;
        foreach (var child in content.Children.ToArray())
            if (child.Object.ActiveSelf && child.Object.Name != WelcomeTitleName) Destroy(child.Object);
    }

    /// <summary>Empties and hides the terms page.</summary>
    protected void CloseTermsPage()
    {
        clearTermsAndConditions();
        termsAndConditionsScreen?.SetActive(false);
    }

    /// <summary>To the garage with the car shown (selected there when unlocked); the list reopens from the garage's Next.</summary>
    public void gotoGarageToUnlockCar(int carIndex) => GoToGarage(g =>
    {
        g.fromGamePlaytoGarageBuyCar = true;
        g.canBuyCarIndexSuggestions = carIndex;
        MarkGarageDetour();
    });

    /// <summary>To the garage's painting on the required colour for the current car.</summary>
    public void gotoGarageToUnlockCarColor(int carColorIndex) => GoToGarage(g =>
    {
        g.fromGamePlaytoGarageBuyCar = true;
        g.canBuyCarIndexSuggestions = g.userLastSelectedCar;
        Preferences.SetInt(PaintHandOverKey, carColorIndex);
    });

    /// <summary>To the garage's game-mode choice; the mode itself is not handed over.</summary>
    public void gotoGarageToUnlockGameMode(int gameModeIndex) =>
        GoToGarage(null, g => g.landingSceneGameModeSelectionButtonInteracted = true);

    /// <summary>To the garage's location choice on the required location, for an endless tournament race.</summary>
    public void gotoGarageToUnlockLocation(int locationIndex) => GoToGarage(g =>
    {
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        MarkTournamentRace();
        Preferences.SetInt(Garage.HandOver.Location, locationIndex);
    });

    private static void GoToGarage(Action<GameManager>? before, Action<GameManager>? after = null)
    {
        if (GameManager.instance is not { } g) return;
        var loader = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        if (loader == null)
        {
            Log.Warn("No scene loader to open the garage with.");
            return;
        }
        g.onboardingInstructionSkip = true;
        g.onboardingChallengeMode = false;
        g.currentScene = SceneKind.Garage;
        before?.Invoke(g);
        loader.LoadLevel(SceneNames.Garage);
        after?.Invoke(g);
    }
}
