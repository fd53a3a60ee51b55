using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.Game.Tests.Scene;

namespace Plimsy.Game.Tests.Core.Enitites;

/// <summary>The tray's finger in a shared pointer slot; it builds a scene manager, so it runs with the sound-switch tests.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class TraySlotTests
{
    [Fact]
    public void The_tray_is_let_go_when_another_pointer_took_over_its_slot()
    {
        using var f = new RoomsFixture().Start();
        f.Test.StepSeconds(1.1f);
        f.Palette.TogglePalette(true);
        f.Test.Step(30);
        f.Test.PressWorld(new Vector2(3f, -5.5f), 0);
        f.Test.Step();
        Assert.Equal(0, f.Palette.dragPointerId);

        // Pointer -1 shares slot 0: its press on the scenery overwrites the tray's record.
        f.Test.PressWorld(new Vector2(-8f, 2f), -1);
        f.Test.Step();
        f.Test.MoveWorld(new Vector2(4f, -5.5f), 0);
        f.Test.Step();
        f.Test.ReleaseWorld(new Vector2(4f, -5.5f), 0);
        f.Test.Step();

        Assert.Equal(IEntity.EMPTY, f.Palette.dragPointerId);
        Assert.True(f.Palette.isShowing);
        f.Test.PressWorld(new Vector2(3f, -5.5f), 2);
        f.Test.Step();
        Assert.Equal(2, f.Palette.dragPointerId);
    }
}
