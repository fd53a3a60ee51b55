/*
 * Pins down how long timed moves and drops take, where they end and when they sound, by stepping a
 * headless engine frame by frame. Most tests get a prop from Floating, start a move with MoveTo or
 * DropTo and watch moveCoroutine, which is null once the move is over. The first tick of a move
 * runs inside the call that starts it, so a move of N ticks needs N - 1 further steps. The easing
 * curve and the Library extensions are checked directly, without a play area.
 */
using System.Numerics;
using Core.Enitites;
using Library;
using Library.Extensions;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Core;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Library;

public class MoveTests
{
    /// <summary>
    /// Hangs a prop in mid-air in a started play area. The filter is emptied before Start because
    /// Init copies filterIds into the release filter; with no ids there, no receiver takes the prop
    /// and the test's own move is the only one.
    /// </summary>
    private static (PlayAreaFixture F, TestProp Prop) Floating(Vector3 at)
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", at);
        prop.filterIds = [];
        f.Start();
        return (f, prop);
    }

    [Fact]
    public void The_ground_hit_move_takes_35_ticks_and_sounds_once_at_progress_0_39()
    {
        var (f, prop) = Floating(new Vector3(0f, 3f, 5f));
        var finished = 0;
        var move = LerpFunction.GetGroundHitFunction();
        move.OnFinish = _ => finished++;
        var target = new Vector3(2f, 0f, 4f);

        prop.MoveTo(target, move, isLocal: false);
        Assert.Equal(4f, prop.Node.Position.Z); // z jumps at once

        // Entry i holds the sound count after step i + 1. Progress grows by 0.03 a step, so step
        // 33 reaches 0.99 and step 34 passes 1 and ends the move.
        var sounds = new List<int>();
        for (var tick = 1; tick <= 34; tick++)
        {
            Assert.NotNull(prop.moveCoroutine);
            f.Test.Step();
            sounds.Add(f.Test.PlayedCount(PlayAreaFixture.GroundHit));
        }

        Assert.Equal(0, sounds[11]); // tick 12, progress 0.36
        Assert.Equal(1, sounds[12]); // tick 13, progress 0.39
        Assert.Equal(1, sounds[^1]);
        Assert.Null(prop.moveCoroutine);
        Assert.Equal(1, finished);
        Assert.Equal(target, prop.Node.Position);
    }

    /// <summary>
    /// Six steps of 0.0833 make a progress of 0.5, which puts x halfway between 0 and -3.
    /// </summary>
    [Fact]
    public void MoveTo_without_a_curve_glides_linearly_in_about_a_fifth_of_a_second()
    {
        var (f, prop) = Floating(new Vector3(0f, 3f, 5f));
        var target = new Vector3(-3f, 1f, 5f);

        prop.MoveTo(target, null, isLocal: false);
        f.Test.Step(6);
        Assert.Equal(-1.5f, prop.Node.Position.X, 3); // halfway after half the time
        var frames = f.Test.StepUntil(() => prop.moveCoroutine == null, 20);

        Assert.InRange(frames + 6, 11, 13);
        Assert.Equal(target, prop.Node.Position);
        Assert.Equal(0, f.Test.PlayedCount(PlayAreaFixture.GroundHit));
    }

    /// <summary>
    /// Progress starts at 0 on the first tick and then grows by five times the frame time. At 30
    /// frames a second that is 0.1667, so six sums reach 1 on the 7th tick; at 120 it takes 24
    /// sums, hence 25 ticks.
    /// </summary>
    [Theory]
    [InlineData(60, 14)] // step 0.0833: twelve sums stay just under 1, so the end comes on the 14th tick
    [InlineData(50, 11)] // step 0.1 (rounded down): ten sums reach 1
    [InlineData(30, 7)]
    [InlineData(120, 25)]
    public void The_default_glide_sums_its_progress_tick_by_tick(int framesPerSecond, int ticks)
    {
        var f = new PlayAreaFixture(new Plimsy.TestKit.TestEngine { FrameTime = 1f / framesPerSecond });
        var prop = f.AddProp("Cup", new Vector3(0f, 3f, 5f));
        prop.filterIds = [];
        f.Start();
        var target = new Vector3(-3f, 1f, 5f);

        prop.MoveTo(target, null, isLocal: false); // the first tick runs inside the call
        var steps = f.Test.StepUntil(() => prop.moveCoroutine == null, 40);

        Assert.Equal(ticks - 1, steps);
        Assert.Equal(target, prop.Node.Position);
    }

    /// <summary>
    /// Twenty steps outlast the default glide, so an old move still running would have pulled x
    /// away from -5.
    /// </summary>
    [Fact]
    public void A_new_move_replaces_the_running_one()
    {
        var (f, prop) = Floating(new Vector3(0f, 3f, 5f));
        prop.MoveTo(new Vector3(5f, 3f, 5f), null, false);
        f.Test.Step(3);
        prop.MoveTo(new Vector3(-5f, 3f, 5f), null, false);
        f.Test.Step(20);

        Assert.Equal(-5f, prop.Node.Position.X);
    }

    [Fact]
    public void A_drop_from_high_up_falls_in_26_steps_with_one_bounce_and_one_landing_sound()
    {
        var (f, prop) = Floating(new Vector3(1f, 3f, 5f));
        var baseLine = prop.Bottom - 2.5f;
        var target = prop.PositionAfterSettingBottom(baseLine);

        prop.DropTo(baseLine, 7f);
        // The first entry is taken after the tick inside DropTo, so ys[n] is the height after step
        // n. With 25 even steps progress is 0.48 at step 12 and 0.52 at step 13, on either side of
        // the touchdown at 0.5.
        var ys = new List<float> { prop.Node.Position.Y };
        var sounds = new List<int>();
        for (var step = 1; step <= 25; step++)
        {
            Assert.NotNull(prop.moveCoroutine);
            f.Test.Step();
            ys.Add(prop.Node.Position.Y);
            sounds.Add(f.Test.PlayedCount(PlayAreaFixture.GroundHit));
        }

        Assert.Null(prop.moveCoroutine);
        Assert.Equal(new Vector3(target.X, target.Y, 7f), prop.Node.Position);
        Assert.Equal(0, sounds[11]);
        Assert.Equal(1, sounds[12]); // the first step after touching down
        Assert.Equal(1, sounds[^1]);
        // Skipping 13 entries leaves out the fall. The prop fell 2.5 units yet rises only about
        // one, so the rebound does not scale with the height.
        var rebound = ys.Skip(13).Max() - target.Y;
        Assert.InRange(rebound, 0.95f, 1f);
        Assert.True(ys[12] > target.Y && ys[13] > target.Y); // touched down between steps 12 and 13
    }

    /// <summary>
    /// A fall of 1.5 units takes the plain glide, where the 2.5 units of the test above bounce.
    /// Fourteen steps cover the glide's 13.
    /// </summary>
    [Fact]
    public void A_drop_from_just_above_glides_without_a_sound()
    {
        var (f, prop) = Floating(new Vector3(1f, 3f, 5f));
        var baseLine = prop.Bottom - 1.5f;

        prop.DropTo(baseLine, 7f);
        f.Test.Step(14);

        Assert.Equal(baseLine, prop.Bottom, 4);
        Assert.Equal(7f, prop.Node.Position.Z);
        Assert.Equal(0, f.Test.PlayedCount(PlayAreaFixture.GroundHit));
    }

    /// <summary>
    /// From 1 down to 0 the fall follows 1 - 4v², so 0.25 gives 0.75. The rebound follows 1 - 16(v
    /// - 0.75)², so 0.625 gives 0.75 as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)] // accelerating down
    [InlineData(0.5f, 0f)] // touches down at half time
    [InlineData(0.625f, 0.75f)] // on the way up again
    [InlineData(0.75f, 1f)] // the top of the one-unit rebound
    [InlineData(0.875f, 0.75f)]
    [InlineData(1f, 0f)] // landed
    public void The_single_bounce_falls_rebounds_one_unit_and_lands(float value, float expected)
    {
        Assert.Equal(expected, IObject.EaseOutSingleBounce(1f, 0f, value), 4);
    }

    [Fact]
    public void Extensions_behave_as_the_rest_of_the_code_relies_on()
    {
        var a = new Vector3(0f, 1f, 2f);
        var b = new Vector3(4f, 5f, 6f);
        Assert.Equal(Vector3Extension.Lerp(a, b, 1f, Easing.Linear), Vector3Extension.Lerp(a, b, 1.2f, Easing.Linear));
        Assert.Equal(new Vector2(2f, 3f), Vector2Extension.Lerp(new Vector2(0f, 1f), new Vector2(4f, 5f), 0.5f, Easing.Linear));
        Assert.Equal(new Vector3(9f, 1f, 2f), a.SetX(9f));
        Assert.Equal(new Vector3(0f, 1f, 9f), a.SetZ(9f));

        // The tree is A with children Body and Left, and Body holds the inactive Hands with a
        // second Left. The searches look into inactive nodes and find the shallower Left first,
        // although Body was added before it.
        var root = new Node("A");
        var body = new Node("Body");
        body.SetParent(root);
        var hands = new Node("Hands");
        hands.SetParent(body);
        hands.SetActive(false);
        var left = new Node("Left");
        left.SetParent(hands);
        var otherLeft = new Node("Left");
        otherLeft.SetParent(root);

        Assert.Same(root, root.FindByHierarchy([]));
        Assert.Same(left, root.FindByHierarchy(["Body", "Hands", "Left"]));
        Assert.Null(root.FindByHierarchy(["Body", "Feet", "Left"]));
        Assert.Same(otherLeft, root.FindDeepChild("Left"));
        Assert.Same(left, body.FindDeepChild("Left"));
        Assert.Equal([otherLeft, left], root.FindAllDeepChildren("Left"));

        var probe = left.AddBehaviour<Plimsy.TestKit.Probe>();
        Assert.Equal("A.Body.Hands.Left", probe.GetAnalyticsName());
        Assert.Equal("A", root.AddBehaviour<Plimsy.TestKit.Probe>().GetAnalyticsName());

        var map = new Dictionary<string, int>();
        map.AddSafe("x", 1);
        map.AddSafe("x", 2);
        Assert.Equal(2, map.GetSafe("x", 0));
        Assert.Equal(-1, map.GetSafe("y", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_cut_short_by_the_room_going_to_sleep_ends_where_it_was_going(bool fall)
    {
        var (f, prop) = Floating(new Vector3(1f, 3f, 5f));
        var local = new Vector3(6f, -2f, 7f);
        var finished = 0;
        if (fall)
        {
            prop.DropTo(prop.Bottom - 4f, 7f);
        }
        else
        {
            var lerp = LerpFunction.GetLerpFunction(Easing.Linear, 0.1f, null);
            lerp.OnFinish = _ => finished++;
            prop.MoveTo(local, lerp, isLocal: true);
        }

        // Must be read before the steps below: the tick inside DropTo has not lowered the prop
        // yet, so Bottom is still the starting height.
        var end = fall ? prop.PositionAfterSettingBottom(prop.Bottom - 4f) with { Z = 7f } : local;
        f.Test.Step(3);

        // Switching the room off ends the move at its target and calls OnFinish once. The 30 steps
        // after waking show that nothing resumes. The fall expects 0 because no callback was
        // attached to it.
        f.Root.SetActive(false);
        f.Root.SetActive(true);
        f.Test.Step(30);

        Assert.Null(prop.moveCoroutine);
        Assert.Equal(end, fall ? prop.Node.Position : prop.Node.LocalPosition);
        Assert.Equal(fall ? 0 : 1, finished);
    }

    /// <summary>
    /// The target is set while the room sleeps, and one step after waking no glide is left to run.
    /// </summary>
    [Fact]
    public void A_move_asked_of_an_object_in_a_room_gone_to_sleep_puts_it_there_at_once()
    {
        var (f, prop) = Floating(new Vector3(1f, 3f, 5f));
        f.Root.SetActive(false);

        prop.MoveTo(new Vector3(4f, -2f, 7f), null, isLocal: false);
        f.Root.SetActive(true);
        f.Test.Step();

        Assert.Null(prop.moveCoroutine);
        Assert.Equal(new Vector3(4f, -2f, 7f), prop.Node.Position);
    }
}
