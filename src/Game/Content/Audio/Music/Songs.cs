/*
 * Each public method builds one track from scratch and returns it as a clip, with no state kept
 * between calls. The path is the same throughout: a SongBuilder takes the tempo and length, a
 * SongPlan holds the harmony, a Kit synthesizes the drums, the SongParts calls add layers to the
 * builder, and Render turns them into the clip, so it has to come last. Drum layers need only the
 * builder and a sample, while bass, chords, arpeggio and melody share the one plan, which keeps
 * them in the same key. Bars count from 0 and end bars are exclusive, so "0, 16" covers the whole
 * loop.
 */
using Redlane.Platform;
using static Redlane.Game.Content.MusicTheory;

namespace Redlane.Game.Content;

/// <summary>The game's music, written in code: two menu tracks and eight race tracks, each a sixteen-bar loop of
/// sections A A B A with its own tempo, key, groove and voices.</summary>
public static class Songs
{
    /// <summary>
    /// One track's drum samples, synthesized once and then reused for each hit. The arrays are
    /// shared by all layers of the track, so code that wrote into one would change the hits that
    /// use it afterwards.
    /// </summary>
    private sealed class Kit
    {
        public readonly float[] Kick, Snare, Clap, Hat, OpenHat, Crash, Shaker;
        /// <summary>
        /// The one seed goes to all seven drums, while the other two arguments reach only the kick
        /// and the snare. The tracks pass seeds 1 to 10, one each, so their kits differ even where
        /// the tunings are close.
        /// </summary>
        public Kit(float kickLow = 46, float snareBody = 190, int seed = 0)
        {
            Kick = DrumKit.Kick(kickLow, seed: seed);
            Snare = DrumKit.Snare(snareBody, seed: seed);
            Clap = DrumKit.Clap(seed);
            Hat = DrumKit.Hat(false, seed);
            OpenHat = DrumKit.Hat(true, seed);
            Crash = DrumKit.Crash(seed);
            Shaker = DrumKit.Shaker(seed);
        }
    }

    /// <summary>
    /// Adds a four-hit snare run on the last beat of each listed bar: the pattern has sixteen steps
    /// and its hits fall on steps 12 to 15. It is laid over the normal backbeat, which also strikes
    /// on step 12, so that step sounds twice. With no bars listed nothing is added.
    /// </summary>
    private static void Fills(SongBuilder s, Kit k, float gain, params int[] bars)
    {
        foreach (var bar in bars) SongParts.Drums(s, k.Snare, "............oxxx", bar, bar + 1, gain);
    }

    private static void Crashes(SongBuilder s, Kit k, float gain, params int[] bars)
    {
        // Drum takes its position in beats, unlike Drums, which takes bars. Bar 8 becomes beat 32,
        // the start of the third four-bar section.
        foreach (var bar in bars) s.Drum(k.Crash, bar * 4, gain, 0.2f);
    }

    /// <summary>Menu: a smooth, unhurried synthwave groove in D minor.</summary>
    public static AudioClip LandingSlide(string name)
    {
        // Sixteen bars of four beats at 100 beats a minute last 64 × 0.6 = 38.4 seconds.
        var s = new SongBuilder(100, 16) { MusicReverb = 0.34f };
        // The root is a MIDI note, 38 being D2. Read as scale steps counted from 0, the first list
        // 0, 5, 2, 6 gives the chords D minor, B flat, F and C, one for each bar of a section.
        var p = new SongPlan(38, Minor, [0, 5, 2, 6], [3, 5, 6, 6], 11);
        var k = new Kit(48, 205, 1);
        // The lambda fixes Pad's fourth argument at 1500 while still presenting the three-argument
        // voice that Chords calls.
        SongParts.Chords(s, p, (hz, len, v) => Instruments.Pad(hz, len, v, 1500), "x---------------", 0, 16, 0.6f, 57);
        SongParts.Bass(s, p, Instruments.Bass, "R-.R..R.R-.R..O.", 1, 16, 0.7f);
        SongParts.Arp(s, p, Instruments.Pluck, "0124", 0, 16, 0.25, 2, 0.22f);
        // The parts enter in stages: bass at bar 1, most drums at bar 2, shaker at bar 4. The kick
        // therefore first sounds at beat 8, 4.8 seconds in, and the same drumless gap returns on
        // each pass of the loop.
        SongParts.Drums(s, k.Kick, "x.......x.x.....", 2, 16, 0.9f);
        // Snare and clap strike the same steps, 4 and 12, and are heard as one layered backbeat.
        // Move both patterns together or the hit splits in two.
        SongParts.Drums(s, k.Snare, "....x.......x...", 2, 16, 0.45f);
        SongParts.Drums(s, k.Clap, "....x.......x...", 2, 16, 0.3f);
        SongParts.Drums(s, k.Hat, "..x...x...x...x.", 2, 16, 0.3f, 0.3f);
        SongParts.Drums(s, k.Shaker, "xoxoxoxoxoxoxoxo", 4, 16, 0.12f, -0.3f);
        Fills(s, k, 0.35f, 7, 15);
        Crashes(s, k, 0.35f, 4, 8);
        // The two strings give rhythm only. The pitches are left to Melody, which works them out
        // with the plan, so a rhythm can be edited without touching the key.
        SongParts.Melody(s, p, Instruments.EPiano, "x---x-x-x-------x---x-x-x-------", "x-x-x-x-x---x---x-x-x-x-x-------", 2, 0.55f);
        return s.Render(name, 0.9f, 1f);
    }

