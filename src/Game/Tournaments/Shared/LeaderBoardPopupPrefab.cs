/*
 * Builds the window that both leaderboard popups share, with the popup type as a type parameter.
 * Build creates the popup component first; Header, Content and InfoPopup then add the parts, store
 * them in the popup's fields and connect buttons to its methods. Content in turn calls Leader and
 * Table, and Table hands over parallel arrays in which one index means the same row. Texts start
 * empty or as placeholders, and optional parts start inactive, so the popup has to fill in and
 * switch on what it needs. Cell, Plain and IconButton hold the shared placing and text rules.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The two leaderboard popups' resources, one layout: a dimmed window with a panel holding the title and
/// date between the arrows, the information and close buttons, the leader on the left and the table on the right
/// (ten rows, then the player's own row in gold), and the countdown line at the bottom.</summary>
public static class LeaderBoardPopupPrefab
{
    public static void Register()
    {
        // The type argument decides which component runs the window, and the name goes to the root
        // object; the layout does not differ.
        ResourceRegistry.RegisterPrefab(LeaderBoardPopupScreen.ResourcePath, () => Build<LeaderBoardPopupScreen>(LeaderBoardPopupScreen.ObjectName));
        ResourceRegistry.RegisterPrefab(PrivateTournamentLeaderBoardPopup.ResourcePath,
            () => Build<PrivateTournamentLeaderBoardPopup>(PrivateTournamentLeaderBoardPopup.ObjectName));
    }

    public static readonly Vector2 ReferenceSize = new(1920, 1080), PanelSize = new(1680, 1000);
    /// <summary>
    /// Rows must stay TopTen + 1: the table loop treats index TopTen as the player's own row, and
    /// the prize button arrays have just TopTen slots.
    /// </summary>
    public const int TopTen = 10, Rows = 11;
    /// <summary>
    /// Measured inside the panel: the table runs from 520 to 1640 of 1680, leaving 40 on the right.
    /// The columns end at 810 + 296 = 1106, within the width of 1120.
    /// </summary>
    public const float RowHeight = 56, RowGap = 5, TableLeft = 520, TableTop = 178, TableWidth = 1120;

    // Columns of the table, from its left edge.
    private const float RankX = 0, RankW = 96, AvatarX = 108, AvatarW = 48, NameX = 172, NameW = 420, PointsX = 600, PointsW = 190,
        RewardX = 810, RewardW = 296;

    /// <summary>
    /// Gold, Silver and Bronze mark the first three ranks; Amber serves as the highlight's fill.
    /// </summary>
    private static readonly Color Silver = Color.Hex("#C9D1DC"), Bronze = Color.Hex("#CD8A4B"), Amber = Color.Hex("#6E5216");
    private static readonly Color Faint = new(1, 1, 1, 0.045f), Caption = new(1, 1, 1, 0.6f);

    private static Vector2 V(float x, float y) => new(x, y);

    private static SceneObject Build<T>(string name) where T : TournamentLeaderBoardPopup, new()
    {
        var root = Ui.CreateObject(name);
        root.Rect().Place(V(0.5f, 0.5f), ReferenceSize, Vector2.Zero);
        // Needed before the parts below, since they write to its fields and take its methods as
        // button handlers.
        var popup = root.AddComponent<T>();

        var dim = Ui.Create<Image>("PopupBg", root.Transform);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0.72f);
        // The panel is a child of this dimmer, so switching popupBg off hides the whole window
        // while the root and its popup component can stay active.
        popup.popupBg = dim.Object;
        var panel = UiStyle.MakePanel("Panel", dim.Transform, PanelSize);
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        var p = panel.Transform;

        // Call order is stacking order here: the message lies over the content, and the
        // information box comes last so it covers the table and the header's buttons.
        Header(popup, p);
        Content(popup, p);
        // A sibling of the content object, so the message can show while the leader and table are
        // hidden.
        popup.messageText = Plain("Message", p, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White,
            V(0.5f, 0.5f), V(1200, 300), V(0, -20));
        popup.messageText.Wrap = true;
        InfoPopup(popup, p);
        return root;
    }

    private static void Header<T>(T popup, Transform p) where T : TournamentLeaderBoardPopup
    {
        popup.titleText = Plain("Title", p, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold, V(0.5f, 1), V(900, 64), V(0, -58));
        popup.titleText.Wrap = false;
        // With wrapping off, a long tournament name is cut at the box. The box reaches 450 either
        // side of the middle, and the arrows begin at 540 - 42 = 498, so the two do not meet.
        popup.titleText.Truncate = true;
        popup.dateText = Plain("Date", p, "", UiStyle.Caption + 4, FontStyle.Regular, TextAnchor.MiddleCenter, Caption, V(0.5f, 1), V(900, 40), V(0, -108));
        popup.dateText.Wrap = false;

        var left = IconButton("LeftArrow", p, Icons.Get(Icon.ArrowLeft), V(84, 84), V(-540, -80), V(0.5f, 1));
        left.OnClick.AddListener(popup.onClickedLeftArrowButton);
        popup.leftArrow = left.Object;
        var right = IconButton("RightArrow", p, Icons.Get(Icon.ArrowRight), V(84, 84), V(540, -80), V(0.5f, 1));
        right.OnClick.AddListener(popup.onClickedRightArrowButton);
        popup.rightArrow = right.Object;
        // Both arrows start hidden with their handlers already connected; the popup holds the
        // objects and only has to switch them on.
        left.Object.SetActive(false);
        right.Object.SetActive(false);

        var info = IconButton("InfoButton", p, TournamentIcons.Info, V(80, 80), V(76, -76), V(0, 1));
        info.OnClick.AddListener(popup.onClickedRewardInfoButton);
        var close = IconButton("CloseButton", p, Icons.Get(Icon.Close), V(80, 80), V(-76, -76), V(1, 1));
        // The information box's close button calls this same method, so hide gets no hint from its
        // caller about which button was pressed.
        close.OnClick.AddListener(popup.hide);
    }

    private static void Content<T>(T popup, Transform p) where T : TournamentLeaderBoardPopup
    {
        // One parent for the leader, the table and the countdown line, so a single switch shows or
        // hides them together.
        var content = Ui.CreateObject("Content", p);
        content.Rect().Stretch();
        popup.content = content;
        Leader(popup, content.Transform);
        Table(popup, content.Transform);

        // The countdown line: its label, the value the countdown writes, or COMPLETED in its place.
        popup.startsOrEndsInText = Plain("StartsOrEndsIn", content.Transform, "Ends In: ", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleRight,
            UiStyle.Gold, V(0.5f, 0), V(360, 48), V(-190 + TableLeft / 2, 46));
        // The value hangs off the label, so hiding the label for COMPLETED hides the last time written too.
        popup.endsOrStartsInTimerValueText = Plain("TimerValue", popup.startsOrEndsInText.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft,
            Color.White, V(1, 0.5f), V(360, 48), V(20, 0), V(0, 0.5f));
        // The label's centre is at -190 + 260 = 70 and its right edge at 250; the value starts 20
        // further on, at 270. The gap between them therefore lies around 260, the middle used for
        // COMPLETED.
        popup.endsOrStartsInTimerValueText.Wrap = false;
        // An offset of TableLeft / 2 centres the text between the table's left edge and the
        // panel's right edge: (520 + 1680) / 2 = 1100, which is 260 right of the panel's middle at
        // 840.
        popup.completedText = Plain("Completed", content.Transform, TournamentLeaderBoardPopup.Completed, UiStyle.Body, FontStyle.Bold,
            TextAnchor.MiddleCenter, UiStyle.Green, V(0.5f, 0), V(400, 48), V(TableLeft / 2, 46));
        popup.completedText.Object.SetActive(false);
    }

    private static void Leader<T>(T popup, Transform content) where T : TournamentLeaderBoardPopup
    {
        var box = UiStyle.MakePanel("Leader", content, V(420, 780));
        // The same top (-168) and height (780) as the table, so both line up and end at 948 of the
        // panel's 1000.
        box.Rect().Place(V(0, 1), V(420, 780), V(44, -TableTop + 10));
        box.Color = UiStyle.Dark;
        box.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        var b = box.Transform;
        UiStyle.MakeIcon("Trophy", b, Icon.Trophy, 72, UiStyle.Gold, V(0, -70), V(0.5f, 1));
        popup.leftSideUserTitle = Plain("Title", b, TournamentLeaderBoardPopup.Leader, UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter,
            UiStyle.Gold, V(0.5f, 1), V(380, 50), V(0, -140));
        var ring = Ui.Create<Image>("AvatarRing", b);
        ring.Rect().Place(V(0.5f, 1), V(236, 236), V(0, -300), V(0.5f, 0.5f));
        ring.Color = UiStyle.Gold;
        // Half of 236, which turns the square into a circle; the avatar's inset of 8 on each side
        // leaves a gold edge of that width.
        ring.CornerRadius = 118;
        ring.RaycastTarget = false;
        var avatar = Ui.Create<Image>("Avatar", ring.Transform);
        avatar.Rect().Stretch(8, 8, 8, 8);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        popup.leftSideAvatarImage = avatar;
        popup.leftSideUserName = Plain("Name", b, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White,
            V(0.5f, 1), V(380, 56), V(0, -468));
        popup.leftSideUserName.Wrap = false;
        popup.leftSideUserName.Truncate = true;
        // The pivot is on the top edge, so a second line grows downwards from -520 and does not
        // push up into the name, whose box ends at -496.
        popup.leftSideEarnedPoints = Plain("Points", b, "", UiStyle.Body, FontStyle.Bold, TextAnchor.UpperCenter, UiStyle.Orange,
            V(0.5f, 1), V(380, 120), V(0, -520), V(0.5f, 1));
        popup.leftSideEarnedPoints.Wrap = true;
        popup.leftSideEarnedPoints.LineSpacing = 1.2f;
    }

    private static void Table<T>(T popup, Transform content) where T : TournamentLeaderBoardPopup
    {
        var table = Ui.CreateObject("Table", content);
        table.Rect().Place(V(0, 1), V(TableWidth, 780), V(TableLeft, -TableTop + 10));
        var t = table.Transform;

        // Column headings; the points heading is the board's own.
        Cell(t, "RankHeading", "RANK", RankX, RankW, 0, 36, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, Caption);
        Cell(t, "NameHeading", "NAME", NameX, NameW, 0, 36, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, Caption);
        popup.pointsTitleText = Cell(t, "PointsHeading", "POINTS", PointsX, PointsW, 0, 36, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleRight, Caption);
        Cell(t, "RewardHeading", "REWARD", RewardX, RewardW, 0, 36, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, Caption);

        // Filled row by row in the loop and given to the popup at the end; slot i belongs to row i
        // in each, and slot 10 is the player's own row.
        var ranks = new Label?[Rows];
        var names = new Label?[Rows];
        var points = new Label?[Rows];
        var rewards = new Label?[Rows];
        var avatars = new Image?[Rows];
        var highlights = new Image?[Rows];
        // One slot fewer than the other arrays, because the own row gets no prize button; index 10
        // is out of range here.
        var buttonIcons = new Image?[TopTen];
        var buttonTexts = new Label?[TopTen];
        var badges = new List<SceneObject?>();
        for (int i = 0; i < Rows; i++)
        {
            bool own = i == TopTen;
            // The player's own row stands apart below the top ten.
            float top = 44 + i * (RowHeight + RowGap) + (own ? 22 : 0);
            var row = Ui.Create<Image>(own ? "OwnRow" : "Row" + i, t);
            // Tops are 61 apart: row 0 at 44, row 9 at 593. The own row would fall at 654, and the
            // extra 22 puts it at 676; it ends at 732, inside the table's 780.
            row.Rect().Place(V(0, 1), V(TableWidth, RowHeight), V(0, -top));
            row.Color = own ? UiStyle.Dark : Faint;
            row.CornerRadius = 10;
            row.RaycastTarget = false;
            var r = row.Transform;

            // The row's first child, so the rank, avatar and texts added after it lie on top. Its
            // fill starts at alpha 0, and the popup reaches it through userHighLightImage.
            var highlight = Ui.Create<Image>("Highlight", r);
            highlight.Rect().Stretch();
            highlight.Color = Amber.WithAlpha(0);
            highlight.CornerRadius = 10;
            highlight.RimWidth = UiStyle.Rim;
            highlight.RimColor = UiStyle.Gold;
            highlight.RaycastTarget = false;
            highlights[i] = highlight;

            Color ink = own ? UiStyle.Gold : Color.White;
            // Just the first three rows get a badge, made before the rank label so that the number
            // lies over it.
            if (i < 3)
            {
                var badge = Ui.Create<Image>("RankBadge", r);
                // Centred on the rank column at 0 + 96 / 2 = 48; the size of 46 with a radius of
                // 23 makes a disc that fits the row height of 56.
                badge.Rect().Place(V(0, 0.5f), V(46, 46), V(RankX + RankW / 2, 0), V(0.5f, 0.5f));
                badge.Color = i == 0 ? UiStyle.Gold : i == 1 ? Silver : Bronze;
                badge.CornerRadius = 23;
                badge.RimWidth = UiStyle.Rim;
                badge.RimColor = Color.White.WithAlpha(0.6f);
                badge.RaycastTarget = false;
                badge.Object.SetActive(false);
                badges.Add(badge.Object);
            }
            // Ranks 1 to 3 use dark ink because they sit on a bright badge. With centred set, Cell
            // ignores the top argument, so the RowHeight passed for it has no effect in these row
            // cells.
            ranks[i] = Cell(r, "Rank", TournamentLeaderBoardPopup.Empty, RankX, RankW, RowHeight, RowHeight, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter,
                i < 3 ? UiStyle.Dark : ink, centred: true);
            var avatar = Ui.Create<Image>("Avatar", r);
            avatar.Rect().Place(V(0, 0.5f), V(AvatarW, AvatarW), V(AvatarX, 0), V(0, 0.5f));
            avatar.PreserveAspect = true;
            avatar.RaycastTarget = false;
            // Hidden until the popup has a picture to show; the name keeps its place at 172 either
            // way.
            avatar.Object.SetActive(false);
            avatars[i] = avatar;
            names[i] = Cell(r, "Name", TournamentLeaderBoardPopup.Empty, NameX, NameW, RowHeight, RowHeight, UiStyle.Body, own ? FontStyle.Bold : FontStyle.Regular,
                TextAnchor.MiddleLeft, ink, centred: true);
            points[i] = Cell(r, "Points", TournamentLeaderBoardPopup.Empty, PointsX, PointsW, RowHeight, RowHeight, UiStyle.Body, FontStyle.Bold,
                TextAnchor.MiddleRight, ink, centred: true);
            // Text and prize button share the reward column, so the popup chooses between them for
            // each row.
            rewards[i] = Cell(r, "Reward", TournamentLeaderBoardPopup.Empty, RewardX, RewardW, RowHeight, RowHeight, UiStyle.Caption + 2, FontStyle.Bold,
                TextAnchor.MiddleCenter, own ? UiStyle.Gold : UiStyle.Green, centred: true);

            if (!own)
            {
                // A for loop has one variable for all its turns, so a handler capturing i itself
                // would pass 11 whichever row was pressed. The copy gives each handler its own
                // row, 0 to 9.
                int index = i;
                var button = PrizeButton(r, out buttonIcons[i], out buttonTexts[i]);
                button.OnClick.AddListener(() => popup.onClickedUserEarnedRewardButton(index));
            }
        }
        popup.userRankText = ranks;
        popup.userNameText = names;
        popup.userEarnedPointsText = points;
        popup.userEarnedRewards = rewards;
        popup.avatarImage = avatars;
        popup.userHighLightImage = highlights;
        popup.userEarnedRewardButtonRewardIcon = buttonIcons;
        popup.userEarnedRewardButtonText = buttonTexts;
        // Three entries, added in row order, so the index equals the row.
        popup.rankIcons = badges.ToArray();
    }

    /// <summary>A picture prize's button: its icon on the left and its label, the label's parent being the button.</summary>
    private static Button PrizeButton(Transform row, out Image? icon, out Label? text)
    {
        var face = Ui.Create<Image>("RewardButton", row);
        face.Rect().Place(V(0, 0.5f), V(RewardW - 16, RowHeight - 10), V(RewardX + RewardW / 2, 0), V(0.5f, 0.5f));
        face.Color = UiStyle.Dark;
        // Half the button's height, 46 / 2 = 23, gives fully rounded ends.
        face.CornerRadius = (RowHeight - 10) / 2;
        face.RimWidth = UiStyle.Rim;
        face.RimColor = UiStyle.Gold;
        var button = face.Object.AddComponent<Button>();
        var pic = Ui.Create<Image>("Icon", face.Transform);
        pic.Rect().Place(V(0, 0.5f), V(38, 38), V(28, 0), V(0.5f, 0.5f));
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        pic.Object.SetActive(false);
        icon = pic;
        // The icon covers 9 to 47 from the button's left edge. This label is 206 wide and centred
        // 18 right of the middle, so it covers 55 to 261 of 280 and stays clear of the icon.
        var label = Plain("Text", face.Transform, "", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White, V(0.5f, 0.5f),
            V(RewardW - 90, RowHeight - 14), V(18, 0));
        label.Wrap = false;
        label.Truncate = true;
        text = label;
        // The row starts without a visible button. The popup's arrays hold the icon and the label
        // but not the button, so it reaches the button as the label's parent to switch it on.
        face.Object.SetActive(false);
        return button;
    }

    private static void InfoPopup<T>(T popup, Transform p) where T : TournamentLeaderBoardPopup
    {
        var layer = Ui.Create<Image>("InfoPopup", p);
        // Stretched over the whole panel, so the layer dims the header and table around the box.
        layer.Rect().Stretch();
        layer.Color = new Color(0, 0, 0, 0.6f);
        layer.CornerRadius = UiStyle.Corner;
        var box = UiStyle.MakePanel("Panel", layer.Transform, V(1080, 640));
        box.Color = UiStyle.Dark.WithAlpha(0.98f);
        box.RimColor = UiStyle.Gold.WithAlpha(0.7f);
        popup.infoPopupTitle = Plain("Title", box.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold,
            V(0.5f, 1), V(860, 60), V(0, -64));
        popup.infoPopupTitle.Wrap = false;
        popup.infoPopupTitle.Truncate = true;
        popup.infoPopupMsg = Plain("Message", box.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.UpperLeft, Color.White,
            V(0.5f, 1), V(960, 480), V(0, -120), V(0.5f, 1));
        popup.infoPopupMsg.Wrap = true;
        // The text box runs from 120 to 600 of the panel's 640; wrapped text longer than that is
        // cut and does not run out below.
        popup.infoPopupMsg.Truncate = true;
        popup.infoPopupMsg.LineSpacing = 1.2f;
        var close = IconButton("CloseButton", box.Transform, Icons.Get(Icon.Close), V(72, 72), V(-52, -52), V(1, 1));
        close.OnClick.AddListener(popup.hide);
        popup.infoPopup = layer.Object;
        // Closed at first; the popup opens it through infoPopup after filling the title and
        // message.
        layer.Object.SetActive(false);
    }

    /// <summary>A text cell of the table, placed from the table's left edge; server texts show as written.</summary>
    private static Label Cell(Transform parent, string name, string text, float x, float width, float top, float height, float size, FontStyle style,
        TextAnchor align, Color color, bool centred = false)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        // Row cells are centred on the row's height and leave top unused; headings hang top units
        // below the parent's upper edge. In both cases x is the left edge, which is how the column
        // constants are measured.
        if (centred) l.Rect().Place(V(0, 0.5f), V(width, height), V(x, 0), V(0, 0.5f));
        else l.Rect().Place(V(0, 1), V(width, height), V(x, -top));
        l.RichText = false;
        l.Wrap = false;
        l.Truncate = true;
        return l;
    }

    /// <summary>
    /// Places a label by its centre unless a pivot is given, unlike Cell, where x means the left
    /// edge. Rich text is off here too, so markup in a name or message appears as plain characters.
    /// </summary>
    private static Label Plain(string name, Transform parent, string text, float size, FontStyle style, TextAnchor align, Color color,
        Vector2 anchor, Vector2 box, Vector2 position, Vector2? pivot = null)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Rect().Place(anchor, box, position, pivot ?? V(0.5f, 0.5f));
        l.RichText = false;
        return l;
    }

    /// <summary>A dark, gold-rimmed round button with a white icon, as the tournaments screen's.</summary>
    private static Button IconButton(string name, Transform parent, Sprite icon, Vector2 size, Vector2 position, Vector2 anchor)
    {
        // Named with its class because this class has a method of the same name with a different
        // signature.
        var b = LiveOpsTournamentsScreenPrefab.IconButton(name, parent, icon, size, position, anchor, primary: false);
        // Half the height makes the square sizes used here round, for example 84 gives 42. The
        // image must be on the button's own object, or this line fails on null.
        b.GetComponent<Image>()!.CornerRadius = size.Y / 2;
        return b;
    }
}
