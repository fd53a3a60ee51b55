using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Art;

/// <summary>
/// Packs pictures onto a few large pages so the drawing backend can batch them with one texture.
/// Each picture gets a border of <see cref="Padding"/> pixels filled with copies of its own edge,
/// so linear filtering at the rim samples the picture and not a neighbour (no seams, no halos).
/// Placement depends only on the sizes and names given, never on input order or threads.
/// </summary>
public sealed class AtlasPacker
{
    public const int DefaultPageSize = 2048;
    public const int Padding = 2;

    public AtlasPacker(int pageSize = DefaultPageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 1 + (2 * Padding));
        PageSize = pageSize;
    }

    public int PageSize { get; }

    public PackedAtlas Pack(IReadOnlyList<AtlasEntry> entries)
    {
        var order = Enumerable.Range(0, entries.Count)
            .OrderByDescending(i => entries[i].Image.Height)
            .ThenByDescending(i => entries[i].Image.Width)
            .ThenBy(i => entries[i].Name, StringComparer.Ordinal)
            .ToArray();

        var layout = new Layout(PageSize);
        var cells = new Cell[entries.Count];
        foreach (var i in order)
        {
            cells[i] = layout.Place(entries[i].Image.Width + (2 * Padding), entries[i].Image.Height + (2 * Padding));
        }

        var pages = layout.CreatePages();
        Parallel.For(0, entries.Count, i => Blit(entries[i].Image, pages[cells[i].Page], cells[i].X + Padding, cells[i].Y + Padding));

        var sprites = new Sprite[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var rect = new PixelRect(cells[i].X + Padding, cells[i].Y + Padding, entry.Image.Width, entry.Image.Height);
            sprites[i] = new Sprite(entry.Name, pages[cells[i].Page], rect, entry.Pivot, entry.PixelsPerUnit);
        }

        return new PackedAtlas(pages, sprites);
    }

    // Copies the picture to (left, top) and repeats its outermost rows and columns into the padding.
    // Cells never overlap, so pictures can be copied in parallel into the same page.
    private static void Blit(Image source, Image page, int left, int top)
    {
        var width = source.Width;
        var height = source.Height;
        if (width == 0 || height == 0)
        {
            return;
        }

        var pageStride = page.Width * 4;
        var sourceRow = width * 4;
        var paddedRow = (width + (2 * Padding)) * 4;
        var target = page.Pixels.AsSpan();
        var pixels = source.Pixels.AsSpan();

        for (var y = 0; y < height; y++)
        {
            var rowStart = ((top + y) * pageStride) + ((left - Padding) * 4);
            var row = target.Slice(rowStart, paddedRow);
            pixels.Slice(y * sourceRow, sourceRow).CopyTo(row[(Padding * 4)..]);
            var first = row.Slice(Padding * 4, 4);
            var last = row.Slice((Padding + width - 1) * 4, 4);
            for (var p = 0; p < Padding; p++)
            {
                first.CopyTo(row[(p * 4)..]);
                last.CopyTo(row[((Padding + width + p) * 4)..]);
            }
        }

        var topRow = target.Slice((top * pageStride) + ((left - Padding) * 4), paddedRow);
        var bottomRow = target.Slice(((top + height - 1) * pageStride) + ((left - Padding) * 4), paddedRow);
        for (var p = 1; p <= Padding; p++)
        {
            topRow.CopyTo(target[(((top - p) * pageStride) + ((left - Padding) * 4))..]);
            bottomRow.CopyTo(target[(((top + height - 1 + p) * pageStride) + ((left - Padding) * 4))..]);
        }
    }

    private readonly record struct Cell(int Page, int X, int Y);

    /// <summary>
    /// Shelf packing: tallest pictures first, each into the first shelf on any page with room,
    /// else a new shelf, else a new page. Pictures bigger than a page get a page of their own.
    /// Pages are trimmed to what they use, so a half-empty last page costs half the memory.
    /// </summary>
    private sealed class Layout(int pageSize)
    {
        private readonly List<(int Width, int Height)> used = [];
        private readonly List<Shelf> shelves = [];
        private readonly List<int> shelfBottom = [];

        public Cell Place(int width, int height)
        {
            if (width > pageSize || height > pageSize)
            {
                used.Add((width, height));
                shelfBottom.Add(int.MaxValue);
                return new Cell(used.Count - 1, 0, 0);
            }

            foreach (var shelf in shelves)
            {
                if (shelf.Height >= height && pageSize - shelf.Right >= width)
                {
                    return Put(shelf, width, height);
                }
            }

            for (var page = 0; page < used.Count; page++)
            {
                if (shelfBottom[page] <= pageSize - height)
                {
                    return Put(OpenShelf(page, height), width, height);
                }
            }

            used.Add((0, 0));
            shelfBottom.Add(0);
            return Put(OpenShelf(used.Count - 1, height), width, height);
        }

        public Image[] CreatePages() =>
            [.. used.Select(size => new Image(size.Width, size.Height, new byte[size.Width * size.Height * 4]))];

        private Shelf OpenShelf(int page, int height)
        {
            var shelf = new Shelf(page, shelfBottom[page], height);
            shelfBottom[page] += height;
            shelves.Add(shelf);
            return shelf;
        }

        private Cell Put(Shelf shelf, int width, int height)
        {
            var cell = new Cell(shelf.Page, shelf.Right, shelf.Top);
            shelf.Right += width;
            var (usedWidth, usedHeight) = used[shelf.Page];
            used[shelf.Page] = (Math.Max(usedWidth, shelf.Right), Math.Max(usedHeight, shelf.Top + height));
            return cell;
        }
    }

    private sealed class Shelf(int page, int top, int height)
    {
        public int Page { get; } = page;

        public int Top { get; } = top;

        public int Height { get; } = height;

        public int Right { get; set; }
    }
}
