namespace Library.Attributes;

/// <summary>Marks a field that an editor shows but does not let the designer change; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
