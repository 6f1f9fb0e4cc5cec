using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Stage.Content;

/// <summary>The stage's designer data, loaded and checked: projectiles, enemies, bosses, the hero's shot and grenade, sandbox waves.</summary>
public sealed class StageContent
{
    public required IReadOnlyDictionary<string, ProjectileSO> Projectiles { get; init; }
    public required IReadOnlyDictionary<string, EnemySO> Enemies { get; init; }
    public required IReadOnlyDictionary<string, BossSO> Bosses { get; init; }
    public required ProjectileSO HeroShot { get; init; }
    public required ProjectileSO HeroGrenade { get; init; }
    /// <summary>Wave lists for the stage sandbox, first entry nearest the hero.</summary>
    public required IReadOnlyList<IReadOnlyList<EnemySO>> Waves { get; init; }

    /// <summary>An enemy or a boss by its key.</summary>
    public EnemySO Get(string id) => Bosses.TryGetValue(id, out var b) ? b : Enemies[id];

    /// <summary>Every appearance, so a look can be given its pictures once.</summary>
    public IEnumerable<EnemyAppearanceSO> Appearances
        => Enemies.Values.Concat(Bosses.Values).Select(e => e.Appearance).OfType<EnemyAppearanceSO>().Distinct();
}
