namespace QivPlugin.Localization;

/// <summary>One text of the table: its key and the words shown for it.</summary>
public sealed class LocalizationItem
{
#pragma warning disable IDE1006 // the file's member names
    public string? key { get; set; }

    public string? value { get; set; }
#pragma warning restore IDE1006
}
