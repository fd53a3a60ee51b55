using System.Runtime.CompilerServices;
using EngineImage = Plimsy.Engine.Rendering.Image;

namespace Plimsy.Desktop.Rendering;

/// <summary>
/// One GPU texture per engine image (atlas pages, downloaded pictures, video frames), uploaded the first time it
/// is drawn and again whenever the image says it changed (<see cref="EngineImage.MarkChanged"/>). The cache holds
/// its images weakly: once nobody references an image any more, its texture is released at the next sweep. On
/// request an image's pixels are released once uploaded, so an atlas is not held in memory twice.
/// </summary>
/// <typeparam name="TTexture">The backend's texture; the GPU work itself is the <see cref="ITextureUploader{TTexture}"/>'s.</typeparam>
internal sealed class TextureCache<TTexture>(ITextureUploader<TTexture> uploader, bool releaseUploadedPixels = false) : IDisposable
    where TTexture : class
{
    /// <summary>Frames between sweeps for images nobody holds any more.</summary>
    public const int SweepInterval = 120;

    private readonly ConditionalWeakTable<EngineImage, Entry> byImage = [];
    private readonly List<(WeakReference<EngineImage> Image, Entry Entry)> entries = [];
    private int framesToSweep = SweepInterval;

    // Sprites come from a few atlas pages and arrive grouped by page, so most lookups repeat the previous one.
    private EngineImage? lastImage;
    private Entry? lastEntry;

    public int Count => entries.Count;

    public bool Holds(EngineImage image) => byImage.TryGetValue(image, out _);

    public TTexture Get(EngineImage image)
    {
        if (ReferenceEquals(image, lastImage) && lastEntry!.Version == image.Version)
        {
            return lastEntry.Texture;
        }

        if (!byImage.TryGetValue(image, out var entry))
        {
            entry = new Entry(uploader.Create(image), image.Version);
            byImage.Add(image, entry);
            entries.Add((new WeakReference<EngineImage>(image), entry));
            if (releaseUploadedPixels)
            {
                image.ReleasePixels();
            }
        }
        else if (entry.Version != image.Version)
        {
            uploader.Update(entry.Texture, image);
            entry.Version = image.Version;
        }

        lastImage = image;
        lastEntry = entry;
        return entry.Texture;
    }

    /// <summary>Once a frame, after drawing: every <see cref="SweepInterval"/> frames, releases the textures of images nobody holds.</summary>
    public void EndFrame()
    {
        // The quick path's reference must not be the one thing keeping an image alive.
        lastImage = null;
        lastEntry = null;
        if (--framesToSweep > 0)
        {
            return;
        }

        framesToSweep = SweepInterval;
        Sweep();
    }

    /// <summary>Releases the texture of every image that has been collected.</summary>
    public int Sweep()
    {
        lastImage = null;
        lastEntry = null;
        var released = 0;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Image.TryGetTarget(out _))
            {
                uploader.Release(entries[i].Entry.Texture);
                entries.RemoveAt(i);
                released++;
            }
        }

        return released;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in entries)
        {
            uploader.Release(entry.Texture);
        }

        entries.Clear();
        byImage.Clear();
        lastImage = null;
        lastEntry = null;
    }

    private sealed class Entry(TTexture texture, int version)
    {
        public TTexture Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
