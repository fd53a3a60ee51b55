using Plimsy.Engine.Core;

namespace Plimsy.Engine.Rendering;

/// <summary>Draws its whole subtree as one unit at the group's sorting order and depth.</summary>
public sealed class SortingGroup : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>The group's world depth, read once per draw-list build for all its members.</summary>
    internal float FrameZ { get; set; }

    protected override void OnEnable() => Engine.Renderer.AddGroup(this);

    protected override void OnDisable() => Node.Engine?.Renderer.RemoveGroup(this);
}
