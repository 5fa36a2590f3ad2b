namespace Engine;

/// <summary>A box collider: an oriented box around a local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 _center;
    [Authored] private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value, "centre");
    }

    /// <summary>Full size of the box in the object's local space; each side is 0 or more.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value, "size", 0f);
    }

    internal override WorldShape BuildShape(Transform transform) =>
        WorldShape.Box(transform.TransformPoint(_center), transform.Rotation, _size * 0.5f * transform.LossyScale);
}
