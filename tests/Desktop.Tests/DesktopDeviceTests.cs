/*
 * Checks that only full http and https addresses count as web addresses, while other schemes, a
 * command-line option, a bare host name and an empty string are refused.
 */
using Coverpoint.Desktop.Platform;

namespace Coverpoint.Desktop.Tests;

public class DesktopDeviceTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened) =>
        Assert.Equal(opened, DesktopDevice.IsWebAddress(url));
}
