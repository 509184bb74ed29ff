namespace Redlane.Platform;

/// <summary>What a world needs of the program running it: input, drawing, sound and the player's folders.</summary>
public interface IHost
{
    IInputSource? Input { get; }
    GamePaths Paths { get; }
    /// <summary>Phase 11: draw the frame (nothing on the headless host).</summary>
    void Render(World world);
    /// <summary>Whether frames are really drawn (false headless).</summary>
    bool HasDisplay { get; }
    /// <summary>The sound device, or null: then audio runs silent and in step.</summary>
    IAudioOutput? AudioOutput { get; }
}

/// <summary>A stereo float output that the mixer feeds.</summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }
    /// <summary>How many stereo frames the device can take now.</summary>
    int FramesWanted { get; }
    /// <summary>Interleaved left/right samples in −1..1.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
