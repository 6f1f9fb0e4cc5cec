using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Assets;

/// <summary>An item's level-scaled bonus and what each level-up costs.</summary>
public sealed partial class LevelBonusesSO
{
    public LevelBonusType BonusType;
    public int BaseValue;
    public int ValuePerLevel;
    public int BaseCost;
    public int CostPerLevel;
    public int BaseMaterial;
    public int MaterialPerLevel;
}
