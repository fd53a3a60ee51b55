using System.Numerics;
using Plimsy.Engine.Art;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Scenes;

namespace Plimsy.Desktop.Demo;

/// <summary>
/// The engine's sample room, built in code: a kitchen floor, a fridge and a plant, and four toys that squash
/// and play a sound when touched, with a caption drawn as overlay text.
/// </summary>
public static class DemoScene
{
    public const string NAME = "Demo";

    /// <summary>The cream wall behind everything; tests look for it above the furniture.</summary>
    public static readonly Colour Wall = new(0.99f, 0.91f, 0.78f);

    /// <summary>Where the toys stand (world units) and what they say; tests tap them by these points.</summary>
    public static readonly IReadOnlyList<(string Sprite, Vector2 Position, string Sound)> Toys =
    [
        ("Props/Plain/rubber_duck", new Vector2(-4.5f, -2.2f), "Audio/toy_squeak"),
        ("Props/Plain/ball", new Vector2(-1.5f, -2.4f), "Audio/ground_hit"),
        ("Props/Plain/teddy_bear", new Vector2(1.5f, -2.1f), "Audio/toy_honk"),
        ("Props/Fruit/apple", new Vector2(4.5f, -2.3f), "Audio/pick"),
    ];

    private const float FLOOR_TOP = -1f;
    private const float TOY_SCALE = 2.2f;

    /// <summary>The sprites the room uses, so start-up rasterises nothing else.</summary>
    public static IReadOnlyCollection<string> Art =>
    [
        "Rooms/Kitchen/floor", "Rooms/Kitchen/fridge", "Rooms/Kitchen/plant", .. Toys.Select(t => t.Sprite),
    ];

    public static SceneDefinition Definition(SpriteLibrary sprites) => SceneDefinition.FromBuilder(NAME, scene => Build(scene, sprites));

    private static void Build(Scene scene, SpriteLibrary sprites)
    {
        var engine = scene.Engine ?? throw new InvalidOperationException("the demo room is built into a live scene");
        var cameraNode = engine.CreateNode("Main Camera");
        cameraNode.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraNode.AddBehaviour<Camera>();
        camera.BackgroundColor = Wall;

        var floor = sprites.Get("Rooms/Kitchen/floor");
        var floorWidth = floor.Size.X;
        for (var x = -2; x < 2; x++)
        {
            // The floor drawing's pivot is its bottom-left corner; tiles meet edge to edge.
            var tile = engine.CreateNode($"Floor {x + 2}");
            tile.LocalPosition = new Vector3(x * floorWidth, FLOOR_TOP - floor.Size.Y, 5f);
            Sprite(tile, floor, -10);
        }

        Furniture(engine, sprites, "Fridge", "Rooms/Kitchen/fridge", new Vector3(-7f, FLOOR_TOP - 0.3f, 4f));
        Furniture(engine, sprites, "Plant", "Rooms/Kitchen/plant", new Vector3(7f, FLOOR_TOP - 0.3f, 4f));

        foreach (var (spriteName, position, sound) in Toys)
        {
            var toy = engine.CreateNode(spriteName[(spriteName.LastIndexOf('/') + 1)..]);
            toy.LocalPosition = new Vector3(position, 0f);
            toy.LocalScale = new Vector3(TOY_SCALE, TOY_SCALE, 1f);
            var sprite = sprites.Get(spriteName);
            Sprite(toy, sprite, 10);
            var collider = toy.AddBehaviour<BoxCollider>();
            collider.Size = sprite.Size;
            collider.Offset = (new Vector2(0.5f) - sprite.Pivot) * sprite.Size;
            toy.AddBehaviour<TapToSound>().SoundName = sound;
        }

        engine.CreateNode("Caption").AddBehaviour<DemoCaption>().Text = "Plimsy Restaurant: touch a toy";
    }

    private static void Furniture(GameEngine engine, SpriteLibrary sprites, string name, string sprite, Vector3 position)
    {
        var node = engine.CreateNode(name);
        node.LocalPosition = position;
        Sprite(node, sprites.Get(sprite), 0);
    }

    private static void Sprite(Node node, Sprite sprite, int order)
    {
        var r = node.AddBehaviour<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }
}
