using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The settings panel. This form keeps the game-state side of the layout, scheme, editor and voice choices;
/// the panel's widgets and the saving of the choices come later.</summary>
public sealed class Settings : Component
{
    /// <summary>The guides that turn round the music and sound knobs while the panel is open.</summary>
    public Transform? musicArrowGuide, soundArrowGuide;

    /// <summary>Closes the panel: it slides away, the knob guides stop and the popup flag clears.</summary>
    public void SettingsCloseButton()
    {
        if (Transform is RectTransform panel) Tween.AnchorPosX(panel, 3300, 0.1f).Unscaled();
        foreach (var arrow in new[] { musicArrowGuide, soundArrowGuide })
            if (arrow != null) Tween.Kill(arrow);
        if (GameManager.instance is { } g) g.popUp = false;
    }

    public void LeftHandControlAction() => SetLayout(ButtonLayout.Left);
    public void RightHandControlAction() => SetLayout(ButtonLayout.Right);
    public void CustomizeButtonWhileTap() => SetLayout(ButtonLayout.Custom);

    /// <summary>The controls editor's Edit button: outside a race it opens a free ride on the first location in the
    /// editor; in a race it opens the editor over the paused race.</summary>
    public void CustomizeButtonAction()
    {
        if (GameManager.instance is not { } g) return;
        if (g.currentScene != SceneKind.GameScene)
        {
            Tween.KillAll();
            g.currentScene = SceneKind.GameScene;
            g.oneWay = true;
            g.userLastSelectedGameMode = GameModeNumber.FreeRide;
            g.userLastSelectedLocation = LocationIndex.Green;
            g.fromCustomisationButtonNotFromGamePlay = true;
            var scene = LocationTable.Rows[LocationIndex.Green].raceScene;
            if (SceneRegistry.Exists(scene)) SceneManager.LoadScene(scene);
            else Log.Warn($"Scene '{scene}' is not available.");
        }
        else
        {
            g.fromCustomisationInGameplay = true;
            Time.TimeScale = 1;
            g.customisationEditButtonInteracted = true;
        }
        SettingsCloseButton();
    }

    public void ControlsTilt() => SetScheme(ControlScheme.Tilt);
    public void ControlsButton() => SetScheme(ControlScheme.Buttons);
    public void ControlsStearing() => SetScheme(ControlScheme.SteeringWheel);

    /// <summary>Sets and saves the control scheme; the first change during a race since the game started arms the
    /// race's voice line about it.</summary>
    private static void SetScheme(int scheme)
    {
        if (GameManager.instance is not { } g) return;
        bool changed = g.mobilePlayUserControl != scheme;
        g.mobilePlayUserControl = scheme;
        PlayerPrefsHandler.instance?.SetMobilePlayUserControl(scheme);
        if (changed && g.currentScene == SceneKind.GameScene && g.holdDifferentPlayDifferent == 0) g.holdDifferentPlayDifferent = 1;
    }

    /// <summary>Closes the tilt-calibration popup.</summary>
    public void CalibrateButtonPopupOut() { }

    /// <summary>The voice-over assistant switch.</summary>
    public void ZornaVoiceOver()
    {
        if (GameManager.instance is { } g) g.zornaVoiceEnabled = g.zornaVoiceEnabled != 0 ? 0 : 1;
    }

    private static void SetLayout(int layout)
    {
        if (GameManager.instance is { } g) g.lastSelectedControl = layout;
    }
}
