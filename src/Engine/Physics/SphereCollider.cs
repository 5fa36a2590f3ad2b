namespace Engine;

/// <summary>A sphere collider around a local centre; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] private Vector3 _center;
    [Authored] private float _radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value, "centre");
    }

    /// <summary>Radius in the object's local units; 0 or more.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value, "radius", 0f);
    }

    internal override WorldShape BuildShape(Transform transform)
    {
        var scale = transform.LossyScale;
        var center = transform.TransformPoint(_center);
        return WorldShape.Rounded(center, center, _radius * MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z)));
    }
}
