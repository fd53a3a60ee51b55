/*
 * Wraps a GameEngine whose clock, sound output and log a test can drive or read back. A test adds
 * nodes to the active scene, then calls Step, which moves time on by FrameTime. The pointer
 * helpers only queue input, so a Step must follow before its effect shows; TapWorld and DragWorld
 * do this themselves. Helpers that take world points go through the main camera and throw when
 * there is none.
 */
using System.Numerics;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.TestKit;

/// <summary>
/// A headless engine for tests: a manual clock, recorded sounds and log lines, a fixed frame time and
/// pointer helpers that press, drag and release at world points through the real event system.
/// </summary>
public sealed class TestEngine
{
    public const float DefaultFrameTime = 1f / 60f;

    public TestEngine(int seed = 12345, int screenWidth = 1280, int screenHeight = 720, bool rethrow = true)
    {
        Clock = new ManualClock();
        Audio = new HeadlessAudioOutput();
        LogSink = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(LogSink);
        Engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            AudioOutput = Audio,
            Logger = logger,
            RandomSeed = seed,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RethrowBehaviourExceptions = rethrow,
        });
    }

    public GameEngine Engine { get; }

    public ManualClock Clock { get; }

    public HeadlessAudioOutput Audio { get; }

    public MemoryLogSink LogSink { get; }

    /// <summary>
    /// Read anew for each frame, so a change takes effect from the next step.
    /// </summary>
    public float FrameTime { get; set; } = DefaultFrameTime;

    public Scene Scene => Engine.ActiveScene;

    public IReadOnlyList<PlayedSound> Sounds => Audio.Played;

    /// <summary>Adds a node at the root of the active scene (alive at once).</summary>
    public Node Add(Node node) => Scene.Add(node);

    public Node CreateNode(string name, Node? parent = null, Vector3? position = null)
    {
        var node = new Node(name);
        if (position is { } p)
        {
            // Set before the node joins the scene, where it is alive at once, so it starts out in
            // the right place. With a parent, worldPositionStays: false keeps this value as an
            // offset from that parent.
            node.LocalPosition = p;
        }

        if (parent != null)
        {
            node.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Scene.Add(node);
        }

        return node;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves first, so code that reads it during the engine's step already sees
            // the new frame's time.
            Clock.Advance(FrameTime);
            Engine.Step(FrameTime);
            Engine.Renderer.BuildDrawList();
        }
    }

    /// <summary>
    /// Rounds up to whole frames: at 60 per second, 0.51 seconds is 30.6 frames and runs 31. The
    /// small subtraction absorbs float error, so a quotient a hair above 30 does not cost an extra
    /// frame.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        // The condition is tested before each step, so the result is the number of frames stepped,
        // 0 if it held from the start.
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        // The loop ends on a step, so this last check catches a condition that the final frame
        // made true.
        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"condition {what ?? string.Empty} not met within {maxFrames} frames");
    }

    /// <summary>
    /// Takes the point on the plane z = 0 and converts it with the camera as it is now; a queued
    /// pointer event keeps that screen point even if the camera moves before the next step.
    /// </summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var camera = Engine.Renderer.MainCamera ?? throw new InvalidOperationException("no camera is enabled");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = Engine.Renderer.MainCamera ?? throw new InvalidOperationException("no camera is enabled");
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Queues a press at a world point; it is handled in the next frame's input stage.</summary>
    public void PressWorld(Vector2 world, int pointerId = 0) => Engine.Input.PointerDown(pointerId, WorldToScreen(world));

    public void MoveWorld(Vector2 world, int pointerId = 0) => Engine.Input.PointerMove(pointerId, WorldToScreen(world));

    public void ReleaseWorld(Vector2 world, int pointerId = 0) => Engine.Input.PointerUp(pointerId, WorldToScreen(world));

    public void PressScreen(Vector2 screen, int pointerId = 0) => Engine.Input.PointerDown(pointerId, screen);

    public void MoveScreen(Vector2 screen, int pointerId = 0) => Engine.Input.PointerMove(pointerId, screen);

    public void ReleaseScreen(Vector2 screen, int pointerId = 0) => Engine.Input.PointerUp(pointerId, screen);

    /// <summary>Press, one frame, release, one frame: a tap at a world point.</summary>
    public void TapWorld(Vector2 world, int pointerId = 0)
    {
        PressWorld(world, pointerId);
        Step();
        // Converts the world point again, so the release still lands on it if the camera moved
        // during the press frame.
        ReleaseWorld(world, pointerId);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void DragWorld(Vector2 from, Vector2 to, int steps = 10, int pointerId = 0, bool release = true)
    {
        PressWorld(from, pointerId);
        Step();
        // Starts at 1 because the press was already at the start point, and ends exactly on the
        // target: 0 to 10 in 10 steps moves to 1, 2, ... 10. With steps at 0 there are no moves.
        for (var i = 1; i <= steps; i++)
        {
            MoveWorld(Vector2.Lerp(from, to, (float)i / steps), pointerId);
            Step();
        }

        // Without the release the pointer stays down, and the caller must let it go with the same
        // pointerId.
        if (release)
        {
            ReleaseWorld(to, pointerId);
            Step();
        }
    }

    /// <summary>
    /// Presses at the node's own position with z dropped, so a node whose visible shape is offset
    /// from it may need PressWorld instead.
    /// </summary>
    public void PressOn(Node node, int pointerId = 0) => PressWorld(new Vector2(node.Position.X, node.Position.Y), pointerId);

    /// <summary>
    /// The clip name must match exactly, including case.
    /// </summary>
    public bool Played(string clipName) => Audio.Played.Any(p => p.ClipName == clipName);

    public int PlayedCount(string clipName) => Audio.Played.Count(p => p.ClipName == clipName);

    public bool Logged(LogLevel level, string fragment) => LogSink.Contains(level, fragment);

    public IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}
