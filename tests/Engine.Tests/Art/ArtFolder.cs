/*
 * Gives each instance its own directory under the temp path, named by a new GUID so that tests
 * running at once do not share files.
 */
using System.Text;

namespace Plimsy.Engine.Tests.Art;

/// <summary>A throw-away folder of art files for one test, deleted afterwards.</summary>
internal sealed class ArtFolder : IDisposable
{
    public ArtFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "plimsy-art-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public string Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        // WriteAllBytes does not create directories, so a path such as "Big/b0.svg" needs its
        // parent made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
