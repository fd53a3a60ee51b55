namespace Plimsy.Desktop.Scripting;

public enum ScriptAction
{
    Press,
    Move,
    Release,
    Back,
    WaitFrames,
    WaitSeconds,
    Screenshot,
    Resize,
}
