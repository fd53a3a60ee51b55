using Plimsy.Engine.Core;

namespace Plimsy.Engine.Content;

/// <summary>
/// What reference paths are relative to: the root of the template that wrote them, or the roots of a scene
/// (whose first path segment names a root).
/// </summary>
internal sealed class BuildScope
{
    private readonly Node? root;
    private readonly List<Node>? roots;

    private BuildScope(Node? root, List<Node>? roots)
    {
        this.root = root;
        this.roots = roots;
    }

    public static BuildScope ForTemplate(Node root) => new(root, null);

    public static BuildScope ForScene(List<Node> roots) => new(null, roots);

    public Node? Find(string path)
    {
        if (root != null)
        {
            return path is "" or "." ? root : root.Find(path);
        }

        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in roots!)
        {
            if (r.Name == first)
            {
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }
}
