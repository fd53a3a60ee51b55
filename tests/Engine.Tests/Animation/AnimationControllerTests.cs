/*
 * Plays the states of a small JSON template on an AnimationController and checks the state, the
 * shown sprite, the moved properties and the log it leaves. Each test takes its own engine and
 * node tree from Setup, acts on the animator with Play, SetTrigger or the root's SetActive, and
 * lets time pass with Step. A step is worth FRAME seconds, so the expected values follow from
 * counting steps. They also depend on the frame rates, keys and transition order in Smoke and have
 * to change with them.
 */
using System.Numerics;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Tests.Content;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    // Frames of 0.05 s: two frames are one picture at 10 frames a second.
    private const float FRAME = 0.05f;

    /// <summary>
    /// Puff loops over three pictures at 10 a second, 0.3 s a round; Pop runs once for 0.2 s; Rise
    /// has only tracks, whose last keys lie at 1 s. The transition from Pop to Idle names no
    /// trigger, so it is taken when Pop ends, and it must stay first because a test removes it by
    /// index.
    /// </summary>
    private const string Smoke = """
        {
          "behaviours": [ {
            "type": "AnimationController",
            "defaultState": "Idle",
            "spritePath": "Puff",
            "states": [
              { "name": "Idle", "frames": [ { "sprite": "s/0" } ] },
              { "name": "Puff", "frameRate": 10, "frames": [ { "sprite": "s/0" }, { "sprite": "s/1" }, { "sprite": "s/2" } ] },
              { "name": "Pop", "frameRate": 10, "loop": false, "frames": [ { "sprite": "s/1" }, { "sprite": "s/2" } ] },
              { "name": "Rise", "loop": false, "tracks": [
                { "property": "position", "path": "Puff", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [0, 2] } ] },
                { "property": "tint", "path": "Puff", "keys": [ { "time": 0, "value": "#FFFFFF" }, { "time": 1, "value": "#FFFFFF00" } ] },
                { "property": "active", "path": "Spark", "keys": [ { "time": 0, "value": false }, { "time": 0.5, "value": true } ] },
                { "property": "scale", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 3 } ] },
                { "property": "rotation", "ease": "EaseOutQuad", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } ] }
            ],
            "transitions": [
              { "from": "Pop", "to": "Idle" },
              { "from": "*", "trigger": "isClicked", "to": "Pop" },
              { "from": "Idle", "trigger": "rise", "to": "Rise" }
            ]
          } ],
          "children": [
            { "name": "Puff", "position": [0, 0, -1], "behaviours": [ { "type": "SpriteRenderer" } ] },
            { "name": "Spark", "active": true }
          ]
        }
        """;

    /// <summary>
    /// AddTemplateJson has to come before Instantiate, which finds the template by name. The check
    /// on test.Errors makes a template that loads badly fail here, not later as a puzzling wrong
    /// state or sprite.
    /// </summary>
    private static (TestEngine Test, AnimationController Animator, Node Root, FakeSprites Sprites) Setup()
    {
        var test = new TestEngine { FrameTime = FRAME };
        var sprites = new FakeSprites("s/0", "s/1", "s/2");
        var library = new ContentLibrary(test.Engine, Path.Combine(AppContext.BaseDirectory, "no content"), ContentFixtures.Types(), sprites);
        library.AddTemplateJson("Smoke", Smoke);
        var root = test.Add(library.Instantiate("Smoke")!);
        Assert.Empty(test.Errors);
        return (test, root.GetBehaviour<AnimationController>()!, root, sprites);
    }

    /// <summary>
    /// Reads the renderer on the Puff child, the node that spritePath names, because the controller
    /// itself sits on the root.
    /// </summary>
    private static Sprite? Shown(Node root) => root.Find("Puff")!.GetBehaviour<SpriteRenderer>()!.Sprite;

    [Fact]
    public void Activation_enters_the_default_state_and_shows_its_first_frame_at_once()
    {
        var (_, animator, root, sprites) = Setup();

        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.IsPlaying);
        Assert.Same(sprites["s/0"], Shown(root));
    }

    /// <summary>
    /// With 0.05 s a step and 0.1 s a picture, 5 steps reach 0.25 s, still the third picture, and 6
    /// steps reach 0.3 s, where the loop wraps to the first. 8 steps are 0.1 s into the second
    /// round, hence s/1.
    /// </summary>
    [Theory]
    [InlineData(0, "s/0")]
    [InlineData(1, "s/0")]
    [InlineData(2, "s/1")]
    [InlineData(4, "s/2")]
    [InlineData(5, "s/2")]
    [InlineData(6, "s/0")]
    [InlineData(8, "s/1")]
    public void A_looping_state_shows_each_frame_for_one_frame_period(int frames, string expected)
    {
        var (test, animator, root, sprites) = Setup();

        animator.Play("Puff");
        test.Step(frames);

        Assert.Same(sprites[expected], Shown(root));
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void A_one_shot_state_stops_on_its_last_frame_then_takes_its_end_transition()
    {
        var (test, animator, root, sprites) = Setup();
        // Index 0 is the transition from Pop to Idle. With it in place the controller would leave
        // Pop at its end, and the held last picture could not be seen.
        animator.Transitions.RemoveAt(0);

        animator.Play("Pop");
        // Three steps are 0.15 s of Pop's 0.2 s, so 0.75; the fourth reaches the end.
        test.Step(3);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0.75f, animator.NormalizedTime, 3);

        test.Step(1);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, animator.NormalizedTime);
        test.Step(10);
        Assert.Equal("Pop", animator.CurrentState);
        Assert.Same(sprites["s/2"], Shown(root));

        animator.Transitions.Insert(0, new AnimationTransition { From = "Pop", To = "Idle" });
        animator.Play("Pop");
        test.Step(4);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void Triggers_take_the_first_matching_transition_and_are_used_up()
    {
        var (test, animator, _, _) = Setup();

        animator.SetTrigger("isClicked");
        test.Step();
        Assert.Equal("Pop", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("isClicked"));

        // No transition out of Pop listens for "rise": it waits until one does.
        animator.SetTrigger("rise");
        test.Step();
        Assert.Equal("Pop", animator.CurrentState);
        // Pop's end transition leads to Idle first; the step after that uses the waiting trigger
        // to go from Idle to Rise.
        test.StepUntil(() => animator.CurrentState == "Idle", 20);
        test.Step();
        Assert.Equal("Rise", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("rise"));
    }

    [Fact]
    public void Property_tracks_blend_between_keys_and_switch_active_at_keys()
    {
        var (test, animator, root, _) = Setup();
        var puff = root.Find("Puff")!;

        animator.Play("Rise");
        // No step has run yet: Play itself applies the keys at time 0, which turns Spark off
        // although the template has it active.
        Assert.False(root.Find("Spark")!.ActiveSelf);
        test.Step(10);

        // Ten steps are 0.5 s, halfway: 0 to 2 gives 1, alpha 1 to 0 gives 0.5, scale 1 to 3 gives
        // 2. The position keys hold only x and y, so z must keep the template's -1.
        Assert.Equal(1f, puff.LocalPosition.Y, 3);
        Assert.Equal(-1f, puff.LocalPosition.Z);
        Assert.Equal(0.5f, puff.GetBehaviour<SpriteRenderer>()!.Color.A, 3);
        Assert.True(root.Find("Spark")!.ActiveSelf);
        Assert.Equal(2f, root.LocalScale.X, 3);
        Assert.Equal(1f, root.LocalScale.Z);
        Assert.Equal(Easing.EaseOutQuad(0f, 90f, 0.5f), root.LocalEulerAngles.Z, 2);

        // Forty steps in all are 2 s, twice the length of Rise, so the values must rest on the
        // last keys and not run past them.
        test.Step(30);
        Assert.Equal(new Vector3(0f, 2f, -1f), puff.LocalPosition);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void An_unknown_state_is_logged_once_per_name_and_changes_nothing()
    {
        var (test, animator, _, _) = Setup();
        animator.Play("Puff");

        animator.Play("Idel");
        animator.Play("Idel");
        animator.Play("Nope");
        test.Step();

        Assert.Equal("Puff", animator.CurrentState);
        var lines = test.LogSink.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("animation state", StringComparison.Ordinal)).ToList();
        // Three bad requests but two names: the repeated 'Idel' adds no second line.
        Assert.Equal(2, lines.Count);
        Assert.Contains("'Idel'", lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Deactivation_forgets_the_state_and_reactivation_restarts_the_default()
    {
        var (test, animator, root, _) = Setup();
        animator.Play("Puff");
        test.Step(3);

        root.SetActive(false);
        Assert.Null(animator.CurrentState);
        root.SetActive(true);
        Assert.Equal("Idle", animator.CurrentState);

        // A state asked for while inactive is the one the activation shows.
        root.SetActive(false);
        animator.Play("Pop");
        root.SetActive(true);
        Assert.Equal("Pop", animator.CurrentState);
        // No step has run since the activation, so Pop must stand at its very start.
        Assert.Equal(0f, animator.NormalizedTime);
    }
}
