namespace Rivizeze.Game.Progression;

/// <summary>
/// The hero's base values from the upgrade tree and the equipment percentages. The divisions are done in
/// single precision on purpose: attack and health round up, armour rounds half to even, and players compare
/// these numbers to the ones they saw before.
/// </summary>
public static class HeroValues
{
    /// <summary><paramref name="extraAttack"/> + ceiling(percentage × extraAttack ÷ 100).</summary>
    public static int Attack(int extraAttack, int damagePercentage)
    {
        int p = damagePercentage * extraAttack;
        return extraAttack + (int)MathF.Ceiling(p / 100f);
    }

    /// <summary><paramref name="health"/> + ceiling(percentage × health ÷ 100).</summary>
    public static int Health(int health, int healthPercentage)
    {
        int p = healthPercentage * health;
        return health + (int)MathF.Ceiling(p / 100f);
    }

    /// <summary><paramref name="armor"/> (upgrade plus flat item armour) + round-half-even(percentage × armor ÷ 100).</summary>
    public static int Armor(int armor, int armorPercentage)
    {
        int p = armorPercentage * armor;
        return armor + (int)MathF.Round(p / 100f, MidpointRounding.ToEven);
    }
}
