/*
 * Compares the registry from GameBoot.CreateTypeRegistry with a reflection scan, in both
 * directions. Going out, each concrete Behaviour subclass in the game assembly must be found and
 * created under its content name; coming back, each registered name must lead to a type of the
 * game or engine assembly. Both tests take the expected name from ContentName, which itself uses
 * the Concrete scan to spot class names that clash.
 */
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.App;

public sealed class ContentTypesTests
{
    public static TheoryData<Type> GameBehaviours() => [.. Concrete()];

    [Theory]
    [MemberData(nameof(GameBehaviours))]
    public void Every_game_behaviour_is_on_the_allow_list_under_its_class_name(Type behaviour)
    {
        var types = GameBoot.CreateTypeRegistry();

        var name = ContentName(behaviour);
        Assert.Same(behaviour, types.Find(name));
        Assert.IsAssignableFrom(behaviour, types.Create(name));
    }

    [Fact]
    public void The_allow_list_names_nothing_but_the_engines_and_the_games_behaviours_under_their_own_names()
    {
        var types = GameBoot.CreateTypeRegistry();
        var game = typeof(GameBoot).Assembly;
        var engine = typeof(Behaviour).Assembly;

        foreach (var name in types.Names)
        {
            var type = types.Find(name)!;
            Assert.Equal(ContentName(type), name);
            Assert.True(type.Assembly == game || type.Assembly == engine, $"{name} comes from {type.Assembly.GetName().Name}");
        }

        // A floor under the scan: if it shrank, the theory above would cover fewer types with no
        // other sign.
        Assert.True(Concrete().Count() > 30, "the game's behaviours were not found by reflection");
    }

    /// <summary>
    /// A behaviour's name in content: its class name, or, for the restaurant's own fruit and door toy that share
    /// their class names with the core's, the name with its namespace ("Restaurant.IOFruit").
    /// </summary>
    private static string ContentName(Type type) =>
        type.Namespace == "Restaurant" && Concrete().Any(t => t != type && t.Name == type.Name) ? type.FullName! : type.Name;

    /// <summary>
    /// Ordinal order keeps the sequence of theory cases independent of the machine's culture.
    /// </summary>
    private static IEnumerable<Type> Concrete() => typeof(GameBoot).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract)
        .OrderBy(t => t.FullName, StringComparer.Ordinal);
}
