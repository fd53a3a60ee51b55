/*
 * Load opens one FontSystem per face found by FontLocator, and Get picks the face and a whole
 * pixel size from it. The set owns both systems and disposes them.
 */
using FontStashSharp;

namespace Plimsy.Desktop.Rendering;

/// <summary>The regular and bold faces, rasterised on demand at each pixel size the frame asks for.</summary>
internal sealed class FontSet : IDisposable
{
    private const int MIN_SIZE = 4;
    private const int MAX_SIZE = 256;

    private readonly FontSystem regular;
    private readonly FontSystem? bold;

    private FontSet(FontSystem regular, FontSystem? bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public static FontSet Load()
    {
        var (regularPath, boldPath) = FontLocator.Find();
        return new FontSet(Open(regularPath), boldPath == null ? null : Open(boldPath));
    }

    public SpriteFontBase Get(float pixelSize, bool isBold)
    {
        // 12.4 gives 12 and 300 gives 256, so the caller scales the text by wanted size over font
        // size.
        var size = Math.Clamp((int)MathF.Round(pixelSize), MIN_SIZE, MAX_SIZE);
        // Without a bold face, bold text is drawn in the regular one.
        return (isBold ? bold ?? regular : regular).GetFont(size);
    }

    public void Dispose()
    {
        regular.Dispose();
        bold?.Dispose();
    }

    private static FontSystem Open(string path)
    {
        var system = new FontSystem();
        system.AddFont(File.ReadAllBytes(path));
        return system;
    }
}
