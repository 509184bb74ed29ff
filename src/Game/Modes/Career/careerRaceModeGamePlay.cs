using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>The standings panel of career and multiplayer races: one slot per racer in race order, the player's place,
/// the level header of a career race and the player's own taunts in a room. It computes no order: the traffic (career)
/// and the online client (rooms) re-sort the racers and call the swaps. The partial files hold the slots and the taunts.</summary>
public sealed partial class careerRaceModeGamePlay : Component
{
    public const string KorvaltName = "KORVALT", NeutralName = "YOU";

    // Emoji taunt.
    public SceneObject? emoji_UI_GO;
    public RectTransform? emojiPrefab_Rect;
    public SceneObject? emojiPrefab_GO;
    public RectTransform?[] referenceOpponentsEmojiSlots = new RectTransform?[6];
    public Sprite?[] emoji_UI = new Sprite?[8];
    public Image? emojiSpriteHolder_Image;
    public EmojiMultiplayer? emojiMultiplayer;
    public bool emojiTauntedTimeStart;
    public float emojiDisplayDuration = 3;
    public float timePeriodForEmoji;

    // Panel and header.
    public SceneObject? careerRaceModeSlot_GO, careerRacePreviewMap_GO, leftTopUI_CareerLevelText_GO;
    public SceneObject? careerRaceLevel_GO;
    public Label? careerRaceLevel_Text, careerRaceHeader_Text;
    public static careerRaceModeGamePlay? instance;

    // Slots: slot k shows racer k.
    public RectTransform?[] opponentsSlots = new RectTransform?[6];
    public Image?[] opponentPlayerBG_Image = new Image?[6], opponentPlayer_Image = new Image?[6];
    public Label?[] avatarPlayerName_Text = new Label?[6];
    public Sprite?[] avatarLogo_Sprite = [];
    public Sprite?[] opponentPlayers_Male_Sprite = [], opponentPlayers_Female_Sprite = [], opponentPlayers_Boss_Sprite = [];
    public Sprite? playerProfile_Sprite;
    /// <summary>[0] for female racers, the third boss and the player; [1] for male racers and the other bosses.</summary>
    public Sprite?[] maleFemale_BG = new Sprite?[2];
    public SceneObject?[] avatar_GO = new SceneObject?[6];
    public Color maleColorCode = new(0.0901f, 0.5294f, 0.745f, 1);
    public Color femaleColorCode = new(0.898f, 0.5098f, 0.5725f, 1);
    public Color userColorCode = new(1, 0.8235f, 0.1137f, 1);
    public string[] maleName = ["LION HEART", "BIRD MAN", "THE RHINO", "BLADE RUNNER", "MR BIG SHOT", "CAPTAIN SPEED", "THE MAESTRO"];
    public string[] femaleName = ["MAMBA", "WHITE CHOCOLATE", "PINK PANTHER", "SUGA", "NELLY"];
    public string[] bossName = ["BLACK SMOKE", "FLASH", "WILD RABBIT", "ASPHALT MONSTER", "EXECUTIONER"];
    public VerticalLayoutGroup? playerSlot_LayoutGroup;
    public Label? userPosition_Text;
    /// <summary>Spacings of the slot column by the number of racers: the fewer, the closer together.</summary>
    public float[] slotSortingSpace = [-220, -180, -115, -50, 0];
    /// <summary>The player's place, 1 for first; only the career swap sets it.</summary>
    public int careerRaceModeUserPos;
    public int numberOfPlayersInCareerRaceMode;

    private int _mode = -1;

    protected override void Awake()
    {
        if (!instance.Alive()) instance = this;
    }

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        int m = _mode = g.userLastSelectedGameMode;
        bool standings = m is GameModeNumber.FreeRide or GameModeNumber.CareerRace or GameModeNumber.Multiplayer;
        if (!standings) Destroy(this);
        if (m == GameModeNumber.CareerRace)
        {
            careerRaceLevel_GO?.SetActive(true);
            CareerRaceLevelNumber();
        }
        EmojiAssignToUser();
        if (!standings)
        {
            Destroy(careerRacePreviewMap_GO);
            Destroy(careerRaceModeSlot_GO);
            Destroy(leftTopUI_CareerLevelText_GO);
            careerRacePreviewMap_GO = careerRaceModeSlot_GO = leftTopUI_CareerLevelText_GO = null;
        }
        if (m == GameModeNumber.CareerRace) AssignAvatarGameInformation();
        numberOfPlayersInCareerRaceMode = g.careerRaceModeNumberOfOpponents + 1;
        AvatarSlotEnable();
        if (g.inGlobalRoom || g.inPrivateRoom) AssignMultiplayerSlotsInformation();
        emojiMultiplayer = SceneObject.Find("Car" + g.userLastSelectedCar.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/EmojiMultiplayer")
            ?.GetComponent<EmojiMultiplayer>();
    }

    protected override void Update()
    {
        if (GameManager.instance is not { } g) return;
        if (g.playersRankUpdated)
        {
            if (userPosition_Text != null) userPosition_Text.Text = PlaceText(g);
            g.playersRankUpdated = false;
        }
        if (_mode == GameModeNumber.Multiplayer)
        {
            EmojiUpdateForUserInUI();
            EmojiReset();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        emoji_UI_GO = emojiPrefab_GO = careerRaceModeSlot_GO = careerRacePreviewMap_GO = leftTopUI_CareerLevelText_GO = careerRaceLevel_GO = null;
        emojiPrefab_Rect = null;
        emojiSpriteHolder_Image = null;
        emojiMultiplayer = null;
        careerRaceLevel_Text = careerRaceHeader_Text = userPosition_Text = null;
        playerSlot_LayoutGroup = null;
        Array.Clear(referenceOpponentsEmojiSlots);
        Array.Clear(opponentsSlots);
        Array.Clear(opponentPlayerBG_Image);
        Array.Clear(opponentPlayer_Image);
        Array.Clear(avatarPlayerName_Text);
        Array.Clear(avatar_GO);
    }
}
