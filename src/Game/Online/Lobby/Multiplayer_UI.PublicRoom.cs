using System.Globalization;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The public room: the Global race press, the join, the five racer slots filling as racers arrive, the join wait,
// the ten-second countdown with its lock at five seconds, the stake and the race start.
public sealed partial class Multiplayer_UI
{
    public const int Slots = 5;
    public const float StartSeconds = 10, LockSeconds = 5, EngineStartSeconds = 2, RacersOnlineEvery = 5;
    public const string SearchingName = "SEARCHING...", SearchingPlayers = "Searching players!",
        WaitingForPlayers = "Waiting for other players to join...";
    public static readonly Color SlotGreen = new(0.3137f, 0.5764f, 0, 1);
    /// <summary>Where the popups slide to when they go.</summary>
    public const float PopupAwayX = 3000, StakePopupAwayX = 2000;

    // The room panel, the stake popup and the prize on the card.
    public RectTransform? global_Room_RectTransform, global_Bet_popup_Transform;
    public Button? global_Bet_popup_CloseButton;
    public Label? overallCashWillGet;

    // The five racer slots.
    public SceneObject?[] numberOfPlayers_Slot_Public_GO = new SceneObject?[Slots];
    public Image?[] avatar_Sprites_Global = new Image?[Slots], playerProfile_Image = new Image?[Slots];
    public Image?[] slots_BottomStroke = new Image?[Slots], slots_ShadowBGGlow = new Image?[Slots];
    public Label?[] nameOfThePlayers = new Label?[Slots], winPercentage = new Label?[Slots], noOfRaces = new Label?[Slots];
    public Sprite? defaultSprite;

    // Countdown, join wait, racers online, location.
    public Label? matchStartedInSeconds_Text;
    public Slider? matchStartsPublic_Slider;
    public SceneObject? waitTimer_GO;
    public Slider? waitTimerToplayersJoin_Slider;
    public Label? waitTimerToplayersJoin_TMP;
    public Label? racersOnline_Text, globalRaceText;
    public Image? locationSelection_Image_Global;
    public Label? location_Global_Text;
    public Sprite?[] location_Sprites_Private = new Sprite?[4];

    // Start-line effects.
    public SceneObject? fireParticle_GO;
    public ParticleSystem? dust_01_Particles, dust_02_Particles, dust_03_Particles;

    // The no-cash popup and the dimmer shared with the host-or-join popup.
    public RectTransform? noCashPopup_Recttransform;
    public Image? noCashPopupBlocker_Image, multiplayer_BG_Blocker_Image;
    public Label? cashPopup_Text;
    public Button? noCashPopup_Button;

    // Page state.
    public int numberOfPlayersInGlobal;
    public float globalRaceWaitTimerToPlayersJoin;
    public bool particles_01_PlayOnce_Toggle = true, particles_02_PlayOnce_Toggle = true;
    public bool carEngineStart_Audio_Toggle = true, carEngineStop_Audio_Toggle;
    public bool sceneLoadOnce;
    public float playerOnlineTimeDelay;
    private Routine? _nameFeed;

    /// <summary>The Global race press (its button, the first-time rules' OK, the garage's return after a race, the
    /// tournament entries).</summary>
    public void GlobalRaceButtonAction()
    {
        if (!RoomEntryGate(global: true) || G is not { } g) return;
        if (g.multiplayerGlobalRaceLocked)
        {
            if (globalLockImage_Rect != null)
            {
                Tween.Kill(globalLockImage_Rect, complete: true);
                Tween.ShakeAnchorPos(globalLockImage_Rect, 0.5f, 5, 15, 90, snapping: false, fadeOut: true);
            }
            return;
        }
        if (!PublicRaceStart.CanAffordTheStake(g))
        {
            // A return after a race presses this behind the garage's overlay; the popup must not stay under it.
            Client?.HideBlocker();
            NoCashPopUpForGlobalAndPrivateRace();
            return;
        }
        if (Client is { } client) client.lobbyInteractedTime = Time.GameTime;
        (g.inGlobalRoom, g.inPrivateRoom) = (true, false);
        PublicFloorTiles();
        g.backButtonShouldNotWork = true;
        SetBackInteractable(true);
        ClearTheEntrySteps();
        FindTheOwnEmoji();
        emojiMultiplayer_Script?.EmojiSoundAssignInSound();
        StartRoutine(CheckGoogleForMultiplayerInternetConnectivity());
        HideBackAndNext();
    }

