using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// Turns a tap on a link of its rich-text label into an event with the link's id, text and index. It listens only
/// while the first-run onboarding is on screen and the privacy consent is not yet given: the welcome popup's links.
/// </summary>
public sealed class TextLinkClicked : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Listeners take the link id, the link text and the link index, in that order.</summary>
    public sealed class LinkClickEvent
    {
        private readonly List<Action<string, string, int>> _listeners = new();

        public int ListenerCount => _listeners.Count;
        public void AddListener(Action<string, string, int> listener) => _listeners.Add(listener);
        public void RemoveListener(Action<string, string, int> listener) => _listeners.Remove(listener);

        public void Invoke(string linkID, string linkText, int linkIndex)
        {
            foreach (var l in _listeners.ToArray()) l(linkID, linkText, linkIndex);
        }
    }

    public LinkClickEvent? m_OnLinkClick = new();
    public Label? m_TextComponent;
    /// <summary>Empty for a label drawn directly on the screen, which every canvas of the game is.</summary>
    public Camera? m_Camera;
    public Canvas? m_Canvas;
    public int m_selectedLink = -1;

    public LinkClickEvent? onLinkClick { get => m_OnLinkClick; set => m_OnLinkClick = value; }

    protected override void Awake()
    {
        m_TextComponent = GetComponent<Label>();
        if (m_TextComponent != null) m_Canvas = Object.GetComponentInParent<Canvas>();
        else m_Camera = Camera.Main;
    }

    // After the frame's updates, so a press that opened or closed something this frame is seen as it now stands.
    protected override void LateUpdate()
    {
        var input = Object.World.Input;
        var screen = Ui.WindowToScreen(input.Pointer.Position, input.WindowSize);
        if (m_TextComponent == null || !input.Pointer.Down || !Ui.RectangleContainsScreenPoint(m_TextComponent.RectTransform, screen)
            || PrivacyConsent() != 0 || GameManager.instance is not { onboardingIsOnscreen: true })
        {
            m_selectedLink = -1;
            return;
        }
        int index = m_TextComponent.LinkAt(screen);
        if (index == -1 || index == m_selectedLink) return;
        m_selectedLink = index;
        var link = m_TextComponent.Links[index];
        SendOnLinkClick(link.Id, link.Text, index);
    }

    private static int PrivacyConsent() => PlayerPrefsHandler.instance?.GetUserPrivacyConcern() ?? Preferences.GetInt(PlayerPrefsHandler.Key.PrivacyConcern);

    public void SendOnLinkClick(string linkID, string linkText, int linkIndex) => m_OnLinkClick?.Invoke(linkID, linkText, linkIndex);

    public void OnPointerEnter(PointerEventData e) { }

    public void OnPointerExit(PointerEventData e) { }
}
