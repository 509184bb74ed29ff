/*
 * Stores the player's own arrangement of the on-screen driving controls, one float per key, in the
 * preference store. The setters form six groups: tilt, buttons and steering wheel, each in a
 * manual and an automatic version, with three setters per control. They write to the store alone
 * and leave the lists held by GameManager untouched. ButtonControlsSetOnLoad and
 * ButtonOpacityControlSetOnLoad later copy the values into those lists, finding them by the keys
 * in ControlLayouts.Rows, so a key string changed here has to change there too. Values are stored
 * as passed, with no clamping or range check.
 */
using Redlane.Platform;

namespace Redlane.Game.State;

// The custom control layouts' setters: each control's X, Y and opacity in each layout, named and keyed as the saves
// hold them (see ControlLayouts.Rows, which calls them).
public sealed partial class PlayerPrefsHandler
{
    // Tilt, manual.
    public void SetAcceleratorTilt_X(float x) => Preferences.SetFloat("Accelerator_Tilt_X", x);
    /// <summary>
    /// X and Y need saving as a pair: ButtonControlsSetOnLoad moves a control when both keys read
    /// as numbers. With X saved as 120 and Y absent, the slot keeps (0, 0), which counts as
    /// unplaced.
    /// </summary>
    public void SetAcceleratorTilt_Y(float y) => Preferences.SetFloat("Accelerator_Tilt_Y", y);
    /// <summary>
    /// Opacity loads independently of position, so a control can have a saved opacity and still be
    /// unplaced. A saved 0.4 replaces the slot's 0.7 on load, and a saved 0 also counts as a value,
    /// unlike an absent key.
    /// </summary>
    public void SetAcceleratorOpacity_Custom_Manual_Tilt(float opacity) => Preferences.SetFloat("AcceleratorOpacity_Custom_Manual_Tilt", opacity);
    /// <summary>
    /// This key has no underscore before Tilt, while the accelerator's tilt position keys do
    /// (Accelerator_Tilt_X). A key built from a common pattern would therefore miss one of them.
    /// </summary>
    public void SetBrakeTilt_X(float x) => Preferences.SetFloat("BrakeTilt_X", x);
    public void SetBrakeTilt_Y(float y) => Preferences.SetFloat("BrakeTilt_Y", y);
    public void SetBrakeOpacity_Custom_Manual_Tilt(float opacity) => Preferences.SetFloat("BrakeOpacity_Custom_Manual_Tilt", opacity);
    public void SetHornTilt_X(float x) => Preferences.SetFloat("HornTilt_X", x);
    public void SetHornTilt_Y(float y) => Preferences.SetFloat("HornTilt_Y", y);
    /// <summary>
    /// The method name leaves out the word Opacity, but the value goes under an Opacity key. The
    /// camera, booster and emoji setters in both tilt groups are named the same way, so tell them
    /// from the position setters by their parameter.
    /// </summary>
    public void SetHorn_Custom_Manual_Tilt(float opacity) => Preferences.SetFloat("HornOpacity_Custom_Manual_Tilt", opacity);
    public void SetCameraTilt_X(float x) => Preferences.SetFloat("CameraTilt_X", x);
    public void SetCameraTilt_Y(float y) => Preferences.SetFloat("CameraTilt_Y", y);
    public void SetCamera_Custom_Manual_Tilt(float opacity) => Preferences.SetFloat("CameraOpacity_Custom_Manual_Tilt", opacity);
    public void SetBoosterTilt_X(float x) => Preferences.SetFloat("BoosterTilt_X", x);
    public void SetBoosterTilt_Y(float y) => Preferences.SetFloat("BoosterTilt_Y", y);
    public void SetBooster_Custom_Manual_Tilt(float opacity) => Preferences.SetFloat("BoosterOpacity_Custom_Manual_Tilt", opacity);
    public void SetEmojiTilt_X(float x) => Preferences.SetFloat("EmojiTilt_X", x);
    public void SetEmojiTilt_Y(float y) => Preferences.SetFloat("EmojiTilt_Y", y);
    public void SetEmoji_Custom_Manual_Tilt(float opacity) => Preferences.SetFloat("EmojiOpacity_Custom_Manual_Tilt", opacity);

