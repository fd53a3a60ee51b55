namespace Plimsy.Engine.Content;

/// <summary>
/// Every bound on what a content file may make the game do. Content can arrive in downloaded bundles, so
/// each limit is checked before the work or memory it guards is spent, and a file past one is refused with
/// its name and the reason. The values sit far above what the shipped content needs (docs/content.md lists
/// them, with what happens at each); raise one here, never in the code that checks it.
/// </summary>
public static class ContentLimits
{
    /// <summary>Largest scene or template file.</summary>
    public const int MaxJsonFileBytes = 4 * 1024 * 1024;

    /// <summary>Problems listed for one file; past it one line says there are more.</summary>
    public const int MaxProblemsPerFile = 200;

    /// <summary>Largest text file (Text/**).</summary>
    public const int MaxTextBytes = 1024 * 1024;

    /// <summary>Deepest nesting of objects and lists inside one scene or template file.</summary>
    public const int MaxJsonDepth = 128;

    /// <summary>Templates inside templates: placements and bases counted together along one branch.</summary>
    public const int MaxTemplateDepth = 16;

    /// <summary>Nodes inside nodes along one branch of a built tree, across every template it places.</summary>
    public const int MaxNodeDepth = 64;

    /// <summary>Nodes one build may make: a scene with everything it places, or one template instance.</summary>
    public const int MaxNodesPerBuild = 20_000;

    /// <summary>Largest position, scale or other number a node or behaviour field may hold (either sign).</summary>
    public const float MaxMagnitude = 1e6f;

    /// <summary>Largest drawing (.svg) file.</summary>
    public const int MaxDrawingBytes = 4 * 1024 * 1024;

    /// <summary>Largest sprite sidecar (&lt;name&gt;.sprite.json).</summary>
    public const int MaxSidecarBytes = 64 * 1024;

    /// <summary>Deepest element nesting inside a drawing.</summary>
    public const int MaxSvgDepth = 64;

    /// <summary>Elements in one drawing once every &lt;use&gt; is spelled out.</summary>
    public const int MaxSvgElements = 50_000;

    /// <summary>Largest embedded (data: URI) picture in a drawing, as written (base64).</summary>
    public const int MaxEmbeddedImageBytes = 2 * 1024 * 1024;

    /// <summary>Largest bitmap (.png) file.</summary>
    public const int MaxBitmapBytes = 8 * 1024 * 1024;

    /// <summary>Largest side of one picture in pixels, at scale 1.</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>Most pixels of one picture (a drawing at scale 1, a bitmap, an embedded picture): 64 MiB of RGBA.</summary>
    public const long MaxPicturePixels = 4096L * 4096;

    /// <summary>Most pixels, at scale 1, of all the art one load rasterises (a scene's, or a bundle's).</summary>
    public const long MaxArtPixelsPerLoad = 64L * 1024 * 1024;

    /// <summary>Largest sound recipe file.</summary>
    public const int MaxRecipeBytes = 256 * 1024;

    /// <summary>Longest clip: the span from the first voice's start to the last one's end, or a music loop.</summary>
    public const double MaxSoundSeconds = 300;

    /// <summary>Most voices one recipe spells out, repeats and music notes counted one each.</summary>
    public const int MaxPlacedVoices = 50_000;

    /// <summary>Most seconds of voices one recipe renders, every repeat and note counted (they overlap).</summary>
    public const double MaxVoiceSeconds = 1_200;
}
