using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Cars;

// The race start: the race count, the marks, the far clip, the body's detail texture, the scene objects, the
// challenge and multiplayer finish lines, the location's light and fog, and the removal of the looks.
public sealed partial class CarController
{
    public const string FinishLinePath = "UIElements/FinishLineQuad", CheckPointMarkerPath = "UIElements/ChallengeModeCheckPoint",
        CheckPointMeshPath = "UIElements/ChallengeModeCheckPoint_Mesh";

    /// <summary>Far clip of the race camera at night.</summary>
    public const float NightFarClip = 180;

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        int car = g.userLastSelectedCar;
        int mode = g.userLastSelectedGameMode;

        SyncPlayerProgressToServer(g);
        LoadUnFinishedProgress();

        if (!g.fromCustomisationButtonNotFromGamePlay) SoundManager.instance?.SetGameStartSnapShot(0.3f);

        g.MAJOR_COLLISION_SPEED = 80;
        g.HIGH_SPEED_MARK = 100;

        if (mode != GameModeNumber.FreeRide)
        {
            g.totalNumberofRaces++;
            PlayerPrefsHandler.instance?.SetTotalNumberOfRaces(g.totalNumberofRaces);
        }

        if (mode == GameModeNumber.Challenge) ChooseChallengeEndClips(g);

        g.maxComboCap = At(g.maxComboCappingWithRespectToCar, car, 1) * g.maxComboCap;

        if (mode == GameModeNumber.Multiplayer) LooksMultiplayerFireEffects();

        if (Camera.Main is { } cam)
            cam.FarClipPlane = g.lowEndDevice ? g.lowEndFarClip : g.nightMode == 1 ? NightFarClip : g.highEndFarClip;

        SetBodyDetailTexture(g, car);

        if (mode == GameModeNumber.TimeTrial) timeTrialTimer_Text = FindComponent<Label>("/Canvas/TopRight_UI_Challenge_IncrementalText/Time");

        if (SoundManager.instance is { } sound)
        {
            sound.carSkidClips = Resources.LoadAll<AudioClip>("Sounds/CarSkidSounds/LeftRight");
            sound.tyreMarkSound = Resources.Load<AudioClip>("Sounds/CarSkidSounds/AsphaltSkid");
        }

        FindSceneEffects(g, car);
        SetUpChallengeObjects(g, mode);

        g.SetUpEnvironmentLighting();
        SetEnvironmentSettings();

        if (g.userLastSelectedLocation != LocationIndex.Green) tunnelTravellingClip = Resources.Load<AudioClip>("Sounds/TunnelTravellingSound");
        if (mode == GameModeNumber.TimeTrial)
        {
            timeTrial = true;
            timeTrialTimer = g.timeTrialTimer;
        }

        electricSound ??= Resources.Load<AudioClip>("Sounds/ElectricFence");
        crashSound ??= Resources.Load<AudioClip>("Sounds/Crash/" + Pick(g.majorCrashesArray, 0, 3));
        smallCrashSound ??= Resources.Load<AudioClip>("Sounds/Crash/" + Pick(g.smallCrashesArray, 0, 2));

        gameStarted = GC_Timer = Time.GameTime;

        if (g.currentScene == SceneKind.GameScene)
        {
            LiveOpsTournamentManager.instance?.checkAndSetDefaultAds();
            LooksSponsorLogos();
        }
        RemoveLooks();

        StartRoutine(RestoreCarColliderBoundsSize());
        gamePauseUI_Script = FindComponent<GamePause>("Canvas/GamePauseUI") ?? SceneObject.FindObjectOfType<GamePause>();

        g.currentCarGear = currentGear + 1;
        g.cameraToggleForTimerInAsphalt = true;

