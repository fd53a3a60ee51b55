/*
 * Checks which addresses the opener hands to the desktop's own opening program and how it reports
 * refusals and failures. No program is started: the opener gets a delegate in place of the process
 * launcher, which records the start info in a list, while a memory sink collects the log. The test
 * framework makes a new instance for each case, so both begin empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Web;

namespace Plimsy.Engine.Tests.Web;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Filled by the opener's launch delegate; one entry means one program would have been started.
    /// </summary>
    private readonly List<ProcessStartInfo> started = [];
    private readonly MemoryLogSink logLines = new();
    private readonly UrlOpener opener;

    public UrlOpenerTests()
    {
        var log = new Logger();
        log.AddSink(logLines);
        opener = new UrlOpener(log, started.Add);
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.plimsy.restaurant", "https://play.example.com/store/apps/details?id=com.plimsy.restaurant")]
    [InlineData("http://example.com/privacy", "http://example.com/privacy")]
    [InlineData("https://example.com/a b?q=1;rm -rf ~&x=$(id)'\"", "https://example.com/a%20b?q=1;rm%20-rf%20~&x=$(id)'%22")]
    public void Web_addresses_go_to_the_opener_as_one_argument_without_a_shell(string url, string argument)
    {
        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // The list holds a single entry, so spaces, quotes and semicolons in the address cannot
        // split it into more arguments. Spaces and double quotes arrive percent-encoded.
        Assert.Equal(argument, Assert.Single(info.ArgumentList));
        Assert.Equal("", info.Arguments);
        Assert.True(logLines.Contains(LogLevel.Debug, "Opened"));
    }

    /// <summary>
    /// Covers other schemes, a bare path, something shaped like a command-line option, and the
    /// empty string; each must return false before the launcher is called.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("market://details?id=com.plimsy.restaurant")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_but_http_and_https_is_refused(string url)
    {
        Assert.False(opener.Open(url));

        Assert.Empty(started);
        Assert.True(logLines.Contains(LogLevel.Warning, "Refused to open"));
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var log = new Logger();
        log.AddSink(logLines);
        // The launcher throws what starting a process throws when its program is missing; the
        // opener must turn that into false and an error line.
        var broken = new UrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(broken.Open("https://example.com/"));
        Assert.True(logLines.Contains(LogLevel.Error, "Could not open https://example.com/"));
    }
}
