using System.Numerics;
using Core;
using Plimsy.Engine.Core;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Scene;

/// <summary>A child who touches nothing is shown, without a word, where the play is.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class IdleInvitationTests
{
    private readonly GameSceneFixture f = new();
    private readonly ScenePlayer player;

    public IdleInvitationTests()
    {
        player = new ScenePlayer(f);
    }

    private Node Button => player.Palette.toggleButton!;

    private float ButtonScale => Button.LocalScale.X;

    [Fact]
    public void The_tray_button_pulses_after_a_few_quiet_seconds_until_a_touch_and_never_once_the_tray_was_opened()
    {
        var rest = ButtonScale;
        var scales = Watch(IdleInvitation.PULSE_DELAY - 0.5f, () => ButtonScale);
        Assert.All(scales, s => Assert.Equal(rest, s, 4));

        scales = Watch(2f * IdleInvitation.PULSE_PERIOD, () => ButtonScale);
        Assert.InRange(scales.Max(), rest * 1.08f, rest * (1f + IdleInvitation.PULSE_GROWTH + 0.001f));
        Assert.All(scales, s => Assert.True(s >= rest - 1e-4f));

        // A touch anywhere stops it at once, at the button's own size, and the quiet time starts again.
        f.Test.PressWorld(new Vector2(0f, 2f));
        f.Test.Step();
        Assert.Equal(rest, ButtonScale, 4);
        f.Test.ReleaseWorld(new Vector2(0f, 2f));
        Assert.All(Watch(IdleInvitation.PULSE_DELAY - 0.5f, () => ButtonScale), s => Assert.Equal(rest, s, 4));

        // Once the tray has been opened (and closed again), the button has made its point.
        player.OpenTray();
        f.Test.TapWorld(new Vector2(-2f, 2f));
        Assert.All(Watch(IdleInvitation.PULSE_DELAY + (2f * IdleInvitation.PULSE_PERIOD), () => ButtonScale), s => Assert.Equal(rest, s, 4));
    }

    [Fact]
    public void Things_in_view_take_turns_to_wobble_when_nothing_is_touched_and_come_back_straight()
    {
        var kitchen = f.Room("Kitchen");
        var wobbled = new HashSet<string>();
        var invitation = f.Manager.Node.GetBehaviour<IdleInvitation>()!;
        Watch(IdleInvitation.WOBBLE_DELAY + (4f * IdleInvitation.WOBBLE_EVERY), () =>
        {
            if (invitation.wobbling is { } w)
            {
                wobbled.Add(w.Node.Name);
                var view = kitchen.camera!.ViewBounds;
                Assert.True(view.Contains(new Vector2(w.Node.Position.X, w.Node.Position.Y)), w.Node.Name + " wobbles out of sight");
                Assert.InRange(MathF.Abs(w.Node.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z), 0f, IdleInvitation.WOBBLE_ANGLE + 0.01f);
            }

            return 0f;
        });

        Assert.True(wobbled.Count >= 3, "wobbled: " + string.Join(", ", wobbled));

        // Pulsing and wobbling are steady frames too: nothing allocated.
        Assert.Equal(0, Allocations.PerRounds(() => f.Test.Step(), 2 * (int)(IdleInvitation.WOBBLE_EVERY / f.Test.FrameTime)));

        // A finger on the screen: the wobble stops and everything stands straight again.
        f.Test.PressWorld(new Vector2(0f, 2f));
        f.Test.Step();
        Assert.Null(invitation.wobbling);
        foreach (var o in kitchen.iObjects.Values)
        {
            var z = o.Node.LocalEulerAngles.Z;
            Assert.True(MathF.Abs(z) < 0.01f || MathF.Abs(z - 360f) < 0.01f, $"{o.Node.Name} left turned by {z}");
        }
    }

    private List<float> Watch(float seconds, Func<float> read)
    {
        var seen = new List<float>();
        for (var t = 0f; t < seconds; t += f.Test.FrameTime)
        {
            f.Test.Step();
            seen.Add(read());
        }

        return seen;
    }
}
