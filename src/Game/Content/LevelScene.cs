/*
 * Composes the level in a single pass: the runtime's options give a definition, the stored
 * franchise level scales it, and the builders add their objects to one shared SceneAssembly. The
 * order of calls follows what each step takes from earlier ones: the road before the stations, the
 * stations before traffic, staff and guide, and the upgrades before the pads and the ledger that
 * counts them. Stored progress and pay zones are checked before activation, and the session hears
 * of the build last.
 */
using Game.Content.Hud;
using Game.Content.Sound;

namespace Game.Content;

/// <summary>
/// The level: scenery, road, stations, traffic, player, camera and interface. Everything is built switched
/// off and comes to life in one go, the level manager last, so every lookup finds what it looks for.
/// </summary>
internal static class LevelScene
{
    public static void Build(Scene scene)
    {
        var options = LevelOptions.Of(Runtime.Current);
        // The site's prices and incomes follow the franchise level, checked first.
        StoredProgressCheck.RunFranchise(options.Definition.Franchise);
        // Without a franchise the definition is used unscaled. Later steps must read this local,
        // not options.Definition, or their prices and incomes would miss the scaling.
        var definition = options.Definition.Franchise?.Scale(options.Definition, Franchise.StoredLevel) ?? options.Definition;
        var assets = new LevelAssets();
        var level = new SceneAssembly();

        SceneryBuilder.Build(level, assets, definition);
        var road = RoadBuilder.Build(level, definition);
        var stations = StationBuilder.Build(level, assets, road, definition);
        var spawner = TrafficBuilder.Build(level, assets, road, stations, definition);
        var player = PlayerBuilder.Build(level, assets, definition.Player);
        var staff = StaffBuilder.Build(level, assets, stations, definition, options.HireWasher, options.Debug);
        var (areaMinX, areaMaxX) = definition.FramedX;
        var camera = CameraBuilder.Build(level, definition.Camera, definition.Player.Start, areaMinX, areaMaxX);
        var hud = HudBuilder.Build(level, assets, camera, options.Debug);
        var guide = GuideBuilder.Build(level, assets, hud, stations, definition.Guide);

        var systems = level.Root("LevelSystems");
        var upgrades = systems.Add<Upgrades>(u => u.Configure(definition, stations.Of<CarWashing>(), stations.Of<TireFitting>(),
            player.GetComponent<Game.Level.PlayerMovement>(), spawner, stations.Of<Refuelling>(), road.ServiceLane));
        var pads = UpgradePadBuilder.Build(level, assets, upgrades, definition.Upgrades);
        // The guide exists before the pads do, because pads need the upgrades, so its purchases
        // are added in this second step.
        GuideBuilder.AddPurchases(guide, stations, pads, definition.Guide);
        foreach (var hire in staff)
        {
            // Staff are built before the upgrades that sell them, so the link is made here, while
            // the level is still switched off.
            hire.SoldBy(upgrades);
        }
        var site = systems.Add<SiteProgress>(p => p.Configure(stations.All, upgrades));
        var ledger = systems.Add<LevelLedger>(l => l.Configure(stations.All, spawner));
        ledger.CountUpgrades(upgrades);
        // Stays null when the definition has no franchise, and the autopilot is then configured
        // with null.
        FranchisePad? franchisePad = null;
        if (definition.Franchise is { } franchiseDefinition)
        {
            var franchise = systems.Add<Franchise>(f => f.Configure(franchiseDefinition, site));
            franchisePad = UpgradePadBuilder.Franchise(level, assets, franchise, franchiseDefinition);
            ledger.CountFranchise(franchise);
        }
        systems.Add<EconomyJournal>(j => j.Configure(upgrades, ledger, LevelTuning.IncomeReportSeconds));
        systems.Add<AwayEarnings>(a => a.Configure(upgrades, ledger));
        systems.Add<SoundDirector>(d => d.Configure(new GameSounds(), stations.All,
            road.Barrier.GetComponent<Game.Traffic.Barrier>()!, road.Barrier));
        if (options.Debug)
        {
            systems.Add<LevelEventLog>(l => l.Configure(stations.All));
        }
        if (options.Autoplay)
        {
            systems.Add<AutoPilot>(p => p.Configure(stations.All, stations.Rest, franchisePad));
        }
        level.Root("LevelManager").Add<LevelManager>();
        StoredProgressCheck.Run(stations.All);
        StoredProgressCheck.RunUpgrades(definition.Upgrades);
        PayZones.Check(definition);
        level.Activate();
        // Clears the session's Restarting flag and raises LevelBuilt, so it must follow
        // activation: listeners expect active objects, and the new ledger needs the flag before it
        // is reset.
        LevelSession.Of(Runtime.Current).Built();
    }
}
