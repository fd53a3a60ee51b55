using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>What a graphic needs to know about the canvas it is being drawn for, worked out once a frame per canvas.</summary>
internal readonly struct CanvasFrame(UiSystem system, Matrix3x2 canvasToTarget, DrawSpace space)
{
    public UiSystem System { get; } = system;

    public Matrix3x2 CanvasToTarget { get; } = canvasToTarget;

    public DrawSpace Space { get; } = space;
}
