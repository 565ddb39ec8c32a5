using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using SwingClimb.Server.Http;
using SwingClimb.Server.Storage;
using SwingClimb.Server.Tests.Support;

namespace SwingClimb.Benchmarks.Backend;

/// <summary>
/// What the store adds to a world-list update: the document check and the one-merge check of a
/// 49,000-character list with one result appended, against parsing the body once, which is what
/// the store did before (the floor).
/// Run: dotnet run -c Release --project bench/SwingClimb.Benchmarks -- --filter '*WorldListCheck*'
/// </summary>
[MemoryDiagnoser]
public class WorldListCheckBenchmarks
{
    private string stored = "";
    private byte[] proposed = [];

    [GlobalSetup]
    public void Setup()
    {
        stored = WorldListJson.OfLength(49_000);
        var list = JsonNode.Parse(stored)!.AsObject();
        list["lstMejores"]!.AsArray().Add(JsonNode.Parse(WorldListJson.Entry("newcomer", 90_000)));
        proposed = Encoding.UTF8.GetBytes(list.ToJsonString());
    }

    [Benchmark(Baseline = true)]
    public int ParseOnce()
    {
        using var doc = JsonDocument.Parse(proposed);
        return doc.RootElement.GetProperty("lstMejores").GetArrayLength();
    }

    [Benchmark]
    public bool CheckDocumentAndMerge() => DocumentCheck.Problem(proposed) is null && WorldListRule.Check(stored, proposed) is null;
}
