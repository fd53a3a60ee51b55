using Plimsy.TestKit;
namespace Plimsy.Engine.Tests.Audio.Synthesis;

internal static class ContentFolder
{
    /// <summary>The repository's content/Audio, found by walking up from the test binaries.</summary>
    public static string Audio => Path.Combine(Repository.Content, "Audio");
}
