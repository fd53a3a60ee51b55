using System.Globalization;
using System.Runtime.InteropServices;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Storage;
using Plimsy.Game;

namespace Core;

/// <summary>
/// The launch bookkeeping of this install: a random user id, the time and app version of the first, the
/// previous and the current launch, brought up to date once per run, and a record of the device as form fields.
/// </summary>
/// <remarks>
/// Times are kept as UTC in the invariant round-trip form ("2026-12-24T09:30:00.0000000Z"), so a change of the
/// system language between two launches cannot make them unreadable. Older installs wrote them in the culture
/// of the day; such a value is read where it still parses, and a value that reads as nothing at all counts as
/// absent rather than stopping the start.
/// </remarks>
public sealed class PlayerInfo
{
#pragma warning disable IDE1006 // the names the hub and the web form know them by
    public const string pref_userID = "userID";
    public const string pref_firstLaunchTime = "firstLaunchTime";
    public const string pref_lastLaunchTime = "lastLaunchTime";
    public const string pref_currentLaunchTime = "currentLaunchTime";
    public const string pref_firstLaunchVersion = "firstLaunchVersion";
    public const string pref_lastLaunchVersion = "lastLaunchVersion";
    public const string pref_currentLaunchVersion = "currentLaunchVersion";
#pragma warning restore IDE1006

    /// <summary>A random id of this install for the device record; never a hardware or machine identifier.</summary>
    public const string PREF_INSTALL_ID = "installID";

    public const string TIME_FORMAT = "o";

    private static PlayerInfo? instance;

    public readonly string bundleIdentifier;
    public readonly string userID;
    public readonly DateTime firstLaunchTime;
    public readonly DateTime lastLaunchTime;
    public readonly DateTime currentLaunchTime;
    public readonly string firstLaunchVersion;
    public readonly string lastLaunchVersion;
    public readonly string currentLaunchVersion;

    private readonly AppInfo app;
    private readonly string installId;
    private readonly GameEngine? owner;

    /// <summary>Brings the launch record in <paramref name="preferences"/> up to date for a launch at <paramref name="nowUtc"/> and saves it.</summary>
    public PlayerInfo(PreferenceStore preferences, AppInfo app, DateTime nowUtc, Logger log)
        : this(preferences, app, nowUtc, log, owner: null)
    {
    }

    private PlayerInfo(PreferenceStore preferences, AppInfo app, DateTime nowUtc, Logger log, GameEngine? owner)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(app);
        this.app = app;
        this.owner = owner;
        var now = nowUtc.Kind == DateTimeKind.Utc ? nowUtc : DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc);

        bundleIdentifier = app.Identifier;
        userID = StoredOrNew(preferences, pref_userID);
        installId = StoredOrNew(preferences, PREF_INSTALL_ID);

        firstLaunchTime = ReadTime(preferences, pref_firstLaunchTime, now, log);
        var previousTime = ReadTime(preferences, pref_currentLaunchTime, now, log);
        firstLaunchVersion = ReadVersion(preferences, pref_firstLaunchVersion, app.Version);
        var previousVersion = ReadVersion(preferences, pref_currentLaunchVersion, app.Version);

        lastLaunchTime = previousTime;
        lastLaunchVersion = previousVersion;
        currentLaunchTime = now;
        currentLaunchVersion = app.Version;

        preferences.SetString(pref_userID, userID);
        preferences.SetString(PREF_INSTALL_ID, installId);
        preferences.SetString(pref_firstLaunchTime, WriteTime(firstLaunchTime));
        preferences.SetString(pref_firstLaunchVersion, firstLaunchVersion);
        preferences.SetString(pref_lastLaunchTime, WriteTime(lastLaunchTime));
        preferences.SetString(pref_lastLaunchVersion, lastLaunchVersion);
        preferences.SetString(pref_currentLaunchTime, WriteTime(currentLaunchTime));
        preferences.SetString(pref_currentLaunchVersion, currentLaunchVersion);
        preferences.Save();
    }

    /// <summary>
    /// The launch record of this run, made (and the store updated) on the first call. A record made for another
    /// engine (a finished test or headless run) is not this run's and is made again.
    /// </summary>
    public static PlayerInfo GetPlayerInfo(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (instance is { } current && current.owner == engine)
        {
            return current;
        }

        var preferences = engine.Services.Require<PreferenceStore>();
        var app = engine.Services.Get<AppInfo>() ?? new AppInfo(GameIdentity.Product, typeof(PlayerInfo).Assembly);
        instance = new PlayerInfo(preferences, app, engine.Clock.UtcNow, engine.Log, engine);
        return instance;
    }

    /// <summary>Forgets the record of this run; the next <see cref="GetPlayerInfo"/> makes a new one.</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>The device record, field by field in the order the form expects. Nothing in the game sends it.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> GetPlayerData() =>
    [
        new("userID", userID),
        new("bundleIdentifier", bundleIdentifier),
        new("appVersion", currentLaunchVersion),
        new("localization", app.SystemLanguage),
        new("deviceModel", DeviceModel()),
        new("deviceUniqueIdentifier", installId),
        new("operatingSystem", RuntimeInformation.OSDescription),
        new("orientation", app.Orientation),
        new("screenWidthInPixels", app.ScreenWidth.ToString(CultureInfo.InvariantCulture)),
        new("screenHeightInPixels", app.ScreenHeight.ToString(CultureInfo.InvariantCulture)),
        new("os", OsName()),
    ];

    public static string WriteTime(DateTime utc) => utc.ToUniversalTime().ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored launch time as UTC: the round-trip form, else an older culture-dependent text read in the
    /// current culture and then the invariant one (it was written as local time); null when none of them reads it.
    /// </summary>
    public static DateTime? ParseTime(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (DateTime.TryParseExact(text, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var roundTrip))
        {
            return roundTrip.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(roundTrip, DateTimeKind.Utc) : roundTrip.ToUniversalTime();
        }

        const DateTimeStyles OLD_FORM = DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal | DateTimeStyles.AllowWhiteSpaces;
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
        {
            if (DateTime.TryParse(text, culture, OLD_FORM, out var old))
            {
                return old;
            }
        }

        return null;
    }

    private static DateTime ReadTime(PreferenceStore preferences, string key, DateTime fallback, Logger log)
    {
        var text = preferences.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            return fallback;
        }

        if (ParseTime(text) is { } time)
        {
            return time;
        }

        log.Warning($"launch record: \"{key}\" holds \"{text}\", which is no time; counting it as absent");
        return fallback;
    }

    private static string ReadVersion(PreferenceStore preferences, string key, string fallback)
    {
        var text = preferences.GetString(key, string.Empty);
        return string.IsNullOrWhiteSpace(text) ? fallback : text;
    }

    private static string StoredOrNew(PreferenceStore preferences, string key)
    {
        var stored = preferences.GetString(key, string.Empty);
        return string.IsNullOrWhiteSpace(stored) ? Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture) : stored;
    }

    private static string DeviceModel() => $"Desktop computer ({RuntimeInformation.OSArchitecture})";

    private static string OsName() =>
        OperatingSystem.IsWindows() ? "windows"
        : OperatingSystem.IsMacOS() ? "macos"
        : OperatingSystem.IsLinux() ? "linux"
        : "desktop";
}
