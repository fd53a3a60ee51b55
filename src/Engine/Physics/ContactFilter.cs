using Plimsy.Engine.Core;

namespace Plimsy.Engine.Physics;

/// <summary>Which colliders a query may find: a layer mask and whether triggers count.</summary>
public readonly record struct ContactFilter(int LayerMask = Layers.AllMask, bool UseTriggers = true)
{
    public static ContactFilter All => new(Layers.AllMask, true);

    public bool Accepts(BoxCollider c) => Layers.InMask(c.Node.Layer, LayerMask) && (UseTriggers || !c.IsTrigger);
}
