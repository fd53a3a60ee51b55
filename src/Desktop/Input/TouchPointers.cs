using System.Numerics;

namespace Plimsy.Desktop.Input;

/// <summary>
/// Turns the set of fingers down this frame into pointer downs, moves and ups. SDL's finger ids are large and
/// arbitrary; each finger gets the lowest free pointer id from 1 to 9 (0 is the mouse) for as long as it is down.
/// A tenth finger is ignored until one lifts.
/// </summary>
public sealed class TouchPointers
{
    public const int FIRST_ID = 1;
    public const int LAST_ID = 9;

    private readonly Dictionary<long, (int Pointer, Vector2 Position)> down = [];
    private readonly HashSet<long> seen = [];
    private readonly List<long> lifted = [];

    public int DownCount => down.Count;

    /// <summary>
    /// Reports this frame's fingers (SDL finger id, screen position in pixels from the bottom-left) to
    /// <paramref name="sink"/> as (kind, pointer id, position).
    /// </summary>
    public void Update(ReadOnlySpan<(long Finger, Vector2 Position)> fingers, ITouchSink sink)
    {
        seen.Clear();
        foreach (var (finger, _) in fingers)
        {
            seen.Add(finger);
        }

        // Lifts first, so a finger that lands in the same frame can take the id just freed.
        foreach (var (finger, state) in down)
        {
            if (!seen.Contains(finger))
            {
                lifted.Add(finger);
                sink.Up(state.Pointer, state.Position);
            }
        }

        foreach (var finger in lifted)
        {
            down.Remove(finger);
        }

        lifted.Clear();
        foreach (var (finger, position) in fingers)
        {
            if (down.TryGetValue(finger, out var known))
            {
                if (known.Position != position)
                {
                    down[finger] = (known.Pointer, position);
                    sink.Move(known.Pointer, position);
                }
            }
            else if (FreePointer() is { } pointer)
            {
                down[finger] = (pointer, position);
                sink.Down(pointer, position);
            }
        }
    }

    private int? FreePointer()
    {
        for (var id = FIRST_ID; id <= LAST_ID; id++)
        {
            var taken = false;
            foreach (var state in down.Values)
            {
                if (state.Pointer == id)
                {
                    taken = true;
                    break;
                }
            }

            if (!taken)
            {
                return id;
            }
        }

        return null;
    }
}
