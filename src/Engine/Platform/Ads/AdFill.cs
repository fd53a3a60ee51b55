namespace Plimsy.Engine.Platform.Ads;

/// <summary>How the stand-in advertising network answers, so every outcome of the ad flow can be played.</summary>
public enum AdFill
{
    /// <summary>Every load fills and every show plays.</summary>
    Fill,

    /// <summary>Every load fails with "No fill".</summary>
    NoFill,

    /// <summary>Loads fill, but showing fails.</summary>
    FailToShow,
}
