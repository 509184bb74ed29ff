using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's game-mode panel on "FX_Canvas/GameModeUI". This form has a card per mode that stores the mode
/// ("ULSGM") and tells the garage where Next leads, the panel's slides and clouds, and the chase and time-trial
/// purchases; the road-direction choice, the level hints and the online entry come with the full panel.</summary>
public sealed class GameMode : Component
{
    public const string ObjectName = "GameModeUI";
    public const float ShownX = 0, HiddenX = -3000, TitleHiddenX = -250;

    public RectTransform? modePanel_Transform, title_Transform, logo_Transform;
    /// <summary>The challenge map panel and the career map panel the garage slides in.</summary>
    public RectTransform? careerMode_Transform, careerRaceMode_Transform;
    public RectTransform[] clouds = [];
    /// <summary>The mode cards by mode number, and their selection strokes.</summary>
    public Button[] modeButtons = [];
    public Image[] modeStrokes = [];

    private static GameManager? G => GameManager.instance;
    private static Garage? Garage => Garage.instance;

    public void ChallengeModeButtonAction() => Select(GameModeNumber.Challenge, 3, 2);
    public void EndlessButtonAction() => Select(GameModeNumber.Endless, 1);
    public void ChaseButtonAction() => Select(GameModeNumber.Chase, 1);
    public void TimeTrialButtonAction() => Select(GameModeNumber.TimeTrial, 1);
    public void FreeRideButtonAction() => Select(GameModeNumber.FreeRide, 1);
    public void CareerRaceButtonAction() => Select(GameModeNumber.CareerRace, 5, 2);
    public void TournamentsButtonAction() => Select(GameModeNumber.Tournaments, 7, 2);

    /// <summary>Multiplayer needs the connectivity probe and the room server; offline it selects nothing.</summary>
    public void MultiplayerButtonAction()
    {
        if (G is not { } g) return;
        if (g.multiplayerMaintenance || g.forcedUpdate)
        {
            Garage?.ServerMaintenanceandForceUpdateCheck();
            return;
        }
        if (NetworkClient.instance is { } client) client.ToastMessage_String = "Please check your network connection!";
        Log.Info("Multiplayer needs a connection; nothing is selected.");
    }

    private void Select(int mode, int next, int? back = null)
    {
        if (G is not { } g) return;
        g.garageSceneFarClip_ViewControl = false;
        Garage?.SceneInformationPanelSlideInOut();
        Garage?.GameModeSelectionPanel();
        // The panel's mode line names the chosen mode.
        if (Garage?.selectedGameMode_Text is { } line) line.Text = Cards[mode].name;
        g.userLastSelectedGameMode = mode;
        PlayerPrefsHandler.instance?.SetLastSelectedGameMode(mode);
        if (Garage is { } garage)
        {
            garage.nextClickCount = next;
            if (back is int b) garage.backClickCount = b;
        }
        for (int i = 0; i < modeStrokes.Length; i++)
            if (modeStrokes[i] != null) modeStrokes[i].Object.SetActive(i == mode);
    }

    /// <summary>Slides the panel out in the car view, in otherwise (and the strip's arrows stop taking presses).</summary>
    public void GameModePanelSlideIn_Out()
    {
        if (G is { garageSceneFarClip_ViewControl: true })
        {
            GameModePanelSlideOut();
            return;
        }
        Slide(logo_Transform, ShownX);
        Slide(modePanel_Transform, ShownX);
        Slide(title_Transform, ShownX);
        if (Garage is { } garage)
        {
            if (garage.leftArrow_Button != null) garage.leftArrow_Button.Interactable = false;
            if (garage.rightArrow_Button != null) garage.rightArrow_Button.Interactable = false;
        }
    }

    public void GameModePanelSlideOut()
    {
        Slide(modePanel_Transform, HiddenX);
        Slide(title_Transform, TitleHiddenX);
    }

    private static void Slide(RectTransform? t, float x) { if (t != null) Tween.AnchorPosX(t, x, 0.3f); }

    /// <summary>The clouds close over the screen.</summary>
    public void CloudsSlideIn()
    {
        foreach (var c in clouds) if (c != null) Tween.AnchorPosX(c, 0, 0.7f);
    }

    /// <summary>The clouds part to both sides.</summary>
    public void CloudsSlideOut()
    {
        for (int i = 0; i < clouds.Length; i++)
            if (clouds[i] != null) Tween.AnchorPosX(clouds[i], i % 2 == 0 ? -2000 : 2000, 1);
    }

    public void TimeTrialBuyButtonAction() => Buy(GameModeNumber.TimeTrial, TimeTrialButtonAction);

