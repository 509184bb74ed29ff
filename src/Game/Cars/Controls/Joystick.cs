using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}

/// <summary>A round joystick: a handle dragged inside its base, read as an offset in units of the base's half size.
/// In this game it is the emoji-taunt wheel: pushing the handle to the rim arms a taunt sector, and letting go
/// sends the armed taunt to the other racers.</summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float handleRange = 1;
    public float deadZone = 0;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX, snapY;
    protected RectTransform? background;
    public RectTransform? handle;
    public RectTransform? baseRect;
    public Canvas? canvas;
    /// <summary>The camera a canvas drawn through one converts with; overlay canvases have none.</summary>
    public Camera? cam;
    public Vector2 input;

    /// <summary>How far out the handle must be (of its range) to arm a taunt.</summary>
    public const float SelectionReach = 0.9f;

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;
    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The wheel's base and handle, as the scene builds them.</summary>
    public void SetParts(RectTransform baseImage, RectTransform handleImage)
    {
        background = baseImage;
        handle = handleImage;
    }

    protected override void Start()
    {
        handleRange = MathF.Abs(handleRange);
        deadZone = MathF.Abs(deadZone);
        baseRect = Object.Rect();
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null) Log.Error("The Joystick is not placed inside a canvas");
        if (background != null) background.Pivot = new Vector2(0.5f, 0.5f);
        if (handle != null)
        {
            handle.AnchorMin = handle.AnchorMax = handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        cam = null;
        if (background == null || handle == null || canvas == null) return;
        var centre = Ui.WorldToScreenPoint(background.Position);
        var radius = background.Size / 2;
        float scale = RootScaleFactor();
        if (radius.X <= 0 || radius.Y <= 0 || scale <= 0) return;
        input = (e.Position - centre) / (radius * scale);
        if (axisOptions == AxisOptions.Horizontal) input.Y = 0;
        else if (axisOptions == AxisOptions.Vertical) input.X = 0;
        float magnitude = input.Length();
        HandleInput(magnitude, magnitude > 0 ? input / magnitude : Vector2.Zero, radius, cam);
        handle.AnchoredPosition = new Vector2(radius.X * input.X * handleRange, radius.Y * input.Y * handleRange);
        EmojiSelection();
    }

    /// <summary>Keeps the offset inside the base's rim and zero inside the dead zone.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? camera)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1) input = normalised;
        }
        else input = Vector2.Zero;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        input = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
        EmojiSelected();
    }

    /// <summary>After each drag: opens the wheel, and once the handle nears the rim arms the sector it points at.</summary>
    public void EmojiSelection()
    {
        if (GameManager.instance is not { } g) return;
        if (g.currentScene != SceneKind.Garage) GamePlayUI.instance?.EmojiTauntPointerDown();
        else if (g.inPrivateRoom) Multiplayer_UI.instance?.EmojiTauntPrivatePointerDown();
        else if (g.inGlobalRoom) Multiplayer_UI.instance?.EmojiTauntPublicPointerDown();

        if (input.Length() < SelectionReach || handle == null) return;
        g.emojiOnSelection = true;
        // Between the boxes the last sector stays chosen.
        if (EmojiSector(handle.AnchoredPosition) is int index) g.emojiTauntIndex = index;
    }

    /// <summary>On release: closes the wheel and sends the armed taunt, if any.</summary>
    public void EmojiSelected()
    {
        if (GameManager.instance is not { } g) return;
        if (g.currentScene != SceneKind.Garage) GamePlayUI.instance?.EmojiTauntPointerUp();
        else if (g.inPrivateRoom) Multiplayer_UI.instance?.EmojiTauntPrivatePointerUp();
        else if (g.inGlobalRoom) Multiplayer_UI.instance?.EmojiTauntPublicPointerUp();

        if (!g.emojiOnSelection) return;
        NetworkClient.instance?.EmojiTaunt(g.emojiTauntIndex);
        g.emojiOnSelection = false;
        g.emojiDisplayInGamePlayDelay = true;
    }

    // The taunt sectors as boxes of the handle's offset from the base centre (canvas units, bounds inclusive),
    // clockwise from straight up, for a base of about 128 units' half size; the first box that holds wins.
    private static readonly (float x0, float x1, float y0, float y1)[] Sectors =
    [
        (0, 90, 0, 127),
        (91, 128, 0, 90),
        (90, 129, -90, 0),
        (0, 89, -127, -91),
        (-90, 0, -128, 0),
        (-128, -91, -90, 0),
        (-127, -90, 0, 90),
        (-60, 0, 0, 127),
    ];

    /// <summary>The taunt sector a handle offset falls in, or null between the boxes.</summary>
    public static int? EmojiSector(Vector2 offset)
    {
        for (int i = 0; i < Sectors.Length; i++)
        {
            var (x0, x1, y0, y1) = Sectors[i];
            if (offset.X >= x0 && offset.X <= x1 && offset.Y >= y0 && offset.Y <= y1) return i;
        }
        return null;
    }

    private float RootScaleFactor()
    {
        var c = canvas;
        while (c != null && !c.IsRootCanvas) c = c.Transform.Parent?.Object.GetComponentInParent<Canvas>();
        return c?.ScaleFactor ?? 1;
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0) return value;
        if (axisOptions == AxisOptions.Both)
        {
            float angle = AngleFromUp(input);
            if (snapAxis == AxisOptions.Horizontal) return angle < 22.5f || angle > 157.5f ? 0 : MathF.Sign(value);
            if (snapAxis == AxisOptions.Vertical) return angle > 67.5f && angle < 112.5f ? 0 : MathF.Sign(value);
            return value;
        }
        return MathF.Sign(value);
    }

    private static float AngleFromUp(Vector2 v)
    {
        float len = v.Length();
        if (len < 1e-9f) return 0;
        return MathF.Acos(Math.Clamp(v.Y / len, -1, 1)) * 180 / MathF.PI;
    }
}
