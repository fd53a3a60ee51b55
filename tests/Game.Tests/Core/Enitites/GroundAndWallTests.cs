/*
 * Checks where the ground, shelves, counter, table and walls put an object that is let go on or
 * above them. PlayAreaFixture supplies the main ground and props that are one unit wide and high
 * unless a size is given; a test adds its surfaces and sets filters before Start, releases a prop
 * and steps frames until its move should be over. The filter decides which surfaces may take a
 * prop, and the main ground deals with one whose filter is empty. Expected numbers mostly come
 * from half the prop's size, since surfaces work with its bottom and sides while LetGoAt sets its
 * centre.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Plimsy.Game.Tests.Fixtures;
using Restaurant;

namespace Plimsy.Game.Tests.Core.Enitites;

public class GroundAndWallTests
{
    /// <summary>
    /// Depth grows one for one with the height of the prop's base above the ground's bottom,
    /// starting at 6: a base 2.5 up gives 8.5. The 0.5 added below is half the prop's height, which
    /// turns the base into a centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(1f, 7f)]
    [InlineData(2.5f, 8.5f)]
    public void An_object_let_go_on_the_ground_keeps_its_place_and_gets_its_depth_from_its_base(float baseAboveBottom, float expectedZ)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, 0f, 8f));
        f.Start();
        var at = new Vector3(3f, PlayAreaFixture.GroundBottom + baseAboveBottom + 0.5f, 0f);

        f.LetGoAt(prop, at);

        Assert.Equal(new Vector3(at.X, at.Y, expectedZ), prop.Node.Position);
        // Read without stepping a frame, so the ground must place the prop at once and start no
        // move.
        Assert.Null(prop.moveCoroutine);
        Assert.Same(f.Root, prop.Node.Parent);
    }

    [Fact]
    public void A_ground_maps_its_height_onto_its_depth()
    {
        var f = new PlayAreaFixture();
        // The size passed here does not last: after Start the collider measures 50 by 50. The flat
        // ground shows the other derived value, where a depth of zero is replaced by the
        // collider's height of 3.
        var ground = f.AddSurface<IEGround>("Floor", new Vector3(0f, 0f, 30f), Vector2.One);
        var flat = f.AddSurface<IEGround>("Flat", new Vector3(0f, 20f, 30f), new Vector2(6f, 3f));
        flat.depth = 0f;
        f.Start();

        Assert.Equal(ID.GROUND, ground.id);
        Assert.Equal(new Vector2(50f, 50f), ground.MainCollider!.Size);
        Assert.Equal(-20f, ground.startZ);
        Assert.Equal(ground.startZ + 10f, ground.GetZOrder(ground.Bottom + 10f), 4);
        Assert.Equal(3f, flat.depth); // the collider's placed height
    }

    [Fact]
    public void An_object_below_the_ground_is_refused_by_it_and_lifted_to_the_view_bottom_by_the_main_ground()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, 0f, 8f));
        f.Start();
        // The centre at -6 puts the base at -6.5. The depth checked below belongs to that release
        // height, although the prop itself ends higher, on the view's bottom.
        f.LetGoAt(prop, new Vector3(1f, -6f, 0f));

        f.Test.Step(20);

        Assert.Equal(PlayAreaFixture.GroundBottom, prop.Bottom, 4);
        Assert.Equal(1f, prop.Node.Position.X, 4);
        Assert.Equal(f.Ground.GetZOrder(-6.5f), prop.Node.Position.Z, 4);
    }

    /// <summary>
    /// The prop's top edge, 0.5 above its centre, has to stay at or below 5. Let go at 4.9 it would
    /// reach 5.4 and comes down to 4.5; at 4.2 it reaches only 4.7 and is left alone.
    /// </summary>
    [Theory]
    [InlineData(5.4f, 4.5f)]
    [InlineData(4.9f, 4.5f)]
    [InlineData(4.2f, 4.2f)]
    public void An_object_let_go_above_the_top_of_the_view_is_brought_down_into_sight(float letGoY, float endY)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, 0f, 8f));
        prop.filterIds = [];
        f.Start();

        f.LetGoAt(prop, new Vector3(1f, letGoY, 0f));
        f.Test.Step(20);

        Assert.Equal(endY, prop.Node.Position.Y, 4);
        Assert.Equal(1f, prop.Node.Position.X, 4);
        Assert.Equal(f.Ground.GetZOrder(letGoY - 0.5f), prop.Node.Position.Z, 4);
    }

    /// <summary>
    /// The crate is 2 wide and the room's sides are at -20 and 20, so its centre may go no further
    /// than 19 either way. Height must not change while it slides.
    /// </summary>
    [Theory]
    [InlineData(-20.5f, -19f)]
    [InlineData(19.8f, 19f)]
    [InlineData(0f, 0f)]
    public void The_main_ground_slides_objects_back_inside_the_play_area(float x, float expectedX)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Crate", new Vector3(0f, 0f, 8f), new Vector2(2f, 1f));
        prop.filterIds = [];
        f.Start();

        f.LetGoAt(prop, new Vector3(x, -3f, 0f));
        f.Test.Step(20);

        Assert.Equal(expectedX, prop.Node.Position.X, 4);
        Assert.Equal(-3f, prop.Node.Position.Y, 4);
    }

    /// <summary>
    /// The hat is 1 wide, so its centre stops at 19.5. Released at 19.7 it would stick out to 20.2,
    /// past the railing and the room alike.
    /// </summary>
    [Theory]
    [InlineData(19.7f, 19.5f)]
    [InlineData(-19.9f, -19.5f)]
    [InlineData(18f, 18f)]
    public void A_shelf_that_runs_to_the_room_s_edge_keeps_what_it_takes_inside_the_room(float x, float expectedX)
    {
        // A railing along the whole room: the area is 40 wide, so its sides are at -20 and 20.
        var f = new PlayAreaFixture();
        var railing = f.AddSurface<IEGroundSurface>("Railing", new Vector3(0f, 0f, 15f), new Vector2(40f, 1f), localZ: -0.1f);
        var prop = f.AddProp("Hat", new Vector3(0f, -3f, 8f));
        f.Start();

        f.LetGoAt(prop, new Vector3(x, 0.5f, 0f));
        f.Test.Step(30);

        Assert.Same(railing, prop.parent);
        Assert.Equal(expectedX, prop.Node.Position.X, 3);
        Assert.Equal(0.5f, prop.Bottom, 3);
    }

    [Fact]
    public void An_object_let_go_in_front_of_a_shelf_glides_up_onto_it_silently()
    {
        var f = new PlayAreaFixture();
        // The shelf's top is at 0.5 and localY adds 0.1, so the cup's base, released at 0, has to
        // rise to 0.6. The local Z becomes the cup's depth relative to the shelf.
        var shelf = f.AddSurface<IEGroundSurface>("Shelf", new Vector3(4f, 0f, 15f), new Vector2(4f, 1f), localY: 0.1f, localZ: -0.3f);
        var prop = f.AddProp("Cup", new Vector3(0f, -3f, 8f));
        f.Start();

        f.LetGoAt(prop, new Vector3(4f, 0.5f, 0f));
        var frames = f.Test.StepUntil(() => prop.moveCoroutine == null, 30);

        // StepUntil gives the number of frames the glide took; the range allows one frame either
        // side of twelve.
        Assert.InRange(frames, 11, 13);
        Assert.Same(shelf, prop.parent);
        Assert.Same(shelf.Node, prop.Node.Parent);
        Assert.Equal(shelf.Top + 0.1f, prop.Bottom, 4);
        Assert.Equal(-0.3f, prop.Node.LocalPosition.Z, 4);
        Assert.Equal(0, f.Test.PlayedCount(PlayAreaFixture.GroundHit));
    }

    [Fact]
    public void Objects_on_a_counter_get_slightly_different_depths()
    {
        var f = new PlayAreaFixture();
        var counter = f.AddSurface<IECounterStandingSurface>("Counter", new Vector3(-4f, 0f, 15f), new Vector2(4f, 1f), localZ: -0.5f);
        var props = Enumerable.Range(0, 12).Select(i => f.AddProp("Cup" + i, new Vector3(-8f + i, -3f, 8f))).ToList();
        f.Start();

        foreach (var p in props)
        {
            f.LetGoAt(p, new Vector3(-4f, 0.4f, 0f));
        }

        Assert.Equal(ID.COUNTER_SURFACE, counter.id);
        var zs = props.Select(p => p.Node.LocalPosition.Z).ToList();
        // No frame is stepped after the releases, so the depths are set on release. They start
        // near the counter's -0.5 and spread by up to about 0.1; a few of the twelve may coincide,
        // hence only more than six different values are required.
        Assert.All(zs, z => Assert.InRange(z, -0.51f, -0.4f));
        Assert.True(zs.Distinct().Count() > 6);
    }

    /// <summary>
    /// The same prop at the same place is offered each time and only its id differs. The table top
    /// is asked directly, so the prop's own release filter plays no part in the answer.
    /// </summary>
    [Theory]
    [InlineData(ID.CHAIR, false)]
    [InlineData(ID.CHARACTER, false)]
    [InlineData(ID.SIMPLE, true)]
    public void A_table_top_refuses_chairs_and_characters(int id, bool taken)
    {
        var f = new PlayAreaFixture();
        var top = f.AddSurface<IETableTop>("TableTop", new Vector3(6f, 0f, 12f), Vector2.One);
        top.width = 4f;
        top.height = 1f;
        top.depth = 1f;
        var prop = f.AddProp("Thing", new Vector3(6f, 0.2f, 8f));
        prop.assignedId = id;
        f.Start();

        Assert.Equal(taken, top.OnHandleInteractee(prop));
    }

    [Fact]
    public void A_table_front_sends_low_drops_to_its_foot_and_leaves_high_ones_to_the_top()
    {
        var f = new PlayAreaFixture();
        var table = f.AddWall<IETable>("Table", new Vector3(6f, -1f, 9f), new Vector2(4f, 3f), depth: 2f);
        table.tableHalf = 0.5f;
        // The two props differ only in height, with their bases at -1.5 and -0.2. Both are handed
        // to the table directly, so the empty filters do not keep them from it.
        var low = f.AddProp("Low", new Vector3(6f, -1f, 8f));
        var high = f.AddProp("High", new Vector3(6f, 0.3f, 8f));
        low.filterIds = high.filterIds = [];
        f.Start();

        Assert.False(table.OnHandleInteractee(high));
        Assert.True(table.OnHandleInteractee(low));
        f.Test.Step(40);

        Assert.Equal(table.Bottom, low.Bottom, 4);
        // The foot is the table's depth of 2 in front of its node: 9 - 2 = 7. The prop stays a
        // child of the root, since the table only places it and does not hold it.
        Assert.Equal(7f, low.Node.Position.Z, 4);
        Assert.Same(f.Root, low.Node.Parent);
        Assert.Equal(1, f.Test.PlayedCount(PlayAreaFixture.GroundHit));
    }

    /// <summary>
    /// The release point is the same in both cases, with the shelf directly below. Without the
    /// shelf's id the cup falls past it to the wall's foot, where it has no parent, so the expected
    /// name is null. Either way it lands with one sound.
    /// </summary>
    [Theory]
    [InlineData(true, "Shelf")]
    [InlineData(false, null)]
    public void An_object_let_go_over_a_wall_lands_on_the_shelf_below_only_when_its_filter_lists_it(bool listsShelf, string? expectedParent)
    {
        var f = new PlayAreaFixture();
        var wall = f.AddBackWall();
        var shelf = f.AddSurface<IEGroundSurface>("Shelf", new Vector3(0f, 0.5f, 15f), new Vector2(4f, 0.5f));
        var prop = f.AddProp("Cup", new Vector3(8f, -3f, 8f));
        prop.filterIds = listsShelf ? [ID.WALL, ID.GROUNDSURFACE] : [ID.WALL];
        f.Start();

        f.LetGoAt(prop, new Vector3(0f, 3.5f, 0f));
        f.Test.Step(40);

        Assert.Equal(expectedParent, prop.parent?.Node.Name);
        if (listsShelf)
        {
            Assert.Equal(shelf.Top, prop.Bottom, 4);
        }
        else
        {
            Assert.Equal(wall.Bottom, prop.Bottom, 4);
            Assert.Equal(wall.Node.Position.Z - wall.depth, prop.Node.Position.Z, 4);
        }

        Assert.Equal(1, f.Test.PlayedCount(PlayAreaFixture.GroundHit));
    }

    [Fact]
    public void Of_two_shelves_below_the_upper_one_takes_the_object()
    {
        var f = new PlayAreaFixture();
        f.AddBackWall();
        f.AddSurface<IEGroundSurface>("Lower", new Vector3(0f, 0f, 15f), new Vector2(4f, 0.5f));
        // The upper shelf is added last, so taking the first shelf found would give the wrong one.
        // Their tops are at 2.25 and 0.25, both below the cup's base at 3.5. The parent is already
        // set on release, before the fall has run.
        var upper = f.AddSurface<IEGroundSurface>("Upper", new Vector3(0f, 2f, 15f), new Vector2(4f, 0.5f));
        var prop = f.AddProp("Cup", new Vector3(8f, -3f, 8f));
        f.Start();

        f.LetGoAt(prop, new Vector3(0.5f, 4f, 0f));

        Assert.Same(upper, prop.parent);
    }

    [Fact]
    public void A_wall_refuses_an_object_below_its_bottom_edge()
    {
        var f = new PlayAreaFixture();
        var wall = f.AddBackWall();
        var prop = f.AddProp("Cup", new Vector3(2f, -1.2f, 8f));
        f.Start();
        // Writing the position again after Start keeps anything Start does to the prop from
        // affecting the answer.
        prop.Node.Position = new Vector3(2f, -1.2f, 8f);

        Assert.False(wall.OnHandleInteractee(prop));
    }

    /// <summary>
    /// The height is measured from the wall's bottom to the cup's base, hence the extra 0.5 in the
    /// release point. The frame counts are upper limits: the move must be over by then, but may end
    /// sooner.
    /// </summary>
    [Theory]
    [InlineData(5f, 25, 1)]
    [InlineData(1f, 13, 0)]
    public void Over_a_bare_wall_an_object_falls_with_a_bounce_from_high_up_and_glides_from_low(float heightAboveFoot, int frames, int landingSounds)
    {
        var f = new PlayAreaFixture();
        var wall = f.AddBackWall();
        var prop = f.AddProp("Cup", new Vector3(8f, -3f, 8f));
        prop.filterIds = [ID.WALL];
        f.Start();

        f.LetGoAt(prop, new Vector3(0f, wall.Bottom + heightAboveFoot + 0.5f, 0f));
        f.Test.Step(frames);

        Assert.Null(prop.moveCoroutine);
        Assert.Equal(wall.Bottom, prop.Bottom, 4);
        Assert.Equal(landingSounds, f.Test.PlayedCount(PlayAreaFixture.GroundHit));
    }

    /// <summary>
    /// In the 20.4 case even the cup's centre is outside the room, and it still lands at 19.5, half
    /// its width from the side. The 12 case shows that X is otherwise kept during the fall.
    /// </summary>
    [Theory]
    [InlineData(-19.8f, -19.5f)]
    [InlineData(19.9f, 19.5f)]
    [InlineData(20.4f, 19.5f)]
    [InlineData(12f, 12f)]
    public void An_object_let_go_over_a_wall_past_a_side_of_the_room_lands_at_the_foot_inside_it(float letGoX, float landsX)
    {
        var f = new PlayAreaFixture();
        var wall = f.AddBackWall();
        var prop = f.AddProp("Cup", new Vector3(8f, -3f, 8f));
        prop.filterIds = [ID.WALL];
        f.Start();

        f.LetGoAt(prop, new Vector3(letGoX, wall.Bottom + 3f, 0f));
        f.Test.Step(30);

        Assert.Null(prop.moveCoroutine);
        Assert.Equal(landsX, prop.Node.Position.X, 4);
        Assert.Equal(wall.Bottom, prop.Bottom, 4);
    }
}
