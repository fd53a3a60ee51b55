namespace Core;

/// <summary>
/// The analytics hook. There is no analytics back end: the hook forwards each event to the sink the boot
/// set for the running engine (<see cref="Plimsy.Game.BootOptions.Analytics"/>), and drops it when there is
/// none. Parameters are alternating keys and values. Process-wide: cleared by
/// <see cref="Plimsy.Game.ProcessWideState.Reset"/>.
/// </summary>
public static class Stub
{
    private static IAnalyticsSink? sink;

    /// <summary>The sink of the running game, or none.</summary>
    public static IAnalyticsSink? Sink
    {
        get => Volatile.Read(ref sink);
        set => Volatile.Write(ref sink, value);
    }

    public static void LogEvent(string name, params string[] parameters) => Sink?.LogEvent(name, parameters);
}
