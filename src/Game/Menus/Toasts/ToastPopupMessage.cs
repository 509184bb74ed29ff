using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>One toast: it takes its message when it starts, rises from its spawn point over two seconds of game time
/// and removes itself two seconds after it appeared.</summary>
public sealed class ToastPopupMessage : Component
{
    public const float Seconds = 2;
    /// <summary>The panel fits the text between these widths (canvas units).</summary>
    public const float MinWidth = 320, MaxWidth = 1500, SidePadding = 40, MinHeight = 84, VerticalPadding = 28;

    public RectTransform? toast_Transform;
    public SceneObject? toast_GO;
    public Label? toastMessage_Text;
    /// <summary>A text the request passed itself; the pending text is read otherwise.</summary>
    public string? ownText;

    private bool _started;

    /// <summary>The message on show, or the one it will take when it starts.</summary>
    public string Text => _started ? toastMessage_Text?.Text ?? "" : ownText ?? NetworkClient.instance?.ToastMessage_String ?? "";

    protected override void Start()
    {
        _started = true;
        ToastMessagePass(ownText ?? NetworkClient.instance?.ToastMessage_String ?? "");
        toast_Transform = Transform as RectTransform;
        toast_GO = Object;
    }

    public void ToastMessagePass(string message)
    {
        if (toastMessage_Text != null)
        {
            toastMessage_Text.Text = message;
            FitWidth();
        }
        if (toast_Transform != null)
        {
            toast_Transform.AnchoredPosition = Vector2.Zero;
            float height = GameManager.instance?.toastStartHeight ?? 0;
            // The height is measured in window pixels and the toast moves in canvas units.
            Tween.AnchorPosY(toast_Transform, height / CanvasScale(toast_Transform), Seconds);
        }
        StartRoutine(DelayDestroyToastMessage());
    }

    private IEnumerable<Wait> DelayDestroyToastMessage()
    {
        yield return Wait.Seconds(Seconds);
        if (toast_Transform != null) Tween.Kill(toast_Transform);
        Destroy(toast_GO);
        toast_GO = null;
    }

    private void FitWidth()
    {
        if (toast_Transform == null || toastMessage_Text == null) return;
        float width = Math.Clamp(toastMessage_Text.PreferredWidth + 2 * SidePadding, MinWidth, MaxWidth);
        toast_Transform.SizeDelta = new Vector2(width, toast_Transform.SizeDelta.Y);
        // A message too long for one line wraps, and the panel grows to hold it.
        float height = MathF.Max(MinHeight, toastMessage_Text.PreferredHeight + VerticalPadding);
        toast_Transform.SizeDelta = new Vector2(width, height);
    }

    private static float CanvasScale(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p != null; p = p.Parent)
            if (p.Object.GetComponent<Canvas>() is { } c) root = c;
        return root is { ScaleFactor: > 0 } ? root.ScaleFactor : 1;
    }
}
