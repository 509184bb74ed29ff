/*
 * Lays out the winnings list and builds the row it repeats. WinningsList puts fixed captions above
 * a masked scroll view, adds a message line, then attaches the loader and hands it the view, the
 * content, the message and the row template. WinningsRow builds a row with its MyWinningsItem
 * component, whose fields and click handlers are bound here. Captions and row texts go through
 * Column with the same centres and widths, which keeps them lined up.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

// The winnings list inside the tournaments screen's winnings panel, and its row: rank, tournament, points, date and
// the prize (a cash claim, a picture prize's button, or its text).
public static partial class TournamentPrizePrefabs
{
    /// <summary>
    /// Header, scrolling content and row take their width from here. The column centres are fixed
    /// numbers that have to fit it: the prize column ends at 1005 + 105 = 1110 of 1120.
    /// </summary>
    public static readonly Vector2 RowSize = new(1120, 92);
    private const float HeaderHeight = 56, RowGap = 10;

    // Column centres from the row's left edge, and widths.
    private const float RankX = 64, TitleX = 130, TitleWidth = 420, PointsX = 650, PointsWidth = 150, DateX = 810, DateWidth = 160,
        PrizeX = 1005, PrizeWidth = 210;

    /// <summary>Fills the winnings panel's list area: the column captions, the scrolling rows and the message line.</summary>
    public static MyWinningsInfiniteScrollLoader WinningsList(LiveOpsTournamentsScreen screen, Transform list)
    {
        var header = Ui.CreateObject("Header", list);
        // The centre lies 56 / 2 + 6 = 34 below the list's top edge. The header is a child of the
        // list and not of the scrolled content, so it stays put while rows move.
        header.Rect().Place(V(0.5f, 1), V(RowSize.X, HeaderHeight), V(0, -HeaderHeight / 2 - 6));
        var dim = new Color(1, 1, 1, 0.6f);
        Column(header.Transform, "RANK", RankX, 120, dim);
        // TitleX is the column's left edge, unlike the other X values, which are centres. Column
        // expects a centre, so half the width is added: 130 + 210 = 340, and the title runs from
        // 130 to 550.
        Column(header.Transform, "TOURNAMENT", TitleX + TitleWidth / 2, TitleWidth, dim, TextAnchor.MiddleLeft);
        Column(header.Transform, "POINTS", PointsX, PointsWidth, dim);
        Column(header.Transform, "DATE", DateX, DateWidth, dim);
        Column(header.Transform, "PRIZE", PrizeX, PrizeWidth, dim);

        var port = Ui.Create<Image>("Scroll", list);
        // The last inset, 56 + 12 = 68, keeps the scrolling area clear of the header.
        port.Rect().Stretch(12, 12, 12, HeaderHeight + 12);
        port.Color = Color.Clear;
        port.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var view = port.Object.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.Vertical = true;
        var content = Ui.CreateObject("Content", port.Transform);
        // Starts with no height and is pinned by its top edge, so it grows downwards as FitContent
        // follows the rows: three rows need 3 x 92 + 2 x 10 = 296 plus the padding.
        content.Rect().Place(V(0.5f, 1), V(RowSize.X, 0), Vector2.Zero, V(0.5f, 1));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowGap;
        column.Padding = new Padding(0, 0, 4, 4);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.FitContent = true;
        view.Content = content.Rect();

        var message = UiStyle.MakeLabel("Message", list, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f));
        // Belongs to the list and not to the content, so it neither scrolls nor takes a place
        // among the rows.
        message.Rect().Place(V(0.5f, 0.5f), V(RowSize.X - 80, 120), V(0, -20));
        message.RichText = false;

        // The loader's fields can only be set once the component exists, so it is filled right
        // after being added. The same instance goes to the screen and back to the caller.
        var loader = list.Object.AddComponent<MyWinningsInfiniteScrollLoader>();
        loader.scrollRect = view;
        loader.content = content.Rect();
        loader.messageText = message;
        loader.itemTemplate = Resources.Load(WinningsRowResourcePath);
        screen.myWinningsLoader = loader;
        return loader;
    }

    /// <summary>
    /// Places a text by its centre, measured from the row's left edge, at half the row's height.
    /// The object is named after its text, and OneLine is applied to it.
    /// </summary>
    private static Label Column(Transform row, string text, float centreX, float width, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        float size = UiStyle.Caption, FontStyle style = FontStyle.Bold)
    {
        var l = UiStyle.MakeLabel(text, row, text, size, style, align, color);
        l.Rect().Place(V(0, 0.5f), V(width, 50), V(centreX, 0), V(0.5f, 0.5f));
        OneLine(l);
        return l;
    }

    /// <summary>One line cut short where it does not fit, shown as written (the server's texts).</summary>
    private static void OneLine(Label l)
    {
        l.Wrap = false;
        l.Truncate = true;
        l.RichText = false;
    }

    /// <summary>
    /// Builds the row without a parent, to serve as a template. The item component is added before
    /// the parts, because they are stored in its fields and their clicks go to its methods.
    /// </summary>
    private static SceneObject WinningsRow()
    {
        var face = Ui.Create<Image>("MyWinningsItem", null);
        face.Rect().Place(V(0.5f, 1), RowSize, Vector2.Zero, V(0.5f, 1));
        face.Color = UiStyle.Dark;
        face.CornerRadius = 12;
        face.RimWidth = UiStyle.Rim;
        face.RimColor = UiStyle.PanelRim;
        var row = face.Object.AddComponent<MyWinningsItem>();
        var r = face.Transform;

        var badge = Ui.Create<Image>("RankBadge", r);
        badge.Rect().Place(V(0, 0.5f), V(68, 68), V(RankX, 0), V(0.5f, 0.5f));
        badge.Color = UiStyle.Panel;
        // Half of 68, which makes the badge a disc. The claim and prize buttons use the same 34 at
        // the same height, which rounds their ends.
        badge.CornerRadius = 34;
        badge.RimWidth = UiStyle.Rim;
        badge.RimColor = UiStyle.Gold;
        badge.RaycastTarget = false;
        row.rankText = UiStyle.MakeLabel("Rank", badge.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        row.rankText.Rect().Stretch(4, 4, 4, 4);
        OneLine(row.rankText);

        row.nameText = Column(r, "", TitleX + TitleWidth / 2, TitleWidth, Color.White, TextAnchor.MiddleLeft, UiStyle.Body);
        // Column was given an empty text and so an empty object name; the real name is set
        // afterwards, here and for the other value texts.
        row.nameText.Object.Name = "Name";
        row.pointsText = Column(r, "", PointsX, PointsWidth, UiStyle.Orange, size: UiStyle.Body);
        row.pointsText.Object.Name = "Points";
        row.dateText = Column(r, "", DateX, DateWidth, new Color(1, 1, 1, 0.75f), size: UiStyle.Caption + 2, style: FontStyle.Regular);
        row.dateText.Object.Name = "Date";

        // The cash group: the claim button's face with the amount over it.
        var cash = Ui.CreateObject("CashGroup", r);
        cash.Rect().Place(V(0, 0.5f), V(PrizeWidth, 68), V(PrizeX, 0), V(0.5f, 0.5f));
        var claim = Ui.Create<Image>("CashClaimButton", cash.Transform);
        claim.Rect().Stretch();
        claim.Color = UiStyle.Green;
        claim.CornerRadius = 34;
        var claimButton = claim.Object.AddComponent<Button>();
        claimButton.OnClick.AddListener(row.onClickedClaimButton);
        row.cashClaimButton = claimButton;
        row.cashClaimButtonImage = claim;
        row.cashRewardValueText = UiStyle.MakeLabel("CashValue", cash.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter);
        row.cashRewardValueText.Rect().Stretch(8, 0, 8, 0);
        OneLine(row.cashRewardValueText);

        row.digitalRewardValueText = Column(r, "", PrizeX, PrizeWidth, UiStyle.Gold, size: UiStyle.Caption + 2);
        row.digitalRewardValueText.Object.Name = "DigitalRewardValue";
        // Cash group, prize text and prize button share one centre and width, so they would cover
        // one another. The text and the button therefore start hidden and only the cash group
        // starts active.
        row.digitalRewardValueText.Object.SetActive(false);

        // The picture prize's button: its icon and its label; light green once claimed.
        var prize = Ui.Create<Image>("ClaimedRewardButton", r);
        prize.Rect().Place(V(0, 0.5f), V(PrizeWidth, 68), V(PrizeX, 0), V(0.5f, 0.5f));
        prize.Color = UiStyle.Gold;
        prize.CornerRadius = 34;
        var prizeButton = prize.Object.AddComponent<Button>();
        prizeButton.OnClick.AddListener(row.onClickedClaimedRewardButton);
        row.claimedRewardButtonImage = prize;
        var icon = Ui.Create<Image>("Icon", prize.Transform);
        icon.Rect().Place(V(0, 0.5f), V(48, 48), V(36, 0), V(0.5f, 0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Object.SetActive(false);
        row.claimedRewardIcon = icon;
        row.claimedRewardText = UiStyle.MakeLabel("Label", prize.Transform, "", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        // The icon is centred at 36 and 48 wide, so it ends at 60; the label starts at 64 and
        // keeps 210 - 64 - 12 = 134 for its text.
        row.claimedRewardText.Rect().Stretch(64, 4, 12, 4);
        // Has to run before Wrap is set below, because it turns Wrap off. Its other two settings,
        // cutting short and plain text, stay in force.
        OneLine(row.claimedRewardText);
        // A prize's name longer than the button ("Racing helmet") takes a second line rather than losing its end.
        row.claimedRewardText.Wrap = true;
        row.claimedRewardText.FontSize = UiStyle.Caption - 2;
        row.claimedRewardText.LineSpacing = 0.9f;
        prize.Object.SetActive(false);
        return face.Object;
    }
}