    /// <summary>Menu: a swaggering, swung hip-hop beat in E dorian with brass stabs.</summary>
    public static AudioClip IAmBadBetter(string name)
    {
        // Swing and reverb are set in the initializer, so they are in place before the first part
        // is added.
        var s = new SongBuilder(90, 16) { Swing = 0.18f, MusicReverb = 0.22f };
        var p = new SongPlan(40, Dorian, [0, 3, 6, 2], [3, 3, 0, 6], 23);
        var k = new Kit(44, 180, 2);
        // This pattern is 32 steps, two bars, against one bar for the snare. The second bar
        // repeats the first, with kicks on steps 0, 7 and 10, and adds one on step 13.
        SongParts.Drums(s, k.Kick, "x......x..x.....x......x..x..x..", 0, 16, 1f);
        SongParts.Drums(s, k.Snare, "....x.......x...", 0, 16, 0.7f);
        SongParts.Drums(s, k.Hat, "x.x.x.x.x.x.x.xo", 0, 16, 0.3f, 0.25f);
        SongParts.Drums(s, k.Shaker, "..x...x...x...x.", 4, 16, 0.15f, -0.3f);
        SongParts.Bass(s, p, Instruments.Bass, "R-....R.r.R-....", 0, 16, 0.85f);
        SongParts.Chords(s, p, Instruments.EPiano, "x-------x-------", 0, 16, 0.45f, 55, seventh: true);
        SongParts.Chords(s, p, Instruments.Brass, "x.....x.........", 4, 16, 0.4f, 59);
        // The only fill sits in the last bar, so it marks the return to the start and not the
        // section changes.
        Fills(s, k, 0.3f, 15);
        SongParts.Melody(s, p, Instruments.Lead, "x.x.x-..x-x.....x.x.x-..xx-x----", "x-..x-..x-x-x-..x-..x-..x-------", 2, 0.35f);
        return s.Render(name, 1f, 0.9f);
    }

    /// <summary>Race: bright, funky house in G minor.</summary>
    public static AudioClip DoWhatYaLike(string name)
    {
        var s = new SongBuilder(124, 16);
        var p = new SongPlan(43, Minor, [0, 5, 3, 6], [5, 6, 0, 0], 31);
        var k = new Kit(47, 200, 3);
        SongParts.Drums(s, k.Kick, "x...x...x...x...", 0, 16, 1f);
        SongParts.Drums(s, k.Clap, "....x.......x...", 0, 16, 0.55f);
        SongParts.Drums(s, k.OpenHat, "..x...x...x...x.", 0, 16, 0.3f, 0.3f);
        SongParts.Drums(s, k.Hat, "oxoxoxoxoxoxoxox", 2, 16, 0.15f, -0.3f);
        SongParts.Bass(s, p, Instruments.Bass, "R..rR.O..R.rO.5.", 0, 16, 0.8f);
        SongParts.Chords(s, p, Instruments.Pluck, "..x...x...x.x...", 0, 16, 0.45f, 60);
        // Bars 8 to 11 are the B section, so the pad sets it apart and drops out when A returns at
        // bar 12.
        SongParts.Chords(s, p, (hz, len, v) => Instruments.Pad(hz, len, v, 2200), "x---------------", 8, 12, 0.3f, 55);
        Crashes(s, k, 0.35f, 0, 4, 8, 12);
        Fills(s, k, 0.35f, 7, 15);
        SongParts.Melody(s, p, Instruments.Brass, "x-.x-.x-x---....x-.x-.x-x-x-x---", "x-x-x-x-x-------x-x-x-x-x---x---", 2, 0.45f);
        return s.Render(name);
    }

