using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Content;
using Restaurant;

namespace Core;

/// <summary>The behaviours a game scene's rooms, tray and navigation are made of, allowed in content.</summary>
public static class SceneContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        registry.Register<SceneManager>(nameof(SceneManager));
        registry.Register<InteractiveSystem>(nameof(InteractiveSystem));
        registry.Register<IOScrollingObject>(nameof(IOScrollingObject));
        registry.Register<IEPalette>(nameof(IEPalette));
        registry.Register<PaletteToggleButton>(nameof(PaletteToggleButton));
        registry.Register<IOSceneSwitch>(nameof(IOSceneSwitch));
        registry.Register<IOSceneDoor>(nameof(IOSceneDoor));
        registry.Register<IEGround>(nameof(IEGround));
        registry.Register<IEGroundSurface>(nameof(IEGroundSurface));
        registry.Register<IECounterStandingSurface>(nameof(IECounterStandingSurface));
        registry.Register<IEWall>(nameof(IEWall));
        registry.Register<IEMainGround>(nameof(IEMainGround));
        registry.Register<IETable>(nameof(IETable));
        registry.Register<IETableTop>(nameof(IETableTop));
        registry.Register<RestPoint>(nameof(RestPoint));
    }
}
