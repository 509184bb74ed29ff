using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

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
            FaceTheNameGroup(race: true);
            if (multiplayerOpponentName != null) multiplayerOpponentName.Text = g.playerName;
            ShowAvatar(g.avatarLogo_Index);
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
        if (OwnCarMaxed(g)) GlowTheName(g, g.carMaxOutEffectColor);
    }

    /// <summary>Back in the showroom view: the name group hides and the car's name label shows again.</summary>
    public void UserCarNameDefaultPosition()
    {
        multiplayerOpponentGroup_GO?.SetActive(false);
        carNameMesh_GO?.SetActive(true);
    }

    /// <summary>The race car's start in a multiplayer race: the player's name glows when the car is fully upgraded.</summary>
    public void MultiplayerUserCarFireEffectsWhenFullUpgrade()
    {
        var g = GameManager.instance;
        if (g != null && OwnCarMaxed(g)) GlowTheName(g, g.carMaxOutEffectColorMultiplayerGamePlay);
    }

    private static bool OwnCarMaxed(GameManager g)
    {
        int car = SelectedCar(g);
        return g.currentSpeedUpgradLevel[car] == 5 && g.currentBrakeUpgradLevel[car] == 5 && g.currentHandlingUpgradLevel[car] == 5;
    }

    /// <summary>An opponent whose car is fully upgraded gets the glowing name.</summary>
    public void LookForCarMaxedEffect()
    {
        var g = GameManager.instance;
        if (g != null && multiplayer_SpeedUL == 5 && multiplayer_BrakeUL == 5 && multiplayer_HandlingUL == 5) GlowTheName(g, g.carMaxOutEffectColor);
    }

    // The glow (the garage's ring of copies in the effect material) only on devices that can afford it; the colour
    // tween on every fully upgraded car.
    private void GlowTheName(GameManager g, Color to)
    {
        if (multiplayerOpponentName == null) return;
        if (g.userCarNameFireEffect)
        {
            carMaxEffect_Mat ??= Resources.Load<Material>(GarageMaterials.CarMaxEffect);
            if (carMaxEffect_Mat != null) CarLabelGlow.Add(multiplayerOpponentName, carMaxEffect_Mat, to);
        }
        Tween.Color(multiplayerOpponentName, to, 1);
    }

    private void ShowAvatar(int index)
    {
        if (logoRenderer?.Material is not { } m) return;
        m.MainTexture = Resources.Load<Texture2D>(AvatarPictures.Path(index));
    }

    /// <summary>Game mode 6's frame step: the opponent's name, avatar and paint in the lobby.</summary>
    private void MultiplayerFrameStep()
    {
        if (!_opponentCar) return;
        CarNameMeshAssignToAllCarsInGarage(opponent_multiplayerId);
        SetMultiplayerUserCarColor(colorId);
    }

    private static bool InLiveLobby(GameManager g) => InGarage(g) && SocketConnected();
    private static bool InLiveRace(GameManager g) => InRace(g) && g.userLastSelectedGameMode == GameModeNumber.Multiplayer && SocketConnected();

    /// <summary>Half a second after the request, the opponent's name and avatar from the room's tables, once.</summary>
    public void CarNameMeshAssignToAllCarsInGarage(string id)
    {
        var g = GameManager.instance;
        if (g == null || !InLiveLobby(g) || !g.enableMultiplayerOpponent || !setOpponentNameAndAvatar || carNameInMesh) return;
        if (Time.GameTime - setOpponentNameAndAvatarInstructionTime <= 0.5f) return;
        var client = NetworkClient.instance;
        if (client == null) return;
        carNameMesh_GO?.SetActive(false);
        multiplayerOpponentGroup_GO?.SetActive(true);
        for (int i = 0; i < client.userIDsArray.Length; i++)
        {
            if (client.userIDsArray[i] == null) { Diagnostic("====NetworkClient.instance.userIDsArray[i] is nulll===="); continue; }
            if (client.userIDsArray[i] != id) continue;
            if (i >= client.userNamesArray.Length || client.userNamesArray[i] == null) { Diagnostic("====NetworkClient.instance.userNamesArray[i] is nulll===="); continue; }
            if (multiplayerOpponentName != null) multiplayerOpponentName.Text = client.userNamesArray[i];
            if (i < g.avatarLogoArray.Length) ShowAvatar(g.avatarLogoArray[i]);
        }
        carNameInMesh = true;
        LookForCarMaxedEffect();
        setOpponentNameAndAvatar = false;
    }

    private static void Diagnostic(string line)
    {
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug(line);
    }

    /// <summary>Half a second after the request, the opponent's paint, and the car on its lobby place.</summary>
    public void SetMultiplayerUserCarColor(int paint)
    {
        var g = GameManager.instance;
        if (g == null || !setOpponentColor || Time.GameTime - setOpponentColorTime <= 0.5f) return;
        var colour = g.colorCode[Math.Clamp(paint, 0, g.colorCode.Length - 1)];
        if (carId == CarIndex.KNIGHTMARE)
        {
            if (!carBodyRenderer.Alive()) return;
            var m = carBodyRenderer!.Material!;
            m.Color = colour;
            m.SetColor("_EmissionColor", colour);
            // Outside the garage the request stays, so the paint is put on again every frame.
            if (!InGarage(g)) return;
        }
        else if (carBodyRenderer.Alive() && carBodyRenderer!.Material is { } body)
        {
            body.Color = colour.WithAlpha(0.2f);
        }
        setOpponentColor = false;
        if (opponentPlayersLobbyPosition >= 0 && opponentPlayersLobbyPosition < g.opponentPlayersLobbyPosition.Length)
            Transform.Position = g.opponentPlayersLobbyPosition[opponentPlayersLobbyPosition];
    }

    /// <summary>Once per race: see-through body, matte and glass keeping their colours, at the model's height.</summary>
    public void GhostMaterialEnableForMultiplayerInGameplay()
    {
        var g = GameManager.instance;
        if (g == null || ghostMaterialUpdateOnce || g.gameOver || !InLiveRace(g) || !carBodyRenderer.Alive()) return;
        if (carId != CarIndex.KNIGHTMARE) korvaltLogo?.SetActive(false);
        carMatteRenderer ??= Part<MeshRenderer>("Body/Matte");
        carGlassRenderer ??= Part<MeshRenderer>("Body/Glass");
        previousCarbodyMaterial_Multiplayer = carBodyRenderer!.Material;
        previousCarMatteMaterial_Multiplayer = carMatteRenderer?.Material;
        previousCarGlassMaterial_Multiplayer = carGlassRenderer?.Material;
        string prefix = GhostMaterials.PathPrefix + carId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Ghost(carBodyRenderer, prefix + "/CarBody");
        Ghost(carMatteRenderer, prefix + "/Matte");
        Ghost(carGlassRenderer, prefix + "/Glass");
        if (carBodyRenderer.Material is { } ghost && previousCarbodyMaterial_Multiplayer != null) ghost.Color = previousCarbodyMaterial_Multiplayer.Color;
        carBodyColor = previousCarbodyMaterial_Multiplayer?.Color ?? Color.White;
        carMatteColor = previousCarMatteMaterial_Multiplayer?.Color ?? Color.Black;
        carGlassColor = previousCarGlassMaterial_Multiplayer?.Color ?? Color.Black;
        canControlAlphaOfTheGhost = true;
        ghostMaterialUpdateOnce = true;
        Transform.Position = Transform.Position with { Y = g.carHeightAdjust[Math.Clamp(carId, 0, CarIndex.Count - 1)] };
        CarNameMeshAssignToAllCarsInGameplay();
    }

    private static void Ghost(MeshRenderer? part, string path)
    {
        if (part == null || Resources.Load<Material>(path) is not { } ghost) return;
        part.Material = new Material(ghost);
    }

    /// <summary>The ghost's opacity, 0 to 1; cars 10 and 12 keep each body colour and take only the alpha.</summary>
    public void ControlGhostAlpha(float alpha)
    {
        if (!canControlAlphaOfTheGhost) return;
        alpha = float.IsFinite(alpha) ? Math.Clamp(alpha, 0, 1) : 1;
        if (carBodyRenderer.Alive())
        {
            if (carId is CarIndex.TAURUS or CarIndex.KNIGHTMARE)
                foreach (var m in carBodyRenderer!.Materials) { if (m != null) m.Color = m.Color.WithAlpha(alpha); }
            else if (carBodyRenderer!.Material is { } body) body.Color = carBodyColor.WithAlpha(alpha);
        }
        if (carMatteRenderer?.Material is { } matte) matte.Color = carMatteColor.WithAlpha(alpha);
        if (carGlassRenderer?.Material is { } glass) glass.Color = carGlassColor.WithAlpha(alpha);
    }

    /// <summary>Wheels spin by speed × 45° a second and stand at the racer's stance.</summary>
    public void UpdateMultiplayerWheelRotation(float speed)
    {
        float a = wheelRotationAngle, s = multiplayer_StanceValue;
        if (frontLeftWheelTransform != null) frontLeftWheelTransform.LocalEulerAngles = new(a, 0, 0);
        if (backLeftWheelTransform != null) backLeftWheelTransform.LocalEulerAngles = new(a, 0, 0);
        if (frontRightWheelTransform != null) frontRightWheelTransform.LocalEulerAngles = new(-a, 0, 0);
        if (backRightWheelTransform != null) backRightWheelTransform.LocalEulerAngles = new(-a, 0, 0);
        if (frontLeftWheel.Alive()) frontLeftWheel!.Transform.LocalEulerAngles = new(0, 0, -s);
        if (frontRightWheel.Alive()) frontRightWheel!.Transform.LocalEulerAngles = new(200, 180, s);
        if (backLeftWheel.Alive()) backLeftWheel!.Transform.LocalEulerAngles = new(0, 0, -s);
        if (backRightWheel.Alive()) backRightWheel!.Transform.LocalEulerAngles = new(0, 180, -s);
        wheelRotationAngle = a + speed * 45 * Time.DeltaTime;
    }

    public const float HornSeconds = 1.2f, HornVolumeShare = 0.6f, HornSilentBeyond = 100;

    /// <summary>An opponent's horn for 1.2 s after a relay, quieter with the distance along the road from the camera.</summary>
    public void UpdateOtherPlayerCarHorn()
    {
        if (carHorn == null) return;
        var g = GameManager.instance;
        if (playThisOpponentHorn && Time.GameTime - lastHornPlayedTime < HornSeconds)
        {
            if (!carHorn.Enabled)
            {
                carHorn.Enabled = true;
                carHorn.Play();
            }
            float d = g?.gameCameraTransform is { } cam && cam.Alive() ? Math.Abs(cam.Position.Z - Transform.Position.Z) : 0;
            carHorn.Volume = hornAudioSoundVol * HornVolumeShare * Math.Clamp(1 - d / HornSilentBeyond, 0, 1);
            return;
        }
        if (carHorn.Enabled)
        {
            carHorn.Volume = hornAudioSoundVol;
            carHorn.Enabled = false;
        }
        playThisOpponentHorn = false;
    }

    /// <summary>Back in the lobby after a race: the opponent's own materials, logo and name group return.</summary>
    public void GhostMaterialDisableForMultiplayerInGarage()
    {
        var g = GameManager.instance;
        if (g == null || !ghostMaterialUpdateOnce || !InLiveLobby(g)) return;
        if (carId != CarIndex.KNIGHTMARE) korvaltLogo?.SetActive(true);
        if (carBodyRenderer.Alive() && previousCarbodyMaterial_Multiplayer != null) carBodyRenderer!.Material = previousCarbodyMaterial_Multiplayer;
        if (carMatteRenderer != null && previousCarMatteMaterial_Multiplayer != null) carMatteRenderer.Material = previousCarMatteMaterial_Multiplayer;
        if (carGlassRenderer != null && previousCarGlassMaterial_Multiplayer != null) carGlassRenderer.Material = previousCarGlassMaterial_Multiplayer;
        ghostMaterialUpdateOnce = false;
        Transform.Position = Transform.Position with { Y = g.carHeightAdjust[Math.Clamp(carId, 0, CarIndex.Count - 1)] };
        MultiplayerRestartFromGameOver();
        canControlAlphaOfTheGhost = false;
    }

    /// <summary>In a live race: the name group shows and the car-name label hides.</summary>
    public void CarNameMeshAssignToAllCarsInGameplay()
    {
        var g = GameManager.instance;
        if (g == null || !InLiveRace(g)) return;
        multiplayerOpponentGroup_GO?.SetActive(true);
        FaceTheNameGroup(race: true);
        carNameMesh_GO?.SetActive(false);
    }

    public void MultiplayerRestartFromGameOver()
    {
        multiplayerOpponentGroup_GO?.SetActive(true);
        FaceTheNameGroup(race: false);
    }

    // The name reads toward the showroom camera in front of the car, and toward the race camera behind it.
    private void FaceTheNameGroup(bool race)
    {
        if (multiplayerOpponentGroup_GO != null) multiplayerOpponentGroup_GO.Transform.LocalEulerAngles = new(0, race ? 0 : 180, 0);
    }
}
