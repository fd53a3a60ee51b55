/*
 * Builds SVG monsters as UTF-8 bytes, each paired with a slash-separated name, as input for
 * rasterising and loading. Create runs Draw once per index and hands the same seeded Random to
 * each call, so the order of the random calls is part of the result. Draw appends its shapes back
 * to front, because SVG paints in document order, and passes every string with interpolated values
 * through Inv.
 */
using System.Globalization;
using System.Text;

namespace Plimsy.Bench.Art;

/// <summary>
/// A hundred drawings shaped like the game's monsters: gradient bodies, curved paths, round-joined
/// outlines, eyes, teeth, arms and spots. Seeded, so every run draws the same set.
/// </summary>
internal static class MonsterDrawings
{
    private static readonly string[] palette = ["#F2545B", "#FF9F43", "#FFD93D", "#6BCB77", "#3DC7B8", "#4D96FF", "#9B6BDE", "#FF8FC7"];

    public static List<(string Name, byte[] Svg)> Create(int count)
    {
        // Each drawing makes 20 calls on this generator: two for its size and three for each of
        // its six spots. Create(10) therefore gives the first ten drawings of Create(100), and
        // adding or removing a call in Draw changes every later drawing.
        var random = new Random(20_26);
        return [.. Enumerable.Range(0, count).Select(i => ($"Monsters/M{i:D3}/body", Encoding.UTF8.GetBytes(Draw(random, i))))];
    }

    private static string Draw(Random random, int index)
    {
        var width = random.Next(220, 340);
        var height = random.Next(260, 380);
        // The colour repeats every 8 drawings and the eye count every 3, so the pair repeats only
        // after 24.
        var colour = palette[index % palette.Length];
        var cx = width / 2.0;
        var svg = new StringBuilder();
        svg.Append(Inv($"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {width} {height}' data-pivot='0.5 0'>"));
        svg.Append(Inv($"<defs><radialGradient id='skin' cx='0.35' cy='0.3' r='0.8'><stop offset='0' stop-color='#FFFDF7' stop-opacity='0.6'/><stop offset='0.35' stop-color='{colour}'/><stop offset='1' stop-color='{colour}' stop-opacity='0.85'/></radialGradient>"));
        svg.Append("<linearGradient id='belly' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#FFF1D6'/><stop offset='1' stop-color='#FBE3C4'/></linearGradient>");
        svg.Append("<radialGradient id='eye' cx='0.4' cy='0.35' r='0.7'><stop offset='0' stop-color='#FFFFFF'/><stop offset='1' stop-color='#E4E8EE'/></radialGradient></defs>");
        svg.Append(Inv($"<ellipse cx='{cx}' cy='{height - 12}' rx='{width * 0.38}' ry='10' fill='#000000' fill-opacity='0.2'/>"));

        // Horns and arms behind the body, outlined like everything else.
        var top = height * 0.18;
        svg.Append(Inv($"<path d='M{cx - 50},{top + 20} Q{cx - 70},{top - 30} {cx - 40},{top - 45} Q{cx - 45},{top} {cx - 20},{top + 10} Z' fill='#FFD93D' stroke='#3B2A4A' stroke-width='4' stroke-linejoin='round'/>"));
        svg.Append(Inv($"<path d='M{cx + 50},{top + 20} Q{cx + 70},{top - 30} {cx + 40},{top - 45} Q{cx + 45},{top} {cx + 20},{top + 10} Z' fill='#FFD93D' stroke='#3B2A4A' stroke-width='4' stroke-linejoin='round'/>"));
        // The hand ends at x = 12 because the round cap reaches 11 units, half the stroke width,
        // past the end point. The other arm mirrors this at width - 12.
        svg.Append(Inv($"<path d='M{cx - (width * 0.3)},{height * 0.55} C{cx - (width * 0.5)},{height * 0.6} {cx - (width * 0.48)},{height * 0.75} {12},{height * 0.7}' fill='none' stroke='{colour}' stroke-width='22' stroke-linecap='round'/>"));
        svg.Append(Inv($"<path d='M{cx + (width * 0.3)},{height * 0.55} C{cx + (width * 0.5)},{height * 0.6} {cx + (width * 0.48)},{height * 0.75} {width - 12},{height * 0.7}' fill='none' stroke='{colour}' stroke-width='22' stroke-linecap='round'/>"));

        // The body: a soft blob from cubic curves.
        var bw = width * 0.36;
        var bottom = height - 16;
        svg.Append(Inv($"<path d='M{cx},{top} C{cx + bw},{top} {cx + bw + 20},{bottom - 80} {cx + bw - 10},{bottom} L{cx - bw + 10},{bottom} C{cx - bw - 20},{bottom - 80} {cx - bw},{top} {cx},{top} Z' fill='url(#skin)' stroke='#3B2A4A' stroke-width='4' stroke-linejoin='round'/>"));
        svg.Append(Inv($"<ellipse cx='{cx}' cy='{bottom - (height * 0.22)}' rx='{bw * 0.6}' ry='{height * 0.18}' fill='url(#belly)'/>"));
        for (var s = 0; s < 6; s++)
        {
            // The offsets shrink with the body: at width 220, bw is 79.2, so x runs from cx - 59
            // to cx + 58. The upper bound of Next is exclusive.
            svg.Append(Inv($"<circle cx='{cx + random.Next(-(int)bw + 20, (int)bw - 20)}' cy='{random.Next((int)top + 40, bottom - 40)}' r='{random.Next(5, 12)}' fill='#FFFFFF' fill-opacity='0.35'/>"));
        }

        // Eyes, mouth and teeth.
        var eyeY = top + (height * 0.2);
        var eyes = 1 + (index % 3);
        for (var e = 0; e < eyes; e++)
        {
            // Centres the row on cx with 42 units between eyes: one eye sits at 0, two at -21 and
            // +21, three at -42, 0 and +42.
            var ex = cx + ((e - ((eyes - 1) / 2.0)) * 42);
            svg.Append(Inv($"<circle cx='{ex}' cy='{eyeY}' r='18' fill='url(#eye)' stroke='#3B2A4A' stroke-width='3'/><circle cx='{ex + 4}' cy='{eyeY + 3}' r='8' fill='#3B2A4A'/><circle cx='{ex + 1}' cy='{eyeY - 1}' r='3' fill='#FFFFFF'/>"));
        }

        var mouthY = eyeY + 55;
        svg.Append(Inv($"<path d='M{cx - 40},{mouthY} Q{cx},{mouthY + 45} {cx + 40},{mouthY} Q{cx},{mouthY + 15} {cx - 40},{mouthY} Z' fill='#D63C8A' stroke='#3B2A4A' stroke-width='4' stroke-linejoin='round'/>"));
        svg.Append(Inv($"<path d='M{cx - 22},{mouthY + 6} l6,12 l6,-11 Z M{cx + 10},{mouthY + 7} l6,12 l6,-13 Z' fill='#FFFDF7'/>"));
        svg.Append("</svg>");
        return svg.ToString();
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given here. Under a
    /// culture with a decimal comma, 137.5 would come out as 137,5, which a path reads as two
    /// numbers.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
