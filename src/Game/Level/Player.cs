namespace Game.Level;

/// <summary>The player character: its movement, animation driver, hands and the one item it carries.</summary>
public sealed class Player : Behaviour, ICharacter
{
    [Authored] private Transform? _rightHandContainer;
    [Authored] private Transform? _leftHandContainer;

    /// <summary>The walking part, for stations that turn the player towards their work.</summary>
    public PlayerMovement? Movement;
    /// <summary>The animation driver, for stations that play the washing or fitting motion.</summary>
    public PlayerAnimator? Animator;

    /// <summary>The purse that pays for pads and lots; found or added at creation.</summary>
    public Payer? Payer;

    PlayerMovement? ICharacter.Movement => Movement;

    PlayerAnimator? ICharacter.Animator => Animator;

    private readonly Hands _hands = new();

    /// <summary>The one thing the player carries, or null when the hands are empty.</summary>
    public Item? ItemInHands => _hands.Item;

    /// <summary>Where a held tool (the car wash's hose) is attached.</summary>
    public Transform? RightHandContainer => _rightHandContainer;

    /// <summary>Where a carried item is attached.</summary>
    public Transform? LeftHandContainer => _leftHandContainer;

    internal void SetHands(Transform right, Transform left)
    {
        _rightHandContainer = right;
        _leftHandContainer = left;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Movement = GetComponent<PlayerMovement>();
        Animator = GetComponent<PlayerAnimator>();
        Payer = GetComponent<Payer>() ?? SceneObject.AddComponent<Payer>();
    }

    /// <summary>Puts a new copy of the item in the left hand, growing into view; does nothing when the hands are full.</summary>
    public void AddItemToHands(Item itemTemplate) => _hands.Add(itemTemplate, _leftHandContainer, Animator);

    /// <summary>Destroys the carried item and ends the carrying pose; does nothing when the hands are empty.</summary>
    public void RemoveItemFromHands() => _hands.Remove(Animator);
}
