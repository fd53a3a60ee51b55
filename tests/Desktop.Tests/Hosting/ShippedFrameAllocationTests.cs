using Core.Enitites.Character;
using Plimsy.Desktop.Hosting;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Game;
using Plimsy.TestKit;

namespace Plimsy.Desktop.Tests.Hosting;

/// <summary>
/// The executable's own start (the host's content loading, its session, its scenes) run headless, then steady
/// frames of the first scene with all it does at rest: every monster blinking and turning its hands, the music playing.
/// </summary>
[Collection(nameof(ShippedRuns))]
public sealed class ShippedFrameAllocationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-steady-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_first_scene_starts_with_only_its_own_art_and_the_rest_comes_after()
    {
        var paths = new AppPaths(Path.Combine(folder, "data"), Path.Combine(folder, "cache"), folder);
        var content = await LoadedContent.StartLoading(paths, Logger.Null, () => Boot.FirstSceneArt(null, Logger.Null));
        var session = Session.Start(new HostOptions { Headless = true }, content, new ManualClock(), new HeadlessAudioOutput(), Logger.Null, seed: 1, script: null);
        for (var i = 0; i < 3; i++)
        {
            session.Frame(Host.HEADLESS_FRAME);
            session.Engine.Renderer.BuildDrawList();
        }

        // Nothing the first scene built or drew reached for a sprite outside its own set.
        Assert.True(content.Sprites.HasRest, "the first scene needed art it was not given");
        var first = content.Sprites.Names.Count;

        content.Sprites.LoadRestInBackground();
        Assert.NotSame(content.Sprites.Missing, content.Sprites.Get("UI/Buttons/sound_on"));
        Assert.False(content.Sprites.HasRest);
        Assert.True(content.Sprites.Names.Count > first);
        Assert.Empty(content.Sprites.Failed);
    }

    [Fact]
    public async Task A_steady_frame_of_the_shipped_game_allocates_nothing()
    {
        var paths = new AppPaths(Path.Combine(folder, "data"), Path.Combine(folder, "cache"), folder);
        var content = await LoadedContent.StartLoading(paths, Logger.Null, () => Boot.FirstSceneArt(null, Logger.Null));
        var clock = new ManualClock();
        var session = Session.Start(
            new HostOptions { Headless = true, SceneName = GameBoot.GameScene }, content, clock, new HeadlessAudioOutput(), Logger.Null, Host.EngineSeed(headless: true), script: null);
        void Frame()
        {
            clock.Advance(Host.HEADLESS_FRAME);
            session.Frame(Host.HEADLESS_FRAME);
            session.Engine.Renderer.BuildDrawList();
        }

        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        var everything = session.Engine.ActiveScene.Roots.SelectMany(r => r.GetBehavioursInChildren<Behaviour>()).ToList();
        var monsters = everything.OfType<Puppet>().ToList();
        Assert.True(monsters.Count >= 9, $"{monsters.Count} monsters");
        Assert.All(monsters, m => Assert.False(m.eyesBlinkCoroutine?.IsFinished ?? true, $"{m.Node.Name} does not blink"));
        Assert.Contains(everything.OfType<AudioSource>(), s => s.Loop && s.IsPlaying);

        // A monster blinks every 1.65 to 2.75 s, so each round of 200 frames holds blinks of most of them; the
        // hands' turn towards their rest runs every frame.
        Assert.Equal(0, Allocations.PerRounds(Frame, stepsPerRound: 200));
    }
}
