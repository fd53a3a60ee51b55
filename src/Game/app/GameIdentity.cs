using Plimsy.Engine.Platform;

namespace Plimsy.Game;

/// <summary>The product the engine runs: the game hands this to the platform layer, which knows no product of its own.</summary>
public static class GameIdentity
{
    public static ProductIdentity Product { get; } = new("Plimsy Restaurant", "com.plimsy.restaurant", "plimsy-restaurant");
}
