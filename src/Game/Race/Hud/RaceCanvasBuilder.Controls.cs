using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;

namespace Redlane.Game.Race;

// The driving controls and the anchors they hang under. Each anchor sits in its own slide-in container, waiting
// below the screen; a control snapped to an anchor is centred on it. Points are on the reference screen (negative x
// from the right edge). The left-hand layout steers on the left with the pedals on the right, the right-hand layout
// the other way round; the custom set starts like the right-hand one.
public static partial class RaceCanvasBuilder
{
    private static readonly Vector2 Below = V(0, -1100);

    /// <summary>Anchors of the left-hand and right-hand sets: (container, anchor inside it or null when the container
    /// is the anchor itself, x, y).</summary>
    internal static readonly (string container, string? anchor, float x, float y)[] HandAnchors =
    [
        ("accelerator_LeftControl", "accelerator_LeftHandUser_Reference", -230, 190),
        ("brake_LeftControl", "brake_LeftHandUser_Reference", -470, 420),
        ("horn_LeftControl", "horn_LeftHandUser_Reference", -470, 200),
        ("leftandRightControl_LeftControl", "leftandRightControl_LeftHandUser_Reference", 330, 190),
        ("steering_LeftControl", "steering_LeftHandUser_Reference", 320, 280),
        ("camera_LeftControl", "camera_LeftHandUser_Reference", -110, 660),
        ("booster_LeftHandUserReference", null, -700, 250),
        ("emoji_LeftHandUserReference", null, -330, 660),
        ("tilt_Accelerate_LeftControl", "tilt_Accelerate_Reference", -200, 230),
        ("brake_Tilt_LeftControl", "brake_Tilt_LeftHandUser", 250, 170),
        ("brake_Tilt_Reference_LeftControl", "brake_Tilt_LeftHandUser_Reference", 330, 420),
        ("brake_LeftTop_LeftControl", "brake_LeftTop_Recttransform", 600, 170),
        ("accelerator_RightHandControl", "accelerator_RightHandUser_Reference", -200, 230),
        ("brake_RightHandControl", "brake_RightHandUser_Reference", 250, 170),
        ("horn_RightHandControl", "horn_RightHandUser_Reference", 250, 380),
        ("leftandRightControl_RightHandControl", "leftandRightControl_RightHandUser_Reference", -330, 190),
        ("steering_RightHandControl", "steering_RightHandUser_Reference", -320, 280),
        ("camera_RightHandUser_Reference", null, -110, 660),
        ("booster_RightHandUserReference", null, 700, 250),
        ("emoji_RightHandUserReference", null, -330, 660),
    ];

    /// <summary>Anchors of the custom set under "Customisation_Canvas/ParentOfCusCanvas".</summary>
    internal static readonly (string container, string? anchor, float x, float y)[] CustomAnchors =
    [
        ("accelerator_Custom", "acceleratorTransform_Customisation", -200, 230),
        ("brake_Custom", "brakeTransform_Customisation", 250, 200),
        ("horn_Custom", "hornTransform_Customisation", 520, 170),
        ("horn_Steering_Button_Custom", "hornTransform_Button_Customisation", 250, 430),
        ("camera_Reference_Custom", "cameraTransform_Customisation", -110, 660),
        ("leftControl_Custom", "leftControl_Customisation", -560, 190),
        ("rightControl_Custom", "rightControl_Customisation", -300, 190),
        ("steering_Custom", "steeringControl_Customisation", -320, 280),
        ("booster_Custom", "boosterTransform_Customisation", 760, 300),
        ("emoji_Custom", "emojiTransform_Customisation", -330, 660),
        ("booster_CustomisationReference", null, 760, 300),
        ("emoji_CustomisationReference", null, -330, 660),
    ];

