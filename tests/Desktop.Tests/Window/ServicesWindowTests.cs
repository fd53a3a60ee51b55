using Plimsy.TestKit;
using SkiaSharp;

namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// The grown-ups' unlock in the real window: the shipped services script accepts the consent, taps the locked
/// monster, answers the gate and watches the video to the end. Its screenshots show the gate and the video,
/// and the wave file OpenAL Soft wrote goes silent while the video is open and plays again after it.
/// </summary>
[Collection(nameof(RealWindows))]
public sealed class ServicesWindowTests : IDisposable
{
    private const double WINDOW_SECONDS = 0.25;

    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-services-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_unlock_shows_the_gate_and_the_video_and_the_game_is_muted_only_while_the_video_is_open()
    {
        using var display = XvfbDisplay.Open(out var reason);
        Skip.If(display == null, reason);

        var script = Path.Combine(folder, "services.script");
        File.WriteAllLines(script, UnlockPart(Path.Combine(Repository.Root, "tools", "screenshots", "services.script")));
        var wave = Path.Combine(folder, "out.wav");
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {wave}\n");

        var (code, output) = Executable.Run(
            ["--scene", "Game", "--seed", "7", "--script", script, "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf },
            TimeSpan.FromSeconds(180));

        Assert.True(code == 0, output);
        AssertColourAt(Path.Combine(folder, "services-gate.png"), (400, 110), 0x9B, 0x6B, 0xDE, "the gate's purple band");
        AssertColourAt(Path.Combine(folder, "services-video.png"), (1180, 650), 144, 216, 151, "the house ad's green hills");
        Assert.True(File.Exists(wave), $"OpenAL wrote no wave file\n{output}");
        AssertMusicThenSilenceThenMusic(WaveFile.Read(wave).Levels(WINDOW_SECONDS), output);
    }

    /// <summary>
    /// The shipped script up to the video's close, with only the two pictures checked here: every other
    /// screenshot becomes the one-frame wait it amounts to, so the run, and the gate's sum, stay the same.
    /// </summary>
    private IEnumerable<string> UnlockPart(string shipped)
    {
        foreach (var line in File.ReadLines(shipped))
        {
            if (line.StartsWith("screenshot ", StringComparison.Ordinal))
            {
                var kept = line.Contains("services-gate.png", StringComparison.Ordinal) || line.Contains("services-video.png", StringComparison.Ordinal);
                yield return kept ? line.Replace("shots/", folder + "/", StringComparison.Ordinal) : "wait 1";
                continue;
            }

            yield return line;
            if (line.StartsWith("tapui Rewarded Video/Close", StringComparison.Ordinal))
            {
                yield return "wait 3s";
                yield break;
            }
        }
    }

    private static void AssertColourAt(string path, (int X, int Y) at, byte r, byte g, byte b, string what, int tolerance = 40)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        using var bitmap = SKBitmap.Decode(path);
        var c = bitmap.GetPixel(at.X, at.Y);
        Assert.True(
            Math.Abs(c.Red - r) <= tolerance && Math.Abs(c.Green - g) <= tolerance && Math.Abs(c.Blue - b) <= tolerance,
            $"{what} at {at} is {c} in {Path.GetFileName(path)}");
    }

    // The video lasts five seconds of game time; a slow software-GL window only stretches it.
    private static void AssertMusicThenSilenceThenMusic(float[] levels, string output)
    {
        var loud = Array.FindIndex(levels, l => l > 0.01f);
        Assert.True(loud >= 0, $"the recording is silent throughout\n{output}");
        var silent = Array.FindIndex(levels, loud, l => l < 0.0005f);
        Assert.True(silent > loud, "the music never stopped");
        var back = Array.FindIndex(levels, silent, l => l > 0.01f);
        Assert.True(back > silent, "the music never came back after the video");
        Assert.True((back - silent) * WINDOW_SECONDS >= 3.5, $"silent for only {(back - silent) * WINDOW_SECONDS:F2} s");
        Assert.True((silent - loud) * WINDOW_SECONDS >= 4, $"the music played only {(silent - loud) * WINDOW_SECONDS:F2} s before the video");
    }
}
