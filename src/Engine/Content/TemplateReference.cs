using Plimsy.Engine.Core;

namespace Plimsy.Engine.Content;

/// <summary>A template named by content (<c>{"template": "Cupcake"}</c>) that code can instantiate later.</summary>
public sealed class TemplateReference(string name, ContentLibrary library)
{
    public string Name { get; } = name;

    /// <summary>A fresh detached copy of the template, or none when it cannot be built.</summary>
    public Node? Instantiate() => library.Instantiate(Name);

    public override string ToString() => $"template '{Name}'";
}
