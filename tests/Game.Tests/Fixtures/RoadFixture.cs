using Game.Content;
using Game.Content.Art;

namespace Game.Tests.Fixtures;

/// <summary>Road points and cars made in code: a car is a box with the car's behaviours and two breakable wheels.</summary>
internal static class RoadFixture
{
    public const int CarBodyLayer = 8;

    public static T Point<T>(string name, Vector3 position, float yaw = 0f) where T : RoadPoint, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(position, Make.Yaw(yaw));
        return obj.AddComponent<T>();
    }

    public static RoadPoint Point(string name, Vector3 position, float yaw = 0f) => Point<RoadPoint>(name, position, yaw);

    /// <summary>Links each point to the one after it.</summary>
    public static void Chain(params RoadPoint[] points)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            points[i].NextPoint = points[i + 1];
        }
    }

    private static LevelAssets? _assets;
    private static Runtime? _assetsRuntime;

    /// <summary>
    /// A car template: trigger volume, four wheels, and what every station of the shipped level puts on a car, clean
    /// and sound until its problems are given. The dirt is laid only on the car body's layer, which this car has no
    /// collider on.
    /// </summary>
    public static Car CarTemplate()
    {
        var root = SceneObject.CreateTemplate("Car");
        root.TriggerBox(new Vector3(2f, 1.5f, 4f), new Vector3(0f, 0.75f, 0f));
        var wheels = new[]
        {
            root.Child("Wheel1", new Vector3(1f, 0.35f, 1.3f)).Transform, root.Child("Wheel2", new Vector3(1f, 0.35f, -1.3f)).Transform,
            root.Child("Wheel3", new Vector3(-1f, 0.35f, 1.3f)).Transform, root.Child("Wheel4", new Vector3(-1f, 0.35f, -1.3f)).Transform,
        };
        // The level's assets are made once per runtime: painting their textures for every car would slow the tests.
        if (_assetsRuntime != Runtime.Current)
        {
            _assets = new LevelAssets();
            _assetsRuntime = Runtime.Current;
        }
        var parts = new CarParts(root, CarShape.Of(CarKind.Sedan), wheels, _assets!);
        foreach (var station in LevelTuning.Level.Stations)
        {
            station.DressCar(parts);
        }
        var car = root.AddComponent<Car>();
        car.Configure(speed: 3f);
        return car;
    }

    /// <summary>A car template whose solid body takes <paramref name="dirtCount"/> dirt pieces when its dirt is laid.</summary>
    public static Car DirtyCarTemplate(float dirtCount = 10f)
    {
        var car = CarTemplate();
        var root = car.SceneObject;
        var body = root.Child("Body", new Vector3(0f, 0.75f, 0f));
        body.Layer = CarBodyLayer;
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        root.GetComponent<CarDirt>()!.Configure(root.Transform.Find("Dirt")!, DirtTemplate(), LayerMask.Of(CarBodyLayer), dirtCount);
        return car;
    }

    public static DirtPart DirtTemplate()
    {
        var root = SceneObject.CreateTemplate("DirtPart");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        var piece = root.AddComponent<DirtPart>();
        piece.SetBody(body);
        return piece;
    }

    /// <summary>A new car put into traffic on <paramref name="point"/>, as the spawner does it.</summary>
    public static Car PutCar(RoadPoint point, Car? template = null)
    {
        var car = SceneObject.Instantiate(template ?? CarTemplate(), point.Transform.Position, point.Transform.Rotation);
        car.StartMoving(point);
        return car;
    }

    /// <summary>A new car on <paramref name="point"/> whose tank was emptied, as the spawner does it while the pump is open.</summary>
    public static Car PutCarWithEmptyTank(RoadPoint point)
    {
        var car = SceneObject.Instantiate(CarTemplate(), point.Transform.Position, point.Transform.Rotation);
        car.Problem<CarEmptyTank>()!.Initialize();
        car.StartMoving(point);
        return car;
    }

    /// <summary>A car from <paramref name="template"/> whose wheels broke in the given pattern (draws again until they do).</summary>
    public static Car CarWithBrokenWheels(bool first, bool second, Car? template = null)
    {
        template ??= CarTemplate();
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var car = SceneObject.Instantiate(template);
            car.Problem<CarBrokenWheels>()!.Initialize();
            if (car.Problem<CarBrokenWheels>()!.Wheel1Broken == first && car.Problem<CarBrokenWheels>()!.Wheel2Broken == second)
            {
                return car;
            }
            SceneObject.DestroyImmediately(car.SceneObject);
        }
        throw new InvalidOperationException("The wheels never broke in that pattern.");
    }
}
