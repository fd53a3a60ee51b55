using System.Buffers;
using System.Xml;
using Plimsy.Engine.Content;
using SkiaSharp;

namespace Plimsy.Engine.Art;

/// <summary>
/// Reads a drawing once, without recursion, before the SVG library sees it, and refuses what the library
/// would do unsafely: reach outside the drawing (any href or url() that is not "#id" within it, except an
/// embedded PNG or JPEG picture), nest deeper than its parser's stack allows, or spell out more elements
/// through &lt;use&gt; than a drawing needs. The library is then only ever given drawings that draw themselves.
/// </summary>
internal static class SvgGuard
{
    private static readonly string[] embeddedKinds = ["data:image/png;base64,", "data:image/jpeg;base64,", "data:image/jpg;base64,"];
    private static readonly SearchValues<char> idCharacters = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_-.:");

    /// <exception cref="MalformedArtException">The drawing breaks one of the rules, named in the message.</exception>
    public static void Check(byte[] svg, string fileName)
    {
        if (svg.Length > ContentLimits.MaxDrawingBytes)
        {
            throw new MalformedArtException(fileName, $"the file is {svg.Length} bytes, more than {ContentLimits.MaxDrawingBytes}");
        }

        var elements = new List<Element>();
        var open = new Stack<int>();
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);

