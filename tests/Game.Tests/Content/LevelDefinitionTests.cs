/*
 * Starts the level from two definitions, the shipped one and an altered copy, and compares what
 * was built with what the definition says. The expected rectangles and marks are worked out from
 * the definition and never copied as numbers, so new tuning values need no change here. AssertArea
 * does this for one station, using MeshBounds to measure what is drawn and AssertRect to compare.
 * A second test lets the autopilot play the altered level, to show that it works as well as fits.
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
    /// Has to stay above Changed: static fields are initialised in the order they are written, and
    /// Changed is built from this one.
    /// </summary>
    private static readonly LevelDefinition Shipped = LevelTuning.Level;

    // A wider wash, and the bay moved along the lane with its floor deeper and a lower price, so the autopilot buys it soon.
    private static readonly LevelDefinition Changed = Shipped with
    {
        Wash = Shipped.Wash with { WorkArea = Shipped.Wash.WorkArea with { Size = new Vector2(8.6f, 5.2f) }, DisplayOffset = new Vector3(1f, 5f, 0.5f) },
        TireBay = Shipped.TireBay with
        {
            RoadPoint = Shipped.TireBay.RoadPoint + new Vector3(2.5f, 0f, 0f),
            WorkArea = new GroundRect(new Vector2(1.5f, -1.5f), new Vector2(8.8f, 6.2f)),
            Price = 30,
        },
    };

    /// <summary>
    /// The cases carry names, which Named turns back into definitions, so a test's title shows a
    /// short word and not a whole level.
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

        AssertArea(wash, level.Wash, "Look/Floor", "Look/Locked/Lot");
        AssertArea(tires, level.TireBay, "Look/Unlocked/Floor", "Look/Locked/Lot");
        AssertArea(fuel, level.Fuel, "Look/Unlocked/Floor", "Look/Locked/Lot");
        Assert.Equal(level.Fuel.Price, fuel.Info.DefaultCost);
        Assert.Equal(level.Fuel.Income, fuel.Info.Income);
        Assert.Equal(level.TireBay.Price, tires.Info.DefaultCost);
        Assert.Equal(level.Wash.Income, wash.Info.Income);

        var marks = level.Marks;
        var placed = Scenes.Active.Roots.Single(r => r.Name == "PilotMarks").Transform;
        // The cast in the first entry gives the tuples the shared base type, as the stations'
        // definitions differ in type.
        foreach (var (mark, expected, station) in new[]
                 {
                     ("WashLaneA", marks.WashLaneA, level.Wash as StationDefinition), ("WashLaneB", marks.WashLaneB, level.Wash),
                     ("WashPay", marks.WashPay, level.Wash), ("TirePay", marks.TirePay, level.TireBay), ("FuelPay", marks.FuelPay, level.Fuel),
                 })
        {
            Assert.Equal(expected, placed.Find(mark)!.Position);
            // A work area is relative to the station's road point and flat, with its Y standing
            // for the level's Z, so the mark is brought into those terms before the check.
            var offset = expected - station.RoadPoint;
            Assert.True(station.WorkArea.Contains(new Vector2(offset.X, offset.Z)), $"{mark} at {expected} lies outside its station's work area");
        }
        t.Step();
        var displays = new List<ProcedureProgressDisplay>();
        Scenes.FindFirst<LevelUIManager>()!.SceneObject.GetComponentsInChildren(displays, includeInactive: true);
        foreach (var (station, definition) in new[] { (wash as BaseProcedure, level.Wash as StationDefinition), (tires, level.TireBay), (fuel, level.Fuel) })
        {
            // Single fails both when a station has no display and when it has two. Hidden displays
            // were collected too, so a station need not be in use to be checked.
            var display = displays.Single(d => d.Target == station.Transform);
            Assert.Equal(definition.DisplayOffset, display.Offset);
        }
        var rest = placed.Find("Rest")!.Position;
        // Rest lies halfway between wash and bay: moving the bay 2.5 along the lane, as Changed
        // does, moves it by 1.25.
        Assert.Equal((level.Wash.RoadPoint.X + level.TireBay.RoadPoint.X) / 2f, rest.X);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_autopilot_buys_the_moved_bay_and_serves_both_stations_of_the_changed_level()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7, level: Changed);
        var ledger = LevelLedger.Current!;

        t.StepUntil(() => ledger.WashedCars >= 2 && ledger.FittedCars >= 2, maxSeconds: 600);

        // The bay's price has to be the whole spending, so this also fails if anything else was
        // bought before the cars were served.
        Assert.Equal(Changed.TireBay.Price, ledger.Spent);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }

    /// <summary>
    /// Works out the station's rectangle on the ground and holds trigger, floor and lot to it. For
    /// the bay in Changed, centre (1.5, -1.5) and size (8.8, 6.2) give X from -2.9 to 5.9 and Z
    /// from -4.6 to 1.6, counted from the road point.
    /// </summary>
    private static void AssertArea(BaseProcedure station, StationDefinition definition, string floorPath, string lotPath)
    {
        var area = definition.WorkArea;
        var centre = definition.RoadPoint + new Vector3(area.Centre.X, 0f, area.Centre.Y);
        var half = new Vector3(area.Size.X / 2f, 0f, area.Size.Y / 2f);
        var rect = new Vector4(centre.X - half.X, centre.Z - half.Z, centre.X + half.X, centre.Z + half.Z);
        var inset = StationBuilder.TriggerInset;
        var kind = station.GetType().Name;

        Assert.Equal(definition.RoadPoint, station.Transform.Position);
        // The trigger is smaller than the floor by the inset on each side, so the inset is added
        // to the two minimums and taken from the two maximums.
        AssertRect(rect + new Vector4(inset, inset, -inset, -inset), station.GetComponent<BoxCollider>()!.Bounds, kind + " trigger");
        AssertRect(rect, MeshBounds(station.Transform.Find(floorPath)!), kind + " floor");
        AssertRect(rect, MeshBounds(station.Transform.Find(lotPath)!), kind + " lot");
    }

    /// <summary>
    /// Transforms two opposite corners and sorts them again, since a turn or a negative scale can
    /// swap them. That gives the true bounds only for objects turned by quarter turns.
    /// </summary>
    private static Bounds MeshBounds(Transform drawn)
    {
        var mesh = drawn.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var a = drawn.TransformPoint(mesh.BoundsMin);
        var b = drawn.TransformPoint(mesh.BoundsMax);
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>
    /// Compares only X and Z, in the order min X, min Z, max X, max Z that AssertArea packs. The
    /// tolerance covers the four edges together, not each one.
    /// </summary>
    private static void AssertRect(Vector4 expected, Bounds actual, string what)
    {
        var got = new Vector4(actual.Min.X, actual.Min.Z, actual.Max.X, actual.Max.Z);
        Assert.True(Vector4.Distance(expected, got) < 1e-4f, $"{what}: expected {expected}, got {got}");
    }
}
