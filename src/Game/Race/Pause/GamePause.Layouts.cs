using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// Where the driving controls hang for the player's layout (left-hand, right-hand or custom), scheme and throttle,
// and which of them show while the custom layout is in use or edited. Every placement is immediate, so it works
// while the time scale is 0; only the containers' slide-in takes time.
public sealed partial class GamePause
{
    /// <summary>1 while the custom layout's controls are hidden for a countdown, 0 once they show again.</summary>
    public int secondTimeAssing;

    /// <summary>The anchors and their slide-in containers, by name.</summary>
    public readonly Dictionary<string, RectTransform> anchors = new(StringComparer.Ordinal);
    /// <summary>The slide-in containers of the three sets.</summary>
    public readonly List<RectTransform> anchorContainers = new();
    public RectTransform? customisationCanvas;
    public SceneObject? leftHandGroup, rightHandGroup;

    public RectTransform? acceleratorControl, brakeControl, hornControl, cameraControl, leftRightControl, leftControl, rightControl,
        steeringControl, steeringImage, boosterControl, emojiControl;

    private void FindLayoutObjects(GameManager g)
    {
        var hud = gamePlayUIObject?.Transform;
        var custom = SceneObject.Find("Canvas/" + CustomisationCanvasName)?.Transform as RectTransform;
        customisationCanvas = custom;
        leftHandGroup = hud?.Find("Controls/LeftHand")?.Object;
        rightHandGroup = hud?.Find("Controls/RightHand")?.Object;
        foreach (var set in new[] { leftHandGroup?.Transform, rightHandGroup?.Transform, custom?.Find("ParentOfCusCanvas") })
        {
            if (set == null) continue;
            foreach (var c in set.Children)
            {
                if (c is not RectTransform container) continue;
                anchorContainers.Add(container);
                anchors[container.Object.Name] = container;
                foreach (var a in container.Children)
                    if (a is RectTransform anchor) anchors[anchor.Object.Name] = anchor;
            }
        }
        if (hud == null) return;
        acceleratorControl = Control(hud, "Accelerator");
        brakeControl = Control(hud, "Brake");
        hornControl = Control(hud, "Horn");
        cameraControl = Control(hud, "Camera_Button");
        leftRightControl = Control(hud, "LeftRight");
        leftControl = Control(hud, "LeftButton");
        rightControl = Control(hud, "RightButton");
        steeringControl = Control(hud, "Steering");
        steeringImage = Control(hud, "Steering_Image");
        boosterControl = Control(hud, "Booster");
        emojiControl = Control(hud, "Emoji_Taunt");

        static RectTransform? Control(Transform root, string name) => root.FindDeep(name) as RectTransform;
    }

    public RectTransform? Anchor(string name) => anchors.GetValueOrDefault(name);

