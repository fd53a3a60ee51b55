using System.Globalization;

namespace QivPlugin.MoreApps;

/// <summary>One entry of the cross-promotion list: its weight, its button's size and corner, its picture and its page.</summary>
public sealed class XmlContent
{
#pragma warning disable IDE1006 // the list's own names
    public int priority;

    public float scale;

    public string align = string.Empty;

    public string buttonDownloadLink = string.Empty;

    public string buttonClickLink = string.Empty;
#pragma warning restore IDE1006

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"priority = {priority} scale = {scale} align = {align} button = {buttonDownloadLink} click = {buttonClickLink}");
}
