/*
 * Gathers the child-directed tag and extras through chained calls, then Build snapshots them into
 * a request.
 */
namespace Plimsy.Engine.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>, in the order the SDK's callers use it.</summary>
public sealed class AdRequestBuilder
{
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays null until tagged, keeping "not stated" distinct from false.
    /// </summary>
    private bool? childDirected;

    public AdRequestBuilder TagForChildDirectedTreatment(bool value)
    {
        childDirected = value;
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        // A repeated key replaces the earlier value instead of throwing.
        extras[key] = value;
        return this;
    }

    /// <summary>
    /// Copies the extras, so later AddExtra calls cannot alter a built request.
    /// </summary>
    public AdRequest Build() => new(childDirected, new Dictionary<string, string>(extras, StringComparer.Ordinal));
}
