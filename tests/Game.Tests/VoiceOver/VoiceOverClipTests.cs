/*
 * Holds the recorded voice lines against the lists the game draws them from, and checks the
 * recordings themselves. One test compares three sets of folder/name keys: the lines the game can
 * ask for, the rows of a tab-separated table, and the WAV files in the source tree. Another
 * measures length, level and frequency content of every clip in the table, using a small Fourier
 * transform kept here. The last registers a bad file for one line and runs a race with it, then
 * puts the good registration back.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Tests.VoiceOver;

public class VoiceOverClipTests : VoiceOverTest
{
    private static readonly string Root = FindRoot();

    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so source files are
    /// found whatever the build output path. Reaching the drive root without it throws from the
    /// static initializer, which fails the tests of this class that need it.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Redlane.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("No Redlane.slnx above the tests.");
    }

    /// <summary>Every folder/name the commentator, the race start and the menus can ask for, from the lists and the
    /// folder rules alone.</summary>
    private static SortedSet<string> EveryLine()
    {
        // A set, because the same line may be named by several lists. Ordinal comparison keeps
        // names that differ only in case apart.
        var all = new SortedSet<string>(StringComparer.Ordinal);
        void Add(string folder, IEnumerable<string> names) { foreach (var n in names) all.Add(folder + "/" + n); }
        Add("General", VoiceOverLists.generalVoiceOver);
        Add("OnBoarding", VoiceOverLists.onBoardingVoiceOver);
        Add("Apreciate", VoiceOverLists.voiceOverArrayForApreciating);
        Add("Crashed", VoiceOverLists.voiceOverArrayForLoosing);
        Add("Failed", VoiceOverLists.failed);
        var combo = VoiceOverLists.comboOvertakeApreciateVoiceOver;
        // The list holds bare names, so the folder comes from the position: entries 10 and 11 are
        // in General, 12 in OnBoarding, the others in Apreciate. Reordering the list without
        // changing this rule looks for files in the wrong folder.
        for (int i = 0; i < combo.Length; i++) all.Add((i is 10 or 11 ? "General/" : i == 12 ? "OnBoarding/" : "Apreciate/") + combo[i]);
        var chase = VoiceOverLists.chaseModeStartingVoiceOver;
        // Again folder by position: 0 to 2 General, 3 Apreciate, 4 Failed, 5 OnBoarding, 6 and up
        // Chase.
        for (int a = 0; a < chase.Length; a++)
            all.Add((a switch { < 3 => "General/", 3 => "Apreciate/", 4 => "Failed/", 5 => "OnBoarding/", _ => "Chase/" }) + chase[a]);
        var challenge = VoiceOverLists.challengeModeStartVoice;
        // Stops at six because the draw never picks the seventh entry.
        for (int i = 0; i < 6; i++) all.Add((i < 3 ? "General/" : "OnBoarding/") + challenge[i]);
        // One list serves two endings: the first eight entries are praise, the rest belong to the
        // Crashed folder.
        Add("Apreciate", VoiceOverLists.chaseEndScreenVoiceOver[..8]);
        Add("Crashed", VoiceOverLists.chaseEndScreenVoiceOver[8..]);
        foreach (var p in new[]
                 {
                     CarController.TrainYourselfClip, CarController.FreeRideRepeatClip, CarController.PerfectSteeringClip,
                     CarController.FinishLineClip, CarController.NeverLookBackClip, CarController.CrossTheLineClip,
                     CarController.AchieverClip, CarController.JustMissClip,
                 })
            all.Add(p[VoiceOverClips.Prefix.Length..]);
        return all;
    }

    /// <summary>
    /// Reads key and spoken words from the first two columns, skipping empty lines and # lines. A
    /// key listed twice throws in ToDictionary, and a row without a tab gets empty words, which the
    /// test below rejects.
    /// </summary>
    private static Dictionary<string, string> Table() =>
        File.ReadAllLines(Path.Combine(Root, "tools", "voice", "clips.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(r => r[0], r => r.Length > 1 ? r[1] : "", StringComparer.Ordinal);

    [Fact]
    public void EveryLineTheGameCanAskForHasATableRowAFileBesideTheGameAndNothingElseIs()
    {
        var lines = EveryLine();
        var table = Table();
        // One direction only: the table may hold rows beyond what the lists ask for, but may not
        // lack one.
        Assert.Empty(lines.Except(table.Keys));
        Assert.All(table, r => Assert.False(string.IsNullOrWhiteSpace(r.Value), $"{r.Key} has no words"));

        string source = Path.Combine(Root, "src", "Game", "Content", "Voice");
        var files = Directory.GetFiles(source, "*.wav", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(source, f).Replace('\\', '/')[..^4]).ToHashSet(StringComparer.Ordinal);
        // Compared as whole sorted sequences, so a file without a row fails just as a row without
        // a file does.
        Assert.Equal(table.Keys.Order(StringComparer.Ordinal), files.Order(StringComparer.Ordinal));
        foreach (var line in table.Keys)
        {
            Assert.True(File.Exists(Path.Combine(VoiceOverClips.DefaultFolder, line + ".wav")), $"{line} is not beside the game");
            Assert.True(ResourceRegistry.Exists(V(line)), $"{line} is not registered");
        }
    }

    [Fact]
    public void EveryClipIsSpeechInTheRadioBandNeitherSilentNorClipped()
    {
        foreach (var line in Table().Keys)
        {
            var clip = VoiceClip(line);
            Assert.Equal((22050, 1), (clip.SampleRate, clip.Channels));
            Assert.InRange(clip.Length, 0.3f, 5f);
            float peak = clip.Peak(), rms = clip.Rms();
            Assert.True(peak is > 0.8f and < 0.95f, $"{line}: peak {peak}");
            Assert.True(rms > 0.05f, $"{line}: RMS {rms}");
            Assert.True(clip.Samples.Count(s => Math.Abs(s) >= 0.999f) == 0, $"{line} is clipped");
            var (below, inside, above) = Bands(clip.Samples, clip.SampleRate);
            // A plain render has about a twentieth of its energy on either side of the band.
            double all = below + inside + above;
            // Shares of the clip's own energy, so loudness does not matter: at most 1% may lie on
            // either side.
            Assert.True(below < 0.01 * all && above < 0.01 * all,
                $"{line}: {below / all:P2} of its energy below 250 Hz, {above / all:P2} above 3600 Hz");
        }
    }

    // Energy below, inside and above 250-3600 Hz over 1024-sample windows.
    private static (double below, double inside, double above) Bands(float[] s, int rate)
    {
        // The transform needs a power of two. At 22050 Hz a bin is about 21.5 Hz wide, so bin 11
        // (237 Hz) counts as below and bin 12 (258 Hz) as inside.
        const int n = 1024;
        double below = 0, inside = 0, above = 0;
        var buf = new Complex[n];
        // A tail shorter than a window is left out. The shortest clip allowed, 0.3 s or 6615
        // samples, still gives six windows.
        for (int start = 0; start + n <= s.Length; start += n)
        {
            // The Hann window tapers both ends of the block. Cut off sharply, speech inside the
            // band would leak energy into the bins outside it and fail good clips.
            for (int i = 0; i < n; i++) buf[i] = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
            Fft(buf);
            // Skips bin 0, the constant offset, and the upper half, which mirrors the lower one
            // for real input.
            for (int k = 1; k < n / 2; k++)
            {
                double e = buf[k].Magnitude * buf[k].Magnitude, hz = k * (double)rate / n;
                if (hz < 250) below += e; else if (hz <= 3600) inside += e; else above += e;
            }
        }
        return (below, inside, above);
    }

    /// <summary>
    /// In-place radix-2 transform: reorder the input by reversed bits, then merge blocks of
    /// doubling length. The length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Here j follows i with its bits reversed, by adding one from the top bit down. For eight
        // entries, i = 1 pairs with 4 and i = 3 with 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swapping only when i is the smaller handles each pair once; otherwise the second
            // visit would undo the first.
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex wk = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    // Both halves are read before either is written, since the results go back
                    // into the same two slots.
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void AClipThatDoesNotLoadLeavesTheRaceRunningAndItsLineSilentWithOneLogLine(string how)
    {
        string file = Path.Combine(H.Folder, "BewareOfOppositeSiders.wav");
        if (how == "damaged")
        {
            File.Copy(Path.Combine(VoiceOverClips.DefaultFolder, "General", "BewareOfOppositeSiders.wav"), file);
            // OpenWrite does not truncate, so only the two bytes written change and the rest stays
            // a normal WAV. The stream closes at the end of this block, before the clip is loaded.
            using var f = File.OpenWrite(file);
            f.Position = 34;
            f.Write([8, 0]);   // now claims 8-bit samples
        }
        var path = V(TwoWayLine);
        // Registrations are shared beyond this test, so the finally block must restore the good
        // file even when a check fails.
        try
        {
            VoiceOverClips.Register(path, file);
            int logged() => Log.RecentLines.Count(l => l.Contains(file));
            var c = OpenRace(SceneNames.Race[LocationIndex.City], twoWay: true);
            H.Step();
            // The opening rule still chooses the two-way line; only its clip is absent.
            Assert.True(c.playingTwoWayForTheFirstTime);
            Assert.Null(c.runTimeVoiceOverClip);
            UntilRaceStarted();
            H.StepSeconds(3);
            Assert.False(Lines.IsPlaying);
            Assert.True(G.userTravelledDistance > 0.02f, "the race stopped");
            // This asks for the clip once more after the race, so the count of one below also
            // shows that a failed load is not logged again.
            Assert.Null(VoiceOverClips.Load(path));
            Assert.Equal(1, logged());

            // A line with no clip at all is reported once however often it is asked for.
            string none = V("General/NoSuchLine" + how);
            // The name ends with the case, so each case asks for its own path and does not count
            // the other's log line.
            Assert.Null(VoiceOverClips.Load(none));
            Assert.Null(VoiceOverClips.Load(none));
            Assert.Single(Log.RecentLines, l => l.Contains(none));
        }
        finally { VoiceOverClips.Register(path, Path.Combine(VoiceOverClips.DefaultFolder, TwoWayLine + ".wav")); }
    }

    private const string TwoWayLine = "General/BewareOfOppositeSiders";
}
