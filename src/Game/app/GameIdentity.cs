using Plimsy.Engine.Platform;

namespace Plimsy.Game;

/// <summary>The product the engine runs: the game hands this to the platform layer, which knows no product of its own.</summary>
public static class GameIdentity
{
    public const string Name = "Plimsy Restaurant";

    /// <summary>The reverse-domain identifier: the store listing and the launch record use it.</summary>
    public const string Identifier = "com.plimsy.restaurant";

    /// <summary>The folder the per-user data and cache live under.</summary>
    public const string FolderName = "plimsy-restaurant";

    public static ProductIdentity Product { get; } = new(Name, Identifier, FolderName);
}
