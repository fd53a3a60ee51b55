/*
 * Checks how a sprite's pivot and pixels per unit are settled from an optional JSON sidecar and
 * the data-pivot attribute on the SVG root. Read builds a drawing with the given root attributes,
 * passes it with the sidecar to SpriteSettingsReader and collects the log. One theory covers valid
 * input, which must log nothing, and the other covers bad input, which must give the defaults and
 * a warning.
 */
using System.Numerics;
using System.Text;
using Plimsy.Engine.Art;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Art;

public class SpriteSettingsReaderTests
{
    /// <summary>
    /// Each setting is resolved separately: in the last case the sidecar gives only 200 pixels per
    /// unit, so the pivot still comes from the attribute as (0.5, 0).
    /// </summary>
    public static TheoryData<string?, string, float, float, float> Cases => new()
    {
        // sidecar, root attributes, expected pivot x, y, pixels per unit
        { null, "", 0.5f, 0.5f, 100f },
        { null, "data-pivot='0.5 0'", 0.5f, 0f, 100f },
        { null, "data-pivot='0.25,0.75'", 0.25f, 0.75f, 100f },
        { "{\"pivot\":[0.1,0.9],\"pixelsPerUnit\":50}", "", 0.1f, 0.9f, 50f },
        { "{\"pivot\":[0.1,0.9]}", "data-pivot='0.5 0'", 0.1f, 0.9f, 100f },
        { "{\"pixelsPerUnit\":200}", "data-pivot='0.5 0'", 0.5f, 0f, 200f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sidecar_wins_then_attribute_then_centre(string? sidecar, string rootAttributes, float x, float y, float pixelsPerUnit)
    {
        var log = new MemoryLogSink();
        var settings = Read(sidecar, rootAttributes, log);

        Assert.Equal(new Vector2(x, y), settings.Pivot);
        Assert.Equal(pixelsPerUnit, settings.PixelsPerUnit);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// No case has a second valid source, so a rejected value leaves the default. Zero is refused
    /// as well as a negative, and a pivot needs exactly two numbers.
    /// </summary>
    [Theory]
    [InlineData("{\"pivot\":[0.1]}", "", "pivot")]
    [InlineData("{\"pivot\":\"middle\"}", "", "pivot")]
    [InlineData("{\"pixelsPerUnit\":-3}", "", "pixelsPerUnit")]
    [InlineData("{\"pixelsPerUnit\":0}", "", "pixelsPerUnit")]
    [InlineData("{not json", "", "not valid JSON")]
    [InlineData("[1,2]", "", "not a JSON object")]
    [InlineData(null, "data-pivot='left bottom'", "data-pivot")]
    [InlineData(null, "data-pivot='1 2 3'", "data-pivot")]
    public void Bad_values_are_logged_and_fall_back_to_the_defaults(string? sidecar, string rootAttributes, string logFragment)
    {
        var log = new MemoryLogSink();
        var settings = Read(sidecar, rootAttributes, log);

        Assert.Equal(SpriteSettings.Default, settings);
        Assert.True(log.Contains(LogLevel.Warning, logFragment), string.Join("\n", log.Entries));
    }

    private static SpriteSettings Read(string? sidecar, string rootAttributes, MemoryLogSink log)
    {
        var logger = new Logger();
        logger.AddSink(log);
        var svg = Encoding.UTF8.GetBytes(Drawings.Square("red", rootAttributes: rootAttributes));
        // A null sidecar stands for a sprite without one, which is normal and not logged; it stays
        // null here instead of becoming an empty array, which would not be valid JSON.
        return SpriteSettingsReader.Read("Props/cup", sidecar is null ? null : Encoding.UTF8.GetBytes(sidecar), svg, logger);
    }
}
