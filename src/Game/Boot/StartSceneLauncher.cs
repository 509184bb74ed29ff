using System.Globalization;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Modes;
using Redlane.Game.State;

namespace Redlane.Game.Boot;

/// <summary>Goes from the long-lived objects straight to a named scene, writing first what a caller writes before a
/// scene change, so a race opened from the command line behaves as one reached through the menus. It starts after
/// the saved-data store, so the saved choices are loaded by then.</summary>
public sealed class StartSceneLauncher : Component
{
    public string scene = "";

    protected override void Start()
    {
        var g = GameManager.instance;
        var values = AppSettings.Values;
        if (g != null)
        {
            // In the garage a car is asked for as a results screen asks for one: a locked car is shown with its price and
            // never becomes the player's car.
            if (Int("car") is int car)
            {
                if (scene == SceneKind.Garage) (g.fromGamePlaytoGarageBuyCar, g.canBuyCarIndexSuggestions) = (true, car);
                else g.userLastSelectedCar = car;
            }
            int location = SceneNames.LocationOf(scene);
            if (Int("challenge") is int challenge)
            {
                g.challengeId = challenge;
                g.playChallengeMode();
                Destroy(Object);
                return;
            }
            if (Int("career") is int level)
            {
                // As the career map leaves a level for its race button: the level, its location and its participants.
                g.careerRaceModeLevelNumber = level;
                g.userLastSelectedLocation = Garage.CareerLocation(level);
                g.playerNameOfCareerRaceMode = CareerRaceModeUi.ParticipantListOnOpening(g, level);
                Garage.StartCareerRace(g, GameManager.LoadScene);
                Destroy(Object);
                return;
            }
            if (location >= 0)
            {
                g.currentScene = SceneKind.GameScene;
                g.userLastSelectedLocation = location;
                g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
                g.userLastSelectedGameMode = Int("mode") ?? GameModeNumber.Endless;
                g.oneWay = !values.ContainsKey("twoWay");
                // The control options hold for this run only: nothing is saved.
                if (Int("controls") is int scheme) g.mobilePlayUserControl = scheme;
                if (values.ContainsKey("autoThrottle")) g.autoAcceleration = AccelerationMode.Automatic;
                if (Int("layout") is int layout) g.lastSelectedControl = layout;
            }
            else if (scene is SceneKind.Garage or SceneKind.LandingScreen) g.currentScene = scene;
            // The loader asks for the garage's intro swing once the garage has loaded; this start has no loader.
            if (scene == SceneKind.Garage) g.garageIntro = true;
        }
        SceneManager.LoadScene(scene);
        Destroy(Object);

        int? Int(string key) => values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
