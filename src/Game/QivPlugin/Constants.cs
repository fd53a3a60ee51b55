namespace QivPlugin;

public static class Constants
{
    /// <summary>Pixels per world unit of the plug-in's pictures.</summary>
    public const float PPU = 100.0f;
}
