/*
 * Builds the shared setup of the content tests: a type registry with the engine's types plus
 * Gadget, and a library over the Good fixture folder. Good makes a new engine, registry and
 * library on each call, so JSON added by one test is not seen by another.
 */
using Plimsy.Engine.Content;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Content;

internal static class ContentFixtures
{
    public static readonly string[] GoodSprites = ["Monsters/Base/head", "Monsters/Blue/head", "Props/hat", "Food/cupcake"];

    public static string Root(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", name);

    public static TypeRegistry Types()
    {
        var types = new TypeRegistry();
        EngineTypes.RegisterAll(types);
        types.Register<Gadget>("Gadget");
        return types;
    }

    public static (TestEngine Test, ContentLibrary Library, FakeSprites Sprites) Good()
    {
        var test = new TestEngine();
        // 441 samples at 44100 Hz make 10 ms of silence. The cupcake's AudioSource finds its clip
        // under this name.
        test.Engine.Audio.AddClip(new Plimsy.Engine.Audio.AudioClip("Audio/drop", new float[441], 44100));
        var sprites = new FakeSprites(GoodSprites);
        var library = new ContentLibrary(test.Engine, Root("Good"), Types(), sprites);
        return (test, library, sprites);
    }
}
