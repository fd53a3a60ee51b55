/*
 * Holds the command line to its contract: arguments become a HostOptions, or null together with a
 * list of errors. The tests call the parser directly and start no game, except that the help test
 * invokes the command tree to get its printed text.
 */
using Plimsy.Desktop.Hosting;

namespace Plimsy.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void Run_options_read_the_same_before_and_after_the_play_command()
    {
        // Flags and options with values are mixed, and the scene name holds a space, which must
        // survive as one argument.
        string[] options = ["--headless", "--frames", "12", "--scene", "Sample Room", "--data-dir", "/tmp/p", "--report-startup", "--width", "800", "--height", "600", "--debug-log"];

        var root = CommandLine.ParseOptions(options, out var rootErrors);
        var play = CommandLine.ParseOptions(["play", .. options], out var playErrors);

        Assert.Empty(rootErrors);
        Assert.Empty(playErrors);
        // Two separately parsed objects are equal here because HostOptions compares by value.
        Assert.Equal(root, play);
        Assert.Equal(
            new HostOptions { Headless = true, Frames = 12, SceneName = "Sample Room", DataDirectory = "/tmp/p", ReportStartup = true, Width = 800, Height = 600, DebugLog = true },
            root);
    }

    [Fact]
    public void No_arguments_plays_a_1280_by_720_window()
    {
        // The comparison is with the defaults of HostOptions, so parsing nothing must leave each
        // of them as it is.
        Assert.Equal(new HostOptions(), CommandLine.ParseOptions([], out _));
    }

    [Fact]
    public void Seeds_and_service_settings_are_read_in_order_and_the_settings_may_repeat()
    {
        var options = CommandLine.ParseOptions(["--seed", "7", "--set", "adsStandIn.fill=no-fill", "--set", "legal.privacyPolicy=https://p.example"], out var errors);

        Assert.Empty(errors);
        Assert.Equal(7, options!.Seed);
        // The list keeps the order of the arguments, and a value keeps its own equals sign.
        Assert.Equal(["adsStandIn.fill=no-fill", "legal.privacyPolicy=https://p.example"], options.Settings);
    }

    /// <summary>
    /// Two values that are not numbers, an unknown option and an unknown command.
    /// </summary>
    [Theory]
    [InlineData("--seed", "soon")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option")]
    [InlineData("jump")]
    public void Bad_arguments_are_reported(params string[] args)
    {
        Assert.Null(CommandLine.ParseOptions(args, out var errors));
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void Help_describes_every_command_and_option()
    {
        var output = new StringWriter();
        var result = CommandLine.Build().Parse(["--help"]);
        // Sends the help to a string instead of the console, so it must be set before the invoke.
        result.InvocationConfiguration.Output = output;
        result.Invoke();

        foreach (var word in new[] { "play", "validate", "--headless", "--frames", "--script", "--screenshot", "--data-dir", "--scene", "--report-startup", "--debug-log", "--fullscreen", "--width", "--height" })
        {
            Assert.Contains(word, output.ToString(), StringComparison.Ordinal);
        }
    }
}
