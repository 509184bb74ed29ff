using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.GarageScreen;

// Between the step machine and the races: the scene-information panel, the location background, the replayed mode,
// the lock popup's buttons, the career race, the challenge map's way back, and the requests other screens leave.
public sealed partial class Garage
{
    public const float InfoPanelShownY = 0, InfoPanelHiddenY = -500;
    public const string YetToRace = "Yet to Race!", LockedSuffix = "\n(LOCKED)";

    /// <summary>The scene-information panel shows the mode line only.</summary>
    public void GameModeSelectionPanel()
    {
        SetActive(gameModeSelection_GO, true);
        SetActive(locationSelection_GO, false);
        SetActive(maximumDistanceInSingleRace_GO, false);
        SetActive(totalDistance_GO, false);
        if (selectedGameMode_Text != null) selectedGameMode_Text.Text = "";
    }

    /// <summary>The scene-information panel shows the location's name and the player's distances on it.</summary>
    public void LongestDistanceOneWayTwoWay()
    {
        var g = G;
        SetActive(gameModeSelection_GO, true);
        SetActive(locationSelection_GO, true);
        SetActive(maximumDistanceInSingleRace_GO, true);
        SetActive(totalDistance_GO, true);
        var (name, total, best) = LocationInformation(g, g.userLastSelectedLocation);
        if (selectedLocation_Text != null) selectedLocation_Text.Text = name;
        if (totalDistance_Text != null) totalDistance_Text.Text = total;
        if (maximumDistanceInSingleRace_Text != null) maximumDistanceInSingleRace_Text.Text = best;
    }

    /// <summary>A location's name line and its two distance lines, by the road direction and the distance unit.</summary>
    internal static (string name, string total, string best) LocationInformation(GameManager g, int l)
    {
        // A location the tables do not hold has no name and no records rather than failing the panel.
        if (l is < 0 or >= LocationIndex.Count) return ("", YetToRace, YetToRace);
        string name = LocationTable.Rows[l].name;
        if (l != LocationIndex.Green && g.locationLocked[l] == 1) name += LockedSuffix;
        float total = g.oneWay ? g.longestDistanceInOneWay[l] : g.longestDistanceInTwoWay[l];
        float best = g.oneWay ? g.maximumDistanceInSingleRaceOneWay[l] : g.maximumDistanceInSingleRaceTwoWay[l];
        return (name, Distance(g, total), Distance(g, best));
    }

    internal static string Distance(GameManager g, float km)
    {
        if (!(km > 0)) return YetToRace;
        return g.speedInMiles
            ? g.ChangeKmToMiles(km).ToString("F2", CultureInfo.InvariantCulture) + " MI"
            : km.ToString("F2", CultureInfo.InvariantCulture) + " KM";
    }

    /// <summary>The panel dips and comes back with its new content (behind the panels), or hides at once in the car view.</summary>
    public void SceneInformationPanelSlideInOut()
    {
        if (sceneInformationPanelReference_Transform is not { } panel) return;
        if (!G.garageSceneFarClip_ViewControl) Tween.AnchorPosY(panel, InfoPanelHiddenY, 0.2f).OnComplete(SceneInformationPanelTweenControl);
        else panel.AnchoredPosition = new System.Numerics.Vector2(panel.AnchoredPosition.X, InfoPanelHiddenY);
    }

    /// <summary>The panel placed by the view flag: away in the car view, up behind the panels (not in the lobby or a
    /// room, where it would stand over the lobby page's buttons).</summary>
    public void SceneInformationPanelTweenControl()
    {
        var g = G;
        if (g.garageSceneFarClip_ViewControl) SlideY(sceneInformationPanelReference_Transform, InfoPanelHiddenY, 0.1f);
        else if (!g.inGlobalRoom && !g.inPrivateRoom && !_lobbyInFront) SlideY(sceneInformationPanelReference_Transform, InfoPanelShownY, 0.1f);
    }

