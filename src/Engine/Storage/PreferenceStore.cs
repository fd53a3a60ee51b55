using System.Globalization;
using System.Text.Json;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Storage;

/// <summary>
/// Small int, float and string values by key, kept across launches in one JSON file:
/// <c>{"ints":{...},"floats":{...},"strings":{...}}</c>.
/// A key holds one value of one kind; a getter of another kind answers its default, and a setter replaces
/// whatever kind was there. Changes live in memory until <see cref="Save"/>, which replaces the file atomically
/// (temporary file, flush to disk, rename), so a crash leaves either the old file or the new one.
/// A damaged file is set aside and the store starts empty; an unusable folder only costs persistence.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private const string INTS = "ints";
    private const string FLOATS = "floats";
    private const string STRINGS = "strings";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Logger log;
    private readonly Lock gate = new();

    /// <summary>Opens the store in <paramref name="folder"/> and loads what was saved there.</summary>
    public PreferenceStore(string folder, Logger log, string fileName = DefaultFileName)
    {
        this.log = log;
        FilePath = Path.Combine(folder, fileName);
        Load();
    }

    public string FilePath { get; }

    // Two game processes may share a data folder: each save writes its own temporary file, named for the process,
    // so neither renames the other's half-written bytes into place.
    private string NewTempPath() => $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            RemoveKey(key);
            ints[key] = value;
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            RemoveKey(key);
            floats[key] = value;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            RemoveKey(key);
            strings[key] = value;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            RemoveKey(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
        }
    }

    /// <summary>Writes every value to disk. False (with a log line) when the disk refused; the values stay in memory.</summary>
    public bool Save()
    {
        byte[] json;
        lock (gate)
        {
            json = Serialize();
        }

        var temp = NewTempPath();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            RemoveCrashLeftovers();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to {FilePath}: {e.Message}. Values are kept in memory only.");
            TryDelete(temp);
            return false;
        }
    }

    // Temporary files of saves that never finished: those of processes no longer running (a live one may be
    // mid-save), and the single name older versions used.
    private void RemoveCrashLeftovers()
    {
        var name = Path.GetFileName(FilePath);
        foreach (var leftover in Directory.EnumerateFiles(Path.GetDirectoryName(FilePath)!, name + ".*tmp"))
        {
            var middle = Path.GetFileName(leftover)[name.Length..];
            var owner = middle.Length > ".tmp".Length + 1 ? middle[1..^".tmp".Length].Split('-')[0] : string.Empty;
            if (!int.TryParse(owner, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || !IsRunning(pid))
            {
                TryDelete(leftover);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        // This process's own saves clean up after themselves, and one may be under way on another thread.
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void RemoveKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    private void Load()
    {
        byte[] content;
        try
        {
            // Made now rather than at the first save, so a folder we cannot use is reported at start-up.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (!File.Exists(FilePath))
            {
                return;
            }

            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be read from {FilePath}: {e.Message}. Starting with defaults in memory.");
            return;
        }

        try
        {
            Parse(content);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            DeleteAll();
            SetAside(e.Message);
        }
    }

    private void Parse(byte[] content)
    {
        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the top level is {root.ValueKind}, not an object");
        }

        foreach (var (key, value) in Section(root, INTS))
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                throw new FormatException($"int \"{key}\" holds {value.GetRawText()}");
            }

            SetInt(key, number);
        }

        foreach (var (key, value) in Section(root, FLOATS))
        {
            SetFloat(key, ReadFloat(key, value));
        }

        foreach (var (key, value) in Section(root, STRINGS))
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"string \"{key}\" holds {value.GetRawText()}");
            }

            SetString(key, value.GetString()!);
        }
    }

    private static IEnumerable<(string Key, JsonElement Value)> Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            yield break;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"\"{name}\" is {section.ValueKind}, not an object");
        }

        foreach (var property in section.EnumerateObject())
        {
            yield return (property.Name, property.Value);
        }
    }

    private static float ReadFloat(string key, JsonElement value)
    {
        // JSON has no NaN or infinity; those few are written as their names.
        if (value.ValueKind == JsonValueKind.String &&
            float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named) &&
            !float.IsFinite(named))
        {
            return named;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
        {
            return number;
        }

        throw new FormatException($"float \"{key}\" holds {value.GetRawText()}");
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(INTS);
            foreach (var (key, value) in ints)
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject(FLOATS);
            foreach (var (key, value) in floats)
            {
                if (float.IsFinite(value))
                {
                    writer.WriteNumber(key, value);
                }
                else
                {
                    writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject(STRINGS);
            foreach (var (key, value) in strings)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void SetAside(string problem)
    {
        var n = 1;
        while (File.Exists($"{FilePath}.damaged-{n}"))
        {
            n++;
        }

        var aside = $"{FilePath}.damaged-{n}";
        try
        {
            File.Move(FilePath, aside);
            log.Warning($"Preferences file {FilePath} is damaged ({problem}); moved it to {aside} and started with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file {FilePath} is damaged ({problem}) and could not be moved aside ({e.Message}); started with defaults.");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Could not remove {path}: {e.Message}");
        }
    }
}
