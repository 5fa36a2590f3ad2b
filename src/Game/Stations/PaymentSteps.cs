namespace Game.Stations;

/// <summary>
/// The payment to one payee: every interval a step is taken (1, then 3 more each time, never less than the payee's
/// least step) and a bundle of cash flies from the player to it. Each step is measured against the balance and the
/// price as they are at that moment, so it never takes more than either. It ends when the price is paid, the balance
/// is empty or the payee takes nothing. Only the <see cref="Payer"/> runs it, one payee at a time.
/// </summary>
public static class PaymentSteps
{
    private static readonly Vector3 PlayerPaymentOffset = new(0f, 1f, 0f);

    /// <summary>The step after <paramref name="step"/> in the growing rule, never below <paramref name="least"/>.</summary>
    public static int Next(int step, int least) => Math.Max(step + 3, least);

    /// <summary>The first step for a payee whose least step is <paramref name="least"/>.</summary>
    public static int First(int least) => Math.Max(1, least);

    /// <summary>The routine; the payer starts it once the player means to pay and stops it when the player steps off.</summary>
    public static IEnumerator<Wait> Take(IPayee payee)
    {
        var data = DataManager.Instance!.DataContainer;
        var pay = First(payee.LeastStep);
        while (true)
        {
            if (!payee.TakesPayment || payee.RemainingPrice <= 0 || data.Money <= 0)
            {
                payee.PaymentEnded();
                yield break;
            }
            yield return Wait.Seconds(payee.StepInterval);

            // Balance and price again, as they are now: anything may have spent or paid in the wait.
            var step = Math.Min(pay, Math.Min(data.Money, payee.RemainingPrice));
            if (step <= 0 || !payee.TakesPayment)
            {
                continue;
            }
            var player = LevelManager.Instance!.Player!.Transform;
            var cash = SceneObject.Instantiate(payee.CashTemplate, player.Position + PlayerPaymentOffset, Rand.Rotation());
            cash.Init(payee.Transform, 0f);
            data.Money -= step;
            payee.RemainingPrice -= step;
            payee.StepTaken(step);
            pay = Next(pay, payee.LeastStep);
        }
    }
}
