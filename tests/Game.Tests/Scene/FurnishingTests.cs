/*
 * Checks where the props of each room come to rest, and that furniture, doors and arrival areas
 * keep clear of one another. One lazily built scene serves all the tests: it makes each area
 * current in turn, steps 120 frames there, and is then only read, so a test that moved something
 * would disturb the others. The data rows feed a theory that compares one prop's bottom edge and
 * parent with the expected resting place. The two facts walk through the rooms and compare
 * bounding boxes. Lookups include inactive nodes, so a prop is found even when its room is
 * switched off.
 */
using Core;
using Core.Enitites;
using Core.Systems;
using Restaurant;

namespace Plimsy.Game.Tests.Scene;

/// <summary>The props of the shipped rooms after the release pass before the first frame.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class FurnishingTests
{
    /// <summary>
    /// World height of the table surfaces. The theory compares it with a prop's bottom edge, to two
    /// decimals.
    /// </summary>
    private const float TABLE_TOP = -1.5f;

    /// <summary>
    /// The factory runs at the first use of Value, and Lazy keeps its result. It also keeps an
    /// exception, so a scene that fails to build fails each test here with the same error.
    /// </summary>
    private static readonly Lazy<GameSceneFixture> Settled = new(() =>
    {
        var f = new GameSceneFixture();
        foreach (var area in f.Manager.iSystems)
        {
            // Frames are stepped right after the switch, so every area gets its 120 frames while
            // it is the current one; the last area stays current for the tests.
            SceneManager.SetScene(area);
            f.Test.Step(120);
        }

        return f;
    });

    /// <summary>
    /// Prop names repeat between rooms, as Cupcake does in Kitchen and Dining, so a row needs both
    /// names. Within its room the name must be unique, because Find accepts exactly one match.
    /// </summary>
    public static TheoryData<string, string, string> Rests => new()
    {
        // room, prop, what it ends up on: a receiver that took it as its child, "table" or "floor".
        { "Kitchen", "Cupcake", "shelf_prep_low" },
        { "Kitchen", "Donut", "shelf_drinks_low" },
        { "Kitchen", "Lollipop", "window_sill" },
        { "Kitchen", "Dustbin Lid", "Dustbin" },
        { "Kitchen", "Apple", "shelf_prep_high" },
        { "Kitchen", "Cake", "shelf_drinks_high" },
        { "Kitchen", "Tomato", "counter_mid_props" },
        { "Kitchen", "Brinjal", "counter_mid_props" },
        { "Kitchen", "Potato", "counter_prep_props" },
        { "Kitchen", "Pizza", "counter_drinks_props" },
        { "Dining", "Apple", "table" },
        { "Dining", "Candle 2", "table" },
        { "Dining", "Cookie", "sideboard_top_props" },
        { "Dining", "Flower Pot", "window_sill_right" },
        { "Dining", "Teddy Bear", "window_sill_left" },
        { "Dining", "Cupcake", "table" },
        { "Dining", "Lollipop", "table" },
        { "Dining", "Dustbin Lid", "Dustbin" },
        { "Dining", "Wooden Chair", "floor" },
        { "Dining", "Jack In The Box", "floor" },
        { "Terrace", "Party Hat", "railing_top" },
        { "Terrace", "Beanie", "railing_top" },
        { "Terrace", "Heart Glasses", "railing_top" },
        { "Terrace", "Star Sunglasses", "railing_top" },
        { "Terrace", "Round Glasses", "table" },
        { "Terrace", "Rubber Duck", "floor" },
        { "Terrace", "Stool", "floor" },
    };

    [Theory]
    [MemberData(nameof(Rests))]
    public void Each_prop_settles_where_a_child_would_look_for_it(string room, string prop, string restsOn)
    {
        var area = Settled.Value.Room(room);
        var o = Find(area, prop);
        switch (restsOn)
        {
            case "table":
                Assert.Equal(TABLE_TOP, o.Bottom, 2);
                // The right height alone could also be met beside a table, so one table top must
                // span the prop's whole width. A prop from 1.0 to 1.6 passes on a top from 0 to 3,
                // but not on one that ends at 1.5.
                Assert.Contains(area.Node.GetBehavioursInChildren<IETableTop>(includeInactive: true), t => t.Left <= o.Left && o.Right <= t.Right);
                break;
            case "floor":
                Assert.Null(o.Parent);
                // The ground is a band with depth rather than a line, so any height between its
                // bottom and top counts as standing on the floor.
                Assert.InRange(o.Bottom, area.mainGround!.Bottom, area.mainGround.Top);
                break;
            default:
                Assert.Equal(restsOn, o.Parent?.Node.Name);
                // The ?? binds more loosely than the +, so the whole sum is the first choice. With
                // a dustbin parent at height -3 and a baseLine.Y of 0.5, the prop must rest at
                // -2.5. For any other parent the sum is null, and the parent's top edge is used.
                Assert.Equal(o.Parent!.Node.GetBehaviour<IODustbin>()?.baseLine.Y + o.Parent.Node.Position.Y ?? o.Parent.Top, o.Bottom, 2);
                break;
        }
    }

    [Fact]
    public void The_rooms_hold_the_furniture_and_toys_and_nothing_stands_in_a_doorway_or_on_another_thing()
    {
        var f = Settled.Value;
        var dining = f.Room("Dining");
        var chairs = dining.Node.GetBehavioursInChildren<IOChair>(includeInactive: true);
        Assert.Equal(6, chairs.Count);
        Assert.Single(chairs, c => c.characterOnly);
        Assert.Equal(3, dining.Node.GetBehavioursInChildren<IOCandle>(includeInactive: true).Count);
        Assert.Single(dining.Node.GetBehavioursInChildren<IOSpeaker>(includeInactive: true));
        Assert.Single(dining.Node.GetBehavioursInChildren<IOTV>(includeInactive: true));
        Assert.InRange(Assert.Single(dining.Node.GetBehavioursInChildren<IOLight>(includeInactive: true)).colors.Length, 6, 12);
        Assert.Equal(3, dining.Node.GetBehavioursInChildren<IOSpriteChange>(includeInactive: true).Count);
        Assert.Single(dining.Node.GetBehavioursInChildren<IOOnTapAnimation>(includeInactive: true));
        Assert.Single(f.Room("Kitchen").Node.GetBehavioursInChildren<IOSimpleTap1>(includeInactive: true));
        // Take(2) means Kitchen and Dining, which come first in iSystems; the Terrace is not asked
        // for a bin.
        Assert.All(f.Manager.iSystems.Take(2), a => Assert.True(a.Node.GetBehaviourInChildren<IODustbin>(includeInactive: true)!.isClosed));
        Assert.Equal(5, f.Room("Terrace").Node.GetBehavioursInChildren<IOHat>(includeInactive: true).Count);
        Assert.Equal(3, f.Room("Terrace").Node.GetBehavioursInChildren<IOSpectacle>(includeInactive: true).Count);

        foreach (var area in f.Manager.iSystems)
        {
            var doors = area.Node.GetBehavioursInChildren<IOSceneSwitch>(includeInactive: true);
            // Doors are left out because they are what the props are compared with. The tray,
            // whatever it holds as parent, and scrolling objects are not furnishings of the room.
            var props = area.Node.GetBehavioursInChildren<IObject>(includeInactive: true)
                .Where(o => o is not IOSceneSwitch and not IEPalette and not IOScrollingObject && o.Parent is not IEPalette).ToList();
            // Without this, a room whose props were all filtered out would pass the loop below
            // unchecked.
            Assert.NotEmpty(props);
            foreach (var p in props)
            {
                // Tested before the container exception, so even a lid on its bin must stay out of
                // a doorway.
                Assert.DoesNotContain(doors, d => Overlap(d, p));
                if (InContainer(p))
                {
                    continue;
                }

                // Chairs stand at the tables' sides, so only things of the same kind must keep apart.
                var other = props.FirstOrDefault(q => q != p && !InContainer(q) && (q is IOChair) == (p is IOChair) && Overlap(p, q));
                Assert.True(other == null, $"{area.Node.Name}: {p.Node.Name} overlaps {other?.Node.Name}");
            }
        }
    }

    /// <summary>What lies in the bin or is kept in the fridge overlaps its keeper and nothing else.</summary>
    private static bool InContainer(IObject o) => o.Parent is IODustbin || o.Node.GetBehaviourInParent<IOSimpleTap1>(includeInactive: true) is { } keeper && keeper != o;

    /// <summary>
    /// Takes each door's spawn point and target room, and checks the arrival area there against
    /// that room's own doors and chairs.
    /// </summary>
    [Fact]
    public void Nothing_that_comes_through_a_door_lands_on_a_way_back_or_a_chair()
    {
        foreach (var area in Settled.Value.Manager.iSystems)
        {
            foreach (var door in area.Node.GetBehavioursInChildren<IOSceneSwitch>(includeInactive: true))
            {
                // Where the parcels of this door may arrive, pivots and all (the widest monster is 1.5 wide).
                var spawn = door.spawnPoint!.Position;
                var target = door.targetScene!;
                foreach (var way in target.Node.GetBehavioursInChildren<IOSceneSwitch>(includeInactive: true))
                {
                    var b = way.MainCollider!.Bounds;
                    // The arrival area runs from 2 left of the spawn point to the point itself,
                    // and 2 up and down. For a spawn at (5, -3) that is x 3 to 5 and y -5 to -1,
                    // and no door's collider may reach into it.
                    Assert.False(b.Min.X < spawn.X && spawn.X - 2f < b.Max.X && b.Min.Y < spawn.Y + 2f && spawn.Y - 2f < b.Max.Y, $"{door.Node.Name} sends parcels onto {way.Node.Name}");
                }

                // Only x is compared, with half the widest monster (0.75) added at both ends. For
                // a spawn at x 5, a chair must end by 2.25 or start at 5.75 or beyond.
                Assert.DoesNotContain(target.Node.GetBehavioursInChildren<IOChair>(includeInactive: true), c => c.Left < spawn.X + 0.75f && spawn.X - 2.75f < c.Right);
            }
        }
    }

    /// <summary>
    /// Edges that touch, or overlap by less than 0.01, do not count. If a ends at 2.0 and b starts
    /// at 1.995, b.Left &lt; 1.99 is false and the two are apart.
    /// </summary>
    private static bool Overlap(IEntity a, IEntity b) =>
        a.Left < b.Right - 0.01f && b.Left < a.Right - 0.01f && a.Bottom < b.Top - 0.01f && b.Bottom < a.Top - 0.01f;

    /// <summary>
    /// Single throws when no object or more than one has the name, so a renamed or doubled prop
    /// fails loudly.
    /// </summary>
    private static IObject Find(InteractiveSystem area, string name) =>
        area.Node.GetBehavioursInChildren<IObject>(includeInactive: true).Single(o => o.Node.Name == name);
}
