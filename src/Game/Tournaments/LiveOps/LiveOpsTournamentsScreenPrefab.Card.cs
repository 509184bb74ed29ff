/*
 * Builds one tournament card in code and hands its widgets to the LiveOpsTournamentItem on the
 * same object. Card lays out a fixed vertical stack, calling Badge for the two status pills and
 * SmallButton for the bottom row, and stores the parts in the item's fields. No button gets a
 * listener here and several parts start switched off, so what a card shows and does depends on the
 * code that uses those fields later. Register binds Card to CardResourcePath, and Row loads that
 * path as the screen's card template.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

// The card template: the tile picture with its status badges and brand logo, the countdown strip, Play, and the
// information, prizes and leaderboard buttons.
public static partial class LiveOpsTournamentsScreenPrefab
{
    /// <summary>
    /// The strip, Play and the button row repeat the tile's width of 528 as a literal, so a change
    /// of TileSize has to be carried to them by hand.
    /// </summary>
    public static readonly Vector2 CardSize = new(LiveOpsTournamentItem.Width, 660), TileSize = new(528, 330);

    /// <summary>
    /// The registered factory passes null, so a card starts without a parent and whoever loads it
    /// has to attach it.
    /// </summary>
    private static SceneObject Card(Transform? parent)
    {
        var card = Ui.Create<Image>("LiveOpsTournamentItem", parent);
        card.Rect().Place(V(0.5f, 0.5f), CardSize, Vector2.Zero);
        UiStyle.StylePanel(card);
        var item = card.Object.AddComponent<LiveOpsTournamentItem>();

        // The tile: a dark frame with a faint trophy until the picture arrives.
        var frame = Ui.Create<Image>("TileFrame", card.Transform);
        // Offsets run down from the card's top edge: the tile covers 16 to 346 and the strip below
        // it 360 to 420. A taller tile therefore needs every later offset moved, within the card's
        // 660.
        frame.Rect().Place(V(0.5f, 1), TileSize, V(0, -16), V(0.5f, 1));
        frame.Color = UiStyle.Dark;
        frame.CornerRadius = 12;
        UiStyle.MakeIcon("Placeholder", frame.Transform, Icon.Trophy, 150, UiStyle.PanelRim);
        // Siblings draw in the order they are made, so the picture covers the placeholder trophy,
        // while the texts, badges and logo made after it stay visible on top.
        var tile = Ui.Create<Image>("TileImage", frame.Transform);
        tile.Rect().Stretch();
        tile.CornerRadius = 12;
        tile.RaycastTarget = false;
        tile.Object.SetActive(false);
        item.tileImage = tile;
        item.loadingText = Plain("LoadingText", frame.Transform, "Loading...", UiStyle.Body, FontStyle.Italic, TextAnchor.MiddleCenter,
            new Color(1, 1, 1, 0.7f), V(0.5f, 0.5f), V(400, 50), V(0, -110));
        item.title = Plain("Title", frame.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White,
            V(0.5f, 0), V(500, 60), V(0, 40));

        // Both badges take the same corner and would cover each other, so at most one should be
        // switched on. The item holds this one as an object but the live one as its Image.
        item.upComingTextImage = Badge("UpcomingBadge", frame.Transform, "UPCOMING", UiStyle.Gold, UiStyle.Dark, Icon.Timer);
        item.playNowImage = Badge("LiveBadge", frame.Transform, "LIVE", UiStyle.Orange, UiStyle.Dark, null).GetComponent<Image>();

        var logo = Ui.Create<Image>("BrandLogo", frame.Transform);
        logo.Rect().Place(V(1, 1), V(104, 104), V(-14, -14), V(1, 1));
        logo.CornerRadius = 14;
        logo.PreserveAspect = true;
        item.brandLogoImage = logo;
        item.brandLogoButton = logo.Object.AddComponent<Button>();
        // Off until it is switched on through the item, so a card without a logo shows no empty
        // square and has no invisible button there.
        logo.Object.SetActive(false);

        // The countdown strip: the status label ends just before the time, wherever each status puts it.
        var strip = Ui.Create<Image>("TimerStrip", card.Transform);
        strip.Rect().Place(V(0.5f, 1), V(528, 60), V(0, -390), V(0.5f, 0.5f));
        strip.Color = UiStyle.Dark;
        strip.CornerRadius = 30;
        strip.RaycastTarget = false;
        // Pivoted at its left edge and right-aligned, the label ends at EndsInX + 250 from the
        // strip's centre. The time starts at 6, so another status text needs an x that keeps that
        // sum below 6.
        item.startInOrEndInText = Plain("StartInOrEndInText", strip.Transform, LiveOpsTournamentItem.EndsIn, 26, FontStyle.Bold, TextAnchor.MiddleRight,
            UiStyle.Gold, V(0.5f, 0.5f), V(250, 50), V(LiveOpsTournamentItem.EndsInX, 0), V(0, 0.5f));
        item.startInOrEndInText.Wrap = false;
        // Left-aligned from a fixed edge, so the digits do not shift as the text changes length.
        // The box ends at 6 + 258 = 264, exactly the strip's half width.
        item.timer = Plain("Timer", strip.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft, Color.White,
            V(0.5f, 0.5f), V(258, 50), V(6, 0), V(0, 0.5f));
        item.timer.Wrap = false;
        var completed = Ui.CreateObject("CompletedText", strip.Transform);
        completed.Rect().Stretch();
        UiStyle.MakeIcon("Check", completed.Transform, Icon.Check, 34, UiStyle.Green, V(-100, 0));
        Plain("Text", completed.Transform, "COMPLETED", 28, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Green, V(0.5f, 0.5f), V(220, 50), V(-76, 0), V(0, 0.5f));
        // Lies over the same strip as the label and the time, so those have to be hidden or
        // emptied when it is shown.
        completed.SetActive(false);
        item.completedTextImage = completed;

        var play = UiStyle.MakeButton("PlayNowButton", card.Transform, "PLAY NOW", V(528, 84), V(0, -490), primary: true, anchor: V(0.5f, 1));
        item.playNowButton = play;
        // A centred row, so the two buttons of an ongoing tournament sit in the middle.
        var row = Ui.CreateObject("Buttons", card.Transform);
        // Three buttons fill the row exactly: 3 × 168 + 2 × 12 = 528. With two, 348 are used and
        // 90 stay free on either side. A wider button or gap would overflow the row.
        row.Rect().Place(V(0.5f, 1), V(528, 64), V(0, -586), V(0.5f, 0.5f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        item.infoButton = SmallButton("InfoButton", row.Transform, "INFO", TournamentIcons.Info);
        item.rewardButton = SmallButton("RewardButton", row.Transform, "PRIZES", TournamentIcons.Gift);
        item.leaderboardButton = SmallButton("LeaderboardButton", row.Transform, "RANKS", TournamentIcons.Podium);
        return card.Object;
    }

    /// <summary>A pill in the tile's upper left corner with an optional icon and a word.</summary>
    private static SceneObject Badge(string name, Transform tile, string word, Color fill, Color ink, Icon? icon)
    {
        var pill = Ui.Create<Image>(name, tile);
        pill.Rect().Place(V(0, 1), V(220, 52), V(16, -16), V(0, 1));
        pill.Color = fill;
        pill.CornerRadius = 26;
        pill.RaycastTarget = false;
        // Without an icon the pill gets the play sprite, built by hand because it is a Sprite and
        // not an Icon value. Either mark is centred 32 from the left, so the word can start at 54
        // in both cases.
        if (icon is { } i) UiStyle.MakeIcon("Icon", pill.Transform, i, 34, ink, V(32, 0), V(0, 0.5f));
        else
        {
            var play = Ui.Create<Image>("Play", pill.Transform);
            play.Rect().Place(V(0, 0.5f), V(30, 30), V(32, 0), V(0.5f, 0.5f));
            play.Sprite = TournamentIcons.Play;
            play.Color = ink;
            play.RaycastTarget = false;
        }
        var text = Plain("Text", pill.Transform, word, 26, FontStyle.Bold, TextAnchor.MiddleLeft, ink, V(0, 0.5f), V(160, 44), V(54, 0), V(0, 0.5f));
        text.Wrap = false;
        // Made switched off, so a new card claims no status before its data is set.
        pill.Object.SetActive(false);
        return pill.Object;
    }

    private static Button SmallButton(string name, Transform row, string caption, Sprite icon)
    {
        // The position and anchor given here hardly matter, as the row's layout group places its
        // children.
        var b = IconButton(name, row, icon, V(168, 64), Vector2.Zero, V(0, 1), primary: false);
        // Moves the mark that IconButton centred to the left, where it covers 16 to 52 and leaves
        // 58 to 168 for the caption. The lookup relies on IconButton naming that child "Icon";
        // under another name it would fail on null.
        b.Transform.Find("Icon")!.Object.Rect().Place(V(0, 0.5f), V(36, 36), V(34, 0), V(0.5f, 0.5f));
        var text = UiStyle.MakeLabel("Text", b.Transform, caption, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft);
        text.Rect().Place(V(0, 0.5f), V(110, 44), V(58, 0), V(0, 0.5f));
        text.Wrap = false;
        return b;
    }
}
