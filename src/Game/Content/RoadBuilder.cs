using Game.Content.Art;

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
        RoadPoint[] Stations,
        AutoMoveRoadPoint FarStart,
        EndRoadPoint[] Ends)
    {
        /// <summary>
        /// The points whose stretches run from one station to the next and on to the lane's end: the traffic upgrade
        /// speeds cars up there. Not the barrier's: its arm is placed for a car that leaves it at the cars' own speed.
        /// </summary>
        public RoadPoint[] ServiceLane => Stations;
    }

    public static Points Build(SceneAssembly scene, LevelDefinition level)
    {
        var layout = level.Road;
        var road = scene.Root("Road");

        var passEnd = End(road, "PassEnd", layout.PassEnd);
        var exitEnd = End(road, "ExitEnd", layout.ExitEnd);
        var farEnd = End(road, "FarEnd", layout.FarEnd);

        var passB = Point<AutoMoveRoadPoint>(road, "PassB", layout.PassB, passEnd);
        var passA = Point<AutoMoveRoadPoint>(road, "PassA", layout.PassA, passB);
        var exitMerge = Point<AutoMoveRoadPoint>(road, "ExitMerge", layout.ExitMerge, exitEnd);
        var exit = Point<AutoMoveRoadPoint>(road, "Exit", layout.Exit, exitMerge);
        // The stations' points in the list's order along the lane, each leading to the next and the last to the exit.
        var stations = new RoadPoint[level.Stations.Count];
        RoadPoint next = exit;
        for (var i = stations.Length - 1; i >= 0; i--)
        {
            var station = level.Stations[i];
            next = stations[i] = Point<RoadPoint>(road, station.Kind.ToString(), station.RoadPoint, next);
        }
        var barrier = Point<RoadPoint>(road, "Barrier", layout.Barrier, next);
        var laneIn = Point<AutoMoveRoadPoint>(road, "LaneIn", layout.LaneIn, barrier);
        var entrance = Point<AutoMoveRoadPoint>(road, "Entrance", layout.Entrance, laneIn);
        var fork = Point<ForkRoadPoint>(road, "Fork", layout.Fork, null);
        // A car turns in only onto an empty way up to the barrier: it never waits in the bend, only at the barrier,
        // straight in its lane, or drives past.
        fork.Configure(new RoadPoint[] { entrance, laneIn, barrier }, entrance, passA);
        fork.Transform.LookAt(layout.Entrance);
        var queue = Point<AutoMoveRoadPoint>(road, "Queue", layout.Queue, fork);
        var start = Point<AutoMoveRoadPoint>(road, "MainStart", layout.Start, queue);
        start.SceneObject.AddComponent<MainRoadCarSpawn>();

        var farMiddle = Point<AutoMoveRoadPoint>(road, "FarMiddle", layout.FarMiddle, farEnd);
        var farStart = Point<AutoMoveRoadPoint>(road, "FarStart", layout.FarStart, farMiddle);

        // Every point waits for the car that left it to be a car's length and a gap away before it takes the next.
        var clearance = CarShape.LongestLength + level.Traffic.CarGap;
        var points = new List<RoadPoint>();
        road.GetComponentsInChildren(points, includeInactive: true);
        foreach (var point in points)
        {
            point.Clearance = clearance;
        }

        return new Points(start, queue, fork, entrance, barrier, stations, farStart, new[] { passEnd, exitEnd, farEnd });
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
