/*
 * Searches the nodes below a given node by exact name, all through one direct-child lookup that
 * takes the first match among siblings.
 */
using Plimsy.Engine.Core;

namespace Library.Extensions;

public static class TransformExtension
{
    public static Node? FindChildIncludingInactive(this Node aParent, string name)
    {
        for (var i = 0; i < aParent.ChildCount; i++)
        {
            var child = aParent.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Each name is sought among the direct children of the node found before it; an empty array
    /// returns aParent itself. There is no backtracking: for A, B, a first A without a child B
    /// gives null even if a second A has one.
    /// </summary>
    public static Node? FindByHierarchy(this Node aParent, string[] hierarchy)
    {
        Node? node = aParent;
        foreach (var name in hierarchy)
        {
            node = node.FindChildIncludingInactive(name);
            if (node == null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>A direct child by name first, then depth first through the children in order.</summary>
    public static Node? FindDeepChild(this Node aParent, string aName)
    {
        var direct = aParent.FindChildIncludingInactive(aName);
        if (direct != null)
        {
            return direct;
        }

        // An earlier child's whole subtree is searched before the next child's, so a deeper match
        // there wins over a shallower one later.
        for (var i = 0; i < aParent.ChildCount; i++)
        {
            var found = aParent.GetChild(i).FindDeepChild(aName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public static Node[] FindAllDeepChildren(this Node aParent, string aName)
    {
        var found = new List<Node>();
        Collect(aParent, aName, found);
        return [.. found];
    }

    /// <summary>
    /// Adds at most one match per parent, so of two siblings named aName only the first is listed,
    /// yet the walk descends into both.
    /// </summary>
    private static void Collect(Node aParent, string aName, List<Node> found)
    {
        var direct = aParent.FindChildIncludingInactive(aName);
        if (direct != null)
        {
            found.Add(direct);
        }

        for (var i = 0; i < aParent.ChildCount; i++)
        {
            Collect(aParent.GetChild(i), aName, found);
        }
    }
}
