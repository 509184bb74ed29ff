using Redlane.Platform;

namespace Redlane.Game;

// The multiplayer side of the looks that the creation step calls. The rest of it (names and avatars in the lobby,
// opponents' paint, the ghost look, wheel spin and horn) joins this file with the multiplayer looks.
public sealed partial class CarSettings
{
    /// <summary>An opponent's underbody lights, or its shadow when it has none.</summary>
    private void SetMultiplayerLightColor()
    {
        var g = GameManager.instance!;
        if (!_opponentCar || carId < 0) return;
        if (lightId <= 0 || lightId >= g.carBottomLightColorCode.Length)
        {
            carShadow_GO?.SetActive(true);
            RemoveBottomLights();
        }
        else
        {
            ColourBottomLights(g.carBottomLightColorCode[lightId]);
            carShadow_GO?.SetActive(false);
        }
    }

    /// <summary>The name group above the car: shown in a live multiplayer race, removed where it can never show,
    /// hidden elsewhere until the lobby asks for it.</summary>
    private void CarMultiplayerNameActive_Start()
    {
        var g = GameManager.instance!;
        if (multiplayerOpponentGroup_GO == null) return;
        bool multiplayer = g.userLastSelectedGameMode == GameModeNumber.Multiplayer;
        if (multiplayer && SocketConnected() && InRace(g))
        {
            multiplayerOpponentGroup_GO.SetActive(true);
            if (multiplayerOpponentName != null) multiplayerOpponentName.Text = g.playerName;
        }
        else if (InLanding(g) || (InRace(g) && !multiplayer && !SocketConnected()))
            Remove(ref multiplayerOpponentGroup_GO);
        else
            multiplayerOpponentGroup_GO.SetActive(false);
    }

    /// <summary>Game mode 6's frame step: the opponent's name, avatar and paint in the lobby.</summary>
    private void MultiplayerFrameStep()
    {
        // CarNameMeshAssignToAllCarsInGarage(opponent_multiplayerId) and SetMultiplayerUserCarColor(colorId) go here.
    }
}