    /// <summary>The background behind the mode and location panels, and the left customisation panel, by the view.</summary>
    public void LocationBGImageTweenHandler()
    {
        if (backClickCount == 4)
        {
            Fade(locationBG_Image, 1, 0.3f)?.OnComplete(ChallengeModeMapDisable);
            return;
        }
        bool carView = G.garageSceneFarClip_ViewControl;
        Fade(locationBG_Image, carView ? 0 : 1, 0.3f);
        SlideX(garageUpgradePanel, carView ? 0 : -500, 0.3f);
    }

    /// <summary>Closes the challenge map if it is open.</summary>
    public void ChallengeModeMapDisable()
    {
        if (challengeModeMap_GO is not { Enabled: true } map) return;
        map.Enabled = false;
        map.Object.SetActive(false);
    }

    /// <summary>Presses the saved mode's button on the mode panel, which sets where the next Next leads.</summary>
    public void LastSelectedGameMode()
    {
        var g = G;
        int m = g.userLastSelectedGameMode;
        if (m >= 0 && m < g.gameModeLocked.Length && g.gameModeLocked[m] != 0)
        {
            gameMode?.EndlessButtonAction();
            return;
        }
        if (m == GameModeNumber.Multiplayer && (g.multiplayerMaintenance || g.forcedUpdate)) m = g.userLastSelectedGameMode = GameModeNumber.Endless;
        if (gameMode == null) return;
        switch (m)
        {
            case GameModeNumber.Challenge: gameMode.ChallengeModeButtonAction(); break;
            case GameModeNumber.Endless: gameMode.EndlessButtonAction(); break;
            case GameModeNumber.Chase: gameMode.ChaseButtonAction(); break;
            case GameModeNumber.TimeTrial: gameMode.TimeTrialButtonAction(); break;
            case GameModeNumber.FreeRide: gameMode.FreeRideButtonAction(); break;
            case GameModeNumber.CareerRace: gameMode.CareerRaceButtonAction(); break;
            case GameModeNumber.Tournaments: gameMode.TournamentsButtonAction(); break;
            default: gameMode.MultiplayerButtonAction(); break;
        }
    }

    /// <summary>The lock popup's OK: closes it and buys the first locked thing on the way, only that one.</summary>
    public void CarLockedPopUp_OK()
    {
        CloseLockPopup();
        // The popup is gone whatever the purchase does; the orbit and the back key must not wait on it.
        G.popUp = false;
        foreach (var (isLocked, buy) in LockedItemsInBuyOrder())
        {
            if (!isLocked()) continue;
            buy();
            return;
        }
    }

    /// <summary>What the popup's OK can buy, in the order it looks: car, paint, wheel, location, mode.</summary>
    internal IEnumerable<(Func<bool> isLocked, Action buy)> LockedItemsInBuyOrder()
    {
        var g = G;
        yield return (() => selectedCarIndex is >= 0 and < CarIndex.Count && g.carLocked[selectedCarIndex] == 1, CarBuyBtnAction);
        yield return (() => selectedColorIndex >= 0 && selectedColorIndex < g.colorLocked.Length && g.colorLocked[selectedColorIndex] == 1, PaintBuyButtonAction);
        yield return (() => !g.IsSpecialCar(selectedCarIndex) && selectedWheelIndex >= 0 && selectedWheelIndex < g.wheelLocked.Length
            && g.wheelLocked[selectedWheelIndex] == 1, WheelBuyButtonAction);
        yield return (() => g.userLastSelectedLocation is >= 0 and < LocationIndex.Count && g.locationLocked[g.userLastSelectedLocation] == 1, BuyLocation);
        yield return (() => g.userLastSelectedGameMode >= 0 && g.userLastSelectedGameMode < g.gameModeLocked.Length
            && g.gameModeLocked[g.userLastSelectedGameMode] == 1, BuyMode);
    }

    private void BuyLocation()
    {
        switch (G.userLastSelectedLocation)
        {
            case LocationIndex.City: location?.CityLocationBuyButtonAction(); break;
            case LocationIndex.MountainDay: location?.MountainDayLocationBuyButtonACtion(); break;
            case LocationIndex.MountainNight: location?.MountainNightLocationBuyButtonACtion(); break;
            case LocationIndex.Snow: location?.SnowLocationBuyButtonACtion(); break;
        }
    }

