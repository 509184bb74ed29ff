/*
 * Checks what DeviceInfo reports: an install id kept in a file of the data folder, the network
 * type, and the screen's size and density as text. DeviceInfo is static and answers for the
 * current world, so each test makes its own world current before reading.
 */
using Xunit;

namespace Redlane.Platform.Tests.Devices;

public sealed class DeviceInfoTests : IDisposable
{
    /// <summary>
    /// xUnit makes one instance per test and disposes it even after a failed assertion, so static
    /// state is reset either way.
    /// </summary>
    public void Dispose() => DeviceInfo.Reset();

    [Fact]
    public void TheInstallIdIsKeptInTheDataFolderAndIsNewForAnotherFolder()
    {
        string first, again;
        using (var h = new Harness())
        {
            h.World.MakeCurrent();
            first = DeviceInfo.UniqueIdentifier;
            Assert.True(Guid.TryParse(first, out _));
            Assert.Equal(first, File.ReadAllText(Path.Combine(h.Paths.Data, DeviceInfo.InstallIdFileName)));
            // Drops the id held in memory, so the next read has to come from the file; without it
            // the comparison would prove nothing about the file.
            DeviceInfo.Reset();
            again = DeviceInfo.UniqueIdentifier;

            // A damaged file is replaced by a fresh id.
            File.WriteAllText(Path.Combine(h.Paths.Data, DeviceInfo.InstallIdFileName), "not an id");
            DeviceInfo.Reset();
            Assert.NotEqual(first, DeviceInfo.UniqueIdentifier);
        }
        Assert.Equal(first, again);
        using var other = new Harness();
        other.World.MakeCurrent();
        Assert.NotEqual(first, DeviceInfo.UniqueIdentifier);
    }

    [Fact]
    public void TheNetworkTypeIsWifiOnlyWhileANetworkIsUpAndTheHeadlessScreenIsAt96Dpi()
    {
        using var h = new Harness();
        h.World.MakeCurrent();
        DeviceInfo.NetworkUpOverride = true;
        Assert.Equal("WIFI", DeviceInfo.NetworkType);
        DeviceInfo.NetworkUpOverride = false;
        Assert.Equal("", DeviceInfo.NetworkType);
        // The new size is set before a Step, so the world has run a frame with it when the texts
        // are read.
        h.Input.WindowSize = new System.Numerics.Vector2(1600, 900);
        h.Step();
        Assert.Equal(("1600", "900", "96.0"), (DeviceInfo.ScreenWidthText, DeviceInfo.ScreenHeightText, DeviceInfo.ScreenDpiText));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.TimeZoneDisplayName));
    }
}
