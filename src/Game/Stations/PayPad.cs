namespace Game.Stations;

/// <summary>
/// A pad the player pays into by standing still on it: it tells the player's purse when the player steps on and off,
/// and knows whether the player stands on it and whether the purse is taking money for it. The pads differ only in
/// what they sell: each is the <see cref="IPayee"/> the purse pays.
/// </summary>
public abstract class PayPad : Behaviour
{
    private Payer? _payer;
    private bool _playerOnPad;

    private IPayee Payee => (IPayee)this;

    /// <summary>Whether the player stands on the pad.</summary>
    public bool PlayerOnPad => _playerOnPad;

    /// <summary>
    /// Whether the pad is taking money now, or waiting for the player standing on it to stand still; after a bought
    /// level the player steps off and on for the next.
    /// </summary>
    public bool IsTakingPayment => _payer is { } payer && payer.IsTaking(Payee);

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<Player>() is { } player)
        {
            _playerOnPad = true;
            _payer = player.Payer;
            _payer?.Enter(Payee);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExited(Collider other)
    {
        if (other.GetComponent<Player>() is { } player)
        {
            _playerOnPad = false;
            player.Payer?.Leave(Payee);
        }
    }
}
