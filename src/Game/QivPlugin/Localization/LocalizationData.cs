namespace QivPlugin.Localization;

/// <summary>The whole file: one object whose "items" member lists the texts.</summary>
public sealed class LocalizationData
{
#pragma warning disable IDE1006 // the file's member names
    public LocalizationItem[] items { get; set; } = [];
#pragma warning restore IDE1006
}
