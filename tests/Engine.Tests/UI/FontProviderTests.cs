/*
 * Checks how fonts are found: from a configured path, from a fallback directory, or, when neither
 * works, by estimated text widths. Load throws if it finds no usable font, while LoadOrEstimate
 * logs the error and carries on. Fontconfig is switched off in each call so that fonts installed
 * on the machine cannot rescue a case meant to fail.
 */
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.UI;

namespace Plimsy.Engine.Tests.UI;

public class FontProviderTests
{
    [Fact]
    public void No_font_anywhere_is_an_error_that_names_each_missing_font()
    {
        var missing = Path.Combine(Path.GetTempPath(), "plimsy-no-such-font", "Chunky.ttf");
        var noDir = Path.Combine(Path.GetTempPath(), "plimsy-no-such-fonts");

        var e = Assert.Throws<FontNotFoundException>(() => FontProvider.Load(missing, useFontconfig: false, fallbackDirectory: noDir));

        Assert.Contains(missing, e.Message, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(noDir, "DejaVuSans.ttf"), e.Message, StringComparison.Ordinal);
        // The two entries are the configured path and DejaVuSans.ttf in the fallback directory.
        Assert.Equal(2, e.Tried.Count);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_reported_as_such()
    {
        var path = Path.Combine(Path.GetTempPath(), $"plimsy-not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, "not a font");
        try
        {
            // The file exists, so the failure comes from its content. With no fallback directory
            // there is no other candidate to hide it.
            var e = Assert.Throws<FontNotFoundException>(() => FontProvider.Load(path, useFontconfig: false, fallbackDirectory: null));
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_font_path_setting_is_used_with_its_bold_sibling()
    {
        var regular = Path.Combine(FontProvider.DejaVuDirectory, "DejaVuSans.ttf");
        var fonts = FontProvider.Load(regular, useFontconfig: false, fallbackDirectory: null);

        Assert.Equal(regular, fonts.RegularPath);
        // Only the regular path was passed in; the bold file is found next to it. Both must be
        // present in DejaVuDirectory for this test to pass.
        Assert.Equal(Path.Combine(FontProvider.DejaVuDirectory, "DejaVuSans-Bold.ttf"), fonts.BoldPath);
    }

    [Fact]
    public void Without_fonts_the_game_logs_once_and_measures_by_estimate()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);

        var fonts = FontProvider.LoadOrEstimate(log, "/nonexistent/Font.ttf", useFontconfig: false, fallbackDirectory: null);

        Assert.True(fonts.IsEstimate);
        // Single with a predicate fails on zero matches and on two, so a repeated error for the
        // same font is caught.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("/nonexistent/Font.ttf", StringComparison.Ordinal));
        Assert.True(fonts.Measure("abc", 20f, false) > 0f);
        // Estimated widths must still tell bold from regular.
        Assert.True(FontProvider.Estimate().Measure("abc", 20f, true) > FontProvider.Estimate().Measure("abc", 20f, false));
    }
}
