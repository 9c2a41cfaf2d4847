/*
 * Checks which addresses the desktop host opens and how the process that opens them is started.
 * Each test gets its own runtime, empty settings and a listener that collects warnings, so a
 * refusal can be recognised by its single warning.
 */
using Engine;
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

public sealed class DesktopUrlsTests : IDisposable
{
    private const string StorePage = "https://store.example.com/apps/details?id=com.knotwick.puzzle";

    private readonly Runtime runtime = new();
    private readonly List<string> warnings = [];
    private readonly LogListener listener;

    public DesktopUrlsTests()
    {
        Settings.UseOnly(new Dictionary<string, string>());
        listener = new LogListener((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); });
    }

    public void Dispose()
    {
        listener.Dispose();
        runtime.Dispose();
    }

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

    /// <summary>
    /// The first row shows spaces escaped to %20, which keeps the address one argument. A market
    /// address, in any letter case, is replaced by the store page, provided that page is itself a
    /// web address. A file address is refused even when a store page is set.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b;rm -rf ~", "", "https://example.com/a%20b;rm%20-rf%20~")]
    [InlineData("market://details?id=com.knotwick.puzzle", StorePage, StorePage)]
    [InlineData("MARKET://details?id=x", StorePage, StorePage)]
    [InlineData("market://details?id=com.knotwick.puzzle", "", null)]
    [InlineData("market://details?id=com.knotwick.puzzle", "file:///etc/passwd", null)]
    [InlineData("market://details?id=com.knotwick.puzzle", "/usr/bin/xterm", null)]
    [InlineData("file:///home/player/.bashrc", StorePage, null)]
    public void The_opener_gets_one_web_address_as_its_only_argument_and_no_shell_or_a_warning_says_why_not(
        string url, string storePage, string? opened)
    {
        Settings.Set(DesktopUrls.StorePageSetting, storePage);

        var address = DesktopUrls.AddressToOpen(url);

        Assert.Equal(opened, address?.AbsoluteUri);
        Assert.Equal(opened is null ? 1 : 0, warnings.Count);
        if (address is null)
            return;
        var start = DesktopUrls.StartInfoFor(address);
        // On Windows the address itself is the file name and goes through shell execution;
        // elsewhere it must be the only argument of a program started without a shell.
        Assert.Equal(opened, OperatingSystem.IsWindows() ? start.FileName : Assert.Single(start.ArgumentList));
        Assert.Equal(OperatingSystem.IsWindows(), start.UseShellExecute);
    }

    [Fact]
    public void The_shipped_store_page_is_a_web_address()
    {
        // The constructor emptied the settings, so they have to be loaded again before the store
        // page can be read.
        Settings.Reload();

        Assert.True(DesktopUrls.IsOpenable(Settings.GetString(DesktopUrls.StorePageSetting), out _));
    }
}
