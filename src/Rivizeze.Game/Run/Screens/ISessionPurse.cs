namespace Rivizeze.Game.Run.Screens;

/// <summary>The run's session currency as the reward screen pays with it (the run controller holds it).</summary>
public interface ISessionPurse
{
    /// <summary>Session currency held now.</summary>
    int SessionCurrency { get; }

    /// <summary>
    /// Spends <paramref name="amount"/>; when the balance is too small, false, unless
    /// <paramref name="spendPossible"/> allows spending the balance down to 0.
    /// </summary>
    bool TrySpendSessionCurrency(int amount, bool spendPossible);
}
