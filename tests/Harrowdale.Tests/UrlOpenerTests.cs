using System.Diagnostics;
using Harrowdale.App.Platform;

namespace Harrowdale.Tests;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/store?id=1&x=2")]
    [InlineData("http://example.com")]
    public void WebAddressesGoToXdgOpenAsOneArgument(string url)
    {
        ProcessStartInfo? seen = null;
        var opener = new DesktopUrlOpener(info =>
        {
            seen = info;
            return null;
        });
        opener.Open(url);
        Assert.NotNull(seen);
        Assert.Equal("xdg-open", seen.FileName);
        Assert.False(seen.UseShellExecute);
        Assert.Equal([url], seen.ArgumentList);
        Assert.Equal("", seen.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com")]
    [InlineData("example.com")]
    [InlineData("https://example.com/\nrm -rf /")]
    [InlineData("/usr/bin/xterm")]
    public void AnythingElseIsRefused(string url)
    {
        bool started = false;
        var opener = new DesktopUrlOpener(_ =>
        {
            started = true;
            return null;
        });
        Assert.False(opener.Open(url));
        Assert.False(started);
    }

    [Fact]
    public void AMissingOpenerIsReportedNotThrown()
    {
        var opener = new DesktopUrlOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"));
        Assert.False(opener.Open("https://example.com"));
    }
}
