using System.Diagnostics.CodeAnalysis;
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Art;

/// <summary>
/// The sprites of one load: every drawing (content/Art/&lt;name&gt;.svg) and bitmap (&lt;name&gt;.png) under a
/// folder, or just the ones a scene asks for, rasterised in parallel through the disk cache and packed
/// onto atlas pages. A file that cannot be drawn is logged and shows as the missing sprite.
/// <para>With <see cref="ArtLoadOptions.RestOnDemand"/> a library loaded for a few names still answers for
/// the whole folder: the rest is drawn on a worker once <see cref="LoadRestInBackground"/> is called, and a
/// name from it asked for before that is done waits for it (or starts it). The rest lands on pages of its own.</para>
/// </summary>
public sealed class SpriteLibrary
{
    private const string SvgExtension = ".svg";
    private const string PngExtension = ".png";

    private readonly object gate = new();
    private readonly Dictionary<string, Sprite> sprites;
    private readonly HashSet<string> failed;
    private readonly HashSet<string> reported = [];
    private readonly List<Image> pages;
    private readonly Logger logger;
    private Func<Batch>? rest;
    private Task<Batch>? restLoading;

    private SpriteLibrary(Batch first, Sprite missing, Logger logger, Func<Batch>? rest)
    {
        sprites = first.Sprites;
        failed = first.Failed;
        pages = [.. first.Pages];
        this.logger = logger;
        this.rest = rest;
        Missing = missing;
    }

    /// <summary>The soft grey square shown for anything broken or unknown; it lives on a page like the rest.</summary>
    public Sprite Missing { get; }

    /// <summary>The atlas pages loaded so far.</summary>
    public IReadOnlyList<Image> Pages
    {
        get
        {
            lock (gate)
            {
                return [.. pages];
            }
        }
    }

