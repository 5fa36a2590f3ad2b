using Game.Content;
using Game.Content.Art;

namespace Game.Tests.Content;

/// <summary>
/// The barrier of the real level against the real cars, frame by frame in the scene: the arm never passes
/// through a car while it swings, and a car waits at the barrier straight in its lane.
/// </summary>
public sealed class BarrierClearanceTests
{
    // The arm's length as built, and the tallest a car stands (the van's roof), for a box from the ground up.
    private const float ArmLength = 2.9f;
    private const float CarTop = 1.8f;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void No_car_touches_the_swinging_arm_and_cars_wait_straight(int seed)
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: seed);
        var barrier = Scenes.FindAll<Game.Traffic.Barrier>().Single();
        var point = barrier.GetComponent<RoadPoint>()!;
        var gate = barrier.Transform.Find("GateMount/Gate")!;
        var swings = 0;
        var waitsSeen = 0;
        var wasUp = false;
        var cars = new List<Car>();

        for (var frame = 0; frame < 60 * 150; frame++)
        {
            t.Step();
            var angle = Transform.Angle(gate.LocalRotation, Quaternion.Identity);
            var up = angle > 89.5f;
            if (up && !wasUp)
            {
                swings++;
            }
            wasUp = up;

            if (point.CarOnPoint is { IsDriving: false } waiting)
            {
                waitsSeen++;
                var forward = waiting.Transform.Forward;
                Assert.True(forward.X > MathF.Cos(2f * MathF.PI / 180f), $"a car waits at the barrier turned {MathF.Acos(Math.Clamp(forward.X, -1f, 1f)) * 180f / MathF.PI:0.#}° from its lane");
            }

            if (angle < 0.5f || up)
            {
                continue;
            }
            cars.Clear();
            t.Runtime.FindAll(cars);
            var fromGate = gate.LocalToWorld;
            foreach (var car in cars)
            {
                var shape = CarShape.Of(Enum.Parse<CarKind>(car.Name));
                var toCar = car.Transform.WorldToLocal;
                for (var d = 0f; d <= ArmLength; d += 0.1f)
                {
                    var local = Vector3.Transform(Vector3.Transform(new Vector3(0f, 0f, d), fromGate), toCar);
                    var inside = MathF.Abs(local.X) < CarShape.Width / 2f && MathF.Abs(local.Z) < shape.Length / 2f && local.Y > 0f && local.Y < CarTop;
                    Assert.False(inside, $"frame {frame}: the arm at {angle:0.#}° passes through {car.Name} at {car.Transform.Position}");
                }
            }
        }
        Assert.True(swings >= 4, $"only {swings} cars were let through in 150 s");
        Assert.True(waitsSeen > 0, "no car waited at the barrier");
        Assert.Empty(t.Errors);
    }
}
