namespace Plimsy.Engine.Tests.Audio.Synthesis;

internal static class ContentFolder
{
    /// <summary>The repository's content/Audio, found by walking up from the test binaries.</summary>
    public static string Audio
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "Audio");
                if (File.Exists(Path.Combine(dir.FullName, "Plimsy.sln")) && Directory.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("content/Audio not found above " + AppContext.BaseDirectory);
        }
    }
}
