using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The pause component's side of the layout editor: entering it during a race, the blocked look of what must not be
// used while it is open, the editor's form of Resume, the tip shown until it is confirmed once, and the voice line
// after the first change of control scheme during a race.
public sealed partial class GamePause
{
    public const string HoldDifferentPlayDifferentClip = "Sounds/VoiceOver/General/HoldDifferentPlayDifferent";

    public Button? settingsLeftLayoutButton, settingsRightLayoutButton;
    public Button? customiseTipButton;

    private static bool EditorOpen(GameManager g) => g.fromCustomisationButtonNotFromGamePlay || g.fromCustomisationInGameplay;

    /// <summary>While the editor is open Restart, Camera and Main menu are greyed and cannot be pressed, and the
    /// settings panel's left-hand and right-hand layout buttons cannot be chosen; closed, all are as usual.</summary>
    public void CustomisationButtonBlocker()
    {
        if (GameManager.instance is not { } g) return;
        bool open = EditorOpen(g);
        foreach (var (button, cover) in new[] { (restartButton, restartCover), (cameraMenuButton, cameraCover), (mainMenuButton, mainMenuCover) })
        {
            if (button != null) button.Interactable = !open;
            SetAlpha(cover?.GetComponent<Image>(), open ? 0.75f : 0);
            SetAlpha(button?.Transform.Find("Label")?.Object.GetComponent<Label>(), open ? 0.3f : 1);
        }
        foreach (var button in new[] { settingsLeftLayoutButton, settingsRightLayoutButton })
        {
            if (button == null) continue;
            button.Interactable = !open;
            SetAlpha(button.Transform.Find("Text")?.Object.GetComponent<Label>(), open ? 0.3f : 1);
            SetAlpha(button.GetComponent<Image>(), open ? 0 : 1);
        }
    }

    /// <summary>Opens the editor's panel when either editor flag is set, and turns the controls from pressable into
    /// draggable.</summary>
    public void ControlsCustomisationControlsButtonDisabledImagedEnabled()
    {
        if (GameManager.instance is not { } g || !EditorOpen(g)) return;
        var ui = GamePlayUI.instance;
        ui?.SlideEditorPanel(open: true);
        SoundManager.instance?.SetGameEndSnapShot(0);
        if (g.fromCustomisationInGameplay) g.isGamePaused = true;
        if (g.onboardingCustomiseControl == 0) ShowCustomiseTip();
        if (g.fromCustomisationButtonNotFromGamePlay && g.userLastSelectedGameMode == GameModeNumber.FreeRide) OpponentSlotsForCustomisation();
        ui?.DrivingControlsForEditor(editing: true);
        if (g.fromCustomisationButtonNotFromGamePlay) BoosterAndEmojiHoldersIn(g);
    }

    // The menus' editor puts only the pedals', horn's, camera's and steering's holders in place; the booster's and
    // the emoji wheel's would stay below the screen, out of reach. Those of them still at their default places come
    // in too (a moved one is already where it was left).
    private void BoosterAndEmojiHoldersIn(GameManager g)
    {
        var saved = SavedCustomPositions(g);
        if (saved.Length < 2) return;
        int booster = CustomPlaces(g.mobilePlayUserControl, g.autoAcceleration == AccelerationMode.Automatic).Last().index;
        foreach (var (anchor, index) in new[] { ("boosterTransform_Customisation", booster), ("emojiTransform_Customisation", saved.Length - 1) })
        {
            if (index >= saved.Length || !IsUnset(saved[index])) continue;
            if (Anchor(anchor)?.Parent is RectTransform holder) holder.AnchoredPosition = Vector2.Zero;
        }
        foreach (var reference in new[] { "booster_CustomisationReference", "emoji_CustomisationReference" })
            if (Anchor(reference) is { } r) r.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The standings panel slides in for the editor opened from the menus.</summary>
    public void OpponentSlotsForCustomisation()
    {
        if (standingsPanel != null) Tween.AnchorPosX(standingsPanel, 0, 0.5f).Unscaled();
    }

    // The tip holds the game until it is confirmed.
    private void ShowCustomiseTip()
    {
        if (!customiseTip.Alive()) return;
        var tip = customiseTip!.Rect();
        tip.AnchoredPosition = Vector2.Zero;
        tip.LocalScale = new Vector3(0.8f, 0.8f, 1);
        Tween.Scale(tip, 1, 0.25f).Ease(Ease.OutBack).Unscaled();
        Time.TimeScale = 0;
    }

    public void OnboardingCustomiseControlGotItButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        PlayClick();
        Destroy(customiseTip);
        customiseTip = null;
        if (g.fromCustomisationButtonNotFromGamePlay) Time.TimeScale = 1;
        g.onboardingCustomiseControl = 1;
        if (PlayerPrefsHandler.instance is { } store) store.OnboardingForCustomisationControls(1);
        else Preferences.SetInt(PlayerPrefsHandler.Key.CustomiseControlsHint, 1);
    }

    /// <summary>The voice line after the first change of control scheme during a race, at most once a launch; when
    /// another onboarding line is playing then, the chance passes in silence.</summary>
    public IEnumerator<Wait> CheckForControlsChangedInThatSessionForFirstTime()
    {
        yield return Wait.Seconds(1);
        if (GameManager.instance is not { holdDifferentPlayDifferent: 1, playedHoldDifferentPlayDifferentClip: false } g) yield break;
        g.playedHoldDifferentPlayDifferentClip = true;
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { IsPlaying: false } voice) yield break;
        voice.Clip = Resources.Load<AudioClip>(HoldDifferentPlayDifferentClip);
        voice.Play();
    }

    // Resume's first step when the editor was opened during the race: the panel comes in over the frozen race.
    private void ResumeIntoEditor()
    {
        if (GameManager.instance is not { } g) return;
        GamePlayUI.instance?.SlideEditorPanel(open: true);
        if (SoundManager.instance?.musicSource is { } music) music.Volume = 0;
        SoundManager.instance?.SetGameEndSnapShot(0);
        g.isGamePaused = true;
        if (g.onboardingCustomiseControl == 0) ShowCustomiseTip();
        GamePlayUI.instance?.pauseButton_GO?.SetActive(false);
    }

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
        // Confirmed once, the tip never shows again.
        if (g.onboardingCustomiseControl == 1)
        {
            Destroy(customiseTip);
            customiseTip = null;
            return;
        }
        customiseTipButton = customiseTip?.Transform.Find("GotIt")?.Object.GetComponent<Button>();
        Wire(customiseTipButton, OnboardingCustomiseControlGotItButtonAction);
    }
}
