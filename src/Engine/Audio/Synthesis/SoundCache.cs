using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Rendered sounds kept on disk, keyed by a hash of the recipe's bytes and of the engine build that renders them, so
/// an edited recipe or a changed synthesiser simply misses. A damaged entry is reported, rendered again and
/// overwritten. Safe to use from many threads at once.
/// </summary>
public sealed class SoundCache
{
    private const string Extension = ".snd";
    private const uint Magic = 0x444E5350; // "PSND" read as little-endian bytes
    private const int HeaderSize = 20;     // magic, format version, sample rate, channels, sample count
    private const int TrailerSize = 8;     // checksum of the samples
    private const int FormatVersion = 1;

    // Samples depend on every line of the synthesiser, and a version number bumped by hand would one day be
    // forgotten: the engine build's own id changes with any change to its code (builds are deterministic).
    private static readonly byte[] rendererStamp = Encoding.UTF8.GetBytes(
        $"plimsy-sound {FormatVersion} {typeof(Synthesizer).Assembly.ManifestModule.ModuleVersionId:N}");

    private readonly Logger logger;
    private int hits;
    private int misses;
    private int writeFailuresLogged;

    public SoundCache(string folder, Logger logger)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        this.logger = logger;
    }

    public string Folder { get; }

    public int Hits => Volatile.Read(ref hits);

    public int Misses => Volatile.Read(ref misses);

    /// <summary>The cache key: lowercase hex SHA-256 of the recipe's bytes and the renderer stamp.</summary>
    public static string KeyFor(byte[] recipe)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(recipe);
        hash.AppendData(rendererStamp);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The sound this recipe makes, read from disk when it was rendered before, else rendered and stored.</summary>
    /// <param name="recipe">The recipe file's bytes.</param>
    /// <param name="name">The clip's resource name.</param>
    /// <param name="render">Parses and renders the recipe on a miss.</param>
    /// <exception cref="SoundRecipeException">Whatever <paramref name="render"/> throws; nothing is cached then.</exception>
    public AudioClip GetOrRender(byte[] recipe, string name, Func<AudioClip> render)
    {
        var path = PathFor(KeyFor(recipe));
        if (TryRead(path, name) is { } cached)
        {
            Interlocked.Increment(ref hits);
            return cached;
        }

        Interlocked.Increment(ref misses);
        var clip = render();
        Write(path, clip);
        return clip;
    }

    internal string PathFor(string key) => Path.Combine(Folder, key + Extension);

    private AudioClip? TryRead(string path, string name)
    {
        // The samples are stored as the machine's floats; a big-endian machine would read them wrong, so it renders.
        if (!BitConverter.IsLittleEndian || !File.Exists(path))
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize)
            {
                return Corrupt(path, name, "truncated header");
            }

            var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            var channels = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            var count = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            var maxSamples = (long)Math.Ceiling(SoundRecipe.MAX_SECONDS * Synthesizer.SAMPLE_RATE) * 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion
                || sampleRate != Synthesizer.SAMPLE_RATE
                || channels is not (1 or 2)
                || count <= 0 || count > maxSamples || count % channels != 0)
            {
                return Corrupt(path, name, "bad header");
            }

            if (stream.Length != HeaderSize + ((long)count * sizeof(float)) + TrailerSize)
            {
                return Corrupt(path, name, "wrong length");
            }

            var samples = new float[count];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            stream.ReadExactly(bytes);
            Span<byte> trailer = stackalloc byte[TrailerSize];
            stream.ReadExactly(trailer);
            if (BinaryPrimitives.ReadUInt64LittleEndian(trailer) != CacheFile.Checksum(bytes))
            {
                return Corrupt(path, name, "checksum mismatch");
            }

            return new AudioClip(name, samples, sampleRate, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process may be replacing the entry right now; rendering again is always correct.
            logger.Debug($"sound cache: could not read {path} for {name} ({e.Message}); rendering it");
            return null;
        }
    }

    private AudioClip? Corrupt(string path, string name, string what)
    {
        logger.Warning($"sound cache: entry {Path.GetFileName(path)} for {name} is damaged ({what}); rendering it again");
        return null;
    }

    private void Write(string path, AudioClip clip)
    {
        if (!BitConverter.IsLittleEndian)
        {
            return;
        }

        var failure = CacheFile.TryWrite(path, stream =>
        {
            var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan());
            Span<byte> header = stackalloc byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], clip.Samples.Length);
            stream.Write(header);
            stream.Write(bytes);
            Span<byte> trailer = stackalloc byte[TrailerSize];
            BinaryPrimitives.WriteUInt64LittleEndian(trailer, CacheFile.Checksum(bytes));
            stream.Write(trailer);
        });
        if (failure != null && Interlocked.Increment(ref writeFailuresLogged) == 1)
        {
            logger.Warning($"sound cache: cannot write to {Folder} ({failure}); sounds will be rendered again next start");
        }
    }
}
