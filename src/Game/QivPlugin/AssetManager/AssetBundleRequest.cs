namespace QivPlugin;

/// <summary>One asset asked of a bundle; reading <see cref="asset"/> gives it at once.</summary>
public sealed class AssetBundleRequest(object? loaded)
{
#pragma warning disable IDE1006 // the plug-in's own name
    public object? asset => loaded;
#pragma warning restore IDE1006
}
