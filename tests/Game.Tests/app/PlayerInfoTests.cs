/*
 * Checks what PlayerInfo keeps from one launch to the next: the user id, and the first, last and
 * current launch with their times and versions. Launch stands in for a new process by reading a
 * new PreferenceStore from the test's folder, so whatever passes between launches has to go
 * through the disk. Calls to Launch therefore depend on their order, each one moving the stored
 * current launch to last. Other tests seed the store by hand with older or unreadable times, read
 * the device record, or go through GetPlayerInfo with whole engines.
 */
using System.Globalization;
using Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Storage;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.App;

public sealed class PlayerInfoTests : IDisposable
{
    /// <summary>
    /// The three starts are in UTC and in rising order, with different days and times so that a
    /// mix-up between first, last and current shows.
    /// </summary>
    private static readonly DateTime FirstStart = new(2026, 3, 4, 8, 15, 30, DateTimeKind.Utc);
    private static readonly DateTime SecondStart = new(2026, 3, 9, 17, 45, 5, DateTimeKind.Utc);
    private static readonly DateTime ThirdStart = new(2026, 6, 1, 7, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets an empty folder of its own
    /// and begins as a first launch.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plimsy-launch-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink logSink = new();
    private readonly Logger log = new();

    public PlayerInfoTests()
    {
        log.AddSink(logSink);
    }

    public void Dispose()
    {
        // The folder may never have been created, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One launch of the app: a fresh store read from disk, as a new process would.</summary>
    private PlayerInfo Launch(DateTime now, string version = "1.0.0", AppInfo? app = null) =>
        new(new PreferenceStore(folder, log), app ?? new AppInfo(GameIdentity.Product, version), now, log);

    /// <summary>
    /// Makes a new store on each access, so it shows what was saved to disk and not what a launch
    /// merely holds in memory.
    /// </summary>
    private PreferenceStore Stored => new(folder, log);

    [Fact]
    public void The_first_launch_makes_every_time_now_and_every_version_this_one_and_saves_them()
    {
        var info = Launch(FirstStart, "1.0.0");

        Assert.Equal([FirstStart, FirstStart, FirstStart], [info.firstLaunchTime, info.lastLaunchTime, info.currentLaunchTime]);
        Assert.Equal(["1.0.0", "1.0.0", "1.0.0"], [info.firstLaunchVersion, info.lastLaunchVersion, info.currentLaunchVersion]);
        // The "D" form of a Guid is 32 hex digits and 4 hyphens, 36 characters in all.
        Assert.Equal(36, info.userID.Length);
        Assert.True(Guid.TryParseExact(info.userID, "D", out _));
        Assert.Equal("com.plimsy.restaurant", info.bundleIdentifier);

        var stored = Stored;
        Assert.Equal(info.userID, stored.GetString(PlayerInfo.pref_userID));
        // Times are stored in the round-trip form, with seven decimals and a Z for UTC, which
        // reads the same in every culture.
        Assert.Equal("2026-03-04T08:15:30.0000000Z", stored.GetString(PlayerInfo.pref_firstLaunchTime));
        Assert.Equal("1.0.0", stored.GetString(PlayerInfo.pref_currentLaunchVersion));
    }

    [Fact]
    public void Later_launches_keep_the_first_and_move_the_current_one_to_last()
    {
        var first = Launch(FirstStart);
        var second = Launch(SecondStart);
        var third = Launch(ThirdStart);

        Assert.Equal(first.userID, second.userID);
        Assert.Equal(first.userID, third.userID);
        // The second launch has only the first behind it, so first and last are equal; from the
        // third launch on they differ.
        Assert.Equal((FirstStart, FirstStart, SecondStart), (second.firstLaunchTime, second.lastLaunchTime, second.currentLaunchTime));
        Assert.Equal((FirstStart, SecondStart, ThirdStart), (third.firstLaunchTime, third.lastLaunchTime, third.currentLaunchTime));
        Assert.Equal(PlayerInfo.WriteTime(SecondStart), Stored.GetString(PlayerInfo.pref_lastLaunchTime));
    }

    [Fact]
    public void After_an_update_last_is_the_old_version_current_the_new_and_first_the_one_installed()
    {
        Launch(FirstStart, "1.0.0");
        Launch(SecondStart, "1.1.0");
        var updated = Launch(ThirdStart, "2.0.0");

        // Each launch shifts the versions by one: the second stores 1.1.0 as current, the third
        // moves that to last, and first stays at 1.0.0.
        Assert.Equal(("1.0.0", "1.1.0", "2.0.0"), (updated.firstLaunchVersion, updated.lastLaunchVersion, updated.currentLaunchVersion));
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "en-GB")]
    [InlineData("fr-FR", "ja-JP")]
    [InlineData("ar-SA", "de-DE")]
    public void A_change_of_system_language_between_launches_keeps_the_times_readable(string before, string after)
    {
        InCulture(before, () => Launch(FirstStart));
        var second = InCulture(after, () => Launch(SecondStart));

        Assert.Equal(FirstStart, second.firstLaunchTime);
        Assert.Equal(FirstStart, second.lastLaunchTime);
        // A time that could not be read would be replaced by the current one with a warning, so a
        // clean log confirms that the stored text was understood.
        Assert.DoesNotContain(logSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void A_time_written_the_old_culture_dependent_way_is_still_read_in_that_culture(string culture)
    {
        // The old form was the local time's general date and long time text.
        var local = new DateTime(2025, 11, 23, 14, 5, 9, DateTimeKind.Local);
        InCulture(culture, () =>
        {
            var old = new PreferenceStore(folder, log);
            // Only first and current are seeded, because the next launch takes its last time from
            // the stored current one. The text carries whole seconds, and so does the sample time,
            // so nothing is lost on the way.
            old.SetString(PlayerInfo.pref_firstLaunchTime, local.ToString(CultureInfo.CurrentCulture));
            old.SetString(PlayerInfo.pref_currentLaunchTime, local.ToString(CultureInfo.CurrentCulture));
            old.Save();
            return 0;
        });

        // The same culture has to be in force for reading, as the old text does not say which one
        // wrote it.
        var info = InCulture(culture, () => Launch(SecondStart));

        Assert.Equal(local.ToUniversalTime(), info.firstLaunchTime);
        Assert.Equal(local.ToUniversalTime(), info.lastLaunchTime);
        // The launch also rewrites the old text in the culture-free form, so a later change of
        // language no longer matters.
        Assert.Equal(PlayerInfo.WriteTime(local), Stored.GetString(PlayerInfo.pref_firstLaunchTime));
    }

    [Theory]
    [InlineData("next Tuesday")]
    [InlineData("31/31/2026 99:99:99")]
    [InlineData("   ")]
    public void An_unreadable_stored_time_counts_as_absent_instead_of_stopping_the_start(string stored)
    {
        var old = new PreferenceStore(folder, log);
        old.SetString(PlayerInfo.pref_firstLaunchTime, stored);
        old.SetString(PlayerInfo.pref_currentLaunchTime, stored);
        old.Save();

        var info = Launch(SecondStart);

        Assert.Equal(SecondStart, info.firstLaunchTime);
        // Last comes from the stored current time, which is unreadable too, so it falls back to
        // this launch's time just as first does.
        Assert.Equal(SecondStart, info.lastLaunchTime);
        Assert.Equal(PlayerInfo.WriteTime(SecondStart), Stored.GetString(PlayerInfo.pref_firstLaunchTime));
        // A warning is required only for text that is not blank; for the blank case the test makes
        // no demand on the log.
        if (!string.IsNullOrWhiteSpace(stored))
        {
            Assert.True(logSink.Contains(LogLevel.Warning, "firstLaunchTime"));
        }
    }

    [Fact]
    public void The_device_record_names_its_fields_in_order_from_the_desktop_without_a_hardware_id()
    {
        var app = new AppInfo(GameIdentity.Product, "1.4.2");
        // Taller than wide, which is what makes the orientation Portrait further down.
        app.SetScreenSize(720, 1280);
        var first = Launch(FirstStart, app: app);
        var data = first.GetPlayerData();
        // A second launch on the same folder, used below to show that the device id is read back
        // and not made anew.
        var again = Launch(SecondStart, app: app).GetPlayerData();

        // Compared as sequences, so a field that is added, renamed or moved fails here.
        Assert.Equal(
            ["userID", "bundleIdentifier", "appVersion", "localization", "deviceModel", "deviceUniqueIdentifier", "operatingSystem",
             "orientation", "screenWidthInPixels", "screenHeightInPixels", "os"],
            data.Select(d => d.Key));
        var field = data.ToDictionary(d => d.Key, d => d.Value);
        Assert.Equal(first.userID, field["userID"]);
        Assert.Equal("1.4.2", field["appVersion"]);
        Assert.Equal(("Portrait", "720", "1280"), (field["orientation"], field["screenWidthInPixels"], field["screenHeightInPixels"]));
        Assert.Equal(OperatingSystem.IsLinux() ? "linux" : OperatingSystem.IsWindows() ? "windows" : "macos", field["os"]);

        // The device's id is this install's own random one: stable across launches, neither the user id nor the machine's.
        var device = field["deviceUniqueIdentifier"];
        Assert.True(Guid.TryParse(device, out _));
        Assert.NotEqual(first.userID, device);
        Assert.Equal(device, again.Single(d => d.Key == "deviceUniqueIdentifier").Value);
        Assert.DoesNotContain(data, d => d.Value.Contains(Environment.MachineName, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_record_is_made_once_per_run_and_again_for_another_engine()
    {
        var test = new TestEngine();
        test.Engine.Services.Add(new PreferenceStore(folder, test.Engine.Log));
        test.Engine.Services.Add(new AppInfo(GameIdentity.Product, "1.0.0"));

        var once = PlayerInfo.GetPlayerInfo(test.Engine);
        // An hour passes on the clock, yet the second call must return the same object and not
        // count as another launch.
        test.Clock.Advance(3600);
        var twice = PlayerInfo.GetPlayerInfo(test.Engine);

        var other = new TestEngine();
        // Uses the same folder as the first engine, so the new record finds that engine's launch
        // stored as the previous one.
        other.Engine.Services.Add(new PreferenceStore(folder, other.Engine.Log));
        other.Clock.Advance(7200);
        var next = PlayerInfo.GetPlayerInfo(other.Engine);

        Assert.Same(once, twice);
        Assert.NotSame(once, next);
        Assert.Equal(once.currentLaunchTime, next.lastLaunchTime);
        // Both clocks start at the same time. The first has moved 3600 seconds and the other 7200,
        // so the other's launch is 3600 seconds after the first clock's present time.
        Assert.Equal(test.Clock.UtcNow.AddSeconds(3600), next.currentLaunchTime);
    }

    private static T InCulture<T>(string name, Func<T> work)
    {
        // The current culture outlives the call, so it is put back even when the work throws;
        // otherwise later code on this thread would format and parse in the wrong one.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return work();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
