using Core.Enitites;
using Plimsy.Engine.Content;

namespace Core;

/// <summary>The behaviours of a game scene's navigation (manager, tray, room switches), allowed in content.</summary>
public static class SceneContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        registry.Register<SceneManager>(nameof(SceneManager));
        registry.Register<IEPalette>(nameof(IEPalette));
        registry.Register<PaletteToggleButton>(nameof(PaletteToggleButton));
        registry.Register<IOSceneSwitch>(nameof(IOSceneSwitch));
        registry.Register<IOSceneDoor>(nameof(IOSceneDoor));
    }
}
