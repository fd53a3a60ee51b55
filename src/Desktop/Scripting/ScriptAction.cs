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

    /// <summary>Puts a content template over the scene (a dialog to look at).</summary>
    Show,

    /// <summary>Presses or releases pointer 0 at the centre of a UI element named by its node path.</summary>
    PressUi,
    ReleaseUi,

    Resize,
}
