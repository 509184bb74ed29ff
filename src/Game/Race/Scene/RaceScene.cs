using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Menus;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

/// <summary>The five race scenes, one a location: the player's car (through the game loader), the light, the
/// camera, and the race's managers.</summary>
public static class RaceScene
{
    public static void Register()
    {
        for (int i = 0; i < SceneNames.Race.Length; i++)
        {
            int location = i;
            SceneRegistry.Register(SceneNames.Race[i], () => Build(location));
        }
        RaceSceneResources.Register();
        RaceCanvasBuilder.Register();
    }

    /// <summary>A race scene's contents, for check scenes that race on a location with something added.</summary>
    internal static void BuildRace(int location) => Build(location);

    private static void Build(int location)
    {
        ToastCanvasBuilder.Build();
        LiveOpsCanvasBuilder.Build();
        var sun = SceneKit.Sun("Directional Light", Color.White, 1, new Vector3(50, 30, 0));
        SceneKit.ApplyLighting(location, 0, sun);
        RaceSceneCamera.Build();
        RaceCanvasBuilder.Build();
        // The car looks these up when it is created, so they come before the loader that creates it.
        RaceSceneObjects.Build(location);
        RaceSceneModeObjects.Build();
        SceneKit.Object("RaceStrip").AddComponent<RaceStrip>().location = location;
        SceneKit.Object("GameLoader").AddComponent<GameLoader>();
        GameOverScreenBuilder.Build();
        CareerRaceModeUIGameOverBuilder.Build();
        TrafficSceneContent.Provide(SceneKit.Add<TrafficManager>("TrafficManager"));
        // The vehicles' meshes and sirens are made with the scene rather than in the race's first frames.
        TrafficVehicleModels.MakeTheSharedParts();
        // The roadside ambience plays under the effects knob.
        SceneKit.Add<RoadManager>("RoadManager").ambientSoundMixerGroup = GameMixer.Load().FindGroup(GameMixer.Effects);
        RaceScenery.Build(location);
    }
}
