using System.Numerics;

namespace Plimsy.Engine.Rendering;

/// <summary>A sprite that passed culling this frame, waiting for its place in the draw order.</summary>
internal readonly record struct WorldSprite(SpriteRenderer Renderer, Sprite Sprite, Matrix3x2 Transform);
