using System.Collections.Concurrent;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The engine each race car is heard with, one character a family of cars: the small four-cylinders, the
/// trucks' lazy V8, the muscle cars, the six of the saloons, the sports cars' high revs and the two specials. The
/// layers are made once a family and shared by every race of the process.</summary>
public static class EngineVoices
{
    public static readonly EngineVoice City4 = new() { Cylinders = 4, Exhaust = 230, Brightness = 0.6f, Roughness = 0.25f, Growl = 1.3f, LayerRpm = [900, 2800, 5000, 7600], Seed = 41 };
    public static readonly EngineVoice TruckV8 = new() { Cylinders = 8, Exhaust = 100, Brightness = 0.3f, Roughness = 0.55f, Growl = 2.2f, LayerRpm = [650, 2000, 3700, 5400], Seed = 42 };
    public static readonly EngineVoice SportV8 = new() { Cylinders = 8, Exhaust = 200, Brightness = 0.75f, Roughness = 0.35f, Growl = 2.0f, LayerRpm = [900, 3200, 5600, 8000], Seed = 43 };

    /// <summary>The voice of each car 0 to 13 (car 14 is electric and sounds on its own).</summary>
    public static readonly EngineVoice[] ByCar =
    [
        City4, TruckV8, City4, TruckV8, City4, CarSounds.MuscleV8, CarSounds.Turbo6, SportV8,
        CarSounds.Sport4, CarSounds.ExoticV12, CarSounds.MuscleV8, CarSounds.ExoticV12, CarSounds.RacingV10, CarSounds.MonsterV8,
    ];

    private static readonly ConcurrentDictionary<EngineVoice, Lazy<EngineLayer[]>> Made = new(ReferenceEqualityComparer.Instance);

    /// <summary>The car's voice, or null for a car without one.</summary>
    public static EngineVoice? For(int car) => car >= 0 && car < ByCar.Length ? ByCar[car] : null;

    /// <summary>The layers of a car's engine, made on first use.</summary>
    public static EngineLayer[] Layers(int car) => For(car) is { } voice ? Lazy(voice).Value : [];

    /// <summary>Starts making a car's layers on a worker, so the race's first frame does not wait for them.</summary>
    public static void Prepare(int car)
    {
        if (For(car) is not { } voice) return;
        var lazy = Lazy(voice);
        if (lazy.IsValueCreated) return;
        Task.Run(() =>
        {
            try { _ = lazy.Value; }
            catch (Exception e) { Log.Exception(e, $"making the engine sound of car {car}"); }
        });
    }

    /// <summary>Whether a car's layers are made (a car without a voice has none to wait for).</summary>
    public static bool IsReady(int car) => For(car) is not { } voice || Lazy(voice).IsValueCreated;

    private static Lazy<EngineLayer[]> Lazy(EngineVoice voice) =>
        Made.GetOrAdd(voice, v => new Lazy<EngineLayer[]>(() => EngineRecipes.Layers(v), LazyThreadSafetyMode.ExecutionAndPublication));
}
