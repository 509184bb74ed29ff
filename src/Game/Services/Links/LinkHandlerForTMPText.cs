using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>The welcome text's links: "1" opens the publisher's terms page, "2" its privacy-policy page.</summary>
public sealed class LinkHandlerForTMPText : Component
{
    public TextLinkClicked? TextClickEventHandler;
    public Label? m_TextComponent;

    /// <summary>Makes a label's links answer: the detector on the label and this handler on a child of it. The
    /// handler follows the detector from its first enable, so it is set up before its object goes live.</summary>
    public static LinkHandlerForTMPText AttachTo(Label label)
    {
        label.RaycastTarget = true;
        var holder = new SceneObject("LinkHandler", label.Transform);
        holder.SetActive(false);
        var detector = label.Object.AddComponent<TextLinkClicked>();
        var handler = holder.AddComponent<LinkHandlerForTMPText>();
        handler.TextClickEventHandler = detector;
        holder.SetActive(true);
        return handler;
    }

    protected override void OnEnable()
    {
        if (TextClickEventHandler == null) return;
        m_TextComponent = TextClickEventHandler.m_TextComponent;
        TextClickEventHandler.onLinkClick?.AddListener(OnLinkClicked);
    }

    protected override void OnDisable() => TextClickEventHandler?.onLinkClick?.RemoveListener(OnLinkClicked);

    public void OnLinkClicked(string linkID, string linkText, int linkIndex)
    {
        Log.Info("Link Index: " + linkIndex + " with ID [" + linkID + "] and Text \"" + linkText + "\" has been clicked.");
        switch (linkID)
        {
            case "1":
                OpenURLiOS.Open(GameLinks.TermsPage);
                GameAnalyticsController.Instance?.LogEvent("ftue:welcome_popup:terms_clicked");
                break;
            case "2":
                OpenURLiOS.Open(GameLinks.PrivacyPage);
                GameAnalyticsController.Instance?.LogEvent("ftue:welcome_popup:privacy_clicked");
                break;
        }
    }
}
