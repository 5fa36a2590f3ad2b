using BenchmarkDotNet.Attributes;
using Game.Content;
using Game.Content.Art;
using Game.Stations;
using Game.Traffic;

namespace Benchmarks;

/// <summary>
/// The one-off costs the level pays outside its steady frames: a car made from its template and put on the
/// road, a dirty car's dirt laid by ray probes, a cash bundle and a foam blob made and started. Each one is
/// removed again at once and a frame is stepped (so removals are applied), so the bytes column is what one
/// of them costs to make and remove; the empty frame is the baseline.
/// </summary>
[MemoryDiagnoser]
public class CreationBenchmarks
{
    private Runtime _runtime = null!;
    private Car _carTemplate = null!;
    private Cash _cashTemplate = null!;
    private Foam _foamTemplate = null!;
    private AutoMoveRoadPoint _start = null!;
    private EndRoadPoint _end = null!;
    private Transform _goal = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameHarness.ResetStatics();
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var assets = new LevelAssets();
        _carTemplate = CarModels.CreateTemplate(CarKind.Sedan, assets, LevelTuning.Level.Traffic.CarSpeed, LevelTuning.Level.Stations);
        _cashTemplate = assets.CashTemplate;
        _foamTemplate = assets.FoamTemplate;
        _goal = new SceneObject("Collector").Transform;
        var start = new SceneObject("Start").AddComponent<AutoMoveRoadPoint>();
        var end = new SceneObject("End").AddComponent<EndRoadPoint>();
        end.Transform.Position = new Vector3(0f, 0f, 1000f);
        start.NextPoint = end;
        _start = start;
        _end = end;
        for (var i = 0; i < 100; i++)
        {
            SpawnCar();
            DirtyCar();
            CashBundle();
            FoamBlob();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true, Description = "empty frame")]
    public void EmptyFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(GameHarness.FrameTime);
    }

    [Benchmark(Description = "car made and put on the road")]
    public void SpawnCar()
    {
        _runtime.MakeCurrent();
        var car = SceneObject.Instantiate(_carTemplate, _start.Transform.Position, _start.Transform.Rotation);
        car.StartMoving(_start);
        SceneObject.DestroyImmediately(car.SceneObject);
        // The car reserved the end point on leaving; free both for the next one.
        _start.PointState = EPointState.Free;
        _end.PointState = EPointState.Free;
        _runtime.Step(GameHarness.FrameTime);
    }

    [Benchmark(Description = "car made dirty (10 probes)")]
    public void DirtyCar()
    {
        _runtime.MakeCurrent();
        var car = SceneObject.Instantiate(_carTemplate, Vector3.Zero, Quaternion.Identity);
        car.Problem<CarDirt>()!.Initialize();
        SceneObject.DestroyImmediately(car.SceneObject);
        _runtime.Step(GameHarness.FrameTime);
    }

    [Benchmark(Description = "cash bundle made and sent")]
    public void CashBundle()
    {
        _runtime.MakeCurrent();
        var cash = SceneObject.Instantiate(_cashTemplate, Vector3.One, Quaternion.Identity);
        cash.Init(_goal, 0f);
        SceneObject.DestroyImmediately(cash.SceneObject);
        _runtime.Step(GameHarness.FrameTime);
    }

    [Benchmark(Description = "foam blob made and started")]
    public void FoamBlob()
    {
        _runtime.MakeCurrent();
        var foam = SceneObject.Instantiate(_foamTemplate, Vector3.One, Quaternion.Identity);
        foam.StartCycle();
        SceneObject.DestroyImmediately(foam.SceneObject);
        _runtime.Step(GameHarness.FrameTime);
    }
}
