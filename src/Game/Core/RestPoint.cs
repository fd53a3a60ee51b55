using System.Numerics;
using Plimsy.Engine.Core;

namespace Core;

/// <summary>The point of an object, relative to its pivot, by which a hand, a head or eyes hold it.</summary>
public class RestPoint : Behaviour
{
    public Vector2 restPoint;
}
