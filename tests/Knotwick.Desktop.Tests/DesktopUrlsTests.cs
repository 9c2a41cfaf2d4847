/*
 * Pins down which addresses DesktopUrls.IsOpenable accepts: absolute http and https ones, even
 * with a space in the query, while other schemes, option-like text, a bare host name and empty
 * text are turned down.
 */
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

public class DesktopUrlsTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c d", true)]
    [InlineData("market://details?id=com.knotwick.puzzle", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_handed_to_the_browser(string url, bool openable) =>
        Assert.Equal(openable, DesktopUrls.IsOpenable(url, out _));
}
