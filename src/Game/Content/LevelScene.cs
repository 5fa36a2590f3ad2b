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
        var definition = options.Definition;
        var assets = new LevelAssets();
        var level = new SceneAssembly();

        SceneryBuilder.Build(level, assets, definition.Road.Barrier.X + definition.BarrierArmAhead);
        var road = RoadBuilder.Build(level, definition);
        var stations = StationBuilder.Build(level, assets, road, definition);
        var spawner = TrafficBuilder.Build(level, assets, road, stations, definition.Traffic, definition.BarrierArmAhead);
        var player = PlayerBuilder.Build(level, assets, definition.Player);
        var staff = StaffBuilder.Build(level, assets, stations, definition, options.HireWasher, options.Debug);
        var (areaMinX, areaMaxX) = definition.FramedX;
        var camera = CameraBuilder.Build(level, definition.Camera, definition.Player.Start, areaMinX, areaMaxX);
        var hud = HudBuilder.Build(level, assets, camera, options.Debug);
        var guide = GuideBuilder.Build(level, assets, hud, stations, definition.Guide);

        var systems = level.Root("LevelSystems");
        var upgrades = systems.Add<Upgrades>(u => u.Configure(definition, stations.Wash, stations.Tires,
            player.GetComponent<Game.Level.PlayerMovement>(), spawner, stations.Fuel, road.ServiceLane));
        var pads = UpgradePadBuilder.Build(level, assets, upgrades, definition.Upgrades);
        GuideBuilder.AddPurchases(guide, stations, pads, definition.Guide);
        foreach (var hire in staff)
        {
            hire.SoldBy(upgrades);
        }
        var ledger = systems.Add<LevelLedger>(l => l.Configure(stations.Wash, stations.Tires, stations.Fuel, spawner));
        ledger.CountUpgrades(upgrades);
        systems.Add<SoundDirector>(d => d.Configure(new GameSounds(), stations.Wash, stations.Tires, stations.Fuel,
            road.Barrier.GetComponent<Game.Traffic.Barrier>()!, road.Barrier));
        if (options.Debug)
        {
            systems.Add<LevelEventLog>(l => l.Configure(stations.Wash, stations.Tires, stations.Fuel));
        }
        if (options.Autoplay)
        {
            systems.Add<AutoPilot>(p => p.Configure(stations.Rest, stations.WashLaneA, stations.WashLaneB, stations.WashPay, stations.TirePay, stations.FuelPay));
        }
        level.Root("LevelManager").Add<LevelManager>();
        StoredProgressCheck.Run(stations.Wash, stations.Tires, stations.Fuel);
        StoredProgressCheck.RunUpgrades(definition.Upgrades);
        level.Activate();
    }
}
