namespace Rivizeze.Game.Stage.Seams;

/// <summary>The in-run session currency counter: where its icon is, and its two refreshes.</summary>
public interface IGameScreenCounter
{
    /// <summary>World position of the counter's icon, where coins fly.</summary>
    Vector3 SessionCurrencyIconPosition { get; }

    /// <summary>Shows the run's exact session currency.</summary>
    void UpdateSessionCurrency();

    /// <summary>Adds <paramref name="increment"/> to the shown value.</summary>
    void UpdateSessionCurrency(int increment);
}
