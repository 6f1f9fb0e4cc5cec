namespace Rivizeze.Game.Progression;

/// <summary>Kinds of an item's level-scaled bonus (values fixed by the equipment catalogue).</summary>
public enum LevelBonusType
{
    Health = 0,
    DamagePercentage = 1,
    BallDamage = 2,
    Armor = 3,
    HealingEffect = 4,
    ReflectDamagePercentage = 5,
    PoisonDamagePercentage = 6,
    LifeSteal = 7,
    DamagePercentageToCloseEnemies = 8,
    CriticalChancePercentage = 9,
    CriticalDamagePercentage = 10,
}
