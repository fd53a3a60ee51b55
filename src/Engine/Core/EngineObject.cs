namespace Plimsy.Engine.Core;

/// <summary>
/// Anything with an identity in the world: nodes and behaviours. Instance ids are unique and increase
/// in creation order, so registries keyed by them walk in creation order.
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref lastInstanceId);
    }

    public int InstanceId { get; }

    /// <summary>True once a destroy has taken effect (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment a destroy was asked for.</summary>
    public bool IsDestroying { get; internal set; }

    public int GetInstanceID() => InstanceId;
}
