using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Core;

/// <summary>
/// The credits: one long text of titles, headings and names that rises by itself and loops, so a grown-up can
/// read it at leisure or drag it with a finger (<see cref="Plimsy.UI.CreditsScroller"/>). When the whole text
/// has left the view at one end it comes back in just beyond the other.
/// </summary>
/// <remarks>
/// The node carries the text at 100 text units to a world unit (its scale is 0.01), so the text template is
/// laid out in the same units as the overlay UI. The text's width follows the view, so a tall window wraps the
/// lines and a wide one leaves them whole; the font follows the width within readable bounds.
/// </remarks>
public class Credits : Behaviour
{
    public const float RISE_PER_FRAME = 0.01f;
    public const float TEXT_UNITS_PER_WORLD_UNIT = 100f;

    /// <summary>The share of the view's width the text may use, and the widest it gets on very wide windows.</summary>
    public const float VIEW_WIDTH_SHARE = 0.86f;
    public const float MAX_TEXT_WIDTH = 1000f;

    /// <summary>Text size for names, in text units: the width over this, kept between the two sizes below.</summary>
    public const float WIDTH_PER_FONT_UNIT = 19f;
    public const float MIN_FONT_SIZE = 26f;
    public const float MAX_FONT_SIZE = 46f;

#pragma warning disable IDE1006 // the text label is known by its designers' name
    /// <summary>The label of the instantiated text node.</summary>
    public UiText? TMP;
#pragma warning restore IDE1006

    public Camera? camera;

    /// <summary>Scene data: the text node template (a world-space canvas with a label).</summary>
    public TemplateReference? titlePrefab;

    /// <summary>The text's bounds in text units, in this node's space; refreshed every frame.</summary>
    public Rect2 bounds;

    /// <summary>The upper edge of the view (camera y + half-height).</summary>
    public float bottomLimit;

    /// <summary>The lower edge of the view (camera y − half-height).</summary>
    public float topLimit;

    public string productTitle = "Plimsy Restaurant";
    public string maker = "Plimsy Games";
    public string notice = "© 2026 Plimsy Games. All rights reserved.";
    public string website = "www.plimsy.games";
    public string supportAddress = "support@plimsy.games";
    public string privacyAddress = "https://www.plimsy.games/privacy";

    // The credits name the team that made the game; people are added by name when they ask to be.
    public string[] projectLead = ["Plimsy Games"];
    public string[] gameDesign = ["The Plimsy Games team"];
    public string[] coreProgramming = ["The Plimsy Games team"];
    public string[] gameProgramming = ["The Plimsy Games team"];
    public string[] soundIntegration = ["The Plimsy Games team"];
    public string[] artComposition = ["The Plimsy Games team"];
    public string[] qualityAssurance = ["The Plimsy Games team"];
    public string[] gameEngine = ["Plimsy Engine on MonoGame"];

    private Node? textNode;
    private float fittedViewWidth = -1f;

    /// <summary>The whole credits text, in reading order.</summary>
    public string BuildText()
    {
        var section = new Section()
            .AddTitle(productTitle).BR().AddTitle(maker)
            .AddName(notice).BR()
            .AddCategory("Info And Support").AddName(website).AddName(supportAddress).BR()
            .AddCategory("Privacy Policy").Add(privacyAddress).BR().BR()
            .AddCategory("Discliamer")
            .Add("<size=70%>This software is provided as is, without warranty of any kind, express or implied. " +
                 "In no event shall the developer be liable for any damages or loss arising from its use. " +
                 $"More at {website}.<size=100%>")
            .BR().BR();
        Team(section, "Project Lead", projectLead);
        foreach (var (heading, names) in new[]
        {
            ("Game Design", gameDesign), ("Core Programming", coreProgramming),
            ("Game Programming", gameProgramming), ("Sound Integration", soundIntegration),
        })
        {
            Team(section.BR(), heading, names);
        }

        section.BR().AddTitle("Game Art");
        foreach (var (heading, names) in new[]
        {
            ("Art Composition", artComposition), ("Quality Assurance", qualityAssurance), ("Game Engine", gameEngine),
        })
        {
            Team(section.BR(), heading, names);
        }

        return section.ToString();
    }

