/*
 * Shows one advert over the whole window and reports what becomes of it to the AdKind that opened
 * it. Open fills the fields, builds the widgets and draws the first state. Update then lowers
 * SecondsLeft by unscaled time, reports the end of the countdown through WatchedToEnd, and has
 * Refresh turn the state into texts, bar and button. Close and OnDestroy both end the panel and
 * share _closed, so Closed is reported only once.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>An advert on screen: a full-window panel over everything, with a countdown on real time (it runs while
/// the game is paused) and a close button. An interstitial can be closed once its countdown ends; a rewarded advert
/// can be closed at any time but pays only when its countdown has run out.</summary>
public sealed class AdPanel : Component
{
    public const string ObjectName = "Advert Stand-in";
    public const int SortOrder = 32000;

    private AdKind _kind = null!;
    private AdInfo _info = null!;
    /// <summary>
    /// The full length, never negative and fixed once Open has set it. It is the divisor for the
    /// bar, and 0 means an interstitial can be closed at once.
    /// </summary>
    private float _seconds;
    private bool _closed;

    public float SecondsLeft { get; private set; }
    /// <summary>
    /// Set only in Update, so even an advert of zero length is unfinished until its first Update.
    /// </summary>
    public bool Finished { get; private set; }
    public AdInfo Info => _info;
    public Button CloseButton { get; private set; } = null!;
    public Button LearnMoreButton { get; private set; } = null!;
    private Label _countdown = null!, _hint = null!;
    private Image _barFill = null!;

    private bool Rewarded => _kind.Format == AdFormat.Rewarded;

    internal static AdPanel Open(AdKind kind, AdInfo info, float seconds)
    {
        var canvas = UiStyle.MakeCanvas(ObjectName, SortOrder);
        canvas.Object.KeepAcrossLoads();
        var panel = canvas.Object.AddComponent<AdPanel>();
        // The fields must be set before the widgets are built, since BuildWidgets picks the format
        // text through _kind, and Refresh needs the widgets to exist.
        panel._kind = kind;
        panel._info = info;
        panel._seconds = Math.Max(0, seconds);
        panel.SecondsLeft = panel._seconds;
        panel.BuildWidgets(canvas.Transform);
        panel.Refresh();
        return panel;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private void BuildWidgets(Transform root)
    {
        var back = Ui.Create<Image>("Backdrop", root);
        back.Rect().Stretch();
        back.Color = new Color(0.02f, 0.025f, 0.04f, 1f);

        var badge = Ui.Create<Image>("Badge", root);
        badge.Rect().Place(V(0, 1), V(88, 44), V(56, -44), V(0, 1));
        badge.Color = UiStyle.Gold;
        badge.CornerRadius = 8;
        badge.RaycastTarget = false;
        UiStyle.MakeLabel("Text", badge.Transform, "AD", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark).Rect().Stretch();
        var kind = UiStyle.MakeLabel("Format", root, Rewarded ? "Rewarded video" : "Advert", UiStyle.Caption, FontStyle.Regular,
            TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        kind.Rect().Place(V(0, 1), V(400, 44), V(164, -44), V(0, 1));

        CloseButton = UiStyle.MakeButton("Close_Button", root, "CLOSE", V(220, 72), V(-56, -36), primary: false, anchor: V(1, 1));
        // With the pivot on its top right corner, the button's offset is measured from that
        // corner. Its lower edge is then 36 + 72 = 108 below the window's top, which leaves 16
        // above the hint at 124.
        CloseButton.Rect().Pivot = V(1, 1);
        CloseButton.Rect().AnchoredPosition = V(-56, -36);
        CloseButton.OnClick.AddListener(Close);
        _hint = UiStyle.MakeLabel("Hint", root, "", UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.7f));
        _hint.Rect().Place(V(1, 1), V(700, 36), V(-56, -124), V(1, 1));

        var card = UiStyle.MakePanel("Card", root, V(1100, 520), V(0, 40));
        var title = UiStyle.MakeLabel("Title", card.Transform, "YOUR ADVERT HERE", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(1000, 80), V(0, -70));
        var body = UiStyle.MakeLabel("Body", card.Transform,
            "On the desktop the advert network is a stand-in: this panel takes the place of the video a player would see.",
            UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter);
        body.Rect().Place(V(0.5f, 0.5f), V(900, 160), V(0, 20));
        LearnMoreButton = UiStyle.MakeButton("LearnMore_Button", card.Transform, "LEARN MORE", V(360, 84), V(0, 80), primary: true, anchor: V(0.5f, 0));
        LearnMoreButton.OnClick.AddListener(() => _kind.ClickedThrough(_info));

        _countdown = UiStyle.MakeLabel("Countdown", root, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter);
        _countdown.Rect().Place(V(0.5f, 0), V(1100, 48), V(0, 150));
        var bar = Ui.Create<Image>("Bar", root);
        bar.Rect().Place(V(0.5f, 0), V(1100, 14), V(0, 110));
        bar.Color = new Color(1, 1, 1, 0.14f);
        bar.CornerRadius = 7;
        bar.RaycastTarget = false;
        _barFill = Ui.Create<Image>("Fill", bar.Transform);
        _barFill.Rect().Stretch();
        _barFill.Color = UiStyle.Gold;
        _barFill.CornerRadius = 7;
        _barFill.FillMethod = FillMethod.Horizontal;
        _barFill.RaycastTarget = false;
    }

    protected internal override void Update()
    {
        // Stopping once Finished keeps WatchedToEnd to one call, and a closed panel can no longer
        // reach its reward.
        if (_closed || Finished) return;
        SecondsLeft = Math.Max(0, SecondsLeft - Time.UnscaledDeltaTime);
        if (SecondsLeft <= 0)
        {
            // Set before the callback, so that a Close made from inside WatchedToEnd gets past the
            // interstitial's check.
            Finished = true;
            _kind.WatchedToEnd(_info);
        }
        Refresh();
    }

    private void Refresh()
    {
        // Rounded up, so 0 is not shown while time remains. With 3.75 of 15 seconds left the text
        // says 4 and the bar stands at 1 - 0.25 = 0.75.
        int left = (int)MathF.Ceiling(SecondsLeft);
        _barFill.FillAmount = _seconds <= 0 ? 1 : 1 - SecondsLeft / _seconds;
        if (Rewarded)
        {
            _countdown.Text = Finished ? "Reward earned: close the advert to collect it" : $"Reward in {left} s";
            _hint.Text = Finished ? "" : "Close now and there is no reward";
            CloseButton.Interactable = true;
        }
        else
        {
            _countdown.Text = Finished ? "You can close the advert" : $"Advert ends in {left} s";
            _hint.Text = "";
            // The length test lets a zero-length interstitial be closed from Open's first Refresh,
            // before Update sets Finished.
            CloseButton.Interactable = Finished || _seconds <= 0;
        }
    }

    /// <summary>What the close button does; a rewarded advert closed before its end pays nothing.</summary>
    public void Close()
    {
        if (_closed) return;
        // Close is public, so the button's rule is checked again here for callers that do not go
        // through the button.
        if (!Rewarded && !Finished && _seconds > 0) return;
        // Set before Closed and Destroy, or OnDestroy would report the same close again.
        _closed = true;
        _kind.Closed(this, _info);
        Destroy(Object);
    }

    /// <summary>
    /// No countdown check applies here, so an unfinished interstitial is reported closed too. _kind
    /// is still null if the component goes before Open has filled it, and then there is nobody to
    /// tell.
    /// </summary>
    protected internal override void OnDestroy()
    {
        // Taken down another way (the world ends): the advert still counts as closed.
        if (!_closed && _kind != null) { _closed = true; _kind.Closed(this, _info); }
    }
}
