/*
 * Builds one private tournament card as a tree of objects and returns its root. Card adds a
 * PrivateTournamentItem to that root and stores in it the parts that vary by tournament, so the
 * item can fill them without searching by name. The texts that come from a tournament start empty,
 * and no click handlers are attached here. Line makes the title labels and appends each to the
 * item's list, so the order of its calls matters; Small makes the icon buttons.
 */
using System.Numerics;
using Redlane.Platform;
using static Redlane.Game.Tournaments.LiveOpsTournamentsScreenPrefab;

namespace Redlane.Game.Tournaments;

// The card template: the picture on the left, five title lines with the two times, the code and the host mark, and
// the buttons on the right; a bar down the left edge and a line along the top show the selection.
public static partial class PrivateTournamentsScreenPrefab
{
    /// <summary>
    /// Bar, line and column positions below are worked out against this size, so a change here
    /// means checking them too.
    /// </summary>
    public static readonly Vector2 CardSize = new(1500, 232);

    private static SceneObject Card(Transform? parent)
    {
        var card = Ui.Create<Image>("PrivateTournamentItem", parent);
        card.Rect().Place(V(0.5f, 1), CardSize, Vector2.Zero, V(0.5f, 1));
        UiStyle.StylePanel(card);
        card.Object.AddComponent<Button>();
        // Added before the children because the steps below store their references in it.
        var item = card.Object.AddComponent<PrivateTournamentItem>();

        var bar = Ui.Create<Image>("SelectionBar", card.Transform);
        // 232 - 24 gives a bar 208 high, which leaves 12 free above and below when centred.
        bar.Rect().Place(V(0, 0.5f), V(10, CardSize.Y - 24), V(12, 0), V(0, 0.5f));
        bar.CornerRadius = 5;
        bar.RaycastTarget = false;
        var line = Ui.Create<Image>("SelectionLine", card.Transform);
        line.Rect().Place(V(0.5f, 1), V(CardSize.X - 60, 4), V(0, -6), V(0.5f, 1));
        line.RaycastTarget = false;
        // Both marks go in one list so they change colour together; they start in the unselected
        // colour.
        item.selectionImagesToChangeColor.AddRange([bar, line]);
        bar.Color = line.Color = PrivateTournamentItem.NotSelectedColor;

        var frame = Ui.Create<Image>("PictureFrame", card.Transform);
        // The frame takes the size of the card backgrounds, and the picture stretches to fill it;
        // its dark colour is the backdrop until a picture covers it.
        frame.Rect().Place(V(0, 0.5f), V(PrivateCardBackgrounds.Width, PrivateCardBackgrounds.Height), V(36, 0), V(0, 0.5f));
        frame.Color = UiStyle.Dark;
        frame.CornerRadius = 12;
        frame.RaycastTarget = false;
        var picture = Ui.Create<Image>("CardImage", frame.Transform);
        picture.Rect().Stretch();
        picture.CornerRadius = 12;
        picture.RaycastTarget = false;
        item.cardImage = picture;
        item.loadingText = Plain("LoadingText", frame.Transform, "Loading...", UiStyle.Body, FontStyle.Italic, TextAnchor.MiddleCenter,
            new Color(1, 1, 1, 0.7f), V(0.5f, 0.5f), V(300, 50), Vector2.Zero);

        // The title lines: the name, a caption, the status, then the start and end lines with their times.
        float x = 430;
        // Called in the order 0 to 4, because a label's place in titleText must match its entry in
        // the tournament's titles.
        Line(item, card.Transform, 0, UiStyle.PanelTitle, FontStyle.Bold, V(x, -22), 620);
        Line(item, card.Transform, 1, UiStyle.Caption, FontStyle.Regular, V(x, -72), 620);
        Line(item, card.Transform, 2, UiStyle.Body, FontStyle.Bold, V(x, -108), 300).RichText = true;
        Line(item, card.Transform, 3, UiStyle.Caption, FontStyle.Regular, V(x, -150), 200);
        Line(item, card.Transform, 4, UiStyle.Caption, FontStyle.Regular, V(x, -188), 200);
        // The times start 210 right of the labels, which are 200 wide, so a gap of 10 remains;
        // each shares its label's height on the card.
        item.startTimeText = Plain("StartTimeText", card.Transform, "", UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Orange,
            V(0, 1), V(420, 36), V(x + 210, -150), V(0, 1));
        item.endTimeText = Plain("EndTimeText", card.Transform, "", UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Orange,
            V(0, 1), V(420, 36), V(x + 210, -188), V(0, 1));
        item.startTimeText.Wrap = item.endTimeText.Wrap = false;

        // The code in a pill with the host's crown beside it.
        var pill = Ui.Create<Image>("CodePill", card.Transform);
        pill.Rect().Place(V(1, 1), V(330, 56), V(-28, -24), V(1, 1));
        pill.Color = UiStyle.Dark;
        pill.CornerRadius = 28;
        pill.RimWidth = UiStyle.Rim;
        pill.RimColor = UiStyle.Gold;
        pill.RaycastTarget = false;
        item.tournamentCodeText = Plain("TournamentCodeText", pill.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold,
            V(0.5f, 0.5f), V(310, 50), Vector2.Zero);
        item.tournamentCodeText.Wrap = false;
        var host = Ui.CreateObject("HostIcon", card.Transform);
        // The pill covers 28 to 358 from the right edge, so an offset of 370 leaves 12 between it
        // and the host mark.
        host.Rect().Place(V(1, 1), V(150, 56), V(-370, -24), V(1, 1));
        UiStyle.MakeIcon("Star", host.Transform, Icon.Star, 36, UiStyle.Gold, V(-50, 0));
        Plain("Text", host.Transform, "HOST", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold, V(0.5f, 0.5f), V(90, 40), V(20, 0)).Wrap = false;
        item.hostIcon = host;

        var row = Ui.CreateObject("Buttons", card.Transform);
        // Five buttons of 96 with four gaps of 12 take 528 of the 560; a sixth would not fit.
        row.Rect().Place(V(1, 0), V(560, 64), V(-28, 28), V(1, 0));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        item.infoButton = Small("InfoButton", row.Transform, TournamentIcons.Info);
        item.leaderBoardButton = Small("LeaderBoardButton", row.Transform, TournamentIcons.Podium);
        item.shareButton = Small("ShareButton", row.Transform, TournamentIcons.Share);
        item.editButton = Small("EditButton", row.Transform, TournamentIcons.Edit);
        item.deleteButton = Small("DeleteButton", row.Transform, TournamentIcons.Trash);
        return card.Object;
    }

    /// <summary>
    /// The index only names the object; the position in titleText comes from the call order. Text
    /// too long for the width is cut on one line instead of wrapping into the line below.
    /// </summary>
    private static Label Line(PrivateTournamentItem item, Transform card, int i, float size, FontStyle style, Vector2 position, float width)
    {
        var l = Plain("Title" + i, card, "", size, style, TextAnchor.MiddleLeft, Color.White, V(0, 1), V(width, size + 14), position, V(0, 1));
        l.Wrap = false;
        l.Truncate = true;
        item.titleText.Add(l);
        return l;
    }

    /// <summary>
    /// The zero position is only a start value, since the row's layout group places the button.
    /// </summary>
    private static Button Small(string name, Transform row, Sprite icon) =>
        IconButton(name, row, icon, V(96, 64), Vector2.Zero, V(0, 1), primary: false);
}
