/*
 * Describes how each on-screen race control is placed and saved in six layouts, one for each
 * pairing of three control schemes with a manual or automatic throttle. Current turns two settings
 * of the game state into an index through IndexOf and picks that descriptor from All, whose
 * delegates reach the layout's position, opacity and order lists. Row finds a control's slot in
 * those lists, along with its save keys and setters. The tables hold no player values themselves:
 * the game state or the store is passed to the delegates at each call. The layout numbers join the
 * parts, so the constants, All, Rows and the arithmetic in IndexOf must change together.
 */
using System.Numerics;

namespace Redlane.Game.State;

/// <summary>One control of one custom layout: its slot in the layout's lists, its object name, its saved keys and
/// the store's setters that write them.</summary>
public sealed record ControlLayoutRow(int layout, int slot, string control, string xKey, string yKey, string opacityKey,
    Action<PlayerPrefsHandler, float> setX, Action<PlayerPrefsHandler, float> setY, Action<PlayerPrefsHandler, float> setOpacity);

/// <summary>One of the six custom layouts (a control scheme with a throttle) and its lists in the game state.</summary>
public sealed record ControlLayout(int index, int scheme, bool automatic, string orderKey,
    Func<GameManager, Vector2[]> positions, Func<GameManager, float[]> opacities,
    Func<GameManager, string[]> order, Action<GameManager, string[]> setOrder);

/// <summary>The custom control layouts: each scheme and throttle keeps its own positions, opacities and drawing order
/// of the race controls, by the controls' object names. The keys are the save format, odd spellings included.</summary>
public static class ControlLayouts
{
    /// <summary>
    /// These numbers are computed as well as named: IndexOf builds them as twice the scheme's pair
    /// number plus 0 for manual or 1 for automatic, so even values are manual and odd ones
    /// automatic. They are also positions in All and the layout field of each row. Renumbering one,
    /// or putting a new layout between two others, would make IndexOf select the wrong descriptor
    /// without any compile error.
    /// </summary>
    public const int TiltManual = 0, TiltAuto = 1, ButtonManual = 2, ButtonAuto = 3, SteeringManual = 4, SteeringAuto = 5;

    /// <summary>How many names of a layer-order list the restore applies.</summary>
    public const int RestoredOrderEntries = 15;

    /// <summary>
    /// Row compares these names exactly, so use the constants and not their identifiers as text:
    /// Camera is "Camera_Button", Steering is "Steering_Image" and Emoji is "Emoji_Taunt", and a
    /// search for "Camera" finds nothing. No layout holds all nine names. The fullest,
    /// ButtonManual, has eight and lacks the wheel. A new control needs a constant here, an entry
    /// in ControlNames and a row in each layout that shows it.
    /// </summary>
    public const string Accelerator = "Accelerator", Brake = "Brake", Horn = "Horn", Camera = "Camera_Button",
        LeftButton = "LeftButton", RightButton = "RightButton", Steering = "Steering_Image", Booster = "Booster", Emoji = "Emoji_Taunt";

    /// <summary>Every control name a layout can hold.</summary>
    public static readonly string[] ControlNames = [Accelerator, Brake, Horn, Camera, LeftButton, RightButton, Steering, Booster, Emoji];

