using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>
/// The toast service of the current scene: each request creates one toast from "UIElements/ToastTesting" that rises
/// over every screen for two seconds of game time and removes itself. A caller writes the message into the online
/// client's pending toast text and asks with an empty text; the toast reads the pending text when it starts. The
/// service also makes the online client's blocking overlay pulse while it is shown.
/// </summary>
public sealed class ToastMessage : Component
{
    public const string TemplatePath = "UIElements/ToastTesting";
    public const float RiseDelay = 0.3f;

    public static ToastMessage? instance;

    public float percentageForHeightToast = 20;
    public RectTransform? toast_InstantiateReference;
    public Image? bg_FadeOut_Image;
    public SceneObject? blocker;
    public bool updateOnceForFadeOut, updateOnceForFadeIn;

    protected override void Awake()
    {
        // One live service: a second one removes its own object and the first keeps serving.
        if (instance.Alive() && instance != this)
        {
            Destroy(Object);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        if (NetworkClient.instance is { } client)
        {
            blocker ??= client.blocker;
            bg_FadeOut_Image ??= client.blocker?.GetComponent<Image>();
        }
        StartRoutine(DelayPercentageToDisplayToast());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => WaitingForPlayersUIeffects();

    /// <summary>Creates one toast. Callers pass "" and have written the pending text first; a text of its own is
    /// shown instead of the pending one.</summary>
    public void ToastMessagePass(string text)
    {
        if (toast_InstantiateReference == null || Resources.Load(TemplatePath) is not { } template) return;
        var toast = template.Instantiate(toast_InstantiateReference);
        toast.Transform.LocalScale = System.Numerics.Vector3.One;
        if (!string.IsNullOrEmpty(text) && toast.GetComponent<ToastPopupMessage>() is { } popup) popup.ownText = text;
    }

    private IEnumerable<Wait> DelayPercentageToDisplayToast()
    {
        yield return Wait.Seconds(RiseDelay);
        if (GameManager.instance is { } g) g.toastStartHeight = g.screen_height / 100f * percentageForHeightToast;
    }

    /// <summary>The overlay pulse: armed by a hidden frame, it starts the next time the overlay is seen shown and stops,
    /// fully transparent, the next time it is seen hidden.</summary>
    public void WaitingForPlayersUIeffects()
    {
        if (blocker == null || bg_FadeOut_Image == null) return;
        if (blocker.ActiveInHierarchy)
        {
            if (updateOnceForFadeOut)
            {
                Tween.Fade(bg_FadeOut_Image, 1, 0.25f).Loops(-1, LoopType.Yoyo);
                updateOnceForFadeOut = false;
            }
            updateOnceForFadeIn = true;
        }
        else
        {
            if (updateOnceForFadeIn)
            {
                Tween.Kill(bg_FadeOut_Image);
                Tween.Fade(bg_FadeOut_Image, 0, 0);
                updateOnceForFadeIn = false;
            }
            updateOnceForFadeOut = true;
        }
    }

    /// <summary>The newest live toast's text, or what it will show once it starts; "" when none is up.</summary>
    public string ShownText
    {
        get
        {
            if (toast_InstantiateReference == null) return "";
            for (int i = toast_InstantiateReference.ChildCount - 1; i >= 0; i--)
                if (toast_InstantiateReference.GetChild(i).Object is { IsDestroyed: false } o && o.GetComponent<ToastPopupMessage>() is { } toast)
                    return toast.Text;
            return "";
        }
    }
}
