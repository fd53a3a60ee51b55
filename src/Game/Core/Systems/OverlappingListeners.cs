using Core.Enitites;
using Plimsy.Engine.Physics;

namespace Core.Systems;

/// <summary>
/// The touch listeners under a point, nearest the camera first, then always the scroller. Produced one by
/// one, so the walk stops as soon as a listener takes the event; a struct so a touch allocates nothing.
/// </summary>
public readonly struct OverlappingListeners
{
    private readonly RaycastHit[] hits;
    private readonly int count;
    private readonly SortedList<int, IObject> listeners;
    private readonly IOScrollingObject? scroller;

    internal OverlappingListeners(RaycastHit[] hits, int count, SortedList<int, IObject> listeners, IOScrollingObject? scroller)
    {
        this.hits = hits;
        this.count = count;
        this.listeners = listeners;
        this.scroller = scroller;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly OverlappingListeners source;
        private int index;

        internal Enumerator(OverlappingListeners source)
        {
            this.source = source;
            index = -1;
            Current = null!;
        }

        public IObject Current { get; private set; }

        public bool MoveNext()
        {
            while (++index < source.count)
            {
                if (source.listeners.TryGetValue(source.hits[index].Collider.InstanceId, out var listener))
                {
                    Current = listener;
                    return true;
                }
            }

            if (index == source.count && source.scroller != null)
            {
                Current = source.scroller;
                return true;
            }

            return false;
        }
    }
}
