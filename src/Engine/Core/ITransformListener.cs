namespace Plimsy.Engine.Core;

/// <summary>A behaviour that wants to hear when its node's world transform may have changed (colliders do).</summary>
public interface ITransformListener
{
    void OnTransformChanged();
}
