using Plimsy.Engine.Content;

namespace Plimsy.Game;

/// <summary>
/// The behaviours under app/ (the app's shell around the rooms) that content may name, each under its class
/// name, once. The folder has none yet; a new behaviour here is added to this list, and the allow-list test
/// fails until it is.
/// </summary>
public static class AppContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
    }
}
