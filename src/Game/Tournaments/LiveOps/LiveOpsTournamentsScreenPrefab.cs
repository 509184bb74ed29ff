/*
 * Registers the tournaments screen and its card as resources built in code, and assembles the
 * screen's page. Build makes the page, adds the LiveOpsTournamentsScreen component and passes both
 * to one builder per region, which creates widgets, fills the screen's fields and binds its
 * handlers. Register has to run before either path is loaded, since Row loads the card by its path
 * while the screen is being built. V, Plain and IconButton are the helpers that the class's layout
 * code shares.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The tournaments screen the manager makes from "LiveOps/LiveOpsTournamentsScreen": a full-window page with
/// the title, the tickets, the row of cards, the winnings and registration buttons, its popups and the back arrow
/// above them all.</summary>
public static partial class LiveOpsTournamentsScreenPrefab
{
    public const string CardResourcePath = "LiveOps/LiveOpsTournamentItem";

    /// <summary>
    /// Hands over factories and builds nothing itself. The lambda is there because Card takes a
    /// parent and a factory takes no arguments.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterPrefab(LiveOpsTournamentManager.ScreenResourcePath, Build);
        ResourceRegistry.RegisterPrefab(CardResourcePath, () => Card(null));
    }

    /// <summary>
    /// The row leaves 40 free at each side of the page and 20 above and below a card of 660. The
    /// language does not fix the order in which static fields in different parts of a partial class
    /// are set, so these should not be computed from CardSize.
    /// </summary>
    public static readonly Vector2 ReferenceSize = new(1920, 1080), RowSize = new(1840, 700);
    public const float CardSpacing = 40, RowPadding = 40;

    internal static Vector2 V(float x, float y) => new(x, y);

    private static SceneObject Build()
    {
        // Built at the reference size; stretched over the canvas once it is under one, the widgets keeping their places.
        var page = Ui.Create<Image>("LiveOpsTournamentsScreen");
        page.Rect().Place(V(0.5f, 0.5f), ReferenceSize, Vector2.Zero);
        page.Color = new Color(0.035f, 0.045f, 0.07f, 0.99f);
        // Added before any region is built, because the builders write to its fields and bind its
        // methods.
        var screen = page.Object.AddComponent<LiveOpsTournamentsScreen>();
        // The screen gets the same two numbers as the layout group in Row, so widths it works out
        // match what is laid out. Three cards, for example, need three card widths + 2 × 40
        // between them + 2 × 40 at the ends.
        screen.cardSpacing = CardSpacing;
        screen.rowPadding = RowPadding;

        Header(screen, page.Transform);
        Row(screen, page.Transform);
        BottomBar(screen, page.Transform);
        // Later siblings cover earlier ones: the terms have to come after the entry popup whose
        // button opens them, and the message popup after both so that it can appear over any of
        // them.
        EntryPopup(screen, page.Transform);
        WinningsPanel(screen, page.Transform);
        TermsPage(screen, page.Transform);
        MessagePopup(screen, page.Transform);

        // Last, so it stays above every layer: each press closes the topmost one.
        var back = IconButton("BackButton", page.Transform, Icons.Get(Icon.ArrowLeft), V(110, 90), V(100, -70), V(0, 1), primary: false);
        back.OnClick.AddListener(screen.onClickedBackButton);
        return page.Object;
    }

    private static void Header(LiveOpsTournamentsScreen screen, Transform page)
    {
        UiStyle.MakeIcon("TitleIcon", page, Icon.Trophy, 64, UiStyle.Gold, V(-236, -70), V(0.5f, 1));
        var title = UiStyle.MakeLabel("Title", page, "TOURNAMENTS", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(520, 80), V(30, -70), V(0.5f, 0.5f));
        title.Wrap = false;
        title.RichText = false;
        screen.title = title;

        var box = Ui.Create<Image>("Tickets", page);
        // Inside the 400-wide box the parts run from the left: icon 16 to 88, number 98 to 170,
        // caption 176 to 286, plus 326 to 390. A number that needs more than 72 means moving the
        // caption too.
        box.Rect().Place(V(1, 1), V(400, 84), V(-230, -70), V(0.5f, 0.5f));
        box.Color = UiStyle.Dark;
        box.CornerRadius = 42;
        box.RimWidth = UiStyle.Rim;
        box.RimColor = UiStyle.Gold;
        var ticket = Ui.Create<Image>("TicketIcon", box.Transform);
        ticket.Rect().Place(V(0, 0.5f), V(72, 72), V(52, 0), V(0.5f, 0.5f));
        ticket.Sprite = TournamentIcons.Ticket;
        ticket.Color = UiStyle.Gold;
        ticket.PreserveAspect = true;
        ticket.RaycastTarget = false;
        var count = UiStyle.MakeLabel("TicketValue", box.Transform, "0", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleLeft);
        count.Rect().Place(V(0, 0.5f), V(72, 70), V(98, 0), V(0, 0.5f));
        count.Wrap = false;
        screen.ticketValueText = count;
        var caption = UiStyle.MakeLabel("Caption", box.Transform, "TICKETS", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Disabled);
        caption.Rect().Place(V(0, 0.5f), V(110, 40), V(176, 0), V(0, 0.5f));
        caption.Wrap = false;
        var plus = IconButton("TicketPlus", box.Transform, TournamentIcons.Plus, V(64, 64), V(-42, 0), V(1, 0.5f), primary: true);
        // Half the button's side, which turns IconButton's rounded square into a circle. The Image
        // is found on the button's own object because IconButton puts both on the face.
        plus.GetComponent<Image>()!.CornerRadius = 32;
        plus.OnClick.AddListener(screen.onClickedTicketPlusButton);
        screen.ticketPlusIcon = plus.Object;
    }

    private static void Row(LiveOpsTournamentsScreen screen, Transform page)
    {
        var port = Ui.Create<Image>("Scroll", page);
        port.Rect().Place(V(0.5f, 0.5f), RowSize, V(0, -10));
        // Nothing is drawn, but the image gives the mask its shape and catches drags that start
        // between the cards.
        port.Color = Color.Clear;
        port.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var view = port.Object.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;
        var content = Ui.CreateObject("Content", port.Transform);
        // Only a starting size, equal to the view. The centred alignment keeps a few cards in the
        // middle; more than fit need a wider content, which the screen can set through the rect it
        // gets below.
        content.Rect().Place(V(0.5f, 0.5f), RowSize, Vector2.Zero);
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardSpacing;
        layout.Padding = new Padding(RowPadding, RowPadding, 0, 0);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        view.Content = content.Rect();
        screen.scrollRect = view;
        screen.content = content.Rect();
        // Each card is built anew from its own resource: quicker than copying a live one.
        screen.itemTemplate = Resources.Load(CardResourcePath);
    }

    private static void BottomBar(LiveOpsTournamentsScreen screen, Transform page)
    {
        // The two buttons mirror each other around the page's middle, 210 - 190 = 20 from it on
        // each side, which makes a gap of 40. Only the second is kept in a field, so the screen
        // can hide that one but has no reference to this one.
        var winnings = UiStyle.MakeButton("MyWinningsButton", page, "MY WINNINGS", V(380, 84), V(-210, 72), primary: false, anchor: V(0.5f, 0));
        winnings.OnClick.AddListener(screen.showTheMyWinningsPopup);
        var edit = UiStyle.MakeButton("EditRegistration", page, "REGISTRATION", V(380, 84), V(210, 72), primary: false, anchor: V(0.5f, 0));
        edit.OnClick.AddListener(screen.onClickedEditRegistrationButton);
        screen.editRegistration = edit.Object;
    }

    /// <summary>A button showing an icon on a gold (primary) or dark, gold-rimmed (secondary) face.</summary>
    internal static Button IconButton(string name, Transform parent, Sprite icon, Vector2 size, Vector2 position, Vector2 anchor, bool primary)
    {
        var face = Ui.Create<Image>(name, parent);
        // The position is that of the button's centre, whatever the anchor, so near an edge it
        // must include half the size: the back arrow at x = 100 with a width of 110 starts at 45.
        face.Rect().Place(anchor, size, position, V(0.5f, 0.5f));
        face.CornerRadius = UiStyle.Corner;
        face.Color = primary ? UiStyle.Gold : UiStyle.Dark;
        if (!primary)
        {
            face.RimWidth = UiStyle.Rim;
            face.RimColor = UiStyle.Gold;
        }
        var b = face.Object.AddComponent<Button>();
        b.DisabledFill = UiStyle.Disabled;
        b.DisabledColor = Color.White;
        // SmallButton looks this child up by its name, so the name must stay.
        var mark = Ui.Create<Image>("Icon", face.Transform);
        // Square and taken from the height alone, so a wide button does not get a larger icon: a
        // height of 90 gives 55.8, whatever the width.
        mark.Rect().Place(V(0.5f, 0.5f), V(size.Y * 0.62f, size.Y * 0.62f), Vector2.Zero);
        mark.Sprite = icon;
        mark.PreserveAspect = true;
        mark.Color = primary ? UiStyle.Dark : Color.White;
        // Lets a press on the icon reach the face, which carries the button.
        mark.RaycastTarget = false;
        return b;
    }

    /// <summary>A text that shows what it is given as written (names and descriptions come from the server).</summary>
    internal static Label Plain(string name, Transform parent, string text, float size, FontStyle style, TextAnchor align, Color? color,
        Vector2 anchor, Vector2 box, Vector2 position, Vector2? pivot = null)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        // Without a pivot the position means the box's centre; callers that line texts up by an
        // edge pass their own.
        l.Rect().Place(anchor, box, position, pivot ?? V(0.5f, 0.5f));
        // Formatting tags in a text then show as plain characters and cannot change its size or
        // colour. Wrapping and cutting are left to the caller.
        l.RichText = false;
        return l;
    }
}
