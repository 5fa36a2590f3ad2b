namespace Game.Level;

/// <summary>Drives the player's animation state machine and starts an idle action every 15 seconds.</summary>
public sealed class PlayerAnimator : Behaviour
{
    public const string Moving = "Moving";
    public const string Carrying = "Carrying";
    public const string Washing = "Washing";
    public const string LowFix = "LowFix";
    public const string ActionId = "ActionId";
    public const string StartAction = "StartAction";

    private Animator? _animator;

    protected override void OnCreated()
    {
        _animator = GetComponentInChildren<Animator>();
        StartRoutine(ActionsControl());
    }

    public void ChangeMoveState(float value) => _animator?.SetFloat(Moving, value);

    public void ChangeCarryingState(bool value) => _animator?.SetBool(Carrying, value);

    public void ChangeWashingState(bool value) => _animator?.SetBool(Washing, value);

    public void StartLowFix() => _animator?.SetTrigger(LowFix);

    public void TryStartIdleAnimation(int id)
    {
        _animator?.SetFloat(ActionId, id);
        _animator?.SetTrigger(StartAction);
    }

    public IEnumerator<Wait> ActionsControl()
    {
        while (true)
        {
            yield return Wait.Seconds(15f);
            TryStartIdleAnimation(Rand.Range(0, 3));
        }
    }
}