    public void ChaseModeBuyButtonAction() => Buy(GameModeNumber.Chase, ChaseButtonAction);

    // Only a locked mode is bought, so a second press cannot take the price twice.
    private static void Buy(int mode, Action reselect)
    {
        if (G is not { } g || g.gameModeLocked[mode] != 1) return;
        int price = g.gameModeMoney[mode];
        if (g.userCoins < price) return;
        g.userCoins -= price;
        PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
        g.canUpdateUserCoins = true;
        g.SetPlayerHasUnSyncedProgress(1);
        g.SetGameModeLockStatus(mode, 0);
        PlayerPrefsHandler.instance?.SetGamemodeLockStattus(mode, 0);
        reselect();
    }

    /// <summary>The mode cards by mode number.</summary>
    public static readonly (string name, Icon icon)[] Cards =
    [
        ("CHALLENGE", Icon.Star), ("ENDLESS", Icon.Car), ("CHASE", Icon.ArrowRight), ("TIME TRIAL", Icon.Timer),
        ("FREE RIDE", Icon.ArrowUp), ("CAREER", Icon.Trophy), ("MULTIPLAYER", Icon.Gear), ("TOURNAMENTS", Icon.Trophy),
    ];

    /// <summary>Builds "GameModeUI" under a canvas: the title, the cards in two rows and the clouds, off screen.</summary>
    public static GameMode Build(Transform canvas)
    {
        var root = Ui.CreateObject(ObjectName, canvas);
        root.Rect().Stretch();
        var mode = root.AddComponent<GameMode>();

        var panel = Ui.CreateObject("ModePanel", root.Transform);
        panel.Rect().Place(new Vector2(0.5f, 0.58f), new Vector2(1360, 520), new Vector2(HiddenX, 0));
        mode.modePanel_Transform = panel.Rect();
        mode.logo_Transform = panel.Rect();
        // The title rides on the panel, so it leaves with it.
        var title = UiStyle.MakeLabel("Title", panel.Transform, "SELECT GAME MODE", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(900, 70), new Vector2(TitleHiddenX, 50));
        mode.title_Transform = title.Rect();
        var buttons = new Button[Cards.Length];
        var strokes = new Image[Cards.Length];
        for (int i = 0; i < Cards.Length; i++)
        {
            int m = i;
            var (name, icon) = Cards[i];
            var face = GarageCanvas.StrokedCard("Mode_" + i, panel.Transform, new Vector2(300, 210),
                new Vector2(-495 + (i % 4) * 330, i < 4 ? 115 : -115), out var b, out var stroke);
            UiStyle.MakeIcon("Icon", face.Transform, icon, 84, UiStyle.Gold, new Vector2(0, 25));
            var caption = UiStyle.MakeLabel("Name", face.Transform, name, 32, FontStyle.Bold, TextAnchor.MiddleCenter);
            caption.Wrap = false;
            caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(290, 50), new Vector2(0, 42));
            buttons[i] = b;
            strokes[i] = stroke;
            b.OnClick.AddListener(() => mode.Press(m));
        }
        mode.modeButtons = buttons;
        mode.modeStrokes = strokes;

        var clouds = new RectTransform[4];
        for (int i = 0; i < clouds.Length; i++)
        {
            var cloud = Ui.Create<Image>("Cloud_" + i, root.Transform);
            cloud.Rect().Place(new Vector2(i % 2 == 0 ? 0.25f : 0.75f, i < 2 ? 0.75f : 0.25f), new Vector2(1100, 620), new Vector2(i % 2 == 0 ? -2000 : 2000, 0));
            cloud.Color = new Color(0.93f, 0.95f, 0.98f, 0.97f);
            cloud.CornerRadius = 300;
            cloud.RaycastTarget = false;
            clouds[i] = cloud.Rect();
        }
        mode.clouds = clouds;
        return mode;
    }

    private void Press(int m)
    {
        switch (m)
        {
            case GameModeNumber.Challenge: ChallengeModeButtonAction(); break;
            case GameModeNumber.Endless: EndlessButtonAction(); break;
            case GameModeNumber.Chase: ChaseButtonAction(); break;
            case GameModeNumber.TimeTrial: TimeTrialButtonAction(); break;
            case GameModeNumber.FreeRide: FreeRideButtonAction(); break;
            case GameModeNumber.CareerRace: CareerRaceButtonAction(); break;
            case GameModeNumber.Multiplayer: MultiplayerButtonAction(); break;
            case GameModeNumber.Tournaments: TournamentsButtonAction(); break;
        }
    }
}
