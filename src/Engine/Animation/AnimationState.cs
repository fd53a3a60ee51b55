using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Animation;

/// <summary>A named state: sprite frames shown at a frame rate, and property tracks, looping or played once.</summary>
public sealed class AnimationState
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Shown in turn on the controller's sprite renderer; an empty entry shows nothing.</summary>
    public List<Sprite?> Frames { get; set; } = [];

    public float FrameRate { get; set; } = 12f;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds; 0 takes the longer of the frames and the tracks.</summary>
    public float Length { get; set; }

    public List<AnimationTrack> Tracks { get; set; } = [];

    public float Duration
    {
        get
        {
            if (Length > 0f)
            {
                return Length;
            }

            var frames = Frames.Count > 0 && FrameRate > 0f ? Frames.Count / FrameRate : 0f;
            var tracks = 0f;
            foreach (var t in Tracks)
            {
                tracks = MathF.Max(tracks, t.EndTime);
            }

            return MathF.Max(frames, tracks);
        }
    }
}
