namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// Runs of the game in a real window take turns, after the other tests: a software-drawn window starved by other work
/// drops frames and sound, and a recording checked for timing then measures the machine, not the game.
/// </summary>
[CollectionDefinition(nameof(RealWindows), DisableParallelization = true)]
public sealed class RealWindows;
