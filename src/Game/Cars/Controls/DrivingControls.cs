using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Cars;

/// <summary>The widgets of the on-screen driving controls, as built under a canvas.</summary>
public sealed class DrivingControlWidgets
{
    public required SceneObject Root { get; init; }
    public required ButtonManager Buttons { get; init; }
    public required Button Accelerator { get; init; }
    public required Button Brake { get; init; }
    public required Button Horn { get; init; }
    public required Button LeftButton { get; init; }
    public required Button RightButton { get; init; }
    public required SteeringDisplayTouch SteeringWheel { get; init; }
    public required FixedJoystick EmojiWheel { get; init; }
}

/// <summary>Builds the race's touch controls under a canvas: accelerator, brake and horn at the bottom right, the
/// steer-left and steer-right buttons and the steering wheel at the bottom left, the emoji wheel at the right. All
/// are built; which of them show for a control scheme is the race screens' choice, and so are saved places.</summary>
public static class DrivingControls
{
    /// <summary>Half the emoji wheel's base, in canvas units: the size its taunt sectors are laid out for.</summary>
    public const float EmojiBaseRadius = 128;

    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Vector2 BottomLeft = V(0, 0), BottomRight = V(1, 0), Right = V(1, 0.5f);

    public static DrivingControlWidgets Build(Transform canvas)
    {
        var root = Ui.CreateObject("DrivingControls", canvas);
        root.Rect().Stretch();
        var manager = root.AddComponent<ButtonManager>();

        var accel = HoldButton("Accelerator", root.Transform, ControlSprites.Accelerator, UiStyle.Gold, BottomRight, V(170, 280), V(-200, 230), 24);
        var brake = HoldButton("Brake", root.Transform, ControlSprites.Brake, UiStyle.Red, BottomRight, V(220, 180), V(-430, 180), 24);
        var horn = HoldButton("Horn", root.Transform, ControlSprites.Horn, Color.White, BottomRight, V(140, 140), V(-430, 380), 70);
        var left = HoldButton("LeftButton", root.Transform, Icons.Get(Icon.ArrowLeft), Color.White, BottomLeft, V(180, 180), V(200, 190), 90);
        var right = HoldButton("RightButton", root.Transform, Icons.Get(Icon.ArrowRight), Color.White, BottomLeft, V(180, 180), V(430, 190), 90);
        Bind(accel, manager.AccelerationButtonPressed, manager.AccelerationButtonReleased);
        Bind(brake, manager.BrakeButtonPressed, manager.BrakeButtonReleased);
        Bind(horn, manager.HornButtonPressed, manager.HornButtonReleased);
        Bind(left, manager.LeftButtonPressed, manager.LeftButtonReleased);
        Bind(right, manager.RightButtonPressed, manager.RightButtonReleased);

        return new DrivingControlWidgets
        {
            Root = root, Buttons = manager, Accelerator = accel, Brake = brake, Horn = horn, LeftButton = left, RightButton = right,
            SteeringWheel = BuildSteeringWheel(root.Transform),
            EmojiWheel = BuildEmojiWheel(root.Transform),
        };
    }

    private static void Bind(Button b, Action press, Action release)
    {
        b.OnPress.AddListener(press);
        b.OnRelease.AddListener(release);
    }

    /// <summary>A dark translucent pad with a gold rim and the control's shape; pressed, it darkens and shrinks a little.</summary>
    private static Button HoldButton(string name, Transform parent, Sprite icon, Color iconColor, Vector2 anchor, Vector2 size, Vector2 position, float corner)
    {
        var pad = Ui.Create<Image>(name, parent);
        pad.Rect().Place(anchor, size, position, V(0.5f, 0.5f));
        UiStyle.StylePanel(pad);
        pad.Color = UiStyle.Panel.WithAlpha(0.7f);
        pad.CornerRadius = corner;
        pad.RimWidth = 3;
        pad.RimColor = UiStyle.Gold.WithAlpha(0.85f);
        var button = pad.Object.AddComponent<Button>();
        var img = Ui.Create<Image>("Icon", pad.Transform);
        float side = MathF.Min(size.X, size.Y) * 0.72f;
        img.Rect().Place(V(0.5f, 0.5f), size.X < size.Y ? V(size.X * 0.9f, size.Y * 0.85f) : V(side * 1.3f, side), Vector2.Zero);
        img.Sprite = icon;
        img.PreserveAspect = true;
        img.Color = iconColor;
        img.RaycastTarget = false;
        // The shape is what shows the press: it darkens while the pad shrinks a little.
        button.TargetGraphic = img;
        button.PressedColor = new Color(0.55f, 0.55f, 0.55f);
        return button;
    }

