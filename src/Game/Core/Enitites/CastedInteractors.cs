using Core.Systems;
using Plimsy.Engine.Physics;

namespace Core.Enitites;

/// <summary>
/// The entities under an object, nearest first, looked up one by one as the walk asks for them. A struct
/// so that the hover search of every dragged frame allocates nothing.
/// </summary>
public readonly struct CastedInteractors
{
    private readonly BoxCollider?[] colliders;
    private readonly int count;
    private readonly InteractiveSystem? iSystem;

    internal CastedInteractors(BoxCollider?[] colliders, int count, InteractiveSystem? iSystem)
    {
        this.colliders = colliders;
        this.count = count;
        this.iSystem = iSystem;
    }

    public Enumerator GetEnumerator() => new(colliders, count, iSystem);

    public struct Enumerator
    {
        private readonly BoxCollider?[] colliders;
        private readonly int count;
        private readonly InteractiveSystem? iSystem;
        private int index;

        internal Enumerator(BoxCollider?[] colliders, int count, InteractiveSystem? iSystem)
        {
            this.colliders = colliders;
            this.count = count;
            this.iSystem = iSystem;
            index = -1;
            Current = null!;
        }

        public IEntity Current { get; private set; }

        public bool MoveNext()
        {
            if (iSystem == null)
            {
                return false;
            }

            while (++index < count)
            {
                var entity = iSystem.GetIEntityByInstanceId(colliders[index]!.InstanceId);
                if (entity != null)
                {
                    Current = entity;
                    return true;
                }
            }

            return false;
        }
    }
}
