/*
 * Runs the shipped game without a window and checks how a run starts, is refused and ends. Some
 * tests go through Host.Run and look at its exit code and files; those that must act in the middle
 * of a run use StartedSession, which builds a Session by hand and plays one frame. Every test has
 * its own temporary folder, and the class takes turns with the other shipped runs because they
 * share process-wide state.
 */
using Plimsy.Desktop.Hosting;
using Plimsy.Desktop.Scripting;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;

namespace Plimsy.Desktop.Tests.Hosting;

[Collection(nameof(ShippedRuns))]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-headless-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_scripted_headless_run_ends_after_its_script_and_saves_the_preferences()
    {
        var script = Path.Combine(folder, "tap.script");
        // Waits come in two forms: a bare number, and a number of seconds with an s.
        File.WriteAllText(script, "wait 5\ntap 0 -4.5 -2.2\nwait 0.2s\n");

        var code = Host.Run(new HostOptions { Headless = true, ScriptPath = script, DataDirectory = folder });

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(folder, "data", "prefs.json")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "cache", "art")));
    }

    /// <summary>
    /// The first press lacks its y, the second lies far outside the screen, and null gives neither
    /// a script nor a number of frames, so nothing would ever end the run.
    /// </summary>
    [Theory]
    [InlineData("press 0 1\n")]
    [InlineData("wait 2\npress 0 5000 5 screen\n")]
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
    public void An_unknown_scene_name_is_an_error_not_a_start_somewhere_else()
    {
        // One frame is enough to give the run an end, so the refusal can come only from the
        // scene's name.
        Assert.Equal(Host.EXIT_BAD_INPUT, Host.Run(new HostOptions { Headless = true, Frames = 1, SceneName = "Nowhere", DataDirectory = folder }));
    }

    [Fact]
    public void A_script_that_never_ends_or_is_too_big_is_refused_unread()
    {
        var big = Path.Combine(folder, "big.script");
        using (var stream = File.Create(big))
        {
            // Sets the length to one byte over the limit without writing any content.
            stream.SetLength(InputScript.MAX_BYTES + 1);
        }

        // The endless device reports no useful length, so a check of the file's size alone would
        // not stop it; the big file covers the case where the size is known.
        Assert.Equal(Host.EXIT_BAD_INPUT, Host.Run(new HostOptions { Headless = true, ScriptPath = "/dev/zero", DataDirectory = folder }));
        Assert.Equal(Host.EXIT_BAD_INPUT, Host.Run(new HostOptions { Headless = true, ScriptPath = big, DataDirectory = folder }));
    }

    [Fact]
    public void A_missing_script_file_is_refused()
    {
        Assert.Equal(Host.EXIT_BAD_INPUT, Host.Run(new HostOptions { Headless = true, ScriptPath = Path.Combine(folder, "none.script") }));
    }

    [Fact]
    public async Task A_run_ends_when_the_game_asks_to_quit()
    {
        // With 1000 frames allowed and one played, the frame limit cannot be what ends this
        // session.
        var session = await StartedSession(frames: 1000);
        Assert.False(session.IsOver);

        session.Engine.Services.Require<AppInfo>().RequestQuit();

        Assert.True(session.IsOver);
    }

    [Fact]
    public async Task Closing_a_run_saves_the_preferences_and_shuts_the_web_service()
    {
        var session = await StartedSession(frames: 10);

        session.Close();

        Assert.True(File.Exists(Path.Combine(folder, "data", "prefs.json")));
        // A request made after the close must be finished at once, with no frame to carry it. The
        // error text tells the shutdown apart from an ordinary failed connection.
        var late = session.Services.Web.Get("http://127.0.0.1:9/late");
        Assert.True(late.IsDone);
        Assert.Contains("shut down", late.Error, StringComparison.Ordinal);
    }

    /// <summary>A headless session over the shipped content with its files in this test's folder, one frame in.</summary>
    private async Task<Session> StartedSession(int frames)
    {
        var paths = new AppPaths(Path.Combine(folder, "data"), Path.Combine(folder, "cache"), folder);
        // The null answer asks for all the art rather than a first scene's share.
        var content = await LoadedContent.StartLoading(paths, Logger.Null, static () => null);
        var session = Session.Start(
            new HostOptions { Headless = true, Frames = frames }, content, new ManualClock(), new HeadlessAudioOutput(), Logger.Null, seed: 1, script: null);
        session.Frame(Host.HEADLESS_FRAME);
        return session;
    }
}
