namespace Game.Tests.Fixtures;

/// <summary>
/// Stations on their road points: a 6 × 2 × 6 work area, a price text, locked and unlocked looks, and an
/// exit point 10 units ahead. The station kinds get their hose, puddles or spots from the set-up step.
/// </summary>
internal static class StationFixture
{
    public static readonly Vector3 AreaSize = new(6f, 2f, 6f);

    /// <summary>Seconds between two unlock payment steps, as in the shipped level.</summary>
    public const float PaymentInterval = 0.1f;

    /// <summary>The wash's pace: a second of moving adds three tenths of the work.</summary>
    public const float WashRateOfProgress = 3f;

    /// <summary>Seconds the player stands still after a fitted wheel, as in the shipped level.</summary>
    public const float FitPause = 2f;

    public static T Build<T>(TestLevel level, ProcedureInfo info, Vector3 position = default, Action<SceneObject, T>? setUp = null)
        where T : BaseProcedure, new()
    {
        var obj = Make.Off(typeof(T).Name, position);
        var point = obj.AddComponent<RoadPoint>();
        point.NextPoint = RoadFixture.Point(typeof(T).Name + " exit", position + new Vector3(0f, 0f, 10f));
        obj.TriggerBox(AreaSize, new Vector3(0f, 1f, 0f));
        var price = obj.Child("Price").AddComponent<WorldText>();
        var locked = obj.Child("Locked");
        var unlocked = obj.Child("Unlocked");
        var station = obj.AddComponent<T>();
        station.Configure(info, PaymentInterval, level.CashTemplate, price, locked, unlocked);
        setUp?.Invoke(obj, station);
        obj.SetActive(true);
        return station;
    }

    /// <summary>The station's price text.</summary>
    public static string PriceText(this BaseProcedure station) => station.Transform.Find("Price")!.SceneObject.GetComponent<WorldText>()!.Text;

    /// <summary>Whether the locked look shows and whether the unlocked one does.</summary>
    public static (bool Locked, bool Unlocked) Looks(this BaseProcedure station) =>
        (station.Transform.Find("Locked")!.SceneObject.ActiveSelf, station.Transform.Find("Unlocked")!.SceneObject.ActiveSelf);

    /// <summary>The point after the station's own.</summary>
    public static RoadPoint Exit(this BaseProcedure station) => station.RoadPoint!.NextPoint!;

    public static ProcedureInfo Info(int price, int income = 0, bool defaultUnlocked = false, EProcedureType type = EProcedureType.Washing) =>
        new(type, income, price, defaultUnlocked);

    /// <summary>An unlocked car wash with a hose (its spray a child particle system) and two puddles.</summary>
    public static CarWashing Wash(TestLevel level, int income = 10, Action<SceneObject>? more = null)
    {
        return Build<CarWashing>(level, Info(0, income, defaultUnlocked: true), setUp: (obj, wash) =>
        {
            var hose = obj.Child("Hose", new Vector3(0f, 0.1f, -2.5f));
            var spray = hose.Child("Spray").AddComponent<ParticleSystem>();
            spray.PlayOnAwake = false;
            for (var i = 0; i < 2; i++)
            {
                var puddle = obj.Child("Puddle" + i, new Vector3(i * 2f - 1f, 0.01f, -1f));
                puddle.AddComponent<MeshRenderer>().Material = new Material(Color.White.WithAlpha(0f));
                puddle.AddComponent<Puddle>();
            }
            wash.ConfigureWash(hose.Transform, WashRateOfProgress);
            more?.Invoke(obj);
        });
    }

    /// <summary>An unlocked tire-fitting bay: pick-up spot and two repair spots inside its area, and a wheel item.</summary>
    public static TireFitting TireBay(TestLevel level, int income = 10, bool unlocked = true)
    {
        return Build<TireFitting>(level, Info(unlocked ? 0 : 50, income, unlocked, EProcedureType.TireFitting), setUp: (obj, bay) =>
        {
            var wheel = SceneObject.CreateTemplate("NewWheel").AddComponent<Item>();
            wheel.Type = Item.EItemType.Wheel;
            bay.ConfigureBay(Spot(obj, "PickUp", PickUpSpot), Spot(obj, "Repair1", RepairSpot1), Spot(obj, "Repair2", RepairSpot2), wheel, FitPause);
        });
    }

    /// <summary>Seconds of standing still that fill a tank at the fixture's pump.</summary>
    public const float FillSeconds = 2f;

    /// <summary>The most the player may drift at the fixture's pump and still count as standing still, in metres per second.</summary>
    public const float StillSpeed = 0.5f;

    /// <summary>A fuel pump: the nozzle's spot and the filler's spot inside its area, and a nozzle item.</summary>
    public static Refuelling Fuel(TestLevel level, int income = 10, bool unlocked = true, int price = 50)
    {
        return Build<Refuelling>(level, Info(unlocked ? 0 : price, income, unlocked, EProcedureType.Refuelling), setUp: (obj, pump) =>
        {
            var nozzle = SceneObject.CreateTemplate("Nozzle").AddComponent<Item>();
            nozzle.Type = Item.EItemType.Nozzle;
            pump.ConfigurePump(Spot(obj, "Nozzle", NozzleSpot), Spot(obj, "Filler", FillerSpot), nozzle, FillSeconds, StillSpeed);
        });
    }

    /// <summary>Seconds at the valve with the air line that fill a tire.</summary>
    public const float InflateSeconds = 2f;

    /// <summary>An air pump: the line's spot and the valve's spot inside its area, and an air line item.</summary>
    public static TireInflating AirPump(TestLevel level, int income = 10, bool unlocked = true, int price = 50)
    {
        return Build<TireInflating>(level, Info(unlocked ? 0 : price, income, unlocked, EProcedureType.TireInflating), setUp: (obj, pump) =>
        {
            var line = SceneObject.CreateTemplate("AirLine").AddComponent<Item>();
            line.Type = Item.EItemType.AirLine;
            pump.ConfigurePump(Spot(obj, "Line", NozzleSpot), Spot(obj, "Valve", FillerSpot), line, InflateSeconds);
        });
    }

    public static readonly Vector3 NozzleSpot = new(-2f, 0f, -2f);
    public static readonly Vector3 FillerSpot = new(2f, 0f, 1f);

    public static readonly Vector3 PickUpSpot = new(-2f, 0f, 2f);
    public static readonly Vector3 RepairSpot1 = new(2f, 0f, 2f);
    public static readonly Vector3 RepairSpot2 = new(2f, 0f, -2f);

    private static SeparateTrigger Spot(SceneObject station, string name, Vector3 localPosition)
    {
        var spot = station.Child(name, localPosition);
        spot.TriggerBox(new Vector3(1f, 2f, 1f), new Vector3(0f, 1f, 0f));
        return spot.AddComponent<SeparateTrigger>();
    }
}
