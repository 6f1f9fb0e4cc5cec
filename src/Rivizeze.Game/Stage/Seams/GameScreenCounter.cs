namespace Rivizeze.Game.Stage.Seams;

/// <summary>A counter stand-in holding the shown value; an optional label mirrors it.</summary>
public sealed class GameScreenCounter : IGameScreenCounter
{
    public Vector3 SessionCurrencyIconPosition { get; set; }

    /// <summary>The value the counter shows.</summary>
    public int Shown { get; private set; }

    /// <summary>Called with the shown value after every change (the sandbox writes it into a label).</summary>
    public Action<int>? OnShownChanged { get; set; }

    public void UpdateSessionCurrency()
    {
        Shown = StageSeams.Run.SessionCurrency;
        OnShownChanged?.Invoke(Shown);
    }

    public void UpdateSessionCurrency(int increment)
    {
        Shown += increment;
        OnShownChanged?.Invoke(Shown);
    }
}
