using Classes.Database;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Assets.Content;

/// <summary>
/// All designer data, read from the content folder and checked: the board, the stage, the areas and their
/// waves, the cards, the equipment catalogue with its texts, the upgrade tree, the merge rules, the shop,
/// the store and the sound registers. Loaded once, before any window opens, and handed to the scenes.
/// </summary>
public sealed class GameContent
{
    /// <summary>Vertical gravity of the board's physics world.</summary>
    public required float Gravity { get; init; }

    public required IReadOnlyDictionary<BallKey, BallSO> Balls { get; init; }

    /// <summary>The board templates in the order the board settings list them.</summary>
    public required IReadOnlyList<BoardSO> Boards { get; init; }

    public required IReadOnlyDictionary<string, ProjectileSO> Projectiles { get; init; }
    public required IReadOnlyDictionary<string, EnemySO> Enemies { get; init; }
    public required IReadOnlyDictionary<string, BossSO> Bosses { get; init; }

    /// <summary>What the hero fires, and its grenade's flight.</summary>
    public required ProjectileSO HeroShot { get; init; }
    public required ProjectileSO HeroGrenade { get; init; }

    /// <summary>What the enemy template and the boss template fire when their enemy is ranged (the actor's projectile, not the enemy data's).</summary>
    public required ProjectileSO EnemyProjectile { get; init; }
    public required ProjectileSO BossProjectile { get; init; }

    /// <summary>The areas in play order.</summary>
    public required IReadOnlyList<AreaSO> Areas { get; init; }

    /// <summary>The card catalogue, one card per key, in the file's order.</summary>
    public required SerializedDictionary<SessionRewardCardKey, SessionRewardSO> SessionRewards { get; init; }

    public required EquipmentDictionarySO Equipments { get; init; }
    public required LevelBonusTextDictionarySO LevelBonusTexts { get; init; }
    public required TierBonusDictionarySO TierBonusTexts { get; init; }
    public required UpgradesSO UpgradesData { get; init; }
    public required MergeRequirementsSO MergeRequirements { get; init; }

    /// <summary>The shop's packs by name, in the file's order.</summary>
    public required IReadOnlyDictionary<string, ShopItemSO> ShopItems { get; init; }

    /// <summary>The nine store products with their price texts and packs.</summary>
    public required IReadOnlyDictionary<ShopProduct.Type, StoreProductSO> StoreProducts { get; init; }

    /// <summary>Where the sound player looks sound IDs up, in order.</summary>
    public required IReadOnlyList<TarvoSFX_SoundRegister> SoundRegisters { get; init; }

    /// <summary>An enemy or a boss by its key.</summary>
    public EnemySO Get(string id) => Bosses.TryGetValue(id, out var b) ? b : Enemies[id];

    /// <summary>Every enemy and boss appearance, so a look can be given its pictures once.</summary>
    public IEnumerable<EnemyAppearanceSO> Appearances
        => Enemies.Values.Concat(Bosses.Values).Select(e => e.Appearance).OfType<EnemyAppearanceSO>().Distinct();

    /// <summary>Every wave of every area, in play order.</summary>
    public IEnumerable<WaveSO> Waves => Areas.SelectMany(a => a.Waves);
}
