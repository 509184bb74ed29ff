using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The toast the toast service creates: a small dark rounded panel with a white line of text.</summary>
public static class ToastTemplate
{
    public static void Register() => ResourceRegistry.RegisterPrefab(ToastMessage.TemplatePath, Build);

    private static SceneObject Build()
    {
        var panel = Ui.Create<Image>("ToastTesting");
        panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(ToastPopupMessage.MinWidth, ToastPopupMessage.MinHeight), Vector2.Zero, new Vector2(0.5f, 0.5f));
        UiStyle.StylePanel(panel);
        panel.Color = UiStyle.Panel.WithAlpha(0.92f);
        panel.ShadowOffset = new Vector2(0, -4);
        panel.ShadowSoftness = 12;
        panel.RaycastTarget = false;
        var label = UiStyle.MakeLabel("ToastMessage_Text", panel.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter);
        label.Rect().Stretch(ToastPopupMessage.SidePadding, 12, ToastPopupMessage.SidePadding, 12);
        label.Wrap = true;
        // Toasts can carry words from the server: shown as written.
        label.RichText = false;
        var toast = panel.Object.AddComponent<ToastPopupMessage>();
        toast.toast_Transform = panel.Rect();
        toast.toastMessage_Text = label;
        return panel.Object;
    }
}
