namespace Game.Tests.Fixtures;

/// <summary>The player character as a level carries it: mover, model with its state machine, hands and the three behaviours.</summary>
internal static class PlayerFixture
{
    public static Player Build(Vector3 position)
    {
        var root = Make.Off("Player", position);
        var mover = root.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        mover.Radius = 0.4f;
        mover.Height = 2f;
        // On the root itself: a state machine on a child model is missed when the player comes to life in one
        // go (see the animation driver test in PlayerTests).
        root.AddComponent<Animator>().Controller = PlayerAnimator.NewController("player");
        var right = root.Child("RightHand", new Vector3(0.4f, 1f, 0.3f));
        var left = root.Child("LeftHand", new Vector3(-0.4f, 1f, 0.3f));
        root.AddComponent<PlayerAnimator>();
        root.AddComponent<PlayerMovement>().Configure(moveSpeed: 5f, rotateSpeed: 1f);
        var player = root.AddComponent<Player>();
        player.SetHands(right.Transform, left.Transform);
        root.SetActive(true);
        return player;
    }

    /// <summary>The state machine the animation driver took at creation.</summary>
    public static Animator StateMachine(this Player player) => player.SceneObject.GetComponentInChildren<Animator>()!;
}
