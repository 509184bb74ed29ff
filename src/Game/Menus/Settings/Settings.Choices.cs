/*
 * Handles taps on the choice buttons by redrawing the selected and deselected looks, writing the
 * choice into the game state through G and handing most of them to PlayerPrefsHandler. The
 * steering buttons meet in ChooseScheme and the placement buttons in ChoosePlacement, so a new
 * option of either kind belongs there. CustomizeButtonAction differs: it prepares the state for
 * the layout editor, then loads a race or resumes the running one, and closes the panel. Drawing
 * goes through Look and ShowScheme, which save nothing, so the start-up code can use them too.
 */
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The choices: steering input, throttle, placement with Edit, distance unit and the voice-over assistant.
public sealed partial class Settings
{
    public const string SteeringVoiceClip = "Sounds/VoiceOver/General/ArtOfPerfectSteering";

    public void ControlsTilt() => ChooseScheme(ControlScheme.Tilt);
    public void ControlsButton() => ChooseScheme(ControlScheme.Buttons);
    public void ControlsStearing() => ChooseScheme(ControlScheme.SteeringWheel);

    /// <summary>
    /// The looks and sounds come first and work without a game manager; storing, saving and the
    /// refresh of the calibrate button need one.
    /// </summary>
    private void ChooseScheme(int scheme)
    {
        ShowScheme(scheme);
        if (scheme == ControlScheme.Tilt)
        {
            calibrate_Button?.Object.SetActive(true);
            if (OnComputer) keyboardInfo_Button?.Object.SetActive(true);
        }
        else calibrate_Button?.Object.SetActive(false);

        // The steering clip starts only when the onboarding voice is idle, so tapping the wheel
        // again does not restart a line that is still playing.
        if (scheme == ControlScheme.SteeringWheel && SoundManager.instance?.onBoardingVoiceOverAudioSource is { } voice && !voice.IsPlaying)
        {
            voiceOverAudioClip = Resources.Load<AudioClip>(SteeringVoiceClip);
            voice.Clip = voiceOverAudioClip;
            voice.Play();
        }
        PlaySlide();

        if (G is not { } g) return;
        // Compared before the next line overwrites the old scheme; afterwards the two would be
        // equal and the pause menu's line would not be armed.
        bool changed = g.mobilePlayUserControl != scheme;
        g.mobilePlayUserControl = scheme;
        PlayerPrefsHandler.instance?.SetMobilePlayUserControl(scheme);
        // The first change of steering input in a race arms the pause menu's line about it.
        if (changed && g.holdDifferentPlayDifferent == 0 && g.currentScene == SceneKind.GameScene) g.holdDifferentPlayDifferent = 1;
        // Reads the scheme just stored, so it must come after the assignment. On a computer it
        // also hides the calibrate button that the tilt branch above switched on.
        CalibrateButtonStatus();
    }

    /// <summary>The calibrate button is usable only with tilt chosen; on a computer it stays hidden.</summary>
    public void CalibrateButtonStatus()
    {
        // Without a game manager this is false, which leaves the button dimmed to 0.4 and
        // unusable.
        bool tilt = G is { mobilePlayUserControl: ControlScheme.Tilt };
        float alpha = tilt ? 1 : 0.4f;
        foreach (var image in calibrateButton_Images) if (image != null) image.Color = image.Color.WithAlpha(alpha);
        foreach (var text in calibrateButton_Texts) if (text != null) text.Color = text.Color.WithAlpha(alpha);
        if (calibrate_Button != null) calibrate_Button.Interactable = tilt;
        if (OnComputer) calibrate_Button?.Object.SetActive(false);
    }

    public void AccelerationManualButtonAction()
    {
        if (G is { } g) g.autoAcceleration = AccelerationMode.Manual;
        AccelerationManualButtonActionStart();
        PlayerPrefsHandler.instance?.SetUserLastSelectedControl(AccelerationMode.Manual);
        PlaySlide();
    }

    public void AccelerationAutoButtonAction()
    {
        PlaySlide();
        if (G is { } g) g.autoAcceleration = AccelerationMode.Automatic;
        AccelerationAutoButtonActionStart();
        PlayerPrefsHandler.instance?.SetUserLastSelectedControl(AccelerationMode.Automatic);
    }

    public void LeftHandControlAction() => ChoosePlacement(ButtonLayout.Left);
    public void RightHandControlAction() => ChoosePlacement(ButtonLayout.Right);
    public void CustomizeButtonWhileTap() => ChoosePlacement(ButtonLayout.Custom);

