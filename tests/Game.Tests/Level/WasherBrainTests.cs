/*
 * Puts a single washer into small scenes built by hand and watches it walk frame by frame. The
 * obstacle and lane tests measure its clearance after each step, so even a brief overlap fails,
 * and they limit the frames so that a stuck washer ends in a message instead of an endless loop.
 * The last test checks that key input reaches the player alone.
 */
using Game.Content;

namespace Game.Tests.Level;

public sealed class WasherBrainTests
{
    /// <summary>
    /// The way runs 8 units straight along Z, and Place puts its obstacle at the middle, Z = 4.
    /// </summary>
    private static readonly Vector3 From = new(0f, 0f, 0f);
    private static readonly Vector3 To = new(0f, 0f, 8f);

    public enum Obstacle { StandingCar, Player, Wall }

    /// <summary>
    /// Returns the collider that the clearance is measured against. The offset shifts the obstacle
    /// sideways, so that one side is the shorter way round.
    /// </summary>
    private static Collider Place(Obstacle kind, float offsetX)
    {
        var at = new Vector3(offsetX, 0f, 4f);
        switch (kind)
        {
            case Obstacle.StandingCar:
                // Across the way, as a car stands on the lane.
                var car = SceneObject.Instantiate(RoadFixture.DirtyCarTemplate(), at, Make.Yaw(90f));
                // The car's collider sits on its child "Body", not on the car itself.
                return car.Transform.Find("Body")!.SceneObject.GetComponent<BoxCollider>()!;
            case Obstacle.Player:
                var player = PlayerFixture.Build(at);
                player.SceneObject.Layer = LevelTuning.PlayerLayer;
                return player.GetComponent<CharacterController>()!;
            default:
                var wall = new SceneObject("Wall") { Layer = LevelTuning.ScenerySolidLayer };
                // The box is 2 high and centred on its object, so raising it by 1 makes it stand
                // on the ground, from 0 to 2. Clearance measures at 0.75, within that height.
                wall.Transform.Position = at + new Vector3(0f, 1f, 0f);
                var box = wall.AddComponent<BoxCollider>();
                box.Size = new Vector3(3f, 2f, 0.4f);
                return box;
        }
    }

    [Theory]
    [InlineData(Obstacle.StandingCar, 0f)]
    [InlineData(Obstacle.StandingCar, 0.7f)]
    [InlineData(Obstacle.Player, 0f)]
    [InlineData(Obstacle.Player, -0.2f)]
    [InlineData(Obstacle.Wall, 0f)]
    public void The_washer_goes_round_what_stands_in_its_way_without_ever_entering_it(Obstacle kind, float offsetX)
    {
        using var t = new TestRuntime();
        var obstacle = Place(kind, offsetX);
        // Without a wash the brain has no work, so the washer heads for its rest spot, which here
        // lies beyond the obstacle.
        var washer = WasherFixture.Build(From, rest: To);
        var closest = float.MaxValue;
        // The washer stops once it is within ArriveDistance, so waiting for the exact point would
        // not end; 0.05 is added as a margin.
        for (var frame = 0; Vector3.Distance(Steering.Flat(washer.Transform.Position), To) > Steering.ArriveDistance + 0.05f; frame++)
        {
            Assert.True(frame < 20 * 60, $"Stuck at {washer.Transform.Position} on the way to {To}.");
            t.Step();
            closest = MathF.Min(closest, washer.Clearance(obstacle));
            // The distance is taken from the washer's centre, so touching is 0.35, and anything
            // under 0.34 counts as inside.
            Assert.True(washer.Clearance(obstacle) >= WasherFixture.Radius - 0.01f, $"Inside the {kind} at {washer.Transform.Position} (frame {frame}).");
        }
        // It really went past the obstacle, brushing it rather than keeping far off.
        Assert.InRange(closest, WasherFixture.Radius - 0.01f, 1.5f);
    }

    [Fact]
    public void The_washer_keeps_washing_when_the_player_stands_on_the_end_of_its_walk()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        level.Player.SceneObject.Layer = LevelTuning.PlayerLayer;
        var wash = StationFixture.Wash(level, income: 10);
        t.Step();
        var laneA = new Vector3(-2f, 0f, -2f);
        var laneB = new Vector3(2f, 0f, -2f);
        // The player takes the far end of the lane before the washer exists, so that end is
        // blocked from its first step.
        level.MovePlayer(t, laneB);
        var washer = WasherFixture.Build(new Vector3(-2.5f, 0f, -2.6f), rest: new Vector3(-5f, 0f, -5f), wash, laneA, laneB);
        var car = SceneObject.Instantiate(RoadFixture.CarTemplate());
        // The dirt is set up before the car sets off, so that it reaches the wash as a dirty one.
        car.Problem<CarDirt>()!.Initialize();
        car.StartMoving(wash.RoadPoint!);

        var body = level.Player.GetComponent<CharacterController>()!;
        // The money starts at 0 and the wash pays 10, so the loop ends with the first payment,
        // that is with a finished wash.
        for (var frame = 0; level.Data.Money == 0; frame++)
        {
            Assert.True(frame < 30 * 60, $"The wash stayed at {wash.Progress} with the washer at {washer.Transform.Position}.");
            t.Step();
            Assert.True(washer.Clearance(body) >= WasherFixture.Radius - 0.01f, $"Inside the player at {washer.Transform.Position}.");
        }
        Assert.Equal(10, level.Data.Money);

        // With no car left, it walks off to rest.
        t.StepUntil(() => Vector3.Distance(Steering.Flat(washer.Transform.Position), new Vector3(-5f, 0f, -5f)) < 0.3f, maxSeconds: 10);
        Assert.Equal("resting", washer.GetComponent<WorkerBrain>()!.Activity);
    }

    [Fact]
    public void The_joystick_steers_the_player_and_not_the_washer()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        // Its rest spot is where it stands, so it has no reason of its own to move and any
        // movement would come from the key.
        var washer = WasherFixture.Build(From, rest: From);
        t.Step(5);
        var washerAt = washer.Transform.Position;
        var playerAt = level.Player.Transform.Position;

        t.Input.Press(Key.D);
        t.Step(30);

        // Exact equality, with no tolerance: the washer must not have moved at all.
        Assert.Equal(washerAt, washer.Transform.Position);
        Assert.True(level.Player.Transform.Position.X > playerAt.X + 1f);
    }
}
