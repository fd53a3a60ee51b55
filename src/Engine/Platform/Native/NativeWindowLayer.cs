using Plimsy.Engine.Core;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// The native side's stack of modal windows over the game, one per engine. The newest window is on top and
/// takes the back key first: it closes as a native window would, reporting no button, and the key never
/// reaches the game below. Windows live outside the game's scenes, so a scene load does not take them away.
/// Everything here runs on the main thread.
/// </summary>
public sealed class NativeWindowLayer
{
    private readonly List<NativeWindow> windows = [];
    private readonly Func<bool> backHandler;

    private NativeWindowLayer(GameEngine engine)
    {
        Engine = engine;
        backHandler = CloseTopmost;
        engine.Input.AddBackHandler(backHandler);
    }

    public GameEngine Engine { get; }

    public IReadOnlyList<NativeWindow> Windows => windows;

    public NativeWindow? Topmost => windows.Count > 0 ? windows[^1] : null;

    internal OverlayArt Art { get; } = new();

    public static NativeWindowLayer For(GameEngine engine)
    {
        var layer = engine.Services.Get<NativeWindowLayer>();
        if (layer == null)
        {
            layer = new NativeWindowLayer(engine);
            engine.Services.Add(layer);
        }

        return layer;
    }

    /// <summary>Opens a window on top of the others; <paramref name="closed"/> gets the tapped label, or none after the back key.</summary>
    public NativeWindow Open(NativeWindowContent content, Action<string?> closed)
    {
        var window = new NativeWindow(this, content, closed, OverlayUi.SORTING_BASE + 100 + windows.Count);
        windows.Add(window);
        return window;
    }

    internal void Answer(NativeWindow window, string? button)
    {
        windows.Remove(window);
        window.Close(button);
    }

    private bool CloseTopmost()
    {
        if (Topmost is not { } top)
        {
            return false;
        }

        Answer(top, null);
        return true;
    }
}
