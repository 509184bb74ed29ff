/*
 * Registers the private tournaments page and its card as prefabs and builds the page in code.
 * Build makes the background and the PrivateTournamentsScreen component first, then passes both to
 * helpers that add one layer each, store in the screen's fields the objects it works with and
 * connect buttons to its handlers. Siblings added later lie above earlier ones, so the order of
 * the calls in Build is the stacking order. List loads the card template by path, so Register has
 * to run before a page is built.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using static Redlane.Game.Tournaments.LiveOpsTournamentsScreenPrefab;

namespace Redlane.Game.Tournaments;

/// <summary>The private tournaments screen the manager makes from "PrivateTournament/PrivateTournamentsScreen": a
/// full-window page with the title, the list of cards, the create, join, terms and play buttons, its popups and the
/// back arrow above them all. The terms page and the message popup are the server-run screen's.</summary>
public static partial class PrivateTournamentsScreenPrefab
{
    /// <summary>
    /// Register and List both use this constant, which keeps the registered path and the loaded one
    /// the same.
    /// </summary>
    public const string CardResourcePath = "PrivateTournament/PrivateTournamentItem";
    /// <summary>
    /// The size of the scroll window, and also the width and starting height of the content inside
    /// it.
    /// </summary>
    public static readonly Vector2 ListSize = new(1560, 720);
    public const float CardSpacing = 24;

    public static void Register()
    {
        ResourceRegistry.RegisterPrefab(PrivateTournamentsManager.ScreenResourcePath, Build);
        // Registered on its own so that List can load it as a template; the lambda builds nothing
        // until a card is asked for.
        ResourceRegistry.RegisterPrefab(CardResourcePath, () => Card(null));
    }

    private static SceneObject Build()
    {
        var page = Ui.Create<Image>("PrivateTournamentsScreen");
        page.Rect().Place(V(0.5f, 0.5f), ReferenceSize, Vector2.Zero);
        page.Color = new Color(0.035f, 0.045f, 0.07f, 1f);
        // Added before any child, because the helpers bind buttons to this instance's methods and
        // fill its fields.
        var screen = page.Object.AddComponent<PrivateTournamentsScreen>();
        screen.cardBgSprites.AddRange(PrivateCardBackgrounds.All);

        // The trophy a gap of a few grid steps left of the title's first letter.
        UiStyle.MakeIcon("TitleIcon", page.Transform, Icon.Trophy, 64, UiStyle.Gold, V(-390, -70), V(0.5f, 1));
        var title = UiStyle.MakeLabel("Title", page.Transform, "PRIVATE TOURNAMENTS", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        // Centred 30 to the right of the page's middle, the box spans x -330 to 390, which leaves
        // the trophy its place on the left.
        title.Rect().Place(V(0.5f, 1), V(720, 80), V(30, -70), V(0.5f, 0.5f));
        title.Wrap = false;

        List(screen, page.Transform);
        BottomBar(screen, page.Transform);
        EntryPopup(screen, page.Transform);
        JoinPopup(screen, page.Transform);
        TermsPage(screen, page.Transform);
        MessagePopup(screen, page.Transform);

        // Last, so it stays above every layer: each press closes the topmost one.
        var back = IconButton("BackButton", page.Transform, Icons.Get(Icon.ArrowLeft), V(110, 90), V(100, -70), V(0, 1), primary: false);
        back.OnClick.AddListener(screen.onClickedBackButton);
        return page.Object;
    }

    private static void List(PrivateTournamentsScreen screen, Transform page)
    {
        // The image gives the mask its rectangle; with a clear colour and the mask graphic off,
        // the window itself stays unseen while cards outside it are cut off.
        var port = Ui.Create<Image>("Scroll", page);
        port.Rect().Place(V(0.5f, 0.5f), ListSize, V(0, 10));
        port.Color = Color.Clear;
        port.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var view = port.Object.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.Vertical = true;
        var content = Ui.CreateObject("Content", port.Transform);
        // Anchor and pivot both lie on the top edge, so a change of height extends the column
        // downwards and the first card keeps its place.
        content.Rect().Place(V(0.5f, 1), V(ListSize.X, ListSize.Y), Vector2.Zero, V(0.5f, 1));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = CardSpacing;
        column.Padding = new Padding(0, 0, 8, 8);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.FitContent = true;
        view.Content = content.Rect();
        screen.scrollRect = view;
        screen.content = content.Rect();
        screen.itemTemplate = Resources.Load(CardResourcePath);

        // A child of the page and not of the scroll window, so the mask does not cut it and
        // scrolling does not move it.
        var empty = Plain("MessageText", page, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f),
            V(0.5f, 0.5f), V(1200, 200), V(0, 20));
        empty.Wrap = true;
        empty.LineSpacing = 1.3f;
        screen.messageText = empty;
    }

    private static void BottomBar(PrivateTournamentsScreen screen, Transform page)
    {
        // The three secondary buttons are 300 wide and stand 330 apart (-660, -330, 0), which
        // leaves gaps of 30.
        var create = UiStyle.MakeButton("CreateButton", page, "CREATE", V(300, 84), V(-660, 72), primary: false, anchor: V(0.5f, 0));
        create.OnClick.AddListener(screen.onClickedCreateButton);
        var join = UiStyle.MakeButton("JoinButton", page, "JOIN", V(300, 84), V(-330, 72), primary: false, anchor: V(0.5f, 0));
        join.OnClick.AddListener(screen.onClickedJoinButton);
        var terms = UiStyle.MakeButton("TermsButton", page, "TERMS", V(300, 84), V(0, 72), primary: false, anchor: V(0.5f, 0));
        terms.OnClick.AddListener(screen.onClickedTermsAndConditionsButton);
        var play = UiStyle.MakeButton("PlayNowButton", page, "PLAY NOW", V(420, 96), V(560, 72), primary: true, anchor: V(0.5f, 0));
        play.DisabledFill = UiStyle.Disabled;
        play.OnClick.AddListener(screen.onClickedPlayNowButton);
        screen.playNowButton = play;
        var pulse = play.Object.AddComponent<PulseAnimation>();
        // Starts switched off; the screen holds the component and can start the pulse through
        // playButtonPulseAnimation.
        pulse.Enabled = false;
        screen.playButtonPulseAnimation = pulse;
    }

    private static void EntryPopup(PrivateTournamentsScreen screen, Transform page)
    {
        // The screen keeps the layer, while the popup's contents go onto the panel.
        var (layer, panel) = Layer("PlayNowPopup", page, V(1180, 720));
        screen.playNowPopup = layer;
        var p = panel.Transform;
        (screen.playNowPopupTitle, screen.playNowPopupMessage) = EntryTexts(p, 400);
        var play = UiStyle.MakeButton("PlayNowButton", p, "PLAY NOW", V(440, 100), V(0, 80), primary: true, anchor: V(0.5f, 0));
        // This button shares its object name with the one in the bottom bar but has its own
        // handler and its own field, so a search by name alone could find either.
        play.OnClick.AddListener(screen.onClickedPlayNowButtonOnPlayNowPopup);
        screen.playNowButtonOnPopup = play;
        // Keeps the scene object, not the button, so the screen can show or hide it; the join
        // popup's close button is not kept.
        screen.playNowPopupCloseButton = CloseButton(p, screen).Object;
    }

    private static void JoinPopup(PrivateTournamentsScreen screen, Transform page)
    {
        var (layer, panel) = Layer("JoinNowPopup", page, V(980, 520));
        screen.joinNowPopup = layer;
        var p = panel.Transform;
        Plain("Title", p, "JOIN A TOURNAMENT", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold, V(0.5f, 1), V(800, 80), V(0, -70)).Wrap = false;
        Plain("Caption", p, "Enter the invite code you were given", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter,
            new Color(1, 1, 1, 0.75f), V(0.5f, 1), V(800, 50), V(0, -140));
        var field = MenuUi.InputBox("JoinCodeInputField", p, V(600, 84), V(0, 10), "TOURNAMENT CODE");
        // Input stops at 32 characters, so the submit handler never gets a longer typed code.
        field.CharacterLimit = 32;
        screen.joinCodeInputField = field;
        var submit = UiStyle.MakeButton("SubmitButton", p, "SUBMIT", V(320, 90), V(0, 80), primary: true, anchor: V(0.5f, 0));
        submit.OnClick.AddListener(screen.onClickedSubmitButtonOnJoinNowPopup);
        CloseButton(p, screen);
    }
}