    /// <summary>The probe found the network for the public room: the lobby look, then the join at once when the
    /// socket is up, or once the server has registered the player.</summary>
    public void ConnectToGlobalRoomIfInternetIsPresent()
    {
        LobbyLook();
        if (SocketReadyOrOpening()) GlobalToJoinButtonAction();
    }

    // The garage's lobby set with the car's name plate at its lobby place and its labels hidden, then the room look.
    private void LobbyLook()
    {
        if (Garage.instance is { } garage)
        {
            garage.MultiplayerCubemapSettings();
            garage.USerCarNameAssignForMultiplayer();
            garage.CarNameMeshObjectsDisable();
        }
        PrivateLobbyBackgroundAssetsHide();
    }

    /// <summary>The join: the room panel comes in with as many slots as the room has places, and the join request
    /// goes to the server.</summary>
    public void GlobalToJoinButtonAction()
    {
        if (G is not { } g || Client is not { } client) return;
        if (!PublicRaceStart.CanAffordTheStake(g))
        {
            client.HideBlocker();
            NoCashPopUpForGlobalAndPrivateRace();
            return;
        }
        if (global_Bet_popup_Transform != null) Tween.AnchorPosX(global_Bet_popup_Transform, PopupAwayX, 0.3f);
        DimmerOff(multiplayer_BG_Blocker_Image, 0.3f);
        if (global_Room_RectTransform != null)
            Tween.AnchorPosX(global_Room_RectTransform, 0, 0.3f).OnComplete(() => { if (G is { } gm) gm.backButtonShouldNotWork = false; });
        else g.backButtonShouldNotWork = false;
        NextObject?.SetActive(false);
        if (Garage.instance is { } garage) garage.backClickCount = 7;
        for (int i = 0; i < Slots; i++) numberOfPlayers_Slot_Public_GO[i]?.SetActive(i < g.maximumPlayersAllowedInMultiplayer);
        (g.inGlobalRoom, g.inPrivateRoom) = (true, false);
        PublicFloorTiles();
        LobbyLook();
        FindTheOwnEmoji();
        emojiMultiplayer_Script?.EmojiSoundAssignInSound();
        previousWeekWinner_GO?.SetActive(false);
        thisWeekTopper_GO?.SetActive(false);
        ResetThePublicRoom();
        client.AttemptToJoinGame();
    }

    // A new room starts from an empty roster, the full countdown and every one-shot switch armed.
    private void ResetThePublicRoom()
    {
        numberOfPlayersInGlobal = -1;
        globalRaceWaitTimerToPlayersJoin = 0;
        publicMatchStartSeconds = StartSeconds;
        waitTimerBackButtonControl = raceCountDownBackButtonControl = false;
        particles_01_PlayOnce_Toggle = particles_02_PlayOnce_Toggle = true;
        (carEngineStart_Audio_Toggle, carEngineStop_Audio_Toggle) = (true, false);
        sceneLoadOnce = false;
        playerOnlineTimeDelay = 0;
    }

    /// <summary>The room's display, join wait and countdown, every frame in the public room.</summary>
    public void SlotsAssignedForGlobal() { if (G is { } g) SlotsAssignedForGlobal(g); }

    private void SlotsAssignedForGlobal(GameManager g)
    {
        int joined = g.noOfPlayersJoinedInGlobal;
        if (joined != numberOfPlayersInGlobal)
        {
            RestartTheNameFeed();
            numberOfPlayersInGlobal = joined;
            SetPlayersOnline();
            if (g.canUseWaitTimerToPlayersJoin)
            {
                if (!g.multiplayerGameTimerStarted)
                {
                    globalRaceWaitTimerToPlayersJoin = 0;
                    if (waitTimerToplayersJoin_Slider != null) waitTimerToplayersJoin_Slider.Value = 0;
                }
                if (g.maximumPlayersAllowedInMultiplayer == 2 || (g.maximumPlayersAllowedInMultiplayer == joined && !g.multiplayerGameTimerStarted))
                    waitTimer_GO?.SetActive(false);
                else if (!g.multiplayerGameTimerStarted) waitTimer_GO?.SetActive(true);
            }
        }
        if (g.canUseWaitTimerToPlayersJoin) LookForCanStartTheRaceInGlobalRace(g);

        float dt = Time.DeltaTime;
        if (g.maxNumberOfPlayersInTheRoom == joined || g.multiplayerGameTimerStarted) CountDown(g, dt);
        else Waiting();

        if (publicMatchStartSeconds < 0)
        {
            publicMatchStartSeconds = 0;
            if (!sceneLoadOnce)
            {
                sceneLoadOnce = true;
                StartTheRace(g);
            }
        }
    }

