using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game;
using Plimsy.Engine.Platform;

namespace Plimsy.Desktop.Hosting;

/// <summary>The <c>validate</c> command: loads the content the way a run would and reports every problem.</summary>
public static class ContentCheck
{
    public static int Run(HostOptions options) => Run(options, Session.CreateLogger(options.DebugLog));

    /// <summary>The same, writing to the given log (tests read what it says).</summary>
    public static int Run(HostOptions options, Logger log)
    {
        var paths = AppPaths.ForCurrentUser(GameIdentity.Product, options.DataDirectory);
        var root = Path.GetFullPath(options.ContentRoot ?? LoadedContent.ContentRoot);

        // Every drawing, not just the first scene's: validation is about all of the content.
        var content = LoadedContent.StartLoading(paths, log, static () => null, root).Result;
        var engine = new GameEngine(new EngineOptions { Logger = log });
        var services = Boot.Configure(engine, content);

        var problems = content.Sprites.Failed.Count + content.Assets.Sounds.Failed.Count + Validate(engine, services);
        if (problems > 0)
        {
            log.Error($"validate: {problems} problem(s) in {root}");
            return 1;
        }

        log.Debug($"validate: {root} is fine");
        return 0;
    }

    /// <summary>Scenes and templates: types on the allow-list, fields, references, and the assets they name.</summary>
    private static int Validate(GameEngine engine, GameServices services) =>
        ContentValidator.Run(engine, services.Content.Root, services.Types, new SpriteLibrarySource(services.Sprites));
}