    // Tilt, automatic.
    public void SetBrakeTilt_Auto_X(float x) => Preferences.SetFloat("BrakeTilt_Auto_X", x);
    /// <summary>
    /// Automatic layouts have keys of their own, so manual and automatic positions live side by
    /// side. Saving 80 here leaves a 50 under BrakeTilt_Y as it was.
    /// </summary>
    public void SetBrakeTilt_Auto_Y(float y) => Preferences.SetFloat("BrakeTilt_Auto_Y", y);
    /// <summary>
    /// In opacity keys Auto takes the place of Manual, whereas in position keys Auto is an added
    /// part and the manual key has no marker at all.
    /// </summary>
    public void SetBrakeOpacity_Custom_Auto_Tilt(float opacity) => Preferences.SetFloat("BrakeOpacity_Custom_Auto_Tilt", opacity);
    public void SetHornTilt_Auto_X(float x) => Preferences.SetFloat("HornTilt_Auto_X", x);
    public void SetHornTilt_Auto_Y(float y) => Preferences.SetFloat("HornTilt_Auto_Y", y);
    public void SetHorn_Custom_Auto_Tilt(float opacity) => Preferences.SetFloat("HornOpacity_Custom_Auto_Tilt", opacity);
    /// <summary>
    /// The automatic groups hold no accelerator setters; the other controls of the matching manual
    /// group each have a counterpart, such as this one for CameraTilt_X.
    /// </summary>
    public void SetCameraTilt_Auto_X(float x) => Preferences.SetFloat("CameraTilt_Auto_X", x);
    public void SetCameraTilt_Auto_Y(float y) => Preferences.SetFloat("CameraTilt_Auto_Y", y);
    public void SetCamera_Custom_Auto_Tilt(float opacity) => Preferences.SetFloat("CameraOpacity_Custom_Auto_Tilt", opacity);
    public void SetBoosterTilt_Auto_X(float x) => Preferences.SetFloat("BoosterTilt_Auto_X", x);
    public void SetBoosterTilt_Auto_Y(float y) => Preferences.SetFloat("BoosterTilt_Auto_Y", y);
    public void SetBooster_Custom_Auto_Tilt(float opacity) => Preferences.SetFloat("BoosterOpacity_Custom_Auto_Tilt", opacity);
    public void SetEmojiTilt_Auto_X(float x) => Preferences.SetFloat("EmojiTilt_Auto_X", x);
    public void SetEmojiTilt_Auto_Y(float y) => Preferences.SetFloat("EmojiTilt_Auto_Y", y);
    public void SetEmoji_Custom_Auto_Tilt(float opacity) => Preferences.SetFloat("EmojiOpacity_Custom_Auto_Tilt", opacity);

