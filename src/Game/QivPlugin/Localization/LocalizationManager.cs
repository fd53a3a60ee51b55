using System.Globalization;
using System.Text.Json;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Web;

namespace QivPlugin.Localization;

/// <summary>
/// The grown-ups' texts by key, read from a JSON file in the streaming-assets folder. A load blocks its caller
/// until the file is read, so it belongs to start-up. A file that is not one JSON object with an "items" array
/// of key and value texts, or that names a key twice, stops the load with a log line and leaves the table as
/// far as it got.
/// </summary>
public class LocalizationManager
{
    public const string NOT_FOUND = "Localized text not found";

    /// <summary>The folder of the shipped tables under streaming assets; one file per language, "en.json" and so on.</summary>
    public const string FOLDER = "Localization";

    public const string FALLBACK_LANGUAGE = "en";

    /// <summary>Shipped texts larger than this are not ours; the load stops.</summary>
    public const long MAX_BYTES = 1024 * 1024;

    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    private readonly WebService web;
    private readonly string streamingAssets;
    private readonly Logger log;

#pragma warning disable IDE1006 // the plug-in's own field names
    private Dictionary<string, string>? localizedText;

    private bool isReady;
#pragma warning restore IDE1006

    public LocalizationManager(WebService web, string streamingAssetsFolder, Logger log)
    {
        this.web = web;
        streamingAssets = streamingAssetsFolder;
        this.log = log;
    }

    public bool IsReady => isReady;

    /// <summary>
    /// The table's file for a culture: the language's own file when one is shipped ("de-AT" finds "de.json"),
    /// otherwise the English one.
    /// </summary>
    public static string FileFor(CultureInfo culture, string streamingAssetsFolder)
    {
        var language = culture.TwoLetterISOLanguageName.ToLowerInvariant();
        var own = Path.Combine(FOLDER, language + ".json");
        return language.All(char.IsAsciiLetterLower) && File.Exists(Path.Combine(streamingAssetsFolder, own))
            ? own
            : Path.Combine(FOLDER, FALLBACK_LANGUAGE + ".json");
    }

    public void LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(streamingAssets, fileName);
        PluginManager.Log("path = " + path);

        var request = web.Get("file:///" + path, ReadTimeout, MAX_BYTES);
        request.Completion.Wait();
        if (request.Error != null)
        {
            log.Error($"localized texts {path} cannot be read: {request.Error}");
            return;
        }

        LocalizationData? data;
        try
        {
            data = JsonSerializer.Deserialize<LocalizationData>(request.Text!);
        }
        catch (JsonException e)
        {
            log.Error($"localized texts {path} are not a JSON object with an \"items\" array of key and value texts: {e.Message}");
            return;
        }

        foreach (var item in data?.items ?? [])
        {
            if (item?.key is not { } key || item.value is not { } value)
            {
                log.Error($"localized texts {path}: an item lacks its key or value; the load stops here");
                return;
            }

            if (!localizedText.TryAdd(key, value))
            {
                log.Error($"localized texts {path}: the key \"{key}\" occurs twice; the load stops here");
                return;
            }
        }

        PluginManager.Log("Data loaded, dictionary contains: " + localizedText.Count + " entries");
        isReady = true;
    }

    public string GetLocalizedValue(string key) =>
        localizedText != null && localizedText.TryGetValue(key, out var text) ? text : NOT_FOUND;
}
