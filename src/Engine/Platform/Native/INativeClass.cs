namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// A class of a native plug-in as the platform's bridge exposes it: static fields and static methods by name.
/// On a phone this is a Java class reached through the engine's Java bridge; on the desktop it is a stand-in of ours.
/// </summary>
public interface INativeClass
{
    void SetStatic(string field, object? value);

    object? GetStatic(string field);

    object? CallStatic(string method, params object?[] args);
}
