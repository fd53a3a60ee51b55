using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Plimsy.Engine.Platform.Video;

/// <summary>
/// Decodes a local video file with the system's ffmpeg into raw RGBA frames, read off its standard output on a
/// worker thread into a short queue (the decoder waits when the player falls behind, so memory stays at a few
/// frames). The tools run as programs with their arguments given one by one, never through a shell; they may
/// read only the one local file (no network, no playlists that name other files).
/// </summary>
public sealed class FfmpegDecoder : IDisposable
{
    /// <summary>Frames are scaled down to at most this width; a promotion panel never needs more.</summary>
    public const int MAX_WIDTH = 640;

    private const int QUEUE = 3;

    private static readonly Lazy<(string Ffmpeg, string Ffprobe)?> Tools = new(FindTools);

    private readonly Process process;
    private readonly BlockingCollection<byte[]> frames = new(QUEUE);
    private readonly ConcurrentBag<byte[]> spare = [];
    private readonly Thread reader;
    private volatile bool ended;

    private FfmpegDecoder(Process process, VideoFormat format)
    {
        this.process = process;
        Format = format;
        reader = new Thread(Read) { IsBackground = true, Name = "video decoder" };
        reader.Start();
    }

    /// <summary>Whether ffmpeg and ffprobe were found on the PATH.</summary>
    public static bool IsAvailable => Tools.Value != null;

    public VideoFormat Format { get; }

    /// <summary>The decoder has delivered its last frame (or failed); frames still queued can be taken.</summary>
    public bool Ended => ended && frames.Count == 0;

    /// <summary>The size and rate of the file's first video stream, scaled to <see cref="MAX_WIDTH"/>; none when it has none.</summary>
    public static VideoFormat? Probe(string file, TimeSpan timeout)
    {
        if (Tools.Value is not { } tools)
        {
            return null;
        }

        var info = Start(tools.Ffprobe, "-v", "error", "-protocol_whitelist", "file", "-select_streams", "v:0",
            "-show_entries", "stream=width,height,avg_frame_rate", "-of", "csv=p=0", file);
        using var probe = Process.Start(info)!;
        var output = probe.StandardOutput.ReadToEndAsync();
        if (!probe.WaitForExit(timeout))
        {
            probe.Kill();
            return null;
        }

        var parts = output.Result.Trim().Split(',');
        if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w <= 0 || h <= 0 || w > 8192 || h > 8192)
        {
            return null;
        }

        var rate = parts[2].Split('/');
        var fps = rate.Length == 2 && double.TryParse(rate[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) &&
            double.TryParse(rate[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 && n > 0
            ? n / d
            : 25.0;

        // Even sizes: the scaler and most encoders want them.
        var width = Math.Min(w, MAX_WIDTH) & ~1;
        var height = Math.Max(2, (int)Math.Round(h * (width / (double)w)) & ~1);
        return new VideoFormat(width, height, Math.Clamp(fps, 1.0, 60.0));
    }

    /// <summary>Starts decoding <paramref name="file"/> at <paramref name="format"/>'s size; none without ffmpeg.</summary>
    public static FfmpegDecoder? Open(string file, VideoFormat format)
    {
        if (Tools.Value is not { } tools)
        {
            return null;
        }

        var info = Start(tools.Ffmpeg, "-nostdin", "-loglevel", "error", "-protocol_whitelist", "file", "-i", file,
            "-an", "-vf", $"scale={format.Width}:{format.Height}", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1");
        return new FfmpegDecoder(Process.Start(info)!, format);
    }

    /// <summary>The next decoded frame, if one is ready; hand it back with <see cref="Recycle"/> once copied.</summary>
    public bool TryTake(out byte[] frame) => frames.TryTake(out frame!);

    public void Recycle(byte[] frame) => spare.Add(frame);

    public void Dispose()
    {
        ended = true;
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        frames.CompleteAdding();
        process.Dispose();
    }

    private static ProcessStartInfo Start(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    private static (string, string)? FindTools()
    {
        string? Find(string name)
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                foreach (var candidate in new[] { Path.Combine(dir, name), Path.Combine(dir, name + ".exe") })
                {
                    if (Path.IsPathFullyQualified(candidate) && File.Exists(candidate))
                    {
                        return candidate;
                    }
                }
            }

            return null;
        }

        return Find("ffmpeg") is { } ffmpeg && Find("ffprobe") is { } ffprobe ? (ffmpeg, ffprobe) : null;
    }

    private void Read()
    {
        var size = Format.Width * Format.Height * 4;
        try
        {
            var stream = process.StandardOutput.BaseStream;
            while (!ended)
            {
                var frame = spare.TryTake(out var reused) ? reused : new byte[size];
                var filled = 0;
                while (filled < size)
                {
                    var count = stream.Read(frame, filled, size - filled);
                    if (count == 0)
                    {
                        return;
                    }

                    filled += count;
                }

                frames.Add(frame);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // Disposed while reading, or the decoder died: the video simply ends.
        }
        finally
        {
            ended = true;
        }
    }
}
