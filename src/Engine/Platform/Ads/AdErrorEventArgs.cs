/*
 * Carries why a load or show failed to handlers on the SDK's thread, unchanged once built.
 */
namespace Plimsy.Engine.Platform.Ads;

public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
