namespace Plimsy.Engine.Core;

/// <summary>Frame timing as the game reads it. All values are game time, advanced by the engine's step.</summary>
public sealed class FrameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Seconds the current frame covers; the fixed step while physics steps run.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time since start, at the beginning of this frame.</summary>
    public float Time { get; internal set; }

    /// <summary>Game time since start as a double, for long runs.</summary>
    public double TimeAsDouble { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game time at the current physics step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Real seconds since the engine started, from the clock (not the frame step).</summary>
    public float RealtimeSinceStartup { get; internal set; }

    /// <summary>Frames per second the host aims at; -1 leaves it to the display's refresh.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Longest frame the game simulates; a stall of the host becomes one long frame, not a burst.</summary>
    public float MaximumDeltaTime { get; set; } = 0.3333f;

    public bool InFixedStep { get; internal set; }
}
