/*
 * Checks that 10,000 one-off touch ids leave the number of pointer records within its limit, while
 * a pointer held down throughout keeps the same record object.
 */
using System.Numerics;
using Plimsy.Engine.Input;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Input;

public sealed class PointerRecordTests
{
    [Fact]
    public void Fresh_touch_ids_do_not_grow_the_records_and_a_held_pointer_keeps_its_own()
    {
        var t = new TestEngine();
        t.PressScreen(new Vector2(10, 10), pointerId: 7);
        t.Step();
        t.Engine.Input.TryGetPointer(7, out var held);

        for (var id = 1000; id < 11_000; id++)
        {
            t.PressScreen(new Vector2(10, 10), id);
            t.ReleaseScreen(new Vector2(10, 10), id);
            // Stepping only at every hundredth id makes one frame handle many presses and releases
            // together.
            if (id % 100 == 0)
            {
                t.Step();
            }
        }

        t.Step();

        Assert.InRange(t.Engine.Input.PointerRecordCount, 1, EventSystem.MAX_POINTER_RECORDS);
        Assert.True(t.Engine.Input.TryGetPointer(7, out var stillHeld));
        Assert.Same(held, stillHeld);
        Assert.True(stillHeld.IsPressed);
    }
}
