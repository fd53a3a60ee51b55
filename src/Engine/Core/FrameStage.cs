namespace Plimsy.Engine.Core;

/// <summary>The per-frame calls that walk a list of behaviours.</summary>
internal enum FrameStage
{
    Update,
    LateUpdate,
    FixedUpdate,
}
