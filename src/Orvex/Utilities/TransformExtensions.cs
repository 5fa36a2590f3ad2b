namespace Orvex.Utilities;

/// <summary>Hierarchy walks and single-axis position changes on transforms (positions in world space).</summary>
public static class TransformExtensions
{
    /// <summary>The topmost ancestor of the transform, or the transform itself when it has no parent.</summary>
    public static Transform GetRoot(this Transform transform)
    {
        var t = transform;
        while (t.Parent is not null)
        {
            t = t.Parent;
        }
        return t;
    }

    /// <summary>A new array of the direct children, in child order.</summary>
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

    /// <summary>A new list with the object's own T first when asked for and present, then every descendant's T, descendants before their ancestors.</summary>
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

    /// <summary>Moves the transform to another world x, keeping y and z.</summary>
    public static void SetX(this Transform transform, float value)
    {
        var p = transform.Position;
        transform.Position = new Vector3(value, p.Y, p.Z);
    }

    /// <summary>Moves the transform to another world y, keeping x and z.</summary>
    public static void SetY(this Transform transform, float value)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, value, p.Z);
    }

    /// <summary>Moves the transform to another world z, keeping x and y.</summary>
    public static void SetZ(this Transform transform, float value)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, p.Y, value);
    }

    /// <summary>Shifts the transform's world position along x by the given amount.</summary>
    public static void MoveX(this Transform transform, float delta) => transform.Position += new Vector3(delta, 0f, 0f);

    /// <summary>Shifts the transform's world position along y by the given amount.</summary>
    public static void MoveY(this Transform transform, float delta) => transform.Position += new Vector3(0f, delta, 0f);

    /// <summary>Shifts the transform's world position along z by the given amount.</summary>
    public static void MoveZ(this Transform transform, float delta) => transform.Position += new Vector3(0f, 0f, delta);

    /// <summary>Moves the transform to the given world x and y, keeping z.</summary>
    public static void SetXY(this Transform transform, Vector2 xy) => transform.Position = new Vector3(xy.X, xy.Y, transform.Position.Z);

    /// <summary>Shifts the transform's world position by the given x and y.</summary>
    public static void MoveXY(this Transform transform, Vector2 xy) => transform.Position += new Vector3(xy.X, xy.Y, 0f);
}
