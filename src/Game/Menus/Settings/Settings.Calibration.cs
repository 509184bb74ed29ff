/*
 * Slides the tilt-calibration popup between X 0 and PopupHiddenX, with a dimmer that blocks the
 * pointer while it is up and two pages that swap after a confirmation. The button handlers share
 * these widgets; confirming and resetting also tell PlayerPrefsHandler to set or clear the
 * calibration. Cloud sync and the keyboard help follow the same show-and-reverse pattern, and
 * SettingsCloseButton reads KeyboardHelpShown to decide what a close does. The tweens are
 * unscaled, so a stopped game clock does not hold them up.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// Tilt calibration, cloud sync and the keyboard help.
public sealed partial class Settings
{
    public const float PopupHiddenX = 3000;

    private void CalibrateLook(bool active) => Look(calibrate_Active, calibrate_Inactive, active);

    private void Dim(float to, bool catches)
    {
        if (calibrationBG_Image == null) return;
        Tween.Fade(calibrationBG_Image, to, 0.3f).Unscaled();
        // Switches at once, not when the fade ends: with catches false, the widgets underneath
        // take the pointer during the 0.3 s fade.
        calibrationBG_Image.RaycastTarget = catches;
    }

    private void CalibrationPage(bool confirmed)
    {
        calibrationDefault_Page?.SetActive(!confirmed);
        calibrationConfirmed_Page?.SetActive(confirmed);
    }

    public void CalibrateButtonPopupIn()
    {
        CalibrateLook(true);
        if (calibrationPopup_Transform != null) Tween.AnchorPosX(calibrationPopup_Transform, 0, 0.2f).Unscaled();
        Dim(0.7f, true);
    }

    public void CalibrateConfirmationButton()
    {
        Dim(0.7f, true);
        // Out in 0.2 s and back in 0.2 s; the local keeps the callback on the same non-null popup.
        if (calibrationPopup_Transform is { } popup)
            Tween.AnchorPosX(popup, PopupHiddenX, 0.2f).Unscaled()
                .OnComplete(() => Tween.AnchorPosX(popup, 0, 0.2f).Unscaled());
        CalibrationPage(confirmed: true);
        PlayerPrefsHandler.instance?.SetAccelerationCalibrationX();
        CalibrateLook(false);
    }

    public void CalibrateButtonPopupOut()
    {
        // The default page returns only once the popup has arrived at 3000, so the swap happens
        // out of view and the next opening starts there.
        if (calibrationPopup_Transform is { } popup)
            Tween.AnchorPosX(popup, PopupHiddenX, 0.2f).Unscaled().OnComplete(() => CalibrationPage(confirmed: false));
        CalibrateLook(false);
        Dim(0, false);
    }

    public void CalibrateResetButtonAction()
    {
        Dim(0, false);
        if (calibrationPopup_Transform != null) Tween.AnchorPosX(calibrationPopup_Transform, PopupHiddenX, 0.3f).Unscaled();
        PlayerPrefsHandler.instance?.ResetAccelerationCalibrationX();
        CalibrateLook(false);
    }

    /// <summary>The cloud-sync button: signs in when needed and opens the saved-games picker.</summary>
    public void CloudSyncButtonAction()
    {
        if (!PlayGamesScript.LocalUserAuthenticated) PlayGamesScript.instance?.SignIn();
        PlayGamesScript.instance?.ShowSelectUI();
        Look(cloudSync_Active, cloudSync_Inactive, true);
    }

    public void CloudSyncButtonActionReverse() => Look(cloudSync_Active, cloudSync_Inactive, false);

    /// <summary>The keyboard help: the settings groups give way to the picture of the keys, made on first use.</summary>
    public void showTheKeyBoardControls()
    {
        settingsGroups?.SetActive(false);
        if (keyBoardControls_Image == null) return;
        // A texture that fails to load leaves the sprite null, so the next opening tries again.
        if (keyBoardControls_Image.Sprite == null && Resources.Load<Texture2D>(KeyboardControlsPicture.ResourcePath) is { } texture)
            keyBoardControls_Image.Sprite = Sprite.FromTexture(texture);
        keyBoardControls_Image.Object.SetActive(true);
    }

    public bool KeyboardHelpShown => keyBoardControls_Image is { Object.ActiveSelf: true };
}
