using Plimsy.Engine.Core;

namespace Core.StateManagement;

/// <summary>The record of one named state, kept on its own inactive node below the target's "States" holder.</summary>
public class IState : Behaviour
{
    /// <summary>Called once, when the manager creates the record (records made in the scene are not re-initialised).</summary>
    public virtual void Init()
    {
    }
}
