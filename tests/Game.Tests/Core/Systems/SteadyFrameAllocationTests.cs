using Plimsy.TestKit;
using System.Numerics;
using Core;
using Core.Systems;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Systems;

/// <summary>
/// The per-frame paths of the interaction core run every frame of a drag, so they must not feed the
/// garbage collector: the finger follow with its hover search, the scroller with auto-scroll and
/// parallax, and the touch query.
/// </summary>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void Dragging_scrolling_and_touch_queries_allocate_nothing()
    {
        var f = new PlayAreaFixture();
        for (var i = 0; i < 3; i++)
        {
            var layer = PlayAreaFixture.Child(f.Root, "Layer" + i, new Vector3(i, 3f, 20f * i));
            layer.Tag = IOScrollingObject.PARALLAX_TAG;
        }

        var held = f.AddProp("Cup", new Vector3(8f, -3f, 8f));
        held.hovered = new(capacity: 1000); // the fixture's own journal must not be what allocates
        f.AddReceiver("Hand", new Vector3(8.5f, -3f, 9f), new Vector2(2f, 2f), id: ID.SIMPLE).accept = false;
        f.AddProp("Plate", new Vector3(8.3f, -2.6f, 9f)); // settles behind the cup
        f.Start();
        f.Press(new Vector2(8f, -3f), pointer: 3);
        var input = f.Area.iInputSystem!;
        Assert.Same(held, input.GetPointerEventListener(3));

        // The finger is near the right edge of the view, so the scroller keeps auto-scrolling it.
        f.Scroller.AutoScroll(new Vector2(0.45f, 0f), 3);
        var frame = 0;
        Assert.Equal(0, Allocations.PerRounds(() => OneFrame(f, held, input, frame++)));
        Assert.Equal(3, held.draggingPointerId);
        Assert.Equal(3, f.Scroller.autoScrollPointerId);
    }

    private static void OneFrame(PlayAreaFixture f, TestProp held, IInputSystem input, int frame)
    {
        held.touchPoint = new Vector2(8f + (0.01f * (frame % 50)), -3f);
        held.IUpdate();
        f.Scroller.IUpdate();
        foreach (var listener in input.OverlappingListeners(new Vector2(8.2f, -3f)))
        {
            _ = listener;
        }
    }
}
