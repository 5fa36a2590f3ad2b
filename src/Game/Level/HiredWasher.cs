namespace Game.Level;

/// <summary>The hired washer's body: the same walking and animation parts as the player's, and a right hand for the hose.</summary>
public sealed class HiredWasher : Behaviour, ICharacter
{
    [Authored] private Transform? _rightHandContainer;

    /// <summary>The walking part, steered by the washer's brain.</summary>
    public PlayerMovement? Movement { get; private set; }

    /// <summary>The animation driver, for the wash's washing motion.</summary>
    public PlayerAnimator? Animator { get; private set; }

    /// <summary>Where the hose goes while the washer holds it.</summary>
    public Transform? RightHandContainer => _rightHandContainer;

    internal void SetHand(Transform right) => _rightHandContainer = right;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Movement = GetComponent<PlayerMovement>();
        Animator = GetComponent<PlayerAnimator>();
    }
}
