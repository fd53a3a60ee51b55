/*
 * Builds small scenes of sprites and reads back the names in the order the renderer would draw
 * them. The Sprite helper creates a node with a renderer, and Order rebuilds the draw list and
 * turns it into names. The constructor adds the camera, which decides what counts as on screen.
 * The last test measures the memory a rebuild takes rather than its order.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private readonly TestEngine t = new();
    /// <summary>
    /// Ten by ten pixels at four bytes each makes 400 bytes; the sprites share this one image.
    /// </summary>
    private readonly Image image = new(10, 10, new byte[400]);

    public DrawListTests()
    {
        t.CreateNode("camera", position: new Vector3(0, 0, -10)).AddBehaviour<Camera>();
    }

    private SpriteRenderer Sprite(string name, int order = 0, float z = 0f, Node? parent = null, float x = 0f)
    {
        var node = t.CreateNode(name, parent, new Vector3(x, 0, z));
        var r = node.AddBehaviour<SpriteRenderer>();
        // The full name is needed because this class has a method called Sprite.
        r.Sprite = Plimsy.Engine.Rendering.Sprite.FromImage(name, image, new Vector2(0.5f, 0.5f));
        r.SortingOrder = order;
        return r;
    }

    private string[] Order() => t.Engine.Renderer.BuildDrawList().Commands.ToArray().Select(c => c.Sprite!.Name).ToArray();

    [Fact]
    public void Sprites_draw_by_sorting_order_then_far_to_near_then_creation()
    {
        Sprite("front", order: 2, z: 5);
        Sprite("farBack", order: 0, z: 3);
        Sprite("nearBack", order: 0, z: -1);
        Sprite("tieFirst", order: 1);
        Sprite("tieSecond", order: 1);
        // The sprite called front has the greatest Z but still comes last, since the sorting order
        // is compared before depth.
        Assert.Equal(["farBack", "nearBack", "tieFirst", "tieSecond", "front"], Order());
    }

    [Fact]
    public void A_sorting_group_keeps_its_members_together_at_the_group_order()
    {
        var group = t.CreateNode("group", position: new Vector3(0, 0, 1));
        group.AddBehaviour<SortingGroup>().SortingOrder = 1;
        Sprite("memberHigh", order: 50, parent: group);
        Sprite("memberLow", order: -50, parent: group);
        Sprite("below", order: 0);
        Sprite("between", order: 1, z: 5);
        Sprite("nearSameOrder", order: 1, z: -3);
        Sprite("above", order: 2);
        // All groupless sprites of order 1 are compared with the group's Z of 1: between at 5 is
        // farther, nearSameOrder at -3 is nearer. The orders 50 and -50 only rank the members
        // against each other.
        Assert.Equal(["below", "between", "memberLow", "memberHigh", "nearSameOrder", "above"], Order());
    }

    [Fact]
    public void Hidden_disabled_transparent_and_off_screen_sprites_are_left_out()
    {
        Sprite("shown");
        Sprite("off", x: 40);
        Sprite("disabled").Enabled = false;
        Sprite("inactive").Node.SetActive(false);
        Sprite("clear").Color = Colour.Clear;
        Sprite("none").Sprite = null;
        Assert.Equal(["shown"], Order());
    }

    [Fact]
    public void Rebuilding_the_draw_list_allocates_nothing_once_grown()
    {
        for (var i = 0; i < 400; i++)
        {
            // Spreads the sprites over 7 orders, 5 depths and X from -8 to 7, which keeps all 400
            // in view.
            Sprite($"s{i}", order: i % 7, z: i % 5, x: (i % 16) - 8);
        }

        // This first build lets the buffers grow, so only the second one is measured.
        t.Engine.Renderer.BuildDrawList();
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Engine.Renderer.BuildDrawList();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(400, t.Engine.Renderer.DrawList.WorldCount);
    }
}
