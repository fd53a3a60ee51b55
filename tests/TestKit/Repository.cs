namespace Plimsy.TestKit;

/// <summary>Where the repository's folders are, found by walking up from the test binaries to Plimsy.sln.</summary>
public static class Repository
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    public static string Root => RootFolder.Value;

    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plimsy.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Plimsy.sln above " + AppContext.BaseDirectory);
    }
}
