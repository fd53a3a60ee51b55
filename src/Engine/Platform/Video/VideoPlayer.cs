using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Web;

namespace Plimsy.Engine.Platform.Video;

/// <summary>
/// Plays a video into a picture (<see cref="targetTexture"/>) that UI images show. <see cref="Prepare"/> downloads
/// the address (http, https or a local file; capped in size and time) into the cache, asks the decoder for its
/// format and starts decoding; <see cref="isPrepared"/> turns true when the first frames can come. While playing,
/// each frame takes the decoded frame that is due by game time, so a slow frame skips pictures rather than
/// slowing the video. Without ffmpeg, <see cref="Prepare"/> fails at once with one log line per run.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public const long MAX_VIDEO_BYTES = 32L * 1024 * 1024;

    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);
    private static int reportedMissing;

    private WebRequest? download;
    private Task<VideoFormat?>? probing;
    private string? file;
    private FfmpegDecoder? decoder;
    private double playTime;
    private long framesShown;

#pragma warning disable IDE1006 // the names a video player has for its users
    /// <summary>The video's address.</summary>
    public string url { get; set; } = string.Empty;

    /// <summary>The picture frames go into; made at the video's size when none is given or its size differs.</summary>
    public Image? targetTexture { get; set; }

    public bool isLooping { get; set; } = true;

    public bool isPrepared { get; private set; }

    public bool isPlaying { get; private set; }

    /// <summary>Raised on the main thread when preparing fails after it started.</summary>
    public event Action<string>? errorReceived;
#pragma warning restore IDE1006

    /// <summary>Frames put into the picture so far.</summary>
    public long FramesShown => framesShown;

    /// <summary>Starts preparing; false at once when there is no decoder or the address cannot be played.</summary>
    public bool Prepare()
    {
        Stop();
        if (!FfmpegDecoder.IsAvailable)
        {
            if (Interlocked.Exchange(ref reportedMissing, 1) == 0)
            {
                Engine.Log.Warning("no video decoder: ffmpeg and ffprobe are not on the PATH; videos are not played");
            }

            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https" or "file"))
        {
            Engine.Log.Warning($"video address \"{url}\" is not http, https or a file; not played");
            return false;
        }

        if (Engine.Services.Get<WebService>() is not { } web)
        {
            Engine.Log.Error("videos need the web service; none is installed");
            return false;
        }

        download = web.Get(url, DownloadTimeout, MAX_VIDEO_BYTES);
        return true;
    }

    public void Play()
    {
        if (isPrepared)
        {
            isPlaying = true;
        }
    }

    public void Stop()
    {
        isPlaying = false;
        isPrepared = false;
        download = null;
        probing = null;
        decoder?.Dispose();
        decoder = null;
        DeleteFile();
        playTime = 0;
    }

    protected override void Update()
    {
        if (download is { IsDone: true } done)
        {
            download = null;
            StartProbe(done);
        }

        if (probing is { IsCompleted: true } probe)
        {
            probing = null;
            Open(probe.Result);
        }

        if (isPlaying && decoder != null)
        {
            Advance(Engine.Time.DeltaTime);
        }
    }

    protected override void OnDestroy() => Stop();

    private void StartProbe(WebRequest done)
    {
        if (done.Error != null || done.Bytes is not { Length: > 0 } bytes)
        {
            Fail($"video {url} could not be downloaded: {done.Error ?? "empty"}");
            return;
        }

        var folder = Engine.Services.Get<AppPaths>()?.CacheFolder ?? Path.GetTempPath();
        try
        {
            Directory.CreateDirectory(folder);
            file = Path.Combine(folder, "video-" + Guid.NewGuid().ToString("N") + ".bin");
            File.WriteAllBytes(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"video {url} cannot be stored for decoding: {e.Message}");
            return;
        }

        var path = file;
        probing = Task.Run(() => FfmpegDecoder.Probe(path, ProbeTimeout));
    }

    private void Open(VideoFormat? format)
    {
        if (format is not { } f || file == null || FfmpegDecoder.Open(file, f) is not { } opened)
        {
            Fail($"video {url} is not a video the decoder can play");
            return;
        }

        decoder = opened;
        if (targetTexture == null || targetTexture.Width != f.Width || targetTexture.Height != f.Height || !targetTexture.HasPixels)
        {
            targetTexture = new Image(f.Width, f.Height, new byte[f.Width * f.Height * 4]) { KeepsPixels = true };
        }

        framesShown = 0;
        playTime = 0;
        isPrepared = true;
    }

    private void Advance(float deltaTime)
    {
        playTime += deltaTime;
        var due = (long)(playTime * decoder!.Format.FramesPerSecond) + 1;
        byte[]? latest = null;
        while (framesShown < due && decoder.TryTake(out var frame))
        {
            if (latest != null)
            {
                decoder.Recycle(latest);
            }

            latest = frame;
            framesShown++;
        }

        if (latest != null)
        {
            Show(latest);
            decoder.Recycle(latest);
        }
        else if (decoder.Ended)
        {
            if (isLooping && file != null)
            {
                var format = decoder.Format;
                decoder.Dispose();
                decoder = FfmpegDecoder.Open(file, format);
                playTime = 0;
                framesShown = 0;
            }
            else
            {
                isPlaying = false;
            }
        }
    }

    /// <summary>Puts one decoded frame into the picture; the host uploads it before it next draws it.</summary>
    internal void Show(byte[] frame)
    {
        Buffer.BlockCopy(frame, 0, targetTexture!.Pixels, 0, Math.Min(frame.Length, targetTexture.Pixels.Length));
        targetTexture.MarkChanged();
    }

    private void Fail(string message)
    {
        Engine.Log.Warning(message);
        DeleteFile();
        errorReceived?.Invoke(message);
    }

    private void DeleteFile()
    {
        if (file != null)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"cannot remove the video file {file}: {e.Message}");
            }

            file = null;
        }
    }
}
