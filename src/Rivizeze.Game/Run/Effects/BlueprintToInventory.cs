namespace Rivizeze.Game.Run.Effects;

/// <summary>A blueprint's icon flying to the loot chest.</summary>
public sealed class BlueprintToInventory : IconToTarget
{
    public override void AddToPool() => ObjectPooler.AddToPool(this);
}
