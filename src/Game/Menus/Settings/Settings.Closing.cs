using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// Closing the panel.
public sealed partial class Settings
{
    public const float SwitchOffDelay = 0.4f;

    /// <summary>Close: the keyboard help closes first; otherwise the panel leaves, the header's camera comes back,
    /// the knob guides stop, and 0.4 s of game time later the canvas is switched off.</summary>
    public void SettingsCloseButton()
    {
        if (KeyboardHelpShown)
        {
            keyBoardControls_Image!.Object.SetActive(false);
            settingsGroups?.SetActive(true);
            return;
        }
        if (G is { } g)
        {
            g.storeSettingsClosed = true;
            g.settingsOpened = false;
        }
        FindArrowGuides();
        CameraFarClipIncrease();
        foreach (var guide in new[] { arrowGuide_Music, arrowGuide_UI })
            if (guide != null) Tween.Kill(guide);
        StartRoutine(SwitchOffCanvas());
        var panel = settingsPanel ?? Transform as RectTransform;
        if (panel != null) Tween.AnchorPosX(panel, HiddenX, 0.1f).Unscaled();
        PlayPanelSlide();
        if (settingsBGfade != null) Tween.Fade(settingsBGfade, 0, 0.4f).Unscaled();
        if (G is { popUp: true } open) open.popUp = false;
        CloudSyncButtonActionReverse();
    }

    private IEnumerable<Wait> SwitchOffCanvas()
    {
        yield return Wait.Seconds(SwitchOffDelay);
        if (settings_Canvas is { Enabled: true } canvas) canvas.Enabled = false;
    }

    /// <summary>The menu camera's far clip plane back: 1800 on the landing screen, 300 in the garage.</summary>
    public void CameraFarClipIncrease()
    {
        var (path, far) = G?.currentScene switch
        {
            SceneKind.LandingScreen => (HeaderPanelUI.LandingCameraPath, HeaderPanelUI.LandingFarClip),
            SceneKind.Garage => (HeaderPanelUI.GarageCameraPath, HeaderPanelUI.GarageFarClip),
            _ => ("", 0f),
        };
        if (path.Length == 0) return;
        mainCamera = SceneObject.Find(path)?.GetComponent<Camera>();
        if (mainCamera != null) mainCamera.FarClipPlane = far;
    }
}
