/*
 * Checks that only http and https addresses reach xdg-open, and that helper programs are looked up
 * in absolute PATH folders alone. The opener takes one delegate that starts a process and another
 * that finds xdg-open; the tests pass their own, so no browser is opened.
 */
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
        }, () => "/usr/bin/xdg-open");
        opener.Open(url);
        Assert.NotNull(seen);
        Assert.Equal("/usr/bin/xdg-open", seen.FileName);
        Assert.False(seen.UseShellExecute);
        // The address is one list entry and no shell reads it, so the & in the first case stays
        // part of the address.
        Assert.Equal([url], seen.ArgumentList);
        // ProcessStartInfo accepts either the list or this string, and Process.Start throws when
        // both are filled.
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
        // The flag is needed beside the result: a false from Open alone would not show that the
        // refusal came before the start.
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
        // Process.Start throws this exception when the program cannot be run; Open must turn it
        // into false.
        var opener = new DesktopUrlOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"), () => "/usr/bin/xdg-open");
        Assert.False(opener.Open("https://example.com"));
    }

    [Fact]
    public void WithoutXdgOpenOnPathNothingIsStarted()
    {
        bool started = false;
        var opener = new DesktopUrlOpener(_ =>
        {
            started = true;
            // Never reached when the test passes: with no path from the lookup, Open has to stop
            // before this delegate.
            return null;
        }, () => null);
        Assert.False(opener.Open("https://example.com"));
        Assert.False(started);
    }

    [Fact]
    public void HelperProgramsComeFromAbsolutePathFoldersOnly()
    {
        string root = Directory.CreateTempSubdirectory("harrowdale-path-").FullName;
        try
        {
            string real = Path.Combine(root, "real");
            string notExecutable = Path.Combine(root, "plain");
            foreach (string folder in new[] { real, notExecutable, Path.Combine(root, "bin") }) Directory.CreateDirectory(folder);
            foreach (string folder in new[] { real, Path.Combine(root, "bin") })
            {
                string p = Path.Combine(folder, "xdg-open");
                File.WriteAllText(p, "#!/bin/sh\n");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(p, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
            // This file lacks the execute bit and its folder comes before the real one on the
            // path, so the search must pass over it and go on.
            File.WriteAllText(Path.Combine(notExecutable, "xdg-open"), "not a program");

            // Empty, ".", and relative entries all mean the working directory: none is searched.
            string path = string.Join(':', "", ".", "bin", notExecutable, real);
            // The lookup reads variables through the delegate, so the test supplies a PATH without
            // changing that of its own process.
            Assert.Equal(Path.Combine(real, "xdg-open"), HelperPrograms.Find("xdg-open", v => v == "PATH" ? path : null));
            // No entry here is absolute, so there is nothing to search and the result is null.
            Assert.Null(HelperPrograms.Find("xdg-open", v => v == "PATH" ? ".:bin::" : null));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