    // Buttons, manual.
    public void SetAccelerateButton_X(float x) => Preferences.SetFloat("AccelerateButton_X", x);
    /// <summary>
    /// The position keys of this control say AccelerateButton while its opacity key says
    /// Accelerator. Both spellings belong to the same control and both are needed to restore it in
    /// full.
    /// </summary>
    public void SetAccelerateButton_Y(float y) => Preferences.SetFloat("AccelerateButton_Y", y);
    public void SetAcceleratorOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("AcceleratorOpacity_Custom_Manual_Button", opacity);
    public void SetBrakeButton_X(float x) => Preferences.SetFloat("BrakeButton_X", x);
    /// <summary>
    /// Button positions are separate from tilt and wheel positions. Moving the brake here changes
    /// neither BrakeTilt_Y nor BrakeSteering_Y, so each layout remembers its own place for the same
    /// control.
    /// </summary>
    public void SetBrakeButton_Y(float y) => Preferences.SetFloat("BrakeButton_Y", y);
    public void SetBrakeOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("BrakeOpacity_Custom_Manual_Button", opacity);
    public void SetHornButton_X(float x) => Preferences.SetFloat("HornButton_X", x);
    public void SetHornButton_Y(float y) => Preferences.SetFloat("HornButton_Y", y);
    public void SetHornOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("HornOpacity_Custom_Manual_Button", opacity);
    public void SetCameraButton_X(float x) => Preferences.SetFloat("CameraButton_X", x);
    public void SetCameraButton_Y(float y) => Preferences.SetFloat("CameraButton_Y", y);
    public void SetCameraOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("CameraOpacity_Custom_Manual_Button", opacity);
    /// <summary>
    /// Left and right controls exist in the two button groups only; the tilt groups have no
    /// steering control and the wheel groups have a single Steering control instead.
    /// </summary>
    public void SetLeftButton_X(float x) => Preferences.SetFloat("LeftButton_X", x);
    public void SetLeftButton_Y(float y) => Preferences.SetFloat("LeftButton_Y", y);
    /// <summary>
    /// The key starts with LeftOpacity, without the Button that follows Left in the method name and
    /// in the two position keys.
    /// </summary>
    public void SetLeftButtonOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("LeftOpacity_Custom_Manual_Button", opacity);
    public void SetRightButton_X(float x) => Preferences.SetFloat("RightButton_X", x);
    public void SetRightButton_Y(float y) => Preferences.SetFloat("RightButton_Y", y);
    /// <summary>
    /// The key is spelled Rightpacity, and stored values are found under exactly that string.
    /// Respelling it would leave an opacity saved under the present key unread, and the slot would
    /// load as 0.7.
    /// </summary>
    public void SetRightButtonOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("Rightpacity_Custom_Manual_Button", opacity);
    public void SetBoosterButton_X(float x) => Preferences.SetFloat("BoosterButton_X", x);
    public void SetBoosterButton_Y(float y) => Preferences.SetFloat("BoosterButton_Y", y);
    public void SetBoosterOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("BoosterOpacity_Custom_Manual_Button", opacity);
    public void SetEmojiButton_X(float x) => Preferences.SetFloat("EmojiButton_X", x);
    public void SetEmojiButton_Y(float y) => Preferences.SetFloat("EmojiButton_Y", y);
    public void SetEmojiOpacity_Custom_Manual_Button(float opacity) => Preferences.SetFloat("EmojiOpacity_Custom_Manual_Button", opacity);

    // Buttons, automatic.
    public void SetBrakeButton_Auto_X(float x) => Preferences.SetFloat("BrakeButton_Auto_X", x);
    /// <summary>
    /// Here Auto sits between Button and the axis, giving BrakeButton_Auto_Y beside the manual
    /// BrakeButton_Y. As with the manual pair, a Y without its X has no effect on load.
    /// </summary>
    public void SetBrakeButton_Auto_Y(float y) => Preferences.SetFloat("BrakeButton_Auto_Y", y);
    public void SetBrakeOpacity_Custom_Auto_Button(float opacity) => Preferences.SetFloat("BrakeOpacity_Custom_Auto_Button", opacity);
    public void SetHornButton_Auto_X(float x) => Preferences.SetFloat("HornButton_Auto_X", x);
    public void SetHornButton_Auto_Y(float y) => Preferences.SetFloat("HornButton_Auto_Y", y);
    public void SetHornOpacity_Custom_Auto_Button(float opacity) => Preferences.SetFloat("HornOpacity_Custom_Auto_Button", opacity);
    public void SetCameraButton_Auto_X(float x) => Preferences.SetFloat("CameraButton_Auto_X", x);
    public void SetCameraButton_Auto_Y(float y) => Preferences.SetFloat("CameraButton_Auto_Y", y);
    public void SetCameraOpacity_Custom_Auto_Button(float opacity) => Preferences.SetFloat("CameraOpacity_Custom_Auto_Button", opacity);
    public void SetLeftButton_Auto_X(float x) => Preferences.SetFloat("LeftButton_Auto_X", x);
    public void SetLeftButton_Auto_Y(float y) => Preferences.SetFloat("LeftButton_Auto_Y", y);
    /// <summary>
    /// Like its manual counterpart, this key drops Button after Left, so the last word Button names
    /// the layout and not the control.
    /// </summary>
    public void SetLeftButtonOpacity_Custom_Auto_Button(float opacity) => Preferences.SetFloat("LeftOpacity_Custom_Auto_Button", opacity);
    public void SetRightButton_Auto_X(float x) => Preferences.SetFloat("RightButton_Auto_X", x);
    public void SetRightButton_Auto_Y(float y) => Preferences.SetFloat("RightButton_Auto_Y", y);
    /// <summary>
    /// The same Rightpacity spelling as in the manual layout, with Auto for Manual. The two keys
    /// are independent, so a change to one does not carry over to the other.
    /// </summary>
    public void SetRightButtonOpacity_Custom_Auto_Button(float opacity) => Preferences.SetFloat("Rightpacity_Custom_Auto_Button", opacity);
    public void SetBoosterButton_Auto_X(float x) => Preferences.SetFloat("BoosterButton_Auto_X", x);
    public void SetBoosterButton_Auto_Y(float y) => Preferences.SetFloat("BoosterButton_Auto_Y", y);
    public void SetBoosterOpacity_Custom_Auto_Button(float opacity) => Preferences.SetFloat("BoosterOpacity_Custom_Auto_Button", opacity);
    public void SetEmojiButton_Auto_X(float x) => Preferences.SetFloat("EmojiButton_Auto_X", x);
    public void SetEmojiButton_Auto_Y(float y) => Preferences.SetFloat("EmojiButton_Auto_Y", y);
    public void SetEmojiOpacity_Custom_Auto_Button(float opacity) => Preferences.SetFloat("EmojiOpacity_Custom_Auto_Button", opacity);

