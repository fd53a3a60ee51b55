using System.Numerics;
using Core;
using Core.Enitites;
using global::Core.Enitites.Character;
using Core.Systems;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>A child's finger on the shipped game scene: opens the tray, pulls monsters out, carries things, scrolls.</summary>
public sealed class ScenePlayer(GameSceneFixture f)
{
    public TestEngine T => f.Test;

    public InteractiveSystem Current => f.Manager.currentISystem!;

    public IEPalette Palette => f.Manager.palette!;

    /// <summary>Taps the tray button, unless the tray is open already, and waits until the monsters have glided in.</summary>
    public void OpenTray()
    {
        if (Palette.isShowing)
        {
            return;
        }

        var button = Palette.toggleButton!;
        T.TapWorld(new Vector2(button.Position.X, button.Position.Y));
        T.StepSeconds(1.2f);
        Assert.True(Palette.isShowing);
    }

    /// <summary>Pulls the monster up out of the open tray and lets it go with its pivot at <paramref name="pivot"/>.</summary>
    public IOCharacter PullOut(int index, Vector2 pivot)
    {
        var monster = (IOCharacter)Palette.list[index];
        var grab = new Vector2(monster.Node.Position.X, monster.TouchCollider.Bounds.Center.Y);
        T.PressWorld(grab);
        T.Step();
        T.MoveWorld(grab + new Vector2(0f, 0.6f));
        T.Step();
        Carry(monster, pivot, grab + new Vector2(0f, 0.6f));
        Assert.DoesNotContain(monster, Palette.list);
        return monster;
    }

    /// <summary>A finger presses on the object, slides until its pivot is at <paramref name="pivot"/> and lets go.</summary>
    public void Carry(IObject o, Vector2 pivot, float lift = 0.3f)
    {
        // By the middle of what a finger takes it by: near its feet, a monster may stand under the tray's button.
        var p = o.Node.Position;
        var grab = new Vector2(p.X, Math.Max(p.Y + lift, o.TouchCollider.Bounds.Center.Y));
        T.PressWorld(grab);
        T.Step();
        Carry(o, pivot, grab);
    }

    /// <summary>Takes <paramref name="o"/> (or goes on with the finger that holds it) and holds it with its pivot at <paramref name="pivot"/>, without letting go.</summary>
    public void Hold(IObject o, Vector2 pivot, bool press = true)
    {
        var grab = press ? o.TouchCollider.Bounds.Center : o.touchPoint;
        var offset = new Vector2(o.Node.Position.X, o.Node.Position.Y) - grab;
        if (press)
        {
            T.PressWorld(grab);
            T.Step();
        }

        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, pivot - offset, i / 10f));
            T.Step();
        }

        T.Step(20);
    }

    /// <summary>Goes to <paramref name="room"/> as a door would.</summary>
    public void GoTo(InteractiveSystem room)
    {
        SceneManager.SetScene(room);
        T.StepSeconds(0.6f);
    }

    /// <summary>A swipe across the wall that moves the view by about <paramref name="dx"/> (clamped at the room's ends).</summary>
    public void ScrollBy(float dx)
    {
        for (var left = dx; Math.Abs(left) > 0.01f;)
        {
            var s = Math.Clamp(left, -6f, 6f);
            var x = Current.CameraPosition.X;
            T.DragWorld(new Vector2(x + (s / 2f), 3.5f), new Vector2(x - (s / 2f), 3.5f), steps: 10);
            T.Step(60);
            left -= s;
        }
    }

    /// <summary>Scrolls until world x <paramref name="x"/> is near the middle of the view.</summary>
    public void ScrollTo(float x) => ScrollBy(x - Current.CameraPosition.X);

    public static T Find<T>(InteractiveSystem area, string name)
        where T : IObject =>
        area.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);

    /// <summary>Slides the finger that holds <paramref name="o"/> at <paramref name="from"/> so its pivot ends at <paramref name="pivot"/>, and lets go.</summary>
    private void Carry(IObject o, Vector2 pivot, Vector2 from)
    {
        var p = o.Node.Position;
        var offset = new Vector2(p.X, p.Y) - from;
        var to = pivot - offset;
        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(Vector2.Lerp(from, to, i / 10f));
            T.Step();
        }

        // The carried thing trails the finger a little; let it catch up before letting go.
        T.Step(30);
        T.ReleaseWorld(to);
        T.Step(40);
    }
}
