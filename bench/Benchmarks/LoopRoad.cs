using Game.Content;
using Game.Content.Art;
using Game.Traffic;

namespace Benchmarks;

/// <summary>
/// A long generated road for the scale benchmarks: a closed loop of auto-move road points, four per car, shaped
/// like a running track (two long straights along x joined by half circles), with the level's car models driving
/// round it at the level's speed. Cars start evenly spaced and all drive at one speed, so every car finds its
/// next point free: the loop measures driving, never queueing. The straights run along x, as the level's road does.
/// </summary>
internal static class LoopRoad
{
    public const int PointsPerCar = 4;
    public const float PointSpacing = 2.5f;
    private const float TurnRadius = 6f;

    public static Car[] Build(Runtime runtime, int cars, Vector3 origin, LevelAssets? assets = null)
    {
        runtime.MakeCurrent();
        assets ??= new LevelAssets();
        var templates = new[]
        {
            CarModels.CreateTemplate(CarKind.Hatchback, assets, LevelTuning.Level.Traffic.CarSpeed, LevelTuning.Level.Stations),
            CarModels.CreateTemplate(CarKind.Sedan, assets, LevelTuning.Level.Traffic.CarSpeed, LevelTuning.Level.Stations),
            CarModels.CreateTemplate(CarKind.Pickup, assets, LevelTuning.Level.Traffic.CarSpeed, LevelTuning.Level.Stations),
            CarModels.CreateTemplate(CarKind.Van, assets, LevelTuning.Level.Traffic.CarSpeed, LevelTuning.Level.Stations),
        };

        var count = Math.Max(cars * PointsPerCar, 16);
        var length = count * PointSpacing;
        var straight = MathF.Max(0f, (length - MathF.Tau * TurnRadius) / 2f);
        var radius = (length - 2f * straight) / MathF.Tau;
        var root = new SceneObject("Loop");
        var points = new AutoMoveRoadPoint[count];
        for (var i = 0; i < count; i++)
        {
            var point = new SceneObject("LoopPoint" + i);
            point.Transform.SetParent(root.Transform, keepWorld: false);
            point.Transform.Position = origin + At(i * PointSpacing, straight, radius);
            points[i] = point.AddComponent<AutoMoveRoadPoint>();
        }
        for (var i = 0; i < count; i++)
        {
            var next = points[(i + 1) % count];
            points[i].NextPoint = next;
            points[i].Transform.LookAt(next.Transform.Position);
        }

        var made = new Car[cars];
        for (var i = 0; i < cars; i++)
        {
            var start = points[i * PointsPerCar];
            made[i] = SceneObject.Instantiate(templates[i % templates.Length], start.Transform.Position, start.Transform.Rotation);
            made[i].StartMoving(start);
        }
        return made;
    }

    // The point at a distance along the track: out along +x, round, back along -x, round.
    private static Vector3 At(float s, float straight, float radius)
    {
        var turn = MathF.PI * radius;
        if (s < straight)
        {
            return new Vector3(s, 0f, 0f);
        }
        s -= straight;
        if (s < turn)
        {
            var a = s / radius;
            return new Vector3(straight + MathF.Sin(a) * radius, 0f, radius - MathF.Cos(a) * radius);
        }
        s -= turn;
        if (s < straight)
        {
            return new Vector3(straight - s, 0f, 2f * radius);
        }
        s -= straight;
        var b = s / radius;
        return new Vector3(-MathF.Sin(b) * radius, 0f, radius + MathF.Cos(b) * radius);
    }
}
