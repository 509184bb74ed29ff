/*
 * Builds the layers that open over the tournaments page and ties their widgets to the screen. Each
 * builder starts with Layer, which returns a switched-off layer and its panel, then fills the
 * panel, stores what the screen needs in its fields and binds buttons to the screen's handlers.
 * Build calls the builders once per screen, and their order decides which layer covers which. The
 * screen opens a layer by switching on the stored layer object, which brings the dimmer and panel
 * with it.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

// The screen's layers: the entry popup (also the description), the winnings panel, the terms page and the message
// popup, each over a dimmer that takes the pointer.
public static partial class LiveOpsTournamentsScreenPrefab
{
    /// <summary>A full-window layer with a dimmer and a panel in the middle.</summary>
    internal static (SceneObject layer, Image panel) Layer(string name, Transform page, Vector2 size, float dim = 0.7f)
    {
        // Stretched and not sized, so the dimmer still covers everything once the page itself is
        // stretched over a canvas of another size.
        var layer = Ui.Create<Image>(name, page);
        layer.Rect().Stretch();
        layer.Color = new Color(0, 0, 0, dim);
        var panel = UiStyle.MakePanel("Panel", layer.Transform, size);
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        // Switched off before the caller fills it, so anything added below that starts work in
        // OnEnable, as the winnings loader does, waits until the layer is shown.
        layer.Object.SetActive(false);
        return (layer.Object, panel);
    }

    /// <summary>
    /// Shares the back arrow's handler, so the screen decides what to close from its own state and
    /// is not told which cross was pressed. A layer that handler does not know would not close from
    /// here.
    /// </summary>
    internal static Button CloseButton(Transform panel, TournamentListScreen screen)
    {
        var close = IconButton("CloseButton", panel, Icons.Get(Icon.Close), V(80, 80), V(-20, -20), V(1, 1), primary: false);
        // IconButton pivots on the centre, which would leave the 80-wide button sticking out 20
        // past the panel's corner. With the pivot in the corner it lies 20 inside, and the
        // position is set again so that it counts from the new pivot.
        close.Object.Rect().Pivot = V(1, 1);
        close.Object.Rect().AnchoredPosition = V(-20, -20);
        close.OnClick.AddListener(screen.onClickedBackButton);
        return close;
    }

    /// <summary>The entry popup's title, a rule under it and the description, as the server wrote them.</summary>
    internal static (Label title, Label message) EntryTexts(Transform p, float messageHeight)
    {
        var title = Plain("Title", p, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold, V(0.5f, 1), V(960, 80), V(0, -70));
        title.Wrap = false;
        // The title comes from outside and may be of any length: it is kept on one line and cut at
        // 960, so it cannot run down over the rule at 124.
        title.Truncate = true;
        var rule = Ui.Create<Image>("Rule", p);
        rule.Rect().Place(V(0.5f, 1), V(1060, 2), V(0, -124));
        rule.Color = UiStyle.PanelRim;
        // Hangs from its top edge at 150, so messageHeight only moves the lower end. A longer
        // description is cut there, as nothing here scrolls.
        var message = Plain("Message", p, "", UiStyle.Body, FontStyle.Regular, TextAnchor.UpperLeft, Color.White,
            V(0.5f, 1), V(1060, messageHeight), V(0, -150), V(0.5f, 1));
        message.Wrap = true;
        message.Truncate = true;
        message.LineSpacing = 1.15f;
        return (title, message);
    }

    private static void EntryPopup(LiveOpsTournamentsScreen screen, Transform page)
    {
        // In this panel of 780 the message ends at 150 + 380 = 530 and the agreement row begins at
        // 548, so the text can grow by at most 18 before the two meet.
        var (layer, panel) = Layer("PlayNowPopup", page, V(1180, 780));
        screen.playNowPopup = layer;
        var p = panel.Transform;
        (screen.playNowPopupTitle, screen.playNowPopupMessage) = EntryTexts(p, 380);

        // The agreement: a box with its tick and the words, then the button that opens the terms.
        var agree = Ui.Create<Image>("TermsToggle", p);
        agree.Rect().Place(V(0.5f, 0), V(560, 64), V(-250, 200), V(0.5f, 0.5f));
        // Invisible but still a pointer target: the whole 560 by 64 row works the toggle, not just
        // the box. That is why the box and the tick give up their own raycasts.
        agree.Color = Color.Clear;
        var box = Ui.Create<Image>("Box", agree.Transform);
        box.Rect().Place(V(0, 0.5f), V(56, 56), V(28, 0), V(0.5f, 0.5f));
        box.Color = UiStyle.Dark;
        box.CornerRadius = 10;
        box.RimWidth = UiStyle.Rim;
        box.RimColor = UiStyle.Gold;
        box.RaycastTarget = false;
        var tick = Ui.Create<Image>("Tick", box.Transform);
        tick.Rect().Stretch(6, 6, 6, 6);
        tick.Color = UiStyle.Gold;
        tick.CornerRadius = 6;
        tick.RaycastTarget = false;
        UiStyle.MakeIcon("Mark", tick.Transform, Icon.Check, 40, UiStyle.Dark);
        var words = UiStyle.MakeLabel("Text", agree.Transform, "I agree to the terms of this tournament", UiStyle.Caption, FontStyle.Regular);
        words.Rect().Place(V(0, 0.5f), V(480, 60), V(76, 0), V(0, 0.5f));
        words.Wrap = false;
        var toggle = agree.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Marker = tick;
        // The new value is dropped, so the handler has to read the state from
        // termsAndConditionCheckBox.
        toggle.OnValueChanged.AddListener(_ => screen.onTermsAndConditionsToggleChanged());
        screen.termsAndConditionCheckBox = toggle;

        var terms = UiStyle.MakeButton("TermsAndConditionsButton", p, "READ TERMS", V(300, 64), V(330, 200), primary: false, anchor: V(0.5f, 0));
        // Relies on MakeButton putting a Label somewhere below the button; the smaller style size
        // suits the button's height of 64.
        terms.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption + 4;
        terms.OnClick.AddListener(screen.onClickedTermsAndConditionsButton);
        screen.termsAndCondtionsButton = terms.Object;

        var play = UiStyle.MakeButton("PlayNowButton", p, "PLAY NOW", V(440, 100), V(0, 80), primary: true, anchor: V(0.5f, 0));
        play.OnClick.AddListener(screen.onClickedPlayNowButton);
        screen.playNowButton = play;
        // Kept as an object, unlike the other layers' crosses, so the screen can reach this one
        // separately.
        screen.playNowPopupCloseButton = CloseButton(p, screen).Object;
    }

    private static void WinningsPanel(LiveOpsTournamentsScreen screen, Transform page)
    {
        var (layer, panel) = Layer("MyWinningsPopupScreen", page, V(1240, 820));
        screen.myWinningsPopupScreen = layer;
        var p = panel.Transform;
        // Icon and title are centred as a pair: the icon reaches from -238 and the title's box
        // ends at 40 + 200 = 240, so the title alone sits off centre.
        UiStyle.MakeIcon("Icon", p, Icon.Trophy, 56, UiStyle.Gold, V(-210, -70), V(0.5f, 1));
        Plain("Title", p, "MY WINNINGS", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold, V(0.5f, 1), V(400, 80), V(40, -70)).Wrap = false;
        Plain("Caption", p, "Your places and prizes in finished tournaments", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter,
            new Color(1, 1, 1, 0.75f), V(0.5f, 1), V(1000, 50), V(0, -140));
        var list = Ui.Create<Image>("List", p);
        // The margins are left, bottom, right and top: the 190 at the top clears the caption,
        // which ends at 165, and leaves the list 1160 by 590.
        list.Rect().Stretch(40, 40, 40, 190);
        list.Color = UiStyle.Dark.WithAlpha(0.8f);
        list.CornerRadius = 12;
        TournamentPrizePrefabs.WinningsList(screen, list.Transform);
        CloseButton(p, screen);
    }

    /// <summary>
    /// Takes the general TournamentListScreen, so it may only use fields and handlers declared
    /// there, not those of the live-ops screen.
    /// </summary>
    internal static void TermsPage(TournamentListScreen screen, Transform page)
    {
        var (layer, panel) = Layer("TermsAndConditionsScreen", page, V(1560, 940), dim: 0.8f);
        screen.termsAndConditionsScreen = layer;
        var p = panel.Transform;
        var port = Ui.Create<Image>("Scroll", p);
        // The margins leave 1560 - 160 = 1400 by 940 - 80 = 860, the content's starting size. The
        // right margin of 120 keeps the text clear of the close button, which takes up the outer
        // 100.
        port.Rect().Stretch(40, 40, 120, 40);
        port.Color = Color.Clear;
        // The mask needs an image for its shape, and the clear one serves; it also gives the
        // pointer something to drag between the texts.
        port.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var view = port.Object.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.Vertical = true;
        var content = Ui.CreateObject("Content", port.Transform);
        // Anchored and pivoted at the top, so the text grows downwards from the first line when
        // the column sets the height; 860 is only a start.
        content.Rect().Place(V(0.5f, 1), V(1400, 860), Vector2.Zero, V(0.5f, 1));
        Column(content, 28, new Padding(8, 8, 8, 40));
        view.Content = content.Rect();
        screen.termsAndConditionsScrollRect = view;
        screen.contentPanel = content.Transform;

        // Named by the screen's own constant so that the two agree on the name; a literal here
        // could drift from it.
        var welcome = Plain(TournamentListScreen.WelcomeTitleName, content.Transform, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter,
            UiStyle.Gold, V(0, 1), V(1400, 70), Vector2.Zero);
        welcome.Wrap = true;
        screen.welcomeTitle = welcome;

        var section = Ui.CreateObject("Section", content.Transform);
        section.Rect().Place(V(0, 1), V(1400, 100), Vector2.Zero, V(0.5f, 1));
        // A column inside a column: the section first takes the height of its heading and body,
        // and the outer column then stacks whole sections by that height. The heights of 50 given
        // below are only starting values.
        Column(section, 10, default);
        var heading = Plain("Title", section.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.UpperLeft, UiStyle.Gold, V(0, 1), V(1400, 50), Vector2.Zero);
        heading.Wrap = true;
        var body = Plain("Body", section.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.UpperLeft, Color.White, V(0, 1), V(1400, 50), Vector2.Zero);
        body.Wrap = true;
        body.LineSpacing = 1.15f;
        // The template stays hidden and is never a section of the text itself; a copy made from it
        // has to be switched on.
        section.SetActive(false);
        screen.sectionTemplate = section;
        CloseButton(p, screen);
    }

    /// <summary>Children one under another at their texts' heights, the object as tall as they are.</summary>
    private static void Column(SceneObject o, float spacing, Padding padding)
    {
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = padding;
        // Works together with FitContent: the column sizes the children and then itself. Without
        // the first, texts would keep their starting heights and long ones would overlap; without
        // the second, the scroll range would not follow the text.
        column.ControlChildSize = true;
        column.StretchChildren = true;
        column.FitContent = true;
    }

    /// <summary>
    /// The one layer without a cross: its own button is OK, with a handler apart from the back
    /// handler.
    /// </summary>
    internal static void MessagePopup(TournamentListScreen screen, Transform page)
    {
        var (layer, panel) = Layer("MessagePopup", page, V(980, 480));
        screen.messagePopup = layer;
        var p = panel.Transform;
        UiStyle.MakeIcon("Icon", p, Icon.Trophy, 60, UiStyle.Gold, V(0, -64), V(0.5f, 1));
        var msg = UiStyle.MakeLabel("Message", p, "", UiStyle.Body + 2, FontStyle.Regular, TextAnchor.MiddleCenter);
        // The box spans 110 to 330 from the panel's top, between the icon's lower edge at 94 and
        // the button below. The text is centred in it, so short messages do not hang at the top.
        msg.Rect().Place(V(0.5f, 0.5f), V(880, 220), V(0, 20));
        msg.Wrap = true;
        screen.msg = msg;
        var ok = UiStyle.MakeButton("OkButton", p, "OK", V(260, 84), V(0, 70), primary: true, anchor: V(0.5f, 0));
        ok.OnClick.AddListener(screen.onClickedMessagePopupOkButton);
    }
}
