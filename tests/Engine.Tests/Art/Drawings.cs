namespace Plimsy.Engine.Tests.Art;

/// <summary>Tiny drawings whose pixels are easy to predict.</summary>
internal static class Drawings
{
    /// <summary>A 40x20 drawing: transparent, with an opaque red 20x10 rect in the middle.</summary>
    public const string RedRect =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 40 20'><rect x='10' y='5' width='20' height='10' fill='#ff0000'/></svg>";

    public static string Square(string fill, int side = 16, string rootAttributes = "") =>
        $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {side} {side}' {rootAttributes}><rect width='{side}' height='{side}' fill='{fill}'/></svg>";
}
