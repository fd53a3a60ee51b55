using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>
/// A piece of a laid-out label drawn in one style. <see cref="X"/>, <see cref="Top"/> and
/// <see cref="Baseline"/> are in canvas units from the top-left of the label's rect, y downwards.
/// </summary>
public readonly record struct TextRun(string Text, int Line, float X, float Top, float Baseline, float Width, float Height, float Size, bool Bold, Colour Colour);
