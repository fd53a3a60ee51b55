using System.Numerics;
using Core.Enitites;
using global::Core.Enitites.Character;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>A play area with the shipped monster and prop templates placed in it.</summary>
public sealed class Monsters
{
    public Monsters(PlayAreaFixture? area = null)
    {
        Area = area ?? new PlayAreaFixture();
        Library = ShippedGame.Boot(Area.Test).Content;
    }

    public PlayAreaFixture Area { get; }

    public ContentLibrary Library { get; }

    public IOCharacter Character(string name = "Blue Monster", float x = 0f, float y = -3f) => Place<IOCharacter>(name, new Vector3(x, y, 8f));

    public T Place<T>(string template, Vector3 position)
        where T : class
    {
        var node = Library.Instantiate(template) ?? throw new InvalidOperationException("no template " + template);
        node.SetParent(Area.Root, worldPositionStays: false);
        node.Position = position;
        return node.GetBehaviour<T>() ?? throw new InvalidOperationException(template + " has no " + typeof(T).Name);
    }

    /// <summary>A bare object of kind <typeparamref name="T"/>: a node with a box collider and the behaviour, no template.</summary>
    public T Bare<T>(Vector3 position, float size = 0.6f)
        where T : IObject, new()
    {
        var node = PlayAreaFixture.Child(Area.Root, typeof(T).Name, position);
        node.AddBehaviour<Plimsy.Engine.Physics.BoxCollider>().Size = new Vector2(size, size);
        return (T)node.AddBehaviour(new T());
    }

    public static IEHand Hand(IOCharacter c, string side) => c.Node.Find("Body")!.Find("Hands")!.Find(side)!.GetBehaviour<IEHand>()!;

    public static IEHead Head(IOCharacter c) => c.Node.GetBehaviourInChildren<IEHead>()!;

    public static IEEyes Eyes(IOCharacter c) => c.Node.GetBehaviourInChildren<IEEyes>()!;

    public static IEMouth Mouth(IOCharacter c) => c.Node.GetBehaviourInChildren<IEMouth>()!;

    public static Vector3 Centre(IEntity e)
    {
        var c = e.MainCollider!.Bounds.Center;
        return new Vector3(c.X, c.Y, 0f);
    }

    /// <summary>Takes the object and moves it twice to <paramref name="position"/>, so the hover search runs with its collider there.</summary>
    public static void Hover(IObject o, Vector3 position, int pointer = 7)
    {
        if (!o.IsSelected)
        {
            var p = o.Node.Position;
            o.OnPointerDown(new Vector2(p.X, p.Y), pointer);
        }

        var at = new Vector3(position.X, position.Y, o.Node.Position.Z);

        // The finger is where the object is, so the follow step keeps it there.
        o.touchPoint = new Vector2(position.X, position.Y) - o.offset;
        o.prevPos = new Vector2(position.X, position.Y);
        o.Position = at;
        o.Position = at;
    }

    public static bool Active(Node root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part)!;
        }

        return node.ActiveSelf;
    }
}
