using System.Collections;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Sequences;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to end.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    internal IEnumerator Routine { get; }

    internal Sequencer? Sequencer { get; init; }

    /// <summary>What the sequence waits on now; null means the next frame.</summary>
    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal int LastStepFrame { get; set; }

    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        (Routine as IDisposable)?.Dispose();
        Owner.Sequences?.Remove(this);
        Sequencer?.NoteEnded();
    }
}
