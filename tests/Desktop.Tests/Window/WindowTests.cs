using System.Numerics;
using Plimsy.Engine.Art;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;
using SkiaSharp;

namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// The real executable in a real window (under Xvfb when there is no display) plays the shipped sample room: a
/// script waits, takes a screenshot, taps the jack-in-the-box and keeps running. The screenshot must show the
/// room's own drawings where the scene puts them, and the wave file OpenAL Soft wrote must hold the room's music
/// and then the toy, louder, after the tap.
/// </summary>
[Collection(nameof(RealWindows))]
public sealed class WindowTests : IDisposable
{
    private const double WINDOW_SECONDS = 0.02;

    /// <summary>The music plays alone at least this long: the tap comes 105 frames after the scene starts.</summary>
    private const double MUSIC_ALONE_SECONDS = 0.8;
    private const string Scene = "Sample Room";

    /// <summary>The scene's camera sits at the origin with a half-height of 5 units: 72 px a unit in a 720 px window.</summary>
    private const float PixelsPerUnit = 72f;

    /// <summary>Patches of the sample room where one drawing shows and nothing stands in front of it at the start.</summary>
    private static readonly (string Sprite, Vector2 NodeAt, Vector2 Look, string What)[] Patches =
    [
        ("Rooms/Dining/wall_windows", new Vector2(-5f, -1.2f), new Vector2(0f, 4.2f), "the wall between the windows"),
        ("Rooms/Dining/wall_windows", new Vector2(-5f, -1.2f), new Vector2(0f, 2.0f), "the wall between the sills"),
        ("Rooms/Dining/wall_a", new Vector2(-15f, -1.2f), new Vector2(-6.5f, 4.2f), "the plain wall on the left"),
        ("Rooms/Dining/picture_monster", new Vector2(-8f, 2.5f), new Vector2(-8f, 2.3f), "the monster in the picture"),
        ("Rooms/Dining/floor", new Vector2(-5f, -6.2f), new Vector2(-2.2f, -4.8f), "the floor"),
    ];

    /// <summary>Where the jack-in-the-box stands, a little above its base.</summary>
    private static readonly Vector2 Toy = new(-0.8f, -4.0f);

    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_sample_room_is_drawn_with_its_own_art_and_a_tapped_toy_is_heard_over_the_music()
    {
        using var display = XvfbDisplay.Open(out var reason);
        Skip.If(display == null, reason);

        var shot = Path.Combine(folder, "room.png");
        var wave = Path.Combine(folder, "out.wav");
        var script = Path.Combine(folder, "tap.script");
        File.WriteAllText(script, $"""
            # The music alone first, so the recording has a stretch of it before the tap.
            wait 45
            screenshot {shot}
            wait 60
            tap 0 {Toy.X} {Toy.Y}
            wait 1s
            """);
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {wave}\n");

        var (code, output) = Executable.Run(
            ["--scene", Scene, "--script", script, "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = display!.Name, ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf },
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), $"no screenshot {shot}\n{output}");
        AssertRoomArtIsDrawn(shot);
        Assert.True(File.Exists(wave), $"OpenAL wrote no wave file\n{output}");
        AssertMusicThenToy(WaveFile.Read(wave), output);
    }

    /// <summary>Each patch of the screenshot has the mean colour of the same patch of its drawing, rasterised here.</summary>
    private static void AssertRoomArtIsDrawn(string path)
    {
        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        var art = SpriteLibrary.Load(
            Path.Combine(Repository.Content, "Art"),
            Logger.Null,
            new ArtLoadOptions { Only = Patches.Select(p => p.Sprite).Distinct().ToArray() });

        const float half = 0.15f;
        foreach (var (name, nodeAt, look, what) in Patches)
        {
            Assert.True(art.TryGet(name, out var sprite), $"no drawing {name}");
            var expected = MeanOfSprite(sprite!, look - nodeAt, half);
            var seen = MeanOfScreen(bitmap, look, half);
            var off = Math.Max(Math.Abs(expected.X - seen.X), Math.Max(Math.Abs(expected.Y - seen.Y), Math.Abs(expected.Z - seen.Z)));
            Assert.True(off <= 10f, $"{what} ({name} at {look}) is {seen} on screen, the drawing has {expected}");
        }
    }

    /// <summary>Mean RGB of the sprite's texels within <paramref name="half"/> units of a point given from its pivot.</summary>
    private static Vector3 MeanOfSprite(Sprite sprite, Vector2 fromPivot, float half)
    {
        var ppu = sprite.PixelsPerUnit;
        var r = sprite.Rect;
        var cx = r.X + (sprite.Pivot.X * r.Width) + (fromPivot.X * ppu);
        var cy = r.Y + r.Height - ((sprite.Pivot.Y * r.Height) + (fromPivot.Y * ppu));
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = (int)(cy - (half * ppu)); y < (int)(cy + (half * ppu)); y++)
        {
            for (var x = (int)(cx - (half * ppu)); x < (int)(cx + (half * ppu)); x++)
            {
                Assert.True(x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height, $"the patch falls outside {sprite.Name}");
                var (cr, cg, cb, ca) = sprite.Page.GetPixel(x, y);
                Assert.True(ca == 255, $"{sprite.Name} is not opaque at ({x}, {y}); pick another patch");
                sum += new Vector3(cr, cg, cb);
                n++;
            }
        }

        return sum / n;
    }

    private static Vector3 MeanOfScreen(SKBitmap bitmap, Vector2 world, float half)
    {
        var cx = (bitmap.Width / 2f) + (world.X * PixelsPerUnit);
        var cy = (bitmap.Height / 2f) - (world.Y * PixelsPerUnit);
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = (int)(cy - (half * PixelsPerUnit)); y < (int)(cy + (half * PixelsPerUnit)); y++)
        {
            for (var x = (int)(cx - (half * PixelsPerUnit)); x < (int)(cx + (half * PixelsPerUnit)); x++)
            {
                var c = bitmap.GetPixel(x, y);
                sum += new Vector3(c.Red, c.Green, c.Blue);
                n++;
            }
        }

        return sum / n;
    }

    /// <summary>
    /// The room's music plays from the start; the toy, tapped more than a second and a half of frames later,
    /// is clearly louder than any of the music before it.
    /// </summary>
    private static void AssertMusicThenToy(WaveFile wave, string output)
    {
        var levels = wave.Levels(WINDOW_SECONDS);
        var shown = string.Join(' ', levels.Select(l => l.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)));
        var start = Array.FindIndex(levels, l => l > 0.002f);
        Assert.True(start >= 0, $"the recording ({levels.Length * WINDOW_SECONDS:F2} s) is silent throughout\n{output}");

        var musicWindows = (int)(MUSIC_ALONE_SECONDS / WINDOW_SECONDS);
        Assert.True(levels.Length > start + musicWindows, $"the recording stops {levels.Length * WINDOW_SECONDS:F2} s in, before the tap: {shown}");
        var music = levels[start..(start + musicWindows)].Max();
        var toy = levels[(start + musicWindows)..].Max();
        Assert.True(toy >= 1.5f * music, $"the toy ({toy:F3}) is not heard over the music ({music:F3}): {shown}");
    }
}
