namespace Plimsy.Engine.Platform.Native;

/// <summary>What one native window shows: the texts passed in by the caller, unchanged.</summary>
/// <param name="Kind">The kind of window.</param>
/// <param name="Title">The bold first line.</param>
/// <param name="Message">The body text.</param>
/// <param name="Buttons">The buttons' labels, left to right; a tap reports its label exactly.</param>
/// <param name="Details">Smaller lines under the message (the addresses a consent prompt refers to).</param>
public sealed record NativeWindowContent(
    NativeWindowKind Kind,
    string Title,
    string Message,
    IReadOnlyList<string> Buttons,
    IReadOnlyList<string> Details);
