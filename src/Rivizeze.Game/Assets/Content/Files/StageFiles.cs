/*
 * Holds the projectile, enemy, boss, hero and template files as the JSON reader fills them. Move
 * types, boss types, abilities and colours stay strings, so a misspelt one still gets through the
 * reader.
 */
namespace Rivizeze.Game.Assets.Content.Files;

// The shapes of the stage's designer files, as written.

internal sealed class ProjectilesFile
{
    public List<ProjectileEntry?>? Projectiles { get; set; }
}

internal sealed class ProjectileEntry
{
    public string? Id { get; set; }
    public string? MoveType { get; set; }
    public bool UseDuration { get; set; }
    public float Duration { get; set; }
    /// <summary>
    /// Omitted numbers take these defaults without a trace, so a projectile that gives no speed
    /// reads as 30, and one that gives no duration reads as 0.
    /// </summary>
    public float Speed { get; set; } = 30f;
    public float MaxHeight { get; set; } = 1f;
    public float Size { get; set; } = 1f;
    public string? Sprite { get; set; }
    public string? Color { get; set; }
    public float TrailWidth { get; set; } = 0.5f;
    public float TrailTime { get; set; } = 0.1f;
}

/// <summary>
/// Left unsealed because BossEntry extends it; a member or default changed here changes the boss
/// file's format too.
/// </summary>
internal class EnemyEntry
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Look { get; set; }
    public int Bounty { get; set; }
    public int Health { get; set; } = 10;
    public int Damage { get; set; } = 10;
    public int DamageRange { get; set; } = 1;
    public List<string>? Abilities { get; set; }
    public int Armor { get; set; }
    public float ReflectPercentage { get; set; }
}

internal sealed class EnemiesFile
{
    public List<EnemyEntry?>? Enemies { get; set; }
}

/// <summary>
/// The inherited members sit beside these in the same JSON object, so a boss is written like an
/// enemy with three more members.
/// </summary>
internal sealed class BossEntry : EnemyEntry
{
    public string? BossType { get; set; }
    public List<string>? Minions { get; set; }
    public int MinionDieCountToBossDie { get; set; }
}

internal sealed class BossesFile
{
    public List<BossEntry?>? Bosses { get; set; }
}

internal sealed class HeroFile
{
    public string? Shot { get; set; }
    public string? Grenade { get; set; }
}

/// <summary>What the enemy and boss templates carry beside their looks: the projectile each fires.</summary>
internal sealed class EnemyTemplatesFile
{
    /// <summary>
    /// Two named members rather than a list, so either template can be absent and then reads as
    /// null.
    /// </summary>
    public EnemyTemplateEntry? Enemy { get; set; }
    public EnemyTemplateEntry? Boss { get; set; }
}

internal sealed class EnemyTemplateEntry
{
    public string? Projectile { get; set; }
}
