namespace Plimsy.Engine.Art;

/// <summary>How a sprite library loads its art.</summary>
public sealed record ArtLoadOptions
{
    /// <summary>Supersampling: 1.5 draws every drawing half as big again so sprites stay crisp on a big screen.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>The per-user folder for rasterised pixels (the host picks it); null draws everything every time.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>
    /// Only these names, each either a sprite ("Monsters/Blue/body") or a folder of them ("Monsters/Blue");
    /// null loads everything.
    /// </summary>
    public IReadOnlyCollection<string>? Only { get; init; }

    /// <summary>
    /// With <see cref="Only"/>: the rest of the folder stays available, drawn in the background once the
    /// library is asked to (<see cref="SpriteLibrary.LoadRestInBackground"/>) or when a name from it is asked for.
    /// </summary>
    public bool RestOnDemand { get; init; }

    public int PageSize { get; init; } = AtlasPacker.DefaultPageSize;

    /// <summary>The pixel budget of the load at scale 1 (it grows with the scale squared); past it a drawing is refused.</summary>
    public long MaxPixels { get; init; } = Content.ContentLimits.MaxArtPixelsPerLoad;
}
