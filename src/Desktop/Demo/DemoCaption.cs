using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Desktop.Demo;

/// <summary>A line of text in the top-left corner, redrawn every frame so it follows window resizes.</summary>
public sealed class DemoCaption : Behaviour
{
    public string Text { get; set; } = string.Empty;

    protected override void LateUpdate() =>
        Engine.Renderer.OverlayText(Text, new Vector2(24f, Engine.Screen.Height - 20f), 28f, new Colour(0.23f, 0.16f, 0.29f));
}