    // Steering wheel, manual.
    public void SetAcceleratorSteering_X(float x) => Preferences.SetFloat("AcceleratorSteering_X", x);
    /// <summary>
    /// The accelerator's wheel keys follow the pattern of their neighbours, with no underscore
    /// before Steering, unlike its tilt position keys.
    /// </summary>
    public void SetAcceleratorSteering_Y(float y) => Preferences.SetFloat("AcceleratorSteering_Y", y);
    public void SetAcceleratorOpacity_Custom_Manual_Steering(float opacity) => Preferences.SetFloat("AcceleratorOpacity_Custom_Manual_Steering", opacity);
    public void SetBrakeSteering_X(float x) => Preferences.SetFloat("BrakeSteering_X", x);
    public void SetBrakeSteering_Y(float y) => Preferences.SetFloat("BrakeSteering_Y", y);
    public void SetBrakeOpacity_Custom_Manual_Steering(float opacity) => Preferences.SetFloat("BrakeOpacity_Custom_Manual_Steering", opacity);
    public void SetHornSteering_X(float x) => Preferences.SetFloat("HornSteering_X", x);
    public void SetHornSteering_Y(float y) => Preferences.SetFloat("HornSteering_Y", y);
    public void SetHornOpacity_Custom_Manual_Steering(float opacity) => Preferences.SetFloat("HornOpacity_Custom_Manual_Steering", opacity);
    public void SetCameraSteering_X(float x) => Preferences.SetFloat("CameraSteering_X", x);
    public void SetCameraSteering_Y(float y) => Preferences.SetFloat("CameraSteering_Y", y);
    public void SetCameraOpacity_Custom_Manual_Steering(float opacity) => Preferences.SetFloat("CameraOpacity_Custom_Manual_Steering", opacity);
    /// <summary>
    /// This is the wheel itself, so its key has no control name in front. Keys are whole strings,
    /// so Steering_X does not collide with BrakeSteering_X or HornSteering_X.
    /// </summary>
    public void SetSteering_X(float x) => Preferences.SetFloat("Steering_X", x);
    public void SetSteering_Y(float y) => Preferences.SetFloat("Steering_Y", y);
    /// <summary>
    /// Steering appears twice in the key: the first names the control, the last names the layout.
    /// The method name has SteeringButton where the key has just Steering.
    /// </summary>
    public void SetSteeringButtonOpacity_Custom_Manual_Steering(float opacity) => Preferences.SetFloat("SteeringOpacity_Custom_Manual_Steering", opacity);
    public void SetBoosterSteering_X(float x) => Preferences.SetFloat("BoosterSteering_X", x);
    public void SetBoosterSteering_Y(float y) => Preferences.SetFloat("BoosterSteering_Y", y);
    public void SetBoosterOpacity_Custom_Manual_Steering(float opacity) => Preferences.SetFloat("BoosterOpacity_Custom_Manual_Steering", opacity);
    public void SetEmojiSteering_X(float x) => Preferences.SetFloat("EmojiSteering_X", x);
    public void SetEmojiSteering_Y(float y) => Preferences.SetFloat("EmojiSteering_Y", y);
    public void SetEmojiOpacity_Custom_Manual_Steering(float opacity) => Preferences.SetFloat("EmojiOpacity_Custom_Manual_Steering", opacity);

