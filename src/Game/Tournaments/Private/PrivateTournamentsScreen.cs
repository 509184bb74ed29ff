using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

/// <summary>The player's private tournaments: a scrolling list of cards with the play button for the selected
/// ongoing one, the entry and description popup, the invite-code popup, the create button, the terms page and a
/// message popup that can send the player to the garage. The manager makes it under the tournament canvas and
/// reaches it through its own field; everything shown comes from the manager's list and selection.</summary>
public sealed partial class PrivateTournamentsScreen : TournamentListScreen
{
    /// <summary>One card, instantiated per tournament.</summary>
    public Prefab? itemTemplate;
    public List<PrivateTournamentItem> privateTournamentItems = new();
    public RectTransform? content;
    public SceneObject? playNowPopup, joinNowPopup;
    public SceneObject? playNowPopupCloseButton;
    public Button? playNowButtonOnPopup;
    /// <summary>Interactable only while the selected tournament is ongoing.</summary>
    public Button? playNowButton;
    public Label? playNowPopupMessage, playNowPopupTitle;
    public ScrollView? scrollRect;
    public Toggle? termsAndConditionCheckBox;
    public SceneObject? termsAndCondtionsButton;
    public InputField? joinCodeInputField;
    /// <summary>False while a success message waits for its OK.</summary>
    public bool isDeviceBackAllowed = true;
    /// <summary>Card backgrounds for tournaments without a picture.</summary>
    public List<Sprite> cardBgSprites = new();
    /// <summary>The empty-list message.</summary>
    public Label? messageText;
    public PulseAnimation? playButtonPulseAnimation;

    public const string EmptyListText = "No Tournaments found in your history.\nCreate or Join a Tournament!";

    private static PrivateTournamentsManager? Manager => PrivateTournamentsManager.instance.Alive() ? PrivateTournamentsManager.instance : null;
    private static PrivateTournamentsManager.Tournaments? Selected => Manager is { } m ? m.tournamentList?.At(m.selectedTournamentIndex) : null;

    protected override void Awake()
    {
        playNowPopup?.SetActive(false);
        messagePopup?.SetActive(false);
        joinNowPopup?.SetActive(false);
        messageText?.Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        DestroyCards();
        cardBgSprites.Clear();
        itemTemplate = null;
        content = null;
        messagePopup = null;
        msgPopupOkButtonCallBack = null;
        if (Manager is { } m && m.privateTournamentScreen == this) m.privateTournamentScreen = null;
    }

    private void DestroyCards()
    {
        foreach (var item in privateTournamentItems)
            if (item.Alive()) Destroy(item.Object);
        privateTournamentItems.Clear();
    }

    /// <summary>The popups closed as the manager shows the screen; the invite-code popup only when asked.</summary>
    public void HidePopups(bool joinNow)
    {
        playNowPopup?.SetActive(false);
        HideMessagePopup();
        if (joinNow) joinNowPopup?.SetActive(false);
    }

    /// <summary>Rebuilds the cards from the manager's list; with auto-select the remembered card stays selected
    /// (none when it is not in the list), without it the first card is selected.</summary>
    public void refreshTheScreen(bool isNeedAutoSelect)
    {
        messageText?.Object.SetActive(false);
        if (scrollRect != null) scrollRect.Vertical = true;
        DestroyCards();
        var m = Manager;
        var list = m?.tournamentList?.tournaments;
        int count = list?.Count ?? 0;
        for (int i = 0; i < count && itemTemplate != null; i++)
        {
            var o = itemTemplate.Instantiate();
            o.Name = i.ToString(CultureInfo.InvariantCulture);
            o.SetActive(true);
            var item = o.GetComponent<PrivateTournamentItem>() ?? o.AddComponent<PrivateTournamentItem>();
            privateTournamentItems.Add(item);
            if (content != null) o.Transform.SetParent(content, false);
            item.index = i;
            item.refreshTheItem();
        }
        if (content != null) content.Object.GetComponent<LayoutGroup>()?.Arrange();
        if (count == 0)
        {
            if (messageText != null)
            {
                messageText.Text = EmptyListText;
                messageText.Object.SetActive(true);
            }
            SetPlayButton(false);
        }
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1;
        if (m == null) return;
        if (isNeedAutoSelect)
        {
            if (m.selectedTournamentIndex >= 0 && m.selectedTournamentIndex < privateTournamentItems.Count)
                privateTournamentItems[m.selectedTournamentIndex].onSelected();
            else SetPlayButton(false);
        }
        else
        {
            m.selectedTournamentIndex = -1;
            if (privateTournamentItems.Count > 0) privateTournamentItems[0].onSelected();
            else SetPlayButton(false);
        }
    }

    /// <summary>Records the selection, deselects the other cards and lets play follow the chosen one.</summary>
    public void onSelectedIndex(int index)
    {
        if (Manager is { } m) m.selectedTournamentIndex = index;
        for (int i = 0; i < privateTournamentItems.Count; i++)
            if (i != index && privateTournamentItems[i].Alive()) privateTournamentItems[i].onDeSelected();
        SetPlayButton(index >= 0 && index < privateTournamentItems.Count && privateTournamentItems[index].isOnGoing);
    }

    /// <summary>Redraws one card after its countdown ended, and the play button when it is the selected one.</summary>
    public void refreshTheItem(int index)
    {
        if (index < 0 || index >= privateTournamentItems.Count || !privateTournamentItems[index].Alive()) return;
        var card = privateTournamentItems[index];
        card.refreshTheItem();
        if (Manager?.selectedTournamentIndex == index) SetPlayButton(card.isOnGoing);
    }

    // The pulse runs exactly while the button can be pressed.
    private void SetPlayButton(bool on)
    {
        if (playNowButton != null) playNowButton.Interactable = on;
        if (playButtonPulseAnimation != null) playButtonPulseAnimation.Enabled = on;
    }

    /// <summary>After a second of real time: the list scrolls only with more than two cards.</summary>
    public IEnumerator<Wait> checkAndDisableScroll(int count)
    {
        yield return Wait.RealSeconds(1);
        if (scrollRect != null) scrollRect.Vertical = count > 2;
    }
}
