using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The game's music loops: a relaxed menu groove and driving race tracks.</summary>
public static class MusicRecipes
{
    /// <summary>Menus and the garage: mid tempo, minor, warm pad and a gentle arpeggio.</summary>
    public static AudioClip Menu(string name = "Menu", int seed = 1) => Sequencer.Render(new Song
    {
        Name = name, Bpm = 100, Key = 57, Seed = seed,
        Chords = [new(0, true), new(8, false), new(3, false), new(10, false)],   // Am F C G
        Kick = "x.........x.....", Snare = "....x.......x...", Hats = "..x...x...x...xo",
        Bass = "s..s..s.s..s..o.", Arp = "0.1.2.3.2.1.2.1.", ArpWave = Wave.Triangle,
        PadLevel = 0.2f, ArpLevel = 0.12f, BassLevel = 0.3f, DrumLevel = 0.45f,
    });

    /// <summary>Racing: fast, four on the floor, a pumping bass and a bright arpeggio.</summary>
    public static AudioClip Race(string name = "Race", int seed = 2) => Sequencer.Render(new Song
    {
        Name = name, Bpm = 128, Key = 52, Seed = seed,
        Chords = [new(0, true), new(0, true), new(8, false), new(10, false)],    // Em Em C D
        Kick = "x...x...x...x...", Snare = "....x.......x...", Hats = "x.o.x.o.x.o.x.ox",
        Bass = ".so..so..so..sof", Arp = "0123012301230123", ArpWave = Wave.Square,
        PadLevel = 0.14f, ArpLevel = 0.08f, BassLevel = 0.34f, DrumLevel = 0.55f,
    });

    /// <summary>Another race track in a major key, for variety.</summary>
    public static AudioClip RaceBright(string name = "RaceBright", int seed = 3) => Sequencer.Render(new Song
    {
        Name = name, Bpm = 124, Key = 55, Seed = seed,
        Chords = [new(0, false), new(7, false), new(9, true), new(5, false)],    // G D Em C
        Kick = "x...x...x...x.x.", Snare = "....x.......x...", Hats = "..x...x...x...x.",
        Bass = "s.s.o.s.s.s.f.o.", Arp = "0.2.1.3.0.2.1.3.", ArpWave = Wave.Saw,
        PadLevel = 0.16f, ArpLevel = 0.07f, BassLevel = 0.32f, DrumLevel = 0.5f,
    });
}
