using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

/// <summary>The garage's game-mode panel on "FX_Canvas/GameModeUI": the eight modes on a horizontal strip, a one-way
/// and two-way pair for endless, chase, time trial and free ride with the hint that two-way roads need experience
/// level 3, and the lock, price and buy button of chase and time trial. Choosing a mode writes it into the game state
/// and the saved data and tells the garage where Next and Back lead. The partial files hold the selections, the road
/// directions, the cash unlock, the online entry, the slides, the strip's steps and its view clear of the mode caption
/// and of its arrows.</summary>
public sealed partial class GameMode : Component
{
    public const string ObjectName = "GameModeUI";
    public const float ShownX = 0, SetUpX = 4000, HiddenX = -3000, TitleHiddenX = -250;
    public const string UnlockAudioPath = GarageScene.AudiosName + "/" + GarageScene.Sounds.UnLockStatus;
    public const string LockAudioPath = GarageScene.AudiosName + "/" + GarageScene.Sounds.LockStatus;
    public const string ClickAudioPath = GarageScene.AudiosName + "/" + GarageScene.Sounds.ButtonSelection;

    // The mode buttons; career_Button is the challenge's.
    public Button? career_Button, endless_Button, chase_Button, timeTrial_Button, freeRide_Button, careerRaceMode_Button,
        multiPlayerMode_Button, tournamentMode_Button;

    // The road-direction pairs, their rows, and the two looks of each direction (the sixteen looks, by mode 1 to 4).
    public Button? endlessOneWay_Button, endlessTwoWay_Button, chaseOneWay_Button, chaseTwoWay_Button, timeTrialOneWay_Button,
        timeTrialTwoWay_Button, freeRideOneWay_Button, freeRideTwoWay_Button;
    public RectTransform? oneTwoWayEndless_Transform, oneTwoWayChase_Transform, oneTwoWayTimeTrial_Transform, oneTwoWayFreeRide_Transform;
    public SceneObject?[] oneWayEnabled_GO = new SceneObject?[5], oneWayDisabled_GO = new SceneObject?[5],
        twoWayEnabled_GO = new SceneObject?[5], twoWayDisabled_GO = new SceneObject?[5];

    // The two-way hints under the pairs.
    public RectTransform? endlessTwoWayNotification_Transform, chaseTwoWayNotification_Transform, timeTrialNotification_Transform,
        freeRideTwoWayNotification_Transform;
    public Label? endlessTwoWayNotification_Text, chaseTwoWayNotification_Text, timeTrialTwoWayNotification_Text, freeRideTwoWayNotification_Text;
    public SceneObject? endlessTwoWayNotification_GO;

    // Selection: the strokes by mode number 0 to 6, the strip, and the group of texts kept on top.
    public Image?[] selectionStroke_Image = new Image?[7];
    public ScrollView? scrollRect;
    public RectTransform? textGroup_Transform;

    // The panel and its decoration.
    public RectTransform? gameModePanel_Transform, gameModeText_Transform, gameLogo_Transform, clouds_1, clouds_2, clouds_3, clouds_4;
    public Image? locationBG_Image;

    /// <summary>The challenge map panel and the career map panel the garage slides in.</summary>
    public RectTransform? careerMode_Transform, careerRaceMode_Transform;

    // Found by path when the panel is set up.
    public AudioSource? locationUnlockAudio, locationLockAudio, buttonClick;
    public Garage? garage;

    /// <summary>The mode shown as selected.</summary>
    public int currentSelectedObject;
    public AudioClip? voiceAudioClip;

    private readonly ButtonListeners _bindings = new();
    private bool _subscribed;

    private static GameManager? G => GameManager.instance;
    private Garage? GarageScreen => garage ?? Garage.instance;

    protected override void Start()
    {
        locationUnlockAudio = Sound(UnlockAudioPath);
        locationLockAudio = Sound(LockAudioPath);
        buttonClick = Sound(ClickAudioPath);
        garage = SceneObject.Find(GarageScene.GarageUIName)?.GetComponent<Garage>();
        CheckGameModeStatus();
        ButtonInteract();
        NetworkClient.OnMultiplayerConfigDataReceived += SelectMultiplayer;
        NetworkClient.OnErrorReceivingMultiplayerConfigData += SelectMultiplayer;
        _subscribed = true;
        if (gameModePanel_Transform is { } panel) panel.AnchoredPosition = new Vector2(SetUpX, panel.AnchoredPosition.Y);
    }

