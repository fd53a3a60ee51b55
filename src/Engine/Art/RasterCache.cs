using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Plimsy.Engine.Art;

/// <summary>
/// Rasterised drawings kept on disk, keyed by a hash of the SVG bytes, the scale and the rasteriser
/// (our version and the Skia libraries'), so an edited drawing or an upgraded library simply misses.
/// A damaged entry is reported, redrawn and overwritten. Safe to use from many threads at once.
/// </summary>
public sealed class RasterCache
{
    private const string Extension = ".px";
    private const uint Magic = 0x43525050; // "PPRC" read as little-endian bytes
    private const int HeaderSize = 16;     // magic, format version, width, height
    private const int TrailerSize = 8;     // checksum of the pixels
    private const int FormatVersion = 1;

    private static readonly byte[] rasterizerStamp = Encoding.UTF8.GetBytes(string.Create(
        CultureInfo.InvariantCulture,
        $"plimsy-raster {SvgRasterizer.Version} {FormatVersion} svg.skia {typeof(SKSvg).Assembly.GetName().Version} skia {typeof(SKCanvas).Assembly.GetName().Version}"));

    private readonly Logger logger;
    private int hits;
    private int misses;
    private int writeFailuresLogged;

    public RasterCache(string folder, Logger logger)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        this.logger = logger;
    }

    public string Folder { get; }

    public int Hits => Volatile.Read(ref hits);

    public int Misses => Volatile.Read(ref misses);

    /// <summary>The cache key: lowercase hex SHA-256 of the drawing, the scale and the rasteriser stamp.</summary>
    public static string KeyFor(byte[] svg, float scale)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(svg);
        Span<byte> scaleBytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(scaleBytes, scale);
        hash.AppendData(scaleBytes);
        hash.AppendData(rasterizerStamp);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The cached pixels of this drawing at this scale, drawing and storing them on a miss.</summary>
    /// <exception cref="MalformedArtException">The drawing cannot be rasterised (nothing is cached).</exception>
    public Image GetOrRasterize(byte[] svg, float scale, string fileName, PixelBudget? budget = null)
    {
        var path = PathFor(KeyFor(svg, scale));
        if (TryRead(path, fileName, budget) is { } cached)
        {
            Interlocked.Increment(ref hits);
            return cached;
        }

        Interlocked.Increment(ref misses);
        var image = SvgRasterizer.Rasterize(svg, fileName, scale, budget);
        Write(path, image);
        return image;
    }

    internal string PathFor(string key) => Path.Combine(Folder, key + Extension);

    private Image? TryRead(string path, string fileName, PixelBudget? budget)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize)
            {
                return Corrupt(path, fileName, "truncated header");
            }

            var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion
                || width is <= 0 or > SvgRasterizer.MaxSide
                || height is <= 0 or > SvgRasterizer.MaxSide)
            {
                return Corrupt(path, fileName, "bad header");
            }

            var pixelBytes = width * height * 4;
            if (stream.Length != HeaderSize + pixelBytes + TrailerSize)
            {
                return Corrupt(path, fileName, "wrong length");
            }

            budget?.Take((long)width * height, fileName);
            var pixels = new byte[pixelBytes];
            stream.ReadExactly(pixels);
            Span<byte> trailer = stackalloc byte[TrailerSize];
            stream.ReadExactly(trailer);
            if (BinaryPrimitives.ReadUInt64LittleEndian(trailer) != CacheFile.Checksum(pixels))
            {
                return Corrupt(path, fileName, "checksum mismatch");
            }

            return new Image(width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process may be replacing the entry right now; drawing again is always correct.
            logger.Debug($"art cache: could not read {path} for {fileName} ({e.Message}); redrawing");
            return null;
        }
    }

    private Image? Corrupt(string path, string fileName, string what)
    {
        logger.Warning($"art cache: entry {Path.GetFileName(path)} for {fileName} is damaged ({what}); redrawing it");
        return null;
    }

    private void Write(string path, Image image)
    {
        var failure = CacheFile.TryWrite(path, stream =>
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.Height);
            stream.Write(header);
            stream.Write(image.Pixels);
            Span<byte> trailer = stackalloc byte[TrailerSize];
            BinaryPrimitives.WriteUInt64LittleEndian(trailer, CacheFile.Checksum(image.Pixels));
            stream.Write(trailer);
        });
        if (failure != null && Interlocked.Increment(ref writeFailuresLogged) == 1)
        {
            logger.Warning($"art cache: cannot write to {Folder} ({failure}); drawings will be redrawn next start");
        }
    }
}
