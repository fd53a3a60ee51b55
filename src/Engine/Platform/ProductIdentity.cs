namespace Plimsy.Engine.Platform;

/// <summary>
/// Who the product is, as the game tells the engine: its name for people, its reverse-domain identifier (store
/// pages, links, the launch record) and the one folder name its per-user files live under.
/// </summary>
public sealed record ProductIdentity
{
    public ProductIdentity(string name, string identifier, string folderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(identifier);
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);

        // The folder name is joined under the user's own roots: one plain segment, never a way out of them.
        if (folderName is "." or ".." || folderName.IndexOfAny(['/', '\\', ':']) >= 0 || folderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"'{folderName}' is not a plain folder name", nameof(folderName));
        }

        Name = name;
        Identifier = identifier;
        FolderName = folderName;
    }

    public string Name { get; }

    public string Identifier { get; }

    public string FolderName { get; }
}
