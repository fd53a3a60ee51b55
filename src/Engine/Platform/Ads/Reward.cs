namespace Plimsy.Engine.Platform.Ads;

/// <summary>What the network grants for a video watched to the end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
