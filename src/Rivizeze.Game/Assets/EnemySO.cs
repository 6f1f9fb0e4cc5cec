using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Assets;

/// <summary>One kind of enemy.</summary>
public class EnemySO
{
    /// <summary>Content key (the asset's name).</summary>
    public string Id = string.Empty;
    public string Name = string.Empty;
    public EnemyAppearanceSO? Appearance;
    public int Bounty;
    public int Health = 10;
    public int Damage = 10;
    public int DamageRange = 1;
    public EnemyAbilities Abilities = EnemyAbilities.None;
    public int Armor;
    public float ReflectPercentage;

    /// <summary>Strikes without a projectile; the close-range damage reduction applies.</summary>
    public bool IsCloseRange => DamageRange < 3;
}
