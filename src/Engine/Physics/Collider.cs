namespace Engine;

/// <summary>
/// Base of the collision shapes. A solid collider blocks character controllers and bodies; a trigger
/// only reports colliders entering and leaving it. The shape follows the object's world transform and
/// the object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool _isTrigger;

    private WorldShape _shape;
    private int _shapeTransformVersion = -1;
    private int _shapeAuthoredVersion = -1;
    private int _authoredVersion;

    internal int _worldId;
    internal bool _inWorld;

    /// <summary>The Rigidbody or CharacterController that carries this collider (own object or nearest parent), as of the last physics pass.</summary>
    internal Behaviour? _attached;

    /// <summary>True when the collider only reports entering and leaving.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>World-space box around the collider, for quick area tests.</summary>
    public Bounds Bounds
    {
        get
        {
            ref readonly var shape = ref Shape;
            return Bounds.FromMinMax(shape.Min, shape.Max);
        }
    }

    /// <summary>The enabled body on this object or its nearest parent that moves this collider, or null.</summary>
    public Rigidbody? AttachedRigidbody => FindAttachment() as Rigidbody;

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeContact.ClosestPoint(Shape, point);

    /// <summary>Casts a ray against this collider alone, ignoring layers and other colliders.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared <= 0f || !(maxDistance >= 0f))
        {
            return false;
        }
        direction /= MathF.Sqrt(lengthSquared);
        if (!ShapeRaycast.Cast(Shape, origin, direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit = new RaycastHit(origin + direction * distance, normal, distance, this);
        return true;
    }

    /// <summary>The shape in world space, rebuilt only when the transform or an authored value changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var version = Transform.Version;
            if (version != _shapeTransformVersion || _authoredVersion != _shapeAuthoredVersion)
            {
                _shape = BuildShape(Transform);
                _shapeTransformVersion = version;
                _shapeAuthoredVersion = _authoredVersion;
            }
            return ref _shape;
        }
    }

    /// <summary>The shape as of the last <see cref="Shape"/> read; for tight loops that refreshed it just before.</summary>
    internal ref readonly WorldShape CachedShape => ref _shape;

    /// <summary>Places the authored shape with the transform's world position, rotation and lossy scale.</summary>
    internal abstract WorldShape BuildShape(Transform transform);

    /// <summary>Subclasses call this when an authored dimension changes.</summary>
    private protected void MarkShapeChanged() => _authoredVersion++;

    /// <summary>Finds the enabled Rigidbody or CharacterController that carries this collider and remembers it.</summary>
    internal Behaviour? FindAttachment()
    {
        Behaviour? found = this is CharacterController ? this : null;
        for (var t = Transform; found is null && t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true } body)
                {
                    found = body;
                    break;
                }
                if (components[i] is CharacterController { IsActiveAndEnabled: true } controller)
                {
                    found ??= controller;
                }
            }
        }
        _attached = found;
        return found;
    }

    /// <summary>True when this collider rides on a body that the simulation moves.</summary>
    internal bool IsOnDynamicBody => _attached is Rigidbody { IsKinematic: false };

    /// <summary>Stores a checked dimension of the shape and marks the shape changed; a bad value keeps the old one.</summary>
    private protected void SetShape(ref float field, float value, string what, float least = float.NegativeInfinity)
    {
        if (!IsBadValue(what, value, least))
        {
            field = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Stores a checked vector of the shape and marks the shape changed; a bad value keeps the old one.</summary>
    private protected void SetShape(ref Vector3 field, Vector3 value, string what, float least = float.NegativeInfinity)
    {
        if (!IsBadValue(what, value, least))
        {
            field = value;
            MarkShapeChanged();
        }
    }

    /// <summary>True (after one error line) when a dimension is not a finite number of at least <paramref name="least"/>.</summary>
    private protected bool IsBadValue(string what, float value, float least = float.NegativeInfinity)
    {
        if (float.IsFinite(value) && value >= least)
        {
            return false;
        }
        ReportBad(what, value.ToString(System.Globalization.CultureInfo.InvariantCulture), least);
        return true;
    }

    /// <summary>True (after one error line) when a component of a vector is not finite or below <paramref name="least"/>.</summary>
    private protected bool IsBadValue(string what, Vector3 value, float least = float.NegativeInfinity)
    {
        var min = MathF.Min(value.X, MathF.Min(value.Y, value.Z));
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && min >= least)
        {
            return false;
        }
        ReportBad(what, value.ToString(), least);
        return true;
    }

    private void ReportBad(string what, string value, float least)
    {
        var rule = float.IsNegativeInfinity(least) ? "a finite number" : $"a finite number of {least} or more";
        Log.Error($"{GetType().Name} on '{SceneObject.Name}': {what} {value} is not {rule}; keeping {what} as it was.");
    }

    /// <summary>Largest absolute component, the factor a radius scales by.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