    /// <summary>The join wait: a room with some racers but not full locks when the wait runs out.</summary>
    public void LookForCanStartTheRaceInGlobalRace() { if (G is { } g) LookForCanStartTheRaceInGlobalRace(g); }

    private void LookForCanStartTheRaceInGlobalRace(GameManager g)
    {
        if (g.multiplayerGameTimerStarted) return;
        int joined = g.noOfPlayersJoinedInGlobal;
        if (joined > 1 && joined < g.maxNumberOfPlayersInTheRoom)
        {
            float limit = g.globalRaceWaitTimerToPlayersJoin;
            if (globalRaceWaitTimerToPlayersJoin < limit)
            {
                globalRaceWaitTimerToPlayersJoin += Time.DeltaTime;
                if (waitTimerToplayersJoin_Slider is { } s)
                {
                    s.MaxValue = limit;
                    s.Value = globalRaceWaitTimerToPlayersJoin;
                }
                int missing = g.maxNumberOfPlayersInTheRoom - joined;
                if (waitTimerToplayersJoin_TMP != null)
                    waitTimerToplayersJoin_TMP.Text = "Searching for " + missing.ToString(CultureInfo.InvariantCulture) + (missing == 1 ? " more player!" : " more players!");
                return;
            }
            LockTheRoom();
            waitTimer_GO?.SetActive(false);
            waitTimerBackButtonControl = true;
            g.multiplayerGameTimerStarted = true;
            return;
        }
        if (joined <= 1)
        {
            globalRaceWaitTimerToPlayersJoin = 0;
            if (waitTimerToplayersJoin_Slider != null) waitTimerToplayersJoin_Slider.Value = 0;
            if (waitTimerToplayersJoin_TMP != null) waitTimerToplayersJoin_TMP.Text = SearchingPlayers;
        }
    }

    // Past this point the player cannot leave: Back goes and the server locks the room for everyone.
    private void LockTheRoom()
    {
        BackObject?.SetActive(false);
        SetBackInteractable(false);
        Client?.ChangeLobbyState(6);
    }

    private void CountDown(GameManager g, float dt)
    {
        publicMatchStartSeconds -= dt;
        if (matchStartedInSeconds_Text != null)
            matchStartedInSeconds_Text.Text = "Race starts in " + Math.Max(0, publicMatchStartSeconds).ToString("F0", CultureInfo.InvariantCulture) + " seconds...";
        if (matchStartsPublic_Slider != null) matchStartsPublic_Slider.Value = -publicMatchStartSeconds;

        if (publicMatchStartSeconds <= LockSeconds && !raceCountDownBackButtonControl && !waitTimerBackButtonControl)
        {
            LockTheRoom();
            raceCountDownBackButtonControl = true;
            g.multiplayerGameTimerStarted = true;
        }
        else if (publicMatchStartSeconds > LockSeconds && !waitTimerBackButtonControl && raceCountDownBackButtonControl)
        {
            BackObject?.SetActive(true);
            SetBackInteractable(true);
            raceCountDownBackButtonControl = waitTimerBackButtonControl = false;
        }
        else if (g.multiplayerGameTimerStarted && !raceCountDownBackButtonControl && !waitTimerBackButtonControl)
        {
            // Another racer locked the room.
            BackObject?.SetActive(false);
            SetBackInteractable(false);
            waitTimerBackButtonControl = true;
            waitTimer_GO?.SetActive(false);
        }

        if (particles_01_PlayOnce_Toggle)
        {
            particles_01_PlayOnce_Toggle = false;
            particles_02_PlayOnce_Toggle = true;
            fireParticle_GO?.SetActive(true);
            dust_01_Particles?.Play();
            dust_02_Particles?.Play();
            dust_03_Particles?.Play();
        }
        if (publicMatchStartSeconds <= EngineStartSeconds && carEngineStart_Audio_Toggle)
        {
            (carEngineStart_Audio_Toggle, carEngineStop_Audio_Toggle) = (false, true);
            SoundManager.instance?.CarMultiplayerEngineStart();
        }
    }

