using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The landing screen's message popup whose content comes from the backend. This form asks the backend for
/// nothing and so never shows by itself: it holds the objects the landing screen's back key looks at and closes.</summary>
public sealed class InternalDeeplinkingPopup : Component
{
    public static InternalDeeplinkingPopup? instance;

    /// <summary>The popup's background with its panel; shown while the popup is open.</summary>
    public SceneObject? popupBg;
    public Button? closeButton;

    protected override void Awake() => instance = this;

    protected override void Start() => closeButton?.OnClick.AddListener(onClickedCloseButton);

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(onClickedCloseButton);
        if (instance == this) instance = null;
    }

    public void onClickedCloseButton() => popupBg?.SetActive(false);
}
