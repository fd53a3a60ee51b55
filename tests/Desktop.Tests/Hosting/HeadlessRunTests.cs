using Plimsy.Desktop.Hosting;

namespace Plimsy.Desktop.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-headless-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_scripted_headless_run_ends_after_its_script_and_saves_the_preferences()
    {
        var script = Path.Combine(folder, "tap.script");
        File.WriteAllText(script, "wait 5\ntap 0 -4.5 -2.2\nwait 0.2s\n");

        var code = Host.Run(new HostOptions { Headless = true, ScriptPath = script, DataDirectory = folder });

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(folder, "data", "prefs.json")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "cache", "art")));
    }

    [Theory]
    [InlineData("press 0 1\n")]
    [InlineData(null)]
    public void A_bad_script_or_a_headless_run_without_an_end_is_refused(string? scriptText)
    {
        string? script = null;
        if (scriptText != null)
        {
            script = Path.Combine(folder, "bad.script");
            File.WriteAllText(script, scriptText);
        }

        Assert.Equal(Host.EXIT_BAD_INPUT, Host.Run(new HostOptions { Headless = true, ScriptPath = script, DataDirectory = folder }));
    }

    [Fact]
    public void A_missing_script_file_is_refused()
    {
        Assert.Equal(Host.EXIT_BAD_INPUT, Host.Run(new HostOptions { Headless = true, ScriptPath = Path.Combine(folder, "none.script") }));
    }
}
