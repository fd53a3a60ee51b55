namespace Plimsy.Engine.Platform.Native;

/// <summary>One block of a page, top to bottom: its text, and for images and links the absolute address it names.</summary>
public sealed record WebPageBlock(WebPageBlockKind Kind, string Text, string? Address = null);
