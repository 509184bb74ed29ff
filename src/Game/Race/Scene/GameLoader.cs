/*
 * Takes the selected car's index from the game manager, loads the matching prefab and places one
 * copy of it on Awake; with no game manager it uses car 0 at height 0 and z 0.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>In every race scene: creates the player's car model at its start position, before the scene's other
/// objects start.</summary>
public sealed class GameLoader : Component
{
    public int selectedCarIndex;
    /// <summary>
    /// Null before Awake, after a failed load and once the loader is destroyed, so readers must
    /// check it.
    /// </summary>
    public SceneObject? userCar;

    protected override void Awake()
    {
        var g = GameManager.instance;
        selectedCarIndex = g?.userLastSelectedCar ?? 0;
        var prefab = Resources.Load("Cars/Car" + selectedCarIndex);
        if (prefab == null)
        {
            Log.Error($"No car model 'Cars/Car{selectedCarIndex}': the race has no player car.");
            return;
        }
        // An index beyond the height table gives height 0 instead of an exception.
        float height = g != null && selectedCarIndex >= 0 && selectedCarIndex < g.carHeightAdjust.Length ? g.carHeightAdjust[selectedCarIndex] : 0;
        float z = g?.gameStartInitialZPos ?? 0;
        userCar = prefab.Instantiate(new Vector3(0, height, z), Transform.Rotation);
        userCar.Name = "Car" + selectedCarIndex;
    }

    protected override void OnDestroy() => userCar = null;
}
