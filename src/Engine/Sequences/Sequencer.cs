using System.Collections;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Sequences;

/// <summary>
/// Steps every running timed sequence once a frame, after the per-frame calls. A sequence never steps
/// twice in one frame: one started during the resume pass waits for the next frame.
/// </summary>
public sealed class Sequencer
{
    private readonly GameEngine engine;
    private readonly List<SequenceHandle> running = [];

    internal Sequencer(GameEngine engine)
    {
        this.engine = engine;
    }

    public int RunningCount => running.Count;

    internal SequenceHandle Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new SequenceHandle(owner, routine);
        owner.Sequences ??= [];
        owner.Sequences.Add(handle);
        running.Add(handle);
        Step(handle);
        return handle;
    }

    internal void ResumeAll()
    {
        var frame = engine.Time.FrameCount;
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var h = running[i];
            if (!h.IsFinished && h.LastStepFrame != frame && Ready(h))
            {
                Step(h);
            }
        }

        running.RemoveAll(static h => h.IsFinished);
    }

    private bool Ready(SequenceHandle h)
    {
        switch (h.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return engine.Time.TimeAsDouble >= h.ResumeAt - 1e-9;
            case WaitForFrames:
                return engine.Time.FrameCount >= h.ResumeFrame;
            case WaitUntil until:
                return until.Condition();
            case WaitWhile whilst:
                return !whilst.Condition();
            case SequenceHandle other:
                return other.IsFinished;
            case IAsyncOperation op:
                return op.IsDone;
            default:
                return true;
        }
    }

    private void Step(SequenceHandle h)
    {
        h.LastStepFrame = engine.Time.FrameCount;
        bool more;
        try
        {
            more = h.Routine.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Error($"sequence on {h.Owner} threw: {e}");
            h.Finish();
            if (engine.RethrowBehaviourExceptions)
            {
                throw;
            }

            return;
        }

        if (!more || h.IsFinished)
        {
            h.Finish();
            return;
        }

        var current = h.Routine.Current;
        switch (current)
        {
            case WaitForSeconds s:
                h.ResumeAt = engine.Time.TimeAsDouble + s.Seconds;
                break;
            case WaitForFrames f:
                h.ResumeFrame = engine.Time.FrameCount + f.Frames;
                break;
            case IEnumerator nested:
                current = h.Owner.StartSequence(nested);
                break;
        }

        h.Waiting = current;
    }

    internal void Clear() => running.Clear();
}
