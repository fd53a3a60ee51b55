namespace QivPlugin.MoreApps;

/// <summary>One entry of the video list: the app's name, its clip and its store page (with the referral suffix).</summary>
public sealed class URL
{
#pragma warning disable IDE1006 // the list's own names
    public string AppName = string.Empty;

    public string VideoLink = string.Empty;

    public string AppLink = string.Empty;
#pragma warning restore IDE1006
}
