namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// Runs of the game in a real window take turns: two software-drawn windows at once starve each other's frames
/// and sound, and a recording checked for timing then measures the machine, not the game.
/// </summary>
[CollectionDefinition(nameof(RealWindows))]
public sealed class RealWindows;
