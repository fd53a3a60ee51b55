using System.Numerics;

namespace Plimsy.Desktop.Scripting;

/// <summary>
/// One instruction of an input script. Points are world units when <see cref="InWorld"/> (converted through
/// the main camera when the step runs), else screen pixels from the bottom-left.
/// </summary>
public readonly record struct ScriptStep(ScriptAction Action, int Line, int PointerId = 0, Vector2 Point = default, bool InWorld = true, double Amount = 0, string? Path = null);
