namespace Redlane.Platform;

/// <summary>The mix of a whole run recorded to a WAV file: written under a temporary name beside it and renamed when
/// the run ends, so a file under the asked-for name is always whole.</summary>
public sealed class AudioCaptureFile
{
    private readonly AudioSystem _audio;

    public string Path { get; }
    private string Temporary => Path + ".part";

    private AudioCaptureFile(AudioSystem audio, string path)
    {
        _audio = audio;
        Path = path;
    }

    /// <summary>Starts recording the world's mix; null, with the reason logged, when the file cannot be made.</summary>
    public static AudioCaptureFile? Start(World world, string path)
    {
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"The sound cannot be recorded to '{path}': {e.Message}");
            return null;
        }
        if (Directory.Exists(full))
        {
            Log.Error($"The sound cannot be recorded to {full}: it is a folder.");
            return null;
        }
        var capture = new AudioCaptureFile(AudioSystem.Of(world), full);
        try { capture._audio.StartCapture(capture.Temporary); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The sound cannot be recorded to {full}: {e.Message}");
            capture.DropTemporary();
            return null;
        }
        return capture;
    }

    /// <summary>Ends the recording and gives the file its name; false, with the reason logged, when any of it failed.</summary>
    public bool Finish()
    {
        double seconds = _audio.StopCapture();
        if (_audio.CaptureError is { } error)
        {
            Log.Error($"The sound could not be recorded to {Path}: {error}");
            DropTemporary();
            return false;
        }
        try { File.Move(Temporary, Path, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound could not be written to {Path}: {e.Message}");
            DropTemporary();
            return false;
        }
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Sound written to {Path} ({seconds:0.0} s, loudest {_audio.CapturePeak:0.00} of full scale before the limiter)."));
        return true;
    }

    private void DropTemporary()
    {
        try { File.Delete(Temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
