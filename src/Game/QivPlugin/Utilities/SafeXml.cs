using System.Xml;

namespace QivPlugin;

/// <summary>
/// Reads XML that came from a server: no document type definitions (so no entity expansion and no external
/// entities), no resolver, and a cap on the document's size. A document that breaks a rule is refused with a log line.
/// </summary>
public static class SafeXml
{
    public const long MAX_CHARACTERS = 512 * 1024;

    public static XmlDocument? Load(byte[] data, string what)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MAX_CHARACTERS,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };

        try
        {
            using var reader = XmlReader.Create(new MemoryStream(data, writable: false), settings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            return document;
        }
        catch (XmlException e)
        {
            PluginManager.HostEngine?.Log.Error($"{what} is not a usable XML document ({e.Message}); ignored");
            return null;
        }
    }
}
