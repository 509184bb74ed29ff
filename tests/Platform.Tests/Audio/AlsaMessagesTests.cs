using System.Runtime.InteropServices;
using Redlane.Platform.Backends.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Redlane.Platform.Tests.Audio;

public class AlsaMessagesTests(ITestOutputHelper output) : IDisposable
{
    private readonly LogLevel _level = Log.MinimumLevel;

    public void Dispose() => Log.MinimumLevel = _level;

    [DllImport("libasound.so.2")]
    private static extern int snd_pcm_open(out IntPtr pcm, string name, int stream, int mode);

    // A device name no configuration has makes libasound complain whatever sound cards the machine has.
    [Fact]
    public void LibasoundsComplaintsGoToTheLogAtDebugLevelWithTheirFixedFields()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            output.WriteLine("NOT CHECKED: no libasound on this machine.");
            return;
        }
        Log.ToConsole = false;
        Log.MinimumLevel = LogLevel.Debug;

        RaylibAudioOutput.AlsaMessages.ToLog();
        Assert.True(snd_pcm_open(out _, "redlane-no-such-device", 0, 0) < 0);

        var line = Assert.Single(Log.RecentLines, l => l.Contains("DEBUG ALSA ") && l.Contains("Unknown PCM"));
        // The file, the line, the function and the error number as libasound gave them, then its format unformatted.
        Assert.Matches(@"DEBUG ALSA [\w./-]+\.c:[1-9]\d* \(\w+\) error -?\d+: Unknown PCM %s$", line);
    }
}
