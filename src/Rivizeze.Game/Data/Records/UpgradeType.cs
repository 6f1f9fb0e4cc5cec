namespace Classes.Database;

/// <summary>The hero values the upgrade tree raises; <see cref="None"/> raises nothing.</summary>
public enum UpgradeType
{
    None = 0,
    BallFactor = 1,
    ExtraAttack = 2,
    Health = 3,
    Armor = 4,
    PouchLimit = 5,
}
