namespace Game.Stations;

/// <summary>A trigger volume that forwards "entered" and "left" to callbacks and knows who stands in it.</summary>
public sealed class SeparateTrigger : Behaviour
{
    /// <summary>Called with the collider that entered, for the station that owns this spot.</summary>
    public Action<Collider>? TriggerEnter;
    /// <summary>Called with the collider that left, for the station that owns this spot.</summary>
    public Action<Collider>? TriggerExit;

    private int _playerInside;
    // The player and the staff: a handful at most, so the list never grows once the level runs.
    private readonly List<ICharacter> _inside = new(4);

    /// <summary>The characters (the player, workers) standing in the volume, in the order they came.</summary>
    public IReadOnlyList<ICharacter> Inside => _inside;

    /// <summary>
    /// True while the player stands in the volume. A spot is wide, so the player may take a wheel or the nozzle while
    /// already standing in the next spot; the station then acts on it being there, not only on its entering.
    /// </summary>
    public bool HoldsPlayer => _playerInside > 0;

    /// <summary>
    /// Where the spot takes the player in, on the ground: the middle of its volume, which may stand off the disc the
    /// player sees (towards the camera, where the feet are of a body seen on the disc). The autopilot walks there.
    /// </summary>
    public Vector3 Centre
    {
        get
        {
            var centre = GetComponent<SphereCollider>() is { } sphere ? Transform.TransformPoint(sphere.Center) : Transform.Position;
            return new Vector3(centre.X, Transform.Position.Y, centre.Z);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<Player>() is not null)
        {
            _playerInside++;
        }
        if (other.GetComponent<ICharacter>() is { } character && !_inside.Contains(character))
        {
            _inside.Add(character);
        }
        TriggerEnter?.Invoke(other);
    }

    /// <inheritdoc />
    protected override void OnTriggerExited(Collider other)
    {
        if (other.GetComponent<Player>() is not null && _playerInside > 0)
        {
            _playerInside--;
        }
        if (other.GetComponent<ICharacter>() is { } character)
        {
            _inside.Remove(character);
        }
        TriggerExit?.Invoke(other);
    }

    /// <summary>A spot switched off never reports anyone leaving it.</summary>
    protected override void OnDisabled()
    {
        _playerInside = 0;
        _inside.Clear();
    }
}
