/*
 * Builds the location part of problem messages, one step at a time, as callers descend into the
 * JSON.
 */
namespace Plimsy.Engine.Content;

/// <summary>JSONPath-style locations for problem messages: <c>$.children[2].behaviours[0].sprite</c>.</summary>
internal static class JsonPaths
{
    public static string Key(string path, string key)
    {
        foreach (var c in key)
        {
            // The first such character forces brackets: "a/b" under $ gives $['a/b'].
            if (!char.IsLetterOrDigit(c) && c != '_')
            {
                return $"{path}['{key}']";
            }
        }

        return key.Length == 0 ? $"{path}['']" : $"{path}.{key}";
    }

    public static string Index(string path, int index) => $"{path}[{index}]";
}
