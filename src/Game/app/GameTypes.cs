/*
 * Fills a caller's type registry with behaviours under the names content files use for them,
 * registering the interaction types directly and leaving the rest to three other registration
 * lists.
 */
using Core;
using Core.Enitites.Character;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Content;
using Restaurant;

namespace Plimsy.Game;

/// <summary>The game's behaviour types that content may name, gathered from each part of the game.</summary>
public static class GameTypes
{
    public static void RegisterAll(TypeRegistry registry)
    {
        // Checked before the first registration, so a null registry fails here under its own
        // parameter name.
        ArgumentNullException.ThrowIfNull(registry);
        RegisterInteractionCore(registry);
        CharacterContentTypes.Register(registry);
        SceneContentTypes.Register(registry);
        QivPlugin.QivPluginContentTypes.Register(registry);
    }

    /// <summary>
    /// Each key is the bare class name without its namespace, so RestPoint is entered as
    /// "RestPoint"; renaming a class changes its key too, and content that names it must change
    /// with it.
    /// </summary>
    private static void RegisterInteractionCore(TypeRegistry registry)
    {
        registry.Register<InteractiveSystem>(nameof(InteractiveSystem));
        registry.Register<IOScrollingObject>(nameof(IOScrollingObject));
        registry.Register<IEGroundSurface>(nameof(IEGroundSurface));
        registry.Register<IEGround>(nameof(IEGround));
        registry.Register<IECounterStandingSurface>(nameof(IECounterStandingSurface));
        registry.Register<IEWall>(nameof(IEWall));
        registry.Register<IEPalette>(nameof(IEPalette));
        registry.Register<RestPoint>(nameof(RestPoint));
        registry.Register<SceneManager>(nameof(SceneManager));
        registry.Register<IEMainGround>(nameof(IEMainGround));
        registry.Register<IETableTop>(nameof(IETableTop));
        registry.Register<IETable>(nameof(IETable));
    }
}
