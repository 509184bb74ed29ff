/*
 * Assembles the career and multiplayer results screen in code and returns its component with the
 * widget fields filled in. Build makes the canvas, looks up the race's own canvases, parks the
 * sliding panel off screen and then calls one method per area, each of which stores what it makes
 * on the component. The component later slides the panel in, fills the texts and shows the parts
 * left hidden here. The race canvas and the single-player results must already be in the active
 * scene when Build runs, because they are found by name.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>The career and multiplayer results screen of a race scene: its own canvas over the race with the sliding
/// panel (the card with the title ribbon, the outcome line, the rank table and the race cash; the balance; the bottom
/// bar; the double-cash offer; the stamps, the trophy and the tournament tile), and a root effects canvas for the
/// ribbon. Built off screen, to the right; the partial files build the table and the stamps.</summary>
public static partial class CareerRaceModeUIGameOverBuilder
{
    public const string CanvasName = "CareerRaceMode_GameOverUI", FxCanvasName = "GameOver_FX_Canvas", PanelName = "CareerGameOver_Panel",
        CardName = "Card", BarName = "BottomPanel";
    /// <summary>
    /// The effects canvas takes the next order, 23, so the ribbon's particles draw above the panel.
    /// </summary>
    public const int SortOrder = 22;
    /// <summary>
    /// OpenThePanel brings the anchored x from here to 0, so this must exceed the canvas width or
    /// the waiting panel would show at the edge.
    /// </summary>
    public const float PanelStartX = 2400;

    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static CareerRaceModeUIGameOver Build()
    {
        var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
        var ui = canvas.Object.AddComponent<CareerRaceModeUIGameOver>();
        // Roots already destroyed are left out, so a canvas on its way out is not picked up. A
        // canvas that is not found leaves its field null, and OpenThePanel checks for that.
        var roots = SceneManager.ActiveScene.Roots.Where(o => !o.IsDestroyed).ToArray();
        var raceCanvas = roots.FirstOrDefault(o => o.Name == RaceCanvasBuilder.CanvasName);
        ui.gameplay_Canvas = raceCanvas?.GetComponent<Canvas>();
        ui.customisationControls_Canvas = raceCanvas?.Transform.Find(GamePause.CustomisationCanvasName)?.Object.GetComponent<Canvas>();
        // Start destroys this canvas in career and room races; in a free ride it stays.
        ui.gameOverUI_GO = roots.FirstOrDefault(o => o.Name == GameOverScreenBuilder.CanvasName);

        var panel = Ui.CreateObject(PanelName, canvas.Transform).Rect();
        // Stretched first, then parked: the panel keeps the full canvas size, and sliding x back
        // to 0 makes it fill the screen exactly.
        panel.Stretch();
        Parking.Park(panel, V(PanelStartX, 0));
        ui.gameover_RectTransform = panel;
        var backdrop = Ui.Create<Image>("Backdrop", panel);
        // Negative insets carry the backdrop 24 units past the panel on each side.
        backdrop.Rect().Stretch(-24, -24, -24, -24);
        backdrop.Color = new Color(0.02f, 0.03f, 0.05f, 0.62f);

        var card = UiStyle.MakePanel(CardName, panel, V(1300, 790), V(0, 36));
        card.RaycastTarget = true;
        // Later siblings draw over earlier ones, so the stamps come after the table and the
        // trophy, which must cover the rows, comes last.
        Header(ui, card.Transform);
        Table(ui, card.Transform);
        Cash(ui, card.Transform);
        Stamps(ui, card.Transform);
        Balance(ui, panel);
        BottomBar(ui, panel);
        Tile(ui, panel);
        Trophy(ui, panel);

        var fx = UiStyle.MakeCanvas(FxCanvasName, SortOrder + 1);
        // Off until OpenThePanel enables it. It is a canvas of its own, so it does not move with
        // the sliding panel.
        fx.Enabled = false;
        ui.gameOverFxCanvas = fx;
        var holder = Ui.CreateObject("CareerRace_GameOver", fx.Transform);
        holder.Rect().Stretch();
        var ribbon = Ui.CreateObject("HighScoreRibbonParticlesReference", holder.Transform);
        // Only an empty marker for where the ribbon particles belong, 420 units above the centre;
        // no particles are made here.
        ribbon.Rect().Place(Centre, V(10, 10), V(0, 420));
        ui.highScoreRibbonParticlesReference_GO = ribbon;
        return ui;
    }

    // The gold ribbon with the title across the card's top edge, and the outcome line under it.
    private static void Header(CareerRaceModeUIGameOver ui, Transform card)
    {
        var holder = Ui.CreateObject("Header", card);
        holder.Rect().Place(V(0.5f, 1), V(1040, 104), V(0, 8));
        var ribbon = Ui.Create<Image>("HeaderImage", holder.Transform);
        // Built 300 units above its holder. The component's Start sets the anchored position to
        // zero, which is the ribbon's resting place, so move the holder and not this offset to
        // shift the title.
        ribbon.Rect().Place(Centre, V(1040, 104), V(0, 300));
        ribbon.Color = UiStyle.Gold;
        ribbon.CornerRadius = 20;
        ribbon.ShadowColor = UiStyle.Shadow;
        ribbon.ShadowOffset = V(0, -8);
        ribbon.ShadowSoftness = 16;
        ribbon.RaycastTarget = false;
        ui.headerImage_Recttransform = ribbon.Rect();
        UiStyle.MakeIcon("Icon", ribbon.Transform, Icon.Trophy, 64, UiStyle.Dark, V(64, 0), V(0, 0.5f));
        var title = Text("Title", ribbon.Transform, CareerRaceModeUIGameOver.CareerTitle, 40, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        title.Rect().Stretch(116, 0, 40, 0);
        title.RichText = false;
        title.Truncate = true;
        ui.gameModeTitle_Text = title;

        var line = Text("MissionStatus", card, "", UiStyle.Body + 2, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Green);
        // Fits between the ribbon and the table, whose top lies at -160.
        line.Rect().Place(V(0.5f, 1), V(1200, 44), V(0, -116));
        line.OutlineWidth = 1;
        ui.careerMissionissionStatus_Text = line;
    }

    // The race's cash at the bottom of the card, with the double-cash offer beside it.
    private static void Cash(CareerRaceModeUIGameOver ui, Transform card)
    {
        var row = Ui.Create<Image>("RaceCash", card);
        row.Rect().Place(V(0.5f, 0), V(1180, 78), V(0, 64));
        row.Color = UiStyle.Gold.WithAlpha(0.18f);
        row.CornerRadius = 14;
        row.RaycastTarget = false;
        var caption = Text("Caption", row.Transform, "RACE CASH", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        caption.Rect().Stretch(28, 0, 600, 0);
        var value = Text("EarnedInThisRace", row.Transform, "0", 44, FontStyle.Bold, TextAnchor.MiddleRight, UiStyle.Gold);
        // The number's box runs from 480 to 780 of the row's 1180 units. Right alignment keeps the
        // last digit beside the coin however long the amount is.
        value.Rect().Place(V(0.5f, 0.5f), V(300, 70), V(40, 0));
        value.OutlineWidth = 1;
        ui.earnedInThisRace_Text = value;
        UiStyle.MakeIcon("Coin", row.Transform, Icon.Coin, 44, UiStyle.Gold, V(222, 0));

        // The wrapper is what gets shown or hidden. The button's click handler is added in the
        // component's Start and removed in its OnDestroy, so none is added here.
        var offer = Ui.CreateObject("WatchVideoEarn2xCash", row.Transform);
        offer.Rect().Place(V(1, 0.5f), V(250, 66), V(-140, 0));
        var button = UiStyle.MakeButton("Earn2xCash_Button", offer.Transform, "2X CASH", V(250, 66), Vector2.Zero);
        button.GetComponent<Image>()!.Color = UiStyle.Green;
        // Relies on MakeButton naming its label "Text"; under another name the lookup gives null
        // and Build throws here.
        var label = button.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        label.Color = Color.White;
        label.FontSize = UiStyle.Body + 2;
        label.Rect().Stretch(70, 4, 12, 4);
        UiStyle.MakeIcon("Play", button.Transform, Icon.ArrowRight, 40, Color.White, V(40, 0), V(0, 0.5f));
        offer.SetActive(false);
        ui.watchVideoEar2xCash_GO = offer;
        ui.videoEarn2Xcash_Button = button;
    }

    // The balance in the top right corner, as the single-player results show it.
    private static void Balance(CareerRaceModeUIGameOver ui, Transform panel)
    {
        var box = Ui.Create<Image>("YourCash", panel);
        // The pivot is the box's own top right corner, so it hangs 48 units in and 40 down from
        // the panel's corner.
        box.Rect().Place(V(1, 1), V(380, 92), V(-48, -40), V(1, 1));
        UiStyle.StylePanel(box);
        UiStyle.MakeIcon("Coin", box.Transform, Icon.Coin, 56, UiStyle.Gold, V(48, 0), V(0, 0.5f));
        var cash = Text("YourCash_Text", box.Transform, "0", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleRight, Color.White);
        cash.Rect().Stretch(92, 0, 28, 0);
        ui.yourCash_Text = cash;
        // Without a GameManager the text stays at "0".
        if (GameManager.instance is { } g) cash.Text = g.userCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Home, garage, the tournament leaderboard, replay (or rematch) and next, centred in a row.
    private static void BottomBar(CareerRaceModeUIGameOver ui, Transform panel)
    {
        var bar = Ui.CreateObject(BarName, panel).Rect();
        bar.Place(V(0.5f, 0), V(1440, 112), V(0, 84));
        // The group places the buttons in the order they are made and closes up around hidden
        // ones. Home, garage and replay alone take 230 + 250 + 300 plus two gaps of 24, or 828
        // units, centred in the bar's 1440.
        var row = bar.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        ui.home_Button = BarButton(bar, "Home_Button", "HOME", Icon.Home, 230).button;
        ui.home_Button.OnClick.AddListener(ui.HomePageButton_Action);
        ui.garage_Button = BarButton(bar, "Garage_Button", "GARAGE", Icon.Gear, 250).button;
        ui.garage_Button.OnClick.AddListener(ui.GarageButtonAction);

        var board = GameOverScreenBuilder.IconButton(bar, GameOverScreenBuilder.LiveOpsLeaderBoardButtonName, Icon.Trophy, Vector2.Zero,
            GameOverScreenBuilder.TournamentBoardCaption);
        board.OnClick.AddListener(ui.onClickedLiveOpsLeaderBoardButton);
        // Hidden until Start finds a live tournament. The reference sits on the tile object
        // although the button stands in this bar.
        board.Object.SetActive(false);
        ui.tile.liveOpsLeaderBoardButton = board.Object;

        var replay = BarButton(bar, "Replay_Button", "REPLAY", Icon.Replay, 300);
        ui.replay_Button = replay.button;
        // Icon and label are kept because in a room ReplayButtonTextForMultiplayer changes the
        // word to REMATCH and turns both green.
        ui.reload_Image = replay.icon;
        ui.reload_Text = replay.label;
        replay.button.OnClick.AddListener(ui.RestartButtonAction);
        // A child made after the button's icon and label, so when shown it covers them with a grey
        // sheet and a lock.
        var disabled = Ui.Create<Image>("Replay_Button_Disbled", replay.button.Transform);
        disabled.Rect().Stretch();
        disabled.Color = UiStyle.Disabled.WithAlpha(0.85f);
        disabled.CornerRadius = UiStyle.Corner;
        UiStyle.MakeIcon("Lock", disabled.Transform, Icon.Lock, 48, Color.White);
        disabled.Object.SetActive(false);
        ui.replay_Button_Disbled = disabled.Object;

        var next = BarButton(bar, "Next_Button", "NEXT", Icon.ArrowRight, 260);
        next.button.GetComponent<Image>()!.Color = UiStyle.Gold;
        next.icon.Color = UiStyle.Dark;
        next.label.Color = UiStyle.Dark;
        next.button.OnClick.AddListener(ui.NextCareerModeButtonAction);
        // Next has two handlers, one for the click and one for the release, and both belong to
        // this button alone.
        next.button.OnRelease.AddListener(ui.NextReleased);
        ui.nextCareerMode_Button = next.button;
        ui.nextButtonCareerRaceMode_GO = next.button.Object;
        next.button.Object.SetActive(false);
    }

    /// <summary>
    /// The position is zero because the bar's layout group sets it; only the width counts.
    /// </summary>
    private static (Button button, Image icon, Label label) BarButton(Transform bar, string name, string text, Icon icon, float width) =>
        GameOverScreenBuilder.BarButton(bar, name, text, icon, Vector2.Zero, width);

    /// <summary>
    /// Labels keep to one line by default. A caller that needs several, such as the final stamp,
    /// turns Wrap on afterwards.
    /// </summary>
    private static Label Text(string name, Transform parent, string text, float size, FontStyle style, TextAnchor align, Color color)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Wrap = false;
        return l;
    }
}
