/*
 * Lets a test set the lock's state; unlock requests are only counted and leave it locked.
 */
using Core;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Fixtures;

public sealed class TrayLock : Behaviour, IPaletteLock
{
    public bool locked;

    public int unlockRequests;

    public bool IsLocked => locked;

    public void TryRemoveLock() => unlockRequests++;
}
