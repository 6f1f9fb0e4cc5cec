namespace Rivizeze.Game.Run.Effects;

/// <summary>An item's picture flying to the loot chest.</summary>
public sealed class ItemToInventory : IconToTarget
{
    public override void AddToPool() => ObjectPooler.AddToPool(this);
}
