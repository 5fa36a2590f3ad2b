using Game.Content.Art;

namespace Game.Content;

/// <summary>The car templates, the spawner on the main road and the barrier at the service area's entrance.</summary>
internal static class TrafficBuilder
{
    public static CarSpawner Build(SceneAssembly scene, LevelAssets assets, RoadBuilder.Points road, StationBuilder.Stations stations, LevelDefinition level)
    {
        var traffic = level.Traffic;
        var templates = new[] { CarKind.Hatchback, CarKind.Sedan, CarKind.Pickup, CarKind.Van }
            .Select(kind => CarModels.CreateTemplate(kind, assets, traffic.CarSpeed, level.Stations)).ToArray();

        BuildBarrier(road, assets, level.BarrierArmAhead);

        var spawner = scene.Root("CarSpawner");
        return spawner.Add<CarSpawner>(s => s.Configure(stations.All.ToArray(), road.Start, road.FarStart,
            new[] { road.Queue }, templates, traffic.MinSpawnInterval, traffic.MaxSpawnInterval));
    }

    /// <summary>The barrier on its road point, its gate <paramref name="armAhead"/> metres ahead of the stopped car's centre.</summary>
    private static void BuildBarrier(RoadBuilder.Points road, LevelAssets assets, float armAhead)
    {
        var point = road.Barrier.SceneObject;
        // The barrier faces along the road; its gate stands ahead of the stopped car, post on the camera side.
        point.Child("Post", new Vector3(1.45f, 0f, armAhead)).Draw(Props.GatePost(), assets.VertexColored, shadow: true);
        var mount = point.Child("GateMount", new Vector3(1.45f, 1.0f, armAhead), new Vector3(0f, -90f, 0f));
        var gate = mount.Child("Gate");
        gate.Child("Bar").Draw(Props.GateBar(2.9f), assets.VertexColored, shadow: true);
        // The lane flows: the barrier lets the next car in as soon as the first station's point can take it.
        point.Add<Game.Traffic.Barrier>(b => b.Configure(road.Fork, gate.Transform, new[] { road.Stations[0] }));
    }
}
