using System.Numerics;
using Library;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Library;

/// <summary>
/// A timed move asked for while a longer one still runs: the object goes where it was last sent, and a
/// finger that takes it afterwards holds it. Every move is asked for here by hand, since a finger's pick-up
/// stops a running move before anything else can start one.
/// </summary>
public class ReplacedMoveTests
{
    /// <summary>A fall from high up or the slow ground-hit glide, replaced a few frames in by the short default glide.</summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    [InlineData(false, 12)]
    public void The_last_move_asked_for_decides_where_the_object_ends_and_a_finger_can_take_it_there(bool fall, int framesLater)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, 4f, 5f));
        prop.filterIds = [];
        f.Start();
        if (fall)
        {
            prop.DropTo(-4.5f, 8f);
        }
        else
        {
            prop.MoveTo(new Vector3(0f, -3f, 8f), LerpFunction.GetGroundHitFunction(), isLocal: false);
        }

        f.Test.Step(framesLater);
        var target = new Vector3(-3f, prop.Node.Position.Y, 7f);
        prop.MoveTo(target, null, isLocal: false);
        f.Test.Step(60);
        Assert.Equal(target, prop.Node.Position);

        var p = prop.Node.Position;
        f.Press(new Vector2(p.X, p.Y));
        f.Test.Step(20);
        Assert.True(prop.IsSelected);
        Assert.Equal(new Vector3(p.X, p.Y, -45f), prop.Node.Position);
    }
}
