using System.Numerics;

namespace Plimsy.Game.Tests.Monkey;

/// <summary>One finger of the monkey: it is down at a screen point and walks a list of legs, then lifts.</summary>
internal sealed class Finger
{
    private readonly Queue<Leg> legs = new();

    public Finger(int id, Vector2 position, string what)
    {
        Id = id;
        Position = position;
        What = what;
    }

    public int Id { get; }

    public Vector2 Position { get; set; }

    /// <summary>What the finger went for, for the failure report.</summary>
    public string What { get; }

    public bool Done => legs.Count == 0 && hold <= 0;

    private int hold;

    public Finger Then(Vector2 target, float pixelsPerFrame, int holdFrames)
    {
        legs.Enqueue(new Leg(target, MathF.Max(pixelsPerFrame, 0.5f), holdFrames));
        return this;
    }

    public Finger Hold(int frames)
    {
        legs.Enqueue(new Leg(null, 0f, frames));
        return this;
    }

    /// <summary>One frame of travel; true when the finger moved.</summary>
    public bool Advance()
    {
        if (hold > 0)
        {
            hold--;
            return false;
        }

        if (legs.Count == 0)
        {
            return false;
        }

        var leg = legs.Peek();
        if (leg.Target is not { } target)
        {
            legs.Dequeue();
            hold = leg.HoldFrames - 1;
            return false;
        }

        var d = target - Position;
        var length = d.Length();
        if (length <= leg.Speed)
        {
            Position = target;
            legs.Dequeue();
            hold = leg.HoldFrames;
        }
        else
        {
            Position += d / length * leg.Speed;
        }

        return length > 0f;
    }

    private readonly record struct Leg(Vector2? Target, float Speed, int HoldFrames);
}
