namespace Redlane.Platform;

public sealed partial class AudioSystem
{
    private WavWriter? _capture;

    public bool IsCapturing => _capture != null;
    /// <summary>Why the last capture stopped early (a write failed), or null while it is whole.</summary>
    public string? CaptureError { get; private set; }
    /// <summary>Samples of the capture so far whose mix went past full scale before the limiter.</summary>
    public long CaptureOvers { get; private set; }
    public float CapturePeak { get; private set; }

    /// <summary>Writes the mix from now on to a 16-bit stereo WAV file.</summary>
    public void StartCapture(string path)
    {
        StopCapture();
        _capture = new WavWriter(path, SampleRate, 2);
        CaptureError = null;
        CaptureOvers = 0;
        CapturePeak = 0;
        Log.Info($"Capturing the mix to {path}.");
    }

    /// <summary>Closes the file; its length in seconds.</summary>
    public double StopCapture()
    {
        if (_capture == null) return 0;
        var c = _capture;
        _capture = null;
        double seconds = c.Seconds;
        try { c.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CaptureError ??= e.Message;
            Log.Exception(e, "closing the audio capture");
        }
        return seconds;
    }

    private void WriteCapture(ReadOnlySpan<float> block, int rate)
    {
        if (_capture == null) return;
        if (rate != _capture.SampleRate)
        {
            Log.Warn("The mix rate changed during a capture; the capture is ended.");
            CaptureError = "the mix rate changed during the capture";
            StopCapture();
            return;
        }
        CaptureOvers += LastOvers;
        CapturePeak = Math.Max(CapturePeak, LastPeak);
        try { _capture.Write(block); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CaptureError = e.Message;
            Log.Exception(e, "audio capture");
            StopCapture();
        }
    }

    /// <summary>Runs a headless game for the seconds and writes what it sounded like; the capture's peak before limiting.</summary>
    public static float Render(HeadlessHost host, string path, double seconds)
    {
        var audio = Of(host.World);
        audio.StartCapture(path);
        try { host.StepSeconds(seconds); }
        finally { audio.StopCapture(); }
        return audio.CapturePeak;
    }
}
