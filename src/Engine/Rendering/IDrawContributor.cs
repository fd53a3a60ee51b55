namespace Plimsy.Engine.Rendering;

/// <summary>Adds commands after the world's (the UI canvases do), in ascending <see cref="DrawOrder"/>.</summary>
public interface IDrawContributor
{
    int DrawOrder { get; }

    void AppendTo(DrawList list);
}
