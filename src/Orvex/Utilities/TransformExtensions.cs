namespace Orvex.Utilities;

public static class TransformExtensions
{
    public static Transform GetRoot(this Transform transform)
    {
        var t = transform;
        while (t.Parent is not null)
        {
            t = t.Parent;
        }
        return t;
    }

    public static Transform[] GetChildren(this Transform transform)
    {
        var children = new Transform[transform.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = transform.GetChild(i);
        }
        return children;
    }

    /// <summary>Appends the T of every descendant, descendants before their ancestors.</summary>
    public static void GetComponentsInChildrenRecursively<T>(this Transform transform, List<T> list) where T : class
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var own = child.SceneObject.GetComponent<T>();
            child.GetComponentsInChildrenRecursively(list);
            if (own is not null)
            {
                list.Add(own);
            }
        }
    }

    public static List<T> GetComponentsInChildrenRecursively<T>(this SceneObject obj, bool includingParent) where T : class
    {
        var list = new List<T>();
        if (includingParent && obj.GetComponent<T>() is { } own)
        {
            list.Add(own);
        }
        obj.Transform.GetComponentsInChildrenRecursively(list);
        return list;
    }

    public static void SetX(this Transform transform, float value)
    {
        var p = transform.Position;
        transform.Position = new Vector3(value, p.Y, p.Z);
    }

    public static void SetY(this Transform transform, float value)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, value, p.Z);
    }

    public static void SetZ(this Transform transform, float value)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, p.Y, value);
    }

    public static void MoveX(this Transform transform, float delta) => transform.Position += new Vector3(delta, 0f, 0f);

    public static void MoveY(this Transform transform, float delta) => transform.Position += new Vector3(0f, delta, 0f);

    public static void MoveZ(this Transform transform, float delta) => transform.Position += new Vector3(0f, 0f, delta);

    public static void SetXY(this Transform transform, Vector2 xy) => transform.Position = new Vector3(xy.X, xy.Y, transform.Position.Z);

    public static void MoveXY(this Transform transform, Vector2 xy) => transform.Position += new Vector3(xy.X, xy.Y, 0f);
}
