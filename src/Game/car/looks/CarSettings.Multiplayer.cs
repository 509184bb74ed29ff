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

    /// <summary>In the lobby view: the player's name and avatar above the car in place of the car's name label, glowing
    /// when the car is fully upgraded.</summary>
    public void UserCarNameForMultiplayer()
    {
        var g = GameManager.instance;
        if (g == null) return;
        carNameMesh_GO?.SetActive(false);
        if (multiplayerOpponentName != null) multiplayerOpponentName.Text = g.playerName;
        ShowAvatar(g.avatarLogo_Index);
        multiplayerOpponentGroup_GO?.SetActive(true);
        int car = SelectedCar(g);
        if (multiplayerOpponentName != null && g.currentSpeedUpgradLevel[car] == 5 && g.currentBrakeUpgradLevel[car] == 5
            && g.currentHandlingUpgradLevel[car] == 5)
            Tween.Color(multiplayerOpponentName, g.carMaxOutEffectColor, 1);
    }

    /// <summary>Back in the showroom view: the name group hides and the car's name label shows again.</summary>
    public void UserCarNameDefaultPosition()
    {
        multiplayerOpponentGroup_GO?.SetActive(false);
        carNameMesh_GO?.SetActive(true);
    }

    private void ShowAvatar(int index)
    {
        if (logoRenderer == null) return;
        var picture = Resources.Load<Texture2D>("ProfileLogo/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (logoRenderer.Material is { } m) m.MainTexture = picture;
    }

    /// <summary>Game mode 6's frame step: the opponent's name, avatar and paint in the lobby.</summary>
    private void MultiplayerFrameStep()
    {
        // CarNameMeshAssignToAllCarsInGarage(opponent_multiplayerId) and SetMultiplayerUserCarColor(colorId) go here.
    }
}
