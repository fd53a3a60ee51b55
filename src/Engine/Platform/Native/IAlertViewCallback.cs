namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// What the native side calls when a button of one of its alerts is tapped. It calls from its own thread,
/// never from the game's main thread.
/// </summary>
public interface IAlertViewCallback
{
#pragma warning disable IDE1006 // the native interface's own method name
    void onButtonTapped(string btn);
#pragma warning restore IDE1006
}
