/*
 * Sorts atoms by how line breaking treats them.
 */
namespace Plimsy.Engine.UI;

internal enum TextAtomKind
{
    Word,
    Space,
    Break,
}
