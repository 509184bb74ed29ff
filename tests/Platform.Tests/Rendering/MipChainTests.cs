using Redlane.Platform.Backends.Raylib;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

/// <summary>The interface pictures' smaller levels, made before upload: as many levels as the upload reads, each
/// the 2×2 average of the one above.</summary>
public class MipChainTests
{
    // Levels halve each side rounded down and never below 1, down to one pixel, as the upload walks them.
    [Theory]
    [InlineData(256, 256, new[] { 256, 128, 64, 32, 16, 8, 4, 2, 1 }, new[] { 256, 128, 64, 32, 16, 8, 4, 2, 1 })]
    [InlineData(5, 3, new[] { 5, 2, 1 }, new[] { 3, 1, 1 })]
    [InlineData(1, 4, new[] { 1, 1, 1 }, new[] { 4, 2, 1 })]
    [InlineData(1, 1, new[] { 1 }, new[] { 1 })]
    public void TheChainHoldsEveryLevelTheUploadReads(int width, int height, int[] widths, int[] heights)
    {
        var pixels = new byte[width * height * 4];
        new Random(width * 31 + height).NextBytes(pixels);
        var chain = MipChain.Build(pixels, width, height, out int levels);
        Assert.Equal(widths.Length, levels);
        Assert.Equal(widths.Zip(heights).Sum(s => s.First * s.Second * 4), chain.Length);
        Assert.Equal(pixels, chain[..pixels.Length]);
    }

    [Fact]
    public void EachLevelIsTheAverageOfTheBlockAboveIt()
    {
        // 2×2 pixels: each channel's four values average, rounded to nearest.
        byte[] pixels = [0, 10, 255, 255, 100, 20, 255, 0, 200, 30, 0, 255, 101, 41, 0, 0];
        var chain = MipChain.Build(pixels, 2, 2, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { 100, 25, 128, 128 }, chain[16..]);

        // An odd edge: 3 wide halves to 1, the average of the first two columns, and nothing is read past the row.
        byte[] odd = [0, 0, 0, 0, 40, 40, 40, 40, 200, 200, 200, 200];
        var oddChain = MipChain.Build(odd, 3, 1, out _);
        Assert.Equal(new byte[] { 20, 20, 20, 20 }, oddChain[12..]);
    }
}
