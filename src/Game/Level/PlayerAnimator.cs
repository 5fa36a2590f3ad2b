namespace Game.Level;

/// <summary>Drives the player's animation state machine and starts an idle action every 15 seconds.</summary>
public sealed class PlayerAnimator : Behaviour
{
    /// <summary>Float parameter: the joystick's strength, from standing to walking.</summary>
    public const string Moving = "Moving";
    /// <summary>Bool parameter: the player holds an item.</summary>
    public const string Carrying = "Carrying";
    /// <summary>Bool parameter: the player is washing a car.</summary>
    public const string Washing = "Washing";
    /// <summary>Trigger parameter: the crouching motion of fitting a wheel.</summary>
    public const string LowFix = "LowFix";
    /// <summary>Float parameter: which idle action the next start plays.</summary>
    public const string ActionId = "ActionId";
    /// <summary>Trigger parameter: plays the idle action chosen by the action id.</summary>
    public const string StartAction = "StartAction";

    /// <summary>A state machine named <paramref name="name"/> with every parameter this driver sets, and no states yet.</summary>
    public static AnimatorController NewController(string name) => new AnimatorController(name)
        .AddFloat(Moving)
        .AddBool(Carrying)
        .AddBool(Washing)
        .AddTrigger(LowFix)
        .AddFloat(ActionId)
        .AddTrigger(StartAction);

    private Animator? _animator;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _animator = GetComponentInChildren<Animator>();
        StartRoutine(ActionsControl());
    }

    /// <summary>Passes the walking strength (0 to 1) to the animation, every frame of movement.</summary>
    public void ChangeMoveState(float value) => _animator?.SetFloat(Moving, value);

    /// <summary>Switches the carrying pose on or off when an item is taken or given.</summary>
    public void ChangeCarryingState(bool value) => _animator?.SetBool(Carrying, value);

    /// <summary>Switches the washing motion on or off as the player starts or stops washing.</summary>
    public void ChangeWashingState(bool value) => _animator?.SetBool(Washing, value);

    /// <summary>Plays the crouching motion once, when a wheel is fitted.</summary>
    public void StartLowFix() => _animator?.SetTrigger(LowFix);

    /// <summary>Asks the animation for the idle action with the given id (the routine picks 0 to 2).</summary>
    public void TryStartIdleAnimation(int id)
    {
        _animator?.SetFloat(ActionId, id);
        _animator?.SetTrigger(StartAction);
    }

    /// <summary>The routine started at creation that asks for a random idle action every 15 seconds, for as long as the player lives.</summary>
    public IEnumerator<Wait> ActionsControl()
    {
        while (true)
        {
            yield return Wait.Seconds(15f);
            TryStartIdleAnimation(Rand.Range(0, 3));
        }
    }
}
