/*
 * Holds things in the full game scene and compares their places in the renderer's draw list, where
 * a later entry is painted over an earlier one. The player walks to a room, opens the tray and
 * pulls out a monster; the list is built while the finger is still holding. Indices turns a node
 * into its positions in that list and IndexOfSprite finds a single picture, so being in front
 * becomes a comparison of numbers.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Game.Tests.Scene;

/// <summary>Whatever a finger holds is drawn in front of everything in the room, the tray button included.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class DrawOrderTests
{
    private readonly GameSceneFixture f = new();
    private readonly ScenePlayer player;

    public DrawOrderTests()
    {
        // The player works on the same fixture the tests step and read, and the 40 frames let the
        // scene get going before a test touches it.
        player = new ScenePlayer(f);
        f.Test.Step(40);
    }

    [Theory]
    [InlineData("Party Hat", false)]
    [InlineData("Heart Glasses", false)]
    [InlineData("Beanie", true)]
    [InlineData("Heart Glasses", true)]
    public void A_thing_held_over_a_monster_is_drawn_in_front_of_all_of_it(string thing, bool monsterHeldToo)
    {
        var terrace = f.Room("Terrace");
        player.GoTo(terrace);
        player.ScrollTo(9f);
        player.OpenTray();
        var monster = player.PullOut(4, new Vector2(terrace.CameraPosition.X - 1f, -2.2f));
        var held = ScenePlayer.Find<IOSimple>(terrace, thing);
        var head = monster.Node.GetBehaviourInChildren<IEHead>()!;
        if (monsterHeldToo)
        {
            // Another finger holds the monster up while the thing is brought to its head.
            f.Test.PressWorld(monster.TouchCollider.Bounds.Center, 3);
            f.Test.Step(5);
        }

        // Worked out after the monster may have been lifted, because the head moves with it. The
        // point is 0.3 below the hat's resting place in the head's own space, then turned into
        // world coordinates.
        var over = head.Node.TransformPoint(head.hatRestPoint + new Vector3(0f, -0.3f, 0f));
        player.Hold(held, new Vector2(over.X, over.Y));

        var list = f.Test.Engine.Renderer.BuildDrawList();
        var mine = Indices(list, held.Node);
        var theirs = Indices(list, monster.Node);
        // Min and Max throw on an empty list, so both are checked first.
        Assert.NotEmpty(mine);
        Assert.NotEmpty(theirs);
        // The lowest index of the thing must beat the highest of the monster. If the monster takes
        // 10 to 24, the thing may start at 25 but not at 20, where part of the monster would cover
        // it.
        Assert.True(mine.Min() > theirs.Max(), $"{thing} drawn at {mine.Min()}, the monster up to {theirs.Max()}");
    }

    [Fact]
    public void A_monster_carried_past_the_tray_button_is_drawn_over_it()
    {
        var kitchen = f.Room("Kitchen");
        player.OpenTray();
        var monster = player.PullOut(4, new Vector2(kitchen.CameraPosition.X, -1f));
        var button = player.Palette.toggleButton!.Position;
        // Held half a unit below the button's position, so that monster and button overlap.
        player.Hold(monster, new Vector2(button.X, button.Y - 0.5f));

        var list = f.Test.Engine.Renderer.BuildDrawList();
        var theirs = Indices(list, monster.Node);
        var icon = player.Palette.toggleButton!.GetBehaviour<Plimsy.Engine.UI.UiImage>()!.Sprite;
        var buttonAt = IndexOfSprite(list, icon);
        // A button missing from the list also counts as behind, since its index is then -1.
        Assert.True(buttonAt < theirs.Min(), $"the monster is drawn from {theirs.Min()}, the button over it at {buttonAt}");

        // Carried on and let go away from it, the button is back.
        player.Hold(monster, new Vector2(button.X + 5f, -1f), press: false);
        f.Test.ReleaseWorld(new Vector2(button.X + 5f, 0f));
        f.Test.Step(30);
        Assert.True(IndexOfSprite(f.Test.Engine.Renderer.BuildDrawList(), icon) >= 0, "the button is drawn again");
    }

    private static List<int> Indices(DrawList list, Node root)
    {
        // Gathers the sprites of live renderers below the root. Matching goes by sprite, not by
        // renderer, so another object showing the same sprite would be counted too.
        var sprites = root.GetBehavioursInChildren<SpriteRenderer>().Where(r => r.Sprite != null && r.Node.IsLive).Select(r => r.Sprite).ToHashSet();
        var found = new List<int>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.Sprite && list[i].Sprite is { } s && sprites.Contains(s))
            {
                found.Add(i);
            }
        }

        return found;
    }

    private static int IndexOfSprite(DrawList list, Sprite? sprite)
    {
        // Answers the first match, which is the one furthest back, or -1 when there is none.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Sprite == sprite)
            {
                return i;
            }
        }

        return -1;
    }
}
