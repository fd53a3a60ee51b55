/*
 * Checks that the static SceneManager.soundEnabled is true again one frame after the manager's
 * node is switched off or destroyed during the silence.
 */
using Core;

namespace Plimsy.Game.Tests.Scene;

/// <summary>The game scene is switched off in the half second of silence that follows a room change.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class LeavingMidSwitchTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 25)]
    [InlineData(true, 6)]
    public void The_sound_switch_is_on_again_once_the_scene_is_gone(bool destroyed, int framesAfterTheChange)
    {
        var p = new PlayerFingers(new GameSceneFixture());
        var kitchen = p.Room;
        p.TapDoor("DoorToDining");
        p.T.StepUntil(() => p.Room != kitchen, 40, "the dining hall");
        p.T.Step(framesAfterTheChange);
        // Proves that the scene really is left while the sound is off; with too many frames before
        // it, the final check would mean nothing.
        Assert.False(SceneManager.soundEnabled);

        var game = p.Game.Manager.Node;
        if (destroyed)
        {
            game.Destroy();
        }
        else
        {
            game.SetActive(false);
        }

        p.T.Step();
        Assert.True(SceneManager.soundEnabled);
    }
}
