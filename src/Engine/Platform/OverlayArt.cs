/*
 * Writes small SVG documents for panels, buttons and round badges and turns them into images
 * through SvgRasterizer. Each public method builds a key from its arguments and hands it to Get
 * with a function that writes the markup, which runs only when the key is new. Panels and buttons
 * share RoundedRect, while the round pictures write their own circles. Equal requests to one
 * instance return the same Image object, so a change to its pixels shows wherever it is used.
 */
using System.Globalization;
using System.Text;
using Plimsy.Engine.Art;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Platform;

/// <summary>
/// The pictures of the platform stand-ins' overlays: a rounded panel with a soft shadow, pill-shaped buttons and
/// the round badges of the ad player, drawn as SVG at the size they are shown and kept for reuse. The platform
/// side owns its look; it borrows no game art.
/// </summary>
internal sealed class OverlayArt
{
    /// <summary>Pictures are drawn at twice their canvas size so they stay crisp on large windows.</summary>
    private const float DETAIL = 2f;

    /// <summary>
    /// Keyed by kind, size and variant. Any new argument that alters a drawing must join the key
    /// too, or the first picture made would be returned for both.
    /// </summary>
    private readonly Dictionary<string, Image> cache = new(StringComparer.Ordinal);

    public const string PANEL = "#FFF9EF";
    public const string PANEL_EDGE = "#E7D6BC";
    public const string PRIMARY = "#3FA34D";
    public const string PRIMARY_EDGE = "#2C7A37";
    public const string SECONDARY = "#E9E1D4";
    public const string SECONDARY_EDGE = "#C4B8A5";
    public const string TEXT = "#3B2F2A";
    public const string MUTED_TEXT = "#6E6158";

    public Image Panel(float width, float height) =>
        Get($"panel {width}x{height}", () => RoundedRect(width, height, 28f, PANEL, PANEL_EDGE, shadow: true));

    /// <summary>
    /// Half the height as radius gives the pill ends; RoundedRect lowers it to fit the slightly
    /// shorter face.
    /// </summary>
    public Image Button(float width, float height, bool primary) =>
        Get($"button {width}x{height} {primary}", () => RoundedRect(
            width, height, height / 2f, primary ? PRIMARY : SECONDARY, primary ? PRIMARY_EDGE : SECONDARY_EDGE, shadow: false));

    /// <summary>A round white button with a dark cross, the ad player's close button.</summary>
    public Image CloseButton(float size) =>
        Get($"close {size}", () =>
        {
            // SVG needs a point as decimal separator, so numbers must not follow the user's
            // culture.
            static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
            var c = F(size / 2f);
            // The 4 units of inset hold the outer half of the 3-unit stroke: at size 100 the
            // radius is 46 and the ink ends at 47.5, inside the edge at 50.
            var r = F((size / 2f) - 4f);
            var a = F(size * 0.34f);
            var b = F(size * 0.66f);
            var w = F(size * 0.1f);
            return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{F(size)}\" height=\"{F(size)}\" viewBox=\"0 0 {F(size)} {F(size)}\">" +
                $"<circle cx=\"{c}\" cy=\"{c}\" r=\"{r}\" fill=\"#FFFFFF\" stroke=\"#3B2F2A\" stroke-width=\"3\"/>" +
                $"<path d=\"M{a},{a}L{b},{b}M{b},{a}L{a},{b}\" stroke=\"#3B2F2A\" stroke-width=\"{w}\" stroke-linecap=\"round\"/></svg>";
        });

    /// <summary>A round dark badge for the countdown's digits.</summary>
    public Image Badge(float size) =>
        Get($"badge {size}", () =>
        {
            static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
            var c = F(size / 2f);
            return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{F(size)}\" height=\"{F(size)}\" viewBox=\"0 0 {F(size)} {F(size)}\">" +
                $"<circle cx=\"{c}\" cy=\"{c}\" r=\"{F((size / 2f) - 3f)}\" fill=\"#2B2233\" fill-opacity=\"0.82\" stroke=\"#FFFFFF\" stroke-width=\"4\"/></svg>";
        });

    private Image Get(string key, Func<string> svg)
    {
        if (!cache.TryGetValue(key, out var image))
        {
            // The rasterizer takes bytes and a name; an exception here leaves the cache without an
            // entry, so the next call tries again.
            image = SvgRasterizer.Rasterize(Encoding.UTF8.GetBytes(svg()), key + ".svg", DETAIL);
            cache[key] = image;
        }

        return image;
    }

    private static string RoundedRect(float width, float height, float radius, string fill, string edge, bool shadow)
    {
        static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        var w = F(width);
        var h = F(height);
        var inner = new StringBuilder();
        var pad = shadow ? 10f : 3f;
        var bw = width - (2 * pad);
        // Reserves room below the face for the shadow or lip. A button 60 high has pad 3 and bh
        // 50: its face spans 3 to 53 and its lip 7 to 57.
        var bh = height - (2 * pad) - (shadow ? 6f : 4f);
        if (shadow)
        {
            inner.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(pad)}\" y=\"{F(pad + 8f)}\" width=\"{F(bw)}\" height=\"{F(bh)}\" rx=\"{F(radius)}\" fill=\"#000\" opacity=\"0.18\"/>");
        }
        else
        {
            // Drawn before the face so that only its lowest 4 units show, as a solid rim in the
            // edge colour.
            inner.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(pad)}\" y=\"{F(pad + 4f)}\" width=\"{F(bw)}\" height=\"{F(bh)}\" rx=\"{F(MathF.Min(radius, bh / 2f))}\" fill=\"{edge}\"/>");
        }

        var r = F(MathF.Min(radius, bh / 2f));
        inner.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(pad)}\" y=\"{F(pad)}\" width=\"{F(bw)}\" height=\"{F(bh)}\" rx=\"{r}\" fill=\"{fill}\" stroke=\"{edge}\" stroke-width=\"3\"/>");
        // A faint highlight over the upper third, inset 8 units on each side; its radius is at
        // most half its own height.
        inner.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(pad + 8f)}\" y=\"{F(pad + 5f)}\" width=\"{F(bw - 16f)}\" height=\"{F(bh * 0.32f)}\" rx=\"{F(MathF.Min(radius, bh * 0.16f))}\" fill=\"#FFFFFF\" opacity=\"0.22\"/>");
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{inner}</svg>";
    }
}
