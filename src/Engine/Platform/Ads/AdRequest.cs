namespace Plimsy.Engine.Platform.Ads;

/// <summary>One ad request as the network receives it: the child-directed tag and the extras.</summary>
public sealed class AdRequest
{
    internal AdRequest(bool? childDirected, IReadOnlyDictionary<string, string> extras)
    {
        ChildDirected = childDirected;
        Extras = extras;
    }

    /// <summary>True when the app declared the request as directed at children; none when it said nothing.</summary>
    public bool? ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }
}
