using Plimsy.Engine.Content;
using Plimsy.UI;

namespace Core;

/// <summary>The app shell's behaviours (home screen, credits), allowed in content.</summary>
public static class AppContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        registry.Register<GameManager>(nameof(GameManager));
        registry.Register<GameManagerButton>(nameof(GameManagerButton));
        registry.Register<Credits>(nameof(Credits));
        registry.Register<CreditsScroller>(nameof(CreditsScroller));
        registry.Register<UiFitWidth>(nameof(UiFitWidth));
    }
}