    /// <summary>Places the controls for the saved layout, scheme and throttle.</summary>
    public void AssignControls()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (g.lastSelectedControl == ButtonLayout.Custom) AssignCustom(g);
        else AssignHand(g, g.lastSelectedControl == ButtonLayout.Left);
        g.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton = false;
    }

    private void AssignCustom(GameManager g)
    {
        foreach (var c in new[] { brakeControl, acceleratorControl, hornControl, cameraControl, leftRightControl, steeringControl })
            Attach(c, customisationCanvas, snap: false);
        Attach(boosterControl, Anchor("booster_CustomisationReference"), snap: false);
        Attach(emojiControl, Anchor("emoji_CustomisationReference"), snap: false);
        foreach (var c in new[] { brakeControl, acceleratorControl, hornControl, leftControl, rightControl, steeringControl })
            Snap(InnerPicture(c));

        int scheme = g.mobilePlayUserControl;
        if (g.userLastSelectedGameMode == GameModeNumber.FreeRide) ShowSteering(scheme);
        if (g.fromCustomisationButtonNotFromGamePlay) ControlsDisableCustomisationButtonNotFromGameplay();
        // The controls are hidden for every countdown and shown when it ends; the skip flag leaves them as they are.
        if (!g.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton) ControlsDisableCustomisationInGamePlay(hide: !counterEnd);

        var saved = SavedCustomPositions(g);
        foreach (var (control, anchor, index) in CustomPlaces(scheme, g.autoAcceleration == AccelerationMode.Automatic))
        {
            Attach(control, Anchor(anchor), snap: false);
            Place(control, index < saved.Length ? saved[index] : Vector2.Zero);
            if (control == boosterControl) Snap(Anchor("booster_CustomisationReference"));
        }
        if (emojiControl.Alive())
        {
            Attach(emojiControl, Anchor("emojiTransform_Customisation"), snap: false);
            Place(emojiControl!, saved.Length > 0 ? saved[^1] : Vector2.Zero);
            Snap(Anchor("emoji_CustomisationReference"));
        }
    }

    /// <summary>The custom layout's controls of a scheme and throttle with their anchors and places in the saved list;
    /// the pedals of the button and wheel schemes use the anchors one place along.</summary>
    public IEnumerable<(RectTransform? control, string anchor, int index)> CustomPlaces(int scheme, bool automatic)
    {
        int i = 0;
        bool steering = scheme != ControlScheme.Tilt;
        if (!automatic) yield return (acceleratorControl, steering ? "brakeTransform_Customisation" : "acceleratorTransform_Customisation", i++);
        yield return (brakeControl, steering ? "hornTransform_Customisation" : "brakeTransform_Customisation", i++);
        yield return (hornControl, steering ? "hornTransform_Button_Customisation" : "hornTransform_Customisation", i++);
        yield return (cameraControl, "cameraTransform_Customisation", i++);
        if (scheme == ControlScheme.Buttons)
        {
            yield return (leftControl, "leftControl_Customisation", i++);
            yield return (rightControl, "rightControl_Customisation", i++);
        }
        else if (scheme == ControlScheme.SteeringWheel) yield return (steeringControl, "steeringControl_Customisation", i++);
        yield return (boosterControl, "boosterTransform_Customisation", i);
    }

    /// <summary>The saved list of the scheme and throttle, in its fixed order.</summary>
    public static Vector2[] SavedCustomPositions(GameManager g) => ControlLayouts.Current(g).positions(g) ?? [];

    /// <summary>A saved position counts as unset at (0, 0); a set one is a world position.</summary>
    public static bool IsUnset(Vector2 p) => p.LengthSquared() < 1e-10f;

    private void Place(RectTransform? control, Vector2 saved)
    {
        if (control == null) return;
        if (IsUnset(saved))
        {
            Snap(control);
            if (control == steeringControl) Snap(steeringImage);
        }
        else control.Position = new Vector3(saved.X, saved.Y, 0);
    }

    private void AssignHand(GameManager g, bool left)
    {
        string set = left ? "_LeftHandUser_Reference" : "_RightHandUser_Reference";
        Attach(brakeControl, Anchor("brake_RightHandUser_Reference"));
        Attach(acceleratorControl, Anchor("accelerator_RightHandUser_Reference"));
        Attach(hornControl, Anchor("horn_RightHandUser_Reference"));
        Attach(leftRightControl, Anchor("leftandRightControl" + set));
        Attach(steeringControl, Anchor("steering" + set));
        Attach(boosterControl, Anchor(left ? "booster_LeftHandUserReference" : "booster_RightHandUserReference"));
        Attach(emojiControl, Anchor(left ? "emoji_LeftHandUserReference" : "emoji_RightHandUserReference"));
        if (g.userLastSelectedGameMode != GameModeNumber.CareerRace) Attach(cameraControl, Anchor("camera" + set));
        Attach(leftControl, leftRightControl);
        Attach(rightControl, leftRightControl);
        Snap(steeringImage);

        int scheme = g.mobilePlayUserControl;
        bool auto = g.autoAcceleration == AccelerationMode.Automatic;
        foreach (var (control, anchor) in HandMoves(left, scheme, auto))
            Attach(control switch { "accelerator" => acceleratorControl, "brake" => brakeControl, _ => hornControl }, Anchor(anchor));
        if (left && scheme == ControlScheme.SteeringWheel && auto) Snap(InnerPicture(brakeControl));
        if (!left && scheme == ControlScheme.Tilt && auto) return;
        ShowSteering(scheme);
    }

    /// <summary>The pedals' re-attachments of the left-hand and right-hand layouts, by scheme and throttle.</summary>
    public static (string control, string anchor)[] HandMoves(bool left, int scheme, bool automatic) => (left, scheme, automatic) switch
    {
        (true, ControlScheme.Tilt, false) => [("accelerator", "tilt_Accelerate_Reference"), ("brake", "brake_Tilt_LeftHandUser"), ("horn", "brake_LeftHandUser_Reference")],
        (true, ControlScheme.Tilt, true) => [("brake", "brake_RightHandUser_Reference"), ("horn", "accelerator_LeftHandUser_Reference")],
        (true, _, false) => [("accelerator", "accelerator_RightHandUser_Reference"), ("horn", "horn_LeftHandUser_Reference"), ("brake", "brake_LeftHandUser_Reference")],
        (true, _, true) => [("horn", "brake_LeftHandUser_Reference"), ("brake", "accelerator_RightHandUser_Reference")],
        (false, ControlScheme.Tilt, false) => [],
        (false, ControlScheme.Tilt, true) => [("brake", "accelerator_LeftHandUser_Reference"), ("horn", "brake_RightHandUser_Reference")],
        (false, ControlScheme.Buttons, false) => [("accelerator", "leftandRightControl_LeftHandUser_Reference"), ("horn", "brake_LeftHandUser_Reference"), ("brake", "brake_LeftTop_Recttransform")],
        (false, ControlScheme.SteeringWheel, false) => [("accelerator", "leftandRightControl_LeftHandUser_Reference"), ("horn", "brake_Tilt_LeftHandUser_Reference"), ("brake", "brake_LeftTop_Recttransform")],
        _ => [],
    };

    // Tilt hides the wheel and the steer buttons; buttons show the buttons; the wheel shows the wheel.
    private void ShowSteering(int scheme)
    {
        bool buttons = scheme == ControlScheme.Buttons, wheel = scheme == ControlScheme.SteeringWheel;
        steeringControl?.Object.SetActive(wheel);
        if (wheel && steeringImage?.Object.GetComponent<Image>() is { } touch) touch.RaycastTarget = true;
        if (buttons) leftRightControl?.Object.SetActive(true);
        leftControl?.Object.SetActive(buttons);
        rightControl?.Object.SetActive(buttons);
    }

    /// <summary>The custom layout's controls hide for a countdown and show when it ends.</summary>
    public void ControlsDisableCustomisationInGamePlay(bool hide)
    {
        var g = GameManager.instance;
        if (g == null) return;
        secondTimeAssing = hide ? 1 : 0;
        if (hide)
        {
            foreach (var c in new[] { acceleratorControl, brakeControl, cameraControl, hornControl, boosterControl, emojiControl, leftControl, rightControl, steeringControl })
                if (c.Alive()) c!.Object.SetActive(false);
            return;
        }
        ShowPlayingControls(g);
        if (g.mobilePlayUserControl == ControlScheme.SteeringWheel && !g.fromCustomisationInGameplay
            && steeringImage?.Object.GetComponent<Image>() is { } touch) touch.RaycastTarget = true;
    }

    // The controls a race of this scheme and throttle drives with.
    private void ShowPlayingControls(GameManager g)
    {
        brakeControl?.Object.SetActive(true);
        cameraControl?.Object.SetActive(true);
        hornControl?.Object.SetActive(true);
        acceleratorControl?.Object.SetActive(g.autoAcceleration != AccelerationMode.Automatic);
        boosterControl?.Object.SetActive(g.userLastSelectedCar == CarIndex.ElectricCar);
        EmojiEnableControl();
        int scheme = g.mobilePlayUserControl;
        if (scheme == ControlScheme.Buttons) leftRightControl?.Object.SetActive(true);
        leftControl?.Object.SetActive(scheme == ControlScheme.Buttons);
        rightControl?.Object.SetActive(scheme == ControlScheme.Buttons);
        steeringControl?.Object.SetActive(scheme == ControlScheme.SteeringWheel);
    }

    /// <summary>While the editor opened from the settings menu is in use: all controls while the race runs, none while it is held.</summary>
    public void ControlsDisableCustomisationButtonNotFromGameplay()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (Time.TimeScale != 0)
        {
            ShowPlayingControls(g);
            return;
        }
        foreach (var c in new[] { acceleratorControl, brakeControl, cameraControl, hornControl, boosterControl, emojiControl, leftControl, rightControl, steeringControl })
            if (c.Alive()) c!.Object.SetActive(false);
    }

    /// <summary>The emoji wheel shows in room races and while the layout editor is open, and nowhere else.</summary>
    public void EmojiEnableControl()
    {
        // The display removes the emoji wheel in modes without taunts.
        if (!emojiControl.Alive() || GameManager.instance is not { } g) return;
        emojiControl!.Object.SetActive(g.userLastSelectedGameMode == GameModeNumber.Multiplayer
            || g.fromCustomisationButtonNotFromGamePlay || g.fromCustomisationInGameplay);
    }

    private void BoosterCheck(GameManager g)
    {
        if (boosterControl != null && boosterControl.Object.ActiveSelf && g.userLastSelectedCar != CarIndex.ElectricCar && secondTimeAssing == 1)
            boosterControl.Object.SetActive(false);
    }

    /// <summary>The controls' containers glide in with the HUD; in the editor opened from the menus the containers of
    /// unmoved controls are simply put in place.</summary>
    public void ControlUIGetInToScreenDifferentControls()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (!g.fromCustomisationButtonNotFromGamePlay)
        {
            foreach (var c in anchorContainers) Tween.AnchorPos(c, Vector2.Zero, 0.3f);
            return;
        }
        var saved = SavedCustomPositions(g);
        foreach (var (_, anchor, index) in CustomPlaces(g.mobilePlayUserControl, g.autoAcceleration == AccelerationMode.Automatic))
        {
            if (index >= saved.Length || !IsUnset(saved[index]) || anchor == "boosterTransform_Customisation") continue;
            if (Anchor(anchor)?.Parent is RectTransform container) container.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void Attach(RectTransform? control, RectTransform? anchor, bool snap = true)
    {
        if (!control.Alive() || !anchor.Alive()) return;
        if (control!.Parent != anchor) control.SetParent(anchor, false);
        if (snap) control.AnchoredPosition = Vector2.Zero;
    }

    private static void Snap(RectTransform? rt)
    {
        if (rt != null) rt.AnchoredPosition = Vector2.Zero;
    }

    private RectTransform? InnerPicture(RectTransform? control) =>
        control == null ? null : control == steeringControl ? steeringImage : control.Find("Icon") as RectTransform;
}
