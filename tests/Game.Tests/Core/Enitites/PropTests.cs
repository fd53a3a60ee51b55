/*
 * Checks the props themselves: the id and release filter each kind has after Start, a fruit's
 * landing, and how eatables are hidden and brought back. The filter lists the ids of what may take
 * a prop when it is let go, and the tests for single props show what follows from it or from
 * direct calls such as OnConsume and Regenerate.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using global::Core.Enitites.Character;
using Plimsy.Engine.Physics;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Enitites;

public class PropTests
{
    /// <summary>
    /// An eatable keeps the simple prop's id and differs only by the mouth in its filter. Hat,
    /// spectacle, bin and lid each add one place of their own to the common five, a chair keeps
    /// only ground and wall, and a fruit has none.
    /// </summary>
    [Theory]
    [InlineData(typeof(IOSimple), ID.SIMPLE, new[] { ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND })]
    [InlineData(typeof(IOEatable), ID.SIMPLE, new[] { ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.CHARACTER_MOUTH })]
    [InlineData(typeof(IOHat), ID.HAT, new[] { ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.CHARACTER_HEAD })]
    [InlineData(typeof(IOSpectacle), ID.SPECTACLE, new[] { ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.CHARACTER_EYES })]
    [InlineData(typeof(IOFruit), ID.FRUIT, new int[0])]
    [InlineData(typeof(IODustbin), ID.DUSTBIN, new[] { ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.DUSTBIN_TOP })]
    [InlineData(typeof(IODustbinTop), ID.DUSTBIN_TOP, new[] { ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.DUSTBIN })]
    [InlineData(typeof(IOChair), ID.CHAIR, new[] { ID.GROUND, ID.WALL })]
    public void Each_kind_of_prop_has_its_id_and_exactly_its_release_filter(Type kind, int expectedId, int[] filter)
    {
        var f = new PlayAreaFixture();
        var node = PlayAreaFixture.Child(f.Root, kind.Name, new Vector3(0f, -3f, 8f));
        node.AddBehaviour<BoxCollider>();
        var prop = (IObject)node.AddBehaviour((Plimsy.Engine.Core.Behaviour)Activator.CreateInstance(kind)!);
        f.Start();

        Assert.Equal(expectedId, prop.id);
        // Ids that must not match are tried as well, so an extra entry in a filter fails too. An
        // id missing from this list is not checked, so a new one has to be added here.
        foreach (var id in new[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 20, 21, 24, 25, 100, 101, 102, 103, 104 })
        {
            Assert.Equal(filter.Contains(id), prop.onReleaseFilter.IsMatch(id));
        }
    }

    [Fact]
    public void A_fruit_let_go_over_a_hand_lands_on_the_main_ground()
    {
        var m = new Monsters();
        var c = m.Character();
        var apple = m.Bare<IOFruit>(new Vector3(5f, -3f, 8f));
        m.Area.Start();
        var hand = Monsters.Hand(c, "Left");

        Monsters.Hover(apple, Monsters.Centre(hand));
        // The fruit's empty filter keeps the hand from becoming its hover target, so the release
        // finds no taker and the main ground places it.
        Assert.Null(apple.hoverInteractor);
        apple.OnPointerUp(Vector2.Zero, 7);

        Assert.False(hand.IsOccupied());
        Assert.Null(apple.Parent);
        Assert.Same(m.Area.Root, apple.Node.Parent);
        Assert.InRange(apple.Node.Position.Z, PlayAreaFixture.GroundStartZ, PlayAreaFixture.GroundStartZ + PlayAreaFixture.GroundDepth);
    }

    [Fact]
    public void A_regenerated_prop_is_hidden_for_two_seconds_then_back_at_its_place()
    {
        var m = new Monsters();
        var cookie = m.Place<IOEatable>("Cookie", new Vector3(5f, -3f, 8f));
        var shelf = PlayAreaFixture.Child(m.Area.Root, "Shelf", new Vector3(-4f, 1f, 12f));
        m.Area.Start();

        // The area runs the sequence, as the cookie's own node is inactive meanwhile. The cookie
        // is hidden before any frame is stepped; the checks at 1.95 and 2.05 seconds then enclose
        // the moment it returns.
        m.Area.Area.StartSequence(cookie.Regenerate(shelf, new Vector3(0.5f, 0.2f, -0.1f)));
        Assert.False(cookie.Node.ActiveSelf);
        m.Area.Test.StepSeconds(1.95f);
        Assert.False(cookie.Node.ActiveSelf);
        m.Area.Test.StepSeconds(0.1f);

        Assert.True(cookie.Node.ActiveSelf);
        Assert.Same(shelf, cookie.Node.Parent);
        Assert.Equal(new Vector3(0.5f, 0.2f, -0.1f), cookie.Node.LocalPosition);
        // Only the node hangs under the shelf. Parent, the link to an object that holds the prop,
        // stays empty.
        Assert.Null(cookie.Parent);
    }

    [Fact]
    public void Consuming_an_eatable_only_hides_it()
    {
        var m = new Monsters();
        var donut = m.Bare<IOEatable>(new Vector3(5f, -3f, 8f));
        m.Area.Start();

        donut.OnConsume();

        // The node is switched off but not destroyed, so the same object can be shown again later.
        Assert.False(donut.Node.ActiveSelf);
        Assert.False(donut.IsDestroyed);
        Assert.False(donut.OnTrashed());
    }
}
