using System.Numerics;
using Plimsy.Engine.Art;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;
using SkiaSharp;

namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// The real executable in a real window (under Xvfb when there is no display) plays the shipped sample room: a
/// script waits, takes a screenshot, taps the jack-in-the-box, takes another and keeps running. The first
/// screenshot must show the room's own drawings where the scene puts them, the second the toy answering the
/// tap, and the wave file OpenAL Soft wrote must hold the room's music.
/// </summary>
[Collection(nameof(RealWindows))]
public sealed class WindowTests : IDisposable
{
    private const double WINDOW_SECONDS = 0.02;

    /// <summary>The room's music loops for the whole run; at least this much of it must be heard.</summary>
    private const double MUSIC_SECONDS = 1.0;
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
    public void The_sample_room_is_drawn_with_its_own_art_a_tapped_toy_answers_and_the_music_plays()
    {
        using var display = XvfbDisplay.Open(out var reason);
        Skip.If(display == null, reason);

        var shot = Path.Combine(folder, "room.png");
        var tapped = Path.Combine(folder, "tapped.png");
        var wave = Path.Combine(folder, "out.wav");
        var script = Path.Combine(folder, "tap.script");
        File.WriteAllText(script, $"""
            wait 45
            screenshot {shot}
            tap 0 {Toy.X} {Toy.Y}
            wait 6
            screenshot {tapped}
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
        Assert.True(File.Exists(tapped), $"no screenshot {tapped}\n{output}");
        AssertToyChanged(shot, tapped);
        Assert.True(File.Exists(wave), $"OpenAL wrote no wave file\n{output}");
        AssertMusicPlays(WaveFile.Read(wave), output);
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

    /// <summary>The tapped toy winds up: around it, a good part of the picture is not what it was before the tap.</summary>
    private static void AssertToyChanged(string before, string after)
    {
        using var first = SKBitmap.Decode(before);
        using var second = SKBitmap.Decode(after);
        var cx = (int)((first.Width / 2f) + (Toy.X * PixelsPerUnit));
        var cy = (int)((first.Height / 2f) - (Toy.Y * PixelsPerUnit));
        var half = (int)(0.6f * PixelsPerUnit);
        var changed = 0;
        for (var y = cy - half; y < cy + half; y++)
        {
            for (var x = cx - half; x < cx + half; x++)
            {
                var a = first.GetPixel(x, y);
                var b = second.GetPixel(x, y);
                changed += Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))) > 40 ? 1 : 0;
            }
        }

        Assert.True(changed > 100, $"only {changed} pixels around the toy changed after the tap");
    }

    /// <summary>The room's music is heard through OpenAL for at least a second of the recording.</summary>
    private static void AssertMusicPlays(WaveFile wave, string output)
    {
        var levels = wave.Levels(WINDOW_SECONDS);
        var heard = levels.Count(l => l > 0.002f) * WINDOW_SECONDS;
        Assert.True(heard >= MUSIC_SECONDS, $"only {heard:F2} s of the {levels.Length * WINDOW_SECONDS:F2} s recording is heard\n{output}");
    }
}
