namespace Plimsy.Engine.Platform.Ads;

/// <summary>The stand-in advertising SDK's behaviour, a setting of the run.</summary>
public sealed record AdsOptions
{
    public AdFill Fill { get; init; } = AdFill.Fill;

    /// <summary>Game seconds between a load request and its answer, as a network would take.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>How long the rewarded video runs before the reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>The template drawn as the video's picture; none shows a plain screen with the countdown.</summary>
    public string? CreativeTemplate { get; init; } = "House Ad";
}
