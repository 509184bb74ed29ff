namespace Redlane.Platform.Backends.Raylib;

/// <summary>A picture's smaller levels made on the CPU, for uploading with the picture in one go: the driver's own
/// mipmap generation can cost a tenth of a second on its first use (a software driver compiles a program for it), and
/// the interface's pictures are small enough to halve here in a fraction of a millisecond.</summary>
internal static class MipChain
{
    /// <summary>RGBA pixels of width × height followed by each level halved down to one pixel (each size halved and
    /// rounded down, never below 1, as the upload reads them), every level the 2×2 average of the one above.</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var chain = new byte[total];
        Buffer.BlockCopy(rgba, 0, chain, 0, width * height * 4);
        int from = 0, fw = width, fh = height, to = width * height * 4;
        for (int l = 1; l < levels; l++)
        {
            int tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            for (int y = 0; y < th; y++)
            {
                int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
                for (int x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, fw - 1), x1 = Math.Min(2 * x + 1, fw - 1);
                    int a = from + (y0 * fw + x0) * 4, b = from + (y0 * fw + x1) * 4, c = from + (y1 * fw + x0) * 4, d = from + (y1 * fw + x1) * 4;
                    int o = to + (y * tw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to; to += tw * th * 4; fw = tw; fh = th;
        }
        return chain;
    }
}
