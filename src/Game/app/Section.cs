namespace Core;

/// <summary>
/// A small builder of the credits' rich text: titles in bold, headings a little smaller than the names below
/// them, one entry a line. Every call appends and answers the same section, so the credits read as one chain.
/// </summary>
public sealed class Section
{
    private string output = string.Empty;

    public Section AddTitle(string title) => Add("<b>" + title + "</b><br>");

    public Section AddCategory(string category) => Add("<size=60%>" + category + "<size=100%><br>");

    public Section AddName(string name) => Add(name + "<br>");

    public Section BR() => Add("<br>");

    public Section Add(string custom)
    {
        output += custom;
        return this;
    }

    public override string ToString() => output;
}
