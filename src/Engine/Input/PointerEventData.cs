using System.Numerics;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Input;

/// <summary>
/// The engine's record of one pointer. There is one per pointer id, updated in place, so a handler that
/// keeps it sees the pointer's latest position. Screen positions are in pixels with (0,0) at the
/// bottom-left of the window and y upwards.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Screen movement since the previous event delivered for this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The behaviour that took the press, if any.</summary>
    public Behaviour? PointerPress { get; internal set; }

    /// <summary>The behaviour that receives drags of this press, if any.</summary>
    public Behaviour? PointerDrag { get; internal set; }

    /// <summary>The node the press landed on (a UI element or a collider's node).</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>Frame count of the press.</summary>
    public int PressFrame { get; internal set; }

    internal Behaviour? PointerUpTarget { get; set; }

    internal Behaviour? ClickTarget { get; set; }

    internal Vector2 LastDelivered { get; set; }

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
