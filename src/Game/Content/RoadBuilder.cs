using static Game.Content.RoadLayout;

namespace Game.Content;

/// <summary>The road points of the level, wired point to point, and the asphalt under them.</summary>
internal static class RoadBuilder
{
    /// <summary>The points others refer to.</summary>
    internal sealed record Points(
        AutoMoveRoadPoint Start,
        RoadPoint Queue,
        ForkRoadPoint Fork,
        RoadPoint Entrance,
        RoadPoint Barrier,
        RoadPoint Wash,
        RoadPoint Tires,
        AutoMoveRoadPoint FarStart,
        EndRoadPoint[] Ends);

    public static Points Build(SceneAssembly scene)
    {
        var road = scene.Root("Road");

        var passEnd = End(road, "PassEnd", PassEnd);
        var exitEnd = End(road, "ExitEnd", ExitEnd);
        var farEnd = End(road, "FarEnd", FarEnd);

        var passB = Point<AutoMoveRoadPoint>(road, "PassB", PassB, passEnd);
        var passA = Point<AutoMoveRoadPoint>(road, "PassA", PassA, passB);
        var exitMerge = Point<AutoMoveRoadPoint>(road, "ExitMerge", ExitMerge, exitEnd);
        var exit = Point<AutoMoveRoadPoint>(road, "Exit", Exit, exitMerge);
        var tires = Point<RoadPoint>(road, "TireFitting", Tires, exit);
        var wash = Point<RoadPoint>(road, "CarWash", Wash, tires);
        var barrier = Point<RoadPoint>(road, "Barrier", RoadLayout.Barrier, wash);
        var entrance = Point<AutoMoveRoadPoint>(road, "Entrance", Entrance, barrier);
        var fork = Point<ForkRoadPoint>(road, "Fork", Fork, null);
        fork.Configure(new RoadPoint[] { entrance }, entrance, passA);
        fork.Transform.LookAt(Entrance);
        var queue = Point<AutoMoveRoadPoint>(road, "Queue", Queue, fork);
        var start = Point<AutoMoveRoadPoint>(road, "MainStart", Start, queue);
        start.SceneObject.AddComponent<MainRoadCarSpawn>();

        var farMiddle = Point<AutoMoveRoadPoint>(road, "FarMiddle", FarMiddle, farEnd);
        var farStart = Point<AutoMoveRoadPoint>(road, "FarStart", FarStart, farMiddle);

        return new Points(start, queue, fork, entrance, barrier, wash, tires, farStart, new[] { passEnd, exitEnd, farEnd });
    }

    private static EndRoadPoint End(SceneObject road, string name, Vector3 position)
    {
        var point = road.Child(name, position).Add<EndRoadPoint>();
        point.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        return point;
    }

    /// <summary>A point facing its next point: the heading a car takes on the stretch that leaves it.</summary>
    private static T Point<T>(SceneObject road, string name, Vector3 position, RoadPoint? next) where T : RoadPoint, new()
    {
        var point = road.Child(name, position).Add<T>();
        if (next is not null)
        {
            point.NextPoint = next;
            point.Transform.LookAt(next.Transform.Position);
        }
        return point;
    }
}
