using Plimsy.Engine.Core;

namespace Plimsy.Engine.Rendering;

/// <summary>Draws its whole subtree as one unit at the group's sorting order and depth.</summary>
public sealed class SortingGroup : Behaviour
{
    public int SortingOrder { get; set; }
}
