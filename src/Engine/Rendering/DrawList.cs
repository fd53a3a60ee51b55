namespace Plimsy.Engine.Rendering;

/// <summary>The frame's draw commands in order: the world far to near, then UI. Reused frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>How many leading commands are world sprites drawn through the camera.</summary>
    public int WorldCount { get; internal set; }

    public Camera? Camera { get; internal set; }

    public Colour ClearColour { get; internal set; } = Colour.Black;

    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var slot = ref items[Count];
        slot = default;
        Count++;
        return ref slot;
    }
}