    /// <summary>
    /// Current indexes this array directly, so each entry must stand at the position given by its
    /// own index; nothing checks that the two agree. The lambdas read the game state's member when
    /// they are called, so a list that was replaced since the last call is picked up, and a caller
    /// should not hold on to an old one. Only the order list has a delegate that replaces it as a
    /// whole; positions and opacities are reached through their getters alone. The four accessors
    /// of an entry must all name the same scheme and throttle, because a mix would still compile.
    /// </summary>
    public static readonly ControlLayout[] All =
    [
        new(TiltManual, ControlScheme.Tilt, false, PlayerPrefsHandler.Key.OrderTiltManual,
            g => g.customiseControls_Manual_Tilt, g => g.controlsOpacityLevel_Manual_Tilt,
            g => g.customisation_Controls_Order_Tilt_Manual, (g, l) => g.customisation_Controls_Order_Tilt_Manual = l),
        new(TiltAuto, ControlScheme.Tilt, true, PlayerPrefsHandler.Key.OrderTiltAuto,
            g => g.customiseControls_Auto_Tilt, g => g.controlsOpacityLevel_Auto_Tilt,
            g => g.customisation_Controls_Order_Tilt_Auto, (g, l) => g.customisation_Controls_Order_Tilt_Auto = l),
        new(ButtonManual, ControlScheme.Buttons, false, PlayerPrefsHandler.Key.OrderButtonManual,
            g => g.customiseControls_Manual_Button, g => g.controlsOpacityLevel_Manual_Button,
            g => g.customisation_Controls_Order_Button_Manual, (g, l) => g.customisation_Controls_Order_Button_Manual = l),
        new(ButtonAuto, ControlScheme.Buttons, true, PlayerPrefsHandler.Key.OrderButtonAuto,
            g => g.customiseControls_Auto_Button, g => g.controlsOpacityLevel_Auto_Button,
            g => g.customisation_Controls_Order_Button_Auto, (g, l) => g.customisation_Controls_Order_Button_Auto = l),
        new(SteeringManual, ControlScheme.SteeringWheel, false, PlayerPrefsHandler.Key.OrderSteeringManual,
            g => g.customiseControls_Manual_Steering, g => g.controlsOpacityLevel_Manual_Steering,
            g => g.customisation_Controls_Order_Steering_Manual, (g, l) => g.customisation_Controls_Order_Steering_Manual = l),
        new(SteeringAuto, ControlScheme.SteeringWheel, true, PlayerPrefsHandler.Key.OrderSteeringAuto,
            g => g.customiseControls_Auto_Steering, g => g.controlsOpacityLevel_Auto_Steering,
            g => g.customisation_Controls_Order_Steering_Auto, (g, l) => g.customisation_Controls_Order_Steering_Auto = l),
    ];

