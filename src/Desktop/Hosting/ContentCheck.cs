using Plimsy.Engine.Core;
using Plimsy.Engine.Platform;

namespace Plimsy.Desktop.Hosting;

/// <summary>The <c>validate</c> command: loads the content the way a run would and reports every problem.</summary>
public static class ContentCheck
{
    public static int Run(HostOptions options)
    {
        var log = Session.CreateLogger();
        var paths = AppPaths.ForCurrentUser(options.DataDirectory);

        // Every drawing, not just the first scene's: validation is about all of the content.
        var content = LoadedContent.StartLoading(paths, log, art: null).Result;
        var engine = new GameEngine(new EngineOptions { Logger = log });
        Boot.Configure(engine, content);

        var problems = content.Sprites.Failed.Count + Validate(engine, LoadedContent.ContentRoot);
        if (problems > 0)
        {
            log.Error($"validate: {problems} problem(s) in {LoadedContent.ContentRoot}");
            return 1;
        }

        log.Debug($"validate: {LoadedContent.ContentRoot} is fine");
        return 0;
    }

    /// <summary>
    /// The scene and template checks. The content validator (Plimsy.Engine.Content.ContentValidator) is not part
    /// of the engine yet; connect it here: <c>ContentValidator.Run(engine, contentRoot, registry, sprites)</c>.
    /// Until then only drawings that fail to rasterise count as problems.
    /// </summary>
    private static int Validate(GameEngine engine, string contentRoot)
    {
        engine.Log.Warning($"validate: scenes and templates under {contentRoot} are not checked yet (no content validator in this build)");
        return 0;
    }
}
