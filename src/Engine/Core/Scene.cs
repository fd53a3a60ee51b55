namespace Plimsy.Engine.Core;

/// <summary>A set of root nodes that is loaded, run and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(GameEngine? engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for a scene made in code.</summary>
    public int BuildIndex { get; }

    public GameEngine? Engine { get; }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Whether the scene's nodes run (it is the active scene or the persistent one).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Attaches a detached tree as a root of this scene; it comes alive if the scene is.</summary>
    public Node Add(Node root)
    {
        if (root.Parent != null)
        {
            root.SetParent(null);
        }

        root.Scene?.RemoveRootInternal(root);
        AddRootInternal(root);
        root.SetSceneRecursive(this);
        Engine?.Lifecycle.SyncLive(root);
        return root;
    }

    /// <summary>Every node of the scene tagged with the tag, inactive ones included, in pre-order.</summary>
    public List<Node> FindAllWithTag(string tag)
    {
        var found = new List<Node>();
        foreach (var root in roots)
        {
            root.Walk(n =>
            {
                if (n.Tag == tag)
                {
                    found.Add(n);
                }
            });
        }

        return found;
    }

    /// <summary>A node by path from a root, e.g. "Game/Kitchen/Camera".</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    internal void AddRootInternal(Node node)
    {
        if (!roots.Contains(node))
        {
            roots.Add(node);
        }
    }

    internal void RemoveRootInternal(Node node) => roots.Remove(node);

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