    /// <summary>The key table, layouts in the order the loaders walk them, slots in order within each.</summary>
    public static readonly ControlLayoutRow[] Rows =
    [
        R(TiltManual, 0, Accelerator, "Accelerator_Tilt_X", "Accelerator_Tilt_Y", "AcceleratorOpacity_Custom_Manual_Tilt", (p, v) => p.SetAcceleratorTilt_X(v), (p, v) => p.SetAcceleratorTilt_Y(v), (p, v) => p.SetAcceleratorOpacity_Custom_Manual_Tilt(v)),
        R(TiltManual, 1, Brake, "BrakeTilt_X", "BrakeTilt_Y", "BrakeOpacity_Custom_Manual_Tilt", (p, v) => p.SetBrakeTilt_X(v), (p, v) => p.SetBrakeTilt_Y(v), (p, v) => p.SetBrakeOpacity_Custom_Manual_Tilt(v)),
        R(TiltManual, 2, Horn, "HornTilt_X", "HornTilt_Y", "HornOpacity_Custom_Manual_Tilt", (p, v) => p.SetHornTilt_X(v), (p, v) => p.SetHornTilt_Y(v), (p, v) => p.SetHorn_Custom_Manual_Tilt(v)),
        R(TiltManual, 3, Camera, "CameraTilt_X", "CameraTilt_Y", "CameraOpacity_Custom_Manual_Tilt", (p, v) => p.SetCameraTilt_X(v), (p, v) => p.SetCameraTilt_Y(v), (p, v) => p.SetCamera_Custom_Manual_Tilt(v)),
        R(TiltManual, 4, Booster, "BoosterTilt_X", "BoosterTilt_Y", "BoosterOpacity_Custom_Manual_Tilt", (p, v) => p.SetBoosterTilt_X(v), (p, v) => p.SetBoosterTilt_Y(v), (p, v) => p.SetBooster_Custom_Manual_Tilt(v)),
        R(TiltManual, 5, Emoji, "EmojiTilt_X", "EmojiTilt_Y", "EmojiOpacity_Custom_Manual_Tilt", (p, v) => p.SetEmojiTilt_X(v), (p, v) => p.SetEmojiTilt_Y(v), (p, v) => p.SetEmoji_Custom_Manual_Tilt(v)),

        R(TiltAuto, 0, Brake, "BrakeTilt_Auto_X", "BrakeTilt_Auto_Y", "BrakeOpacity_Custom_Auto_Tilt", (p, v) => p.SetBrakeTilt_Auto_X(v), (p, v) => p.SetBrakeTilt_Auto_Y(v), (p, v) => p.SetBrakeOpacity_Custom_Auto_Tilt(v)),
        R(TiltAuto, 1, Horn, "HornTilt_Auto_X", "HornTilt_Auto_Y", "HornOpacity_Custom_Auto_Tilt", (p, v) => p.SetHornTilt_Auto_X(v), (p, v) => p.SetHornTilt_Auto_Y(v), (p, v) => p.SetHorn_Custom_Auto_Tilt(v)),
        R(TiltAuto, 2, Camera, "CameraTilt_Auto_X", "CameraTilt_Auto_Y", "CameraOpacity_Custom_Auto_Tilt", (p, v) => p.SetCameraTilt_Auto_X(v), (p, v) => p.SetCameraTilt_Auto_Y(v), (p, v) => p.SetCamera_Custom_Auto_Tilt(v)),
        R(TiltAuto, 3, Booster, "BoosterTilt_Auto_X", "BoosterTilt_Auto_Y", "BoosterOpacity_Custom_Auto_Tilt", (p, v) => p.SetBoosterTilt_Auto_X(v), (p, v) => p.SetBoosterTilt_Auto_Y(v), (p, v) => p.SetBooster_Custom_Auto_Tilt(v)),
        R(TiltAuto, 4, Emoji, "EmojiTilt_Auto_X", "EmojiTilt_Auto_Y", "EmojiOpacity_Custom_Auto_Tilt", (p, v) => p.SetEmojiTilt_Auto_X(v), (p, v) => p.SetEmojiTilt_Auto_Y(v), (p, v) => p.SetEmoji_Custom_Auto_Tilt(v)),

        R(ButtonManual, 0, Accelerator, "AccelerateButton_X", "AccelerateButton_Y", "AcceleratorOpacity_Custom_Manual_Button", (p, v) => p.SetAccelerateButton_X(v), (p, v) => p.SetAccelerateButton_Y(v), (p, v) => p.SetAcceleratorOpacity_Custom_Manual_Button(v)),
        R(ButtonManual, 1, Brake, "BrakeButton_X", "BrakeButton_Y", "BrakeOpacity_Custom_Manual_Button", (p, v) => p.SetBrakeButton_X(v), (p, v) => p.SetBrakeButton_Y(v), (p, v) => p.SetBrakeOpacity_Custom_Manual_Button(v)),
        R(ButtonManual, 2, Horn, "HornButton_X", "HornButton_Y", "HornOpacity_Custom_Manual_Button", (p, v) => p.SetHornButton_X(v), (p, v) => p.SetHornButton_Y(v), (p, v) => p.SetHornOpacity_Custom_Manual_Button(v)),
        R(ButtonManual, 3, Camera, "CameraButton_X", "CameraButton_Y", "CameraOpacity_Custom_Manual_Button", (p, v) => p.SetCameraButton_X(v), (p, v) => p.SetCameraButton_Y(v), (p, v) => p.SetCameraOpacity_Custom_Manual_Button(v)),
        R(ButtonManual, 4, LeftButton, "LeftButton_X", "LeftButton_Y", "LeftOpacity_Custom_Manual_Button", (p, v) => p.SetLeftButton_X(v), (p, v) => p.SetLeftButton_Y(v), (p, v) => p.SetLeftButtonOpacity_Custom_Manual_Button(v)),
        R(ButtonManual, 5, RightButton, "RightButton_X", "RightButton_Y", "Rightpacity_Custom_Manual_Button", (p, v) => p.SetRightButton_X(v), (p, v) => p.SetRightButton_Y(v), (p, v) => p.SetRightButtonOpacity_Custom_Manual_Button(v)),
        R(ButtonManual, 6, Booster, "BoosterButton_X", "BoosterButton_Y", "BoosterOpacity_Custom_Manual_Button", (p, v) => p.SetBoosterButton_X(v), (p, v) => p.SetBoosterButton_Y(v), (p, v) => p.SetBoosterOpacity_Custom_Manual_Button(v)),
        R(ButtonManual, 7, Emoji, "EmojiButton_X", "EmojiButton_Y", "EmojiOpacity_Custom_Manual_Button", (p, v) => p.SetEmojiButton_X(v), (p, v) => p.SetEmojiButton_Y(v), (p, v) => p.SetEmojiOpacity_Custom_Manual_Button(v)),

        R(ButtonAuto, 0, Brake, "BrakeButton_Auto_X", "BrakeButton_Auto_Y", "BrakeOpacity_Custom_Auto_Button", (p, v) => p.SetBrakeButton_Auto_X(v), (p, v) => p.SetBrakeButton_Auto_Y(v), (p, v) => p.SetBrakeOpacity_Custom_Auto_Button(v)),
        R(ButtonAuto, 1, Horn, "HornButton_Auto_X", "HornButton_Auto_Y", "HornOpacity_Custom_Auto_Button", (p, v) => p.SetHornButton_Auto_X(v), (p, v) => p.SetHornButton_Auto_Y(v), (p, v) => p.SetHornOpacity_Custom_Auto_Button(v)),
        R(ButtonAuto, 2, Camera, "CameraButton_Auto_X", "CameraButton_Auto_Y", "CameraOpacity_Custom_Auto_Button", (p, v) => p.SetCameraButton_Auto_X(v), (p, v) => p.SetCameraButton_Auto_Y(v), (p, v) => p.SetCameraOpacity_Custom_Auto_Button(v)),
        R(ButtonAuto, 3, LeftButton, "LeftButton_Auto_X", "LeftButton_Auto_Y", "LeftOpacity_Custom_Auto_Button", (p, v) => p.SetLeftButton_Auto_X(v), (p, v) => p.SetLeftButton_Auto_Y(v), (p, v) => p.SetLeftButtonOpacity_Custom_Auto_Button(v)),
        R(ButtonAuto, 4, RightButton, "RightButton_Auto_X", "RightButton_Auto_Y", "Rightpacity_Custom_Auto_Button", (p, v) => p.SetRightButton_Auto_X(v), (p, v) => p.SetRightButton_Auto_Y(v), (p, v) => p.SetRightButtonOpacity_Custom_Auto_Button(v)),
        R(ButtonAuto, 5, Booster, "BoosterButton_Auto_X", "BoosterButton_Auto_Y", "BoosterOpacity_Custom_Auto_Button", (p, v) => p.SetBoosterButton_Auto_X(v), (p, v) => p.SetBoosterButton_Auto_Y(v), (p, v) => p.SetBoosterOpacity_Custom_Auto_Button(v)),
        R(ButtonAuto, 6, Emoji, "EmojiButton_Auto_X", "EmojiButton_Auto_Y", "EmojiOpacity_Custom_Auto_Button", (p, v) => p.SetEmojiButton_Auto_X(v), (p, v) => p.SetEmojiButton_Auto_Y(v), (p, v) => p.SetEmojiOpacity_Custom_Auto_Button(v)),

        R(SteeringManual, 0, Accelerator, "AcceleratorSteering_X", "AcceleratorSteering_Y", "AcceleratorOpacity_Custom_Manual_Steering", (p, v) => p.SetAcceleratorSteering_X(v), (p, v) => p.SetAcceleratorSteering_Y(v), (p, v) => p.SetAcceleratorOpacity_Custom_Manual_Steering(v)),
        R(SteeringManual, 1, Brake, "BrakeSteering_X", "BrakeSteering_Y", "BrakeOpacity_Custom_Manual_Steering", (p, v) => p.SetBrakeSteering_X(v), (p, v) => p.SetBrakeSteering_Y(v), (p, v) => p.SetBrakeOpacity_Custom_Manual_Steering(v)),
        R(SteeringManual, 2, Horn, "HornSteering_X", "HornSteering_Y", "HornOpacity_Custom_Manual_Steering", (p, v) => p.SetHornSteering_X(v), (p, v) => p.SetHornSteering_Y(v), (p, v) => p.SetHornOpacity_Custom_Manual_Steering(v)),
        R(SteeringManual, 3, Camera, "CameraSteering_X", "CameraSteering_Y", "CameraOpacity_Custom_Manual_Steering", (p, v) => p.SetCameraSteering_X(v), (p, v) => p.SetCameraSteering_Y(v), (p, v) => p.SetCameraOpacity_Custom_Manual_Steering(v)),
        R(SteeringManual, 4, Steering, "Steering_X", "Steering_Y", "SteeringOpacity_Custom_Manual_Steering", (p, v) => p.SetSteering_X(v), (p, v) => p.SetSteering_Y(v), (p, v) => p.SetSteeringButtonOpacity_Custom_Manual_Steering(v)),
        R(SteeringManual, 5, Booster, "BoosterSteering_X", "BoosterSteering_Y", "BoosterOpacity_Custom_Manual_Steering", (p, v) => p.SetBoosterSteering_X(v), (p, v) => p.SetBoosterSteering_Y(v), (p, v) => p.SetBoosterOpacity_Custom_Manual_Steering(v)),
        R(SteeringManual, 6, Emoji, "EmojiSteering_X", "EmojiSteering_Y", "EmojiOpacity_Custom_Manual_Steering", (p, v) => p.SetEmojiSteering_X(v), (p, v) => p.SetEmojiSteering_Y(v), (p, v) => p.SetEmojiOpacity_Custom_Manual_Steering(v)),

        R(SteeringAuto, 0, Brake, "BrakeSteering_Auto_X", "BrakeSteering_Auto_Y", "BrakeOpacity_Custom_Auto_Steering", (p, v) => p.SetBrakeSteering_Auto_X(v), (p, v) => p.SetBrakeSteering_Auto_Y(v), (p, v) => p.SetBrakeOpacity_Custom_Auto_Steering(v)),
        R(SteeringAuto, 1, Horn, "HornSteering_Auto_X", "HornSteering_Auto_Y", "HornOpacity_Custom_Auto_Steering", (p, v) => p.SetHornSteering_Auto_X(v), (p, v) => p.SetHornSteering_Auto_Y(v), (p, v) => p.SetHornOpacity_Custom_Auto_Steering(v)),
        R(SteeringAuto, 2, Camera, "CameraSteering_Auto_X", "CameraSteering_Auto_Y", "CameraOpacity_Custom_Auto_Steering", (p, v) => p.SetCameraSteering_Auto_X(v), (p, v) => p.SetCameraSteering_Auto_Y(v), (p, v) => p.SetCameraOpacity_Custom_Auto_Steering(v)),
        R(SteeringAuto, 3, Steering, "Steering_Auto_X", "Steering_Auto_Y", "SteeringOpacity_Custom_Auto_Steering", (p, v) => p.SetSteering_Auto_X(v), (p, v) => p.SetSteering_Auto_Y(v), (p, v) => p.SetSteeringButtonOpacity_Custom_Auto_Steering(v)),
        R(SteeringAuto, 4, Booster, "Booster_Auto_X", "Booster_Auto_Y", "BoosterOpacity_Custom_Auto_Steering", (p, v) => p.SetBooster_Auto_X(v), (p, v) => p.SetBooster_Auto_Y(v), (p, v) => p.SetBoosterOpacity_Custom_Auto_Steering(v)),
        R(SteeringAuto, 5, Emoji, "Emoji_Auto_X", "Emoji_Auto_Y", "EmojiOpacity_Custom_Auto_Steering", (p, v) => p.SetEmoji_Auto_X(v), (p, v) => p.SetEmoji_Auto_Y(v), (p, v) => p.SetEmojiOpacity_Custom_Auto_Steering(v)),
    ];

