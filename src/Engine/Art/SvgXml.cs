using System.Xml;

namespace Plimsy.Engine.Art;

/// <summary>
/// The one way art XML is opened. Drawings can arrive in downloaded bundles, so no DTDs, no
/// entity expansion and no resolving of outside files.
/// </summary>
internal static class SvgXml
{
    private static readonly XmlReaderSettings settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        CloseInput = true,
    };

    public static XmlReader Open(byte[] svg) => XmlReader.Create(new MemoryStream(svg, writable: false), settings);
}
