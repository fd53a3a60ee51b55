namespace QivPlugin;

/// <summary>Download progress of an asset bundle in whole percent, 0 to 100.</summary>
public delegate void DownloadProgressEventListener(int progress);
