/*
 * Checks that Application.IsOpenableUrl accepts http and https addresses and refuses other
 * schemes, option-like text, a bare host name and an empty string.
 */
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened) => Assert.Equal(opened, Application.IsOpenableUrl(url));
}
