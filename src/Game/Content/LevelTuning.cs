using Game.Content.Art;
using static Game.Content.RoadLayout;

namespace Game.Content;

/// <summary>
/// The shipped level in one place: <see cref="Level"/> is what the builders read. The stations' prices and incomes and
/// the spawn gaps are constants too, for code that needs them at compile time (attributes, saves written by tests).
/// </summary>
public static class LevelTuning
{
    /// <summary>What each washed car pays.</summary>
    public const int WashIncome = 15;

    /// <summary>The wash is open from the start.</summary>
    public const int WashPrice = 0;

    /// <summary>What each car with fitted wheels pays.</summary>
    public const int TireIncome = 25;

    /// <summary>What the tire bay costs to unlock.</summary>
    public const int TirePrice = 120;

    /// <summary>What each refuelled car pays.</summary>
    public const int FuelIncome = 35;

    /// <summary>What the fuel pump costs to unlock.</summary>
    public const int FuelPrice = 400;

    /// <summary>What each car with its tire pumped up pays.</summary>
    public const int AirIncome = 30;

    /// <summary>What the air pump costs to unlock.</summary>
    public const int AirPrice = 450;

    /// <summary>What every station's income is multiplied by per franchise level bought.</summary>
    public const float FranchiseIncomeFactor = 2f;

    /// <summary>
    /// What every price at the site is multiplied by per franchise level: less than the income, so each new site goes
    /// faster than the one before, with purchases still minutes apart.
    /// </summary>
    public const float FranchiseSitePriceFactor = 1.5f;

    /// <summary>
    /// What the first franchise costs: about four minutes of a complete site's income. Each next one costs twice the one
    /// before, as incomes double, so the wait for it stays the same.
    /// </summary>
    public const int FranchisePrice = 1000;

    /// <summary>Fewest whole seconds between two cars.</summary>
    public const int MinSpawnInterval = 6;

    /// <summary>The exclusive bound of the gap between two cars, in whole seconds.</summary>
    public const int MaxSpawnInterval = 10;

    /// <summary>The layer of the cars' solid bodies, which the dirt and foam probes hit.</summary>
    public const int CarBodyLayer = 8;

    /// <summary>The player's layer.</summary>
    public const int PlayerLayer = 9;

    /// <summary>The layer of the scenery's invisible walls and parked cars.</summary>
    public const int ScenerySolidLayer = 10;

    /// <summary>The hired washer's layer.</summary>
    public const int WasherLayer = 11;

