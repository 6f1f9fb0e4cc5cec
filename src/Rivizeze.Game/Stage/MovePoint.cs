namespace Rivizeze.Game.Stage;

/// <summary>One position on the stage row; holds at most one enemy.</summary>
public sealed class MovePoint : Component
{
    [NotCopied] public Enemy? Slot;

    public bool HasEnemy => Slot is not null;

    /// <summary>False when occupied; otherwise stores <paramref name="enemy"/>.</summary>
    public bool SetSlot(Enemy enemy)
    {
        if (HasEnemy) return false;
        Slot = enemy;
        return true;
    }

    public void Clear() => Slot = null;
}
