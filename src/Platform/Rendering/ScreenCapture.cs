using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>One capture of the window's picture, filled when the frame it was asked in has been drawn.</summary>
public sealed class ScreenCaptureRequest
{
    public bool Done { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>RGBA bytes, rows from the bottom, alpha always opaque; null when the capture failed.</summary>
    public byte[]? Rgba { get; private set; }

    internal void Fill(int width, int height, byte[]? rgba)
    {
        (Width, Height, Rgba) = (width, height, rgba);
        Done = true;
    }
}

/// <summary>
/// Reads the window's picture at the end of a frame's drawing, the interface and fades included. A request made
/// during a frame is filled by that frame's drawing, so a routine that then waits for the end of the frame finds it
/// done. Without a display nothing is drawn: the capture is a black picture of the window's size at once.
/// </summary>
public static class ScreenCapture
{
    private static readonly ConditionalWeakTable<World, List<ScreenCaptureRequest>> Pending = new();

    public static ScreenCaptureRequest Request(World world)
    {
        var request = new ScreenCaptureRequest();
        if (!world.Host.HasDisplay)
        {
            var size = world.Input.WindowSize;
            int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
            var black = new byte[w * h * 4];
            for (int i = 3; i < black.Length; i += 4) black[i] = 255;
            request.Fill(w, h, black);
            return request;
        }
        lock (Pending) Pending.GetOrCreateValue(world).Add(request);
        return request;
    }

    /// <summary>Called by the window's drawing once the frame is drawn, before it is shown.</summary>
    internal static void FillPending(World world, Func<(int width, int height, byte[]? rgba)> read)
    {
        List<ScreenCaptureRequest> taken;
        lock (Pending)
        {
            if (!Pending.TryGetValue(world, out var list) || list.Count == 0) return;
            taken = [.. list];
            list.Clear();
        }
        var (w, h, rgba) = read();
        foreach (var r in taken) r.Fill(w, h, rgba);
    }
}
