namespace Game.Level;

/// <summary>The player character: its movement, animation driver, hands and the one item it carries.</summary>
public sealed class Player : Behaviour
{
    private static readonly Vector3 CarriedScale = Vector3.One;

    [Authored] private Transform? _rightHandContainer;
    [Authored] private Transform? _leftHandContainer;

    public PlayerMovement? Movement;
    public PlayerAnimator? Animator;

    public Item? ItemInHands { get; private set; }

    public Transform? RightHandContainer => _rightHandContainer;

    public Transform? LeftHandContainer => _leftHandContainer;

    internal void SetHands(Transform right, Transform left)
    {
        _rightHandContainer = right;
        _leftHandContainer = left;
    }

    protected override void OnCreated()
    {
        Movement = GetComponent<PlayerMovement>();
        Animator = GetComponent<PlayerAnimator>();
    }

    public void AddItemToHands(Item itemTemplate)
    {
        if (ItemInHands.Exists())
        {
            return;
        }
        var item = SceneObject.Instantiate(itemTemplate, _leftHandContainer);
        ItemInHands = item;
        item.Transform.LocalScale = Vector3.Zero;
        item.Transform.TweenScale(CarriedScale, 0.3f);
        Animator?.ChangeCarryingState(true);
    }

    public void RemoveItemFromHands()
    {
        if (!ItemInHands.Exists())
        {
            return;
        }
        Animator?.ChangeCarryingState(false);
        SceneObject.Destroy(ItemInHands.SceneObject);
    }
}
