using Core.Enitites;

namespace Plimsy.Game.Tests.Scene;

/// <summary>What a small child drags is big enough for a small finger in the default window (the bin itself stays put).</summary>
[Collection(nameof(ProcessWideState))]
public sealed class PropSizeTests
{
    /// <summary>A child's fingertip on a 1280x720 window is about 60 px wide.</summary>
    private const float FINGER_PIXELS = 56f;

    [Fact]
    public void Every_prop_in_every_room_is_at_least_a_fingertip_across_at_1280_by_720()
    {
        var f = new GameSceneFixture(1280, 720);
        f.Test.Step(2);
        var small = new List<string>();
        var ppu = f.Test.Engine.Renderer.MainCamera!.PixelsPerUnit;
        foreach (var room in f.Manager.iSystems)
        {
            foreach (var prop in room.Node.GetBehavioursInChildren<IOSimple>(includeInactive: true).Where(p => !p.isStatic && p is not IODustbin))
            {
                var size = prop.TouchCollider.Size * ppu;
                if (MathF.Max(size.X, size.Y) < FINGER_PIXELS)
                {
                    small.Add($"{room.Node.Name}/{prop.Node.Name}: {size.X:F0} x {size.Y:F0} px");
                }
            }
        }

        Assert.Empty(small);
    }
}