    private void BuyMode()
    {
        switch (G.userLastSelectedGameMode)
        {
            case GameModeNumber.TimeTrial: gameMode?.TimeTrialBuyButtonAction(); break;
            case GameModeNumber.Chase: gameMode?.ChaseModeBuyButtonAction(); break;
        }
    }

    /// <summary>The lock popup's Cancel: closes it.</summary>
    public void CarLockedPopUp_Cancel()
    {
        CloseLockPopup();
        G.popUp = false;
    }

    private void CloseLockPopup()
    {
        SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
        Dim(headerBG_Image, 0, 0.3f);
    }

    /// <summary>The career level's location: the city for the first ten levels, then farmlands, then the mountains and snow.</summary>
    public void AssignLocation() => G.userLastSelectedLocation = CareerLocation(G.careerRaceModeLevelNumber);

    internal static int CareerLocation(int level) => level switch
    {
        <= 9 => LocationIndex.City,
        <= 19 => LocationIndex.Green,
        <= 29 => LocationIndex.MountainDay,
        <= 39 => LocationIndex.MountainNight,
        _ => LocationIndex.Snow,
    };

    /// <summary>The career map's race button: a one-way career race in the level's location.</summary>
    public void CareerRaceButtonAction() => StartCareerRace(G, LoadLevel);

    /// <summary>A career race in the chosen location, however it is asked for (the map's button, the command line).</summary>
    internal static void StartCareerRace(GameManager g, Action<string> loadLevel)
    {
        string scene = SceneNames.RaceScene(g.userLastSelectedLocation);
        if (scene.Length == 0)
        {
            Log.Warn($"Career race: location {g.userLastSelectedLocation} does not exist; no race is started.");
            return;
        }
        g.userLastSelectedGameMode = GameModeNumber.CareerRace;
        Tween.KillAll();
        g.currentScene = SceneKind.GameScene;
        g.oneWay = true;
        g.nightMode = g.userLastSelectedLocation == LocationIndex.MountainNight ? 1 : 0;
        loadLevel(scene);
    }

    /// <summary>Opens the career map.</summary>
    public void GameoverToCareerMap()
    {
        nextClickCount = 5;
        NextButtonAction();
    }

    /// <summary>The challenge map's garage button: back to the car view, where Next goes straight to the challenge entry.</summary>
    public void ChallengeGarageButtonAction()
    {
        var g = G;
        g.garageSceneFarClip_ViewControl = true;
        if (sceneInformationPanelReference_Transform is { } info)
            info.AnchoredPosition = new System.Numerics.Vector2(info.AnchoredPosition.X, InfoPanelHiddenY);
        FarClipBackIfReduced();

        SetActive(garageBGColor_Toggle_GO, true);
        gameMode?.GameModePanelSlideIn_Out();
        Fade(locationBG_Image, 0, 0.1f);
        location?.LocationSceneSlideOut();

        CarViewPanelsReturn();
        SlideX(garageUpgradePanel, 0, 0.3f);

        nextClickCount = 3;
        backClickCount = 0;

        SnapToFunction();
        FadeArrows(0.5f, 0.3f);
        cameraHolder?.Object.SetActive(true);
        if (carRotationScript != null) carRotationScript.mousePress = false;
        Fade(next_Text, 1, 1);
        NextButtonPingpongAnimation();
        TakesPresses(nextButton, true);
    }

    /// <summary>The multiplayer tab's request: the lobby.</summary>
    public void LandingSceneMultiplayerButtonInteracted()
    {
        var g = G;
        if (!g.landingSceneMultiplayerButtonInteracted) return;
        nextClickCount = 6;
        NextButtonAction();
        AfterLandingRequest();
        g.landingSceneMultiplayerButtonInteracted = false;
        g.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        BottomButtonsPanel.instance?.showTheButtons(BottomTab.Multiplayer);
    }

