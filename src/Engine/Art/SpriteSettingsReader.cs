using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Xml;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Art;

/// <summary>
/// Finds a drawing's pivot and pixels per unit: the sidecar <c>.sprite.json</c> wins, then the root
/// element's <c>data-pivot="x y"</c>, then the centre. A bad value is logged and skipped, never fatal.
/// </summary>
public static class SpriteSettingsReader
{
    public const string SidecarSuffix = ".sprite.json";

    /// <param name="name">The sprite name, for log lines.</param>
    /// <param name="sidecar">The sidecar JSON bytes, or null when there is none.</param>
    /// <param name="svg">The drawing, or null for a bitmap.</param>
    /// <param name="logger">Where bad values are reported.</param>
    public static SpriteSettings Read(string name, byte[]? sidecar, byte[]? svg, Logger logger)
    {
        var pivot = svg is null ? null : ReadPivotAttribute(name, svg, logger);
        var pixelsPerUnit = SpriteSettings.Default.PixelsPerUnit;
        if (sidecar is not null)
        {
            ReadSidecar(name, sidecar, logger, ref pivot, ref pixelsPerUnit);
        }

        return new SpriteSettings(pivot ?? SpriteSettings.Default.Pivot, pixelsPerUnit);
    }

    private static void ReadSidecar(string name, byte[] sidecar, Logger logger, ref Vector2? pivot, ref float pixelsPerUnit)
    {
        try
        {
            using var json = JsonDocument.Parse(sidecar);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                logger.Warning($"art: {name}{SidecarSuffix} is not a JSON object; ignoring it");
                return;
            }

            if (root.TryGetProperty("pivot", out var pivotJson))
            {
                if (TryReadPair(pivotJson, out var value))
                {
                    pivot = value;
                }
                else
                {
                    logger.Warning($"art: {name}{SidecarSuffix} pivot must be [x, y] numbers; ignoring it");
                }
            }

            if (root.TryGetProperty("pixelsPerUnit", out var ppuJson))
            {
                if (ppuJson.ValueKind == JsonValueKind.Number && ppuJson.TryGetSingle(out var ppu) && float.IsFinite(ppu) && ppu > 0f)
                {
                    pixelsPerUnit = ppu;
                }
                else
                {
                    logger.Warning($"art: {name}{SidecarSuffix} pixelsPerUnit must be a positive number; using {pixelsPerUnit}");
                }
            }
        }
        catch (JsonException e)
        {
            logger.Warning($"art: {name}{SidecarSuffix} is not valid JSON ({e.Message}); ignoring it");
        }
    }

    private static bool TryReadPair(JsonElement element, out Vector2 value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2)
        {
            return false;
        }

        var x = element[0];
        var y = element[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number
            || !x.TryGetSingle(out var px) || !y.TryGetSingle(out var py) || !float.IsFinite(px) || !float.IsFinite(py))
        {
            return false;
        }

        value = new Vector2(px, py);
        return true;
    }

    // Reads only as far as the root element, so this stays cheap on the cached path where the
    // drawing itself is never parsed. A broken file is the rasteriser's to report.
    private static Vector2? ReadPivotAttribute(string name, byte[] svg, Logger logger)
    {
        string? text;
        try
        {
            using var reader = SvgXml.Open(svg);
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                return null;
            }

            text = reader.GetAttribute("data-pivot");
        }
        catch (XmlException)
        {
            return null;
        }

        if (text is null)
        {
            return null;
        }

        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && float.IsFinite(x) && float.IsFinite(y))
        {
            return new Vector2(x, y);
        }

        logger.Warning($"art: {name} data-pivot=\"{text}\" must be two numbers \"x y\"; ignoring it");
        return null;
    }
}
