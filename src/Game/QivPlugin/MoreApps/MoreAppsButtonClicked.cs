namespace QivPlugin.MoreApps;

/// <summary>Raised when the cross-promotion button is clicked.</summary>
public delegate void MoreAppsButtonClicked();
