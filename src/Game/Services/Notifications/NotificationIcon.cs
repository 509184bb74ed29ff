using Redlane.Platform;

namespace Redlane.Game.Services;

/// <summary>The reminders' small icon "icon_0": a gold disc with a dark road running into it, drawn once.</summary>
public static class NotificationIcon
{
    public const int Size = 64;
    private static byte[]? _png;

    public static byte[] Png() => _png ??= Draw();

    private static byte[] Draw()
    {
        var rgba = new byte[Size * Size * 4];
        const float c = (Size - 1) / 2f, r = Size / 2f - 1;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = x - c, dy = y - c;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > r) continue;
            // Bottom-up rows: y 0 is the bottom. The road narrows from the bottom edge to a point above the middle.
            float t = y / (float)Size, half = (1 - t) * 0.42f * Size;
            bool road = t < 0.62f && MathF.Abs(dx) < half;
            bool line = road && MathF.Abs(dx) < 1.5f && (y / 6) % 2 == 0;
            (byte R, byte G, byte B) px = line ? ((byte)0xFF, (byte)0xC1, (byte)0x3E) : road ? ((byte)0x10, (byte)0x14, (byte)0x1C) : ((byte)0xFF, (byte)0xC1, (byte)0x3E);
            int i = (y * Size + x) * 4;
            float edge = Math.Clamp(r - d, 0, 1);
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (px.R, px.G, px.B, (byte)(255 * edge));
        }
        return ImageCodec.EncodePng(Size, Size, rgba) ?? [];
    }
}
