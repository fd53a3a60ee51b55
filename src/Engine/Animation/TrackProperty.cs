namespace Plimsy.Engine.Animation;

/// <summary>What a property track of an animation state drives on its node.</summary>
public enum TrackProperty
{
    /// <summary>Local position; two-number keys keep the node's depth.</summary>
    Position,

    /// <summary>Local turn about z, in degrees.</summary>
    Rotation,

    /// <summary>Local scale; one-number keys scale x and y.</summary>
    Scale,

    /// <summary>The tint of the node's sprite renderer.</summary>
    Tint,

    /// <summary>The node's active flag; switches at each key, never blends.</summary>
    Active,
}
