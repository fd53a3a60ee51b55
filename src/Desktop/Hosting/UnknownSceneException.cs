namespace Plimsy.Desktop.Hosting;

/// <summary>A run was asked to start in a scene the game does not have.</summary>
public sealed class UnknownSceneException(string name, IEnumerable<string> known)
    : Exception($"--scene: no scene named '{name}' (the scenes are {string.Join(", ", known.Select(n => $"'{n}'"))})")
{
    public string Name { get; } = name;
}
