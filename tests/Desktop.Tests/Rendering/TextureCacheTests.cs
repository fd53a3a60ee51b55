/*
 * Checks when a TextureCache creates, updates and releases the texture it holds for an image. The
 * tests drive it through Get, EndFrame and Dispose, and read the outcome from the counters of
 * FakeGpu, which takes the place of the real uploader. Get uploads an image at first sight and
 * again after MarkChanged, while EndFrame counts frames towards a sweep that drops textures whose
 * images have been garbage collected.
 */
using System.Runtime.CompilerServices;
using Plimsy.Desktop.Rendering;
using EngineImage = Plimsy.Engine.Rendering.Image;

namespace Plimsy.Desktop.Tests.Rendering;

public sealed class TextureCacheTests
{
    [Fact]
    public void An_image_is_uploaded_once_and_again_only_after_it_says_it_changed()
    {
        var gpu = new FakeGpu();
        var cache = new TextureCache<FakeTexture>(gpu);
        var frame = new EngineImage(2, 2, new byte[16]) { KeepsPixels = true };

        var first = cache.Get(frame);
        Assert.Same(first, cache.Get(frame));
        frame.Pixels[0] = 200;
        frame.MarkChanged();
        var second = cache.Get(frame);
        // A second Get after the change must find nothing left to upload, which is why Updated is
        // expected to stay at 1.
        cache.Get(frame);

        // The change is written into the existing texture, so a reference taken earlier stays
        // valid.
        Assert.Same(first, second);
        Assert.Equal(1, gpu.Created);
        Assert.Equal(1, gpu.Updated);
        Assert.Equal(200, second.Pixels[0]);
    }

    [Fact]
    public void A_change_is_seen_even_when_another_image_was_drawn_in_between()
    {
        var gpu = new FakeGpu();
        var cache = new TextureCache<FakeTexture>(gpu);
        var frame = new EngineImage(1, 1, new byte[4]) { KeepsPixels = true };
        var page = new EngineImage(1, 1, new byte[4]);

        cache.Get(frame);
        // This Get would hide the change from a cache that only remembered the last image it drew.
        cache.Get(page);
        frame.MarkChanged();
        cache.Get(frame);

        Assert.Equal(1, gpu.Updated);
    }

    [Fact]
    public void Textures_of_images_nobody_holds_are_released_at_the_sweep_and_the_rest_are_kept()
    {
        var gpu = new FakeGpu();
        var cache = new TextureCache<FakeTexture>(gpu);
        var kept = new EngineImage(1, 1, new byte[4]);
        cache.Get(kept);
        // The image is made in another method so that no local here keeps it reachable.
        DrawAndForget(cache);
        Assert.Equal(2, cache.Count);
        cache.EndFrame();

        // The second collection picks up objects that became free only once the finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // With the EndFrame before the collection, this brings the total to SweepInterval - 1
        // calls, one short of the sweep. For an interval of 10 that would be 1 + 8 = 9.
        for (var i = 1; i < TextureCache<FakeTexture>.SweepInterval - 1; i++)
        {
            cache.EndFrame();
        }

        // The forgotten image is gone by now, but its texture is held until the sweep on the next
        // call.
        Assert.Equal(2, cache.Count);
        cache.EndFrame();

        Assert.Equal(1, cache.Count);
        Assert.Equal(1, gpu.Released);
        Assert.Same(gpu.Textures[0], cache.Get(kept));
        // Keeps the image reachable up to here; optimised code may otherwise let a local be
        // collected after its last use.
        GC.KeepAlive(kept);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Uploaded_pixels_are_released_on_request_unless_the_image_keeps_them(bool keepsPixels, bool released)
    {
        var cache = new TextureCache<FakeTexture>(new FakeGpu(), releaseUploadedPixels: true);
        var image = new EngineImage(1, 1, new byte[4]) { KeepsPixels = keepsPixels };

        cache.Get(image);

        Assert.Equal(released, !image.HasPixels);
        if (released)
        {
            // With its pixels released the image has nothing to upload again, so announcing a
            // change is an error.
            Assert.Throws<InvalidOperationException>(image.MarkChanged);
        }
    }

    [Fact]
    public void Disposing_releases_every_texture()
    {
        var gpu = new FakeGpu();
        var cache = new TextureCache<FakeTexture>(gpu);
        var a = new EngineImage(1, 1, new byte[4]);
        var b = new EngineImage(1, 1, new byte[4]);
        cache.Get(a);
        cache.Get(b);

        cache.Dispose();

        // No EndFrame has run, so both releases come from Dispose itself and not from a sweep.
        Assert.Equal(2, gpu.Released);
        Assert.Equal(0, cache.Count);
    }

    /// <summary>
    /// Inlining would put the temporary image in the caller's frame, where it could survive the
    /// collection and spoil the count.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DrawAndForget(TextureCache<FakeTexture> cache) => cache.Get(new EngineImage(1, 1, new byte[4]));

    public sealed class FakeTexture
    {
        public byte[] Pixels { get; set; } = [];
    }

    /// <summary>Counts what the cache asks of the GPU and keeps a copy of the pixels each texture was given.</summary>
    private sealed class FakeGpu : ITextureUploader<FakeTexture>
    {
        /// <summary>
        /// Kept in order of creation, and Release removes nothing, so index 0 stays the first
        /// texture made.
        /// </summary>
        public List<FakeTexture> Textures { get; } = [];

        public int Created { get; private set; }

        public int Updated { get; private set; }

        public int Released { get; private set; }

        public FakeTexture Create(EngineImage image)
        {
            Created++;
            // The spread makes a new array. Sharing the image's own would let a later pixel write
            // show up without any Update, and the upload test would prove nothing.
            var texture = new FakeTexture { Pixels = [.. image.Pixels] };
            Textures.Add(texture);
            return texture;
        }

        public void Update(FakeTexture texture, EngineImage image)
        {
            Updated++;
            texture.Pixels = [.. image.Pixels];
        }

        public void Release(FakeTexture texture) => Released++;
    }
}
