using Core.StateManagement;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>A state record that counts its initialisations and saves.</summary>
public sealed class CountingState : IState
{
    public int inits;

    public int saved;

    public override void Init() => inits++;
}
