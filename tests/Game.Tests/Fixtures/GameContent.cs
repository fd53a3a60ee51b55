using Plimsy.TestKit;
using global::Core.Enitites.Character;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Game;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>The shipped content folder, its type allow-list and the sounds its files name.</summary>
public static class GameContent
{
    /// <summary>Every sound the character and prop content plays; the recipes are the synthesiser's.</summary>
    public static readonly string[] ExpectedSounds =
    [
        "Audio/character_pick", "Audio/character drop", "Audio/drop", "Audio/eating", "Audio/drinking", "Audio/trash",
        "Audio/ground_hit", "Audio/pick", "Audio/hat_on", "Audio/glasses_on", "Audio/chair_sit", "Audio/lid",
        "Audio/door_open", "Audio/door_close", "Audio/lamp_click", "Audio/toy_rattle",
    ];

    public static readonly string[] Monsters =
    [
        "Blue Monster", "Dark Pink Monster", "Green Monster", "Orange Monster", "Pink Monster", "Purple Monster",
        "Red Monster 1", "Red Monster 2", "Yellow Monster",
    ];

    public static string Root { get; } = FindRoot();

    public static TypeRegistry Types() => GameBoot.CreateTypeRegistry();

    /// <summary>The recipes under content/Audio, or the expected names while the recipes live on another branch.</summary>
    public static HashSet<string> SoundNames()
    {
        var folder = Path.Combine(Root, "Audio");
        if (!Directory.Exists(folder))
        {
            return [.. ExpectedSounds];
        }

        return Directory.EnumerateFiles(folder, "*.sound.json", SearchOption.AllDirectories)
            .Select(f => "Audio/" + Path.GetFileName(f)[..^".sound.json".Length])
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>A library that builds into <paramref name="engine"/>, with a silent clip for every sound content names.</summary>
    public static ContentLibrary Library(GameEngine engine)
    {
        foreach (var name in SoundNames())
        {
            if (!engine.Audio.TryGetClip(name, out _))
            {
                engine.Audio.AddClip(new AudioClip(name, new float[22050], 44100));
            }
        }

        return new ContentLibrary(engine, Root, Types(), new DrawingNames());
    }

    private static string FindRoot() => Repository.Content;

    /// <summary>Finds a sprite for every drawing that exists, without rasterising it.</summary>
    public sealed class DrawingNames : ISpriteSource
    {
        private static readonly Image Pixel = new(1, 1, new byte[4]);
        private readonly Dictionary<string, Sprite?> cache = [];

        public Sprite? Find(string name)
        {
            if (!cache.TryGetValue(name, out var sprite))
            {
                var exists = File.Exists(Path.Combine(Root, "Art", name + ".svg"));
                sprite = exists ? new Sprite(name, Pixel, new PixelRect(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f)) : null;
                cache[name] = sprite;
            }

            return sprite;
        }
    }
}
