using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Plimsy.Desktop.Rendering;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;
using EngineImage = Plimsy.Engine.Rendering.Image;

namespace Plimsy.Bench.Desktop;

/// <summary>
/// The host's CPU cost per frame for N sprites from one atlas page, already in draw order: building the engine's
/// draw list, and building it plus submitting it through SpriteBatch to a small off-screen target (so the GPU's
/// fill rate stays out of the figure). Needs an X display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private const int TARGET_WIDTH = 320;
    private const int TARGET_HEIGHT = 180;

    private TestEngine engine = null!;
    private BenchGame game = null!;
    private DrawListRenderer renderer = null!;
    private RenderTarget2D target = null!;

    [Params(1_000, 10_000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new TestEngine();
        engine.CreateNode("camera", position: new Vector3(0, 0, -10)).AddBehaviour<Camera>();
        var page = new EngineImage(256, 256, Enumerable.Repeat((byte)200, 256 * 256 * 4).ToArray());
        var sprite = new Sprite("dot", page, new PixelRect(8, 8, 16, 16), new Vector2(0.5f));
        for (var i = 0; i < Sprites; i++)
        {
            // A grid inside the view, one sorting order and one depth: creation order is draw order.
            var node = engine.CreateNode($"s{i}", position: new Vector3(-8f + (i % 100 * 0.16f), -4.5f + (i / 100 % 60 * 0.15f), 0f));
            node.AddBehaviour<SpriteRenderer>().Sprite = sprite;
        }

        engine.Step();
        game = new BenchGame();
        game.RunOneFrame();
        renderer = new DrawListRenderer(game.GraphicsDevice, fonts: null);
        target = new RenderTarget2D(game.GraphicsDevice, TARGET_WIDTH, TARGET_HEIGHT);
        game.GraphicsDevice.SetRenderTarget(target);
        BuildAndSubmit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.GraphicsDevice.SetRenderTarget(null);
        target.Dispose();
        renderer.Dispose();
        game.Dispose();
    }

    [Benchmark]
    public int Build() => engine.Engine.Renderer.BuildDrawList().Count;

    [Benchmark]
    public int BuildAndSubmit()
    {
        var list = engine.Engine.Renderer.BuildDrawList();
        renderer.Draw(list, TARGET_WIDTH, TARGET_HEIGHT);
        return list.Count;
    }

    /// <summary>Only here for its graphics device: one frame makes the window and the GL context.</summary>
    private sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        public BenchGame()
        {
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64, SynchronizeWithVerticalRetrace = false };
        }
    }
}
