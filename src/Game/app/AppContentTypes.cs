using Core;
using Plimsy.Engine.Content;
using Plimsy.UI;

namespace Plimsy.Game;

/// <summary>
/// The behaviours under app/ (the app's shell around the rooms: home screen and credits) that content may name,
/// each under its class name, once. A new behaviour here is added to this list, and the allow-list test fails
/// until it is.
/// </summary>
public static class AppContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<GameManager>(nameof(GameManager));
        registry.Register<GameManagerButton>(nameof(GameManagerButton));
        registry.Register<Credits>(nameof(Credits));
        registry.Register<CreditsScroller>(nameof(CreditsScroller));
        registry.Register<UiFitWidth>(nameof(UiFitWidth));
    }
}
