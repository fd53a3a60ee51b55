/*
 * Gives tray tests a bare character that may be released onto the ground or the palette.
 */
using Core;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Fixtures;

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
