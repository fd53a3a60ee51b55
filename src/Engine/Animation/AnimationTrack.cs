namespace Plimsy.Engine.Animation;

/// <summary>Keyframes of one property of one node (by path from the controller's node; "" is the node itself).</summary>
public sealed class AnimationTrack
{
    public TrackProperty Property { get; set; }

    public string Path { get; set; } = string.Empty;

    /// <summary>The curve between two keys.</summary>
    public EaseKind Ease { get; set; } = EaseKind.Linear;

    /// <summary>In ascending time.</summary>
    public List<AnimationKeyframe> Keys { get; set; } = [];

    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;
}
