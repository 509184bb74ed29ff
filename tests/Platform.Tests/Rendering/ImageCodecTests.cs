/*
 * Checks that ImageCodec writes PNG and JPEG data it can probe and decode again, and that unusable
 * input gives null and an error text instead of an exception. Small generated textures serve as
 * the source, so no picture files are needed.
 */
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public sealed class ImageCodecTests
{
    // A 3×2 picture: the top row red, the bottom row blue.
    private static Texture2D Sample() => Texture2D.Create(3, 2, (_, y) => y == 1 ? new Color(1, 0, 0) : new Color(0, 0, 1));

    [Fact]
    public void PngKeepsPixelsAndRowOrderAndJpegKeepsTheSize()
    {
        var png = ImageCodec.EncodePng(Sample())!;
        Assert.Equal(new ImageInfo(ImageFormat.Png, 3, 2), ImageCodec.Probe(png));
        var back = ImageCodec.Decode(png)!.ToTexture();
        // Row 1 is the top row, as y counts upward in a texture; a codec that forgot to flip rows
        // would swap the two colours.
        Assert.Equal(new Color(1, 0, 0), back.GetPixel(0, 1));
        Assert.Equal(new Color(0, 0, 1), back.GetPixel(2, 0));
        Assert.False(back.Mipmaps);

        var jpeg = ImageCodec.EncodeJpeg(Sample())!;
        Assert.Equal(ImageFormat.Jpeg, ImageCodec.Probe(jpeg)!.Value.Format);
        // JPEG is lossy, so the size is compared and the pixels are not.
        var j = ImageCodec.Decode(jpeg)!;
        Assert.Equal((3, 2), (j.Width, j.Height));
    }

    [Fact]
    public void AnOpaquePngHasNoAlphaChannel()
    {
        var png = ImageCodec.EncodePng(2, 2, new byte[16], opaque: true)!;
        // The header's colour type: 2 is RGB, 6 would be RGBA.
        Assert.Equal(2, png[25]);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("cut")]
    [InlineData("past the limit")]
    public void BadFilesGiveNothing(string how)
    {
        var whole = ImageCodec.EncodePng(Texture2D.Create(64, 64, (x, y) => new Color(x / 64f, y / 64f, 0.5f)))!;
        byte[] data = how switch
        {
            "empty" => [],
            "garbage" => Enumerable.Range(0, 500).Select(i => (byte)(i * 13)).ToArray(),
            "cut" => whole[..(whole.Length / 2)],
            _ => whole,
        };
        // The last case is a whole 64 × 64 file, refused just because its side exceeds 32.
        int limit = how == "past the limit" ? 32 : ImageCodec.MaxSide;
        Assert.Null(ImageCodec.Decode(data, limit, out var error));
        Assert.NotEqual("", error);
    }
}
