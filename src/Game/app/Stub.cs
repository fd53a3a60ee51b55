namespace Core;

/// <summary>
/// The analytics hook. There is no analytics back end; a sink (a test, or a future back end) may listen
/// to <see cref="EventLogged"/>. Parameters are alternating keys and values.
/// </summary>
public static class Stub
{
    public static event Action<string, object[]>? EventLogged;

    public static void LogEvent(string name, params string[] parameters) => EventLogged?.Invoke(name, parameters);

    /// <summary>Kept for callers that pass values other than strings.</summary>
    public static void LogEvent(string name, params object[] parameters) => EventLogged?.Invoke(name, parameters);
}
