namespace Game.Tests.Fixtures;

/// <summary>Small builders for code-made objects and the angle readings the tests compare.</summary>
internal static class Make
{
    /// <summary>A live root object, switched off so that its components come to life together on <c>SetActive(true)</c>.</summary>
    public static SceneObject Off(string name, Vector3 position = default, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Yaw(yaw);
        return obj;
    }

    /// <summary>A child placed in its parent's space; a child of a template is part of the template.</summary>
    public static SceneObject Child(this SceneObject parent, string name, Vector3 localPosition = default)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A live trigger box on its own object.</summary>
    public static BoxCollider TriggerBox(this SceneObject obj, Vector3 size, Vector3 center = default)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        return box;
    }

    public static Quaternion Yaw(float degrees) => EulerAngles.ToQuaternion(new Vector3(0f, degrees, 0f));

    /// <summary>The heading of a transform about the vertical axis, in (−180, 180].</summary>
    public static float Heading(Transform transform)
    {
        var f = transform.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>An angle brought into (−180, 180].</summary>
    public static float Signed(float degrees)
    {
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }
}
