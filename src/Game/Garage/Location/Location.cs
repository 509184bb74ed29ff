using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage's location panel: five location buttons, of which the first is always open and the other four
/// are bought once with cash. Choosing one stores it as the player's location and redraws the panel; the garage's
/// location step drives it. The partial files hold the select actions, the buy actions and the slides.</summary>
public sealed partial class Location : Component
{
    public const string ObjectName = "LocationPanel";
    public const float ShownX = 0, HiddenX = 3000, TitleHiddenX = -250;
    public const string LockAudioPath = GarageScene.AudiosName + "/" + GarageScene.Sounds.LockStatus;
    public const string UnlockAudioPath = GarageScene.AudiosName + "/" + GarageScene.Sounds.UnLockStatus;

    // Per location, indexed 0 to 4: the button (forest_Button, city_Button, mountainDay_Button, mountainNight_Button,
    // snow_Button) and its rectangle, the name label's rectangle (forestText_Transform and sisters), the light sweep's
    // rectangle and image (forestReflector_Transform and sisters), the selection stroke, the best-distance text
    // (greenLocationHighestDistanceTravelled and sisters), the endless best-score text (highScore_Green and sisters)
    // and the cash-bonus badge with its text.
    public Button?[] location_Button = new Button?[LocationIndex.Count];
    public RectTransform?[] button_Transform = new RectTransform?[LocationIndex.Count];
    public RectTransform?[] locationText_Transform = new RectTransform?[LocationIndex.Count];
    public RectTransform?[] reflector_Transform = new RectTransform?[LocationIndex.Count];
    public Image?[] reflector_Image = new Image?[LocationIndex.Count];
    public Image?[] selectionStroke_Image = new Image?[LocationIndex.Count];
    public Label?[] highestDistanceTravelled_Text = new Label?[LocationIndex.Count];
    public Label?[] highScore_Text = new Label?[LocationIndex.Count];
    public SceneObject?[] cashBonus = new SceneObject?[LocationIndex.Count];
    public SceneObject?[] cashBonusText_GO = new SceneObject?[LocationIndex.Count];

    // For the lockable locations 1 to 4 (entry 0 stays empty): the lock overlay and its text object (cityLockStatus /
    // cityLockStatusText and sisters) with their rectangles, the price text (cityLockStatusText_Text and sisters),
    // the backing behind it, the buy button (cityBuy_Button and sisters) with its rectangle, and the background mask.
    public SceneObject?[] lockStatus_GO = new SceneObject?[LocationIndex.Count];
    public SceneObject?[] lockStatusText_GO = new SceneObject?[LocationIndex.Count];
    public RectTransform?[] LockStatusTransform = new RectTransform?[LocationIndex.Count];
    public RectTransform?[] lockStatusText_Transform = new RectTransform?[LocationIndex.Count];
    public RectTransform?[] lockStatusTextBG_Transform = new RectTransform?[LocationIndex.Count];
    public Label?[] lockStatusText_Text = new Label?[LocationIndex.Count];
    public Button?[] buy_Button = new Button?[LocationIndex.Count];
    public RectTransform?[] buyButton_Transform = new RectTransform?[LocationIndex.Count];
    public Image?[] bgMask_Image = new Image?[LocationIndex.Count];

    // Shared with the garage.
    public Button? next_Button, back_Button;
    public RectTransform? locationPanel_Transform, sceneInformationPanel, gameLogo_Transform, locationSelectionText_Transform,
        gameModeSelectionText_Transform, endlessText_Transform;
    public Transform? fxCanvas;

    // Found by name when the panel starts.
    public GameMode? gameMode;
    public AudioSource? locationLockAudio, locationUnlockAudio;
    public Label? userMoney_Text;
    public Garage? garageUI;
    public HeaderPanelUI? headerScript;

    /// <summary>The location last selected on this panel.</summary>
    public int currentSelectedObject;

    private readonly List<(Button button, Action action)> _bindings = new();

    private static GameManager? G => GameManager.instance;
    private Garage? GarageScreen => garageUI ?? Garage.instance;

    protected override void Start()
    {
        gameMode = SceneObject.Find(GameMode.ObjectName)?.GetComponent<GameMode>();
        locationLockAudio = SceneObject.Find(LockAudioPath)?.GetComponent<AudioSource>();
        locationUnlockAudio = SceneObject.Find(UnlockAudioPath)?.GetComponent<AudioSource>();
        userMoney_Text = SceneObject.Find(GarageScene.CashTextPath)?.GetComponent<Label>();
        garageUI = SceneObject.Find(GarageScene.GarageUIName)?.GetComponent<Garage>();
        headerScript = SceneObject.Find("/" + GarageScene.HeaderPath)?.GetComponent<HeaderPanelUI>();
        ButtonInteract();
        CheckLocationStatus();
    }

    protected override void OnDestroy()
    {
        foreach (var (button, action) in _bindings) button.OnClick.RemoveListener(action);
        _bindings.Clear();
        gameMode = null;
        garageUI = null;
        headerScript = null;
        locationLockAudio = locationUnlockAudio = null;
        userMoney_Text = null;
        next_Button = back_Button = null;
        fxCanvas = null;
    }

    /// <summary>Each location button to its select action, each buy button to its buy action.</summary>
    public void ButtonInteract()
    {
        Action[] selects = [ForestButtonAction, CityButtonAction, MountainDayButtonAction, MountainNightButtonAction, SnowButtonAction];
        Action?[] buys = [null, CityLocationBuyButtonAction, MountainDayLocationBuyButtonACtion, MountainNightLocationBuyButtonACtion, SnowLocationBuyButtonACtion];
        for (int l = 0; l < LocationIndex.Count; l++)
        {
            Bind(location_Button[l], selects[l]);
            if (buys[l] is { } buy) Bind(buy_Button[l], buy);
        }
    }

    private void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _bindings.Add((button, action));
    }

    /// <summary>Each lockable location shows its lock overlay and lock text exactly while it is locked.</summary>
    public void CheckLocationStatus()
    {
        if (G is not { } g) return;
        for (int l = LocationIndex.City; l < LocationIndex.Count; l++)
        {
            bool locked = g.locationLocked[l] == 1;
            SetActive(lockStatus_GO[l], locked);
            SetActive(lockStatusText_GO[l], locked);
        }
    }

    /// <summary>The price line of a locked location: whole cash with comma groups whatever the machine's language.</summary>
    public static string PriceText(int price) => "UNLOCK WITH " + Cash(price) + " CASH";

    internal static string Cash(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    private static T? At<T>(T?[] list, int i) where T : class => i >= 0 && i < list.Length ? list[i] : null;

    private static void SetActive(SceneObject? o, bool on) => o?.SetActive(on);

    private static bool IsLocked(GameManager g, int l) => l is > LocationIndex.Green and < LocationIndex.Count && g.locationLocked[l] == 1;
}
