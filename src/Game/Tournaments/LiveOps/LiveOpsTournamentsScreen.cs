using System.Globalization;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The server-run tournaments: a horizontal row of cards with the player's tickets, the entry popup of the
/// chosen tournament (description, terms agreement, play), the terms page, a message popup that can send the player
/// to the garage, and the ways to registration, tickets and the player's winnings. The manager makes it under the
/// tournament canvas and reaches it through its own field; everything shown comes from the manager's list and the
/// saved tickets.</summary>
public sealed partial class LiveOpsTournamentsScreen : TournamentListScreen
{
    /// <summary>One card, instantiated per tournament.</summary>
    public Prefab? itemTemplate;
    public List<LiveOpsTournamentItem>? liveOpsTournamentItems;
    public RectTransform? content;
    public ScrollView? scrollRect;
    public Label? title;
    public SceneObject? editRegistration;
    public SceneObject? ticketPlusIcon;
    public Label? ticketValueText;

    /// <summary>Room between the cards and around the row.</summary>
    public float cardSpacing = 40, rowPadding = 40;

    public const string AgreedKeyPrefix = "tc_agree_";
    public const float MiddleCardScale = 1.05f, StartScrollPosition = 0.75f;

    private static LiveOpsTournamentManager? Manager => LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;
    private static LiveOpsTournamentManager.Tournaments? Selected => Manager is { } m ? m.tournamentList?.At(m.selectedTournamentIndex) : null;

    protected override void Awake()
    {
        playNowPopup?.SetActive(false);
        messagePopup?.SetActive(false);
        myWinningsPopupScreen?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        itemTemplate = null;
        if (liveOpsTournamentItems != null)
        {
            foreach (var item in liveOpsTournamentItems)
                if (item.Alive()) Destroy(item.Object);
            liveOpsTournamentItems.Clear();
            liveOpsTournamentItems = null;
        }
        content = null;
        messagePopup = null;
        msgPopupOkButtonCallBack = null;
        if (ticketValueText != null) ticketValueText.Text = "";
        ticketValueText = null;
        if (Manager is { } m && m.liveOpsTournamentScreen == this) m.liveOpsTournamentScreen = null;
    }

    /// <summary>Rebuilds the cards from the manager's list.</summary>
    public void refreshTheScreen()
    {
        var list = Manager?.tournamentList;
        if (title != null) title.Text = (list?.name ?? "TOURNAMENTS").ToUpperInvariant();
        if (scrollRect != null) scrollRect.Horizontal = true;
        if (liveOpsTournamentItems != null)
        {
            foreach (var item in liveOpsTournamentItems)
                if (item.Alive()) Destroy(item.Object);
            liveOpsTournamentItems.Clear();
            liveOpsTournamentItems = null;
        }
        liveOpsTournamentItems = new();
        int count = list?.tournaments.Count ?? 0;
        if (itemTemplate != null && content != null)
        {
            for (int i = 0; i < count; i++)
            {
                var o = itemTemplate.Instantiate();
                o.Transform.SetParent(content, false);
                o.Name = i.ToString(CultureInfo.InvariantCulture);
                o.SetActive(true);
                var item = o.GetComponent<LiveOpsTournamentItem>() ?? o.AddComponent<LiveOpsTournamentItem>();
                liveOpsTournamentItems.Add(item);
                item.setIndex(i);
                item.refreshTheItem();
            }
            SizeTheRow(count);
        }
        if (count == 3)
        {
            var middle = liveOpsTournamentItems[1].Transform;
            var s = middle.LocalScale;
            middle.LocalScale = new Vector3(MiddleCardScale, MiddleCardScale, s.Z);
        }
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = StartScrollPosition;
        editRegistration?.SetActive(true);
        updateTicketsUI();
        StartRoutine(checkAndDisableScroll(count));
    }

    // The row is at least as wide as its view, so a short list sits in the middle rather than at the left.
    private void SizeTheRow(int count)
    {
        if (content == null || itemTemplate == null) return;
        float card = LiveOpsTournamentItem.Width;
        float needed = count * card + Math.Max(0, count - 1) * cardSpacing + 2 * rowPadding;
        float view = scrollRect?.Viewport?.Size.X ?? (scrollRect != null ? ((RectTransform)scrollRect.Transform).Size.X : needed);
        content.SetSize(new Vector2(Math.Max(needed, view), content.Size.Y));
        // Laid out at once, so the first frame already shows the cards in place.
        content.Object.GetComponent<LayoutGroup>()?.Arrange();
    }

    /// <summary>Redraws one card (when the list has it), then the tickets.</summary>
    public void refreshTheItem(int index)
    {
        if (liveOpsTournamentItems != null && index >= 0 && index < liveOpsTournamentItems.Count && liveOpsTournamentItems[index].Alive())
            liveOpsTournamentItems[index].refreshTheItem();
        updateTicketsUI();
    }

    /// <summary>The ticket count, and the plus sign while the player has none and a tournament is open.</summary>
    public void updateTicketsUI()
    {
        int tickets = Preferences.GetInt(LiveOpsTournamentManager.TicketsKey, 0);
        if (ticketValueText != null) ticketValueText.Text = tickets.ToString(CultureInfo.InvariantCulture);
        bool anyOpen = Manager?.tournamentList?.tournaments.Exists(t => t.IsOpen) == true;
        ticketPlusIcon?.SetActive(anyOpen && tickets == 0);
    }

    /// <summary>After a second of real time: the row scrolls only with more than three cards.</summary>
    public IEnumerator<Wait> checkAndDisableScroll(int count)
    {
        yield return Wait.RealSeconds(1);
        if (scrollRect != null) scrollRect.Horizontal = count > 3;
    }

    public void onClickedEditRegistrationButton() => Manager?.editTheRegistrationPopup();

    public void onClickedTicketPlusButton()
    {
        if (ticketPlusIcon is { ActiveInHierarchy: true }) Manager?.showTheTicketsScreen();
    }
}
