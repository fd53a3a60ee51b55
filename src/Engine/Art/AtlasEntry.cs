using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Art;

/// <summary>One picture to place in an atlas, with what its sprite needs.</summary>
public readonly record struct AtlasEntry(string Name, Image Image, Vector2 Pivot, float PixelsPerUnit);
