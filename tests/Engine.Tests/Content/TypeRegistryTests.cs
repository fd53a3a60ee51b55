/*
 * Checks that TypeRegistry is a closed list of names: Register ties a name to a behaviour type,
 * and Create makes a behaviour from a registered name only. A repeated name throws, even with the
 * same type.
 */
using Plimsy.Engine.Content;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Tests.Content;

public sealed class TypeRegistryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_name_is_registered_once_whether_the_repeat_names_the_same_type_or_another(bool sameType)
    {
        var types = new TypeRegistry();
        types.Register<BoxCollider>("Box");

        var repeat = Record.Exception(() =>
        {
            if (sameType)
            {
                types.Register<BoxCollider>("Box");
            }
            else
            {
                types.Register<SpriteRenderer>("Box");
            }
        });

        var e = Assert.IsType<ArgumentException>(repeat);
        Assert.Contains("'Box' is already registered", e.Message);
        // The refused repeat must leave the first entry as it was.
        Assert.Equal(typeof(BoxCollider), types.Find("Box"));
    }

    [Fact]
    public void Only_a_registered_name_makes_a_behaviour()
    {
        var types = new TypeRegistry();
        types.Register<BoxCollider>(nameof(BoxCollider));

        Assert.IsType<BoxCollider>(types.Create(nameof(BoxCollider)));
        // An unknown name gives null and no exception, even when it is the name of a real
        // framework type.
        Assert.Null(types.Create("System.IO.File"));
        Assert.Equal(nameof(BoxCollider), types.NameOf(typeof(BoxCollider)));
    }
}
