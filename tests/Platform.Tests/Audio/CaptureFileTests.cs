using Xunit;

namespace Redlane.Platform.Tests.Audio;

/// <summary>A whole run's sound recorded to a file: whole under its name or not there at all.</summary>
public class CaptureFileTests
{
    [Fact]
    public void TheRunsSoundIsWrittenUnderATemporaryNameAndRenamedWhenItEnds()
    {
        using var h = new Harness();
        var path = Path.Combine(h.Folder, "out", "race.wav");
        var capture = AudioCaptureFile.Start(h.World, path)!;
        var tone = new SceneObject("Speaker").AddComponent<AudioSource>();
        tone.Clip = Clips.Sine(440, 2);
        tone.Play();
        h.StepSeconds(0.5);
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".part"));

        Assert.True(capture.Finish());
        Assert.False(File.Exists(path + ".part"));
        var wav = WavWriter.Load(path);
        Assert.Equal(0.5, wav.Samples.Length / 2.0 / wav.SampleRate, 2);
        Assert.InRange(Clips.Frequency(wav.Samples, wav.SampleRate), 430, 450);
    }

    [Fact]
    public void AFileThatCannotBeMadeOrKeptIsRefusedAndLeavesNothingBehind()
    {
        using var h = new Harness();
        // A folder, and a path under a file.
        var folder = Directory.CreateDirectory(Path.Combine(h.Folder, "a-folder")).FullName;
        var file = Path.Combine(h.Folder, "a-file");
        File.WriteAllText(file, "x");
        Assert.Null(AudioCaptureFile.Start(h.World, folder));
        Assert.Null(AudioCaptureFile.Start(h.World, Path.Combine(file, "race.wav")));
        Assert.False(AudioSystem.Of(h.World).IsCapturing);

        // The folder it was being written in goes during the run.
        var gone = Path.Combine(h.Folder, "gone");
        var capture = AudioCaptureFile.Start(h.World, Path.Combine(gone, "race.wav"))!;
        h.StepSeconds(0.2);
        Directory.Delete(gone, recursive: true);
        Assert.False(capture.Finish());
        Assert.False(File.Exists(Path.Combine(gone, "race.wav")));
    }
}
