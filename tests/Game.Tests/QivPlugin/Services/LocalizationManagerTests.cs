using System.Globalization;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Web;
using Plimsy.TestKit;
using QivPlugin.Localization;

namespace Plimsy.Game.Tests.QivPlugin.Services;

/// <summary>The localized texts: the table from a JSON file under streaming assets, lookups, and the file for a culture.</summary>
public sealed class LocalizationManagerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-texts-").FullName;
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();
    private readonly WebService web;

    public LocalizationManagerTests()
    {
        logger.AddSink(log);
        web = new WebService(logger);
    }

    public void Dispose()
    {
        web.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Lookups_before_a_load_and_for_missing_keys_answer_the_not_found_text_and_a_second_load_replaces_the_table()
    {
        var texts = new LocalizationManager(web, folder, logger);
        Assert.Equal("Localized text not found", texts.GetLocalizedValue("gate.title"));
        Assert.False(texts.IsReady);

        Write("a.json", """{ "items": [ { "key": "gate.title", "value": "For grown-ups" }, { "key": "only.a", "value": "A" } ], "other": 1 }""");
        Write("b.json", """{ "items": [ { "key": "gate.title", "value": "Für Erwachsene" } ] }""");
        texts.LoadLocalizedText("a.json");
        Assert.True(texts.IsReady);
        Assert.Equal("A", texts.GetLocalizedValue("only.a"));

        texts.LoadLocalizedText("b.json");
        Assert.Equal("Für Erwachsene", texts.GetLocalizedValue("gate.title"));
        Assert.Equal("Localized text not found", texts.GetLocalizedValue("only.a"));
        Assert.Equal("Localized text not found", texts.GetLocalizedValue("Gate.Title"));
    }

    [Theory]
    [InlineData("""{ "items": [] }""", true, null, "Localized text not found")]
    [InlineData("""{ "items": [ { "key": "k", "value": "1" }, { "key": "k", "value": "2" } ] }""", false, "occurs twice", "1")]
    [InlineData("""{ "items": [ { "key": "k", "value": "1" } """, false, "not a JSON object", "Localized text not found")]
    [InlineData("""[ "k", "v" ]""", false, "not a JSON object", "Localized text not found")]
    [InlineData("""{ "items": [ { "key": "k" } ] }""", false, "lacks its key or value", "Localized text not found")]
    [InlineData(null, false, "cannot be read", "Localized text not found")]
    public void A_file_that_breaks_the_form_stops_the_load_with_a_log_line_and_keeps_what_was_read(string? json, bool ready, string? problem, string k)
    {
        if (json != null)
        {
            Write("t.json", json);
        }

        var texts = new LocalizationManager(web, folder, logger);
        texts.LoadLocalizedText("t.json");

        Assert.Equal(ready, texts.IsReady);
        if (problem == null)
        {
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        else
        {
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(problem, StringComparison.Ordinal));
        }

        // A repeated key keeps its first text: the load stopped at the second.
        Assert.Equal(k, texts.GetLocalizedValue("k"));
    }

    [Theory]
    [InlineData("de-AT", "de", "Für Erwachsene")]
    [InlineData("de-DE", "de", "Für Erwachsene")]
    [InlineData("en-GB", "en", "For grown-ups")]
    [InlineData("ja-JP", "en", "For grown-ups")]
    [InlineData("", "en", "For grown-ups")]
    public void The_shipped_tables_hold_the_grown_ups_texts_in_the_system_language_or_in_English(string culture, string file, string gateTitle)
    {
        var shipped = Path.Combine(Repository.Content, "StreamingAssets");
        var chosen = LocalizationManager.FileFor(CultureInfo.GetCultureInfo(culture), shipped);
        Assert.Equal(Path.Combine("Localization", file + ".json"), chosen);

        var texts = new LocalizationManager(web, shipped, logger);
        texts.LoadLocalizedText(chosen);
        Assert.True(texts.IsReady);
        Assert.Equal(gateTitle, texts.GetLocalizedValue("gate.title"));
    }

    [Fact]
    public void Every_shipped_language_has_exactly_the_keys_of_the_English_table()
    {
        var shipped = Path.Combine(Repository.Content, "StreamingAssets");
        var english = Keys("en.json", shipped);
        var others = Directory.GetFiles(Path.Combine(shipped, "Localization"), "*.json").Select(Path.GetFileName).Where(f => f != "en.json").ToList();
        Assert.NotEmpty(others);
        foreach (var other in others)
        {
            Assert.Equal(english, Keys(other!, shipped));
        }
    }

    private static SortedSet<string> Keys(string file, string shipped)
    {
        var data = System.Text.Json.JsonSerializer.Deserialize<LocalizationData>(File.ReadAllText(Path.Combine(shipped, "Localization", file)))!;
        Assert.All(data.items, i => Assert.False(string.IsNullOrWhiteSpace(i.value)));
        return new SortedSet<string>(data.items.Select(i => i.key!), StringComparer.Ordinal);
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(folder, name), json);
}
