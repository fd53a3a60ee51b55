/*
 * Gives the content tests a behaviour with fields of many kinds to fill from JSON, and records in
 * Awake what two of them held by then.
 */
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Tests.Content;

public enum Mood
{
    Calm,
    Happy,
}

/// <summary>A game-style behaviour whose public lowerCamelCase fields are its scene data.</summary>
public sealed class Gadget : Behaviour
{
    public float speed;
    public int count;
    public Node? hand;
    public SpriteRenderer? head;
    public Gadget? buddy;
    public Mood mood;
    public Colour tint = Colour.White;
    public List<Node> items = [];
    public TemplateReference? food;
    public string? label;

    /// <summary>
    /// Starts at -1 to tell an Awake that never ran from one that ran while speed was still 0.
    /// </summary>
    public float SpeedSeenInAwake { get; private set; } = -1f;

    public Node? HandSeenInAwake { get; private set; }

    protected override void Awake()
    {
        SpeedSeenInAwake = speed;
        HandSeenInAwake = hand;
    }
}
