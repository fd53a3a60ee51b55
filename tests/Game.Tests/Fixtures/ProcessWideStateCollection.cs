namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// The tests that touch the game's process-wide state (<see cref="ProcessWideState"/>: the scene manager's
/// instance and sound switch, the analytics hook's sink). They run one at a time after all the parallel
/// tests, so no other test ever sees the switch off or sends events to their recorder; every fixture calls
/// <see cref="ProcessWideState.Reset"/> first.
/// </summary>
[CollectionDefinition(nameof(ProcessWideState), DisableParallelization = true)]
public sealed class ProcessWideStateCollection
{
}
