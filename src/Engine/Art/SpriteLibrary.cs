using System.Diagnostics.CodeAnalysis;
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Art;

/// <summary>
/// The sprites of one load: every drawing (content/Art/&lt;name&gt;.svg) and bitmap (&lt;name&gt;.png) under a
/// folder, or just the ones a scene asks for, rasterised in parallel through the disk cache and packed
/// onto atlas pages. A file that cannot be drawn is logged and shows as the missing sprite.
/// </summary>
public sealed class SpriteLibrary
{
    private const string SvgExtension = ".svg";
    private const string PngExtension = ".png";

    private readonly Dictionary<string, Sprite> sprites;
    private readonly HashSet<string> failed;
    private readonly HashSet<string> reported = [];
    private readonly Logger logger;

    private SpriteLibrary(Dictionary<string, Sprite> sprites, HashSet<string> failed, Sprite missing, IReadOnlyList<Image> pages, Logger logger)
    {
        this.sprites = sprites;
        this.failed = failed;
        this.logger = logger;
        Missing = missing;
        Pages = pages;
    }

    /// <summary>The soft grey square shown for anything broken or unknown; it lives on a page like the rest.</summary>
    public Sprite Missing { get; }

    public IReadOnlyList<Image> Pages { get; }

    /// <summary>Names that loaded, in ordinal order.</summary>
    public IReadOnlyList<string> Names => [.. sprites.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Names whose file was found but could not be drawn.</summary>
    public IReadOnlyCollection<string> Failed => failed;

    public static SpriteLibrary Load(string artFolder, Logger logger, ArtLoadOptions? options = null)
    {
        options ??= new ArtLoadOptions();
        if (!float.IsFinite(options.Scale) || options.Scale <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Scale, "scale must be a positive number");
        }

        var links = new List<string>();
        var sources = Select(FindSources(artFolder, logger, links), options.Only, logger);
        var cache = options.CacheFolder is null ? null : new RasterCache(options.CacheFolder, logger);
        var budget = PixelBudget.ForLoad(options.MaxPixels, options.Scale);
        var loaded = new AtlasEntry?[sources.Count];
        Parallel.For(0, sources.Count, i => loaded[i] = LoadOne(sources[i], options.Scale, cache, budget, logger));

        var entries = new List<AtlasEntry>(sources.Count + 1);
        var failed = new HashSet<string>(links, StringComparer.Ordinal);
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

        entries.Add(new AtlasEntry(MissingSprite.Name, MissingSprite.Draw(options.Scale), SpriteSettings.Default.Pivot, Sprite.DefaultPixelsPerUnit * options.Scale));
        var atlas = new AtlasPacker(options.PageSize).Pack(entries);
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count - 1; i++)
        {
            byName.Add(atlas.Sprites[i].Name, atlas.Sprites[i]);
        }

        var fromCache = cache is null ? string.Empty : $", {cache.Hits} from cache";
        logger.Debug($"art: {byName.Count} sprites on {atlas.Pages.Count} pages{fromCache}, {failed.Count} failed");
        return new SpriteLibrary(byName, failed, atlas.Sprites[^1], atlas.Pages, logger);
    }

    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => sprites.TryGetValue(name, out sprite);

    /// <summary>The named sprite, or <see cref="Missing"/> with one log line per unknown name.</summary>
    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        lock (reported)
        {
            // A file that failed was already reported with its reason at load.
            if (reported.Add(name) && !failed.Contains(name))
            {
                logger.Warning($"art: no sprite named '{name}'; showing the missing sprite");
            }
        }

        return Missing;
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
}
