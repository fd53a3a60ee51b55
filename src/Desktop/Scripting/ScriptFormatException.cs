namespace Plimsy.Desktop.Scripting;

/// <summary>A script line that cannot be understood; the message names the file and line.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
