/*
 * Checks what the UI puts on the renderer's draw list: the order of commands, their transforms and
 * sizes, and that steady frames allocate no memory. Each test builds a small scene through
 * UiFixture, steps the engine so that the list is filled, and reads the commands back. Rects are
 * compared by sending a command's local corners through its transform. Two tests use a 2560 by
 * 1440 screen, where one canvas unit is two pixels, to show that scaling is applied.
 */
using System.Numerics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.UI;

public class UiDrawTests
{
    [Fact]
    public void World_sprites_then_world_canvases_then_overlays_by_order_siblings_in_hierarchy_order()
    {
        var t = new TestEngine();
        UiFixture.Camera(t);
        // Creation order is set against drawing order on purpose: this overlay is made first and
        // drawn last, while the sprite is made last and drawn first.
        var overlayHigh = UiFixture.Overlay(t, "High", sortingOrder: 5);
        UiFixture.Image(t, overlayHigh.Node, "high", new Vector2(10, 10), new Vector2(10, 10)).Color = Tagged(1);
        var overlayLow = UiFixture.Overlay(t, "Low", sortingOrder: -1);
        var first = UiFixture.Image(t, overlayLow.Node, "first", new Vector2(10, 10), new Vector2(10, 10));
        first.Color = Tagged(2);
        UiFixture.Image(t, first.Node, "child", new Vector2(5, 5), new Vector2(5, 5)).Color = Tagged(3);
        UiFixture.Image(t, overlayLow.Node, "second", new Vector2(10, 10), new Vector2(10, 10)).Color = Tagged(4);
        // Order 99 must not lift a world canvas above the overlays, not even above the one at -1.
        var world = UiFixture.World(t, new Vector2(2, 2), Vector3.Zero, sortingOrder: 99);
        UiFixture.Image(t, world.Node, "world", new Vector2(1, 1), new Vector2(1, 1)).Color = Tagged(5);
        var sprite = t.CreateNode("Sprite").AddBehaviour<SpriteRenderer>();
        sprite.Sprite = UiFixture.Sprite(10, 10, new Vector2(0.5f));
        sprite.Color = Tagged(6);

        t.Step();

        var list = t.Engine.Renderer.DrawList;
        // Red times ten gives the id back, rounded because 0.3f and its like are not exact. The
        // child, 3, comes straight after its parent, 2, and before the parent's sibling, 4.
        Assert.Equal(new[] { 6, 5, 2, 3, 4, 1 }, list.Commands.ToArray().Select(c => (int)MathF.Round(c.Tint.R * 10)));
        Assert.Equal(new[] { DrawSpace.World, DrawSpace.World, DrawSpace.Screen, DrawSpace.Screen, DrawSpace.Screen, DrawSpace.Screen }, list.Commands.ToArray().Select(c => c.Space));
        // Two commands are in world space but the count is 1, so the image on the world canvas is
        // not included in it.
        Assert.Equal(1, list.WorldCount);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void An_image_sprite_is_scaled_onto_its_rect(bool preserveAspect, float pivotX, float pivotY)
    {
        var t = new TestEngine(screenWidth: 2560, screenHeight: 1440);
        var canvas = UiFixture.Overlay(t);
        var image = UiFixture.Image(t, canvas.Node, "Picture", new Vector2(300, 200), new Vector2(200, 100));
        // The pivot moves the sprite's local origin. The rows with different pivots expect the
        // same rect, so the transform has to cancel it out.
        image.Sprite = UiFixture.Sprite(50, 50, new Vector2(pivotX, pivotY));
        image.PreserveAspect = preserveAspect;

        t.Step();

        var cmd = Assert.Single(t.Engine.Renderer.DrawList.Commands.ToArray());
        Assert.Equal(DrawKind.Sprite, cmd.Kind);
        var size = image.Sprite.Size;
        // Local corners are measured from the pivot: with pivot (0, 1) they run from (0, -height)
        // to (width, 0).
        var min = Vector2.Transform(-image.Sprite.Pivot * size, cmd.Transform);
        var max = Vector2.Transform((Vector2.One - image.Sprite.Pivot) * size, cmd.Transform);

        // The canvas is scaled twice over at 1440 px: the rect is (400, 300)-(800, 500) in pixels.
        var expected = preserveAspect ? Rect2.FromMinMax(new Vector2(500, 300), new Vector2(700, 500)) : Rect2.FromMinMax(new Vector2(400, 300), new Vector2(800, 500));
        UiLayoutTests.AssertRect(expected, Rect2.FromMinMax(min, max));
    }

    [Fact]
    public void A_solid_image_and_a_raw_image_cover_their_rects()
    {
        var t = new TestEngine();
        var canvas = UiFixture.Overlay(t);
        UiFixture.Image(t, canvas.Node, "Solid", new Vector2(100, 100), new Vector2(40, 20)).Color = new Colour(0, 1, 0);
        var rawRect = UiFixture.Rect(t, canvas.Node, "Raw", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(64, 32));
        var raw = rawRect.Node.AddBehaviour<UiRawImage>();
        // Four bytes for each of the 16 by 8 pixels.
        raw.Texture = new Image(16, 8, new byte[16 * 8 * 4]);
        raw.UvRect = new Rect2(0.5f, 0f, 0.5f, 1f);

        t.Step();

        var commands = t.Engine.Renderer.DrawList.Commands.ToArray();
        Assert.Equal(DrawKind.SolidRect, commands[0].Kind);
        // The solid image is centred on its position: (100, 100) less half of 40 by 20 gives the
        // corner (80, 90).
        UiLayoutTests.AssertRect(new Rect2(80, 90, 40, 20), Rect2.FromMinMax(Vector2.Transform(Vector2.Zero, commands[0].Transform), Vector2.Transform(commands[0].Size, commands[0].Transform)));
        Assert.Equal(DrawKind.Sprite, commands[1].Kind);
        Assert.Same(raw.Texture, commands[1].Sprite!.Page);
        // The four numbers are x, y, width and height, here the right half of the texture.
        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 1f), commands[1].Uv);
        // The local corner is the full texture size, 16 by 8, even though only half of it is
        // shown, so the transform scales by 4 to reach 64 by 32.
        UiLayoutTests.AssertRect(new Rect2(10, 10, 64, 32), Rect2.FromMinMax(Vector2.Transform(Vector2.Zero, commands[1].Transform), Vector2.Transform(new Vector2(16, 8), commands[1].Transform)));
    }

    [Fact]
    public void A_label_draws_one_pixel_sized_text_command_per_run_at_the_runs_top_left()
    {
        var t = new TestEngine(screenWidth: 2560, screenHeight: 1440);
        var canvas = UiFixture.Overlay(t);
        var label = UiFixture.Label(t, canvas.Node, "Hi <b>there</b><br>next", new Vector2(600, 200), fontSize: 30f);
        label.Rect.AnchoredPosition = new Vector2(100, 50);
        label.Color = new Colour(1, 0, 0);

        t.Step();

        var commands = t.Engine.Renderer.DrawList.Commands.ToArray();
        Assert.All(commands, c => Assert.Equal(DrawKind.Text, c.Kind));
        Assert.Equal(new[] { "Hi ", "there", "next" }, commands.Select(c => c.Text));
        Assert.Equal(new[] { false, true, false }, commands.Select(c => c.Bold));
        // Font size 30 in canvas units becomes 60 pixels.
        Assert.All(commands, c => Assert.Equal(60f, c.FontSize));
        Assert.All(commands, c => Assert.Equal(new Colour(1, 0, 0), c.Tint));

        // The rect's top-left is (100, 250) canvas units, (200, 500) pixels; lines go downwards.
        var runs = label.Layout.Runs;
        // Top is in canvas units and counts downwards, while screen y grows upwards, so it is
        // doubled and subtracted.
        Assert.Equal(new Vector2(200, 500 - (runs[0].Top * 2)), commands[0].Transform.Translation);
        // The canvas scale is already in the font size. A scale left in the matrix as well would
        // enlarge the text twice.
        Assert.Equal(new Matrix3x2(1, 0, 0, 1, 0, 0), commands[0].Transform with { Translation = Vector2.Zero });
        Assert.True(commands[1].Transform.Translation.X > commands[0].Transform.Translation.X);
        // The second line must start more than one font size, 60 pixels, below the first.
        Assert.True(commands[2].Transform.Translation.Y < commands[0].Transform.Translation.Y - 60f);
    }

    [Fact]
    public void A_steady_frame_with_labels_buttons_and_images_allocates_nothing()
    {
        var t = new TestEngine();
        UiFixture.Camera(t);
        var canvas = UiFixture.Overlay(t);
        for (var i = 0; i < 4; i++)
        {
            var button = UiFixture.Button(t, canvas.Node, $"Button{i}", new Vector2(100 + (i * 150), 100), new Vector2(120, 60));
            button.OnClick.AddListener(() => { });
            var label = UiFixture.Label(t, button.Node, $"<b>Play</b> {i}<br><size=50%>again</size>", new Vector2(120, 60));
            label.Alignment = TextAnchor.MiddleCenter;
        }

        var world = UiFixture.World(t, new Vector2(3, 1), new Vector3(2, 2, 0));
        UiFixture.Label(t, world.Node, "world words", new Vector2(3, 1), fontSize: 0.4f);
        UiFixture.Image(t, world.Node, "Back", new Vector2(1.5f, 0.5f), new Vector2(3, 1)).Sprite = UiFixture.Sprite(8, 8, new Vector2(0.5f));

        // Warm-up frames let one-time work, such as building the layouts and growing buffers,
        // finish before the measurement begins.
        t.Step(10);
        // This counter covers only the current thread, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero allocation would prove little if nothing were drawn. The four button labels give at
        // least three runs each, 12 in all, so reaching 18 also takes commands from the buttons
        // and the world canvas.
        Assert.True(t.Engine.Renderer.DrawList.Count >= 18, $"the UI is being drawn ({t.Engine.Renderer.DrawList.Count} commands)");
        Assert.Equal(0, allocated);
    }

    // The red channel carries an id through the draw list.
    private static Colour Tagged(int id) => new(id / 10f, 0f, 0f);
}
