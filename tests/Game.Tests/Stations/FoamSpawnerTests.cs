/*
 * Checks when the FoamSpawner on a car wash lays foam on a car body, and how long the foam stays.
 * Build puts a box on the car body layer for the spawner to hit; each test then drives
 * ChangeProgress by hand and counts the Foam objects in the scene, without a step in between.
 */
namespace Game.Tests.Stations;

public sealed class FoamSpawnerTests
{
    private static (CarWashing Wash, SceneObject Surface) Build(TestRuntime t)
    {
        var foam = SceneObject.CreateTemplate("Foam").AddComponent<Foam>();
        var wash = StationFixture.Wash(TestLevel.Start(), more: obj => obj.AddComponent<FoamSpawner>().Configure(foam, LayerMask.Of(RoadFixture.CarBodyLayer)));
        var surface = new SceneObject("Car body");
        surface.Layer = RoadFixture.CarBodyLayer;
        var box = surface.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.5f, 4f);
        box.Center = new Vector3(0f, 0.75f, 0f);
        t.StepSeconds(0.6);
        return (wash, surface);
    }

    private static int Blobs => Scenes.FindAll<Foam>().Count;

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.8f, 0)]
    [InlineData(0.21f, 1)]
    [InlineData(0.79f, 1)]
    public void Foam_is_laid_only_strictly_between_20_and_80_percent(float progress, int blobs)
    {
        using var t = new TestRuntime();
        var (wash, _) = Build(t);

        wash.ChangeProgress(progress);

        Assert.Equal(blobs, Blobs);
    }

    [Fact]
    public void A_probe_that_misses_still_holds_off_the_next_attempt_for_0_5_s_and_a_blob_lives_2_s()
    {
        using var t = new TestRuntime();
        var (wash, surface) = Build(t);

        // With the surface off the first attempt misses, and the calls right after it and 0.4 s
        // later fall into the wait it began. At 0.55 s a call gets through, which it would not if
        // held-off calls restarted the wait.
        surface.SetActive(false);
        wash.ChangeProgress(0.5f);
        surface.SetActive(true);
        wash.ChangeProgress(0.5f);
        t.StepSeconds(0.4);
        wash.ChangeProgress(0.5f);
        Assert.Equal(0, Blobs);

        t.StepSeconds(0.15);
        wash.ChangeProgress(0.5f);
        Assert.Equal(1, Blobs);

        t.StepSeconds(1.95);
        Assert.Equal(1, Blobs);
        t.StepSeconds(0.1);
        Assert.Equal(0, Blobs);
    }
}
