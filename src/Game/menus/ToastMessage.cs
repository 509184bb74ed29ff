using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>
/// The toast service. This form keeps one toast on the online client's "Toast_Canvas": a small dark panel that
/// shows the text for a few seconds while it rises a little. With an empty text it shows the online client's
/// pending text, read when the toast starts.
/// </summary>
public sealed class ToastMessage : Component
{
    public static ToastMessage? instance;

    public const float ShowSeconds = 2.5f, Rise = 60;

    public Label? toastText;
    public RectTransform? toastPanel;
    public Vector2 restPosition = new(0, 200);
    public float shownFor;

    /// <summary>The text on show, "" when none is.</summary>
    public string ShownText => toastPanel is { Object.ActiveSelf: true } && toastText != null ? toastText.Text : "";

    protected override void Awake()
    {
        if (!instance.Alive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ToastMessagePass(string msg)
    {
        string text = string.IsNullOrEmpty(msg) ? NetworkClient.instance?.ToastMessage_String ?? "" : msg;
        if (toastPanel == null || toastText == null || text.Length == 0) return;
        toastText.Text = text;
        shownFor = 0;
        toastPanel.AnchoredPosition = restPosition;
        toastPanel.Object.SetActive(true);
    }

    protected override void Update()
    {
        if (toastPanel is not { Object.ActiveSelf: true }) return;
        shownFor += Time.DeltaTime;
        toastPanel.AnchoredPosition = restPosition + new Vector2(0, Rise * MathF.Min(1, shownFor / ShowSeconds));
        if (shownFor >= ShowSeconds) toastPanel.Object.SetActive(false);
    }
}
