/*
 * Scans label text once, left to right, and fills the caller's list with atoms that point into the
 * source by index. Parse collects characters of one kind into an open run, and Flush closes it
 * with the style in force at that moment. TryTag recognises markup without touching that state,
 * and whatever it rejects is read as ordinary characters. Both lists belong to the caller and are
 * cleared on entry, so they can be reused between calls.
 */
using System.Globalization;

namespace Plimsy.Engine.UI;

/// <summary>
/// Splits a label's text into styled atoms. Understood: <c>&lt;b&gt;…&lt;/b&gt;</c>, <c>&lt;size=N&gt;</c>
/// (canvas units) or <c>&lt;size=N%&gt;</c> (of the label's size) closed by <c>&lt;/size&gt;</c> or replaced
/// by the next size tag, <c>&lt;br&gt;</c> and <c>\n</c>. Anything else in angle brackets is shown as written.
/// </summary>
internal static class RichTextParser
{
    public static void Parse(string text, bool rich, float baseSize, bool baseBold, List<TextAtom> atoms, List<float> sizeStack)
    {
        atoms.Clear();
        sizeStack.Clear();
        var size = baseSize;
        var boldDepth = 0;
        var runStart = -1;
        var runKind = TextAtomKind.Word;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\r')
            {
                // A carriage return makes no atom but still ends the run, so a CR LF pair gives a
                // single break.
                Flush(i);
                i++;
                continue;
            }

            if (c == '\n')
            {
                Flush(i);
                atoms.Add(new TextAtom { Kind = TextAtomKind.Break, Start = i, Size = size, Bold = IsBold() });
                i++;
                continue;
            }

            if (rich && c == '<' && TryTag(text, i, out var length, out var tag, out var value))
            {
                // The run must close before size or boldDepth changes, because Flush stamps the
                // current values on it. A tag inside a word therefore leaves two adjacent Word
                // atoms.
                Flush(i);
                switch (tag)
                {
                    case Tag.Bold:
                        boldDepth++;
                        break;
                    case Tag.EndBold:
                        // An unmatched closing tag is swallowed; holding the depth at zero lets
                        // the next opening tag still turn bold on.
                        boldDepth = Math.Max(0, boldDepth - 1);
                        break;
                    case Tag.Break:
                        atoms.Add(new TextAtom { Kind = TextAtomKind.Break, Start = i, Size = size, Bold = IsBold() });
                        break;
                    case Tag.Size:
                        sizeStack.Add(size);
                        size = value;
                        break;
                    case Tag.RelativeSize:
                        sizeStack.Add(size);
                        // Percentages refer to the label's size, not the enclosing one: with a
                        // base of 20, 150% gives 30 even inside a size of 40.
                        size = baseSize * value / 100f;
                        break;
                    case Tag.EndSize:
                        if (sizeStack.Count > 0)
                        {
                            size = sizeStack[^1];
                            sizeStack.RemoveAt(sizeStack.Count - 1);
                        }

                        break;
                }

                i += length;
                continue;
            }

            var kind = c is ' ' or '\t' ? TextAtomKind.Space : TextAtomKind.Word;
            if (runStart >= 0 && kind != runKind)
            {
                Flush(i);
            }

            if (runStart < 0)
            {
                runStart = i;
                runKind = kind;
            }

            i++;
        }

        // Emits the run that is still open when the text ends.
        Flush(text.Length);

        bool IsBold() => baseBold || boldDepth > 0;

        void Flush(int end)
        {
            if (runStart >= 0 && end > runStart)
            {
                atoms.Add(new TextAtom { Kind = runKind, Start = runStart, Length = end - runStart, Size = size, Bold = IsBold() });
            }

            runStart = -1;
        }
    }

    /// <summary>
    /// On success length spans both brackets. It may also be set when the result is false, so read
    /// it only after a true result.
    /// </summary>
    private static bool TryTag(string text, int at, out int length, out Tag tag, out float value)
    {
        length = 0;
        tag = default;
        value = 0f;
        var close = text.IndexOf('>', at + 1);
        if (close < 0 || close - at > 24)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, close - at - 1).Trim();
        length = close - at + 1;
        if (Is(body, "b"))
        {
            tag = Tag.Bold;
            return true;
        }

        if (Is(body, "/b"))
        {
            tag = Tag.EndBold;
            return true;
        }

        if (Is(body, "br") || Is(body, "br/") || Is(body, "br /"))
        {
            tag = Tag.Break;
            return true;
        }

        if (Is(body, "/size"))
        {
            tag = Tag.EndSize;
            return true;
        }

        if (body.Length > 5 && body[..5].Equals("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Quotes may surround the whole argument, percent sign included; a percent sign after
            // the closing quote leaves a quote in the number and the parse fails.
            var arg = body[5..].Trim().Trim('"').Trim('\'');
            var relative = arg.EndsWith('%');
            if (relative)
            {
                arg = arg[..^1];
            }

            // Zero, negative, infinite or unreadable sizes fail here, and the whole tag is then
            // shown as text.
            if (float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f && float.IsFinite(value))
            {
                tag = relative ? Tag.RelativeSize : Tag.Size;
                return true;
            }
        }

        return false;
    }

    private static bool Is(ReadOnlySpan<char> body, string name) => body.Equals(name, StringComparison.OrdinalIgnoreCase);

    private enum Tag
    {
        Bold,
        EndBold,
        Break,
        Size,
        RelativeSize,
        EndSize,
    }
}
