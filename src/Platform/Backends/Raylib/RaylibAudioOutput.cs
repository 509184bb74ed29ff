using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>The sound device of the real window: the mixer writes each frame's block into a ring, and the device's
/// own thread pulls from it (silence when the game falls behind, never a stall).</summary>
internal static class RaylibAudioOutput
{
    /// <summary>Opens the device; null when there is none (then the game runs silent). Never throws.</summary>
    public static IAudioOutput? TryOpen()
    {
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warn("No sound device could be opened; the game runs silent.");
                return null;
            }
            return Output.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            Log.Warn($"The sound device failed to open ({e.Message}); the game runs silent.");
            return null;
        }
    }

    private sealed unsafe class Output : IAudioOutput
    {
        public const int Rate = 48000;
        // About 60 ms queued: enough for an uneven frame, short enough that sounds follow the game.
        private const int TargetFrames = Rate * 60 / 1000;
        private static readonly object Gate = new();
        private static readonly float[] Ring = new float[2 * Rate / 2];
        private static int _read, _count;      // in samples
        private static volatile bool _open;
        private AudioStream _stream;
        private bool _disposed;

        public int SampleRate => Rate;

        public int FramesWanted
        {
            get { lock (Gate) return Math.Max(0, TargetFrames - _count / 2); }
        }

        public static Output? Open()
        {
            var o = new Output();
            RL.SetAudioStreamBufferSizeDefault(1024);
            o._stream = RL.LoadAudioStream(Rate, 32, 2);
            if (!RL.IsAudioStreamValid(o._stream))
            {
                Log.Warn("The sound device gave no stream; the game runs silent.");
                RL.CloseAudioDevice();
                return null;
            }
            lock (Gate) { _read = 0; _count = 0; }
            _open = true;
            RL.SetAudioStreamCallback(o._stream, &Pull);
            RL.PlayAudioStream(o._stream);
            Log.Info($"Sound device open: {Rate} Hz stereo.");
            return o;
        }

        public void Write(ReadOnlySpan<float> interleaved)
        {
            lock (Gate)
            {
                int free = Ring.Length - _count;
                int n = Math.Min(interleaved.Length & ~1, free & ~1);
                int write = (_read + _count) % Ring.Length;
                for (int i = 0; i < n; i++)
                {
                    Ring[write] = interleaved[i];
                    if (++write == Ring.Length) write = 0;
                }
                _count += n;
            }
        }

        // Called on the device's thread for every buffer it needs.
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Pull(void* buffer, uint frames)
        {
            var dst = new Span<float>(buffer, (int)frames * 2);
            if (!_open) { dst.Clear(); return; }
            lock (Gate)
            {
                int n = Math.Min(dst.Length, _count);
                for (int i = 0; i < n; i++)
                {
                    dst[i] = Ring[_read];
                    if (++_read == Ring.Length) _read = 0;
                }
                _count -= n;
                if (n < dst.Length) dst[n..].Clear();
            }
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _open = false;
            try
            {
                RL.StopAudioStream(_stream);
                RL.UnloadAudioStream(_stream);
                RL.CloseAudioDevice();
            }
            catch (Exception e) { Log.Warn($"Closing the sound device: {e.Message}"); }
        }
    }
}
