/*
 * Drives the garage's per-frame behaviour from Update, which does nothing while there is no
 * GameManager. The steps share flags that remember what was last done: a step acts when its flag
 * disagrees with the current state, then flips it, so a tween starts on a change and not on each
 * frame. Clearing canSpawnCar or canLoadCarPanel asks Update to set it again after a delay
 * measured in game time. The label steps read the camera holder's yaw and run only on frames where
 * the back key check lets them.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.GarageScreen;

// The frame work, in its order: music hand-over, strip arrows, spawn throttle, the one strip snap, the back key, the
// speed label and the car's 3D labels. Each fade fires once per change.
public sealed partial class Garage
{
    public const float SpawnThrottleSeconds = 1.5f, FirstSnapDelay = 0.05f, SpeedLabelDelay = 0.1f, CarLabelsDelay = 2f;

    protected override void Update()
    {
        if (GameManager.instance is not { } g) return;
        EnableGameBGMusic();
        LeftRightButtonDisable();
        // A spawn at 10 s of game time keeps spawning closed until the first frame after 11.5 s.
        if (!canSpawnCar && Time.GameTime > carLastSpawnedTime + SpawnThrottleSeconds)
        {
            carLastSpawnedTime = 0;
            canSpawnCar = true;
        }
        if (!canLoadCarPanel && Time.GameTime - delayCarPanelAnimationTime > FirstSnapDelay)
        {
            SnapToFunction();
            canLoadCarPanel = true;
        }
        // True ends the frame here; the labels lose nothing, because their flags still hold the
        // pending change for the next frame.
        if (BackKeyCheck()) return;
        SpeedLabel(g);
        CarLabels(g);
        GameNameLabel();
    }

    /// <summary>The menu music comes back after a race while the race music fades out, and stops once it is quiet.</summary>
    public void EnableGameBGMusic()
    {
        var menu = AudioObject.instance?.landingBGMusic;
        var race = SoundManager.instance?.musicSource;
        // A disabled menu source is the trigger, and enabling it below keeps the two fades from
        // being started again next frame.
        if (menu != null && !menu.Enabled)
        {
            Tween.To(() => menu.Volume, v => menu.Volume = v, 1f, 1f).SetTarget(menu);
            menu.Enabled = true;
            canStopPlayingGamePlayBG = true;
            if (race != null) Tween.To(() => race.Volume, v => race.Volume = v, 0f, 1f).SetTarget(race);
        }
        // The race clip is dropped at a volume of 0.2, before its one-second fade has reached
        // zero.
        if (canStopPlayingGamePlayBG && race != null && race.Volume <= 0.2f)
        {
            race.Stop();
            race.Clip = null;
            canStopPlayingGamePlayBG = false;
        }
    }

    private void SpeedLabel(GameManager g)
    {
        // An early return leaves speedInMilesUpdateOnce raised, so the request waits until the
        // delay has passed and the garage is the current scene.
        if (Time.GameTime - garageStartTime < SpeedLabelDelay || g.currentScene != SceneKind.Garage || !g.speedInMilesUpdateOnce) return;
        if (carSettings?.carSpeedMesh is { } label) label.Text = SpeedText(g, selectedCarIndex);
        g.speedInMilesUpdateOnce = false;
    }

    /// <summary>The shown car's top speed: "176.0 KMH", or the miles value with " MPH".</summary>
    internal static string SpeedText(GameManager g, int car)
    {
        // A speedPercentage of 40 gives 40 * 4.4 = 176.0 km/h.
        float kmh = g.speedPercentage[ClampCar(car)] * 4.4f;
        return g.speedInMiles
            ? g.ChangeKmToMiles(kmh).ToString("F1", CultureInfo.InvariantCulture) + " MPH"
            : kmh.ToString("F1", CultureInfo.InvariantCulture) + " KMH";
    }

    /// <summary>The yaw of the camera holder, 0 to 360.</summary>
    private float HolderYaw => cameraHolder?.EulerAngles.Y ?? 0;

    /// <summary>
    /// The front arc crosses zero, hence two ranges: 300 and 29.9 are inside, 30 is not. A missing
    /// camera holder reads as yaw 0 and so counts as front.
    /// </summary>
    internal static bool IsFrontView(float yaw) => yaw is >= 0 and < 30 or >= 300 and <= 360;

    internal static bool IsSideView(float yaw) => yaw is >= 31 and <= 115;

    private void CarLabels(GameManager g)
    {
        // Returning here leaves carLabelsCanDisolve as it was, so the fade still due happens once
        // the room or tournament is left.
        if (g.inGlobalRoom || g.inPrivateRoom || InTournament() || Time.GameTime - garageStartTime < CarLabelsDelay) return;
        bool front = IsFrontView(HolderYaw);
        if (front && !carLabelsCanDisolve)
        {
            Fade(carNameLabel, 1, 0.5f);
            if (ShownCarFullyUpgraded(g)) SetLabelEffectTint(labelFireEffectsTintColor);
            Fade(carSpeedLabel, 1, 0.5f);
            carLabelsCanDisolve = true;
        }
        else if (!front && carLabelsCanDisolve)
        {
            Fade(carNameLabel, 0, 0.5f);
            Fade(carSpeedLabel, 0, 0.5f);
            if (ShownCarFullyUpgraded(g)) SetLabelEffectTint(labelFireEffectsTintColorFadeOut);
            carLabelsCanDisolve = false;
        }
    }

    private static bool InTournament() =>
        LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } || PrivateTournamentsManager.instance is { isPrivateTournament: true };

    private static bool ShownCarFullyUpgraded(GameManager g)
    {
        // Goes by the saved car, userLastSelectedCar, whereas the speed label uses
        // selectedCarIndex.
        int c = ClampCar(g.userLastSelectedCar);
        return g.userCarNameFireEffect && g.currentSpeedUpgradLevel[c] == 5 && g.currentBrakeUpgradLevel[c] == 5 && g.currentHandlingUpgradLevel[c] == 5;
    }

    public const string CarMaxEffectMaterial = "CarMax_Mat/Mesh_MeshEffect";

    private void SetLabelEffectTint(Color tint)
    {
        // Loaded on first use and kept; if the load gives null, the next tint tries again.
        carMaxEffect_Mat ??= Resources.Load<Material>(CarMaxEffectMaterial);
        carMaxEffect_Mat?.SetColor("_TintColor", tint);
    }

    private void GameNameLabel()
    {
        // Yaws from 116 to 299 are neither side nor front, so there the game name and the car
        // labels are both faded out.
        bool side = IsSideView(HolderYaw);
        if (side && !gameNameCanDisolveText)
        {
            Fade(gameName_Label, 0.1f, 0.5f);
            gameNameCanDisolveText = true;
        }
        else if (!side && gameNameCanDisolveText)
        {
            Fade(gameName_Label, 0, 0.5f);
            gameNameCanDisolveText = false;
        }
    }
}