    /// <summary>Race: a night drive in C minor, pulsing eighths and a big gated snare.</summary>
    public static AudioClip NightCruise(string name)
    {
        var s = new SongBuilder(108, 16) { MusicReverb = 0.32f, DrumReverb = 0.2f };
        var p = new SongPlan(36, Minor, [0, 5, 2, 6], [3, 5, 6, 4], 41);
        var k = new Kit(45, 175, 4);
        SongParts.Drums(s, k.Kick, "x.......x.......", 0, 16, 1f);
        SongParts.Drums(s, k.Snare, "....x.......x...", 0, 16, 0.75f);
        SongParts.Drums(s, k.Clap, "....x.......x...", 0, 16, 0.25f);
        SongParts.Drums(s, k.Hat, "x.x.x.x.x.x.x.x.", 0, 16, 0.25f, 0.25f);
        // Eight notes of two steps each make steady eighths, about 0.28 seconds apart at this
        // tempo.
        SongParts.Bass(s, p, Instruments.Bass, "R-O-R-O-R-O-R-O-", 0, 16, 0.7f);
        // Pad is left to its own default tone here. The lambda is still needed if that fourth
        // parameter is optional, since C# does not fill in optional arguments when converting a
        // method name to a delegate.
        SongParts.Chords(s, p, (hz, len, v) => Instruments.Pad(hz, len, v), "x---------------", 0, 16, 0.55f, 55);
        SongParts.Arp(s, p, Instruments.Pluck, "0124", 4, 16, 0.25, 2, 0.2f);
        Crashes(s, k, 0.3f, 0, 8);
        Fills(s, k, 0.35f, 7, 15);
        SongParts.Melody(s, p, Instruments.Lead, "x---x-x-x---x---x-x-x---x-------", "x-x-x-x-x---x-x-x---x---x-------", 2, 0.4f);
        return s.Render(name);
    }

    /// <summary>Race: driving rock in E minor, palm-muted power chords.</summary>
    public static AudioClip OpenRoad(string name)
    {
        var s = new SongBuilder(136, 16) { MusicReverb = 0.2f, DrumReverb = 0.14f };
        var p = new SongPlan(40, Minor, [0, 6, 5, 6], [5, 6, 0, 0], 53);
        var k = new Kit(50, 210, 5);
        SongParts.Drums(s, k.Kick, "x.....x.x.......", 0, 16, 1f);
        SongParts.Drums(s, k.Snare, "....x.......x...", 0, 16, 0.85f);
        SongParts.Drums(s, k.Hat, "x.x.x.x.x.x.x.x.", 0, 16, 0.35f, 0.3f);
        // The power chords go through Bass, not Chords, and use the same string as the bass below
        // with a different octave. Change both strings together to keep the two in step.
        SongParts.Bass(s, p, Instruments.PowerChord, "R-R-R-R-R-R-R-R-", 0, 16, 0.42f, octave: 1);
        SongParts.Bass(s, p, Instruments.Bass, "R-R-R-R-R-R-R-R-", 0, 16, 0.6f);
        Crashes(s, k, 0.4f, 0, 4, 8, 12);
        // Each section's last bar has a fill that runs into the crash on the next section's first
        // beat. The one in bar 15 leads back to the crash at bar 0.
        Fills(s, k, 0.45f, 3, 7, 11, 15);
        SongParts.Melody(s, p, Instruments.Lead, "x-x-x-x-x---x---x-x-x-x-x-------", "x---x---x-x-x---x---x---x-------", 2, 0.42f);
        return s.Render(name);
    }

