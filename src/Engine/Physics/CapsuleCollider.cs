namespace Engine;

/// <summary>A capsule collider: a cylinder with hemispherical ends, its length along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private Vector3 _center;
    [Authored] private float _radius = 0.5f;
    [Authored] private float _height = 2f;
    [Authored] private CapsuleAxis _axis = CapsuleAxis.Y;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value, "centre");
    }

    /// <summary>Radius of the cylinder and the end caps, in local units; 0 or more.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value, "radius", 0f);
    }

    /// <summary>Full length including both caps, in local units; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value, "height", 0f);
    }

    /// <summary>The local axis the capsule's length runs along.</summary>
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            if (value is not (CapsuleAxis.X or CapsuleAxis.Y or CapsuleAxis.Z))
            {
                Log.Error($"CapsuleCollider on '{SceneObject.Name}': axis {(int)value} is not X, Y or Z; keeping {_axis}.");
                return;
            }
            _axis = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape BuildShape(Transform transform)
    {
        var scale = transform.LossyScale;
        var axis = (int)_axis;
        var lengthScale = MathF.Abs(scale[axis]);
        var radius = _radius * MaxAbs(scale[(axis + 1) % 3], scale[(axis + 2) % 3]);
        var local = Vector3.Zero;
        local[axis] = 1f;
        return CapsuleShape(transform.TransformPoint(_center), Vector3.Transform(local, transform.Rotation), _height * lengthScale, radius);
    }

    /// <summary>A capsule of full <paramref name="height"/> centred on a point, its length along a unit direction.</summary>
    internal static WorldShape CapsuleShape(Vector3 center, Vector3 direction, float height, float radius)
    {
        var half = MathF.Max(height * 0.5f - radius, 0f);
        return WorldShape.Rounded(center - direction * half, center + direction * half, radius);
    }
}
