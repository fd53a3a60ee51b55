using Plimsy.Engine.Core;

namespace Plimsy.Engine.Tests.Core;

/// <summary>A behaviour whose callbacks are set by the test.</summary>
public sealed class ActionBehaviour : Behaviour
{
    public Action? OnAwake { get; set; }

    public Action? OnUpdate { get; set; }

    protected override void Awake() => OnAwake?.Invoke();

    protected override void Update() => OnUpdate?.Invoke();
}
