using System.Numerics;
using Core.Enitites;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>
/// A small kitchen: a floor, a back wall and one worktop (a ground surface) for the shipped food templates,
/// with the content library the food's code makes dishes and smoke from.
/// </summary>
public sealed class Kitchen
{
    public const float WORKTOP_TOP = -0.3f;
    public const float WORKTOP_Z = 9.8f;

    /// <summary>The worktop runs from x -2 to 10; monsters stand left of it.</summary>
    public const float WORKTOP_MIDDLE = 4f;

    public Kitchen()
    {
        Monsters = new Monsters();
        Area.Engine.Services.Add(Monsters.Library);
        Area.AddBackWall();
        Worktop = Area.AddSurface<IEGroundSurface>("Worktop", new Vector3(WORKTOP_MIDDLE, WORKTOP_TOP - 0.2f, WORKTOP_Z), new Vector2(12f, 0.4f), localZ: -0.05f);
    }

    public Monsters Monsters { get; }

    public PlayAreaFixture Area => Monsters.Area;

    public TestEngine Test => Area.Test;

    public IEGroundSurface Worktop { get; }

    /// <summary>A shipped template a little above the worktop at <paramref name="x"/>; the release pass sets it down.</summary>
    public T OnWorktop<T>(string template, float x)
        where T : IObject =>
        Monsters.Place<T>(template, new Vector3(x, WORKTOP_TOP + 0.6f, 0f));

    public T OnFloor<T>(string template, float x, float y = -3f)
        where T : IObject =>
        Monsters.Place<T>(template, new Vector3(x, y, 0f));

    public Kitchen Start()
    {
        Area.Start();
        Test.Step(60);
        return this;
    }

    /// <summary>A finger takes <paramref name="o"/> by its middle and lets it go with its middle over <paramref name="target"/>.</summary>
    public void Carry(IObject o, Vector2 target)
    {
        var grab = o.TouchCollider.Bounds.Center;
        var pivot = new Vector2(o.Node.Position.X, o.Node.Position.Y);
        Area.DragAndDrop(grab, target + (grab - pivot) - (o.MainCollider!.Bounds.Center - pivot));
    }

    public void CarryOnto(IObject o, IEntity target) => Carry(o, target.MainCollider!.Bounds.Center);

    public int Sounds(string clip) => Test.Sounds.Count(s => s.ClipName == clip);
}
