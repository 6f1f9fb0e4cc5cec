using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Effects;

/// <summary>A coin flying to the session currency counter; on arrival it moves the counter on.</summary>
public sealed class CurrencyToInventory : IconToTarget
{
    private int _increment;
    private bool _isLast;

    /// <summary>Sends the coin; the last coin sets the counter to the exact total, the others add their share.</summary>
    public void Launch(Vector3 init, Vector3 target, int increment, bool isLast)
    {
        _increment = increment;
        _isLast = isLast;
        Setup(init, target, null, null);
    }

    public override void OnTarget()
    {
        if (_isLast) StageSeams.Screen.UpdateSessionCurrency();
        else StageSeams.Screen.UpdateSessionCurrency(_increment);
        base.OnTarget();
    }

    public override void AddToPool() => ObjectPooler.AddToPool(this);
}
