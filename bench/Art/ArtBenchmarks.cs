using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plimsy.Engine.Art;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Bench.Art;

/// <summary>
/// Load cost of the art: a hundred monster-like drawings rasterised cold on one core and in parallel,
/// a whole library load cold (no cache) and warm (every drawing from the disk cache), the packing, and the
/// drawing guard alone.
/// </summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private const int Count = 100;

    private List<(string Name, byte[] Svg)> drawings = [];
    private List<AtlasEntry> rasterised = [];
    private string root = string.Empty;
    private string artFolder = string.Empty;
    private string cacheFolder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        drawings = MonsterDrawings.Create(Count);
        root = Path.Combine(Path.GetTempPath(), "plimsy-art-bench", Guid.NewGuid().ToString("N"));
        artFolder = Path.Combine(root, "Art");
        cacheFolder = Path.Combine(root, "cache");
        foreach (var (name, svg) in drawings)
        {
            var path = Path.Combine(artFolder, name + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, svg);
        }

        rasterised = [.. drawings.Select(d => new AtlasEntry(d.Name, SvgRasterizer.Rasterize(d.Svg, d.Name), new Vector2(0.5f, 0f), 100f))];
        SpriteLibrary.Load(artFolder, Logger.Null, new ArtLoadOptions { CacheFolder = cacheFolder });
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public int RasterizeColdSingleCore()
    {
        var pixels = 0;
        foreach (var (name, svg) in drawings)
        {
            pixels += SvgRasterizer.Rasterize(svg, name).Width;
        }

        return pixels;
    }

    /// <summary>The check every drawing passes before it is rasterised (part of RasterizeColdSingleCore).</summary>
    [Benchmark]
    public int GuardOnly()
    {
        foreach (var (name, svg) in drawings)
        {
            SvgGuard.Check(svg, name);
        }

        return drawings.Count;
    }

    [Benchmark]
    public Image[] RasterizeColdParallel()
    {
        var images = new Image[drawings.Count];
        Parallel.For(0, drawings.Count, i => images[i] = SvgRasterizer.Rasterize(drawings[i].Svg, drawings[i].Name));
        return images;
    }

    [Benchmark]
    public SpriteLibrary LoadLibraryCold() => SpriteLibrary.Load(artFolder, Logger.Null);

    [Benchmark]
    public SpriteLibrary LoadLibraryWarm() => SpriteLibrary.Load(artFolder, Logger.Null, new ArtLoadOptions { CacheFolder = cacheFolder });

    [Benchmark]
    public PackedAtlas Pack() => new AtlasPacker().Pack(rasterised);
}