    /// <summary>Names that loaded so far, in ordinal order.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                return [.. sprites.Keys.Order(StringComparer.Ordinal)];
            }
        }
    }

    /// <summary>Names whose file was found but could not be drawn.</summary>
    public IReadOnlyCollection<string> Failed
    {
        get
        {
            lock (gate)
            {
                return [.. failed];
            }
        }
    }

    /// <summary>Whether art of the folder is still to be drawn (see <see cref="ArtLoadOptions.RestOnDemand"/>).</summary>
    public bool HasRest
    {
        get
        {
            lock (gate)
            {
                return rest != null;
            }
        }
    }

    public static SpriteLibrary Load(string artFolder, Logger logger, ArtLoadOptions? options = null)
    {
        options ??= new ArtLoadOptions();
        if (!float.IsFinite(options.Scale) || options.Scale <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Scale, "scale must be a positive number");
        }

        var links = new List<string>();
        var all = FindSources(artFolder, logger, links);
        var sources = Select(all, options.Only, logger);
        var cache = options.CacheFolder is null ? null : new RasterCache(options.CacheFolder, logger);

        // One budget for the whole folder, whether it is drawn in one go or in two.
        var budget = PixelBudget.ForLoad(options.MaxPixels, options.Scale);
        var missingEntry = new AtlasEntry(MissingSprite.Name, MissingSprite.Draw(options.Scale), SpriteSettings.Default.Pivot, Sprite.DefaultPixelsPerUnit * options.Scale);
        var first = LoadBatch(sources, options, cache, budget, logger, missingEntry);
        first.Failed.UnionWith(links);
        var missing = first.Sprites[MissingSprite.Name];
        first.Sprites.Remove(MissingSprite.Name);
        var fromCache = cache is null ? string.Empty : $", {cache.Hits} from cache";
        logger.Debug($"art: {first.Sprites.Count} sprites on {first.Pages.Count} pages{fromCache}, {first.Failed.Count} failed");

        Func<Batch>? rest = null;
        if (options.RestOnDemand && sources.Count < all.Count)
        {
            var chosen = sources.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
            var others = all.Where(s => !chosen.Contains(s.Name)).ToList();
            rest = () =>
            {
                var hitsBefore = cache?.Hits ?? 0;
                var batch = LoadBatch(others, options, cache, budget, logger, extra: null);
                var restFromCache = cache is null ? string.Empty : $", {cache.Hits - hitsBefore} from cache";
                logger.Debug($"art: {batch.Sprites.Count} more sprites on {batch.Pages.Count} pages{restFromCache}, {batch.Failed.Count} failed");
                return batch;
            };
        }

        return new SpriteLibrary(first, missing, logger, rest);
    }

    /// <summary>Starts drawing the rest of the folder on a worker; nothing happens when there is no rest.</summary>
    public void LoadRestInBackground()
    {
        lock (gate)
        {
            if (rest != null && restLoading == null)
            {
                restLoading = Task.Run(rest);
            }
        }
    }

    /// <summary>
    /// Waits for a background load of the rest that is under way, so nothing is left writing to the pixel cache
    /// (a run that ends, a test that deletes the cache folder); the rest stays available either way.
    /// </summary>
    public void WaitForBackgroundLoad()
    {
        Task<Batch>? loading;
        lock (gate)
        {
            loading = restLoading;
        }

        try
        {
            loading?.Wait();
        }
        catch (AggregateException e)
        {
            logger.Error($"art: drawing the rest of the art failed: {e.InnerException?.Message}");
        }
    }

    /// <summary>
    /// Merges the rest of the folder if the background load has finished drawing it, without waiting; true when
    /// nothing is left to merge. A host calls it between frames so the rest's pages can go to the GPU ahead of need.
    /// </summary>
    public bool TakeRestIfDrawn()
    {
        lock (gate)
        {
            if (rest != null && restLoading is { IsCompleted: true })
            {
                TakeRest();
            }

            return rest == null;
        }
    }

    /// <summary>The named sprite; a name not loaded yet waits for the rest of the folder, when there is one.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(name, out sprite))
            {
                return true;
            }

            return TakeRest() && sprites.TryGetValue(name, out sprite);
        }
    }

    /// <summary>The named sprite, or <see cref="Missing"/> with one log line per unknown name.</summary>
    public Sprite Get(string name)
    {
        if (TryGet(name, out var sprite))
        {
            return sprite;
        }

        lock (gate)
        {
            // A file that failed was already reported with its reason at load.
            if (reported.Add(name) && !failed.Contains(name))
            {
                logger.Warning($"art: no sprite named '{name}'; showing the missing sprite");
            }
        }

        return Missing;
    }

    // Under the gate: waits for the rest (starting it here if nobody did) and merges it. The worker never takes
    // the gate, so waiting under it cannot deadlock.
    private bool TakeRest()
    {
        if (rest == null)
        {
            return false;
        }

        Batch batch;
        try
        {
            batch = (restLoading ?? Task.Run(rest)).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Each file's own problems are caught where it is drawn; this is the worker itself failing.
            logger.Error($"art: drawing the rest of the art failed ({e.Message}); its sprites show as missing");
            rest = null;
            restLoading = null;
            return false;
        }

        foreach (var (name, sprite) in batch.Sprites)
        {
            sprites.Add(name, sprite);
        }

        failed.UnionWith(batch.Failed);
        pages.AddRange(batch.Pages);
        rest = null;
        restLoading = null;
        return true;
    }

    private static Batch LoadBatch(List<ArtSource> sources, ArtLoadOptions options, RasterCache? cache, PixelBudget budget, Logger logger, AtlasEntry? extra)
    {
        var loaded = new AtlasEntry?[sources.Count];
        Parallel.For(0, sources.Count, i => loaded[i] = LoadOne(sources[i], options.Scale, cache, budget, logger));

        var entries = new List<AtlasEntry>(sources.Count + 1);
        var failed = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < sources.Count; i++)
        {
            if (loaded[i] is { } entry)
            {
                entries.Add(entry);
            }
            else
            {
                failed.Add(sources[i].Name);
            }
        }

        if (extra is { } e)
        {
            entries.Add(e);
        }

        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (entries.Count == 0)
        {
            return new Batch(byName, failed, []);
        }

        var atlas = new AtlasPacker(options.PageSize).Pack(entries);
        foreach (var sprite in atlas.Sprites)
        {
            byName.Add(sprite.Name, sprite);
        }

        return new Batch(byName, failed, atlas.Pages);
    }

    private static AtlasEntry? LoadOne(ArtSource source, float scale, RasterCache? cache, PixelBudget budget, Logger logger)
    {
        try
        {
            var bytes = ContentFiles.ReadBytes(source.Path, source.IsDrawing ? ContentLimits.MaxDrawingBytes : ContentLimits.MaxBitmapBytes);
            var sidecarPath = Path.ChangeExtension(source.Path, null) + SpriteSettingsReader.SidecarSuffix;
            var sidecar = File.Exists(sidecarPath) ? ContentFiles.ReadBytes(sidecarPath, ContentLimits.MaxSidecarBytes) : null;
            if (!source.IsDrawing)
            {
                // Bitmaps are drawn at their own resolution, so supersampling does not change their density.
                var bitmapSettings = SpriteSettingsReader.Read(source.Name, sidecar, null, logger);
                return new AtlasEntry(source.Name, BitmapDecoder.Decode(bytes, source.Path, budget), bitmapSettings.Pivot, bitmapSettings.PixelsPerUnit);
            }

            var settings = SpriteSettingsReader.Read(source.Name, sidecar, bytes, logger);
            var image = cache?.GetOrRasterize(bytes, scale, source.Path, budget) ?? SvgRasterizer.Rasterize(bytes, source.Path, scale, budget);

            // More pixels per unit in step with the supersampling keeps the world size of the drawing.
            return new AtlasEntry(source.Name, image, settings.Pivot, settings.PixelsPerUnit * scale);
        }
        catch (MalformedArtException e)
        {
            logger.Error($"art: cannot draw '{source.Name}': {e.Message}; showing the missing sprite");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Error($"art: cannot read '{source.Name}' ({source.Path}): {e.Message}; showing the missing sprite");
        }

        return null;
    }

    // Links get their names into links: each is a refused file, like one that cannot be drawn.
    private static List<ArtSource> FindSources(string artFolder, Logger logger, List<string> links)
    {
        var root = Path.GetFullPath(artFolder);
        var byName = new SortedDictionary<string, ArtSource>(StringComparer.Ordinal);
        if (!Directory.Exists(root))
        {
            logger.Warning($"art: folder {root} does not exist; no sprites loaded");
            return [];
        }

        // Links are skipped so a bundle cannot point the loader outside its own folder.
        var found = new List<string>();
        var files = ContentFiles.Find(root, string.Empty, inSubfolders: true, found);
        foreach (var link in found)
        {
            logger.Error($"art: {link} {ContentFiles.LinkSkipped}");
            links.Add(Path.GetRelativePath(root, link).Replace(Path.DirectorySeparatorChar, '/'));
        }

        foreach (var path in files)
        {
            var extension = Path.GetExtension(path);
            var isDrawing = extension.Equals(SvgExtension, StringComparison.OrdinalIgnoreCase);
            if (!isDrawing && !extension.Equals(PngExtension, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var name = Path.ChangeExtension(Path.GetRelativePath(root, path), null).Replace(Path.DirectorySeparatorChar, '/');
            if (byName.TryGetValue(name, out var other))
            {
                var keep = other.IsDrawing ? other : new ArtSource(name, path, isDrawing);
                logger.Warning($"art: both a drawing and a bitmap are named '{name}'; using {Path.GetFileName(keep.Path)}");
                byName[name] = keep;
                continue;
            }

            byName.Add(name, new ArtSource(name, path, isDrawing));
        }

        return [.. byName.Values];
    }

    private static List<ArtSource> Select(List<ArtSource> sources, IReadOnlyCollection<string>? only, Logger logger)
    {
        if (only is null)
        {
            return sources;
        }

        var wanted = only.Select(n => n.Trim('/')).ToHashSet(StringComparer.Ordinal);
        var matched = new HashSet<string>(StringComparer.Ordinal);
        var selected = new List<ArtSource>();
        foreach (var source in sources)
        {
            if (MarkRequests(source.Name, wanted, matched))
            {
                selected.Add(source);
            }
        }

        foreach (var request in wanted.Where(w => !matched.Contains(w)).Order(StringComparer.Ordinal))
        {
            logger.Warning($"art: '{request}' matches no drawing or bitmap");
        }

        return selected;
    }

    // A request names a sprite or a folder: "Monsters/Blue" takes "Monsters/Blue/body" but not "Monsters/Blueberry".
    private static bool MarkRequests(string name, HashSet<string> wanted, HashSet<string> matched)
    {
        var found = false;
        for (var end = name.Length; end > 0; end = name.LastIndexOf('/', end - 1))
        {
            var request = name[..end];
            if (wanted.Contains(request))
            {
                matched.Add(request);
                found = true;
            }
        }

        return found;
    }

    private readonly record struct ArtSource(string Name, string Path, bool IsDrawing);

    private sealed record Batch(Dictionary<string, Sprite> Sprites, HashSet<string> Failed, IReadOnlyList<Image> Pages);
}
