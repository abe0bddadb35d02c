/*
 * Sorts atoms by how line breaking treats them.
 */
namespace Tessaravond.Engine;

internal enum TextAtomKind
{
    Word,
    Space,
    LineBreak,
}