    /// <summary>The level as shipped.</summary>
    public static readonly LevelDefinition Level = new(
        Stations: new StationDefinition[]
        {
            new WashDefinition(
                RoadPoint: new Vector3(-6f, 0f, ServiceLaneZ),
                // The car and the strip beside it on the camera side.
                WorkArea: new GroundRect(new Vector2(0f, -0.9f), new Vector2(6.8f, 5.2f)),
                Price: WashPrice,
                Income: WashIncome,
                PaymentInterval: 0.1f,
                PayAt: new Vector2(0f, -2.4f),
                RateOfProgress: 3f,
                WalkHalfLength: 1.9f)
            {
                // Over the arch's roof, between its two posts: the car and the sign on the left post stay in sight.
                DisplayOffset = new Vector3(0f, 4.1f, 0.8f),
            },
            new TireBayDefinition(
                RoadPoint: new Vector3(6f, 0f, ServiceLaneZ),
                // The car, the repair spots beside its right wheels and the rack with new wheels.
                WorkArea: new GroundRect(new Vector2(1.3f, -1.2f), new Vector2(8.8f, 5.6f)),
                Price: TirePrice,
                Income: TireIncome,
                PaymentInterval: 0.1f,
                PayAt: new Vector2(1f, -2.7f),
                PickUp: new StationSpot(new Vector2(3.9f, -2.9f), 1f),
                RepairFront: new StationSpot(new Vector2(CarShape.WheelZ, StationDefinition.BesideCar), 1f),
                RepairRear: new StationSpot(new Vector2(-CarShape.WheelZ, StationDefinition.BesideCar), 1f),
                FitPause: 2f)
            {
                // Above the roof line, to the right of the "TIRES" sign over the lift.
                DisplayOffset = new Vector3(3.3f, 4.1f, 0.8f),
            },
            new FuelDefinition(
                RoadPoint: new Vector3(15.2f, 0f, ServiceLaneZ),
                // The car, the strip beside its right-hand side and the pump island ahead of it on the camera side; its near
                // edge keeps a player's width from the tire bay's, so no one stands in both lots.
                WorkArea: new GroundRect(new Vector2(2.1f, -1.35f), new Vector2(9.8f, 5.8f)),
                Price: FuelPrice,
                Income: FuelIncome,
                PaymentInterval: 0.1f,
                PayAt: new Vector2(0.5f, -2.7f),
                Nozzle: new StationSpot(new Vector2(2.0f, -2.35f), 0.8f),
                Filler: new StationSpot(new Vector2(-CarShape.FillerZ, StationDefinition.BesideCar), 0.8f),
                FillSeconds: 3f,
                StillSpeed: 0.5f)
            {
                // Over the car, clear of the canopy and its "FUEL" sign ahead of it.
                DisplayOffset = new Vector3(-0.6f, 3.6f, 0.8f),
            },
            new AirPumpDefinition(
                RoadPoint: new Vector3(25f, 0f, ServiceLaneZ),
                // The car, the strip beside its right-hand side and the compressor ahead of it on the camera side.
                WorkArea: new GroundRect(new Vector2(0.6f, -1.35f), new Vector2(5.2f, 5.8f)),
                Price: AirPrice,
                Income: AirIncome,
                PaymentInterval: 0.1f,
                PayAt: new Vector2(-0.6f, -2.9f),
                AirLine: new StationSpot(new Vector2(1.5f, -2.75f), 0.8f),
                Valve: new StationSpot(new Vector2(-CarShape.WheelZ, StationDefinition.BesideCar), 0.8f),
                InflateSeconds: 2.5f)
            {
                // Over the car's rear, clear of the compressor's "AIR" sign: the display's chip reaches to its right, and
                // this is the last station, by the edge of a tall window's view.
                DisplayOffset = new Vector3(-1.8f, 3.4f, 0.8f),
            },
        },
        Road: new RoadLayout(
            Start: new Vector3(-38f, 0f, MainLaneZ),
            Queue: new Vector3(-31f, 0f, MainLaneZ),
            Fork: new Vector3(-24f, 0f, MainLaneZ),
            Entrance: new Vector3(-21.6f, 0f, 6.6f),
            LaneIn: new Vector3(-20.3f, 0f, ServiceLaneZ),
            Barrier: new Vector3(-17.2f, 0f, ServiceLaneZ),
            Exit: new Vector3(31f, 0f, ServiceLaneZ),
            ExitMerge: new Vector3(37f, 0f, ExitLaneZ),
            ExitEnd: new Vector3(49f, 0f, ExitLaneZ),
            PassA: new Vector3(-6f, 0f, MainLaneZ),
            PassB: new Vector3(10f, 0f, MainLaneZ),
            PassEnd: new Vector3(42f, 0f, MainLaneZ),
            FarStart: new Vector3(-38f, 0f, FarLaneZ),
            FarMiddle: new Vector3(0f, 0f, FarLaneZ),
            FarEnd: new Vector3(42f, 0f, FarLaneZ)),
        Traffic: new TrafficDefinition(CarSpeed: 4f, MinSpawnInterval, MaxSpawnInterval),
        Player: new PlayerDefinition(Start: new Vector3(0f, 0f, -0.5f), MoveSpeed: 6f, RotateSpeed: 7f),
        // Down to the footpath before the fence (the guide's line sits over it) and up to the far side of the road.
        Camera: new CameraDefinition(Offset: new Vector3(0f, 22f, -16f), SmoothStrength: 3f, FieldOfView: 40f, FrameMargin: 2.5f)
        {
            PortraitWidth = 17f,
            MinPixelsPerMetre = 20f,
            ShownMinZ = -8.6f,
            ShownMaxZ = 17.4f,
        },
        Guide: new GuideDefinition(OverCar: 2.15f, OverLot: 0.7f, OverRack: 2.2f, NoticeSeconds: 4f, StillSeconds: 0.4f),
        // In at the office's door on the lane side; waiting between the office and the wash, clear of the player's way to it.
        Washer: new WorkerDefinition(Entrance: new Vector3(-10.9f, 0f, -2.6f), EntranceYaw: 90f, Rest: new Vector3(-10.4f, 0f, 0.4f),
            MoveSpeed: 4.5f, RotateSpeed: 7f))
    {
        // The fitter, the pump attendant and the air pump's hand come in from the lot's free parking bay and the far
        // end, and wait on the camera side of their stations, below the player's way along them.
        Staff = new StaffDefinition[]
        {
            new(UpgradeKind.HiredFitter, EProcedureType.TireFitting,
                new WorkerDefinition(Entrance: new Vector3(14.4f, 0f, -1.2f), EntranceYaw: -90f, Rest: new Vector3(12.2f, 0f, -0.6f), MoveSpeed: 4.5f, RotateSpeed: 7f),
                StaffLook.Fitter),
            new(UpgradeKind.HiredAttendant, EProcedureType.Refuelling,
                new WorkerDefinition(Entrance: new Vector3(24.5f, 0f, -1.5f), EntranceYaw: -90f, Rest: new Vector3(20.6f, 0f, 0.2f), MoveSpeed: 4.5f, RotateSpeed: 7f),
                StaffLook.Attendant),
            new(UpgradeKind.HiredAirHand, EProcedureType.TireInflating,
                new WorkerDefinition(Entrance: new Vector3(29f, 0f, -1.5f), EntranceYaw: -90f, Rest: new Vector3(27.6f, 0f, -0.8f), MoveSpeed: 4.5f, RotateSpeed: 7f),
                StaffLook.AirHand),
        },
        // A row on the camera side of the stations, between the office's bench and the parked cars. Prices rise so that
        // the next purchase is always a few minutes away for the autopilot and for the human models (`schedule` in
        // bench/ prints seeded runs' purchases): the staff cheap and early, the third levels dear.
        Upgrades = new UpgradeDefinition[]
        {
            new(UpgradeKind.FasterHose, PadAt: new Vector2(-7.6f, UpgradeRowZ), Prices: UpgradeDefinition.Geometric(260, 3, UpgradePriceGrowth), Factors: new[] { 1.3f, 1.6f, 2f }),
            new(UpgradeKind.QuickerFitting, PadAt: new Vector2(-4.8f, UpgradeRowZ), Prices: UpgradeDefinition.Geometric(570, 3, UpgradePriceGrowth), Factors: new[] { 0.75f, 0.5f, 0.3f }),
            new(UpgradeKind.QuickerWalk, PadAt: new Vector2(-2f, UpgradeRowZ), Prices: UpgradeDefinition.Geometric(420, 3, UpgradePriceGrowth), Factors: new[] { 1.15f, 1.3f, 1.45f }),
            new(UpgradeKind.BusierRoads, PadAt: new Vector2(0.8f, UpgradeRowZ), Prices: UpgradeDefinition.Geometric(680, 3, UpgradePriceGrowth), Factors: new[] { 0.9f, 0.82f, 0.75f }),
            new(UpgradeKind.HiredWasher, PadAt: new Vector2(3.6f, UpgradeRowZ), Prices: new[] { 500 }, Factors: Array.Empty<float>(), OfferedAfterWashes: 20),
            // Past the parked cars, beside the pump.
            new(UpgradeKind.HiredFitter, PadAt: new Vector2(17.3f, UpgradeRowZ), Prices: new[] { 600 }, Factors: Array.Empty<float>()),
            new(UpgradeKind.HiredAttendant, PadAt: new Vector2(20f, UpgradeRowZ), Prices: new[] { 650 }, Factors: Array.Empty<float>()),
            new(UpgradeKind.QuickerPump, PadAt: new Vector2(22.7f, UpgradeRowZ), Prices: UpgradeDefinition.Geometric(560, 3, UpgradePriceGrowth), Factors: new[] { 0.75f, 0.55f, 0.4f }),
            new(UpgradeKind.HiredAirHand, PadAt: new Vector2(25.5f, UpgradeRowZ), Prices: new[] { 650 }, Factors: Array.Empty<float>()),
        },
        // In the parking lot's free bay beyond the parked sedan, clear of the fuel pump's lot.
        Franchise = new FranchiseDefinition(PadAt: new Vector2(14.45f, UpgradeRowZ), FirstPrice: FranchisePrice, PriceGrowth: 2f,
            IncomeFactor: FranchiseIncomeFactor, SitePriceFactor: FranchiseSitePriceFactor, MaxLevel: 10),
    };

