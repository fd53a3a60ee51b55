using Plimsy.Engine.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// The shipped art and sounds, rasterised and rendered once for the whole test run; each test boots its
/// own engine on them. <see cref="Log"/> holds what loading them reported.
/// </summary>
public static class ShippedAssets
{
    private static readonly Lazy<(GameAssets Assets, MemoryLogSink Log)> Shared = new(() =>
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);
        return (GameAssets.Load(new BootOptions { ContentRoot = Repository.Content }, log), sink);
    });

    public static GameAssets Assets => Shared.Value.Assets;

    public static MemoryLogSink Log => Shared.Value.Log;
}
