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
    // Waits and frame times are floats: without some slack, 0.1 s frames would pass 0.3 s a frame late.
    private const double TimeTolerance = 1e-5;

    private readonly List<SequenceHandle> running = [];
    private bool endedDuringPass;

    internal Sequencer(GameEngine engine)
    {
        this.engine = engine;
    }

    public int RunningCount => running.Count;

    internal SequenceHandle Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new SequenceHandle(owner, routine) { Sequencer = this };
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
        endedDuringPass = false;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            TryResume(running[i], frame);
        }

        // A sequence waiting on one that ended later in the pass resumes in this frame too, so the
        // frame it resumes in does not depend on which of the two was started first.
        while (endedDuringPass)
        {
            endedDuringPass = false;
            for (var i = 0; i < count && i < running.Count; i++)
            {
                var h = running[i];
                if (h.Waiting is SequenceHandle)
                {
                    TryResume(h, frame);
                }
            }
        }

        running.RemoveAll(static h => h.IsFinished);
    }

    internal void NoteEnded() => endedDuringPass = true;

    private void TryResume(SequenceHandle h, int frame)
    {
        if (h.IsFinished || h.LastStepFrame == frame)
        {
            return;
        }

        bool ready;
        try
        {
            ready = Ready(h);
        }
        catch (Exception e)
        {
            engine.Log.Error($"wait condition of a sequence on {h.Owner} threw: {e}");
            h.Finish();
            if (engine.RethrowBehaviourExceptions)
            {
                throw;
            }

            return;
        }

        if (ready)
        {
            Step(h);
        }
    }

    private bool Ready(SequenceHandle h)
    {
        switch (h.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return engine.Time.TimeAsDouble >= h.ResumeAt - TimeTolerance;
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