    /// <summary>
    /// Only shortens the table above; it stores its arguments unchanged and checks nothing. The
    /// three keys share one type, and so do the three setters, so swapping X with Y, or pairing a
    /// key with another control's setter, compiles and shows up only as misplaced controls. Keys
    /// cannot be built from the control and layout names, since the pattern varies:
    /// "Accelerator_Tilt_X" stands beside "BrakeTilt_X", and the booster of SteeringAuto uses
    /// "Booster_Auto_X". Slots are given by hand and must run from 0 without gaps in each layout.
    /// Automatic layouts have no accelerator, so their other controls sit one slot lower: Brake is
    /// 1 in TiltManual but 0 in TiltAuto.
    /// </summary>
    private static ControlLayoutRow R(int layout, int slot, string control, string xKey, string yKey, string opacityKey,
        Action<PlayerPrefsHandler, float> setX, Action<PlayerPrefsHandler, float> setY, Action<PlayerPrefsHandler, float> setOpacity) =>
        new(layout, slot, control, xKey, yKey, opacityKey, setX, setY, setOpacity);

    /// <summary>The layout of a scheme and throttle: 0 tilt, 1 buttons, any other scheme the wheel; 0 manual, any
    /// other throttle automatic.</summary>
    public static int IndexOf(int scheme, int acceleration)
    {
        // The discard arm catches the steering wheel together with any unknown or negative scheme,
        // so a bad saved setting gives a wheel layout and not an exception. A fourth scheme would
        // therefore be treated as the wheel until it gets an arm of its own, two more layouts in
        // All and their rows.
        int pair = scheme switch { ControlScheme.Tilt => 0, ControlScheme.Buttons => 1, _ => 2 };
        // Each scheme owns two neighbouring numbers, manual first. Buttons with a manual throttle
        // give 1 * 2 + 0 = 2, which is ButtonManual; the wheel with an automatic one gives 2 * 2 +
        // 1 = 5, which is SteeringAuto. As pair is 0 to 2, the result stays within 0 to 5 and
        // Current cannot run past the end of All. The parentheses matter: without them the sum,
        // not the throttle alone, would be compared with Manual.
        return pair * 2 + (acceleration == AccelerationMode.Manual ? 0 : 1);
    }

    /// <summary>The layout in use now: read from the game state at each call, never cached.</summary>
    public static ControlLayout Current(GameManager g) => All[IndexOf(g.mobilePlayUserControl, g.autoAcceleration)];

    /// <summary>The row of a control in a layout, or null when the layout has no such control.</summary>
    public static ControlLayoutRow? Row(int layout, string control)
    {
        // A plain scan of the 39 rows returns the first match, and each pair of layout and control
        // occurs once, so the order of Rows does not affect the answer. Both parts must match,
        // because the same control has a different slot and different keys from one layout to
        // another. For TiltAuto and Horn the scan passes the six TiltManual rows and the TiltAuto
        // brake, then returns the row with slot 1. The name comparison is case-sensitive.
        foreach (var r in Rows)
            if (r.layout == layout && r.control == control) return r;
        // This is an ordinary result and not only a sign of bad input: the accelerator is missing
        // from the three automatic layouts, the wheel from the tilt and button layouts, and the
        // left and right buttons from the tilt and wheel layouts. An unknown name, a null name or
        // a layout outside 0 to 5 also ends here. Callers that go through ControlNames for one
        // layout must therefore test for null before they use the slot or a setter.
        return null;
    }
}
