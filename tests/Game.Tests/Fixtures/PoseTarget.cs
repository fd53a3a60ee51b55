using Core.StateManagement;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>A state-manager target with three states that journals what it is asked to take on.</summary>
public sealed class PoseTarget : Behaviour, StateManagerDelegate
{
    public List<string> copiedFrom = [];

    public string[] GetStates() => ["Stand", "Sit", "Sleep"];

    public Type GetStateType() => typeof(CountingState);

    public void CopyStateFrom(IState state) => copiedFrom.Add(state.Node.Name);

    public void CopyStateTo(IState state) => ((CountingState)state).saved++;
}