        // A style's text is checked whole: a comment can split "@import" or "url(" across two text nodes.
        var style = new System.Text.StringBuilder();
        try
        {
            using var reader = SvgXml.Open(svg);
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        var index = ReadElement(reader, fileName, open.Count > 0 ? open.Peek() : -1, elements, ids);
                        if (!reader.IsEmptyElement)
                        {
                            open.Push(index);
                        }

                        break;
                    case XmlNodeType.EndElement:
                        if (elements[open.Pop()].Name == "style")
                        {
                            CheckStyle(style.ToString(), fileName);
                            style.Clear();
                        }

                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace when open.Count > 0 && elements[open.Peek()].Name == "style":
                        style.Append(reader.Value);
                        break;
                    case XmlNodeType.ProcessingInstruction:
                        throw new MalformedArtException(fileName, $"processing instruction <?{reader.Name}?> is not allowed in a drawing");
                }
            }
        }
        catch (XmlException e)
        {
            throw new MalformedArtException(fileName, $"not a readable SVG ({e.Message})", e);
        }

        CheckExpandedSize(elements, ids, fileName);
    }

    private static int ReadElement(XmlReader reader, string fileName, int parent, List<Element> elements, Dictionary<string, int> ids)
    {
        if (reader.Depth >= ContentLimits.MaxSvgDepth)
        {
            throw new MalformedArtException(fileName, $"elements nest more than {ContentLimits.MaxSvgDepth} deep");
        }

        if (elements.Count >= ContentLimits.MaxSvgElements)
        {
            throw new MalformedArtException(fileName, $"more than {ContentLimits.MaxSvgElements} elements");
        }

        var name = reader.LocalName;
        var index = elements.Count;
        string? useTarget = null;
        if (reader.MoveToFirstAttribute())
        {
            do
            {
                var value = reader.Value;
                if (reader.LocalName == "href")
                {
                    useTarget = CheckReference(name, value, fileName);
                }
                else if (reader.LocalName == "id")
                {
                    ids.TryAdd(value, index);
                }
                else if (reader.LocalName == "base" && reader.Prefix == "xml")
                {
                    throw new MalformedArtException(fileName, "xml:base is not allowed in a drawing");
                }

                if (reader.LocalName == "style")
                {
                    CheckStyle(value, fileName);
                }
                else
                {
                    CheckUrls(value, fileName);
                }
            }
            while (reader.MoveToNextAttribute());

            reader.MoveToElement();
        }

        elements.Add(new Element(name, name == "use" ? useTarget : null));
        if (parent >= 0)
        {
            elements[parent].Children.Add(index);
        }

        return index;
    }

    // Answers the id an in-drawing reference names, or none for an embedded picture.
    private static string? CheckReference(string element, string href, string fileName)
    {
        var value = href.Trim();

        // A picture's reference is its pixels: "#id" there would be looked up as a file name by the library.
        if (value.StartsWith('#') && element != "image")
        {
            return value[1..];
        }

        if (element is "image" or "feImage")
        {
            foreach (var kind in embeddedKinds)
            {
                if (value.StartsWith(kind, StringComparison.OrdinalIgnoreCase))
                {
                    CheckEmbedded(value[kind.Length..], fileName);
                    return null;
                }
            }
        }

        throw new MalformedArtException(fileName, element == "image"
            ? $"<image> refers to '{Shorten(value)}': a picture in a drawing may only be embedded, as a PNG or JPEG data: URI"
            : $"<{element}> refers to '{Shorten(value)}': a drawing may only refer inside itself (\"#id\")");
    }

    private static void CheckEmbedded(string base64, string fileName)
    {
        if (base64.Length > ContentLimits.MaxEmbeddedImageBytes)
        {
            throw new MalformedArtException(fileName, $"an embedded picture is {base64.Length} bytes, more than {ContentLimits.MaxEmbeddedImageBytes}");
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            throw new MalformedArtException(fileName, "an embedded picture is not valid base64");
        }

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is not { EncodedFormat: SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg })
        {
            throw new MalformedArtException(fileName, "an embedded picture is not a readable PNG or JPEG");
        }

        BitmapDecoder.CheckSize(codec.Info.Width, codec.Info.Height, fileName, "an embedded picture");
    }

    private static void CheckStyle(string css, string fileName)
    {
        // CSS escapes can spell "url(" or "@import" without those letters; drawings never need them.
        if (css.Contains('\\'))
        {
            throw new MalformedArtException(fileName, "escapes (\\) are not allowed in a drawing's style");
        }

        if (css.Contains("@import", StringComparison.OrdinalIgnoreCase))
        {
            throw new MalformedArtException(fileName, "@import is not allowed in a drawing's style");
        }

        CheckUrls(css, fileName);
    }

    // url(#id) points inside the drawing; url(anything else) would make the library fetch it, and a url( left
    // open sends the library's paint parser round in circles until the stack is gone.
    private static void CheckUrls(string text, string fileName)
    {
        var at = 0;
        while ((at = text.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            at += 4;
            var close = text.IndexOf(')', at);
            var target = (close < 0 ? text[at..] : text[at..close]).Trim().Trim('\'', '"').Trim();
            if (!target.StartsWith('#'))
            {
                throw new MalformedArtException(fileName, $"url({Shorten(target)}) refers outside the drawing; only url(#id) is allowed");
            }

            if (close < 0 || target.Length == 1 || target.AsSpan(1).ContainsAnyExcept(idCharacters))
            {
                throw new MalformedArtException(fileName, $"url({Shorten(text[(at - 4)..])} is not a url(#id) reference");
            }
        }
    }

    // Each <use> draws its target again, and a target may hold further <use>s: a few dozen elements can
    // ask for billions. Count what the library would draw, once per element, without recursion.
    private static void CheckExpandedSize(List<Element> elements, Dictionary<string, int> ids, string fileName)
    {
        var size = new long[elements.Count];
        var state = new byte[elements.Count]; // 0 not seen, 1 on the walk, 2 counted
        var walk = new Stack<(int Index, bool Expanded)>();
        for (var start = 0; start < elements.Count; start++)
        {
            if (state[start] != 0)
            {
                continue;
            }

            walk.Push((start, false));
            while (walk.Count > 0)
            {
                var (i, expanded) = walk.Pop();
                if (expanded)
                {
                    var total = 1L;
                    foreach (var child in Dependencies(elements[i], ids))
                    {
                        total += size[child];
                    }

                    size[i] = Math.Min(total, ContentLimits.MaxSvgElements + 1L);
                    state[i] = 2;
                    continue;
                }

                if (state[i] == 2)
                {
                    continue;
                }

                state[i] = 1;
                walk.Push((i, true));
                foreach (var next in Dependencies(elements[i], ids))
                {
                    if (state[next] == 1)
                    {
                        throw new MalformedArtException(fileName, $"<use> refers to '#{elements[i].UseTarget ?? elements[next].Name}', which holds the <use> itself");
                    }

                    if (state[next] == 0)
                    {
                        walk.Push((next, false));
                    }
                }
            }

            if (size[start] > ContentLimits.MaxSvgElements)
            {
                throw new MalformedArtException(fileName, $"more than {ContentLimits.MaxSvgElements} elements once every <use> is spelled out");
            }
        }
    }

    private static IEnumerable<int> Dependencies(Element element, Dictionary<string, int> ids)
    {
        foreach (var child in element.Children)
        {
            yield return child;
        }

        if (element.UseTarget is { } id && ids.TryGetValue(id, out var target))
        {
            yield return target;
        }
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "...";

    private sealed record Element(string Name, string? UseTarget)
    {
        public List<int> Children { get; } = [];
    }
}
