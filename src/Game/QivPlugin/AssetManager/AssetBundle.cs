using System.IO.Compression;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;

namespace QivPlugin;

/// <summary>
/// A downloaded bundle of our own content: a zip archive holding Templates/, Scenes/ and Text/ as the shipped
/// content folder does. Opening one unpacks it beside the stored file and hands the folder to the content library
/// as a read-only root, searched after the shipped content, so a bundle adds names and never replaces a shipped
/// file. An archive with an entry that would leave its folder, too many entries or too many bytes is refused as a
/// whole; nothing in it is ever run.
/// </summary>
public sealed class AssetBundle
{
    public const int MAX_ENTRIES = 2000;

    public const long MAX_UNPACKED_BYTES = 64L * 1024 * 1024;

    public const string UNPACKED_FOLDER = ".unpacked";

    private static readonly string[] ContentFolders = ["Templates/", "Scenes/", "Text/"];

    private readonly ContentLibrary content;
    private readonly List<Node> loaded = [];
    private readonly string[] templates;
    private readonly string[] scenes;
    private readonly string[] texts;

    private AssetBundle(string name, string folder, ContentLibrary content, string[] templates, string[] scenes, string[] texts)
    {
        Name = name;
        Folder = folder;
        this.content = content;
        this.templates = templates;
        this.scenes = scenes;
        this.texts = texts;
    }

    public string Name { get; }

    /// <summary>Where the bundle was unpacked; the content library's read-only root for it.</summary>
    public string Folder { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>A bundle of scenes: it has at least one and no templates.</summary>
    public bool isStreamedSceneAssetBundle => scenes.Length > 0 && templates.Length == 0;

    /// <summary>Opens the bundle stored at <paramref name="path"/>; none, with a log line, when it is not a bundle of ours.</summary>
    public static AssetBundle? LoadFromFile(string path, ContentLibrary content, Logger log)
    {
        var name = Path.GetFileName(path);
        var folder = Path.Combine(Path.GetDirectoryName(path)!, UNPACKED_FOLDER, name);
        try
        {
            using var archive = ZipFile.OpenRead(path);
            if (archive.Entries.Count > MAX_ENTRIES)
            {
                log.Error($"asset bundle {name} has {archive.Entries.Count} entries, more than {MAX_ENTRIES}; refused");
                return null;
            }

            var plan = new List<(ZipArchiveEntry Entry, string Target)>();
            long total = 0;
            foreach (var entry in archive.Entries)
            {
                if (SafePath.Within(folder, entry.FullName, $"asset bundle {name}: entry") is not { } target)
                {
                    return null;
                }

                var relative = entry.FullName.Replace('\\', '/');
                if (relative.EndsWith('/'))
                {
                    continue;
                }

                if (!ContentFolders.Any(f => relative.StartsWith(f, StringComparison.Ordinal)))
                {
                    log.Warning($"asset bundle {name}: entry \"{relative}\" is outside Templates/, Scenes/ and Text/; skipped");
                    continue;
                }

                total += entry.Length;
                if (total > MAX_UNPACKED_BYTES)
                {
                    log.Error($"asset bundle {name} unpacks to more than {MAX_UNPACKED_BYTES} bytes; refused");
                    return null;
                }

                plan.Add((entry, target));
            }

            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            foreach (var (entry, target) in plan)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                Unpack(entry, target);
            }

            Directory.CreateDirectory(folder);
            var relativeFiles = plan.Select(p => p.Entry.FullName.Replace('\\', '/')).ToList();
            content.AddReadOnlyRoot(folder);
            return new AssetBundle(
                name,
                folder,
                content,
                NamesOf(relativeFiles, "Templates/", ContentLibrary.TemplateSuffix, byFileName: true),
                NamesOf(relativeFiles, "Scenes/", ContentLibrary.SceneSuffix, byFileName: true),
                NamesOf(relativeFiles, "Text/", null, byFileName: false));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"asset bundle {name} cannot be opened: {e.Message}");
            return null;
        }
    }

    public string[] GetAllAssetNames() => [.. templates, .. scenes, .. texts];

    public string[] GetAllScenePaths() => [.. scenes];

    /// <summary>A template as a new node (not yet in a scene) or a text; none for a name the bundle lacks.</summary>
    public object? LoadAsset(string assetName)
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException($"asset bundle {Name} is unloaded");
        }

        if (templates.Contains(assetName, StringComparer.Ordinal) && content.Instantiate(assetName) is { } node)
        {
            loaded.Add(node);
            return node;
        }

        return texts.Contains(assetName, StringComparer.Ordinal) ? content.LoadText(assetName) : null;
    }

    /// <summary>Forgets the bundle; with <paramref name="unloadAllLoadedObjects"/>, every node made from it goes too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        IsUnloaded = true;
        if (unloadAllLoadedObjects)
        {
            foreach (var node in loaded.Where(n => !n.IsDestroyed))
            {
                node.Destroy();
            }
        }

        loaded.Clear();
    }

    public override string ToString() => $"{Name} ({templates.Length} templates, {scenes.Length} scenes, {texts.Length} texts)";

    private static void Unpack(ZipArchiveEntry entry, string target)
    {
        // The announced length is checked above; the copy is capped as well, for an archive that lies about it.
        using var source = entry.Open();
        using var file = File.Create(target);
        var buffer = new byte[81920];
        long written = 0;
        int count;
        while ((count = source.Read(buffer)) > 0)
        {
            written += count;
            if (written > entry.Length)
            {
                throw new InvalidDataException($"entry \"{entry.FullName}\" holds more than it announces");
            }

            file.Write(buffer, 0, count);
        }
    }

    private static string[] NamesOf(List<string> files, string folder, string? suffix, bool byFileName)
    {
        var names = new List<string>();
        foreach (var file in files.Where(f => f.StartsWith(folder, StringComparison.Ordinal)))
        {
            if (suffix != null)
            {
                if (file.EndsWith(suffix, StringComparison.Ordinal))
                {
                    var fileName = byFileName ? file[(file.LastIndexOf('/') + 1)..] : file[folder.Length..];
                    names.Add(fileName[..^suffix.Length]);
                }

                continue;
            }

            var relative = file[folder.Length..];
            var dot = relative.LastIndexOf('.');
            names.Add(dot > relative.LastIndexOf('/') + 1 ? relative[..dot] : relative);
        }

        return [.. names.Distinct(StringComparer.Ordinal)];
    }
}
