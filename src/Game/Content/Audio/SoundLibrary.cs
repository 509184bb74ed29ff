using System.Collections.Concurrent;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>Every sound of the game by its resource path, and the game's mixer. Clips are synthesised on first load
/// and then shared by every world of the process (a recipe always gives the same samples), so tests and scene
/// changes pay for each sound once. Nothing is made before it is wanted: the menu music when it first plays, a
/// race's sounds when its scene loads. With a cache folder, a made clip is also kept there as a WAV file named by its
/// path and the build that made it, so the next start reads it back instead of making it again. Folders list their
/// clips in the order registered here.</summary>
public static class SoundLibrary
{
    public const string MenuMusicFolder = "Sounds/BGM/", RaceMusicFolder = "Sounds/BGM/GamePlayBGM/", CrashFolder = "Sounds/Crash/",
        SkidFolder = "Sounds/CarSkidSounds/LeftRight", TyreMarkSkid = "Sounds/CarSkidSounds/AsphaltSkid",
        ElectricFence = "Sounds/ElectricFence", TunnelTravellingSound = "Sounds/TunnelTravellingSound",
        CheckPointCrossed = "Sounds/CheckPointCrossed", TimerTick = "Sounds/GameTimer/TimerTickA_10Sec", NearMiss = "Sounds/NearMiss",
        EmojiPrefix = "Sounds/EmojiSounds/Emoji_", CarHorn = "Sounds/CarHorn", TrafficHornFolder = "Sounds/TrafficHorns/",
        EngineStart = "Sounds/CarEngine/EngineStart", EngineStop = "Sounds/CarEngine/EngineStop",
        ButtonClick = "Sounds/UI/ButtonSelection", PanelSlide = "Sounds/UI/PanelSlideIn",
        ResultsPanelSlide = "Sounds/Results/PanelSlide", ResultsEarnedCash = "Sounds/Results/EarnedCash",
        ResultsTotalCash = "Sounds/Results/TotalCash", ResultsButtonClick = "Sounds/Results/ButtonClick",
        ChaseComplete = "Sounds/ChaseComplete", ChaseTargetCaught = "Sounds/ChaseTargetCaught",
        FenceMetal = "Sounds/FenceMetal", GearShift = "Sounds/GearShift";

    private static readonly ConcurrentDictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>The paths of every clip registered here, in registration order.</summary>
    public static IReadOnlyList<string> ClipPaths => Paths;
    private static readonly List<string> Paths = new();

    public static void Register()
    {
        ResourceRegistry.RegisterAsset(GameMixer.Path, GameMixer.Build);
        RegisterClips();
    }

    /// <summary>Starts making a clip on a worker thread, so loading it later does not hold up a frame (a scene
    /// loader can prepare the race music this way). Does nothing for a clip made or being made.</summary>
    public static void Prepare(string path)
    {
        if (!Makers.ContainsKey(path) || Made.ContainsKey(path)) return;
        var lazy = Made.GetOrAdd(path, Lazy);
        if (lazy.IsValueCreated) return;
        Task.Run(() =>
        {
            try { _ = lazy.Value; }
            catch (Exception e) { Failed.TryAdd(path, true); Log.Exception(e, $"making the sound \"{path}\""); }
        });
    }

    /// <summary>Whether loading a clip now costs no wait: it is made (or is not one of these, or failed to make, so a
    /// load reports it at once).</summary>
    public static bool IsReady(string path) =>
        !Makers.ContainsKey(path) || Failed.ContainsKey(path) || (Made.TryGetValue(path, out var l) && l.IsValueCreated);

    private static readonly ConcurrentDictionary<string, bool> Failed = new(StringComparer.Ordinal);

