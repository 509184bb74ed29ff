/*
 * Creates the lobby's weekly leaderboard objects in code and hands them over through the fields of
 * Multiplayer_UI, keeping no changing state of its own. Build is the only entry point: it makes
 * the pictures first, then the buttons, the dimmer, the two panels and the 3D board, and finally
 * calls back into ui. Both panels are put together from the same pieces, LeaderBox, Table, Row and
 * Cell, so a change to one of these shows in both. Rows are created empty and inactive, and row i
 * has the same index in each array given to ui.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;

namespace Redlane.Game.Online;

/// <summary>The lobby's weekly leaderboards: the two buttons under the room cards, the current week's panel (the
/// leader on the left, the rows with the countdown on the right), the finished week's panel (the week's winner with
/// the celebration, the rows, arrows to page through the weeks) behind one dimmer, and the 3D board that stands in
/// the lobby set with a default face and a face for last week's three best.</summary>
internal static class WeeklyBoardsBuilder
{
    /// <summary>
    /// The object names speak of a day, but the panels cover weeks, as their titles and the timer
    /// caption show.
    /// </summary>
    public const string CurrentPanelName = "TodayTopper_Panel", FinishedPanelName = "PreviousDayWinner_Panel", BoardName = "LobbyLeaderboard";
    public const string NoWeekNotice = "No racer scored in this week.";
    /// <summary>
    /// Both panels create this many rows and then pick one by Multiplayer_UI.ExtraRow, so Rows must
    /// stay greater than that index or the lookup throws.
    /// </summary>
    public const int Rows = 11;
    /// <summary>
    /// A row and its gap make a step of 56 from one row to the next. TableWidth must hold the
    /// columns laid out in Table and Row, the last of which ends at 880.
    /// </summary>
    private const float RowHeight = 50, RowGap = 6, TableWidth = 900;
    /// <summary>Where the 3D board stands in the lobby set, turned towards the dais.</summary>
    public static readonly Vector3 BoardPosition = new(-5.9f, 0, 8.2f);
    /// <summary>
    /// The yaw is in degrees. The scale applies to the whole board, so the 4.6 by 3.1 face built in
    /// Board stands about 3.59 by 2.42 in the lobby.
    /// </summary>
    public const float BoardYaw = -22, BoardScale = 0.78f;

    private static readonly Color Faint = new(1, 1, 1, 0.6f), RowFill = new(1, 1, 1, 0.05f);
    /// <summary>
    /// Silver and Bronze colour second and third place both on the row badges and on the 3D board,
    /// so the two stay in step. Amber is only the tint of the current week's row highlight.
    /// </summary>
    private static readonly Color Silver = Color.Hex("#C9D1DC"), Bronze = Color.Hex("#CD8A4B"), Amber = Color.Hex("#6E5216");
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The buttons, both panels and the 3D board; the board goes into the garage's lobby set when there is one.</summary>
    public static void Build(Garage? garage, Multiplayer_UI ui, Transform root)
    {
        // The sprite on the next line is made from this texture, so the texture has to come first.
        // Both forms are kept because UI images take a sprite while the 3D board's avatars are
        // materials.
        ui.defaultAvatar_Texture = DefaultAvatar();
        ui.defaultAvatar_Sprite = Sprite.FromTexture(ui.defaultAvatar_Texture);
        // The position in the array is the avatar's number: entry i is loaded from
        // AvatarPictures.Path(i), so the order must not change.
        ui.avatar_Texture = Enumerable.Range(0, AvatarPictures.Count).Select(i => Resources.Load<Texture2D>(AvatarPictures.Path(i))).ToArray();
        Buttons(garage, ui, root);
        // Created after the buttons and before the panels under the same parent. Later siblings
        // are drawn on top, so the dimmer covers the buttons but stays behind both panels.
        ui.bgBlocker_image = MenuUi.Dimmer("LeaderBoard_BG_Blocker", root);
        CurrentWeek(ui, root);
        FinishedWeek(ui, root);
        // Without a garage, or without its interior set, the parent is null and the board is
        // created with no lobby parent.
        Board(ui, garage?.multiplayer_InteriorSet_GO?.Transform);
        // Has to stay last: by now the buttons, both panels and the 3D board's names and avatar
        // materials are all assigned in ui.
        ui.AssignLobbyLeaderBoardToppers();
    }

    // ---- The buttons ----

    private static void Buttons(Garage? garage, Multiplayer_UI ui, Transform root)
    {
        ui.previousDayWinner_Button = BoardButton("PreviousWeekWinner", root, "LAST WEEK'S WINNERS", V(-340, 150));
        ui.todayTopper_Button = BoardButton("ThisWeekTopper", root, "THIS WEEK'S BOARD", V(340, 150));
        (ui.previousWeekWinner_GO, ui.thisWeekTopper_GO) = (ui.previousDayWinner_Button.Object, ui.todayTopper_Button.Object);
        // The garage gets the same two objects as ui, not copies, so switching one on or off
        // through either affects both.
        if (garage != null) (garage.previousWeekWinner_GO, garage.thisWeekTopper_GO) = (ui.previousWeekWinner_GO, ui.thisWeekTopper_GO);
    }

    private static Button BoardButton(string name, Transform root, string text, Vector2 at)
    {
        var b = UiStyle.MakeButton(name, root, text, V(520, 84), at, primary: false, anchor: V(0.5f, 0));
        // The label is looked up by the child name "Text". If the button has no such child, the
        // adjustment is skipped and the button keeps its default text layout.
        if (b.Object.Transform.Find("Text")?.Object.GetComponent<Label>() is { } label)
        {
            label.FontSize = UiStyle.Body;
            // The wide first inset of 84 keeps the text clear of the trophy icon at the button's
            // left end.
            label.Rect().Stretch(84, 4, 20, 4);
        }
        UiStyle.MakeIcon("Trophy", b.Transform, Icon.Trophy, 44, UiStyle.Gold, V(50, 0), V(0, 0.5f));
        return b;
    }

    // ---- The current week ----

    private static void CurrentWeek(Multiplayer_UI ui, Transform root)
    {
        // The panel is parked at PopupAwayX rather than deactivated here; its rect is handed to ui
        // below, which is what lets ui bring it in and send it away.
        var panel = UiStyle.MakePanel(CurrentPanelName, root, V(1480, 920), V(Multiplayer_UI.PopupAwayX, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        ui.todayTopper_Transform = panel.Rect();
        var p = panel.Transform;
        MenuUi.Text("Title", p, "THIS WEEK'S <color=#FFC13E>LEADERBOARD</color>", UiStyle.Title, V(0.5f, 1), V(1100, 70), V(0, -64), FontStyle.Bold);
        ui.todayTopperClose_Button = CloseButton(p);

        var leader = LeaderBox("Leader", p, "LEADER", out var avatar, out var name, out var points);
        // LeaderBox makes the box without a position of its own, so each panel places it. Here it
        // covers x 48 to 448, left of the 900 wide table that starts at 532 in the 1480 wide
        // panel.
        leader.Rect().Place(V(0, 1), V(400, 700), V(48, -150));
        (ui.thisWeekTopperLeftSlotImageAvatar, ui.thisWeekLeftSlotTopperName_Text, ui.thisLeftSlotTopperPoints_Text) = (avatar, name, points);

        // The caption is right-aligned and the timer after it left-aligned, so the two meet in the
        // middle and a longer or shorter time does not push the caption about.
        var ends = MenuUi.Text("EndsIn", p, "WEEK ENDS IN", UiStyle.Caption, V(1, 1), V(240, 40), V(-420, -150), FontStyle.Bold, TextAnchor.MiddleRight, Faint);
        ends.Wrap = false;
        ui.todayTopperTimer_Text = MenuUi.Text("TodayTopperTimer_Text", p, Multiplayer_UI.NoTimeLeft, UiStyle.PanelTitle, V(1, 1), V(280, 50), V(-148, -150),
            FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Orange);
        ui.todayTopperTimer_Text.Wrap = false;

        var table = Table("Rows", p, V(-48, -200));
        // Six parallel arrays, one entry per row: an index must mean the same row in all of them,
        // since ui receives them separately.
        var rows = new SceneObject?[Rows];
        var ranks = new Label?[Rows];
        var names = new Label?[Rows];
        var scores = new Label?[Rows];
        var avatars = new Image?[Rows];
        var lights = new Image?[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var row = Row(table, i, out ranks[i], out names[i], out scores[i], withAvatar: true);
            rows[i] = row.Object;
            // Depends on Row naming its picture "Avatar" when withAvatar is true. Renaming it
            // there would not fail here but leave a null entry.
            avatars[i] = row.Transform.Find("Avatar")?.Object.GetComponent<Image>();
            var light = Ui.Create<Image>("SlotHiglight", row.Transform);
            light.Rect().Stretch();
            // The fill starts fully transparent; ui gets the image in slotHiglight_Image and can
            // raise the alpha for the row it wants to stand out.
            light.Color = Amber.WithAlpha(0);
            light.CornerRadius = 10;
            light.RimWidth = UiStyle.Rim;
            light.RimColor = UiStyle.Gold;
            light.RaycastTarget = false;
            // The highlight is created after the row's texts and would be drawn over them; as
            // first sibling it lies behind the badge, avatar and labels.
            light.Transform.SiblingIndex = 0;
            lights[i] = light;
            // Rows start hidden because they hold no data yet, so a week with few racers shows no
            // empty lines.
            row.Object.SetActive(false);
        }
        (ui.todayTopperRow_GO, ui.rankingNumber_Text, ui.rankingNames_Text, ui.noOfRacesWinsCount_Text) = (rows, ranks, names, scores);
        (ui.todayTopperAvatar_Image, ui.slotHiglight_Image) = (avatars, lights);
        // The same object as the entry in todayTopperRow_GO, not an additional row; code that
        // hides all rows hides this one too.
        ui.todaysTopperLastSlot_GO = rows[Multiplayer_UI.ExtraRow];
    }

    // ---- The finished week ----

    private static void FinishedWeek(Multiplayer_UI ui, Transform root)
    {
        var panel = UiStyle.MakePanel(FinishedPanelName, root, V(1480, 920), V(Multiplayer_UI.PopupAwayX, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        ui.previousDayWinner_Transform = panel.Rect();
        var p = panel.Transform;
        ui.previousDay_Text = MenuUi.Text("PreviousDay_Text", p, Multiplayer_UI.WeekPrefix, UiStyle.Title, V(0.5f, 1), V(700, 70), V(0, -64), FontStyle.Bold, color: UiStyle.Gold);
        ui.previousDay_Text.Wrap = false;
        // The arrows are centred 420 either side of the title. Each is 84 wide, so its inner edge
        // is at 378, 28 clear of the 700 wide title that ends at 350.
        ui.previousDayWinner_Back_Button = ArrowButton("PreviousDayWinner_Back", p, Icon.ArrowLeft, V(-420, -64));
        ui.previousDayWinner_Next_Button = ArrowButton("PreviousDayWinner_Next", p, Icon.ArrowRight, V(420, -64));
        (ui.previousDayWinner_Back_GO, ui.previousDayWinner_Next_GO) = (ui.previousDayWinner_Back_Button.Object, ui.previousDayWinner_Next_Button.Object);
        ui.previousDayWinner_Ok_Button = UiStyle.MakeButton("Ok_Button", p, "OK", V(240, 80), V(0, 64), anchor: V(0.5f, 0));

        // The out arguments write straight into the fields of ui, so these must stay fields: C#
        // does not accept a property there.
        var winner = LeaderBox("Winner", p, "WEEK'S WINNER", out ui.avatarHolder_Image, out ui.winnerProfileName_Text, out ui.topper_NoOfRacesCompleted);
        // Replaces the 700 height set in LeaderBox with 640, the same height as the stroke beside
        // it.
        winner.Rect().Place(V(0, 1), V(400, 640), V(48, -150));
        Celebration(ui, winner.Transform);

        var stroke = Ui.Create<Image>("MiddleStroke", p);
        // At x 478 the 4 wide line stands in the gap between the winner's box, which ends at 448,
        // and the table, which starts at 532.
        stroke.Rect().Place(V(0, 1), V(4, 640), V(478, -150));
        stroke.Color = UiStyle.Gold.WithAlpha(0.5f);
        stroke.CornerRadius = 2;
        stroke.RaycastTarget = false;
        ui.middleStroke_GO = stroke.Object;

        // Holds the headings and all rows under one object, so they can be hidden together while
        // the notice, a child of the panel itself, stays visible.
        var group = Ui.CreateObject("PreviousWeekSlotGroup", p);
        group.Rect().Stretch();
        ui.previousWeekSlotGroup = group;
        var table = Table("Rows", group.Transform, V(-48, -150));
        var rows = new SceneObject?[Rows];
        var frames = new Image?[Rows];
        var ranks = new Label?[Rows];
        var names = new Label?[Rows];
        var scores = new Label?[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var row = Row(table, i, out ranks[i], out names[i], out scores[i], withAvatar: false);
            // Overrides the fill chosen in Row, for the extra row as well, so all rows of this
            // panel start with the same grey.
            row.Color = Multiplayer_UI.RowGrey;
            // White reads on the grey frames and on the player's green one alike.
            if (scores[i] is { } score) score.Color = Color.White;
            // The frame is the row's own background image, so recolouring it through ui changes
            // the whole row.
            frames[i] = row;
            rows[i] = row.Object;
            row.Object.SetActive(false);
        }
        (ui.previousDayWinnerRow_GO, ui.previousDayWinnerSlot_Image, ui.previousDayWinner_Ranks_Text, ui.previousDayWinner_Name_Text, ui.noOfRaces_Text) =
            (rows, frames, ranks, names, scores);
        ui.eleventhSlot_GO = rows[Multiplayer_UI.ExtraRow];

        // The offset of 230 moves the notice from the panel's middle to x 970, close to the
        // table's centre at 982, so it appears where the rows would be.
        var notice = MenuUi.Text("TheresNopreviousWeek_Text", p, NoWeekNotice, UiStyle.PanelTitle, V(0.5f, 0.5f), V(900, 80), V(230, 0), FontStyle.Bold, color: Faint);
        notice.Object.SetActive(false);
        ui.theresNopreviousWeek_Text = notice.Object;
    }

    // The week's winner: a green banner over the avatar and confetti from both lower corners, while the player won.
    private static void Celebration(Multiplayer_UI ui, Transform winner)
    {
        // Banner and confetti share this parent, so one SetActive shows or hides the whole
        // celebration. As a child of the winner's box it also moves along with the panel.
        var congrats = Ui.CreateObject("Congrats", winner);
        congrats.Rect().Stretch();
        var banner = Ui.Create<Image>("Banner", congrats.Transform);
        banner.Rect().Place(V(0.5f, 0), V(360, 64), V(0, 28));
        banner.Color = UiStyle.Green;
        banner.CornerRadius = 14;
        banner.RaycastTarget = false;
        MenuUi.Text("Text", banner.Transform, "YOU WON THE WEEK!", UiStyle.Body, V(0.5f, 0.5f), V(340, 56), Vector2.Zero, FontStyle.Bold, color: Color.White).Wrap = false;
        ui.congrats_Particles = [Confetti("Confetti_Left", congrats.Transform, V(0, 0), 1, UiStyle.Gold, Color.White),
            Confetti("Confetti_Right", congrats.Transform, V(1, 0), -1, UiStyle.Green, UiStyle.Gold)];
        congrats.SetActive(false);
        ui.congrats_GO = congrats;
    }

    /// <summary>
    /// The side is 1 for the left corner and -1 for the right. It mirrors both the 30 offset from
    /// the corner and the 18 degree lean, so each jet points inwards.
    /// </summary>
    private static ParticleSystem Confetti(string name, Transform parent, Vector2 corner, float side, Color a, Color b)
    {
        var o = Ui.CreateObject(name, parent);
        o.Rect().Place(corner, V(10, 10), V(side * 30, 100));
        var ps = o.AddComponent<ParticleSystem>();
        // Nothing starts the particles by itself; whoever shows the celebration has to play them
        // through congrats_Particles.
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = true;
        ps.Main.Duration = 1.2f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Main.StartLifetime = new FloatRange(1.2f, 2.0f);
        ps.Main.StartSpeed = new FloatRange(380, 620);
        ps.Main.StartSize = new FloatRange(8, 16);
        ps.Main.StartColor = new ColorRange(a, b);
        ps.Main.GravityModifier = 55;
        // The steady rate adds about 31 flakes over the 1.2 second cycle, on top of the 30
        // released at once at its start.
        ps.Emission.RateOverTime = 26;
        ps.Emission.Bursts.Add(new ParticleBurst(0, 30));
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 14;
        // Up and in, over the winner's picture.
        ps.Shape.Rotation = new Vector3(-90, 0, side * -18);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeOut(Color.White);
        // Square flakes rather than soft dots.
        o.AddComponent<UiParticles>().Sprite = Sprite.Solid("Confetti", 4, 4);
        return ps;
    }

    // ---- Shared pieces of the panels ----

    private static Button CloseButton(Transform p)
    {
        var close = Ui.Create<Image>("Close_Button", p);
        close.Rect().Place(V(1, 1), V(80, 80), V(-64, -64), V(0.5f, 0.5f));
        close.Color = UiStyle.Dark;
        // Half of the 80 size, which turns the square into a circle. The two have to change
        // together.
        close.CornerRadius = 40;
        close.RimWidth = UiStyle.Rim;
        close.RimColor = UiStyle.Gold;
        var b = close.Object.AddComponent<Button>();
        UiStyle.MakeIcon("Icon", close.Transform, Icon.Close, 40, Color.White);
        return b;
    }

    private static Button ArrowButton(string name, Transform p, Icon icon, Vector2 at)
    {
        var img = Ui.Create<Image>(name, p);
        img.Rect().Place(V(0.5f, 1), V(84, 84), at, V(0.5f, 0.5f));
        img.Color = UiStyle.Dark;
        img.CornerRadius = 42;
        img.RimWidth = UiStyle.Rim;
        img.RimColor = UiStyle.Gold;
        var b = img.Object.AddComponent<Button>();
        UiStyle.MakeIcon("Icon", img.Transform, icon, 44, UiStyle.Gold);
        // Arrows start hidden, so ui has to switch each one on when there is a week to page to.
        img.Object.SetActive(false);
        return b;
    }

    // The box beside the rows: a trophy, a caption, the avatar in a gold ring, the name and the points.
    private static Image LeaderBox(string name, Transform p, string caption, out Image avatar, out Label nameText, out Label points)
    {
        // The size is only a starting value, as both callers place the box again. The parts inside
        // hang from its top edge, so a shorter box cuts space at the bottom and leaves them where
        // they are.
        var box = UiStyle.MakePanel(name, p, V(400, 700));
        box.Color = UiStyle.Dark;
        box.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        var b = box.Transform;
        UiStyle.MakeIcon("Trophy", b, Icon.Trophy, 64, UiStyle.Gold, V(0, -60), V(0.5f, 1));
        MenuUi.Text("Caption", b, caption, UiStyle.Body, V(0.5f, 1), V(360, 44), V(0, -120), FontStyle.Bold, color: UiStyle.Gold).Wrap = false;
        var ring = Ui.Create<Image>("AvatarRing", b);
        ring.Rect().Place(V(0.5f, 1), V(200, 200), V(0, -260), V(0.5f, 0.5f));
        ring.Color = UiStyle.Gold;
        ring.CornerRadius = 100;
        ring.RaycastTarget = false;
        avatar = Ui.Create<Image>("Avatar", ring.Transform);
        // An inset of 8 on each side leaves a 184 square picture inside the 200 ring, with the
        // gold showing as the border.
        avatar.Rect().Stretch(8, 8, 8, 8);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        nameText = MenuUi.Text("Name", b, "", UiStyle.PanelTitle, V(0.5f, 1), V(360, 56), V(0, -400), FontStyle.Bold);
        nameText.Wrap = false;
        nameText.Truncate = true;
        // Racer names are shown as plain text, so a name containing markup such as a colour tag
        // appears as typed. With wrapping off and truncation on, a long one stays on a single
        // line.
        nameText.RichText = false;
        MenuUi.Text("PointsCaption", b, "POINTS", UiStyle.Caption, V(0.5f, 1), V(360, 36), V(0, -456), FontStyle.Bold, color: Faint);
        points = MenuUi.Text("Points", b, "", UiStyle.PanelTitle, V(0.5f, 1), V(360, 50), V(0, -496), FontStyle.Bold, color: UiStyle.Orange);
        points.Wrap = false;
        return box;
    }

    /// <summary>
    /// Returns the parent for Row. The headings take the top 30 and the first row begins at 40; the
    /// area is 700 high, and eleven rows with the extra gap end at 664.
    /// </summary>
    private static Transform Table(string name, Transform p, Vector2 topRight)
    {
        var table = Ui.CreateObject(name, p);
        table.Rect().Place(V(1, 1), V(TableWidth, 700), topRight);
        var t = table.Transform;
        // The x and width of these three headings repeat those of the cells in Row: 0 and 110, 180
        // and 460, 660 and 220. Change them in both places or the headings no longer stand over
        // their columns.
        Cell(t, "RankHeading", "RANK", 0, 110, 0, 30, UiStyle.Caption, TextAnchor.MiddleCenter, Faint);
        Cell(t, "NameHeading", "RACER", 180, 460, 0, 30, UiStyle.Caption, TextAnchor.MiddleLeft, Faint);
        Cell(t, "PointsHeading", "POINTS", 660, 220, 0, 30, UiStyle.Caption, TextAnchor.MiddleRight, Faint);
        return t;
    }

    // One row: rank, the avatar (current week only), the name and the points; the extra row stands a little apart.
    private static Image Row(Transform table, int i, out Label? rank, out Label? name, out Label? points, bool withAvatar)
    {
        bool extra = i == Multiplayer_UI.ExtraRow;
        // Distance from the table's top. Row 0 is at 40 and row 2 at 40 + 2 * 56 = 152; if row 10
        // is the extra one, it is at 40 + 560 + 14 = 614.
        float top = 40 + i * (RowHeight + RowGap) + (extra ? 14 : 0);
        var row = Ui.Create<Image>(extra ? "ExtraRow" : "Row" + i, table);
        row.Rect().Place(V(0, 1), V(TableWidth, RowHeight), V(0, -top));
        row.Color = extra ? UiStyle.Dark : RowFill;
        row.CornerRadius = 10;
        row.RaycastTarget = false;
        var r = row.Transform;
        // The badge goes by the row's position, not by a rank in the data, so the first three rows
        // must be filled with the first three places.
        if (i < 3)
        {
            var badge = Ui.Create<Image>("RankBadge", r);
            // Centred at 55, the middle of the 110 wide rank column, and created before the rank
            // label so that the number is drawn over it.
            badge.Rect().Place(V(0, 0.5f), V(40, 40), V(55, 0), V(0.5f, 0.5f));
            badge.Color = (i == 0 ? UiStyle.Gold : i == 1 ? Silver : Bronze).WithAlpha(0.35f);
            badge.CornerRadius = 20;
            badge.RaycastTarget = false;
        }
        rank = Cell(r, "Rank", "", 0, 110, RowHeight, RowHeight, Multiplayer_UI.BoardRowFontSize, TextAnchor.MiddleCenter, Color.White, centred: true);
        if (withAvatar)
        {
            var avatar = Ui.Create<Image>("Avatar", r);
            // The picture spans 124 to 164, between the end of the rank column at 110 and the
            // start of the name at 180. Without it the name keeps its place, so both panels share
            // the headings.
            avatar.Rect().Place(V(0, 0.5f), V(40, 40), V(124, 0), V(0, 0.5f));
            avatar.PreserveAspect = true;
            avatar.RaycastTarget = false;
        }
        name = Cell(r, "Name", "", 180, 460, RowHeight, RowHeight, Multiplayer_UI.BoardRowFontSize, TextAnchor.MiddleLeft, Color.White, centred: true);
        name.Truncate = true;
        name.RichText = false;
        points = Cell(r, "Points", "", 660, 220, RowHeight, RowHeight, Multiplayer_UI.BoardRowFontSize, TextAnchor.MiddleRight, UiStyle.Gold, centred: true);
        return row;
    }

    private static Label Cell(Transform parent, string name, string text, float x, float w, float rowHeight, float h, float size, TextAnchor align,
        Color color, bool centred = false)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, FontStyle.Bold, align, color);
        // Anchor and pivot are equal: at half height the cell is centred in its row whatever its
        // height, otherwise it hangs from the parent's top edge, as the headings do.
        l.Rect().Place(V(0, centred ? 0.5f : 1), V(w, h), V(x, 0), V(0, centred ? 0.5f : 1));
        l.Wrap = false;
        return l;
    }

    // ---- The 3D board ----

    /// <summary>A freestanding board on two legs: a dark face framed in gold, showing either its default face or last
    /// week's three on a podium (the winner raised in the middle).</summary>
    private static void Board(Multiplayer_UI ui, Transform? lobby)
    {
        var board = SceneKit.Object(BoardName, lobby, BoardPosition);
        board.Transform.EulerAngles = new Vector3(0, BoardYaw, 0);
        // Scales the children evenly; all sizes and positions below are in the board's own units,
        // before this scale.
        board.Transform.LocalScale = new Vector3(BoardScale);
        var b = board.Transform;
        // Unlit, so the frame keeps the same gold whatever the lobby's lighting, while the lit,
        // smooth face picks up reflections.
        var gold = new Material(Material.UnlitShader, "LeaderboardGold") { Color = UiStyle.Gold };
        var face = SceneKit.Lit(new Color(0.05f, 0.05f, 0.09f), "LeaderboardFace");
        face.SetFloat("_Smoothness", 0.8f);
        // The face runs from y 1.0 to 4.1 with its middle at 2.55, and the legs fill the height
        // below it. The texts and places are positioned from these values, so they follow a change
        // of size.
        const float width = 4.6f, height = 3.1f, bottom = 1.0f;
        float middle = bottom + height / 2;
        SceneKit.Mesh("Face", Mesh.Box(new Vector3(width, height, 0.14f), name: "LeaderboardFace"), face, b, new Vector3(0, middle, 0));
        // The bars are 0.18 deep and shifted by -0.01, so their front is at z -0.10, ahead of the
        // face's front at -0.07. The extra 0.16 of width lets them cover the corners of the side
        // bars.
        foreach (var (n, y) in new[] { ("FrameTop", bottom + height), ("FrameBottom", bottom) })
            SceneKit.Mesh(n, Mesh.Box(new Vector3(width + 0.16f, 0.08f, 0.18f), name: "LeaderboardFrame"), gold, b, new Vector3(0, y, -0.01f));
        foreach (var (n, x) in new[] { ("FrameLeft", -width / 2), ("FrameRight", width / 2) })
            SceneKit.Mesh(n, Mesh.Box(new Vector3(0.08f, height, 0.18f), name: "LeaderboardFrame"), gold, b, new Vector3(x, middle, -0.01f));
        foreach (var (n, x) in new[] { ("LegLeft", -width / 2 + 0.5f), ("LegRight", width / 2 - 0.5f) })
            SceneKit.Mesh(n, Mesh.Box(new Vector3(0.14f, bottom, 0.14f), name: "LeaderboardLeg"), face, b, new Vector3(x, bottom / 2, 0.02f));

        // The faces stand just in front of the board.
        const float z = -0.09f;
        // At z -0.09 the texts are 0.02 in front of the face, which keeps them from being buried
        // in it, and still behind the front of the frame. Each face has its own parent, so ui can
        // switch between them.
        var plain = SceneKit.Object("DefaultFace", b);
        Text3D("Title", plain.Transform, "WEEKLY LEADERBOARD", new Vector3(0, middle + 0.75f, z), 0.38f, UiStyle.Gold);
        Text3D("Line", plain.Transform, "Win Global races to earn points", new Vector3(0, middle, z), 0.2f, Color.White);
        Text3D("Line2", plain.Transform, "The week's three best stand here", new Vector3(0, middle - 0.38f, z), 0.2f, Color.White.WithAlpha(0.75f));
        ui.defaultGraphicsIn3DLeaderboard = plain;

        var toppers = SceneKit.Object("ToppersFace", b);
        Text3D("Title", toppers.Transform, "LAST WEEK'S TOP 3", new Vector3(0, bottom + height - 0.36f, z), 0.32f, UiStyle.Gold);
        // Listed by rank, not by position from side to side: index 0 is the winner in the middle,
        // raised by 0.3. The names and avatars passed to ui below rely on this order.
        var places = new (float x, float lift, Color colour, string rank)[] { (0, 0.3f, UiStyle.Gold, "1ST"), (-1.45f, 0, Silver, "2ND"), (1.45f, 0, Bronze, "3RD") };
        var names = new TextMesh3D[3];
        var avatars = new Material[3];
        for (int k = 0; k < 3; k++)
        {
            var (x, lift, colour, rank) = places[k];
            // The winner's place is at y 1.6 and the others at 1.3. The winner's avatar then
            // reaches 1.6 + 1.15 + 0.475 = 3.225, below the title at 3.74.
            var place = SceneKit.Object("Place" + (k + 1), toppers.Transform, new Vector3(x, bottom + 0.3f + lift, z));
            // Writes into an array that ui already owns, which must have room for at least three
            // entries before Build runs.
            ui.boardPlaces_GO[k] = place;
            // Each place needs its own material, since a shared one would show the same picture
            // three times. Alpha blending respects transparent parts of the picture, and without
            // culling the quad is visible from both sides.
            var avatar = new Material(Material.UnlitShader, "LeaderboardAvatar" + (k + 1)) { Color = Color.White, Blend = BlendMode.Alpha, Cull = CullMode.Off };
            SceneKit.Mesh("Avatar", Mesh.Quad(0.95f, 0.95f, name: "LeaderboardAvatar"), avatar, place.Transform, new Vector3(0, 1.15f, 0));
            avatars[k] = avatar;
            Text3D("Rank", place.Transform, rank, new Vector3(0, 0.5f, 0), 0.24f, colour);
            names[k] = Text3D("Name", place.Transform, "", new Vector3(0, 0.18f, 0), 0.17f, Color.White);
        }
        (ui.PreviousWeekFirstTopperName_Text3D, ui.PreviousWeekSecondTopperName_Text3D, ui.PreviousWeekThirdTopperName_Text3D) = (names[0], names[1], names[2]);
        (ui.PreviousWeekFirstTopperAvatar_Shader, ui.PreviousWeekSecondTopperAvatar_Shader, ui.PreviousWeekThirdTopperAvatar_Shader) = (avatars[0], avatars[1], avatars[2]);
        ui.thisWeekTopperIn3DLeaderboard = toppers;
    }

    private static TextMesh3D Text3D(string name, Transform parent, string text, Vector3 at, float size, Color colour)
    {
        // The text is a separate object under the given parent, so it is hidden together with its
        // face or place.
        var t = SceneKit.Object(name, parent, at).AddComponent<TextMesh3D>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = colour;
        return t;
    }

    /// <summary>The avatar of a racer the game has no picture for: a grey badge with a plain head and shoulders.</summary>
    private static Texture2D DefaultAvatar()
    {
        // All measures are fractions of the size, so the badge scales with AvatarPictures.Size.
        const int size = AvatarPictures.Size;
        var t = new CoveragePainter(size, size);
        t.Circle(size * 0.5f, size * 0.5f, size * 0.48f, Color.Hex("#717171"));
        // Painted over the larger grey disc, this one leaves a grey rim 0.08 of the size wide; the
        // order of the shapes matters.
        t.Circle(size * 0.5f, size * 0.5f, size * 0.4f, Color.Hex("#2A303C"));
        t.Circle(size * 0.5f, size * 0.4f, size * 0.13f, Color.Hex("#C9D1DC"));
        // The corner radius is half the height, which gives the shoulders fully round ends. They
        // start at 0.58, just below the head, whose circle ends at 0.53.
        t.RoundRect(size * 0.28f, size * 0.58f, size * 0.44f, size * 0.2f, size * 0.1f, Color.Hex("#C9D1DC"));
        return t.ToTexture("DefaultAvatar");
    }
}
