using Core;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Scene;

/// <summary>A plain prop that lands on grounds, surfaces and walls, and remembers how often it was set up.</summary>
public sealed class ParcelProp : IObject
{
    public int initCount;

    public override void Init()
    {
        initCount++;
        id = ID.SIMPLE;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.GROUNDSURFACE, ID.COUNTER_SURFACE, ID.WALL);
    }
}

/// <summary>A stand-in character: a draggable with the character id that may go back into the tray.</summary>
public sealed class TrayCharacter : IObject
{
    public int initCount;

    public override void Init()
    {
        initCount++;
        id = ID.CHARACTER;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.PALETTE);
    }
}

/// <summary>A lock the tests set by hand; it counts the unlock flows started.</summary>
public sealed class TrayLock : Behaviour, IPaletteLock
{
    public bool locked;

    public int unlockRequests;

    public bool IsLocked => locked;

    public void TryRemoveLock() => unlockRequests++;
}