    private void Waiting()
    {
        publicMatchStartSeconds = StartSeconds;
        if (matchStartedInSeconds_Text != null) matchStartedInSeconds_Text.Text = WaitingForPlayers;
        if (matchStartsPublic_Slider != null) matchStartsPublic_Slider.Value = -StartSeconds;
        if (Garage.instance?.backButton is { Interactable: false } back) back.Interactable = true;
        if (!particles_01_PlayOnce_Toggle && particles_02_PlayOnce_Toggle)
        {
            particles_02_PlayOnce_Toggle = false;
            particles_01_PlayOnce_Toggle = true;
            dust_01_Particles?.Stop();
            dust_02_Particles?.Stop();
            dust_03_Particles?.Stop();
            fireParticle_GO?.SetActive(false);
        }
        if (carEngineStop_Audio_Toggle)
        {
            (carEngineStop_Audio_Toggle, carEngineStart_Audio_Toggle) = (false, true);
            SoundManager.instance?.CarMultiplayerEngineStop();
        }
    }

    /// <summary>The racers-online figure is drawn again every five seconds in the public room.</summary>
    public void PlayersOnlineDelay()
    {
        playerOnlineTimeDelay += Time.DeltaTime;
        if (playerOnlineTimeDelay < RacersOnlineEvery) return;
        playerOnlineTimeDelay = 0;
        SetPlayersOnline();
    }

    /// <summary>About how many racers are online (the server's count, give or take a tenth); not in a server-run
    /// tournament.</summary>
    public void SetPlayersOnline()
    {
        if (G is not { } g) return;
        if (InLiveOps)
        {
            racersOnline_Text?.Transform.Parent?.Object.SetActive(false);
            globalRaceText?.Object.SetActive(false);
            return;
        }
        if (racersOnline_Text != null)
            racersOnline_Text.Text = (GameRandom.Range(0.9f, 1.1f) * g.totalNumberofRacersOnline).ToString("F0", CultureInfo.InvariantCulture);
    }

    private void RestartTheNameFeed()
    {
        if (_nameFeed is { IsRunning: true }) StopRoutine(_nameFeed);
        _nameFeed = StartRoutine(FeedTheNamesInGlobal());
    }

    /// <summary>The slots: each racer's avatar, win rate, races and name in green, an empty place searching.</summary>
    public IEnumerator<Wait> FeedTheNamesInGlobal()
    {
        yield return Wait.Seconds(0.05f);
        if (G is not { } g || Client is not { } client) yield break;
        var pictures = headerUIScript?.profilePicturesSprites ?? [];
        for (int slot = 0; slot < Math.Min(Slots, client.userNamesArray.Length); slot++)
        {
            bool occupied = slot < client.networkStatusCodeArray.Length && client.networkStatusCodeArray[slot] == 1;
            if (occupied)
            {
                int logo = At(g.avatarLogoArray, slot);
                // A picture the game does not have shows the empty slot's picture.
                SetSprite(avatar_Sprites_Global[slot], logo >= 0 && logo < pictures.Length ? pictures[logo] : defaultSprite);
                TintSlot(slot, SlotGreen);
                int won = At(g.noOfRacesWonInMultiplayer, slot), played = At(g.noOfRacesPlayedInMultiplayer, slot);
                SetText(winPercentage[slot], WinRate(won, played));
                SetText(noOfRaces[slot], won.ToString(CultureInfo.InvariantCulture) + "/" + played.ToString(CultureInfo.InvariantCulture));
                SetText(nameOfThePlayers[slot], client.userNamesArray[slot] ?? "");
            }
            else
            {
                SetSprite(avatar_Sprites_Global[slot], defaultSprite);
                SetSprite(playerProfile_Image[slot], defaultSprite);
                TintSlot(slot, Color.White);
                SetText(winPercentage[slot], "-");
                SetText(noOfRaces[slot], "-");
                SetText(nameOfThePlayers[slot], SearchingName);
            }
        }
    }

    public static string WinRate(int won, int played) =>
        won == 0 || played == 0 ? "0.0%" : (won / (float)played * 100).ToString("F1", CultureInfo.InvariantCulture) + "%";

