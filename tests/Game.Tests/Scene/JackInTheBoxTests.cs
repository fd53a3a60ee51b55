using System.Numerics;
using Core;

namespace Plimsy.Game.Tests.Scene;

/// <summary>The dining hall's jack-in-the-box, tapped by a child's finger through all its states.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class JackInTheBoxTests
{
    [Fact]
    public void Each_tap_sounds_like_what_the_jack_does_and_the_pop_has_its_own_sound()
    {
        var f = new GameSceneFixture();
        var player = new ScenePlayer(f);
        f.Test.Step(40);
        var dining = f.Room("Dining");
        player.GoTo(dining);
        var jack = dining.Node.GetBehavioursInChildren<IOSimpleTap>(includeInactive: true).Single(t => t.Node.Name == "Jack In The Box");
        player.ScrollTo(jack.Node.Position.X);
        var at = jack.TouchCollider.Bounds.Center;

        var heard = new List<string>();
        for (var tap = 0; tap < 4; tap++)
        {
            var before = f.Test.Sounds.Count;
            f.Test.TapWorld(at);
            f.Test.Step(40);
            // A tap on a toy that can be carried also picks it up and sets it down; its own sound comes last.
            heard.Add(f.Test.Sounds.Skip(before).Last().ClipName);
        }

        Assert.Equal(["Audio/toy_rattle", "Audio/jack_pop", "Audio/toy_squeak", "Audio/lid"], heard);
        Assert.Equal(0, jack.currentState);
    }
}
