/*
 * Plays one long visit through the host's entry point and judges it only by what is left behind:
 * the exit code, the log and the preferences file. The script taps at fixed places after fixed
 * waits, so a moved button or a slower transition makes later taps miss. All the files go to a
 * temporary folder made for the test and deleted after it. The class sits in the collection of
 * shipped runs because those share process-wide state.
 */
using System.Text.Json;
using Plimsy.Desktop.Hosting;

namespace Plimsy.Desktop.Tests.Hosting;

/// <summary>The whole program, headless, driven by a script of fingers and back keys, as the command line runs it.</summary>
[Collection(nameof(ShippedRuns))]
public sealed class AppShellRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-shell-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Consent_the_restaurant_the_credits_and_a_no_then_a_yes_to_leaving_end_the_run_with_code_0_and_everything_saved()
    {
        var script = Path.Combine(folder, "visit.script");
        // Screen positions count y upwards from the bottom edge: the credits button of the lower
        // right corner is at 1235, 45. The drag is split by waits so that its moves fall in
        // different frames.
        File.WriteAllText(script, """
            wait 30
            # a first start: tick the privacy box of the consent prompt and accept it
            tap 0 290 410 screen
            wait 5
            tap 0 640 144 screen
            wait 70
            # the play button, then the restaurant's tray button
            tap 0 640 290 screen
            wait 120
            back
            wait 30
            # the credits button in the lower right corner, a drag, and back home
            tap 0 1235 45 screen
            wait 60
            press 0 640 200 screen
            move 0 640 300 screen
            wait 2
            move 0 640 500 screen
            wait 5
            release 0 640 500 screen
            back
            wait 30
            # the back key at home asks whether to leave: "No" first, then "Yes"
            back
            wait 10
            tap 0 782 280 screen
            wait 30
            back
            wait 10
            tap 0 498 280 screen
            # the run must end here, by the game quitting, long before the script does
            wait 6000
            """);

        var code = Host.Run(new HostOptions { Headless = true, ScriptPath = script, DataDirectory = folder, DebugLog = true });

        // A script that merely runs out also ends with code 0, so the log lines below are what
        // prove that the game itself quit.
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(folder, "data", "logs", "plimsy.log"));
        Assert.Contains("Button tapped: No", log, StringComparison.Ordinal);
        Assert.Contains("Button tapped: Yes", log, StringComparison.Ordinal);
        Assert.Contains("game manager: the grown-up chose to leave", log, StringComparison.Ordinal);
        // The file is read only after the run has returned, so it shows what was really saved.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "data", "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(3, ints.GetProperty("RATE_US_COUNT").GetInt32());
        Assert.Equal(0, ints.GetProperty("Purple Monster").GetInt32());
        var strings = prefs.RootElement.GetProperty("strings");
        Assert.True(strings.TryGetProperty("CONSENT_AGREEMENT", out _), "the consent was not accepted");
        Assert.NotNull(Core.PlayerInfo.ParseTime(strings.GetProperty("firstLaunchTime").GetString()!));
        // The ending Z marks the time as UTC.
        Assert.EndsWith("Z", strings.GetProperty("currentLaunchTime").GetString(), StringComparison.Ordinal);
    }
}
