using BenchmarkDotNet.Attributes;
using Game.Content;

namespace Benchmarks;

/// <summary>
/// A frame with 100 or 1,000 cash bundles or foam blobs in flight, kept there as the stations make them:
/// the frame also makes the bundles (about a 44th of them) or blobs (a 120th) that replace those that ended,
/// so the bytes column is the cost of making them.
/// </summary>
[MemoryDiagnoser]
public class InFlightBenchmarks
{
    public enum Item
    {
        Cash,
        Foam,
    }

    private Runtime _runtime = null!;
    private Transform _goal = null!;
    private float _angle;

    [Params(100, 1000)]
    public int Count { get; set; }

    [Params(Item.Cash, Item.Foam)]
    public Item Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameHarness.ResetStatics();
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var assets = new LevelAssets();
        _goal = new SceneObject("Collector").Transform;
        var spawner = new SceneObject("Spawner").AddComponent<InFlightSpawner>();
        spawner.Target = Count;
        spawner.CashGoal = _goal;
        if (Kind == Item.Cash)
        {
            spawner.CashTemplate = assets.CashTemplate;
        }
        else
        {
            spawner.FoamTemplate = assets.FoamTemplate;
        }
        GameHarness.StepSeconds(_runtime, 5);
        var live = Kind == Item.Cash ? Scenes.FindAll<Game.Stations.Cash>().Count : Scenes.FindAll<Game.Stations.Foam>().Count;
        if (Math.Abs(live - Count) > Count / 10 + 2)
        {
            throw new InvalidOperationException($"Expected about {Count} {Kind} in flight, found {live}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "frame, items in flight")]
    public void Frame()
    {
        _runtime.MakeCurrent();
        // The bundles fly to a collector that walks about, as the player does.
        _angle += 0.01f;
        _goal.Position = new Vector3(MathF.Cos(_angle) * 5f, 0f, MathF.Sin(_angle) * 5f);
        _runtime.Step(GameHarness.FrameTime);
    }
}
