using System.Text.Json;
using Core;
using Plimsy.Engine.Content;
using Plimsy.Engine.Platform;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// The shipped game as the tests boot it: the real content folder through the game's own boot, on the art and
/// sounds made once for the whole run (<see cref="ShippedAssets"/>). Every test of shipped content boots this way.
/// </summary>
public static class ShippedGame
{
    private static readonly Lazy<string[]> MonsterNames = new(ReadMonsterNames);

    /// <summary>The playable monsters: every character template that derives from another, by name.</summary>
    public static IReadOnlyList<string> Monsters => MonsterNames.Value;

    /// <summary>Puts the process-wide state back first, like every fixture, then boots into <paramref name="test"/>'s engine.</summary>
    public static GameServices Boot(TestEngine test, AppPaths? paths = null, IAnalyticsSink? analytics = null)
    {
        ProcessWideState.Reset();
        return GameBoot.Install(
            test.Engine,
            new BootOptions { ContentRoot = Repository.Content, Paths = paths, Analytics = analytics },
            ShippedAssets.Assets);
    }

    private static string[] ReadMonsterNames()
    {
        var folder = Path.Combine(Repository.Content, "Templates", "Characters");
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*" + ContentLibrary.TemplateSuffix, SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.TryGetProperty("base", out _))
            {
                names.Add(Path.GetFileName(file)[..^ContentLibrary.TemplateSuffix.Length]);
            }
        }

        return [.. names.Order(StringComparer.Ordinal)];
    }
}