    // The online client outlives the scene, so its events must let go of this panel.
    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            NetworkClient.OnMultiplayerConfigDataReceived -= SelectMultiplayer;
            NetworkClient.OnErrorReceivingMultiplayerConfigData -= SelectMultiplayer;
            _subscribed = false;
        }
        _bindings.RemoveAll();
        garage = null;
    }

    private static AudioSource? Sound(string path) => SceneObject.Find(path)?.GetComponent<AudioSource>();

    /// <summary>The locks of chase and time trial as saved, and the level every two-way hint asks for.</summary>
    public void CheckGameModeStatus()
    {
        if (G is not { } g) return;
        foreach (int m in (int[])[GameModeNumber.Chase, GameModeNumber.TimeTrial])
        {
            if (g.gameModeLocked[m] != 0) continue;
            Lock(m).overlay?.SetActive(false);
            Lock(m).text?.SetActive(false);
        }
        string hint = "Requires xp Level " + g.needExpLevelToUnlockTwoWay.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in (Label?[])[endlessTwoWayNotification_Text, chaseTwoWayNotification_Text, timeTrialTwoWayNotification_Text,
            freeRideTwoWayNotification_Text])
            if (label != null) label.Text = hint;
    }

    /// <summary>One click listener per button of the panel.</summary>
    public void ButtonInteract()
    {
        Bind(career_Button, ChallengeModeButtonAction);
        Bind(endless_Button, EndlessButtonAction);
        Bind(chase_Button, ChaseButtonAction);
        Bind(timeTrial_Button, TimeTrialButtonAction);
        Bind(freeRide_Button, FreeRideButtonAction);
        Bind(careerRaceMode_Button, CareerRaceButtonAction);
        Bind(multiPlayerMode_Button, MultiplayerButtonAction);
        Bind(tournamentMode_Button, TournamentsButtonAction);
        Bind(StripLeftButton, StripLeftButtonAction);
        Bind(StripRightButton, StripRightButtonAction);
        Bind(endlessOneWay_Button, EndlessOneWayButtonAction);
        Bind(endlessTwoWay_Button, EndlessTwoWayButtonAction);
        Bind(chaseOneWay_Button, ChaseOneWayButtonAction);
        Bind(chaseTwoWay_Button, ChaseTwoWayButtonAction);
        Bind(timeTrialOneWay_Button, TimeTrialOneWayButtonAction);
        Bind(timeTrialTwoWay_Button, TimeTrialTwoWayButtonAction);
        Bind(freeRideOneWay_Button, FreeRideOneWayButtonAction);
        Bind(freeRideTwoWay_Button, FreeRideTwoWayButtonAction);
        Bind(chaseModeBuy_Button, ChaseModeBuyButtonAction);
        Bind(timeTrialBuy_Button, TimeTrialBuyButtonAction);
    }

    private void Bind(Button? button, Action action) => _bindings.Add(button, action);

    /// <summary>The mode buttons by mode number.</summary>
    public Button? ModeButton(int m) => m switch
    {
        GameModeNumber.Challenge => career_Button,
        GameModeNumber.Endless => endless_Button,
        GameModeNumber.Chase => chase_Button,
        GameModeNumber.TimeTrial => timeTrial_Button,
        GameModeNumber.FreeRide => freeRide_Button,
        GameModeNumber.CareerRace => careerRaceMode_Button,
        GameModeNumber.Multiplayer => multiPlayerMode_Button,
        GameModeNumber.Tournaments => tournamentMode_Button,
        _ => null,
    };

    /// <summary>The direction row of endless, chase, time trial or free ride; none for the other modes.</summary>
    public RectTransform? Row(int m) => m switch
    {
        GameModeNumber.Endless => oneTwoWayEndless_Transform,
        GameModeNumber.Chase => oneTwoWayChase_Transform,
        GameModeNumber.TimeTrial => oneTwoWayTimeTrial_Transform,
        GameModeNumber.FreeRide => oneTwoWayFreeRide_Transform,
        _ => null,
    };

    /// <summary>The two-way hint of endless, chase, time trial or free ride.</summary>
    public RectTransform? Hint(int m) => m switch
    {
        GameModeNumber.Endless => endlessTwoWayNotification_Transform,
        GameModeNumber.Chase => chaseTwoWayNotification_Transform,
        GameModeNumber.TimeTrial => timeTrialNotification_Transform,
        GameModeNumber.FreeRide => freeRideTwoWayNotification_Transform,
        _ => null,
    };

    /// <summary>The modes with a direction pair, in row order.</summary>
    public static readonly int[] RowModes = [GameModeNumber.Endless, GameModeNumber.Chase, GameModeNumber.TimeTrial, GameModeNumber.FreeRide];
}
