using Redlane.Platform;

namespace Redlane.Game;

// The pause component's side of the layout editor and the scheme-change voice line. This form keeps the editor's
// game-state steps; its panel, tip and blocked looks come with the editor.
public sealed partial class GamePause
{
    public Button? settingsLeftLayoutButton, settingsRightLayoutButton;

    /// <summary>The blocked look of the pause menu's and the settings panel's layout-related buttons.</summary>
    public void CustomisationButtonBlocker() { }

    /// <summary>Makes the controls draggable instead of pressable while the editor is open.</summary>
    public void ControlsCustomisationControlsButtonDisabledImagedEnabled() { }

    public void OpponentSlotsForCustomisation() { }

    public void OnboardingCustomiseControlGotItButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        if (g.fromCustomisationButtonNotFromGamePlay) Time.TimeScale = 1;
        g.onboardingCustomiseControl = 1;
        Preferences.SetInt("OnboardingCustomisationControls", 1);
        Destroy(customiseTip);
        customiseTip = null;
    }

    /// <summary>The voice line after the first change of control scheme during a race.</summary>
    public IEnumerator<Wait> CheckForControlsChangedInThatSessionForFirstTime()
    {
        yield break;
    }

    // Resume's first step when the editor was opened during the race.
    private void ResumeIntoEditor() { }

    // A request from the settings panel to edit the layout during the race.
    private void EditorRequestStep(GameManager g)
    {
        if (!g.customisationEditButtonInteracted) return;
        g.customisationEditButtonInteracted = false;
        CustomisationButtonBlocker();
        ContinueButtonAction();
        GamePlayUI.instance?.WhileEnterIntoGameButtonAlphaAssign();
    }

    private void FindLayoutButtons(GameManager g)
    {
        const string group = SettingsCanvasName + "/SettingsPanel/SafeArea/Settings_Group/ControlCustomization/";
        settingsLeftLayoutButton = SceneObject.Find(group + "Left_Button")?.GetComponent<Button>();
        settingsRightLayoutButton = SceneObject.Find(group + "Right_Button")?.GetComponent<Button>();
        if (g.onboardingCustomiseControl == 1)
        {
            Destroy(customiseTip);
            customiseTip = null;
        }
    }
}