    private static void BuildControls(Transform display, Transform canvas)
    {
        var anchors = Ui.CreateObject("Controls", display);
        anchors.Rect().Stretch();
        var leftHand = Ui.CreateObject("LeftHand", anchors.Transform);
        leftHand.Rect().Stretch();
        var rightHand = Ui.CreateObject("RightHand", anchors.Transform);
        rightHand.Rect().Stretch();
        foreach (var a in HandAnchors) AnchorIn(a.container.Contains("_Right") ? rightHand.Transform : leftHand.Transform, a);

        var controls = DrivingControls.Build(display);
        foreach (var b in new Component[] { controls.Accelerator, controls.Brake, controls.Horn, controls.EmojiWheel })
            Centred(b.Rect());

        // The steer buttons share one parent; the wheel has a parent rectangle around its touch image.
        var pair = Ui.CreateObject("LeftRight", controls.Root.Transform).Rect();
        pair.Place(V(0, 0), V(410, 180), V(330, 190), Centre);
        // Each steer button sits at its own edge of the pair, so both snap to (0, 0).
        foreach (var (b, side) in new[] { (controls.LeftButton, V(0, 0.5f)), (controls.RightButton, V(1, 0.5f)) })
        {
            b.Transform.SetParent(pair, false);
            b.Rect().Place(side, b.Rect().SizeDelta, Vector2.Zero, side);
        }
        var wheel = Ui.CreateObject("Steering", controls.Root.Transform).Rect();
        wheel.Place(V(0, 0), V(380, 380), V(320, 280), Centre);
        var touch = controls.SteeringWheel.Rect();
        touch.SetParent(wheel, false);
        touch.Place(Centre, touch.SizeDelta, Vector2.Zero, Centre);

        var camera = IconButton("Camera_Button", controls.Root.Transform, RaceScreenSprites.Camera, V(120, 120), Vector2.Zero);
        camera.Rect().Place(V(1, 0), V(120, 120), V(-110, 660), Centre);
        var booster = IconButton("Booster", controls.Root.Transform, RaceScreenSprites.Bolt, V(150, 150), Vector2.Zero);
        booster.Rect().Place(V(1, 0), V(150, 150), V(-700, 250), Centre);
        DressBooster(booster);

        var custom = Ui.CreateObject(GamePause.CustomisationCanvasName, canvas);
        custom.Rect().Stretch();
        custom.AddComponent<Canvas>();
        var holders = Ui.CreateObject("ParentOfCusCanvas", custom.Transform);
        holders.Rect().Stretch();
        foreach (var a in CustomAnchors) AnchorIn(holders.Transform, a);

        // Until the race places them, the controls wait with the right-hand set below the screen.
        (RectTransform control, string anchor)[] start =
        [
            (controls.Brake.Rect(), "brake_RightHandUser_Reference"), (controls.Accelerator.Rect(), "accelerator_RightHandUser_Reference"),
            (controls.Horn.Rect(), "horn_RightHandUser_Reference"), (pair, "leftandRightControl_RightHandUser_Reference"),
            (wheel, "steering_RightHandUser_Reference"), (camera.Rect(), "camera_RightHandUser_Reference"),
            (booster.Rect(), "booster_RightHandUserReference"), (controls.EmojiWheel.Rect(), "emoji_RightHandUserReference"),
        ];
        foreach (var (control, anchor) in start)
        {
            control.SetParent(rightHand.Transform.FindDeep(anchor)!, false);
            Centred(control);
            control.AnchoredPosition = Vector2.Zero;
        }

        BuildLayoutEditor(holders.Rect(),
        [
            controls.Accelerator.Rect(), controls.Brake.Rect(), controls.Horn.Rect(), controls.LeftButton.Rect(), controls.RightButton.Rect(),
            controls.SteeringWheel.Rect(), camera.Rect(), booster.Rect(), controls.EmojiWheel.Rect(),
        ]);
    }

    private static void AnchorIn(Transform parent, (string container, string? anchor, float x, float y) a)
    {
        var container = Spot(a.container, parent, a.x, a.y, offset: Below);
        if (a.anchor != null) Ui.CreateObject(a.anchor, container).Rect().Place(Centre, V(120, 120), Vector2.Zero, Centre);
    }

    // Anchored and pivoted at the centre, so a control snapped to (0, 0) sits in the middle of its anchor.
    private static void Centred(RectTransform rt) => rt.Place(Centre, rt.SizeDelta, rt.AnchoredPosition, Centre);
}
