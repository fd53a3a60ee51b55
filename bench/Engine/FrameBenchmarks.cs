/*
 * Times one engine step over many nodes with one Idle behaviour each, which leaves mainly the
 * engine's own cost per behaviour.
 */
using BenchmarkDotNet.Attributes;
using Plimsy.Engine.Core;
using Plimsy.TestKit;

namespace Plimsy.Bench.Engine;

/// <summary>One engine frame with a crowd of behaviours whose Update does next to nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private TestEngine engine = null!;

    [Params(300, 3000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new TestEngine(rethrow: false);
        for (var i = 0; i < Behaviours; i++)
        {
            engine.CreateNode($"n{i}").AddBehaviour<Idle>();
        }

        // Runs the first frame here, so work done only once per behaviour stays out of the
        // measured frames.
        engine.Engine.Step(TestEngine.DefaultFrameTime);
    }

    [Benchmark]
    public void Frame() => engine.Engine.Step(TestEngine.DefaultFrameTime);

    private sealed class Idle : Behaviour
    {
        private int frames;

        protected override void Update() => frames++;
    }
}
