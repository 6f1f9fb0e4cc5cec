namespace Classes.Database;

/// <summary>The session reward cards; the run record keeps the keys of the cards gained.</summary>
/// <remarks>Saved by its full type name and value: never rename, move or renumber it.</remarks>
public enum SessionRewardCardKey
{
    ExtraDamage = 0,
    ExtraHealth = 1,
    ExtraArmor = 2,
    Heal = 3,
    AddBouncyBall = 4,
    AddHeavyBall = 5,
    ReloadDamage = 6,
    ReduceEnemyHealth = 7,
    EnemyMissChance = 8,
    Wrath = 9,
    MoreToken = 10,
    OverDamage = 11,
    CloneBall = 12,
    WallBonus = 13,
    ReloadHeal = 14,
    RefreshWhenReload = 15,
    RefreshHeal = 16,
    ReloadImmunity = 17,
    RefreshOnKill = 18,
    SplitBullet = 19,
    Bomber = 20,
    LifeSteal = 21,
    PoisonDamage = 22,
    ReflectDamage = 23,
}
