using Plimsy.Engine.Audio;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Core;

/// <summary>The backends and settings a host plugs into the engine. Everything has a headless default.</summary>
public sealed class EngineOptions
{
    public IClock? Clock { get; init; }

    public IAudioOutput? AudioOutput { get; init; }

    public Logger? Logger { get; init; }

    public int RandomSeed { get; init; } = 12345;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Tests want a thrown exception to fail them; the game logs and carries on.</summary>
    public bool RethrowBehaviourExceptions { get; init; }
}
