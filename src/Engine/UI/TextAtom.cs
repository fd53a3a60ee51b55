namespace Plimsy.Engine.UI;

/// <summary>A stretch of a label's source text in one style: part of a word, some spaces, or a line break.</summary>
internal struct TextAtom
{
    public TextAtomKind Kind;
    public int Start;
    public int Length;
    public float Size;
    public bool Bold;
    public float Width;
    public float X;
    public int Line;
}
