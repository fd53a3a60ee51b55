using System.Text.Json;

namespace Plimsy.Engine.Content;

/// <summary>
/// A value type of content data that reads itself from one JSON value (a keyframe value that may be a number,
/// a vector, a colour or a flag). It needs a public parameterless constructor.
/// </summary>
public interface IContentValue
{
    /// <summary>Reads the value; answers a short description of what is wrong, or none when it read.</summary>
    string? Read(JsonElement value);
}
