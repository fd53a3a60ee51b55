using System.ComponentModel;
using System.Diagnostics;
using Plimsy.Engine.Diagnostics;
using SkiaSharp;

namespace Plimsy.Engine.UI;

/// <summary>
/// The regular and bold faces UI text is measured with (and that the host draws with, from
/// <see cref="RegularPath"/> and <see cref="BoldPath"/>). Found in this order: an explicit font path,
/// fontconfig's sans-serif, then DejaVu Sans in the usual Debian folder. Without any font the estimating
/// provider keeps layout working with rough per-character widths. Not thread-safe: one per engine.
/// </summary>
public sealed class FontProvider
{
    public const string DejaVuDirectory = "/usr/share/fonts/truetype/dejavu";

    // Metrics are read once at this size and scaled: with linear metrics they are proportional.
    private const float MetricsSize = 100f;

    private static readonly Lazy<(string? Regular, string? Bold, string Note)> Fontconfig = new(QueryFontconfig);

    private readonly SKFont? regular;
    private readonly SKFont? bold;
    private readonly bool fakeBold;
    private readonly float ascent;
    private readonly float descent;
    private readonly float leading;

    private FontProvider(string? regularPath, string? boldPath)
    {
        RegularPath = regularPath;
        BoldPath = boldPath;
        if (regularPath == null)
        {
            ascent = 0.93f;
            descent = 0.24f;
            return;
        }

        regular = OpenFont(regularPath) ?? throw new FontNotFoundException([$"{regularPath} (not a readable font)"]);
        bold = boldPath == null ? null : OpenFont(boldPath);
        if (bold == null)
        {
            BoldPath = null;
            bold = OpenFont(regularPath)!;
            bold.Embolden = true;
            fakeBold = true;
        }

        var m = regular.Metrics;
        ascent = -m.Ascent / MetricsSize;
        descent = m.Descent / MetricsSize;
        leading = Math.Max(0f, m.Leading / MetricsSize);
    }

    public string? RegularPath { get; }

    /// <summary>The bold face's file; none when bold is synthesised from the regular face.</summary>
    public string? BoldPath { get; }

    /// <summary>True when no font file was found and widths are estimated.</summary>
    public bool IsEstimate => regular == null;

    /// <summary>
    /// Finds and opens the fonts. <paramref name="fontPath"/>, when given, must exist; its bold face is a
    /// sibling file ending in "-Bold" when there is one.
    /// </summary>
    /// <exception cref="FontNotFoundException">No font anywhere; the message names each place tried.</exception>
    public static FontProvider Load(string? fontPath = null, bool useFontconfig = true, string? fallbackDirectory = DejaVuDirectory)
    {
        var tried = new List<string>();
        if (!string.IsNullOrEmpty(fontPath))
        {
            if (File.Exists(fontPath))
            {
                return Open(fontPath, SiblingBold(fontPath), tried);
            }

            tried.Add($"{fontPath} (font path setting: no such file)");
        }

        if (useFontconfig)
        {
            var (found, foundBold, note) = Fontconfig.Value;
            if (found != null)
            {
                return Open(found, foundBold, tried);
            }

            tried.Add(note);
        }

        if (!string.IsNullOrEmpty(fallbackDirectory))
        {
            var path = Path.Combine(fallbackDirectory, "DejaVuSans.ttf");
            if (File.Exists(path))
            {
                var boldPath = Path.Combine(fallbackDirectory, "DejaVuSans-Bold.ttf");
                return Open(path, File.Exists(boldPath) ? boldPath : null, tried);
            }

            tried.Add($"{path} (no such file)");
        }

        throw new FontNotFoundException(tried);
    }

    /// <summary>Like <see cref="Load"/>, but a missing font is logged as an error and text is measured by estimate.</summary>
    public static FontProvider LoadOrEstimate(Logger log, string? fontPath = null, bool useFontconfig = true, string? fallbackDirectory = DejaVuDirectory)
    {
        try
        {
            return Load(fontPath, useFontconfig, fallbackDirectory);
        }
        catch (FontNotFoundException e)
        {
            log.Error($"{e.Message}; UI text will be measured by estimate (install fonts-dejavu-core or set a font path)");
            return Estimate();
        }
    }

    public static FontProvider Estimate() => new(null, null);

    /// <summary>Advance width of the text at a size, in the same units as the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool isBold)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        var font = isBold ? bold : regular;
        if (font == null)
        {
            return text.Length * size * (isBold ? 0.6f : 0.55f);
        }

        font.Size = size;
        var width = font.MeasureText(text);

        // An emboldened outline keeps the regular advances; widen it as a real bold face would be.
        return fakeBold && isBold ? width * 1.05f : width;
    }

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Ascent(float size) => ascent * size;

    public float Descent(float size) => descent * size;

    /// <summary>Distance from one baseline to the next for text of this size.</summary>
    public float LineSpacing(float size) => (ascent + descent + leading) * size;

    private static FontProvider Open(string regularPath, string? boldPath, List<string> tried)
    {
        try
        {
            return new FontProvider(regularPath, boldPath);
        }
        catch (FontNotFoundException e)
        {
            tried.AddRange(e.Tried);
            throw new FontNotFoundException(tried);
        }
    }

    private static SKFont? OpenFont(string path)
    {
        var typeface = SKTypeface.FromFile(path);
        if (typeface == null)
        {
            return null;
        }

        return new SKFont(typeface, MetricsSize) { Subpixel = true, LinearMetrics = true };
    }

    private static string? SiblingBold(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? ".";
        var candidate = Path.Combine(dir, Path.GetFileNameWithoutExtension(path) + "-Bold" + Path.GetExtension(path));
        return File.Exists(candidate) ? candidate : null;
    }

    // Which fonts the machine has does not change while the game runs, so every engine shares one lookup.
    private static (string? Regular, string? Bold, string Note) QueryFontconfig()
    {
        var found = RunFcMatch("sans-serif", out var note);
        if (found == null)
        {
            return (null, null, note);
        }

        var boldFound = RunFcMatch("sans-serif:bold", out _);
        return (found, boldFound != null && boldFound != found ? boldFound : null, note);
    }

    private static string? RunFcMatch(string pattern, out string note)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                note = "fc-match (could not start)";
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                note = "fc-match (no answer)";
                return null;
            }

            if (output.Length == 0 || !File.Exists(output))
            {
                note = $"fc-match {pattern} (answered '{output}', not a file)";
                return null;
            }

            note = $"fc-match {pattern}";
            return output;
        }
        catch (Win32Exception)
        {
            note = "fc-match (fontconfig not installed)";
            return null;
        }
    }
}
