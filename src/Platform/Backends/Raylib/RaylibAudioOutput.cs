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
            AlsaMessages.ToLog();
            // Raylib would say on the console, in its own words, what the line below says: one line is enough. Its
            // warnings are back on afterwards, as the window set them.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            try { RL.InitAudioDevice(); }
            finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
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

    /// <summary>On Linux, libasound writes its own errors to the console while the device is looked for (some thirty
    /// lines of "cannot find card '0'" on a machine without a sound card); they go to the log at debug level instead.</summary>
    internal static unsafe class AlsaMessages
    {
        // Kept loaded for the whole process: were the library unloaded and loaded again, its handler would be gone.
        private static IntPtr _library;

        public static void ToLog()
        {
            if (!OperatingSystem.IsLinux() || _library != IntPtr.Zero) return;
            if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            {
                NativeLibrary.Free(library);
                return;
            }
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Handle);
            _library = library;
        }

        // In C: void handler(const char *file, int line, const char *function, int err, const char *fmt, ...). The fixed
        // arguments arrive as they would for a plain function on Linux's x64 and arm64; the format's own are left unread.
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Handle(byte* file, int line, byte* function, int err, byte* format)
        {
            if (Log.MinimumLevel > LogLevel.Debug) return;
            try
            {
                Log.Debug($"ALSA {Marshal.PtrToStringUTF8((IntPtr)file)}:{line} ({Marshal.PtrToStringUTF8((IntPtr)function)}) error {err}: " +
                          Marshal.PtrToStringUTF8((IntPtr)format));
            }
            catch (Exception) { }   // nothing may unwind into libasound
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
