using Redlane.Platform;
using Redlane.Game.Boot;

namespace Redlane.Game.State;

// Screens, scene hand-over and the race's set-up operations of the game state.
public sealed partial class GameManager
{
    /// <summary>The placement name of the current screen, carried by cash reports.</summary>
    public string CurrentScreen() => currentScene switch
    {
        SceneKind.LandingScreen => ScreenName.landing_scr,
        SceneKind.Garage => ScreenName.garage_scr,
        SceneKind.GameScene => gameOver ? ScreenName.game_over_scr : ScreenName.game_scr,
        _ => "",
    };

    /// <summary>Starts the current challenge: its parameters, then its location's race scene behind the loading screen.</summary>
    public void playChallengeMode()
    {
        userLastSelectedGameMode = GameModeNumber.Challenge;
        PlayerPrefsHandler.instance?.SetLastSelectedGameMode(userLastSelectedGameMode);
        SetChallengeModeParameters();
        Tween.KillAll();
        currentScene = SceneKind.GameScene;
        if (challengeId is >= 0 and <= 99) userLastSelectedLocation = challengeId / 20;
        var scene = SceneNames.RaceScene(challengeModeLocation);
        if (scene.Length == 0) { Log.Warn($"Challenge {challengeId} has no location ({challengeModeLocation}); nothing to load."); return; }
        LoadScene(scene);
    }

    /// <summary>Asks the scene loader for a scene; without one (a test opening scenes directly) loads it plainly.</summary>
    public static void LoadScene(string scene)
    {
        var loader = SceneObject.Find("LoadScene")?.GetComponent<LoadSceneController>();
        if (loader != null) loader.LoadLevel(scene);
        else SceneManager.LoadScene(scene);
    }
}

// The race set-up, career, location and multiplayer operations.
public sealed partial class GameManager
{
    /// <summary>Chooses one of the location's three lighting presets and copies it into the current lighting
    /// fields; the race car applies them to the scene.</summary>
    public void SetUpEnvironmentLighting()
    {
        if (userLastSelectedGameMode != GameModeNumber.Multiplayer) environmentRandomType = GameRandom.Range(0, 3);
        var preset = environmentRandomType;
        (Color[] sky, float[] exposure, float[] rotation, Color[] ambient, Color[] fog, Color[] sun, System.Numerics.Vector3[] sunRotation, float[] intensity)? set = userLastSelectedLocation switch
        {
            LocationIndex.Green => (skyboxColor_Green, skyBoxExposure_Green, skyboxRotation_Green, ambientColor_Green, environmentFog_Green, directionalLightColor_Green, directionalLightRotation_Green, directionalLightIntensity_Green),
            LocationIndex.City => (skyboxColor_City, skyboxExposure_City, skyboxRotation_City, ambientColor_City, environmentFog_City, directionalLightColor_City, directionalLightRotation_City, directionalLightIntensity_City),
            LocationIndex.MountainDay => (skyboxColor_MountainDay, skyboxExposure_MountainDay, skyboxRotation_MountainDay, ambientColor_MountainDay, environmentFog_MountainDay, directionalLightColor_MountainDay, directionalLightRotation_MountainDay, directionalLightIntensity_MountainDay),
            LocationIndex.MountainNight => (skyboxColor_MountainNight, skyboxExposure_MountainNight, skyboxRotation_MountainNight, ambientColor_MountainNight, environmentFog_MountainNight, directionalLightColor_MountainNight, directionalLightRotation_MountainNight, directionalLightIntensity_MountainNight),
            LocationIndex.Snow => (skyboxColor_Snow, skyboxExposure_Snow, skyboxRotation_Snow, ambientColor_Snow, environmentFog_Snow, directionalLightColor_Snow, directionalLightRotation_Snow, directionalLightIntensity_Snow),
            _ => null,
        };
        // A preset index from the room outside 0 to 2 changes nothing rather than failing the race start.
        if (set is not { } s || preset < 0 || preset >= s.sky.Length) return;
        skyboxColor = s.sky[preset];
        skyboxExposure = s.exposure[preset];
        skyboxRotation = s.rotation[preset];
        ambientColor = s.ambient[preset];
        environmentFog = s.fog[preset];
        directionalLightColor = s.sun[preset];
        directionalLightRotation = s.sunRotation[preset];
        directionalLightIntensity = s.intensity[preset];
    }

    public void SetCareerRaceModeParameters()
    {
        careerRaceModeDistance = careerRaceModeLevelNumber switch
        {
            >= 0 and <= 3 => 2,
            >= 4 and <= 19 => 3,
            >= 20 and <= 29 => 4,
            >= 30 and <= 49 => 5,
            _ => careerRaceModeDistance,
        };
    }

    /// <summary>The star difficulty of a career race, 1 to 5.</summary>
    public int GetCareerModeDifficultyValue()
    {
        int rank = userLastSelectedCar switch { 13 => 5, 14 => 3, var c => c + 1 };
        int v = careerRaceModeLevelNumber / 5 + 4 - rank;
        if ((careerRaceModeLevelNumber + 1) % 10 == 0) v++;
        return Math.Clamp(v, 1, 5);
    }

    /// <summary>The location bonus on an amount of cash (snow pays five tenths, the others their index in tenths).</summary>
    public int LocationBonus(int currentCash)
    {
        float factor = userLastSelectedLocation == LocationIndex.Snow ? 5 : userLastSelectedLocation;
        bonusCashForPreviousGameProgress = (int)(factor * currentCash / 10f);
        return bonusCashForPreviousGameProgress;
    }

    public void CalculateTheMultiplayerPoints() =>
        pointsEarnedInMultiplayer = multiplayerCleanDrive ? totalOvertakes + 50 : totalOvertakes;

    /// <summary>Kilometres in miles when the player chose miles; 0 otherwise (callers convert only then).</summary>
    public float ChangeKmToMiles(float kms) => speedInMiles ? kms / 1.60934f : 0;
}
