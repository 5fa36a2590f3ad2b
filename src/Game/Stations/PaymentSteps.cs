namespace Game.Stations;

/// <summary>
/// The payment while the player stands on something for sale: every interval a step is taken (1, then 3 more each
/// time, never more than the balance or the rest of the price) and a bundle of cash flies from the player to it.
/// It ends when the price is paid, the balance is empty or the payee takes nothing.
/// </summary>
public static class PaymentSteps
{
    private static readonly Vector3 PlayerPaymentOffset = new(0f, 1f, 0f);

    /// <summary>The routine; start it when the player steps on, stop it when the player steps off.</summary>
    public static IEnumerator<Wait> Take(IPayee payee, float interval, Cash cashTemplate)
    {
        var data = DataManager.Instance!.DataContainer;
        var pay = 1;
        while (true)
        {
            if (!payee.TakesPayment || payee.RemainingPrice <= 0 || data.Money <= 0)
            {
                payee.PaymentEnded();
                yield break;
            }
            yield return Wait.Seconds(interval);

            var player = LevelManager.Instance!.Player!.Transform;
            var cash = SceneObject.Instantiate(cashTemplate, player.Position + PlayerPaymentOffset, Rand.Rotation());
            cash.Init(payee.Transform, 0f);
            data.Money -= pay;
            payee.RemainingPrice -= pay;
            payee.StepTaken(pay);
            pay = Math.Clamp(pay + 3, 0, Math.Min(data.Money, payee.RemainingPrice));
        }
    }
}
