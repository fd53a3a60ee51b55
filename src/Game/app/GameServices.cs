using Plimsy.Engine.Art;
using Plimsy.Engine.Content;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Storage;
using Plimsy.Engine.Web;

namespace Plimsy.Game;

/// <summary>What the boot made; each piece is also in the engine's service bag. The run's host disposes it at exit.</summary>
public sealed record GameServices(
    ContentLibrary Content,
    SpriteLibrary Sprites,
    TypeRegistry Types,
    PreferenceStore Preferences,
    AppInfo App,
    WebService Web,
    UrlOpener Urls) : IDisposable
{
    /// <summary>Ends what runs in the background: web requests still in flight are cancelled.</summary>
    public void Dispose() => Web.Dispose();
}
