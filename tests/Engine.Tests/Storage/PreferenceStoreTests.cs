/*
 * Checks that preferences keep their values and kinds across saves, and that damaged files,
 * leftover temporary files, parallel saves and unusable folders are handled. Each test case gets
 * its own instance and so its own randomly named folder, which Dispose removes. Open builds a new
 * store on that folder, so a value read through a second Open must have come from disk and not
 * from the first store's memory. The stores log to a memory sink, where tests look for warnings
 * and errors.
 */
using System.Text;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Storage;

namespace Plimsy.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plimsy-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink logLines = new();
    private readonly Logger log = new();

    public PreferenceStoreTests()
    {
        log.AddSink(logLines);
    }

    /// <summary>
    /// Tests write to this path directly to plant files, which has to happen before Open, because a
    /// store reads its file while it is being constructed.
    /// </summary>
    private string FilePath => Path.Combine(folder, PreferenceStore.DefaultFileName);

    public void Dispose()
    {
        // A test that writes nothing may leave no folder, and Directory.Delete throws when the
        // path does not exist.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_kind_survives_a_save_and_a_fresh_open()
    {
        // The values sit at the edges of what a text format can hold: JSON has no number form for
        // NaN or infinity, 0.1f must return as the identical float, and quotes, newlines and the
        // empty string must work as keys or values.
        var store = Open();
        store.SetInt("Blue Monster", 0);
        store.SetInt("negative", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("huge", float.MaxValue);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("down", float.NegativeInfinity);
        store.SetString("userID", "6f1c1b7e-0000-4000-8000-000000000000");
        store.SetString("tricky \"key\"\n", "quotes \" backslash \\ newline \n émoji 🍕");
        store.SetString("", "empty key");
        Assert.True(store.Save());

        var reopened = Open();
        // The default of 1 differs from the stored 0, so a lost key would show up instead of
        // passing as zero.
        Assert.Equal(0, reopened.GetInt("Blue Monster", 1));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("huge"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("down"));
        Assert.Equal("6f1c1b7e-0000-4000-8000-000000000000", reopened.GetString("userID"));
        Assert.Equal("quotes \" backslash \\ newline \n émoji 🍕", reopened.GetString("tricky \"key\"\n"));
        Assert.Equal("empty key", reopened.GetString(""));
    }

    [Fact]
    public void Missing_keys_answer_the_defaults()
    {
        var store = Open();

        Assert.False(store.HasKey("RATE_US_COUNT"));
        Assert.Equal(0, store.GetInt("RATE_US_COUNT"));
        // Defaults passed by the caller differ from the built-in 0 and "", which shows that the
        // argument is what comes back for a missing key.
        Assert.Equal(1, store.GetInt("Red Monster 1", 1));
        Assert.Equal(2.5f, store.GetFloat("x", 2.5f));
        Assert.Equal("", store.GetString("version"));
        Assert.Equal("none", store.GetString("version", "none"));
    }

    public static TheoryData<string> Kinds => new() { "int", "float", "string" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_holds_one_kind_and_other_getters_answer_their_default(string kind)
    {
        var store = Open();
        Set(store, "key", kind);
        // Checked once in memory and once more after reopening, because the two may fail
        // separately: a float written as a bare 5 would look like an int when read.
        AssertHoldsOnly(store, "key", kind);

        // The kind must come back from the file too: 5 saved as a float is not the int 5.
        store.Save();
        AssertHoldsOnly(Open(), "key", kind);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("int", "string")]
    public void Setting_another_kind_replaces_the_old_value(string first, string second)
    {
        var store = Open();
        Set(store, "key", first);
        Set(store, "key", second);
        // If the first kind stayed behind beside the second, its getter would still answer 5 and
        // not the default. The reopened store is checked as well, since a stale entry could also
        // survive in the file.
        AssertHoldsOnly(store, "key", second);

        store.Save();
        AssertHoldsOnly(Open(), "key", second);
    }

    [Fact]
    public void Deleted_keys_are_gone_after_a_save_and_a_fresh_open()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("a");
        // Deleting a key that does not exist must pass without an exception and leave the other
        // keys alone.
        store.DeleteKey("never there");
        // The deletion shows in memory before any save; the reopened store below proves that it
        // reached the file too.
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.Save();

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2f, reopened.GetFloat("b"));

        reopened.DeleteAll();
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        reopened.Save();
        Assert.False(Open().HasKey("c"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_in_force()
    {
        var store = Open();
        store.SetString("version", "old");
        store.Save();

        // What a crash mid-save leaves: a half-written temp file beside the intact old one.
        var temp = FilePath + ".tmp";
        File.WriteAllText(temp, "{\"strings\":{\"version\":\"ne");

        var afterCrash = Open();
        Assert.Equal("old", afterCrash.GetString("version"));
        // The broken JSON sits only in the temporary file. Opening must not treat it as the
        // preferences file, or a damaged copy would appear here and the old value would be lost.
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));

        afterCrash.SetString("version", "new");
        Assert.True(afterCrash.Save());
        // The next successful save also gets rid of the leftover, so a crash does not litter the
        // folder for good.
        Assert.False(File.Exists(temp));
        Assert.Equal("new", Open().GetString("version"));
    }

    [Fact]
    public void Two_stores_on_one_folder_saving_at_once_each_land_every_save_whole()
    {
        var first = Open();
        var second = Open();
        first.SetString("by", "first");
        second.SetString("by", "second");

        var results = new bool[400];
        // Even indexes save the first store and odd ones the second, up to four at a time, so
        // saves of the same store may overlap as well. Each iteration writes only its own array
        // slot, which needs no lock.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = (i % 2 == 0 ? first : second).Save());

        Assert.All(results, Assert.True);
        // Whichever save lands last decides the value, so either is right. A mixed or cut-off file
        // would fail to load and give "" instead.
        Assert.Contains(Open().GetString("by"), new[] { "first", "second" });
        // After 400 saves only the preferences file may remain, with no temporary or damaged file
        // beside it.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_save_clears_temporary_files_left_by_processes_that_are_gone()
    {
        Directory.CreateDirectory(folder);
        var gone = Path.Combine(folder, PreferenceStore.DefaultFileName + ".2147483646-0123.tmp");
        File.WriteAllText(gone, "{\"ints\":");

        // The store holds no values at this point; saving it must still succeed and do the
        // cleaning.
        Assert.True(Open().Save());

        Assert.False(File.Exists(gone));
    }

    [Fact]
    public void Save_leaves_only_the_preferences_file_in_the_folder()
    {
        var store = Open();
        store.SetInt("index", 3);
        store.Save();
        // The second save has an existing file to replace, which the first did not, and neither
        // may leave anything behind.
        store.SetInt("index", 4);
        store.Save();

        Assert.Equal([FilePath], Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData("{\"ints\":{\"a\":1")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"ints\":[1]}")]
    [InlineData("{\"ints\":{\"a\":\"one\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"ints\":{\"a\":99999999999}}")]
    [InlineData("{\"floats\":{\"a\":true}}")]
    [InlineData("{\"strings\":{\"a\":null}}")]
    [InlineData("{\"ints\":{\"good\":1},\"strings\":{\"bad\":2}}")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        // The rows fail at different depths: text that is not complete JSON, a root or section of
        // the wrong type, and single values that do not fit their kind, such as 1.5 or 99999999999
        // among the ints, where the limit is 2147483647.
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        // This matters for the last row, where the ints section is valid and only the strings
        // section is bad: one bad value rejects the whole file, so no half-loaded state arises.
        Assert.False(store.HasKey("good"));
        Assert.False(File.Exists(FilePath));
        // The content is kept unchanged under the new name, so that nothing the user had is
        // destroyed.
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged-1"));
        Assert.True(logLines.Contains(LogLevel.Warning, "damaged"));

        // Setting the file aside leaves the store usable: it can save under the normal name again
        // and be reopened.
        store.SetInt("a", 7);
        Assert.True(store.Save());
        Assert.Equal(7, Open().GetInt("a"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_set_aside()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath + ".damaged-1", "first");
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes("second"));

        // The result is not needed, as constructing the store is what moves the file. With number
        // 1 taken, the suffix goes on to 2.
        Open();

        Assert.Equal("first", File.ReadAllText(FilePath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".damaged-2"));
    }

    [Fact]
    public void An_unusable_folder_keeps_values_in_memory_and_reports_it()
    {
        // A regular file where a folder should be: no directory can be made there, whoever runs the test.
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");

        // Construction must not throw even though no folder can exist below a regular file. The
        // failure surfaces only as false from Save and an error in the log.
        var store = new PreferenceStore(Path.Combine(blocker, "prefs"), log);
        store.SetInt("Blue Monster", 0);

        Assert.False(store.Save());
        Assert.Equal(0, store.GetInt("Blue Monster", 1));
        Assert.True(logLines.Contains(LogLevel.Error, "could not be saved"));
    }

    private PreferenceStore Open() => new(folder, log);

    /// <summary>
    /// All kinds store the same value, 5, so only the kind can tell them apart. Any name other than
    /// "int" or "float" is stored as a string.
    /// </summary>
    private static void Set(PreferenceStore store, string key, string kind)
    {
        switch (kind)
        {
            case "int": store.SetInt(key, 5); break;
            case "float": store.SetFloat(key, 5f); break;
            default: store.SetString(key, "5"); break;
        }
    }

    /// <summary>
    /// Asks all three getters with defaults that differ from 5. For kind "float" they must answer
    /// -1, 5 and "default".
    /// </summary>
    private static void AssertHoldsOnly(PreferenceStore store, string key, string kind)
    {
        Assert.True(store.HasKey(key));
        Assert.Equal(kind == "int" ? 5 : -1, store.GetInt(key, -1));
        Assert.Equal(kind == "float" ? 5f : -1f, store.GetFloat(key, -1f));
        Assert.Equal(kind == "string" ? "5" : "default", store.GetString(key, "default"));
    }
}
