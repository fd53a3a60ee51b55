/*
 * Holds the services' settings as one map from dotted keys to text, which the properties look up,
 * and parse where needed, on each read. Load starts from a copy of the built-in defaults, then
 * applies the pairs of the JSON file and after them the overrides, so the later source wins. Every
 * pair from either source passes through Take, which drops unknown keys and stores a value only
 * when Problem finds nothing against it. The properties depend on this order, because they index
 * and parse with no fallback of their own.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform.Ads;

namespace QivPlugin;

/// <summary>
/// Every address and key the services use, read from one file shipped with the content
/// ("Config/services.json") and overridable from the command line (<c>--set key=value</c>). A value that is
/// missing, malformed or unsafe (an address that is not http or https) is logged and the built-in default
/// is kept, so the services only ever talk to addresses someone configured on purpose.
/// </summary>
public sealed partial class ServiceSettings
{
    public const string FILE = "Config/services.json";

    /// <summary>
    /// Keys whose values Problem tests as web addresses. A new address setting has to be listed
    /// here as well as in Defaults, or it falls through to the other rules, where a key without a
    /// case passes with any text.
    /// </summary>
    private static readonly string[] AddressKeys =
    [
        "server.base", "promotion.thumbnails", "promotion.version", "promotion.videos",
        "store.app", "store.promotedApp", "legal.privacyPolicy", "legal.termsOfService", "promotion.linkPrefix",
    ];

    /// <summary>
    /// Has an entry for each key of Defaults, because BuiltIn and Load both begin with a copy of
    /// them and nothing removes a key; that is why the properties can use the indexer directly.
    /// </summary>
    private readonly Dictionary<string, string> values;

    /// <summary>
    /// Keeps the map it is given without copying it, so the caller must pass one that nobody else
    /// goes on changing.
    /// </summary>
    private ServiceSettings(Dictionary<string, string> values)
    {
        this.values = values;
    }

    /// <summary>The built-in values: our own server, store pages and documents.</summary>
    public static IReadOnlyDictionary<string, string> Defaults { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["analytics.android"] = "PLIMSYANDROID0000001",
        ["analytics.ios"] = "PLIMSYIOS00000000001",
        ["server.base"] = "https://services.plimsy.example/",
        ["promotion.thumbnails"] = string.Empty,
        ["promotion.version"] = string.Empty,
        ["promotion.videos"] = string.Empty,
        ["promotion.linkPrefix"] = "https://services.plimsy.example/go/",
        ["promotion.storeHosts"] = "play.google.com itunes.apple.com amazon.com",
        ["promotion.timeoutSeconds"] = "15",
        ["store.app"] = "https://play.google.com/store/apps/details?id=com.plimsy.restaurant",
        ["store.promotedApp"] = "https://play.google.com/store/apps/details?id=com.plimsy.wuxa",
        ["legal.privacyPolicy"] = "https://www.plimsy.example/privacy",
        ["legal.termsOfService"] = "https://www.plimsy.example/terms",
        ["ads.rewardedUnit"] = "plimsy-rewarded-unlock",
        ["adsStandIn.fill"] = "fill",
        ["adsStandIn.loadDelaySeconds"] = "1.5",
        ["adsStandIn.videoSeconds"] = "5",
    };

    /// <summary>The built-in values alone.</summary>
    public static ServiceSettings BuiltIn => new(new Dictionary<string, string>(Defaults, StringComparer.Ordinal));

    public string AnalyticsAndroid => values["analytics.android"];

    public string AnalyticsIos => values["analytics.ios"];

    public string ServerUrl => values["server.base"];

    public string ThumbnailListUrl => values["promotion.thumbnails"];

    public string VersionUrl => values["promotion.version"];

    /// <summary>
    /// Empty by default, which MoreAppsVideo takes as "no server": it logs a line and ends before
    /// any download.
    /// </summary>
    public string VideoListUrl => values["promotion.videos"];

    /// <summary>What the promotion pages put before a store address they link to; stripped before the store opens.</summary>
    public string PromotionLinkPrefix => values["promotion.linkPrefix"];

    /// <summary>The app stores' web hosts: a page address naming one leaves the web view for the store.</summary>
    public IReadOnlyList<string> StoreHosts => values["promotion.storeHosts"].Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>How long one download of the promotion (version, list, picture) may take from start to last byte.</summary>
    public TimeSpan PromotionTimeout => TimeSpan.FromSeconds(float.Parse(values["promotion.timeoutSeconds"], CultureInfo.InvariantCulture));

    public string AppStoreUrl => values["store.app"];

    public string PromotedAppStoreUrl => values["store.promotedApp"];

    public string PrivacyPolicyUrl => values["legal.privacyPolicy"];

    public string TermsOfServiceUrl => values["legal.termsOfService"];

    public string RewardedAdUnitId => values["ads.rewardedUnit"];

    /// <summary>
    /// Builds new options on each read. The parses need no error handling because Problem has
    /// already accepted the text with the same invariant culture, and "fill" is the one accepted
    /// word left for the default arm.
    /// </summary>
    public AdsOptions AdsStandIn => new()
    {
        Fill = values["adsStandIn.fill"] switch
        {
            "no-fill" => AdFill.NoFill,
            "fail-to-show" => AdFill.FailToShow,
            _ => AdFill.Fill,
        },
        LoadDelaySeconds = float.Parse(values["adsStandIn.loadDelaySeconds"], CultureInfo.InvariantCulture),
        VideoSeconds = float.Parse(values["adsStandIn.videoSeconds"], CultureInfo.InvariantCulture),
    };

    /// <summary>The shipped file under <paramref name="contentRoot"/>, then the overrides, each value checked.</summary>
    public static ServiceSettings Load(string contentRoot, IReadOnlyDictionary<string, string>? overrides, Logger log)
    {
        // A copy, so that the values taken below never reach the shared Defaults, which BuiltIn
        // and Take still read.
        var values = new Dictionary<string, string>(Defaults, StringComparer.Ordinal);
        var path = Path.Combine(contentRoot, FILE);
        foreach (var (key, value) in ReadFile(path, log))
        {
            Take(values, key, value, path, log);
        }

        // Runs after the file so that an override replaces the file's value for the same key; null
        // overrides count as none.
        foreach (var (key, value) in overrides ?? new Dictionary<string, string>())
        {
            Take(values, key, value, "the command line", log);
        }

        return new ServiceSettings(values);
    }

    /// <summary>Reads "key=value" pairs as given on the command line; a pair without "=" is logged and skipped.</summary>
    public static Dictionary<string, string> ParseOverrides(IEnumerable<string> pairs, Logger log)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in pairs)
        {
            // Only the first "=" splits the pair, so a value may contain more of them: "a=b=c"
            // gives key "a" and value "b=c". The test below also refuses position 0, where the key
            // would be empty.
            var at = pair.IndexOf('=', StringComparison.Ordinal);
            if (at <= 0)
            {
                log.Warning($"setting \"{pair}\" is not key=value; ignored");
                continue;
            }

            // The indexer lets a repeated key replace the earlier one, where Add would throw.
            result[pair[..at].Trim()] = pair[(at + 1)..].Trim();
        }

        return result;
    }

    /// <summary>
    /// Returns a finished list and not a lazy sequence, so reading and parsing happen inside the
    /// try. A file that is absent, unreadable or not valid JSON yields no pairs, and Load carries
    /// on with the defaults and the overrides.
    /// </summary>
    private static IEnumerable<(string Key, string Value)> ReadFile(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"no service settings at {path}; using the built-in addresses and keys");
            return [];
        }

        try
        {
            // The whole text is parsed before any pair is collected, so a syntax error near the
            // end discards the entire file and not just the entries after it. Comments and
            // trailing commas are accepted.
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{path}: the service settings must be a JSON object; using the built-in addresses and keys");
                return [];
            }

            var found = new List<(string, string)>();
            Flatten(doc.RootElement, string.Empty, found, path, log);
            return found;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: the service settings cannot be read ({e.Message}); using the built-in addresses and keys");
            return [];
        }
    }

    /// <summary>
    /// Turns nested objects into dotted keys by passing the path so far as the prefix: {"store":
    /// {"app": "x"}} arrives as "store.app" with value "x". A property written as "store.app" at
    /// the top level gives the same key.
    /// </summary>
    private static void Flatten(JsonElement element, string prefix, List<(string, string)> into, string path, Logger log)
    {
        foreach (var property in element.EnumerateObject())
        {
            // A name starting with an underscore is skipped at any depth, along with everything
            // nested under it, and without a log line.
            if (property.Name.StartsWith('_'))
            {
                continue;
            }

            var key = prefix + property.Name;
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Object:
                    Flatten(property.Value, key + ".", into, path, log);
                    break;
                case JsonValueKind.String:
                    into.Add((key, property.Value.GetString()!));
                    break;
                case JsonValueKind.Number:
                    // The number's own characters are kept, so 1.50 stays "1.50" and is checked
                    // and parsed later exactly like a value from the command line.
                    into.Add((key, property.Value.GetRawText()));
                    break;
                // Arrays, true, false and null end here; the entry is dropped and the loop goes on
                // with the next one.
                default:
                    log.Error($"{path}: \"{key}\" must be a text or a number; the built-in value is kept");
                    break;
            }
        }
    }

    private static void Take(Dictionary<string, string> values, string key, string value, string source, Logger log)
    {
        // Defaults doubles as the list of known keys, compared by exact case, so "Store.App" is
        // ignored. A new setting needs an entry there before a file or an override can set it.
        if (!Defaults.ContainsKey(key))
        {
            log.Warning($"{source}: unknown service setting \"{key}\"; ignored");
            return;
        }

        var problem = Problem(key, value);
        if (problem != null)
        {
            log.Error($"{source}: \"{key}\" {problem}; the built-in value {Defaults[key]} is kept");
            return;
        }

        values[key] = value;
    }

    /// <summary>
    /// Returns null for an acceptable value, otherwise the end of a sentence that Take puts after
    /// the key in its log line.
    /// </summary>
    private static string? Problem(string key, string value)
    {
        if (Array.IndexOf(AddressKeys, key) >= 0)
        {
            // No promotion server is a choice: the promotion simply does not show.
            if (value.Length == 0 && key is "promotion.thumbnails" or "promotion.version" or "promotion.videos")
            {
                return null;
            }

            // The address must be absolute, and one carrying a user name or password before the
            // host is refused even when its scheme is right.
            return Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
                && uri.UserInfo.Length == 0
                ? null
                : "is not an http or https address";
        }

        // The limits here are what the properties' parsing relies on. Both range checks also turn
        // away NaN, since its comparisons are false. A zero is accepted for the two adsStandIn
        // times but not for the promotion timeout, which starts at 0.1.
        return key switch
        {
            "analytics.android" or "analytics.ios" => AnalyticsKey().IsMatch(value) ? null : "is not 20 upper-case letters and digits",
            "ads.rewardedUnit" => AdUnit().IsMatch(value) ? null : "is not an ad unit id (letters, digits, '-', '_', '/', '~')",
            "promotion.storeHosts" => StoreHostList().IsMatch(value) ? null : "is not a list of host names separated by spaces",
            "adsStandIn.fill" => value is "fill" or "no-fill" or "fail-to-show" ? null : "is none of fill, no-fill, fail-to-show",
            "promotion.timeoutSeconds" =>
                float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var limit) && limit >= 0.1f && limit <= 120f
                    ? null
                    : "is not a number of seconds from 0.1 to 120",
            "adsStandIn.loadDelaySeconds" or "adsStandIn.videoSeconds" =>
                float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0f && seconds <= 120f
                    ? null
                    : "is not a number of seconds from 0 to 120",
            _ => null,
        };
    }

    /// <summary>
    /// Needs at least one name, and has no place for a colon or slash, so a host with a scheme,
    /// port or path fails the whole list.
    /// </summary>
    [GeneratedRegex(@"^\s*[A-Za-z0-9.-]+(\s+[A-Za-z0-9.-]+)*\s*$")]
    private static partial Regex StoreHostList();

    [GeneratedRegex("^[A-Z0-9]{20}$")]
    private static partial Regex AnalyticsKey();

    /// <summary>
    /// The hyphen stands last in the brackets so that it means itself and not a range; the length
    /// runs from 1 to 100, so an empty id is refused.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_~/-]{1,100}$")]
    private static partial Regex AdUnit();
}