    /// <summary>The share of the measured income paid for each minute the game was closed.</summary>
    public const float AwayShare = 0.25f;

    /// <summary>That share once staff are hired (the washer keeps working while the player is away).</summary>
    public const float AwayShareWithStaff = 0.5f;

    /// <summary>The fewest minutes away that are paid for: a quick restart pays nothing.</summary>
    public const double AwayLeastMinutes = 1;

    /// <summary>The most minutes away that are paid for.</summary>
    public const double AwayCapMinutes = 120;

    /// <summary>Days past the last run beyond which the clock is taken to be set far ahead (one line in the log).</summary>
    public const double AwayClockAheadDays = 30;

    /// <summary>Seconds the panel saying what was earned while away stays up.</summary>
    public const float AwayPanelSeconds = 8f;

    /// <summary>The least seconds of play one income event in the analytics journal covers.</summary>
    public const float IncomeReportSeconds = 60f;

    /// <summary>What each upgrade level costs over the one before it.</summary>
    public const float UpgradePriceGrowth = 2.2f;

    /// <summary>The z of the row of upgrade pads, on the camera side of the stations.</summary>
    public const float UpgradeRowZ = -2.6f;

    /// <summary>Seconds between two payment steps on an upgrade pad, as on a locked station.</summary>
    public const float UpgradePaymentInterval = 0.1f;

    /// <summary>The line (z) the autopilot walks along to a pad before it steps down onto it: clear of the row and of the parked cars.</summary>
    public const float PadWalkZ = 0.2f;

    /// <summary>
    /// Into how many steps at least an upgrade pad splits a level's price: at <see cref="UpgradePaymentInterval"/> a
    /// level of any price is paid in about two seconds of standing.
    /// </summary>
    public const int UpgradePaySteps = 20;

    /// <summary>Seconds the player stands still on a pad or a locked lot before money starts to flow.</summary>
    public const float PaymentIntentSeconds = 0.5f;

    /// <summary>The most the player may drift, in metres per second, and still count as standing still on a pad or lot.</summary>
    public const float PaymentStillSpeed = 0.3f;

    /// <summary>The radius of an upgrade pad: its trigger and the disc drawn over it.</summary>
    public const float UpgradePadRadius = 1f;
}
