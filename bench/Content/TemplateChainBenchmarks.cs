using BenchmarkDotNet.Attributes;
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Bench.Content;

/// <summary>
/// Validating a content folder of one long chain of templates, each placing the next: every template is
/// built, and each build stops at the template depth limit, so the time grows with the chain's length only.
/// </summary>
[MemoryDiagnoser]
public class TemplateChainBenchmarks
{
    private readonly TypeRegistry types = new();
    private string root = string.Empty;

    [Params(1000, 4000)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineTypes.RegisterAll(types);
        root = Directory.CreateTempSubdirectory("plimsy-chain-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Templates"));
        for (var i = 0; i < Length; i++)
        {
            var body = i == Length - 1 ? "{}" : $$"""{ "children": [ { "template": "T{{i + 1}}" } ] }""";
            File.WriteAllText(Path.Combine(root, "Templates", $"T{i}.template.json"), body);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public int Validate() => ContentValidator.Check(root, types, null, new HashSet<string>(), Logger.Null).Count;
}
