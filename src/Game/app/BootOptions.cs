using Core;
using Plimsy.Engine.Platform;

namespace Plimsy.Game;

/// <summary>Where the game finds its content and keeps its files.</summary>
public sealed record BootOptions
{
    /// <summary>The shipped content folder (scenes, templates, art, sound recipes).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Per-user data and cache folders; none keeps preferences in memory only (tests).</summary>
    public AppPaths? Paths { get; init; }

    /// <summary>Rasterising scale for the art: 1 draws 100 px per unit, more for big screens.</summary>
    public float ArtScale { get; init; } = 1f;

    /// <summary>
    /// Only these sprite names or folders are rasterised at boot; the rest is drawn in the background or when a
    /// name from it is asked for. None draws everything at boot.
    /// </summary>
    public IReadOnlyCollection<string>? OnlyArt { get; init; }

    /// <summary>Service settings given on the command line ("key" to "value"); they win over the shipped file.</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    /// <summary>Where the analytics hook's events go while this engine runs; none drops them.</summary>
    public IAnalyticsSink? Analytics { get; init; }
}
