/*
 * Checks both sources of a component's numbers: the defaults it has when merely added, and the
 * values the started level gives it from LevelTuning.Level. The defaults are compared with
 * literals, the level's values with the definition itself, so tuning the level does not break the
 * second test.
 */
using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>A component added in code without configuring carries its own defaults; the shipped level still sets its own numbers.</summary>
public sealed class ComponentDefaultsTests
{
    [Fact]
    public void Components_added_in_code_carry_their_defaults()
    {
        using var t = new TestRuntime();
        var obj = Make.Off("Parts");

        Assert.Equal((5f, 1f), (obj.AddComponent<PlayerMovement>().MoveSpeed, obj.AddComponent<PlayerMovement>().RotateSpeed));
        Assert.Equal(2.5f, obj.AddComponent<CameraMovement>().SmoothStrength);
        Assert.Equal(3f, obj.AddComponent<Car>().Speed);
        Assert.Equal(3f, obj.AddComponent<CarWashing>().RateOfProgress);
        // The interval is a field of BaseProcedure, read here through the property that
        // TestStation adds for it.
        Assert.Equal(0.1f, obj.AddComponent<TestStation>().PaymentInterval);
    }

    [Fact]
    public void The_shipped_level_sets_its_own_numbers_from_its_definition()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false);
        var level = LevelTuning.Level;
        var player = LevelManager.Instance!.Player!.GetComponent<PlayerMovement>()!;

        Assert.Equal((level.Player.MoveSpeed, level.Player.RotateSpeed), (player.MoveSpeed, player.RotateSpeed));
        Assert.Equal(level.Camera.SmoothStrength, Scenes.FindFirst<CameraMovement>()!.SmoothStrength);
        Assert.Equal(level.Station<WashDefinition>().RateOfProgress, Scenes.FindFirst<CarWashing>()!.RateOfProgress);
        // Cars arrive during play, so the speed can only be read once the first one is in the
        // scene.
        t.StepUntil(() => Scenes.FindFirst<Car>() is not null, maxSeconds: 20);
        Assert.Equal(level.Traffic.CarSpeed, Scenes.FindFirst<Car>()!.Speed);
    }
}
