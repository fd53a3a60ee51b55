using Plimsy.Engine.Core;

namespace Plimsy.Engine.Content;

/// <summary>
/// The allow-list of behaviour types that content may name. Scenes and templates can arrive in downloaded
/// bundles, so a type is only ever made from a name registered here, never looked up by reflection.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> byType = [];

    public IReadOnlyCollection<string> Names => byName.Keys;

    /// <summary>Allows content to add <typeparamref name="T"/> under <paramref name="name"/>; a name is registered once.</summary>
    public void Register<T>(string name)
        where T : Behaviour, new()
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        // A repeat is a slip in a registration list (two lists claiming one type), never something to merge.
        if (byName.TryGetValue(name, out var existing))
        {
            throw new ArgumentException($"type name '{name}' is already registered for {existing.Type.FullName}", nameof(name));
        }

        byName[name] = new Entry(typeof(T), static () => new T());
        byType.TryAdd(typeof(T), name);
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The registered type of a name, or none.</summary>
    public Type? Find(string name) => byName.TryGetValue(name, out var entry) ? entry.Type : null;

    /// <summary>A new behaviour of the registered type, or none for a name that is not on the list.</summary>
    public Behaviour? Create(string name) => byName.TryGetValue(name, out var entry) ? entry.Factory() : null;

    /// <summary>The name a type was registered under, or none.</summary>
    public string? NameOf(Type type) => byType.GetValueOrDefault(type);

    private sealed record Entry(Type Type, Func<Behaviour> Factory);
}
