using System.Numerics;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>A test counter holding the shown value and reporting every change.</summary>
internal sealed class FakeGameScreenCounter : IGameScreenCounter
{
    public Vector3 SessionCurrencyIconPosition { get; set; }

    /// <summary>The value the counter shows.</summary>
    public int Shown { get; private set; }

    /// <summary>Called with the shown value after every change.</summary>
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
