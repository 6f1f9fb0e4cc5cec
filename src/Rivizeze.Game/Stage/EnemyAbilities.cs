namespace Rivizeze.Game.Stage;

/// <summary>Which enemy abilities are on.</summary>
[Flags]
public enum EnemyAbilities
{
    None = 0,
    Poison = 1,
    Reflect = 2,
    Armor = 4,
    All = 7,
}