        SaveGameStatsForVoiceOver();
        PushGamePlayStartAnalytics();
        if (mode == GameModeNumber.Challenge) g.challengeStatus = 0;
        checkHighSpeed();
    }

    /// <summary>Resumes an unfinished endless run: its score, high-speed times, overtakes and survival time. A record
    /// that does not read counts as no unfinished run.</summary>
    public void LoadUnFinishedProgress()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || !g.userHadPreviousDiscontinuedGame) return;
        var text = g.playerUnFinishedProgressString;
        if (string.IsNullOrWhiteSpace(text) || !Json.TryFromJson<UserProgressSavingConstant>(text, out var record))
        {
            Log.Warn("CarController: the saved unfinished run does not read; the race starts fresh.");
            return;
        }
        playerUnFinishedData = record;
        localScore = record.userScore;
        totalHighSpeedDriveDuration = record.totalHighSpeedDuration;
        totalHighSpeedOppositeDriveDuration = record.oppositeDirection;
        g.totalOvertakes = record.totalOvertakes;
        g.currentSurvivalTime = record.currentSurvivalTime;
    }

    // On a two-way road the body gets a detail texture (which scrolls in the oncoming lanes).
    private void SetBodyDetailTexture(GameManager g, int car)
    {
        carBody = SceneObject.Find("Car" + car + "/Body/CarBody");
        if (g.oneWay || carBody == null) return;
        carBodyRenderer = carBody.GetComponent<Renderer>();
        var material = carBodyRenderer?.Material;
        if (material == null) return;
        material.EnableKeyword("_DETAIL_MULX2");
        // Car 12's dark body takes the detail made for black; every other body (cars 10 and black paint among them)
        // takes the ordinary one.
        if (Object.Name == "Car12")
        {
            material.SetColor("_Color", Color.White);
            material.SetTexture("_DetailAlbedoMap", carBodySecondaryTextureforBlack_Texture);
        }
        else material.SetTexture("_DetailAlbedoMap", carBodySecondary_Texture);
    }

    // The scene's light, the road speed lines, the air streaks and the opposite-lane trail.
    private void FindSceneEffects(GameManager g, int car)
    {
        directionalLightTransform = SceneObject.Find("/Directional Light")?.Transform;
        directionalLight = directionalLightTransform?.GetComponent<Light>();
        asphaltSpeedLineMaterial = SceneObject.Find("/OverTakeMonitor/Asphalt_SpeedLines")?.GetComponent<Renderer>()?.Material;

        var air = SceneObject.Find("/AirParticles");
        if (air != null && g.lowEndDevice) Destroy(air);
        else if (air != null)
        {
            airParticlesTransform = air.Transform;
            airParticles = air.GetComponent<ParticleSystem>();
            airParticlesMaterial = airParticles?.Material;
        }

        var trail = SceneObject.Find("/OppositeLaneTraileffect");
        if (trail == null) return;
        if (g.oneWay && car != CarIndex.ElectricCar) { Destroy(trail); return; }
        oppositeLaneParticles_Transform = trail.Transform;
        oppositeLane_Particles = trail.GetComponent<ParticleSystem>();
        if (car == CarIndex.ElectricCar && oppositeLane_Particles != null)
            oppositeLane_Particles.Main.StartColor = At(g.colorCode, At(g.appliedColorId, CarIndex.ElectricCar, 0), Color.White);
        var body = Transform.Find("Body") ?? Transform;
        trail.Transform.SetParent(body, true);
        // Just behind the body wherever the race starts: a resumed endless run starts kilometres down the road.
        trail.Transform.Position = new Vector3(body.Position.X, 1, body.Position.Z - 1.5f);
        trail.Transform.EulerAngles = new Vector3(180, 180, 0);
        var (a, b) = TrailScale(car);
        trail.Transform.LocalScale = new Vector3(a, b, 1);
        if (car == CarIndex.ElectricCar) trail.Transform.LocalPosition = new Vector3(0, 0.025f, 0.0013f);
    }

    /// <summary>The opposite-lane trail's width and height behind each car.</summary>
    public static (float width, float height) TrailScale(int car) => car switch
    {
        0 => (1.2f, 0.8f),
        1 => (1.3f, 0.7f),
        2 => (1.3f, 0.8f),
        3 => (1.5f, 0.5f),
        4 => (1.6f, 0.5f),
        5 => (1.3f, 0.6f),
        6 => (1.5f, 0.5f),
        7 => (1.4f, 0.5f),
        8 or 9 => (1.5f, 0.5f),
        10 => (1.6f, 0.5f),
        _ => (1.6f, 0.3f),
    };

    private static T? FindComponent<T>(string path) where T : class => SceneObject.Find(path)?.GetComponent<T>();

    private static T At<T>(T[]? array, int index, T fallback) =>
        array != null && index >= 0 && index < array.Length ? array[index] : fallback;

    /// <summary>Makes the clips the race start takes (the skids, the tunnel, the fence and every crash it may draw)
    /// while the scene loads, so the start finds them made rather than making them in the race's first frame. Only
    /// the scene's resource cache is filled: the start still draws its crashes and sets its own clips.</summary>
    private static void MakeTheStartClipsAtLoad(GameManager g)
    {
        if (SoundManager.instance != null)
        {
            Resources.LoadAll<AudioClip>("Sounds/CarSkidSounds/LeftRight");
            Resources.Load<AudioClip>("Sounds/CarSkidSounds/AsphaltSkid");
        }
        if (g.userLastSelectedLocation != LocationIndex.Green) Resources.Load<AudioClip>("Sounds/TunnelTravellingSound");
        Resources.Load<AudioClip>("Sounds/ElectricFence");
        for (int i = 0; i < 3; i++) Resources.Load<AudioClip>("Sounds/Crash/" + At(g.majorCrashesArray, i, ""));
        for (int i = 0; i < 2; i++) Resources.Load<AudioClip>("Sounds/Crash/" + At(g.smallCrashesArray, i, ""));
    }

    private static string Pick(string[]? list, int min, int max)
    {
        int i = GameRandom.Range(min, max);
        return At(list, i, "");
    }

    /// <summary>The upload of unsynchronised progress runs on the long-lived game state, so leaving the race does not
    /// cut it short.</summary>
    private void SyncPlayerProgressToServer(GameManager g)
    {
        Trace();
        if (g.Object.ActiveInHierarchy) g.StartRoutine(g.SyncPlayerProgressToServer());
    }
}
