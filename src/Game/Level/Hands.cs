namespace Game.Level;

/// <summary>The one item a character carries in its left hand: the player's and every hired worker's.</summary>
internal sealed class Hands
{
    private static readonly Vector3 CarriedScale = Vector3.One;

    /// <summary>The carried item, or null when the hands are empty.</summary>
    public Item? Item { get; private set; }

    /// <summary>Puts a new copy of the item in <paramref name="container"/>, growing into view; does nothing when the hands are full.</summary>
    public void Add(Item template, Transform? container, PlayerAnimator? animator)
    {
        if (Item.Exists())
        {
            return;
        }
        var item = SceneObject.Instantiate(template, container);
        Item = item;
        item.Transform.LocalScale = Vector3.Zero;
        item.Transform.TweenScale(CarriedScale, 0.3f);
        animator?.ChangeCarryingState(true);
    }

    /// <summary>Destroys the carried item and ends the carrying pose; does nothing when the hands are empty.</summary>
    public void Remove(PlayerAnimator? animator)
    {
        if (!Item.Exists())
        {
            return;
        }
        animator?.ChangeCarryingState(false);
        SceneObject.Destroy(Item.SceneObject);
    }
}
