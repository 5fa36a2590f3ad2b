namespace Engine.Tests.PhysicsSystem;

/// <summary>Records trigger callbacks as "enter other" / "exit other".</summary>
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> Calls = new();

    protected override void OnTriggerEntered(Collider other) => Calls.Add("enter " + other.Name);

    protected override void OnTriggerExited(Collider other) => Calls.Add("exit " + other.Name);
}

/// <summary>Small scene pieces for the physics tests.</summary>
public static class PhysicsFixtures
{
    /// <summary>A trigger box zone with a log.</summary>
    public static (SceneObject Obj, TriggerLog Log) Zone(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return (obj, obj.AddComponent<TriggerLog>());
    }

    /// <summary>A solid sphere on a kinematic body, with a log.</summary>
    public static (SceneObject Obj, TriggerLog Log) Visitor(string name, Vector3 position, float radius = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        return (obj, obj.AddComponent<TriggerLog>());
    }

    /// <summary>A character controller standing at a point (feet at the object's origin), with a log.</summary>
    public static (CharacterController Controller, TriggerLog Log) Walker(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var controller = obj.AddComponent<CharacterController>();
        controller.Center = new Vector3(0, 1, 0);
        return (controller, obj.AddComponent<TriggerLog>());
    }

    /// <summary>A solid box.</summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A dynamic body with a solid box or sphere.</summary>
    public static Rigidbody Body(string name, Vector3 position, bool sphere = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        if (sphere)
        {
            obj.AddComponent<SphereCollider>();
        }
        else
        {
            obj.AddComponent<BoxCollider>();
        }
        return obj.AddComponent<Rigidbody>();
    }

    /// <summary>Runs exactly one fixed step (and one frame).</summary>
    public static void FixedStep(this TestRuntime t, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            t.Runtime.Step(Time.FixedDeltaTime);
        }
    }
}
