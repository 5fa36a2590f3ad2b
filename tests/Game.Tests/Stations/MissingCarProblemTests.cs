/*
 * Builds a car that has no CarEmptyTank and offers it to the fuel pump. The pump must log the
 * problem once, even for a second car of the same template, and send the arriving car on to the
 * exit.
 */
namespace Game.Tests.Stations;

/// <summary>A car template left without a station's problem component is reported once, and the station lets the car pass.</summary>
public sealed class MissingCarProblemTests
{
    [Fact]
    public void A_car_without_the_pump_s_tank_logs_one_error_naming_car_and_station_and_is_sent_past()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var pump = StationFixture.Fuel(level);
        t.Step();
        // The template gets a collider and a Car but no problem component, which is the whole
        // fault being tested.
        var template = SceneObject.CreateTemplate("Roadster");
        template.TriggerBox(new Vector3(2f, 1.5f, 4f), new Vector3(0f, 0.75f, 0f));
        template.AddComponent<Car>().Configure(speed: 3f);

        var first = SceneObject.Instantiate(template.GetComponent<Car>()!);
        var second = SceneObject.Instantiate(template.GetComponent<Car>()!);
        pump.GiveCarProblem(first);
        // Asking for a second car from the same template must not add another error, which
        // Assert.Single checks below.
        pump.GiveCarProblem(second);
        first.StartMoving(pump.RoadPoint!);
        t.Step();

        var error = Assert.Single(t.Errors);
        Assert.Contains(first.SceneObject.Name, error);
        Assert.Contains(pump.StationName, error);
        Assert.Contains(nameof(CarEmptyTank), error);
        Assert.False(pump.CarWaiting);
        Assert.Equal(EPointState.CarOnTheWay, pump.Exit().PointState);
    }
}
