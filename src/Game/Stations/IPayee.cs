namespace Game.Stations;

/// <summary>What the player pays towards by standing on it: a locked station or an upgrade pad.</summary>
public interface IPayee
{
    /// <summary>What the log calls it (the upgrade kind, the station type).</summary>
    string PayeeName { get; }

    /// <summary>Whether it takes money at all now (false for a station open from the start, a pad at its top level or not yet offered).</summary>
    bool TakesPayment { get; }

    /// <summary>What is still to be paid; written at every step, so a stopped payment keeps what was paid.</summary>
    int RemainingPrice { get; set; }

    /// <summary>The least step it takes (a large price is paid in a few seconds); 1 keeps the growing steps alone.</summary>
    int LeastStep { get; }

    /// <summary>Seconds between two steps.</summary>
    float StepInterval { get; }

    /// <summary>The bundle of cash that flies from the player at every step.</summary>
    Cash CashTemplate { get; }

    /// <summary>Where the payment bundles fly to.</summary>
    Transform Transform { get; }

    /// <summary>Called after each step with the amount taken (its display and the ledger follow).</summary>
    void StepTaken(int amount);

    /// <summary>Called once when the routine ends: paid up, empty balance or nothing to take.</summary>
    void PaymentEnded();
}
