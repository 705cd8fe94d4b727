/*
 * Checks which addresses Application.OpenURL hands to the system and how. A list's Add method
 * stands in as the launcher, so the start info is recorded and no browser opens. Headless mode is
 * switched off for the tests, because it logs the address instead of launching, and is put back on
 * Dispose.
 */
using System.Diagnostics;

namespace Thumpwell.Engine.Tests.Input;

public sealed class OpenUrlTests : EngineTest
{
    private readonly List<ProcessStartInfo> _launched = new();
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the value from before the
    /// test changes it.
    /// </summary>
    private readonly bool _wasHeadless = Application.isHeadless;

    public OpenUrlTests()
    {
        Application.UrlLauncher = _launched.Add;
        Application.isHeadless = false;
    }

    public override void Dispose()
    {
        Application.isHeadless = _wasHeadless;
        base.Dispose();
    }

    /// <summary>
    /// Without a shell and with the address as a single list entry, characters such as semicolons
    /// and backticks reach the program as plain text.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com/store?id=1")]
    [InlineData("https://example.com/?q=a;rm -rf ~&x=`id`")]
    public void WebAddress_GoesToTheLauncherAsOneArgument(string url)
    {
        Application.OpenURL(url);
        var start = Assert.Single(_launched);
        Assert.False(start.UseShellExecute);
        Assert.Equal(url, Assert.Single(start.ArgumentList));
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", start.FileName);
    }

    /// <summary>
    /// Covers other schemes, a bare path, a host without a scheme, empty and null: all end in a
    /// warning and no launch.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/privacy")]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/a")]
    [InlineData("")]
    [InlineData(null)]
    [ExpectWarning("is not an http or https address.")]
    public void OtherAddress_IsRefusedWithAWarning(string? url)
    {
        using var log = new LogCapture();
        Application.OpenURL(url);
        Assert.Empty(_launched);
        Assert.Contains(log.Warnings, w => w.Contains("OpenURL refused"));
    }

    [Fact]
    public void Headless_LogsTheAddressInsteadOfOpeningIt()
    {
        Application.isHeadless = true;
        using var log = new LogCapture();
        Application.OpenURL("https://example.com/");
        Assert.Empty(_launched);
        Assert.Contains(log.Messages, m => m.text.Contains("https://example.com/"));
    }
}
