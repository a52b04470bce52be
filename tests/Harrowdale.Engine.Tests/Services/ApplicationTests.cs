/*
 * Covers the services a game reaches through Application: opening web addresses, asking to quit,
 * reachability and focus events. These are static, so the tests also check that a new host begins
 * with fresh state and without the previous host's handlers. A recording opener stands in for the
 * real one and keeps the addresses that pass the check. The host is driven directly here, through
 * SetFocus and its request flags, without stepping frames.
 */
using Harrowdale.Engine.Platform;

namespace Harrowdale.Engine.Tests.Services;

[Collection("Engine")]
public sealed class ApplicationTests : IDisposable
{
    private readonly RecordingUrlOpener opener = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// Field initializers run before the constructor body, so the opener exists when the host
    /// receives it.
    /// </summary>
    public ApplicationTests() => host = TestScenes.Host(opener: opener);

    /// <summary>
    /// Two tests dispose the host themselves, so this may be the second Dispose of the same host.
    /// </summary>
    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.com/store?id=harrowdale&x=1")]
    [InlineData("http://example.org")]
    [InlineData("HTTPS://Example.com/privacy")]
    public void Http_and_https_addresses_are_opened(string url)
    {
        Assert.True(Application.OpenUrl(url));
        var opened = Assert.Single(opener.Opened);
        Assert.Equal(new Uri(url), opened);
    }

    /// <summary>
    /// The refused inputs are other schemes, text without a scheme, addresses holding a raw space
    /// or line break, and empty or null. Refusal means false, one log line and no call to the
    /// opener, not an exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=x")]
    [InlineData("example.com/page")]
    [InlineData("--help")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n; rm -rf ~")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_log_line(string? url)
    {
        using var log = new CapturedLog();
        Assert.False(Application.OpenUrl(url));
        Assert.Empty(opener.Opened);
        Assert.Single(log.About("OpenUrl refused"));
    }

    [Fact]
    public void Quit_asks_the_host_to_stop()
    {
        Assert.False(host.QuitRequested);
        Application.Quit();
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void Reachability_can_be_forced_off()
    {
        Assert.True(Application.InternetReachable);
        Application.ForceOffline = true;
        Assert.False(Application.InternetReachable);
        // A new host starts from its own probe again.
        host.Dispose();
        using var next = TestScenes.Host();
        Assert.True(Application.InternetReachable);
    }

    [Fact]
    public void Focus_changes_are_raised_once_each_and_a_throwing_handler_does_not_stop_the_others()
    {
        var seen = new List<bool>();
        // Subscribed first on purpose: the second handler receives its values only if the
        // exception is contained.
        Application.FocusChanged += _ => throw new InvalidOperationException("boom");
        Application.FocusChanged += seen.Add;
        Assert.True(Application.IsFocused);

        host.SetFocus(true);
        Assert.Empty(seen);
        host.SetFocus(false);
        host.SetFocus(false);
        Assert.False(Application.IsFocused);
        host.SetFocus(true);
        Assert.Equal([false, true], seen);
        // Four SetFocus calls contain two real changes, true to false and back. The throwing
        // handler runs once for each, which makes two faults.
        Assert.Equal(2, host.TakeFaults().Count);
    }

    [Fact]
    public void A_new_host_starts_focused_with_no_handlers_of_the_last_one()
    {
        int calls = 0;
        Application.FocusChanged += _ => calls++;
        host.SetFocus(false);
        host.Dispose();
        using var next = TestScenes.Host();
        Assert.True(Application.IsFocused);
        next.SetFocus(false);
        // The first host's change counted once. A handler carried over to the next host would make
        // this 2.
        Assert.Equal(1, calls);
    }
}
