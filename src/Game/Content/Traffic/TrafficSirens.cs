using Redlane.Platform;
using Redlane.Game.Highway;

namespace Redlane.Game.Content;

/// <summary>The sirens of the traffic's police car and ambulance: a wail and a two-tone, each a seamless loop played
/// by the vehicle's own source, heard from where the vehicle is.</summary>
internal static class TrafficSirens
{
    public const string PoliceSiren = "Traffic/Sounds/PoliceSiren", AmbulanceSiren = "Traffic/Sounds/AmbulanceSiren";

    public static void Register()
    {
        ResourceRegistry.RegisterAsset(PoliceSiren, () => SoundRecipes.Siren("PoliceSiren", 2f));
        ResourceRegistry.RegisterAsset(AmbulanceSiren, () => Synth.Clip("AmbulanceSiren", TwoTone()));
    }

    public static void AddSource(SceneObject root, string tag)
    {
        var source = root.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(tag == VehicleTag.Ambulance ? AmbulanceSiren : PoliceSiren);
        source.Loop = true;
        source.Volume = 0.55f;
        source.SpatialBlend = 1;
        source.MinDistance = 12;
        source.MaxDistance = 200;
        source.OutputGroup = GameMixer.Load().Group(GameMixer.Effects);
    }

    // Hi-lo, 0.35 s each, looped over one whole cycle so the seam falls inside the high note.
    private static float[] TwoTone()
    {
        const float cycle = 1.4f, fade = 0.05f;
        static float Hz(float t) => t % 0.7f < 0.35f ? 960 : 770;
        float len = cycle + fade;
        var s = SoundKit.Sum(Osc.Sweep(Wave.Square, Hz, len, 0.4f), Osc.Sweep(Wave.Saw, t => Hz(t) * 2, len, 0.15f));
        Filter.Apply(s, FilterKind.BandPass, 1500, 0.8f);
        Fx.Drive(s, 1.8f);
        return Synth.Normalize(Fx.Loop(s, Synth.Frames(cycle), Synth.Frames(fade)), 0.6f);
    }
}
