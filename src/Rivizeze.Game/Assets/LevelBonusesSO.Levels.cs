namespace Rivizeze.Game.Assets;

// Every value grows by a fixed step per level from its level-1 base.
public sealed partial class LevelBonusesSO
{
    /// <summary>The bonus of an item at <paramref name="level"/>.</summary>
    public int GetValue(int level) => BaseValue + ValuePerLevel * (level - 1);

    /// <summary>The coins a level-up from <paramref name="level"/> costs.</summary>
    public int GetCost(int level) => BaseCost + CostPerLevel * (level - 1);

    /// <summary>The blueprints of the item's slot type that a level-up from <paramref name="level"/> costs.</summary>
    public int GetMaterial(int level) => BaseMaterial + MaterialPerLevel * (level - 1);
}