    private static SteeringDisplayTouch BuildSteeringWheel(Transform parent)
    {
        var wheel = Ui.Create<Image>("Steering_Image", parent);
        wheel.Rect().Place(BottomLeft, V(380, 380), V(320, 270), V(0.5f, 0.5f));
        wheel.Sprite = ControlSprites.SteeringWheel;
        wheel.Color = new Color(0.92f, 0.93f, 0.95f, 0.92f);
        var marker = Ui.Create<Image>("Marker", wheel.Transform);
        marker.Rect().Stretch();
        marker.Sprite = ControlSprites.SteeringMarker;
        marker.Color = UiStyle.Gold;
        marker.RaycastTarget = false;
        return wheel.Object.AddComponent<SteeringDisplayTouch>();
    }

    internal static FixedJoystick BuildEmojiWheel(Transform parent)
    {
        var holder = Ui.CreateObject("Emoji_Taunt", parent);
        float side = EmojiBaseRadius * 2;
        holder.Rect().Place(Right, V(side, side), V(-250, 170), V(0.5f, 0.5f));
        var joystick = holder.AddComponent<FixedJoystick>();

        var bg = Ui.Create<Image>("Background", holder.Transform);
        bg.Rect().Stretch();
        bg.Sprite = ControlSprites.Disc;
        bg.Color = UiStyle.Panel.WithAlpha(0.55f);
        // The border lights while the wheel is touched; the highlight turns to the armed face.
        Layer("Border", bg.Transform, ControlSprites.EmojiBase, Color.White.WithAlpha(0)).Rect().Stretch(-6, -6, -6, -6);
        var highlight = Ui.CreateObject("Highlight", bg.Transform);
        highlight.Rect().Stretch();
        var place = Ui.CreateObject("Place", highlight.Transform);
        place.Rect().Stretch();
        Layer("Band", place.Transform, ControlSprites.EmojiHighlight, UiStyle.Gold.WithAlpha(0.55f));
        var group = Ui.CreateObject("EmojiGroup", bg.Transform);
        group.Rect().Stretch();
        Layer("Ring", group.Transform, ControlSprites.EmojiBase, UiStyle.Gold.WithAlpha(0.8f));
        for (int i = 0; i < ControlSprites.EmojiCount; i++)
        {
            // Sector i spans 45° clockwise from 45° × i past straight up; its face sits in the middle.
            float a = MathF.PI / 2 - (i + 0.5f) * MathF.PI / 4;
            var face = Ui.Create<Image>("Emoji" + i, group.Transform);
            face.Rect().Place(V(0.5f, 0.5f), V(50, 50), V(MathF.Cos(a), MathF.Sin(a)) * 96);
            face.Sprite = ControlSprites.Emoji(i);
            face.Color = UiStyle.Gold;
            face.RaycastTarget = false;
        }
        var handle = Ui.Create<Image>("Handle", bg.Transform);
        handle.Rect().Place(V(0.5f, 0.5f), V(76, 76), Vector2.Zero);
        handle.Sprite = ControlSprites.Disc;
        handle.Color = Color.White.WithAlpha(0.8f);
        handle.RaycastTarget = false;
        joystick.SetParts(bg.Rect(), handle.Rect());
        return joystick;
    }

    // A picture filling its parent that takes no touches.
    private static Image Layer(string name, Transform parent, Sprite sprite, Color color)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Stretch();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }
}
