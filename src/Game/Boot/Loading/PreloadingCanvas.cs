using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Boot;

/// <summary>The overlay canvas "Preloading Canvas": it survives every scene load, holds the scene loader and the
/// reward popup, and grants the reward of every rewarded video (the partial files hold the grants and the
/// popup's and blocker's moves). Screens that also act on the popup's claim button add their listener through
/// <see cref="AddClaimListener"/> when they start and remove it when they are destroyed, so a screen that is gone
/// never runs again on a later claim.</summary>
public sealed partial class PreloadingCanvas : Component
{
    public const string CanvasName = "Preloading Canvas";
    public const string PopupName = "Reward_Popup", MessageName = "RewardMessage_Text", ClaimName = "Claim_Button";
    /// <summary>Horizontal anchored positions of the popup and the blocker: on screen, and off its right edge.</summary>
    public const float ShownX = 0, HiddenX = 3000;

    public static PreloadingCanvas? instance;

    public RectTransform? rewardsPopup_Transform;
    public Label? reward_Text;
    public Button? rewardClaim_Button;
    public Image? bg_Image;
    public RectTransform? bg_Tranform;

    // Listeners added before the claim button was looked up.
    private readonly List<Action> _pendingClaimListeners = new();

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void Start()
    {
        rewardsPopup_Transform = Transform.Find(PopupName) as RectTransform;
        reward_Text = Transform.Find(PopupName + "/" + MessageName)?.Object.GetComponent<Label>();
        rewardClaim_Button = Transform.Find(PopupName + "/" + ClaimName)?.Object.GetComponent<Button>();
        if (rewardsPopup_Transform == null || reward_Text == null || rewardClaim_Button == null)
            Log.Warn("PreloadingCanvas: the reward popup is incomplete; rewards that need it are still granted on claim.");
        rewardClaim_Button?.OnClick.AddListener(RewardsForWatchingRewardedVideoAd);
        foreach (var l in _pendingClaimListeners) rewardClaim_Button?.OnClick.AddListener(l);
        _pendingClaimListeners.Clear();
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    /// <summary>Runs the listener on every claim of the reward popup, after the grant, until it is removed.</summary>
    public void AddClaimListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (rewardClaim_Button != null) rewardClaim_Button.OnClick.AddListener(listener);
        else _pendingClaimListeners.Add(listener);
    }

    public void RemoveClaimListener(Action listener)
    {
        _pendingClaimListeners.Remove(listener);
        rewardClaim_Button?.OnClick.RemoveListener(listener);
    }
}