    /// <summary>
    /// Takes one layout and sets all three looks from it, so choosing Left also deselects Right and
    /// Custom. PlacementAtStart comes through here as well, and so writes the stored choice back.
    /// Edit appears only for the custom layout, and not in a private or global room.
    /// </summary>
    private void ChoosePlacement(int layout)
    {
        Look(leftHand_Selected, leftHand_Deselected, layout == ButtonLayout.Left);
        Look(rightHand_Selected, rightHand_Deselected, layout == ButtonLayout.Right);
        Look(custom_Selected, custom_Deselected, layout == ButtonLayout.Custom);
        if (G is { } g) g.lastSelectedControl = layout;
        PlayerPrefsHandler.instance?.SetLastSelectedControl(layout);
        customiseEditButton_GO?.SetActive(layout == ButtonLayout.Custom && !InARoom);
    }

    private static bool InARoom => G is { } g && (g.inPrivateRoom || g.inGlobalRoom);

    /// <summary>Edit: outside a race a one-way free ride on the first location opens in the layout editor; in a race
    /// the paused race runs again under the editor.</summary>
    public void CustomizeButtonAction()
    {
        if (G is not { } g) return;
        if (g.currentScene != SceneKind.GameScene)
        {
            // Ends the running tweens before the scene changes. The closing slide is started
            // further down by SettingsCloseButton, so this call does not cut it off.
            Tween.KillAll();
            g.currentScene = SceneKind.GameScene;
            g.oneWay = true;
            g.userLastSelectedGameMode = GameModeNumber.FreeRide;
            g.userLastSelectedLocation = LocationIndex.Green;
            g.fromCustomisationButtonNotFromGamePlay = true;
            var scene = LocationTable.Rows[LocationIndex.Green].raceScene;
            if (loadSceneController.Alive()) loadSceneController!.LoadLevel(scene);
            else if (SceneRegistry.Exists(scene)) SceneManager.LoadScene(scene);
            else Log.Warn($"Scene '{scene}' is not available.");
        }
        else
        {
            g.fromCustomisationInGameplay = true;
            // The clock must run again before the panel closes: SettingsCloseButton switches the
            // canvas off after 0.4 s of game time, a wait that would not end at a time scale of 0.
            Time.TimeScale = 1;
            g.customisationEditButtonInteracted = true;
        }
        SettingsCloseButton();
        customiseEditButton_GO?.SetActive(!InARoom);
    }

    /// <summary>The distance unit: kilometres or miles, for this launch only.</summary>
    public void DistanceMilesOrKilometersToggle()
    {
        if (G is not { } g) return;
        g.speedInMilesUpdateOnce = true;
        PlaySlide();
        // The count is 1 while miles are shown and 0 for kilometres. It starts at 0, so the first
        // tap goes to miles with the knob at -52, and the second returns to kilometres at +52. The
        // check flag set in each branch belongs to the unit just chosen.
        if (distanceToggle_Count == 1)
        {
            if (milesToggle_onOff_Image != null) Tween.AnchorPosX(milesToggle_onOff_Image, KnobOnX, 0.2f).Unscaled();
            distanceToggle_Count = 0;
            g.speedInMiles = false;
            g.checkSpeed_KM = true;
        }
        else
        {
            if (milesToggle_onOff_Image != null) Tween.AnchorPosX(milesToggle_onOff_Image, -KnobOnX, 0.2f).Unscaled();
            distanceToggle_Count = 1;
            g.speedInMiles = true;
            g.checkSpeed_MILES = true;
        }
    }

    /// <summary>The voice-over assistant on or off. Saved under the key the start-up load reads ("ZVE").</summary>
    public void ZornaVoiceOver()
    {
        if (G is not { } g) return;
        int value;
        // Any value but 0 counts as on, so a tap then turns the voice off and stores 0; from 0 it
        // stores 1.
        if (g.zornaVoiceEnabled != 0)
        {
            SoundManager.instance?.DisableZornaVoice();
            value = 0;
        }
        else
        {
            SoundManager.instance?.EnableZornaVoice();
            value = 1;
        }
        g.zornaVoiceEnabled = value;
        Look(zornaVoice_Highlight, zornaVoice_Off, value == 1);
        PlayerPrefsHandler.instance?.SetZornaVoiceEnable(value);
    }
}