    /// <summary>The tournaments tab's request: the lobby with the tournament tiles.</summary>
    public void LandingSceneTournamentsButtonInteracted()
    {
        var g = G;
        if (!g.landingSceneTournamentsButtonInteracted) return;
        nextClickCount = 7;
        NextButtonAction();
        AfterLandingRequest();
        g.landingSceneTournamentsButtonInteracted = false;
        g.userLastSelectedGameMode = GameModeNumber.Tournaments;
        BottomButtonsPanel.instance?.showTheButtons(BottomTab.Tournaments);
    }

    /// <summary>The game-modes tab's request, 0.2 s of game time after the garage starts.</summary>
    public IEnumerator<Wait> LandingSceneGameModeSelectionButtonInteractedd()
    {
        yield return Wait.Seconds(0.2f);
        LandingSceneGameModeSelectionButtonInteracted();
    }

    /// <summary>The game-modes tab's request: the mode panel, the mode unchanged.</summary>
    public void LandingSceneGameModeSelectionButtonInteracted()
    {
        var g = G;
        if (!g.landingSceneGameModeSelectionButtonInteracted) return;
        nextClickCount = 0;
        NextButtonAction();
        AfterLandingRequest();
        g.landingSceneGameModeSelectionButtonInteracted = false;
        BottomButtonsPanel.instance?.showTheButtons(BottomTab.GameModes);
    }

    private void AfterLandingRequest()
    {
        SlideY(sceneInformationPanelReference_Transform, InfoPanelHiddenY, 0.3f);
        SetActive(garageBGColor_Toggle_GO, false);
    }

    /// <summary>A server-run tournament's race from the landing screen: the lobby's public race joins its room.</summary>
    public IEnumerator<Wait> startLiveOpsTournament() => JoinTournamentRoom();

    /// <summary>A private tournament's race from the landing screen.</summary>
    public IEnumerator<Wait> startPrivateTournament() => JoinTournamentRoom();

    private IEnumerator<Wait> JoinTournamentRoom()
    {
        var lobby = multiplayer_Script;
        if (lobby == null) yield break;
        if (lobby.emojiMultiplayer_Script == null && lobby.Object.ActiveInHierarchy)
            yield return Wait.For(lobby.StartRoutine(lobby.DelayToGetMultiplayerScript()));
        lobby.GlobalRaceButtonAction();
    }

    /// <summary>A tournament's locked location: the mode panel, then the location step on that location.</summary>
    public IEnumerator<Wait> showLocationSelectionScreen(int locationIndex)
    {
        var g = G;
        yield return Wait.RealSeconds(0.6f);
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        nextClickCount = 0;
        NextButtonAction();
        yield return Wait.RealSeconds(0.6f);
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        nextClickCount = 1;
        NextButtonAction();
        yield return Wait.RealSeconds(0.6f);
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        switch (locationIndex)
        {
            case LocationIndex.City: location?.CityButtonAction(); break;
            case LocationIndex.MountainDay: location?.MountainDayButtonAction(); break;
            case LocationIndex.MountainNight: location?.MountainNightButtonAction(); break;
            case LocationIndex.Snow: location?.SnowButtonAction(); break;
        }
        TakesPresses(nextButton, true);
        TakesPresses(backButton, true);
    }

    /// <summary>A server-run tournament needs a paint: the paint panel opens on it, and Next then returns to the tournament.</summary>
    public IEnumerator<Wait> startPaintForCarColorAndLiveOps(int selectedColorIndex) =>
        OpenPaintForTournament(selectedColorIndex, () => { if (LiveOpsTournamentManager.instance is { } m) m.isLiveOpsTempTournament = true; });

    /// <summary>A private tournament needs a paint.</summary>
    public IEnumerator<Wait> startPaintForCarColorAndPrivateTournament(int selectedColorIndex) =>
        OpenPaintForTournament(selectedColorIndex, () => { if (PrivateTournamentsManager.instance is { } m) m.isPrivateTempTournament = true; });

    private IEnumerator<Wait> OpenPaintForTournament(int paint, Action markTemporary)
    {
        yield return Wait.RealSeconds(0.2f);
        PaintButtonAction();
        yield return Wait.RealSeconds(0.5f);
        if (At(carColorButtonArray, paint) is { } button) PaintButtonClicked(button);
        markTemporary();
    }
}
