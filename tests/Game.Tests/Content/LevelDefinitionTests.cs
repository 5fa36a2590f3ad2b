/*
 * Builds the level from the shipped definition and from a changed one, and compares the placed
 * objects with positions worked out here from the same definition. AssertArea turns a station's
 * work area into a world rectangle and holds the trigger, floor and lot against it through
 * MeshBounds and AssertRect. A second test lets the autopilot play the changed level, to show that
 * moved stations can still be bought and used.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>
/// The level is built from its definition: a station's trigger, floor, lot and the autopilot's marks follow its work
/// area and road point, and a changed level still plays.
/// </summary>
public class LevelDefinitionTests
{
    /// <summary>
    /// Must stay above Changed: static fields are initialised in textual order, and Changed is
    /// derived from this one.
    /// </summary>
    private static readonly LevelDefinition Shipped = LevelTuning.Level;

    // A wider wash, and the bay moved along the lane with its floor deeper and a lower price, so the autopilot buys it soon;
    // the pump's lot starts further on, so the two lots keep a player's width apart.
    private static readonly LevelDefinition Changed = Shipped
        .With(Shipped.Station<WashDefinition>() with { WorkArea = Shipped.Station<WashDefinition>().WorkArea with { Size = new Vector2(8.6f, 5.2f) }, DisplayOffset = new Vector3(1f, 5f, 0.5f) })
        .With(Shipped.Station<TireBayDefinition>() with
        {
            RoadPoint = Shipped.Station<TireBayDefinition>().RoadPoint + new Vector3(2.5f, 0f, 0f),
            WorkArea = new GroundRect(new Vector2(1.5f, -1.5f), new Vector2(8.8f, 6.2f)),
            Price = 30,
        })
        .With(Shipped.Station<FuelDefinition>() with { WorkArea = new GroundRect(new Vector2(3.6f, -1.35f), new Vector2(7.2f, 5.8f)) });

    /// <summary>
    /// The cases carry names rather than definitions, and Named turns them back; a name other than
    /// Changed gives Shipped.
    /// </summary>
    public static TheoryData<string> Levels() => new() { nameof(Shipped), nameof(Changed) };

    private static LevelDefinition Named(string name) => name == nameof(Changed) ? Changed : Shipped;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Trigger_floor_lot_and_marks_follow_each_station_s_work_area(string name)
    {
        var level = Named(name);
        using var t = LevelSmokeTests.StartGame(autoplay: true, level: level);
        var wash = Scenes.FindFirst<CarWashing>()!;
        var tires = Scenes.FindFirst<TireFitting>()!;
        var fuel = Scenes.FindFirst<Refuelling>()!;

        AssertArea(wash, level.Station<WashDefinition>(), "Look/Floor", "Look/Locked/Lot");
        AssertArea(tires, level.Station<TireBayDefinition>(), "Look/Unlocked/Floor", "Look/Locked/Lot");
        AssertArea(fuel, level.Station<FuelDefinition>(), "Look/Unlocked/Floor", "Look/Locked/Lot");
        Assert.Equal(level.Station<FuelDefinition>().Price, fuel.Info.DefaultCost);
        Assert.Equal(level.Station<FuelDefinition>().Income, fuel.Info.Income);
        Assert.Equal(level.Station<TireBayDefinition>().Price, tires.Info.DefaultCost);
        Assert.Equal(level.Station<WashDefinition>().Income, wash.Info.Income);

        var placed = Scenes.Active.Roots.Single(r => r.Name == "PilotMarks").Transform;
        var washDefinition = level.Station<WashDefinition>();
        var lane = new Vector2(washDefinition.WalkHalfLength, StationDefinition.BesideCar);
        var marks = new List<(string, Vector3, StationDefinition)>
        {
            ("WashLaneA", washDefinition.At(lane with { X = -lane.X }), washDefinition),
            ("WashLaneB", washDefinition.At(lane), washDefinition),
        };
        marks.AddRange(level.Stations.Select(s => (s.Kind + "Pay", s.At(s.PayAt), s)));
        foreach (var (mark, expected, station) in marks)
        {
            Assert.Equal(expected, placed.Find(mark)!.Position);
            // Work areas are relative to the road point, so the mark is made relative too. The
            // changed bay, centred at (1.5, -1.5) and sized 8.8 by 6.2, covers X from -2.9 to 5.9
            // and Z from -4.6 to 1.6.
            var offset = expected - station.RoadPoint;
            Assert.True(station.WorkArea.Contains(new Vector2(offset.X, offset.Z)), $"{mark} at {expected} lies outside its station's work area");
        }
        t.Step();
        var displays = new List<ProcedureProgressDisplay>();
        // Inactive displays are included, so a hidden one is still found; Single below fails if a
        // station has no display or more than one.
        Scenes.FindFirst<LevelUIManager>()!.SceneObject.GetComponentsInChildren(displays, includeInactive: true);
        foreach (var (station, definition) in new[] { (wash as BaseProcedure, level.Station<WashDefinition>() as StationDefinition), (tires, level.Station<TireBayDefinition>()), (fuel, level.Station<FuelDefinition>()) })
        {
            var display = displays.Single(d => d.Target == station.Transform);
            Assert.Equal(definition.DisplayOffset, display.Offset);
        }
        var rest = placed.Find("Rest")!.Position;
        // The resting mark lies halfway between the wash and the bay along X, so it shifts by 1.25
        // when the bay moves 2.5.
        Assert.Equal((level.Station<WashDefinition>().RoadPoint.X + level.Station<TireBayDefinition>().RoadPoint.X) / 2f, rest.X);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_autopilot_buys_the_moved_bay_and_serves_both_stations_of_the_changed_level()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7, level: Changed);
        var ledger = LevelLedger.Current!;

        t.StepUntil(() => ledger.Served(EProcedureType.Washing) >= 2 && ledger.Served(EProcedureType.TireFitting) >= 2, maxSeconds: 600);

        // Only the bay's price may have been spent by now; a pump payment or an upgrade before the
        // fourth wash or fitting needed above would break this sum.
        Assert.Equal(Changed.Station<TireBayDefinition>().Price, ledger.Spent);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }

    private static void AssertArea(BaseProcedure station, StationDefinition definition, string floorPath, string lotPath)
    {
        var area = definition.WorkArea;
        var centre = definition.RoadPoint + new Vector3(area.Centre.X, 0f, area.Centre.Y);
        var half = new Vector3(area.Size.X / 2f, 0f, area.Size.Y / 2f);
        // Packed as min X, min Z, max X, max Z; AssertRect reads bounds in the same order.
        var rect = new Vector4(centre.X - half.X, centre.Z - half.Z, centre.X + half.X, centre.Z + half.Z);
        var inset = StationBuilder.TriggerInset;
        var kind = station.GetType().Name;

        Assert.Equal(definition.RoadPoint, station.Transform.Position);
        // The trigger is smaller than the work area by the inset on each side: added to both
        // minimums, taken from both maximums.
        AssertRect(rect + new Vector4(inset, inset, -inset, -inset), station.GetComponent<BoxCollider>()!.Bounds, kind + " trigger");
        AssertRect(rect, MeshBounds(station.Transform.Find(floorPath)!), kind + " floor");
        AssertRect(rect, MeshBounds(station.Transform.Find(lotPath)!), kind + " lot");
    }

    /// <summary>
    /// Takes two opposite mesh corners into world space and sorts them again, because a turned or
    /// mirrored transform can swap minimum and maximum. Two corners are enough only while the mesh
    /// stays aligned with the world axes.
    /// </summary>
    private static Bounds MeshBounds(Transform drawn)
    {
        var mesh = drawn.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var a = drawn.TransformPoint(mesh.BoundsMin);
        var b = drawn.TransformPoint(mesh.BoundsMax);
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    private static void AssertRect(Vector4 expected, Bounds actual, string what)
    {
        var got = new Vector4(actual.Min.X, actual.Min.Z, actual.Max.X, actual.Max.Z);
        // One distance covers all four edges together, and height is not compared.
        Assert.True(Vector4.Distance(expected, got) < 1e-4f, $"{what}: expected {expected}, got {got}");
    }
}
