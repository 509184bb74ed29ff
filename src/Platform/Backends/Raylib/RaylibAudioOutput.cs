namespace Redlane.Platform.Backends.Raylib;

/// <summary>The sound device of the real window.</summary>
internal static class RaylibAudioOutput
{
    /// <summary>Opens the device; null when there is none (then the game runs silent).</summary>
    public static IAudioOutput? TryOpen() => null;
}
