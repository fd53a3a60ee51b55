using AngleSharp.Dom;
using AngleSharp.Html.Parser;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// What the desktop web view shows of an HTML page: its title, then its headings, paragraphs, pictures and links
/// in document order. Scripts, styles and forms are dropped: nothing a page brings is ever run. Link and picture
/// addresses are made absolute against the page's address; the web view decides what to do with them.
/// </summary>
public sealed class WebPage
{
    /// <summary>More blocks than a promotion page has; the rest of a huge page is not laid out.</summary>
    public const int MAX_BLOCKS = 64;

    private const int MAX_TEXT = 600;

    private static readonly HtmlParser Parser = new(new HtmlParserOptions { IsScripting = false });

    private WebPage(string address, string title, IReadOnlyList<WebPageBlock> blocks)
    {
        Address = address;
        Title = title;
        Blocks = blocks;
    }

    public string Address { get; }

    public string Title { get; }

    public IReadOnlyList<WebPageBlock> Blocks { get; }

    public static WebPage Parse(string html, string address)
    {
        using var document = Parser.ParseDocument(html);
        var blocks = new List<WebPageBlock>();
        var baseUri = Uri.TryCreate(address, UriKind.Absolute, out var b) ? b : null;
        if (document.Body != null)
        {
            Walk(document.Body, baseUri, blocks);
        }

        var title = Clean(document.Title);
        if (title.Length == 0)
        {
            title = blocks.FirstOrDefault(x => x.Kind == WebPageBlockKind.Heading)?.Text ?? string.Empty;
        }

        return new WebPage(address, title, blocks);
    }

    private static void Walk(IElement element, Uri? baseUri, List<WebPageBlock> into)
    {
        foreach (var child in element.Children)
        {
            if (into.Count >= MAX_BLOCKS)
            {
                return;
            }

            switch (child.LocalName)
            {
                case "script" or "style" or "noscript" or "template" or "form" or "iframe" or "object" or "embed" or "head":
                    break;
                case "h1" or "h2" or "h3" or "h4" or "h5" or "h6":
                    Add(into, WebPageBlockKind.Heading, child.TextContent);
                    break;
                case "a":
                    var href = Resolve(baseUri, child.GetAttribute("href"));
                    var text = Clean(child.TextContent);
                    if (href != null)
                    {
                        into.Add(new WebPageBlock(WebPageBlockKind.Link, text.Length > 0 ? Cut(text) : href, href));
                    }

                    break;
                case "img":
                    if (Resolve(baseUri, child.GetAttribute("src")) is { } src)
                    {
                        into.Add(new WebPageBlock(WebPageBlockKind.Image, Cut(Clean(child.GetAttribute("alt"))), src));
                    }

                    break;
                case "p" or "li" or "blockquote" or "figcaption":
                    // A paragraph's own words, then whatever links or pictures it holds, each a block of its own.
                    Add(into, WebPageBlockKind.Paragraph, OwnText(child));
                    Walk(child, baseUri, into);
                    break;
                default:
                    Walk(child, baseUri, into);
                    break;
            }
        }
    }

    private static string OwnText(IElement element)
    {
        var parts = new List<string>();
        foreach (var node in element.ChildNodes)
        {
            if (node is IElement e && e.LocalName is "a" or "img" or "script" or "style")
            {
                continue;
            }

            parts.Add(node.TextContent);
        }

        return string.Concat(parts);
    }

    private static void Add(List<WebPageBlock> into, WebPageBlockKind kind, string? text)
    {
        var clean = Clean(text);
        if (clean.Length > 0)
        {
            into.Add(new WebPageBlock(kind, Cut(clean)));
        }
    }

    private static string? Resolve(Uri? baseUri, string? reference)
    {
        if (string.IsNullOrWhiteSpace(reference))
        {
            return null;
        }

        var trimmed = reference.Trim();
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var absolute) && trimmed.StartsWith(absolute.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            return absolute.OriginalString;
        }

        return baseUri != null && Uri.TryCreate(baseUri, trimmed, out var relative) ? relative.AbsoluteUri : null;
    }

    private static string Clean(string? text) =>
        string.Join(' ', (text ?? string.Empty).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static string Cut(string text) => text.Length <= MAX_TEXT ? text : text[..MAX_TEXT] + "…";
}
