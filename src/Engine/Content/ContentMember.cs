namespace Plimsy.Engine.Content;

/// <summary>A field or property that content may set.</summary>
internal sealed record ContentMember(string Name, Type Type, Action<object?, object?> Setter)
{
    public void Set(object target, object? value) => Setter(target, value);
}