    // Steering wheel, automatic.
    public void SetBrakeSteering_Auto_X(float x) => Preferences.SetFloat("BrakeSteering_Auto_X", x);
    public void SetBrakeSteering_Auto_Y(float y) => Preferences.SetFloat("BrakeSteering_Auto_Y", y);
    /// <summary>
    /// Opacity for the automatic wheel layout is separate from the manual one: with 0.5 saved here
    /// and nothing under the manual key, the manual slot still loads as 0.7.
    /// </summary>
    public void SetBrakeOpacity_Custom_Auto_Steering(float opacity) => Preferences.SetFloat("BrakeOpacity_Custom_Auto_Steering", opacity);
    public void SetHornSteering_Auto_X(float x) => Preferences.SetFloat("HornSteering_Auto_X", x);
    public void SetHornSteering_Auto_Y(float y) => Preferences.SetFloat("HornSteering_Auto_Y", y);
    public void SetHornOpacity_Custom_Auto_Steering(float opacity) => Preferences.SetFloat("HornOpacity_Custom_Auto_Steering", opacity);
    public void SetCameraSteering_Auto_X(float x) => Preferences.SetFloat("CameraSteering_Auto_X", x);
    public void SetCameraSteering_Auto_Y(float y) => Preferences.SetFloat("CameraSteering_Auto_Y", y);
    public void SetCameraOpacity_Custom_Auto_Steering(float opacity) => Preferences.SetFloat("CameraOpacity_Custom_Auto_Steering", opacity);
    /// <summary>
    /// The automatic wheel position again uses the bare control name, now with Auto before the
    /// axis, and pairs with Steering_Auto_Y.
    /// </summary>
    public void SetSteering_Auto_X(float x) => Preferences.SetFloat("Steering_Auto_X", x);
    public void SetSteering_Auto_Y(float y) => Preferences.SetFloat("Steering_Auto_Y", y);
    public void SetSteeringButtonOpacity_Custom_Auto_Steering(float opacity) => Preferences.SetFloat("SteeringOpacity_Custom_Auto_Steering", opacity);
    /// <summary>
    /// The key has no layout word: the automatic wheel layout uses Booster_Auto_X, while tilt and
    /// buttons use BoosterTilt_Auto_X and BoosterButton_Auto_X. The manual wheel key,
    /// BoosterSteering_X, does name its layout.
    /// </summary>
    public void SetBooster_Auto_X(float x) => Preferences.SetFloat("Booster_Auto_X", x);
    public void SetBooster_Auto_Y(float y) => Preferences.SetFloat("Booster_Auto_Y", y);
    /// <summary>
    /// Unlike the two booster position keys above it, the opacity key does end in the layout's
    /// name.
    /// </summary>
    public void SetBoosterOpacity_Custom_Auto_Steering(float opacity) => Preferences.SetFloat("BoosterOpacity_Custom_Auto_Steering", opacity);
    /// <summary>
    /// Emoji positions drop the layout word in the same way as the booster's, so Emoji_Auto_X
    /// belongs to the wheel layout and not to all automatic layouts.
    /// </summary>
    public void SetEmoji_Auto_X(float x) => Preferences.SetFloat("Emoji_Auto_X", x);
    public void SetEmoji_Auto_Y(float y) => Preferences.SetFloat("Emoji_Auto_Y", y);
    public void SetEmojiOpacity_Custom_Auto_Steering(float opacity) => Preferences.SetFloat("EmojiOpacity_Custom_Auto_Steering", opacity);
}
