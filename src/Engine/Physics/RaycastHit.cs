using System.Numerics;

namespace Plimsy.Engine.Physics;

/// <summary>One collider a ray met: where it entered and how far along the ray.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector2 Point, float Distance);
