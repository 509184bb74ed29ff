using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>Race scenes for looking at a location's moving scenery: "SceneryCheck0" to "SceneryCheck4" are the
/// location's own race (a one-way free ride whose car drives itself) starting a few sets before its scenery, with
/// the race's rolls forced so the flyer, the balloons and the firecrackers all appear.</summary>
public static class SceneryCheckScene
{
    public const string Prefix = "SceneryCheck";

    /// <summary>The entry of each location's order table the check starts at: the first sets hold its scenery.</summary>
    public static readonly int[] StartEntry = [0, 57, 74, 27, 55];

    public static void Register()
    {
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            int location = i;
            SceneRegistry.Register(Prefix + location, () => Build(location));
        }
    }

    private static void Build(int location)
    {
        var g = GameManager.instance ?? SceneKit.Add<GameManager>("GameManager");
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedLocation = location;
        g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
        g.userLastSelectedGameMode = GameModeNumber.FreeRide;
        g.oneWay = true;
        g.autoAcceleration = AccelerationMode.Automatic;
        RaceScene.BuildRace(location);
        // Once every object of the scene is awake, and before anything starts.
        void Loaded(Scene _)
        {
            SceneManager.SceneLoaded -= Loaded;
            Force(location);
        }
        SceneManager.SceneLoaded += Loaded;
    }

    private static void Force(int location)
    {
        var road = SceneObject.FindObjectOfType<RoadManager>();
        if (road != null && road.roadOrderArray.Length > 0)
        {
            int n = road.roadOrderArray.Length, s = StartEntry[location] % n;
            road.randomFirstRoadSetIndex = s;
            if (location != LocationIndex.Green)
            {
                road.userCarCurrentSet = road.helicopterCurrentSet = (s + 1) % n;
                road.helicopterNextSet = (s + 3) % n;
            }
        }
        var flyer = SceneObject.FindObjectOfType<HelicopterController>();
        if (flyer != null) flyer.copterAppearencePercentage = 0;
        if (GameManager.instance is { } g) g.firstFireCrackerLoaded = g.canfireCrackersPlayInThisSession = true;
        new SceneObject("SceneryCheckDirector").AddComponent<SceneryCheckDirector>();
    }
}
