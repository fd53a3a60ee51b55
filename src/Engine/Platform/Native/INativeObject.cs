namespace Plimsy.Engine.Platform.Native;

/// <summary>An object of a native plug-in: instance methods called by name with boxed arguments.</summary>
public interface INativeObject
{
    object? Call(string method, params object?[] args);
}
