using Plimsy.Desktop.Demo;
using SkiaSharp;

namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// The real executable in a real window (under Xvfb when there is no display): a script waits, takes a screenshot,
/// taps the duck and keeps running; the screenshot and the wave file OpenAL Soft wrote are then checked.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private const double WINDOW_SECONDS = 0.02;

    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_demo_room_is_drawn_and_a_tap_on_the_duck_is_heard_after_silence()
    {
        using var display = XvfbDisplay.Open(out var reason);
        Skip.If(display == null, reason);

        var shot = Path.Combine(folder, "room.png");
        var wave = Path.Combine(folder, "out.wav");
        var script = Path.Combine(folder, "tap.script");
        var (duck, duckAt, _) = DemoScene.Toys[0];
        File.WriteAllText(script, $"""
            # Quiet first, so the recording has a silent stretch before the tap.
            wait 45
            screenshot {shot}
            tap 0 {duckAt.X} {duckAt.Y}
            wait 1s
            """);
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {wave}\n");

        var (code, output) = Executable.Run(
            ["--scene", "Demo", "--script", script, "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf },
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), $"no screenshot {shot}\n{output}");
        AssertRoomIsDrawn(shot, duck);
        Assert.True(File.Exists(wave), $"OpenAL wrote no wave file\n{output}");
        AssertSilenceThenSound(WaveFile.Read(wave), output);
    }

    private static void AssertRoomIsDrawn(string path, string duck)
    {
        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));

        // The wall colour fills the space above the furniture, away from the caption.
        var wall = DemoScene.Wall;
        foreach (var (x, y) in new[] { (640, 120), (1000, 60), (400, 300) })
        {
            var c = bitmap.GetPixel(x, y);
            Assert.True(Near(c, wall.R * 255, wall.G * 255, wall.B * 255, 3), $"wall at ({x}, {y}) is {c}");
        }

        // The duck stands at (-4.5, -2.2): at 72 px a unit from the centre of a 1280x720 window that is (316, 518).
        var yellow = 0;
        for (var y = 490; y < 550; y++)
        {
            for (var x = 285; x < 350; x++)
            {
                yellow += Near(bitmap.GetPixel(x, y), 0xF0, 0xC0, 0x20, 24) ? 1 : 0;
            }
        }

        Assert.True(yellow > 300, $"only {yellow} duck-yellow pixels where {duck} should be");
    }

    private static void AssertSilenceThenSound(WaveFile wave, string output)
    {
        var levels = wave.Levels(WINDOW_SECONDS);
        var firstLoud = Array.FindIndex(levels, l => l > 0.01f);
        Assert.True(firstLoud >= 0, $"the recording ({levels.Length * WINDOW_SECONDS:F2} s) is silent throughout\n{output}");

        // The tap comes 45 frames (0.75 s) after the first frame; the device opens just before that frame.
        var onset = firstLoud * WINDOW_SECONDS;
        Assert.True(onset >= 0.4, $"sound already at {onset:F2} s, before the tap");
        Assert.All(levels[..firstLoud], l => Assert.True(l < 0.001f, $"noise {l} before the tap"));
        var loudWindows = levels[firstLoud..].Count(l => l > 0.01f);
        Assert.True(loudWindows * WINDOW_SECONDS >= 0.05, $"only {loudWindows * WINDOW_SECONDS:F2} s of sound after the tap");
    }

    private static bool Near(SKColor c, float r, float g, float b, float tolerance) =>
        Math.Abs(c.Red - r) <= tolerance && Math.Abs(c.Green - g) <= tolerance && Math.Abs(c.Blue - b) <= tolerance;
}