    /// <summary>Race: uplifting trance in D major, rolling bass and big stacked chords.</summary>
    public static AudioClip InspirationalBeat(string name)
    {
        var s = new SongBuilder(128, 16) { MusicReverb = 0.3f };
        // In the major scale 0, 4, 5, 3 gives D, A, B minor and G.
        var p = new SongPlan(38, Major, [0, 4, 5, 3], [3, 4, 5, 4], 61);
        var k = new Kit(46, 200, 6);
        SongParts.Drums(s, k.Kick, "x...x...x...x...", 0, 16, 1f);
        SongParts.Drums(s, k.Clap, "....x.......x...", 0, 16, 0.5f);
        SongParts.Drums(s, k.OpenHat, "..x...x...x...x.", 0, 16, 0.3f, 0.3f);
        SongParts.Drums(s, k.Hat, "oxoxoxoxoxoxoxox", 4, 16, 0.12f, -0.3f);
        // The bass rests on the first step of each beat, exactly where the kick lands (steps 0, 4,
        // 8 and 12), so the two never start on the same step.
        SongParts.Bass(s, p, Instruments.Bass, ".RR..RR..RR..RR.", 0, 16, 0.7f);
        // The pad holds the chords for the first section only, and the saw chords take over at bar
        // 4 where it stops.
        SongParts.Chords(s, p, (hz, len, v) => Instruments.Pad(hz, len, v, 2400), "x---------------", 0, 4, 0.5f, 57);
        SongParts.Chords(s, p, Instruments.SuperSaw, "x-------x-------", 4, 16, 0.45f, 57);
        SongParts.Arp(s, p, Instruments.Pluck, "02420242", 0, 16, 0.25, 2, 0.2f);
        Crashes(s, k, 0.35f, 0, 4, 8, 12);
        Fills(s, k, 0.4f, 7, 15);
        SongParts.Melody(s, p, Instruments.Bell, "x-.x-.x-x-x-x---x-.x-.x-x-------", "x---x---x-x-x---x---x---x-------", 2, 0.6f);
        return s.Render(name);
    }

    /// <summary>Race: fast breakbeat in F minor over a wide, beating bass.</summary>
    public static AudioClip RedlineRun(string name)
    {
        var s = new SongBuilder(172, 16) { MusicReverb = 0.26f };
        var p = new SongPlan(41, Minor, [0, 5, 3, 4], [5, 6, 0, 0], 71);
        var k = new Kit(48, 220, 7);
        SongParts.Drums(s, k.Kick, "x.........x.....", 0, 16, 1f);
        SongParts.Drums(s, k.Snare, "....x.......x...", 0, 16, 0.8f);
        // A second, quieter layer of the same snare fills in steps 6, 13 and 15, clear of the main
        // hits on 4 and 12.
        SongParts.Drums(s, k.Snare, "......g......g.g", 0, 16, 0.5f);
        SongParts.Drums(s, k.Hat, "x.x.x.x.x.x.x.x.", 0, 16, 0.3f, 0.3f);
        SongParts.Drums(s, k.Shaker, "oxoxoxoxoxoxoxox", 4, 16, 0.15f, -0.3f);
        SongParts.Bass(s, p, Instruments.Reese, "R-----------R---", 0, 16, 0.75f);
        SongParts.Chords(s, p, (hz, len, v) => Instruments.Pad(hz, len, v, 1600), "x---------------", 0, 16, 0.35f, 60);
        Crashes(s, k, 0.35f, 0, 8);
        Fills(s, k, 0.4f, 7, 15);
        SongParts.Melody(s, p, Instruments.Pluck, "x-------x---x-x-x-------x---x---", "x---x---x---x-x-x---x---x-------", 2, 0.45f);
        return s.Render(name);
    }

    /// <summary>Race: disco-flavoured house in A minor with electric piano.</summary>
    public static AudioClip NeonLanes(string name)
    {
        var s = new SongBuilder(126, 16);
        var p = new SongPlan(45, Minor, [0, 3, 6, 2], [5, 3, 4, 4], 83);
        var k = new Kit(47, 195, 8);
        SongParts.Drums(s, k.Kick, "x...x...x...x...", 0, 16, 1f);
        SongParts.Drums(s, k.Clap, "....x.......x...", 0, 16, 0.55f);
        SongParts.Drums(s, k.OpenHat, "..x...x...x...x.", 0, 16, 0.32f, 0.3f);
        SongParts.Drums(s, k.Hat, "xoxoxoxoxoxoxoxo", 0, 16, 0.14f, -0.3f);
        SongParts.Bass(s, p, Instruments.Bass, "R-O-R-O-R-O-R-O-", 0, 16, 0.7f, octave: 0);
        // The chords start on steps 0, 3, 6, 10 and 13. The gaps of 3, 3, 4, 3 and 3 add up to the
        // sixteen steps of a bar, so the syncopation repeats without drifting.
        SongParts.Chords(s, p, Instruments.EPiano, "x--x--x---x--x--", 0, 16, 0.45f, 57, seventh: true);
        Crashes(s, k, 0.35f, 0, 8);
        Fills(s, k, 0.35f, 7, 15);
        SongParts.Melody(s, p, Instruments.Pluck, "x-x-.x-x-x-x....x-x-.x-xx--x----", "x---x-x-x---x---x-x-x-x-x-------", 2, 0.5f);
        return s.Render(name);
    }

