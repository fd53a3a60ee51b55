using System.Diagnostics;

namespace Plimsy.Desktop.Rendering;

/// <summary>Finds the system's sans-serif TrueType files: fontconfig's choice first, DejaVu Sans after.</summary>
public static class FontLocator
{
    public const string DEJAVU_FOLDER = "/usr/share/fonts/truetype/dejavu/";
    public const string DEJAVU_REGULAR = DEJAVU_FOLDER + "DejaVuSans.ttf";
    public const string DEJAVU_BOLD = DEJAVU_FOLDER + "DejaVuSans-Bold.ttf";

    /// <summary>The regular face, and a bold one when there is one.</summary>
    /// <exception cref="FontNotFoundException">Neither fontconfig nor the DejaVu folder has a usable font.</exception>
    public static (string Regular, string? Bold) Find()
    {
        var regular = Usable(FontConfig("sans-serif")) ?? Usable(DEJAVU_REGULAR)
            ?? throw new FontNotFoundException(
                $"no TrueType font found: fontconfig's sans-serif (fc-match -f '%{{file}}' sans-serif) gave none and {DEJAVU_REGULAR} is missing; install fontconfig and fonts-dejavu-core");
        var bold = Usable(FontConfig("sans-serif:bold")) ?? Usable(DEJAVU_BOLD);
        return (regular, bold == regular ? null : bold);
    }

    private static string? Usable(string? path) =>
        path != null && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            ? path
            : null;

    private static string? FontConfig(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(5000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // No fontconfig on this machine; the DejaVu fallback decides.
            return null;
        }
    }
}
