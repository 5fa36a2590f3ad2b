namespace Game.Level;

/// <summary>
/// A hired worker's body (the washer, the fitter, the pump attendant): the same walking and animation parts as the
/// player's, a right hand for the hose and a left hand that carries a wheel or the nozzle.
/// </summary>
public sealed class HiredWorker : Behaviour, ICharacter
{
    [Authored] private Transform? _rightHandContainer;
    [Authored] private Transform? _leftHandContainer;

    private readonly Hands _hands = new();

    /// <summary>The walking part, steered by the worker's brain.</summary>
    public PlayerMovement? Movement { get; private set; }

    /// <summary>The animation driver, for the stations' working motions.</summary>
    public PlayerAnimator? Animator { get; private set; }

    /// <summary>Where the hose goes while the worker holds it.</summary>
    public Transform? RightHandContainer => _rightHandContainer;

    /// <inheritdoc />
    public Item? ItemInHands => _hands.Item;

    internal void SetHands(Transform right, Transform? left)
    {
        _rightHandContainer = right;
        _leftHandContainer = left;
    }

    /// <inheritdoc />
    public void AddItemToHands(Item itemTemplate) => _hands.Add(itemTemplate, _leftHandContainer ?? _rightHandContainer, Animator);

    /// <inheritdoc />
    public void RemoveItemFromHands() => _hands.Remove(Animator);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Movement = GetComponent<PlayerMovement>();
        Animator = GetComponent<PlayerAnimator>();
    }
}
