/*
 * Runs a state machine once a frame and writes the current state's pose onto nodes and sprite
 * renderers. Update first looks for a transition whose trigger is set, and moves the clock on only
 * if none is taken; a one-shot that reaches its end then looks for a transition without a trigger.
 * Both kinds go through Play to Enter, which restarts the clock. Enter and Update share Apply,
 * which picks the sprite frame and samples the tracks at the current time. While the current state
 * is null, Update does nothing until OnEnable or Play sets one.
 */
using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Animation;

/// <summary>
/// Plays named states defined in content: sprite frames on a sprite renderer and property tracks on the
/// node or its children, advanced every frame by engine time. Entering the node's activation starts the
/// default state (or the one asked for while inactive); deactivation forgets the state. Triggers stay set
/// until a transition uses them. Asking for a state that does not exist logs once per name and changes
/// nothing, the way the game expects a missing piece to behave.
/// </summary>
public sealed class AnimationController : Behaviour, IContentChecked
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// Results of path lookups, kept per track with null for a path that led nowhere, so a search
    /// and its warning are not repeated each frame.
    /// </summary>
    private readonly Dictionary<AnimationTrack, Node?> trackNodes = [];
    private readonly Dictionary<AnimationTrack, SpriteRenderer?> tintRenderers = [];
    private AnimationState? current;
    /// <summary>
    /// Time in the state, already scaled by Speed. It keeps growing in a looping state, where Apply
    /// wraps a copy, and stops at the duration in a one-shot.
    /// </summary>
    private float time;
    /// <summary>
    /// Read from the state once, in Enter; a change to the state's length counts from the next
    /// entry.
    /// </summary>
    private float duration;
    private SpriteRenderer? frameRenderer;
    private bool frameRendererResolved;

    public List<AnimationState> States { get; set; } = [];

    /// <summary>
    /// Order is priority: the first transition that fits is taken.
    /// </summary>
    public List<AnimationTransition> Transitions { get; set; } = [];

    /// <summary>The state entered on activation; empty means the first state.</summary>
    public string DefaultState { get; set; } = string.Empty;

    /// <summary>The node (path from this one; "" for this node) whose sprite renderer shows the frames.</summary>
    public string SpritePath { get; set; } = string.Empty;

    /// <summary>
    /// Multiplies the frame's delta time. At 0 the pose holds, but triggered transitions are still
    /// taken.
    /// </summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => current?.Name;

    /// <summary>True in a looping state, and in a one-shot state until its end.</summary>
    public bool IsPlaying => current != null && (current.Loop || time < duration);

    /// <summary>Time in the state over its length: past 1 for a looping state that went round; 1 at a one-shot's end.</summary>
    public float NormalizedTime => current == null ? 0f : duration <= 0f ? 1f : time / duration;

    public bool HasState(string name) => FindState(name) != null;

    /// <summary>Starts a state from its beginning (even the current one).</summary>
    public void Play(string stateName)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            ReportMissing(stateName);
            return;
        }

        Enter(state);
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public IEnumerable<string> CheckContent()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in States)
        {
            if (s.Name.Length == 0)
            {
                yield return "an animation state needs a name";
            }
            else if (!names.Add(s.Name))
            {
                yield return $"animation state '{s.Name}' is given twice";
            }

            if (s.Frames.Count > 0 && s.FrameRate <= 0f)
            {
                yield return $"animation state '{s.Name}' has frames but a frame rate of {s.FrameRate}";
            }
        }

        if (DefaultState.Length > 0 && !names.Contains(DefaultState))
        {
            yield return $"default state '{DefaultState}' is not one of the states";
        }

        foreach (var t in Transitions)
        {
            if (!t.FromAnyState && !names.Contains(t.From))
            {
                yield return $"a transition starts from '{t.From}', which is not one of the states";
            }

            if (!names.Contains(t.To))
            {
                yield return $"a transition leads to '{t.To}', which is not one of the states";
            }

            // Neither search would take such a transition: the triggered one skips empty triggers,
            // and the end one skips transitions from any state.
            if (t.FromAnyState && t.Trigger.Length == 0)
            {
                yield return $"a transition from any state to '{t.To}' needs a trigger";
            }
        }
    }

    protected override void OnEnable()
    {
        // A state given to Play before activation is already current and must not be replaced by
        // the default.
        if (current != null)
        {
            return;
        }

        var start = DefaultState.Length > 0 ? FindState(DefaultState) : States.Count > 0 ? States[0] : null;
        if (start != null)
        {
            Enter(start);
        }
    }

    protected override void OnDisable() => current = null;

    protected override void Update()
    {
        if (current == null)
        {
            return;
        }

        if (TakeTriggeredTransition())
        {
            // Enter has already shown the new state at time 0, so the clock waits for the next
            // frame. This also limits triggers to one transition a frame.
            return;
        }

        // Taken before the clock moves, so the end transition is tried only on the frame that
        // crosses the end, not on every later frame that holds the last pose.
        var wasRunning = time < duration;
        time += Engine.Time.DeltaTime * Speed;
        if (!current.Loop && time >= duration)
        {
            // The overshoot is dropped so that the last pose is exact: at 0.95 of a 1 second
            // state, a step of 0.1 gives 1, not 1.05.
            time = duration;
            Apply();
            // A state with no length never counts as running, so it is let through here by its
            // duration.
            if (wasRunning || duration <= 0f)
            {
                TakeEndTransition();
            }

            return;
        }

        Apply();
    }

    private AnimationState? FindState(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private void ReportMissing(string name)
    {
        if (reportedMissing.Add(name))
        {
            var log = IsAttached ? Node.Engine?.Log : null;
            log?.Warning($"animation state '{name}' does not exist on '{(IsAttached ? Node.Name : "?")}'");
        }
    }

    private void Enter(AnimationState state)
    {
        current = state;
        time = 0f;
        duration = state.Duration;
        // Apply needs the node to find its targets; before attachment the state is only
        // remembered, and a later Update shows it.
        if (IsAttached)
        {
            Apply();
        }
    }

    private bool TakeTriggeredTransition()
    {
        foreach (var t in Transitions)
        {
            if (t.Trigger.Length == 0 || !triggers.Contains(t.Trigger) || !(t.FromAnyState || t.From == current!.Name))
            {
                continue;
            }

            // Only the trigger that was used is cleared; others stay set and can act in a later
            // state.
            triggers.Remove(t.Trigger);
            Play(t.To);
            return true;
        }

        return false;
    }

    private void TakeEndTransition()
    {
        foreach (var t in Transitions)
        {
            if (t.Trigger.Length == 0 && !t.FromAnyState && t.From == current!.Name)
            {
                Play(t.To);
                return;
            }
        }
    }

    private void Apply()
    {
        var state = current!;
        var t = state.Loop && duration > 0f ? time % duration : time;
        if (state.Frames.Count > 0 && state.FrameRate > 0f && FrameRenderer() is { } renderer)
        {
            // The small addition absorbs float error, so a product of 2.99995 counts as frame 3
            // instead of showing frame 2 again.
            var index = (int)MathF.Floor((t * state.FrameRate) + 1e-4f);
            // With 4 frames at 8 a second, time 0.5 gives index 4: a loop wraps to frame 0, a
            // one-shot stays on frame 3.
            index = state.Loop ? index % state.Frames.Count : Math.Min(index, state.Frames.Count - 1);
            renderer.Sprite = state.Frames[index];
        }

        foreach (var track in state.Tracks)
        {
            // StepValue and Sample both read the first key without checking.
            if (track.Keys.Count > 0)
            {
                ApplyTrack(track, t);
            }
        }
    }

    private SpriteRenderer? FrameRenderer()
    {
        if (!frameRendererResolved)
        {
            frameRendererResolved = true;
            var node = SpritePath.Length == 0 ? Node : Node.Find(SpritePath);
            frameRenderer = node?.GetBehaviour<SpriteRenderer>();
            if (frameRenderer == null)
            {
                Node.Engine?.Log.Warning($"animation on '{Node.Name}': no sprite renderer at '{SpritePath}' for its frames");
            }
        }

        return frameRenderer;
    }

    private Node? TrackNode(AnimationTrack track)
    {
        if (!trackNodes.TryGetValue(track, out var node))
        {
            node = track.Path.Length == 0 ? Node : Node.Find(track.Path);
            trackNodes[track] = node;
            if (node == null)
            {
                Node.Engine?.Log.Warning($"animation on '{Node.Name}': no node at '{track.Path}' for its {track.Property} track");
            }
        }

        return node;
    }

    private void ApplyTrack(AnimationTrack track, float t)
    {
        var node = TrackNode(track);
        if (node == null)
        {
            return;
        }

        // On or off cannot be blended, so the latest key reached decides, without easing.
        if (track.Property == TrackProperty.Active)
        {
            node.SetActive(StepValue(track, t).Value.X >= 0.5f);
            return;
        }

        var (v, parts) = Sample(track, t);
        switch (track.Property)
        {
            case TrackProperty.Position:
                // A two-part value leaves the node's own z as it is.
                node.LocalPosition = parts == 2 ? new Vector3(v.X, v.Y, node.LocalPosition.Z) : new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Rotation:
                node.LocalRotation = MathUtil.RotationZ(v.X);
                break;
            case TrackProperty.Scale:
                // One part scales x and y alike, so 2 becomes (2, 2, 1); two parts also set z to
                // 1.
                node.LocalScale = parts == 1 ? new Vector3(v.X, v.X, 1f) : new Vector3(v.X, v.Y, parts == 2 ? 1f : v.Z);
                break;
            case TrackProperty.Tint:
                if (TintRenderer(track, node) is { } renderer)
                {
                    renderer.Color = new Colour(v.X, v.Y, v.Z, v.W);
                }

                break;
        }
    }

    private SpriteRenderer? TintRenderer(AnimationTrack track, Node node)
    {
        if (!tintRenderers.TryGetValue(track, out var renderer))
        {
            renderer = node.GetBehaviour<SpriteRenderer>();
            tintRenderers[track] = renderer;
        }

        return renderer;
    }

    /// <summary>
    /// Takes the last key at or before the time, or the first key if none is reached. Keys must be
    /// in time order, since the search stops at the first later one.
    /// </summary>
    private static AnimationValue StepValue(AnimationTrack track, float t)
    {
        var keys = track.Keys;
        var value = keys[0].Value;
        foreach (var k in keys)
        {
            if (k.Time > t + 1e-5f)
            {
                break;
            }

            value = k.Value;
        }

        return value;
    }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last, and eases
    /// between neighbours otherwise. Keys must be in time order. With keys at 0, 1 and 3, time 1.5
    /// lies between the last two and u is 0.5 / 2 = 0.25. Two keys at the same time make a jump,
    /// because at that time both are passed.
    /// </summary>
    private static (Vector4 Value, int Parts) Sample(AnimationTrack track, float t)
    {
        var keys = track.Keys;
        if (t <= keys[0].Time)
        {
            return (keys[0].Value.Value, keys[0].Value.Parts);
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t < b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                var u = span <= 0f ? 1f : (t - a.Time) / span;
                var ease = Easing.Get(track.Ease);
                var va = a.Value.Value;
                var vb = b.Value.Value;
                var mixed = new Vector4(ease(va.X, vb.X, u), ease(va.Y, vb.Y, u), ease(va.Z, vb.Z, u), ease(va.W, vb.W, u));
                // The larger part count wins, so a component given by only one of the two keys is
                // still applied.
                return (mixed, Math.Max(a.Value.Parts, b.Value.Parts));
            }
        }

        var last = keys[^1].Value;
        return (last.Value, last.Parts);
    }
}
