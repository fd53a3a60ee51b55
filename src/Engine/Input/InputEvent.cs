/*
 * Carries one input occurrence as an immutable value: kind, pointer id, position.
 */
using System.Numerics;

namespace Plimsy.Engine.Input;

internal enum InputEventKind
{
    Down,
    Move,
    Up,
    Back,
    Pause,
    Resume,
}

internal readonly record struct InputEvent(InputEventKind Kind, int PointerId, Vector2 Position);
