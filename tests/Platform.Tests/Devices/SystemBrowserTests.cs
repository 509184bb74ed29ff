/*
 * Feeds SystemBrowser.Open a table of addresses and checks both its result and the list of opened
 * addresses kept for the world.
 */
using Xunit;

namespace Redlane.Platform.Tests.Devices;

public class SystemBrowserTests
{
    /// <summary>
    /// A null second value means refused. Accepted addresses come out normalised: outer spaces
    /// trimmed, scheme and host in lower case, an empty path as "/" and an inner space as %20. An
    /// inner line break is refused, not escaped.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=redlane", "https://play.example.com/store/apps/details?id=redlane")]
    [InlineData("  http://example.com  ", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("example.com", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("http://", null)]
    [InlineData("https://example.com/\nrm -rf ~", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyAbsoluteWebAddressesOpen(string? url, string? opened)
    {
        using var h = new Harness();
        bool ok = SystemBrowser.Open(url);
        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? [] : [opened], SystemBrowser.Of(h.World).Opened);
    }
}
