/*
 * Builds three pieces of the settings canvas in code: the keyboard help, the tilt-calibration
 * popup and the cloud-save panel. The first two put their widgets into fields of Settings, which
 * shows, moves and wires them later, so they have to be built before Settings.Start runs. The
 * cloud-save panel stores nothing and is reached by object name, which makes its names part of the
 * contract. All three begin out of sight, either inactive or parked beside the screen.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

// The keyboard help, the tilt-calibration popup and the landing screen's cloud-save panel.
internal static partial class SettingsCanvasBuilder
{
    private static void BuildKeyboardHelp(Transform safe, Settings settings)
    {
        var picture = Ui.Create<Image>("KeyboardControls", safe);
        // The height follows from the width of 1300 and the picture's own proportions: one half as
        // high as it is wide would get 650. The cast to float keeps the division from dropping the
        // fraction.
        picture.Rect().Place(V(0.5f, 0.5f), V(1300, 1300 * KeyboardControlsPicture.Height / (float)KeyboardControlsPicture.Width), V(0, -50), V(0.5f, 0.5f));
        picture.RaycastTarget = false;
        KeyboardControlsPicture.AddLabels(picture);
        settings.keyBoardControls_Image = picture;
        // Must start inactive: KeyboardHelpShown reads this flag, and an active picture would make
        // the first close hide the help instead of the panel. showTheKeyBoardControls loads the
        // texture when the sprite is still empty.
        picture.Object.SetActive(false);
    }

    /// <summary>
    /// Hands the dimmer, popup, pages and buttons to Settings without adding any click here;
    /// FindWidgets wires the buttons, and one left null would stay dead.
    /// </summary>
    private static void BuildCalibrationPopup(Transform canvas, Settings settings)
    {
        var dim = MenuUi.Dimmer("CalibrationBG", canvas);
        settings.calibrationBG_Image = dim;
        // Starts at the same X that the closing tweens end at, so the first opening slides in like
        // every later one.
        var popup = UiStyle.MakePanel("CalibrationPopup", canvas, V(1000, 560), V(Settings.PopupHiddenX, 0));
        popup.Color = UiStyle.Panel.WithAlpha(0.98f);
        Parking.Park(popup.Rect(), V(Settings.PopupHiddenX, 0));
        settings.calibrationPopup_Transform = popup.Rect();
        var close = RoundButton("Close_Button", popup.Transform, Icon.Close, 72, Vector2.Zero);
        close.Rect().Place(V(1, 1), V(72, 72), V(-56, -56));
        settings.calibrationClose_Button = close;
        var title = UiStyle.MakeLabel("Title", popup.Transform, "TILT CALIBRATION", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(760, 60), V(0, -60));

        var page = Page("Default", popup.Transform, "Hold the device the way you like to race, then press CONFIRM. That angle becomes straight ahead.");
        // Confirm and Reset mirror each other at +170 and -170. Their centres are 340 apart and
        // each is 300 wide, which leaves a gap of 40. Both hang on the page's bottom edge, 80 up.
        settings.calibrationConfirm_Button = UiStyle.MakeButton("Confirm_Button", page.Transform, "CONFIRM", V(300, 90), V(170, 80), anchor: V(0.5f, 0));
        settings.calibrationReset_Button = UiStyle.MakeButton("Reset_Button", page.Transform, "RESET", V(300, 90), V(-170, 80), primary: false, anchor: V(0.5f, 0));
        settings.calibrationDefault_Page = page;

        var done = Page("Confirmed", popup.Transform, "<color=#38C22C>Calibrated!</color> Steering now counts from the way you hold the device.");
        settings.calibrationGotIt_Button = UiStyle.MakeButton("GotIt_Button", done.Transform, "GOT IT", V(300, 90), V(0, 80), anchor: V(0.5f, 0));
        settings.calibrationConfirmed_Page = done;
        // Only the default page may be active at first; CalibrationPage swaps the two after a
        // confirmation and back after closing.
        done.SetActive(false);
    }

    // A page of the popup: its message over the buttons the caller adds.
    private static SceneObject Page(string name, Transform popup, string message)
    {
        var page = Ui.CreateObject(name, popup);
        // The page fills the popup, so a button anchored to the page's bottom edge sits at the
        // popup's bottom edge too. At 860 wide, the message leaves 140 of the popup's 1000 free.
        page.Rect().Stretch();
        UiStyle.MakeLabel("Message", page.Transform, message, UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter)
            .Rect().Place(V(0.5f, 0.5f), V(860, 180), V(0, 30));
        return page;
    }

    /// <summary>The landing screen's cloud-save panel lives here, on the kept canvas: its background, Save, Load,
    /// close and the status line. The landing screen drives it.</summary>
    private static void BuildCloudSavePanel(Transform canvas)
    {
        // The returned image is not kept, so the object's name is the only handle on it.
        MenuUi.Dimmer("GameLoad_BG", canvas);
        // Waits on the left at -2000, while the calibration popup waits on the right.
        var panel = UiStyle.MakePanel("SaveLoadData", canvas, V(900, 460), V(-2000, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.98f);
        Parking.Park(panel.Rect(), V(-2000, 0));
        var title = UiStyle.MakeLabel("Title", panel.Transform, "CLOUD SAVE", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(700, 60), V(0, -56));
        // The landing screen finds these by path: "SaveLoad" with "ButtonGroup/SaveButton", "ButtonGroup/LoadButton"
        // and "Close_Button", and the status line "Loading_Text".
        var buttons = Ui.CreateObject("SaveLoad", panel.Transform);
        // Groups the choices and the close button but not the status line, so hiding this one
        // object clears the panel for "Loading_Text".
        buttons.Rect().Stretch();
        var pair = Ui.CreateObject("ButtonGroup", buttons.Transform);
        pair.Rect().Stretch();
        UiStyle.MakeButton("SaveButton", pair.Transform, "SAVE", V(300, 96), V(-170, -10));
        UiStyle.MakeButton("LoadButton", pair.Transform, "LOAD", V(300, 96), V(170, -10), primary: false);
        var hint = UiStyle.MakeLabel("Hint", pair.Transform, "SAVE keeps this progress in the saved game you chose.\nLOAD replaces this progress with the saved one.",
            UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f));
        hint.Rect().Place(V(0.5f, 0.5f), V(800, 80), V(0, -130));
        var close = RoundButton("Close_Button", buttons.Transform, Icon.Close, 72, Vector2.Zero);
        close.Rect().Place(V(1, 1), V(72, 72), V(-56, -56));
        var status = UiStyle.MakeLabel("Loading_Text", panel.Transform, "LOADING...", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter);
        status.Rect().Stretch(40, 40, 40, 120);
        // Hidden at first, because it covers the same panel as the buttons and the hint.
        status.Object.SetActive(false);
    }
}
