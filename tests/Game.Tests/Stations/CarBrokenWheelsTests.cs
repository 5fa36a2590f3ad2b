/*
 * Breaks the wheels of 300 cars made from one template and checks both the shape of every wheel
 * and how often each combination of broken wheels comes up. Intact wheels must keep their identity
 * rotation and unit scale.
 */
namespace Game.Tests.Stations;

public sealed class CarBrokenWheelsTests
{
    [Fact]
    public void Breaking_picks_one_wheel_the_other_or_both_alike_and_bends_and_shrinks_only_those()
    {
        using var t = new TestRuntime();
        var template = RoadFixture.CarTemplate();
        var patterns = new Dictionary<(bool, bool), int>();

        for (var i = 0; i < 300; i++)
        {
            var wheels = SceneObject.Instantiate(template).Problem<CarBrokenWheels>()!;
            wheels.Initialize();
            Assert.True(wheels.Initialized);
            var pattern = (wheels.Wheel1Broken, wheels.Wheel2Broken);
            patterns[pattern] = patterns.GetValueOrDefault(pattern) + 1;
            foreach (var (wheel, broken) in new[] { (wheels.Wheel1!, wheels.Wheel1Broken), (wheels.Wheel2!, wheels.Wheel2Broken) })
            {
                if (!broken)
                {
                    Assert.Equal(Quaternion.Identity, wheel.LocalRotation);
                    Assert.Equal(Vector3.One, wheel.LocalScale);
                    continue;
                }
                var angles = wheel.LocalEulerAngles;
                // The allowed tilt spans 0, so angles are compared in signed form; the X angle
                // must stay 0.
                Assert.Equal(0f, Make.Signed(angles.X), 0.01f);
                Assert.InRange(Make.Signed(angles.Y), -20.01f, 19.01f);
                Assert.InRange(Make.Signed(angles.Z), -20.01f, 19.01f);
                Assert.InRange(wheel.LocalScale.X, 0.6f, 1f);
                Assert.InRange(wheel.LocalScale.Y, 0.6f, 1f);
                Assert.InRange(wheel.LocalScale.Z, 0.6f, 1f);
            }
            // Removed at once so that the cars do not pile up in the scene over the loop.
            SceneObject.DestroyImmediately(wheels.SceneObject);
        }

        Assert.False(patterns.ContainsKey((false, false)));
        // Three equally likely patterns average 100 each in 300 draws; the range leaves 30 either
        // way for chance.
        Assert.All(patterns.Values, n => Assert.InRange(n, 70, 130));
        Assert.Equal(3, patterns.Count);
    }
}
