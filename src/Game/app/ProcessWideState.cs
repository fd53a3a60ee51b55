using Core;

namespace Plimsy.Game;

/// <summary>
/// Every singleton and static the game keeps, put back to how a fresh process starts. The game has one
/// scene at a time, so a few things are process-wide (the scene manager's instance and its sound switch, the
/// game manager's persistent instance, the launch record, the analytics hook's sink, the services' hub, the
/// native plug-in's cache and the service settings); a test fixture, or a host that boots a second engine,
/// calls <see cref="Reset"/> first. Whoever adds a process-wide singleton adds its reset here.
/// </summary>
public static class ProcessWideState
{
    public static void Reset()
    {
        SceneManager.ResetProcessWideState();
        GameManager.ResetInstance();
        PlayerInfo.ResetInstance();
        Stub.Sink = null;
        QivPlugin.PluginManager.ResetProcessWideState();
        QivPlugin.UI.NativePluginManager.ResetProcessWideState();
        QivPlugin.WebView.NativePluginManager.ResetProcessWideState();
        QivPlugin.QivPluginConfig.Use(null);
        Core.Enitites.Character.CharacterLock.ShowingAD = false;
    }
}
