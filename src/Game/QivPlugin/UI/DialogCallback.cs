using Plimsy.Engine.Core;
using Plimsy.Engine.Platform.Native;

namespace QivPlugin.UI;

/// <summary>
/// Receives a native alert's answer. The native side calls from its own thread; the handler is handed to the
/// engine's main thread, so whatever it does to the game (a scene, a preference, a sound) happens between
/// frames as everything else does.
/// </summary>
public sealed class DialogCallback : IAlertViewCallback
{
    private readonly GameEngine? engine;

#pragma warning disable IDE1006 // the callback's field keeps its plug-in name
    public readonly Action<string>? alertHandler;
#pragma warning restore IDE1006

    public DialogCallback(Action<string>? handler, GameEngine? engine)
    {
        alertHandler = handler;
        this.engine = engine;
    }

    public void onButtonTapped(string btn)
    {
        engine?.Log.Debug("Button tapped: " + btn);
        if (alertHandler is { } handler)
        {
            if (engine != null)
            {
                engine.MainThread.Post(() => handler(btn));
            }
            else
            {
                handler(btn);
            }
        }
    }
}