    private static int At(int[]? values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : 0;

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private void TintSlot(int slot, Color to)
    {
        if (slots_BottomStroke[slot] is { } stroke) Tween.Color(stroke, to, 1);
        if (slots_ShadowBGGlow[slot] is { } glow) Tween.Color(glow, to, 1);
    }

    /// <summary>The room's racers changed their counts: the public room draws its slots again.</summary>
    public void UpdateRaceDetails()
    {
        if (G is { inGlobalRoom: true }) RestartTheNameFeed();
        else if (G is { inPrivateRoom: true }) UpdatePrivateRaceDetails();
    }

    // After every arrival and departure the names come back to white.
    private void RoomRosterUpdated()
    {
        PrivateRosterUpdated();
        if (G is not { inGlobalRoom: true }) return;
        foreach (var name in nameOfThePlayers)
            if (name != null) Tween.Color(name, Color.White, 0.3f);
    }

    public void UpdateLocation()
    {
        if (G is { inPrivateRoom: true } g) locationButtonCount = g.multiplayerLocation;
        ChangeTheLocation();
    }

    /// <summary>The room's location: its picture and name; a location the rooms do not race changes nothing.</summary>
    public void ChangeTheLocation()
    {
        if (G is { inPrivateRoom: true } p) ChangeThePrivateLocation(p);
        if (G is not { } g || !g.inGlobalRoom) return;
        int l = g.multiplayerLocation;
        if (l < LocationIndex.Green || l > LocationIndex.MountainNight) return;
        if (locationSelection_Image_Global != null && l < location_Sprites_Private.Length)
        {
            locationSelection_Image_Global.Sprite = location_Sprites_Private[l];
            locationSelection_Image_Global.Color = Color.White;
        }
        SetText(location_Global_Text, LocationName(l));
    }

    public static string LocationName(int location) => location switch
    {
        0 => "PUNJAB FARMLANDS",
        1 => "MUMBAI EXPRESSWAY",
        2 => "HIMACHAL MOUNTAIN",
        3 => "MANALI MOONRIDE",
        _ => "",
    };

    /// <summary>The race start at the end of the countdown. A room whose location has no race scene is left
    /// before anything of the start runs.</summary>
    private void StartTheRace(GameManager g)
    {
        if (Client is not { } client) return;
        PublicRaceStart.StartTheRace(g, client, loadSceneController, LeaveTheBrokenRoom);
    }

    // Back out of the room as the garage's Back does, with the room's locks dropped so it goes through.
    private void LeaveTheBrokenRoom()
    {
        if (G is { } g) g.multiplayerGameTimerStarted = false;
        waitTimerBackButtonControl = raceCountDownBackButtonControl = false;
        publicMatchStartSeconds = StartSeconds;
        if (Garage.instance is { } garage)
        {
            garage.backClickCount = 7;
            garage.BackButton();
        }
        else Client?.CloseTheConnectionToTheServer();
    }

    /// <summary>The stake leaves the balance when the race starts (nothing in a server-run tournament).</summary>
    public void BetAmountReduceWhenGameStartInGlobal()
    {
        if (G is { } g) PublicRaceStart.BetAmountReduceWhenGameStartInGlobal(g);
    }

    /// <summary>The prize on the card: five stakes, whatever the room size.</summary>
    public void GlobalDefault()
    {
        if (G is { } g && overallCashWillGet != null)
            overallCashWillGet.Text = (g.betAmountInGlobalRoom * Slots).ToString(CultureInfo.InvariantCulture);
    }

    public void NoCashPopUpForGlobalAndPrivateRace()
    {
        if (noCashPopup_Recttransform != null) Tween.AnchorPosX(noCashPopup_Recttransform, 0, 0.3f);
        if (noCashPopupBlocker_Image is { } dim)
        {
            Tween.Fade(dim, 0.5f, 0.2f);
            dim.RaycastTarget = true;
        }
        if (G is { } g) g.inPrivateRoom = false;
        SetText(cashPopup_Text, PublicRaceStart.NoCash);
    }

    public void NoCashPopup_OkButton()
    {
        if (noCashPopup_Recttransform != null) Tween.AnchorPosX(noCashPopup_Recttransform, PopupAwayX, 0.3f);
        DimmerOff(noCashPopupBlocker_Image, 0.2f);
    }

    /// <summary>The stake popup goes, and the configuration's lock is looked at again.</summary>
    public void GlobalBetPopupCloseButtonAction()
    {
        if (global_Bet_popup_Transform != null) Tween.AnchorPosX(global_Bet_popup_Transform, StakePopupAwayX, 0.3f);
        DimmerOff(multiplayer_BG_Blocker_Image, 0.3f);
        if (Object.ActiveInHierarchy) StartRoutine(DelayLockMultiplayerGlobalRace());
    }

    private static void DimmerOff(Image? dim, float seconds)
    {
        if (dim == null) return;
        Tween.Fade(dim, 0, seconds);
        dim.RaycastTarget = false;
    }
}