    /// <summary>Moves the text by <paramref name="dy"/> world units; the scroller's drags come here.</summary>
    public void OnDrag(float dy) => Move(dy);

    protected override void Start()
    {
        var text = BuildText();
        textNode = titlePrefab?.Instantiate();
        if (textNode == null)
        {
            Engine.Log.Error($"credits '{Node.Name}': no text template; drawing the credits with a plain label");
            textNode = PlainTextNode();
        }

        textNode.SetParent(Node, worldPositionStays: false);
        textNode.LocalScale = Vector3.One;
        TMP = textNode.GetBehaviourInChildren<UiText>(includeInactive: true);
        if (TMP != null)
        {
            TMP.Text = text;
            TMP.RichText = true;
        }

        camera = Engine.Renderer.MainCamera;
        if (camera != null)
        {
            var y = camera.Node.Position.Y;
            bottomLimit = y + camera.OrthographicSize;
            topLimit = y - camera.OrthographicSize;
        }

        FitToView();
    }

    protected override void Update()
    {
        if (TMP == null || camera == null)
        {
            return;
        }

        FitToView();
        if (Engine.Input.PressedCount == 0)
        {
            Move(RISE_PER_FRAME);
        }

        bounds = TextBounds();
        var halfHeight = camera.OrthographicSize;
        var y = Node.Position.Y;
        if ((bounds.Y / TEXT_UNITS_PER_WORLD_UNIT) + y > bottomLimit)
        {
            Move(-((2f * halfHeight) + (bounds.Height / TEXT_UNITS_PER_WORLD_UNIT)));
        }
        else if ((bounds.Max.Y / TEXT_UNITS_PER_WORLD_UNIT) + y < topLimit)
        {
            Move((bounds.Height / TEXT_UNITS_PER_WORLD_UNIT) + (2f * halfHeight));
        }
    }

    private static void Team(Section section, string heading, string[] names)
    {
        section.AddCategory(heading);
        foreach (var name in names)
        {
            section.AddName(name);
        }
    }

    private void Move(float dy) => Node.Position += new Vector3(0f, dy, 0f);

    /// <summary>Width and size of the text for the view as it is now; the layout is only redone when the view changed.</summary>
    private void FitToView()
    {
        if (TMP == null || camera == null)
        {
            return;
        }

        var viewWidth = camera.ViewSize.X;
        if (viewWidth == fittedViewWidth)
        {
            return;
        }

        fittedViewWidth = viewWidth;
        var width = MathF.Min(MAX_TEXT_WIDTH, viewWidth * TEXT_UNITS_PER_WORLD_UNIT * VIEW_WIDTH_SHARE);
        TMP.FontSize = Math.Clamp(width / WIDTH_PER_FONT_UNIT, MIN_FONT_SIZE, MAX_FONT_SIZE);
        var rect = TMP.Rect;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        rect.SizeDelta = new Vector2(width, TMP.Layout.Height);
    }

    /// <summary>The text's rectangle in this node's space: its canvas rect, placed by the text node under this one.</summary>
    private Rect2 TextBounds()
    {
        var r = TMP!.Rect.CanvasRect;
        var at = textNode is { } t && t != Node ? t.LocalPosition : Vector3.Zero;
        return new Rect2(r.X + at.X, r.Y + at.Y, r.Width, r.Height);
    }

    private Node PlainTextNode()
    {
        var node = new Node("Credits Text");
        var rect = node.AddBehaviour<UiRect>();
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(MAX_TEXT_WIDTH, 100f);
        node.AddBehaviour<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        node.AddBehaviour<UiText>().Alignment = TextAnchor.UpperCenter;
        return node;
    }
}
