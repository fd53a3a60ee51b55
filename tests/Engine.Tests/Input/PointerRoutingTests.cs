/*
 * Simulates presses, moves and releases in a test engine with one camera, and checks which node's
 * handlers are called, in what order and with what movement. Tests place nodes with `Collider`,
 * attach a recording `Handler` through `HandlerOn`, then compare the journal of "label.event"
 * strings the handlers share. Separate presses, moves and releases need a `Step` before their
 * effect is read, while taps and `DragWorld` are asserted on directly. xUnit builds a new instance
 * for each test, so engine and journal start fresh.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Input;

public sealed class PointerRoutingTests
{
    private readonly TestEngine t = new();
    /// <summary>
    /// Shared by the handlers of one test, so it also records the order of calls between different
    /// nodes.
    /// </summary>
    private readonly List<string> journal = [];

    public PointerRoutingTests()
    {
        // 1280 x 720 and half-height 5: 72 pixels a unit, the origin at the centre of the screen.
        t.CreateNode("camera", position: new Vector3(0, 0, -10)).AddBehaviour<Camera>();
    }

    private Node Collider(string name, Vector2 at, float z = 0f, Node? parent = null)
    {
        var node = t.CreateNode(name, parent, new Vector3(at, z));
        node.AddBehaviour<BoxCollider>();
        return node;
    }

    private Handler HandlerOn(Node node, string label) => (Handler)node.AddBehaviour(new Handler { Label = label, Journal = journal });

    [Fact]
    public void A_press_goes_to_the_nearest_collider_under_the_finger()
    {
        // "far" is created before "near", but depth decides: z -1 is closer than z 2 to the camera
        // at z -10. "aside", 3 units to the right, is not under the tap.
        HandlerOn(Collider("far", Vector2.Zero, z: 2), "far");
        HandlerOn(Collider("near", Vector2.Zero, z: -1), "near");
        HandlerOn(Collider("aside", new Vector2(3, 0)), "aside");
        t.TapWorld(Vector2.Zero);
        Assert.Equal(["near.down", "near.up", "near.click"], journal);
    }

    [Fact]
    public void A_press_bubbles_to_the_nearest_running_ancestor_handler()
    {
        var grand = t.CreateNode("grand");
        HandlerOn(grand, "grand");
        var parent = t.CreateNode("parent", grand);
        var skipped = HandlerOn(parent, "parent");
        var hit = Collider("hit", Vector2.Zero, parent: parent);
        // Gives the hit node a behaviour that handles no pointer events, so the search must pass
        // over it and climb to `parent`. It stops there, which is why "grand" stays silent.
        hit.AddBehaviour<SortingGroup>();

        t.TapWorld(Vector2.Zero);
        Assert.Equal(["parent.down", "parent.up", "parent.click"], journal);

        journal.Clear();
        // A disabled handler does not end the search: the same tap now climbs one level further,
        // to "grand".
        skipped.Enabled = false;
        t.TapWorld(Vector2.Zero);
        Assert.Equal(["grand.down", "grand.up", "grand.click"], journal);
    }

    [Fact]
    public void Nothing_under_the_finger_or_off_the_event_mask_gets_nothing()
    {
        var node = Collider("hit", Vector2.Zero);
        node.Layer = Layers.Layer8;
        HandlerOn(node, "h");
        // Two different misses: this tap hits no collider, and the one below hits the collider,
        // but its layer is not in the event mask.
        t.TapWorld(new Vector2(3, 3));
        t.Engine.Input.EventMask = Layers.GetMask("Layer_9");
        t.TapWorld(Vector2.Zero);
        Assert.Empty(journal);
    }

    [Fact]
    public void Drags_start_only_past_the_threshold_and_carry_the_movement_since_the_last_delivery()
    {
        var h = HandlerOn(Collider("hit", Vector2.Zero), "h");
        var press = t.WorldToScreen(Vector2.Zero);
        t.PressScreen(press);
        t.Step();
        // The distance is measured straight from the press point: (6, 0) is 6 pixels and (6, 7.9)
        // about 9.92, both too short, while (8, 6) below is exactly 10 and starts the drag.
        t.MoveScreen(press + new Vector2(6, 0));
        t.Step();
        t.MoveScreen(press + new Vector2(6, 7.9f));
        t.Step();
        Assert.Equal(["h.down"], journal);

        t.MoveScreen(press + new Vector2(8, 6));
        t.Step();
        Assert.Equal(["h.down", "h.drag"], journal);
        // The first drag carries the whole way from the press, including the moves that were held
        // back below the threshold.
        Assert.Equal(new Vector2(8, 6), h.Deltas[^1]);

        t.MoveScreen(press + new Vector2(20, 6));
        t.Step();
        Assert.Equal(new Vector2(12, 0), h.Deltas[^1]);
        Assert.Equal(press, h.LastData!.PressPosition);
        Assert.Equal(press + new Vector2(20, 6), h.LastData.Position);

        // The last 5 pixels arrive with the up event, not with a third drag, and no click follows
        // because a drag took place.
        t.ReleaseScreen(press + new Vector2(25, 6));
        t.Step();
        Assert.Equal(["h.down", "h.drag", "h.drag", "h.up"], journal);
        Assert.Equal(new Vector2(5, 0), h.Deltas[^1]);
    }

    [Fact]
    public void Drag_and_release_go_to_the_press_receiver_wherever_the_finger_goes()
    {
        HandlerOn(Collider("a", Vector2.Zero), "a");
        HandlerOn(Collider("b", new Vector2(4, 0)), "b");
        // Four steps over 4 units are 72 pixels each, so the first one already passes the
        // threshold and each step gives one drag. "b" lies under the release yet hears nothing.
        t.DragWorld(Vector2.Zero, new Vector2(4, 0), steps: 4);
        Assert.Equal(["a.down", "a.drag", "a.drag", "a.drag", "a.drag", "a.up"], journal);
    }

    [Fact]
    public void A_click_needs_no_drag_and_the_release_over_the_same_receiver()
    {
        HandlerOn(Collider("a", Vector2.Zero), "a");
        HandlerOn(Collider("b", new Vector2(4, 0)), "b");

        // Out and back: no click once a drag began.
        t.PressWorld(Vector2.Zero);
        t.Step();
        // One unit is 72 pixels, well into a drag, so coming back to the start does not restore
        // the click.
        t.MoveWorld(new Vector2(1, 0));
        t.Step();
        t.ReleaseWorld(Vector2.Zero);
        t.Step();
        Assert.DoesNotContain("a.click", journal);

        // A small slip onto another receiver, under the threshold: released there, so no click either.
        journal.Clear();
        // x 0.45 is just inside "a", whose edge is at 0.5. The 8 pixel slip is about 0.11 units
        // and ends near 0.56, inside "c", which has no handler. That is too short for a drag, so
        // only the changed receiver can prevent the click.
        var edge = t.WorldToScreen(new Vector2(0.45f, 0));
        Collider("c", new Vector2(1.0f, 0));
        t.PressScreen(edge);
        t.Step();
        t.ReleaseScreen(edge + new Vector2(8, 0));
        t.Step();
        Assert.Equal(["a.down", "a.up"], journal);
    }

    [Fact]
    public void Two_pointers_are_routed_independently()
    {
        HandlerOn(Collider("a", Vector2.Zero), "a");
        HandlerOn(Collider("b", new Vector2(4, 0)), "b");
        t.PressWorld(Vector2.Zero, pointerId: 1);
        t.PressWorld(new Vector2(4, 0), pointerId: 2);
        t.Step();
        Assert.Equal(2, t.Engine.Input.PressedCount);
        // Released in the opposite order to the presses, so the journal shows that each up and
        // click follows its own pointer.
        t.ReleaseWorld(new Vector2(4, 0), pointerId: 2);
        t.ReleaseWorld(Vector2.Zero, pointerId: 1);
        t.Step();
        Assert.Equal(["a.down", "b.down", "b.up", "b.click", "a.up", "a.click"], journal);
    }

    [Fact]
    public void Pointer_delivery_allocates_nothing()
    {
        HandlerOn(Collider("a", Vector2.Zero), "a");
        // Room reserved up front, since a growing list would be counted as an allocation of the
        // delivery.
        journal.Capacity = 4096;
        void Gesture()
        {
            t.PressWorld(Vector2.Zero);
            t.MoveWorld(new Vector2(0.5f, 0));
            t.MoveWorld(new Vector2(0.1f, 0));
            t.ReleaseWorld(Vector2.Zero);
            t.Engine.Step(TestEngine.DefaultFrameTime);
        }

        // Warm-up runs: first-call costs and the cached journal names must be paid before the byte
        // count is read.
        Gesture();
        Gesture();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Gesture();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, a gesture that delivered nothing would also pass with zero bytes.
        Assert.Contains("a.drag", journal);
    }

    private sealed class Handler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Static, so a name built once serves later handlers with the same label.
        /// </summary>
        private static readonly Dictionary<(string, string), string> Names = [];

        public string Label { get; set; } = "h";

        public List<string>? Journal { get; set; }

        /// <summary>
        /// Filled by drags and ups alike, so the last entry after a release belongs to the up. The
        /// capacity of 64 covers the 12 gestures of the allocation test, at most 3 entries each,
        /// without growing.
        /// </summary>
        public List<Vector2> Deltas { get; } = new(64);

        /// <summary>
        /// Holds the event object itself, not a copy of its values.
        /// </summary>
        public PointerEventData? LastData { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

        public void OnDrag(PointerEventData eventData)
        {
            Deltas.Add(eventData.Delta);
            Note("drag", eventData);
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            Deltas.Add(eventData.Delta);
            Note("up", eventData);
        }

        public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);

        private void Note(string what, PointerEventData data)
        {
            LastData = data;
            lock (Names)
            {
                // Interned once, so a journal entry does not allocate in the allocation test.
                if (!Names.TryGetValue((Label, what), out var name))
                {
                    name = $"{Label}.{what}";
                    Names[(Label, what)] = name;
                }

                Journal?.Add(name);
            }
        }
    }
}