    /// <summary>Race: a laid-back, swung cruise in F major with bells on top.</summary>
    public static AudioClip HighwayDrift(string name)
    {
        var s = new SongBuilder(96, 16) { Swing = 0.15f, MusicReverb = 0.32f };
        var p = new SongPlan(41, Major, [0, 5, 3, 4], [1, 4, 0, 0], 97);
        var k = new Kit(46, 185, 9);
        SongParts.Drums(s, k.Kick, "x.......x.x.....", 0, 16, 0.9f);
        SongParts.Drums(s, k.Snare, "....x.......x...", 0, 16, 0.5f);
        SongParts.Drums(s, k.Shaker, "x.x.x.x.x.x.x.x.", 0, 16, 0.25f, -0.25f);
        // The hat waits until bar 2, leaving the shaker to carry the eighths alone at first.
        SongParts.Drums(s, k.Hat, "..x...x...x...xo", 2, 16, 0.22f, 0.3f);
        SongParts.Bass(s, p, Instruments.Bass, "R-----.R5-----..", 0, 16, 0.65f);
        SongParts.Chords(s, p, Instruments.EPiano, "x-------x-------", 0, 16, 0.5f, 53, seventh: true);
        Fills(s, k, 0.3f, 15);
        SongParts.Melody(s, p, Instruments.Bell, "x---x-x-x-------x-x-x---x-------", "x-x-x---x---x---x-x-x-x-x-------", 2, 0.6f);
        return s.Render(name, 0.9f, 1f);
    }

    /// <summary>Race: pounding techno in E minor with a squelching bass line.</summary>
    public static AudioClip LastLap(string name)
    {
        var s = new SongBuilder(140, 16) { MusicReverb = 0.22f };
        // The repeated 0 keeps the first two bars of the A section on E minor before it moves to C
        // and D.
        var p = new SongPlan(40, Minor, [0, 0, 5, 6], [3, 3, 5, 6], 109);
        var k = new Kit(44, 230, 10);
        SongParts.Drums(s, k.Kick, "x...x...x...x...", 0, 16, 1f);
        SongParts.Drums(s, k.Clap, "....x.......x...", 2, 16, 0.5f);
        SongParts.Drums(s, k.OpenHat, "..x...x...x...x.", 0, 16, 0.3f, 0.3f);
        SongParts.Drums(s, k.Hat, "xoxoxoxoxoxoxoxo", 0, 16, 0.16f, -0.3f);
        // Acid does not receive the note's velocity directly. Its third argument is held at 1, and
        // velocity only picks the fourth: above 0.9 gives 1, while 0.9 itself and anything lower
        // gives 0.3.
        SongParts.Bass(s, p, (hz, len, v) => Instruments.Acid(hz, len, 1f, v > 0.9f ? 1f : 0.3f), "R.rO.r5.R.Or.5R.", 0, 16, 0.6f);
        SongParts.Chords(s, p, (hz, len, v) => Instruments.Pad(hz, len, v, 900), "x---------------", 0, 16, 0.3f, 52);
        // The stabs fall on steps 7 and 15, one sixteenth (about 0.11 seconds) ahead of the third
        // beat and of the next bar.
        SongParts.Chords(s, p, Instruments.Pluck, ".......x.......x", 4, 16, 0.3f, 60);
        Crashes(s, k, 0.3f, 0, 8);
        Fills(s, k, 0.35f, 7, 15);
        SongParts.Melody(s, p, Instruments.Lead, "x-.x-.x-........x-.x-.x-x-x-----", "x---x---x---x---x-x-x-x-x-------", 2, 0.35f);
        return s.Render(name);
    }
}
