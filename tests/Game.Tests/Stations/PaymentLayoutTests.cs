using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Stations;

/// <summary>
/// Where money can leave the player in the shipped level: no place lets the player touch two payees at once, and no
/// place, however near the edges of pads and lots, takes the balance below 0.
/// </summary>
public sealed class PaymentLayoutTests
{
    /// <summary>A payee's trigger on the ground, as the built level has it.</summary>
    private sealed record Zone(IPayee Payee, PayZones.Zone Ground)
    {
        public string Name => Ground.Name;
    }

    // Every pad offered, every station locked: each takes money.
    private static MemoryPrefsStore EverythingForSale(int money)
    {
        var store = new MemoryPrefsStore();
        store.SetInt("Money", money);
        store.SetInt(Upgrades.ServedWashesKey, 1000);
        return store;
    }

    private static List<Zone> Zones()
    {
        var zones = new List<Zone>();
        foreach (var pad in Scenes.FindAll<UpgradePad>())
        {
            var sphere = pad.GetComponent<SphereCollider>()!;
            var at = pad.Transform.TransformPoint(sphere.Center);
            zones.Add(new Zone(pad, PayZones.Zone.Disc(pad.Kind.ToString(), new Vector2(at.X, at.Z), sphere.Radius)));
        }
        foreach (var station in Scenes.FindAll<BaseProcedure>())
        {
            if (station.Info.DefaultUnlocked)
            {
                continue;
            }
            var boxes = new List<BoxCollider>();
            station.SceneObject.GetComponents(boxes);
            var bounds = boxes.Single(c => c.IsTrigger).Bounds;
            zones.Add(new Zone(station, PayZones.Zone.Rect(station.Info.ProcedureType.ToString(),
                new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z))));
        }
        return zones;
    }

    [Fact]
    public void No_two_pads_or_lots_lie_so_close_that_the_player_touches_both()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: EverythingForSale(0));
        t.Step();
        var zones = Zones();
        Assert.Equal(LevelTuning.Level.Upgrades.Length + LevelTuning.Level.Stations.Count(s => s.Price > 0), zones.Count);

        // The triggers as built, and the definition the level checks as it is built: neither has a pair too close.
        Assert.Empty(PayZones.TooClose(zones.Select(z => z.Ground).ToList()));
        Assert.Empty(PayZones.TooClose(PayZones.Of(LevelTuning.Level)));
        Assert.Equal(zones.Select(z => z.Ground.Middle.X).Order(), PayZones.Of(LevelTuning.Level).Select(z => z.Middle.X).Order(), new FloatNear());
        Assert.Empty(t.Errors);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void A_level_with_a_pad_too_near_a_lot_or_another_pad_says_so_in_one_error_for_each_pair_as_it_is_built()
    {
        var level = LevelTuning.Level;
        var hose = level.Upgrades.Single(u => u.Kind == UpgradeKind.FasterHose);
        var tires = level.Station<TireBayDefinition>();
        // The fitting pad moved next to the hose's, the walk's onto the tire bay's lot.
        var crowded = level with
        {
            Upgrades = level.Upgrades.Select(u => u.Kind switch
            {
                UpgradeKind.QuickerFitting => u with { PadAt = hose.PadAt + new Vector2(2f * LevelTuning.UpgradePadRadius + 0.5f, 0f) },
                UpgradeKind.QuickerWalk => u with { PadAt = new Vector2(tires.RoadPoint.X, tires.RoadPoint.Z) + tires.WorkArea.Centre },
                _ => u,
            }).ToArray(),
        };

        using var t = LevelSmokeTests.StartGame(autoplay: false, level: crowded);

        var errors = t.Errors.Where(e => e.Contains("Pads and lots", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("FasterHose/QuickerFitting 0.50 m", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("QuickerWalk/TireBay ", StringComparison.Ordinal));
    }

    // Points at every pad's and lot's edge (just inside, the player's body just touching from outside, just clear) in
    // the four directions along the ground, and in the middle of every gap under 2 m between two of them.
    private static List<(string Where, Vector2 At)> EdgeProbes(List<Zone> zones)
    {
        var probes = new List<(string, Vector2)>();
        var directions = new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };
        foreach (var zone in zones)
        {
            var ground = zone.Ground;
            foreach (var d in directions)
            {
                var centre = ground.Middle;
                var half = ground.IsDisc ? ground.Radius : MathF.Abs(Vector2.Dot(ground.Max - ground.Min, d)) / 2f;
                foreach (var beyond in new[] { -0.05f, PlayerBuilder.Radius - 0.05f, PlayerBuilder.Radius + 0.05f })
                {
                    probes.Add(($"{zone.Name} edge {d} {beyond:+0.00;-0.00}", centre + d * (half + beyond)));
                }
            }
        }
        for (var i = 0; i < zones.Count; i++)
        {
            for (var j = i + 1; j < zones.Count; j++)
            {
                if (PayZones.Gap(zones[i].Ground, zones[j].Ground) < 2f)
                {
                    probes.Add(($"between {zones[i].Name} and {zones[j].Name}", Between(zones[i].Ground, zones[j].Ground)));
                }
            }
        }
        return probes;
    }

    // The middle of the gap between two zones: halfway between each one's nearest point to the other's centre.
    private static Vector2 Between(PayZones.Zone a, PayZones.Zone b)
    {
        Vector2 Nearest(PayZones.Zone z, Vector2 towards) => z.IsDisc
            ? z.Centre + Vector2.Normalize(towards - z.Centre) * z.Radius
            : Vector2.Clamp(towards, z.Min, z.Max);
        return (Nearest(a, b.Middle) + Nearest(b, a.Middle)) / 2f;
    }

    [Theory]
    [InlineData(300)]
    [InlineData(31)]
    [InlineData(7)]
    [InlineData(1)]
    public void Standing_still_at_any_edge_of_any_pad_or_lot_pays_at_most_one_and_never_takes_the_balance_below_0(int money)
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: EverythingForSale(money));
        t.Step();
        var zones = Zones();
        var data = DataManager.Instance!.DataContainer;
        var player = LevelManager.Instance!.Player!;
        var lowest = int.MaxValue;
        data.OnMoneyCountChanged += () => lowest = Math.Min(lowest, data.Money);
        var upgrades = Upgrades.Of(t.Runtime)!;
        // What a payee has been paid in all: a pad's bought levels count with the part of its next.
        int Paid(Zone z) => z.Payee switch
        {
            UpgradePad pad => upgrades.PaidOn(pad.Kind),
            BaseProcedure station => station.Info.DefaultCost - station.Info.RemainMoneyForUnlock,
            _ => 0,
        };
        var faults = new List<string>();
        var paying = 0;

        foreach (var (where, at) in EdgeProbes(zones))
        {
            // Away from everything, every price back to full and the balance back to the start.
            player.Transform.Position = new Vector3(-30f, player.Transform.Position.Y, -12f);
            t.Step(3);
            foreach (var zone in zones)
            {
                if (zone.Payee is UpgradePad pad)
                {
                    t.Store.SetInt(Upgrades.LevelKey(pad.Kind), 0);
                    t.Store.SetInt(Upgrades.RemainKey(pad.Kind), upgrades.Definition(pad.Kind)!.PriceAfter(0));
                }
                else
                {
                    zone.Payee.RemainingPrice = ((BaseProcedure)zone.Payee).Info.DefaultCost;
                }
            }
            data.Money = money;
            lowest = money;

            player.Transform.Position = new Vector3(at.X, player.Transform.Position.Y, at.Y);
            t.StepSeconds(LevelTuning.PaymentIntentSeconds + 2);

            var paid = zones.Where(z => Paid(z) != 0).Select(z => z.Name).ToList();
            var took = zones.Sum(Paid);
            if (lowest < 0 || paid.Count > 1 || money - data.Money != took)
            {
                faults.Add($"{where} at ({at.X:0.00}, {at.Y:0.00}): lowest {lowest}, paid {string.Join("+", paid)} {took}, balance {data.Money}");
            }
            paying += paid.Count;
        }

        Assert.Empty(faults);
        // At least every probe just inside an edge paid its payee.
        Assert.True(paying >= 4 * zones.Count, $"{paying} probes paid");
    }

    [Fact]
    public void Walking_along_the_pad_row_without_stopping_pays_nothing_and_stopping_on_one_pays_only_that_one()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: EverythingForSale(5000));
        t.Step();
        var data = DataManager.Instance!.DataContainer;
        var player = LevelManager.Instance!.Player!;
        // The row's first stretch, up to the parked cars, which a straight walk along it cannot pass (the staff's and
        // the pump's pads lie beyond them).
        const float parkedCars = 5f;
        var pads = Scenes.FindAll<UpgradePad>().Where(p => p.Transform.Position.X < parkedCars).OrderBy(p => p.Transform.Position.X).ToList();
        var first = pads[0].Transform.Position;
        var last = pads[^1].Transform.Position;
        player.Transform.Position = new Vector3(first.X - 1.5f, player.Transform.Position.Y, first.Z);
        t.Step(3);
        var crossed = new HashSet<UpgradeKind>();

        // The level's own joystick writes the axes every frame: the walk holds it right, as a player holds the key.
        var walked = 0;
        while (player.Transform.Position.X < last.X + LevelTuning.UpgradePadRadius + PlayerBuilder.Radius + 0.05f)
        {
            Input.VirtualJoystick = new Vector2(1f, 0f);
            t.Step();
            crossed.UnionWith(pads.Where(p => p.PlayerOnPad).Select(p => p.Kind));
            Assert.True(++walked < 600, $"stuck at {player.Transform.Position}");
        }
        Input.VirtualJoystick = Vector2.Zero;

        Assert.Equal(pads.Select(p => p.Kind).ToHashSet(), crossed);
        Assert.Equal(5000, data.Money);

        // Back onto the middle pad, and standing still there.
        var middle = pads[pads.Count / 2];
        var others = pads.Where(p => p != middle).ToDictionary(p => p.Kind, p => p.RemainingPrice);
        var at = middle.Transform.Position;
        player.Transform.Position = new Vector3(at.X, player.Transform.Position.Y, at.Z);
        t.StepUntil(() => Upgrades.Of(t.Runtime)!.LevelOf(middle.Kind) == 1, maxSeconds: 5);

        Assert.Equal(5000 - Upgrades.Of(t.Runtime)!.Definition(middle.Kind)!.PriceAfter(0), data.Money);
        Assert.All(pads.Where(p => p != middle), p => Assert.Equal(others[p.Kind], p.RemainingPrice));
    }
}
