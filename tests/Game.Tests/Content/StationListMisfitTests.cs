using Game.Content;
using Game.Content.Art;
using Game.Content.Sound;

namespace Game.Tests.Content;

/// <summary>
/// Mistakes in the level's station list that play on without a sign (a station opened by another one's purchase, one
/// the autopilot never reaches): building the level logs one error naming the station and what to change.
/// </summary>
public sealed class StationListMisfitTests
{
    /// <summary>A station built as <paramref name="Inner"/> is, under the kind <paramref name="Claimed"/>.</summary>
    private sealed record Relabelled(StationDefinition Inner, EProcedureType Claimed)
        : StationDefinition(Inner.RoadPoint, Inner.WorkArea, Inner.Price, Inner.Income, Inner.PaymentInterval, Inner.PayAt)
    {
        public override EProcedureType Kind => Claimed;

        public override string Name => "copied " + Inner.Name;

        public override string ServedLabel => Inner.ServedLabel;

        internal override void DressCar(CarParts car) => Inner.DressCar(car);

        internal override BaseProcedure Build(StationSite site) => Inner.Build(site);

        internal override StationSounds Sounds(GameSounds sounds) => Inner.Sounds(sounds);
    }

    private static readonly LevelDefinition Shipped = LevelTuning.Level;

    private static List<string> ErrorsBuilding(LevelDefinition level)
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false, level: level);
        return t.Errors;
    }

    [Fact]
    public void A_station_built_with_another_kind_than_its_definition_s_is_named_with_both_kinds()
    {
        // The air pump's builder under the fuel pump's kind, in the fuel pump's place: no kind is taken twice.
        var air = Shipped.Station<AirPumpDefinition>();
        var level = Shipped with { Stations = new[] { Shipped.Stations[0], Shipped.Stations[1], new Relabelled(air, EProcedureType.Refuelling) } };

        var error = Assert.Single(ErrorsBuilding(level));

        Assert.Contains("The copied air pump's builder gives its station the kind TireInflating, but its definition's kind is Refuelling", error);
    }

    [Fact]
    public void A_second_station_of_a_kind_is_named_with_the_one_before_it()
    {
        var air = Shipped.Station<AirPumpDefinition>();
        var copy = new Relabelled(air with { RoadPoint = air.RoadPoint + new Vector3(4f, 0f, 0f) }, EProcedureType.TireInflating);
        var level = Shipped with { Stations = Shipped.Stations.Append(copy).ToArray() };

        // The copy's lot lies over the air pump's, which the pay zones' check names too; this test is about the kind.
        var error = Assert.Single(ErrorsBuilding(level), e => !e.StartsWith("Pads and lots", StringComparison.Ordinal));

        Assert.Contains("The copied air pump has the kind TireInflating of the air pump before it", error);
    }

    [Fact]
    public void A_station_whose_road_point_lies_past_the_exit_is_named_and_those_before_the_exit_are_not()
    {
        // Between the fuel pump (x 15.2) and the air pump (x 25).
        var level = Shipped with { Road = Shipped.Road with { Exit = new Vector3(20f, 0f, RoadLayout.ServiceLaneZ) } };
        var past = Shipped.Stations.Where(s => s.RoadPoint.X >= 20f).Select(s => $"The {s.Name}'s road point (x {s.RoadPoint.X})");

        var errors = ErrorsBuilding(level);

        Assert.Equal(past, errors.Select(e => e[..e.IndexOf(')', StringComparison.Ordinal)] + ")"));
        Assert.StartsWith("The air pump's road point (x 25) lies at or past the lane's exit (x 20): move Exit and ExitMerge", errors[0]);
    }

    [Fact]
    public void The_shipped_level_s_list_logs_none_of_these()
    {
        Assert.Empty(ErrorsBuilding(Shipped));
    }
}