    private static Lazy<AudioClip> Lazy(string path) => new(() => Make(path), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Where made clips are kept between runs (null: in memory only). The first scene sets it to the cache
    /// folder's "sounds".</summary>
    public static string? CacheFolder { get => SoundCache.Folder; set => SoundCache.Folder = value; }

    /// <summary>A clip from the cache folder, or made (and kept) when it is not there; the process's own copy is
    /// not consulted.</summary>
    internal static AudioClip Make(string path)
    {
        if (SoundCache.TryRead(path, out var kept)) return Renamed(kept, Name(path));
        var clip = Makers[path]();
        SoundCache.Keep(path, clip);
        return clip;
    }

    /// <summary>The made clips of this process and the bytes their samples hold (what the memory bench reports).</summary>
    internal static (int clips, long bytes) MadeSize()
    {
        int n = 0;
        long bytes = 0;
        foreach (var lazy in Made.Values)
            if (lazy.IsValueCreated) { n++; bytes += (long)lazy.Value.Samples.Length * sizeof(float); }
        return (n, bytes);
    }

    private static void RegisterClips()
    {
        Named(AudioObject.LandingSlide, Songs.LandingSlide);
        Named(AudioObject.IAmBadBetter, Songs.IAmBadBetter);
        Func<string, AudioClip>[] race =
        [
            Songs.DoWhatYaLike, Songs.NightCruise, Songs.OpenRoad, Songs.RedlineRun, Songs.NeonLanes, Songs.InspirationalBeat,
            Songs.HighwayDrift, Songs.LastLap,
        ];
        for (int i = 0; i < VoiceOverLists.bgMusicArrayList.Length; i++)
            Named(RaceMusicFolder + VoiceOverLists.bgMusicArrayList[i], race[i % race.Length]);

        // Minor hits are short knocks, crashes the full impact with glass and debris; each variant its own.
        Named(CrashFolder + VoiceOverLists.smallCrashesArray[0], n => SoundRecipes.Hit(n, 0.35f, 1101));
        Named(CrashFolder + VoiceOverLists.smallCrashesArray[1], n => SoundRecipes.Hit(n, 0.5f, 1102));
        for (int i = 0; i < VoiceOverLists.majorCrashesArray.Length; i++)
        {
            int v = i;
            Named(CrashFolder + VoiceOverLists.majorCrashesArray[i], n => SoundRecipes.Crash(n, 0.8f + 0.2f * v, 1201 + v));
        }

        Named(ElectricFence, RaceSounds.ElectricFenceLoop);
        Mono(FenceMetal, RaceSounds.FenceMetal);
        Mono(GearShift, RaceSounds.GearShift);
        Mono(TunnelTravellingSound, RaceSounds.TunnelLoop);
        Mono(CheckPointCrossed, RaceSounds.CheckPoint);
        Mono(TimerTick, RaceSounds.TimerTicks10);
        Mono(ChaseComplete, FinishSounds.ChaseCompleteFanfare);
        Mono(NearMiss, RaceSounds.NearMissWhoosh);
        Mono(ChaseTargetCaught, RaceSounds.ChaseTargetCaught);
        for (int i = 0; i < 3; i++)
        {
            int v = i;
            Mono(SkidFolder + "/Skid_" + (i + 1), () => RaceSounds.SideSkid(v));
        }
        Named(TyreMarkSkid, RaceSounds.AsphaltSkidLoop);

        // The bought car's engine, by the clip names of the purchase table; the special cars have their own.
        (string clip, EngineVoice voice)[] engines =
        [
            ("1", CarSounds.Sport4), ("2", CarSounds.MuscleV8), ("3", CarSounds.Turbo6), ("5", CarSounds.ExoticV12),
            ("7", CarSounds.Diesel6), ("Knightmare", CarSounds.RacingV10), ("Bigfoot", CarSounds.MonsterV8),
        ];
        foreach (var (clip, voice) in engines) Mono(SoundManager.PurchaseSoundFolder + clip, () => CarSounds.PurchaseRevs(voice));
        Mono(SoundManager.PurchaseSoundFolder + "MetalX", CarSounds.ElectricPowerUp);
        Named(EngineStart, n => Renamed(EngineRecipes.StartUp(CarSounds.Turbo6), n));
        Named(EngineStop, n => Renamed(EngineRecipes.Shutdown(CarSounds.Turbo6), n));

        for (int i = 0; i < EmojiSounds.Count; i++)
        {
            int v = i;
            Mono(EmojiPrefix + i, () => EmojiSounds.Make(v));
        }

        Named(ButtonClick, n => SoundRecipes.Click(n, 1.2f, 1900));
        Named(PanelSlide, n => SoundRecipes.Whoosh(n, 0.3f, true, 1901));
        foreach (var (path, make) in GarageSounds.All) Mono(path, make);
        // The results screen: rows sliding in, the race cash and the balance counted, its buttons.
        Named(ResultsPanelSlide, n => SoundRecipes.Whoosh(n, 0.22f, true, 2101));
        Named(ResultsEarnedCash, n => SoundRecipes.CashChime(n, 2102));
        Named(ResultsTotalCash, n => SoundRecipes.CashChime(n, 2103));
        Named(ResultsButtonClick, n => SoundRecipes.Click(n, 1.2f, 2104));

        Mono(CarHorn, RaceSounds.CarHornLoop);
        for (int i = 0; i < 9; i++)
        {
            int v = i;
            Mono(TrafficHornFolder + "Horn_" + i, () => RaceSounds.TrafficHorn(v));
        }
    }

    private static void Mono(string path, Func<float[]> make) => Add(path, () => Synth.Clip(Name(path), make()));

    private static void Named(string path, Func<string, AudioClip> make) => Add(path, () => make(Name(path)));

    private static AudioClip Renamed(AudioClip c, string name) => new(name, c.SampleRate, c.Channels, c.Samples);

    private static void Add(string path, Func<AudioClip> make)
    {
        lock (Paths) if (!Paths.Contains(path)) Paths.Add(path);
        Makers.TryAdd(path, make);
        ResourceRegistry.RegisterAsset(path, () => Made.GetOrAdd(path, Lazy).Value);
    }

    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}
