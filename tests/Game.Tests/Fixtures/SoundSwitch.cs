namespace Plimsy.Game.Tests;

/// <summary>
/// The tests that touch the game's process-wide state: the sound switch (a scene manager silences every
/// entity for half a second after each room switch, and a test may turn it off) and the scene manager's
/// instance. They run one at a time after all the parallel tests, so no other test ever hears the switch
/// off; each fixture that builds a scene manager turns the switch back on first.
/// </summary>
[CollectionDefinition(nameof(SoundSwitch), DisableParallelization = true)]
public sealed class SoundSwitch
{
}
