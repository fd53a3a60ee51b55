namespace Core.Enitites;

/// <summary>
/// What the character tray needs of a character's lock: whether it may be pulled out, and the start of the
/// unlock flow when the child taps it while it is locked.
/// </summary>
public interface IPaletteLock
{
    bool IsLocked { get; }

    void TryRemoveLock();
}
