/*
 * Checks how Puppet animates a character: hands that swing with movement and settle at an idle
 * angle, blinking eyes and the mouth. Standing supplies a character that has already settled, and
 * Move shifts it a little before each engine step so that the puppet sees a steady drag. Angles
 * are compared in degrees, with the right hand mirroring the left around 360. The blink test
 * counts frames and turns them into seconds at 60 frames a second.
 */
using System.Numerics;
using global::Core.Enitites.Character;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Core.Enitites.Character;

public class PuppetTests
{
    /// <summary>
    /// The right hand rests near 348, close to where the angle wraps, so differences between two
    /// readings go through Wrap180.
    /// </summary>
    private static float Angle(Node n) => n.EulerAngles.Z;

    private static (Monsters M, IOCharacter C, Puppet P) Standing()
    {
        var m = new Monsters();
        var c = m.Character();
        m.Area.Start();

        // The first physics step measures from the origin, so the hands swing once and settle.
        m.Area.Test.StepSeconds(4f);
        return (m, c, c.Node.GetBehaviour<Puppet>()!);
    }

    /// <summary>Moves the character by <paramref name="perFrame"/> every frame, the way a drag would.</summary>
    private static void Move(Monsters m, IOCharacter c, Vector2 perFrame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The shift comes before the step, so each step sees exactly one frame's movement.
            c.Node.LocalPosition += new Vector3(perFrame, 0f);
            m.Area.Test.Step();
        }
    }

    [Fact]
    public void A_resting_character_holds_its_hands_at_the_idle_angle_and_its_mirror()
    {
        var (_, _, p) = Standing();
        Assert.Equal(12f, p.IdleRotation);
        Assert.Equal(p.IdleRotation, Angle(p.leftHand!), 1);
        // The mirror of 12 degrees is 360 - 12 = 348.
        Assert.Equal(360f - p.IdleRotation, Angle(p.rightHand!), 1);
        Assert.True(p.isCharacterIdle);
    }

    /// <summary>
    /// The limit itself counts as movement: 0.01 on one axis is not rest, while 0.0099 on both is.
    /// The sign does not matter.
    /// </summary>
    [Theory]
    [InlineData(0.0099f, 0f, true)]
    [InlineData(0.01f, 0f, false)]
    [InlineData(0f, -0.01f, false)]
    [InlineData(-0.0099f, 0.0099f, true)]
    [InlineData(0f, 0f, true)]
    public void Movement_below_the_threshold_in_both_axes_counts_as_rest(float dx, float dy, bool idle)
    {
        var (_, _, p) = Standing();
        Assert.Equal(idle, p.checkCharacterIdle(dx, dy));
    }

    [Theory]
    [InlineData(0.05f, 0f, -1, -1)]
    [InlineData(-0.05f, 0f, 1, 1)]
    [InlineData(0f, 0.05f, 1, -1)]
    [InlineData(0f, -0.05f, -1, 1)]
    public void Sideways_movement_turns_both_hands_one_way_and_vertical_movement_turns_them_apart(float dx, float dy, int leftTurn, int rightTurn)
    {
        var (m, c, p) = Standing();
        var left = Angle(p.leftHand!);
        var right = Angle(p.rightHand!);

        Move(m, c, new Vector2(dx, dy), 6);

        Assert.False(p.isCharacterIdle);
        // Wrapping keeps the sign right across zero: a turn from 348 to 2 is a raw difference of
        // -346, which wraps to 14 and counts as a positive turn.
        Assert.Equal(leftTurn, Math.Sign(MathUtil.Wrap180(Angle(p.leftHand!) - left)));
        Assert.Equal(rightTurn, Math.Sign(MathUtil.Wrap180(Angle(p.rightHand!) - right)));
    }

    [Fact]
    public void Hands_settle_back_to_the_idle_angle_when_the_character_stops()
    {
        var (m, c, p) = Standing();
        Move(m, c, new Vector2(0.5f, 0f), 20);
        // Proves that the hands really left the idle angle; otherwise the settling below would
        // pass without any swing.
        Assert.True(MathF.Abs(MathUtil.Wrap180(Angle(p.leftHand!) - p.IdleRotation)) > 3f);

        m.Area.Test.StepSeconds(3f);
        Assert.Equal(p.IdleRotation, Angle(p.leftHand!), 0);
        Assert.Equal(360f - p.IdleRotation, Angle(p.rightHand!), 0);
    }

    [Theory]
    [InlineData(500f, 0f)]
    [InlineData(-500f, 0f)]
    [InlineData(0f, 500f)]
    [InlineData(0f, -500f)]
    [InlineData(3f, 2f)]
    public void Swing_targets_stay_between_the_lower_max_and_the_upper_min_bound(float x, float y)
    {
        var (_, _, p) = Standing();
        p.ChangeHandsRotation(x, y);

        // The names run against the numbers: maxRotation is the lower bound and minRotation the
        // upper. Mirroring on the right hand swaps them again, so 360 - minRotation is the lower
        // one there.
        Assert.InRange(p.leftTargetRotation, p.maxRotation, p.minRotation);
        Assert.InRange(p.rightTargetRotation, 360f - p.minRotation, 360f - p.maxRotation);
    }

    [Fact]
    public void A_holding_hand_is_never_turned()
    {
        var (m, c, p) = Standing();
        var before = p.leftHandHolding!.Rotation;
        // Sets the reach by hand, as a prop hovering over the left hand would, so that both the
        // offset and the movement could turn the holding hand.
        p.leftHandOffset = -20f;
        Move(m, c, new Vector2(0.1f, 0.05f), 20);
        Assert.Equal(before, p.leftHandHolding.Rotation);
    }

    [Fact]
    public void Each_character_blinks_with_its_own_rhythm_inside_the_ranges()
    {
        var m = new Monsters();
        var a = m.Character("Blue Monster", -4f);
        var b = m.Character("Pink Monster", 4f);
        m.Area.Start();
        var pa = a.Node.GetBehaviour<Puppet>()!;
        var pb = b.Node.GetBehaviour<Puppet>()!;

        foreach (var p in new[] { pa, pb })
        {
            Assert.InRange(p.eyesOpenTime, 1.5f, 2.5f);
            Assert.InRange(p.eyesClosedTime, 0.15f, 0.25f);
            Assert.InRange(p.initialWait, 0f, 1f);
        }

        // Characters sharing one pair of times would blink in step.
        Assert.NotEqual(pa.eyesOpenTime, pb.eyesOpenTime);

        // Watch one character for a few blinks: each closed spell lasts its blink time, each open one its open time.
        var closedFrames = new List<int>();
        var openFrames = new List<int>();
        var wasClosed = pa.eyesClosedGO!.ActiveSelf;
        var run = 0;
        // Eight seconds are enough for two blinks even at the longest times: a wait of 1 s and two
        // rounds of 2.5 + 0.25 s make 6.5 s.
        for (var i = 0; i < 60 * 8; i++)
        {
            m.Area.Test.Step();
            var closed = pa.eyesClosedGO.ActiveSelf;
            Assert.NotEqual(closed, pa.eyesOpenGO!.ActiveSelf);
            // Counted before the change is tested, so a spell includes the frame that ends it:
            // eyes closed for 0.2 s give 12 frames, and 12 / 60 = 0.2.
            run++;
            if (closed != wasClosed)
            {
                (wasClosed ? closedFrames : openFrames).Add(run);
                run = 0;
                wasClosed = closed;
            }
        }

        Assert.True(closedFrames.Count >= 2);
        Assert.All(closedFrames, n => Assert.InRange(n / 60f, pa.eyesClosedTime - 0.02f, pa.eyesClosedTime + 0.02f));
        // The first open spell is skipped because it began before the count and may include the
        // initial wait. The tolerance of 0.02 s is a little over one frame.
        Assert.All(openFrames.Skip(1), n => Assert.InRange(n / 60f, pa.eyesOpenTime - 0.02f, pa.eyesOpenTime + 0.02f));
    }

    [Fact]
    public void After_sleep_the_eyes_stay_closed_until_blinking_starts_again()
    {
        var (m, _, p) = Standing();
        p.Sleep();
        // Six seconds is more than two of the longest blink rounds, 2.75 s each, so blinking left
        // running would have had time to go on.
        m.Area.Test.StepSeconds(6f);
        Assert.True(p.eyesClosedGO!.ActiveSelf);
        Assert.False(p.eyesOpenGO!.ActiveSelf);

        p.StartEyesBlinking();
        // No step comes between, so the eyes must open within the call itself.
        Assert.True(p.eyesOpenGO.ActiveSelf);
    }

    [Fact]
    public void Open_mouth_shows_exactly_one_of_the_two_mouths()
    {
        var (_, _, p) = Standing();
        p.OpenMouth(true);
        Assert.True(p.mouthOpen!.ActiveSelf);
        Assert.False(p.mouthClosed!.ActiveSelf);
        p.OpenMouth(false);
        Assert.False(p.mouthOpen.ActiveSelf);
        Assert.True(p.mouthClosed.ActiveSelf);
    }
}
