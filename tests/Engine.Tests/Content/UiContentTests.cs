/*
 * Loads UI behaviours from template JSON and checks the values they receive, a tap on the loaded
 * button, and what happens to bad values. The first two tests share WORLD_BUTTON, so a change to
 * its position, size or pivot also shifts the area that the tap test aims at.
 */
using System.Numerics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Tests.UI;
using Plimsy.Engine.UI;

namespace Plimsy.Engine.Tests.Content;

public sealed class UiContentTests
{
    /// <summary>
    /// The root carries its own world-space canvas. Label stretches over the whole button, with
    /// anchors from 0 to 1 and no extra size, and has raycastTarget off so that the text does not
    /// take the button's taps. The toggle's graphic is given as a node name plus the type of the
    /// behaviour on it.
    /// </summary>
    private const string WORLD_BUTTON = """
        {
          "name": "Button",
          "position": [2, -1, 0],
          "behaviours": [
            { "type": "UiRect", "sizeDelta": [1.2, 0.8], "pivot": [0, 0] },
            { "type": "Canvas", "renderMode": "WorldSpace", "sortingOrder": 3 },
            { "type": "UiImage", "sprite": { "sprite": "Props/hat" }, "color": "#336699", "preserveAspect": true },
            { "type": "UiButton", "interactable": true }
          ],
          "children": [
            { "name": "Label", "behaviours": [
              { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              { "type": "UiText", "text": "go", "alignment": "MiddleCenter", "fontSize": 12, "raycastTarget": false } ] },
            { "name": "Switch", "position": [0, 0, 0], "behaviours": [
              { "type": "UiRect", "anchoredPosition": [0.3, 0.2], "sizeDelta": [0.2, 0.2] },
              { "type": "UiRawImage" },
              { "type": "UiToggle", "isOn": true, "graphic": { "behaviour": "Switch", "type": "UiRawImage" } } ] }
          ]
        }
        """;

    [Fact]
    public void A_world_space_button_loads_with_its_enums_vectors_sprites_and_colours()
    {
        var (test, library, sprites) = ContentFixtures.Good();
        library.AddTemplateJson("Button", WORLD_BUTTON);

        var node = library.Instantiate("Button")!;

        Assert.Empty(test.Errors);
        var canvas = node.GetBehaviour<Canvas>()!;
        Assert.Equal(CanvasRenderMode.WorldSpace, canvas.RenderMode);
        Assert.Equal(3, canvas.SortingOrder);
        var rect = node.GetBehaviour<UiRect>()!;
        Assert.Equal(new Vector2(1.2f, 0.8f), rect.SizeDelta);
        Assert.Equal(Vector2.Zero, rect.Pivot);
        var image = node.GetBehaviour<UiImage>()!;
        Assert.Same(sprites["Props/hat"], image.Sprite);
        // The expected colour is parsed from the same hex text, which avoids fractions written by
        // hand: 33, 66 and 99 are 0.2, 0.4 and 0.6.
        Assert.True(Colour.TryParseHex("#336699", out var blue));
        Assert.Equal(blue, image.Color);
        Assert.True(image.PreserveAspect);
        var label = node.Find("Label")!.GetBehaviour<UiText>()!;
        Assert.Equal("go", label.Text);
        Assert.Equal(TextAnchor.MiddleCenter, label.Alignment);
        Assert.False(label.RaycastTarget);
        Assert.Equal(new Vector2(1f, 1f), node.Find("Label")!.GetBehaviour<UiRect>()!.AnchorMax);
        var toggle = node.Find("Switch")!.GetBehaviour<UiToggle>()!;
        Assert.True(toggle.IsOn);
        Assert.Same(node.Find("Switch")!.GetBehaviour<UiRawImage>(), toggle.Graphic);
    }

    [Fact]
    public void A_loaded_world_space_button_is_clicked_by_a_tap_on_it_in_the_world()
    {
        var (test, library, _) = ContentFixtures.Good();
        library.AddTemplateJson("Button", WORLD_BUTTON);
        UiFixture.Camera(test);
        // The instantiated tree is detached, so it has to be added to the scene before it can take
        // input.
        var node = test.Add(library.Instantiate("Button")!);
        var clicks = 0;
        node.GetBehaviour<UiButton>()!.OnClick.AddListener(() => clicks++);
        // Gives the new behaviours their first frame, and with it their Start, before a tap
        // arrives.
        test.Step();

        // The rect's pivot is its bottom-left corner, so the button covers (2..3.2, -1..-0.2).
        test.TapWorld(new Vector2(2.1f, -0.9f));
        test.Step();
        // At x = 1.9 this tap falls 0.1 to the left of the button's edge at 2, so it must miss and
        // the count stays at 1.
        test.TapWorld(new Vector2(1.9f, -0.9f));
        test.Step();

        Assert.Equal(1, clicks);
        // The UiRect from the JSON has to be the only one on the node; with a second one it would
        // be unclear which of them places the button.
        Assert.Single(node.GetBehaviours<UiRect>());
    }

    /// <summary>
    /// Each row breaks a value in its own way: an unknown enum name, four numbers for a two-part
    /// vector, an unknown sprite and a colour that cannot be parsed. The second column is what the
    /// log must mention, so that the faulty entry can be found.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Canvas", "renderMode": "Sideways" }""", "renderMode")]
    [InlineData("""{ "type": "UiRect", "sizeDelta": [1, 2, 3, 4] }""", "sizeDelta")]
    [InlineData("""{ "type": "UiImage", "sprite": { "sprite": "Nowhere/none" } }""", "Nowhere/none")]
    [InlineData("""{ "type": "UiImage", "color": "purple-ish" }""", "color")]
    public void A_bad_ui_value_is_logged_and_the_rest_still_loads(string behaviour, string mentioned)
    {
        var (test, library, _) = ContentFixtures.Good();
        // The faulty behaviour comes first, so the button is reached only if loading goes on after
        // the error.
        library.AddTemplateJson("Broken", $$"""{ "name": "Broken", "behaviours": [ {{behaviour}}, { "type": "UiButton" } ] }""");

        var node = library.Instantiate("Broken")!;

        Assert.Contains(test.Errors, e => e.Contains(mentioned, StringComparison.Ordinal));
        Assert.NotNull(node.GetBehaviour<UiButton>());
    }
}
