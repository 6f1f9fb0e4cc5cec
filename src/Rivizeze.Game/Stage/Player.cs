/*
 * Combines item bonuses, card effects and board values into the hero's stats, and runs the attacks
 * that use them. OnFirstEnable loads the item values first and then subscribes to the card
 * effects, which keep changing the card fields during the run. OnAttack scales NextDamage and
 * starts several Shoot calls whose flights may overlap. Shoot and AreaAttack wait for a pooled
 * Projectile to finish its flight and only then ask StageManager which enemies to hit. Die hides
 * the object; Revive shows it again, may run AreaAttack, and then hands the turn to the board.
 */
using System.Runtime.CompilerServices;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage.Seams;

using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Stage;

/// <summary>
/// The hero. Each stage turn it throws a grenade for the board's bomb damage and spends the board's
/// damage on the nearest enemy in one or more shots. Its numbers come from the equipped items (read once),
/// the cards of this run (pushed in as they are gained) and the board.
/// </summary>
public sealed class Player : Actor
{
    private const string GainedAgainWarning = "Player should not gain this again but something went wrong and gained again!";

    /// <summary>
    /// Unmodified damage for the coming attack. This class only reads it: a value of zero or less
    /// makes AttackConditions false, and OnAttack does not reset it after use.
    /// </summary>
    [NotCopied] public int NextDamage;
    /// <summary>
    /// Card and item shares are kept in separate fields because several card handlers overwrite
    /// their field with a new total; with a single field that would wipe out the item share. The
    /// public properties add the two.
    /// </summary>
    private int _wrathFromCard;
    private int _wrathFromItem;
    /// <summary>
    /// Total number of shots, including the basic one, so it starts at 1 and not at 0.
    /// </summary>
    private int _shootsPerTurn = 1;
    private bool _overDamage;
    private float _lifeStealPercentageFromCard;
    private float _lifeStealPercentageFromItem;
    private float _poisonDamagePercentageFromCard;
    private float _poisonDamagePercentageFromItem;
    private float _poisonChanceFromItem;
    private int _poisonApplyCountFromItem;
    private float _poisonDamageReductionFromItem;
    private float _reflectDamagePercentageFromCard;
    private float _reflectDamagePercentageFromItem;
    private float _reflectArmoredDamagePercentageFromItem;
    private float _attackPercentageForEveryTwoTurnsFromItem;
    private float _extraBombDamagePercentageFromItem;
    private float _extraDamagePercentageOnBossWavesFromItem;
    private int _throwBombOnReviveFromItem;
    private float _healOnReflectKillPercentageFromItem;
    public ProjectileSO? grenadeData;
    /// <summary>
    /// May be null, in which case Projectile.Set falls back to the sprite of the projectile data.
    /// </summary>
    [Copied] private Sprite? _bulletSprite;

    // A plain array: a list of tasks is runtime-library code over a value type, which the JIT would make at the first attack.
    [NotCopied] private ValueTask<bool>[] _shots = new ValueTask<bool>[8];
    /// <summary>
    /// Passed to Projectile.Move as the arrival callback, so the explosion plays only when the
    /// grenade really reaches its target point.
    /// </summary>
    private static readonly Action<Vector3> GrenadeLanded = GameEffectManager.GrenadeExplosionEffect;

    public int Wrath => _wrathFromCard + _wrathFromItem;
    public int ShootsPerTurn => _shootsPerTurn;
    public bool HasOverDamage => _overDamage;
    public float LifeStealPercentage => _lifeStealPercentageFromCard + _lifeStealPercentageFromItem;
    public float PoisonDamagePercentage => _poisonDamagePercentageFromCard + _poisonDamagePercentageFromItem;
    public float AttackPercentageForEveryTwoTurns => _attackPercentageForEveryTwoTurnsFromItem;
    public float ExtraBombDamagePercentage => _extraBombDamagePercentageFromItem;
    public float ExtraDamagePercentageOnBossWaves => _extraDamagePercentageOnBossWavesFromItem;
    public float HealOnReflectKillPercentage => _healOnReflectKillPercentageFromItem;
    public int ThrowBombOnRevive => _throwBombOnReviveFromItem;
    /// <summary>
    /// The share of poison damage that remains after the reduction: a reduction of 0.2 gives 0.8.
    /// </summary>
    public float PoisonDamageReductionReduction => 1f - _poisonDamageReductionFromItem;
    public Sprite? BulletSprite => _bulletSprite;

    /// <summary>
    /// Half the base damage, scaled by the item bonus and then by the board bonus, which multiply
    /// each other. With BaseDamage 40, an item bonus of 0.2 and a board bonus of 0.5 it is 1.2 * 20
    /// * 1.5 = 36. Base damage below 10 counts as 10, so the unboosted result is at least 5.
    /// </summary>
    public int BombDamage => Mathf.RoundToInt((1f + _extraBombDamagePercentageFromItem) * (0.5f * Math.Max(BaseDamage, 10)) * (1f + StageSeams.Board.ExtraAreaDamagePercentage));

    /// <summary>
    /// Stays 0 until an item or card supplies a percentage, which also keeps HasPoisonDamage false.
    /// At 0.25 and BaseDamage 40 it is 10; base damage below 10 counts as 10.
    /// </summary>
    public int PoisonDamage => Mathf.RoundToInt((_poisonDamagePercentageFromItem + _poisonDamagePercentageFromCard) * Math.Max(BaseDamage, 10));

    public override Actor? Target => StageManager.Instance?.NearestTarget;
    public override bool AttackConditions => NextDamage > 0;
    public override bool ImmunityConditions => StageSeams.Board.IsReloadImmune;
    public override bool HasPoisonDamage => PoisonDamage > 0;
    /// <summary>
    /// A tenth of current health, not of maximum health, so each tick shrinks as health falls.
    /// Health 500 with a reduction of 0.2 gives 40; at Health 4 the result rounds to 0.
    /// </summary>
    public override int PoisonDamageWillTaken => Mathf.RoundToInt(Health * 0.1f * (1f - _poisonDamageReductionFromItem));
    /// <summary>
    /// Items add to a base chance of 0.4, so poison can be applied without any item.
    /// </summary>
    public override float PoisonChance => _poisonChanceFromItem + 0.4f;
    public override int PoisonApplyCount => _poisonApplyCountFromItem + 1;
    public override float ReflectDamagePercentage => _reflectDamagePercentageFromItem + _reflectDamagePercentageFromCard;
    public override float ReflectArmoredDamagePercentage => _reflectArmoredDamagePercentageFromItem;

    /// <summary>
    /// The order matters: the item values assign Health outright, so they must come before the text
    /// that shows it and before the card listeners, whose extra health would otherwise be
    /// overwritten.
    /// </summary>
    protected override void OnFirstEnable()
    {
        CalculateItemBonuses();
        if (LocalDataManager.Instance?.UserData is { } record) ShowName(record.Name);
        UpdateHealthText();
        ListenSessionRewards();
    }

    /// <summary>
    /// Must run once per hero. The base values are assigned, but most item fields are added to with
    /// +=, so a second call would count those bonuses twice.
    /// </summary>
    public void CalculateItemBonuses()
    {
        // Checked before anything is written, so a missing collaborator leaves all stats at their
        // earlier values instead of half filled.
        if (ConfigManager.MissingCollaborator is { } missing)
        {
            Log.Error($"The hero cannot read its equipment values: {missing}.");
            return;
        }
        static int L(LevelBonusType t) => ConfigManager.CalculateEquippedLevelBonus(t);
        static int T(TierBonusType t) => ConfigManager.CalculateEquippedTierBonus(t);
        Health = BaseHealth = ConfigManager.CalculatePlayerHealth();
        BaseArmor = ConfigManager.CalculatePlayerArmor();
        BaseDamage = ConfigManager.CalculatePlayerAttack();
        ExtraHealPercentage = L(LevelBonusType.HealingEffect) / 100f;
        // Bonuses arrive as whole per cents and are stored as fractions, so 15 from levels plus 10
        // from tiers becomes 0.25. Wrath, the poison apply count and the revive grenade multiplier
        // stay whole numbers and are not divided.
        _lifeStealPercentageFromItem += (L(LevelBonusType.LifeSteal) + T(TierBonusType.LifeSteal)) / 100f;
        _wrathFromItem += T(TierBonusType.Wrath);
        _poisonDamagePercentageFromItem += (L(LevelBonusType.PoisonDamagePercentage) + T(TierBonusType.PoisonDamagePercentage)) / 100f;
        _poisonChanceFromItem += T(TierBonusType.PoisonChance) / 100f;
        _poisonApplyCountFromItem += T(TierBonusType.ExtraPoisonDuration);
        _reflectDamagePercentageFromItem += (L(LevelBonusType.ReflectDamagePercentage) + T(TierBonusType.ReflectDamagePercentage)) / 100f;
        _attackPercentageForEveryTwoTurnsFromItem += T(TierBonusType.AttackPercentageForEveryTwoTurns) / 100f;
        _extraBombDamagePercentageFromItem += T(TierBonusType.BombDamagePercentage) / 100f;
        _extraDamagePercentageOnBossWavesFromItem += T(TierBonusType.DamagePercentageOnBossWaves) / 100f;
        _throwBombOnReviveFromItem += T(TierBonusType.ThrowBombOnRevive);
        _reflectArmoredDamagePercentageFromItem += T(TierBonusType.ReflectArmoredDamagePercentage) / 100f;
        _poisonDamageReductionFromItem += T(TierBonusType.LessPoisonDamagePercentageFromAllEnemies) / 100f;
        _healOnReflectKillPercentageFromItem += T(TierBonusType.ReflectKillHealPercentage) / 100f;
    }

    /// <summary>Every second turn (odd turn counter) the items' extra attack joins the attack.</summary>
    public override int ApplyAttackModifiers(int damage)
        => StageSeams.Turns.Turn % 2 == 1 ? damage + Mathf.RoundToInt(_attackPercentageForEveryTwoTurnsFromItem * damage) : damage;

    /// <summary>Wrath (per cent of extra damage per per cent of health missing) and the boss-wave bonus.</summary>
    public int ApplyDamageModifiers(int damage)
    {
        float bonus = 0f;
        if (Wrath > 0)
        {
            // The cast to float prevents integer division, which would give 0 for any health below
            // the maximum. The result is cut down to whole per cents, so losing less than one per
            // cent adds nothing.
            int missing = (int)((1f - (float)Health / MaxHealth) * 100f);
            // With Wrath 1 and 250 of 500 health, 50 per cent is missing and the bonus is 0.5,
            // turning 40 damage into 60.
            bonus = Wrath * missing / 100f;
        }
        // Added to the wrath bonus rather than multiplied with it: 0.5 and 0.2 make 0.7, not 0.8.
        if (StageSeams.Run.IsBossWave) bonus += _extraDamagePercentageOnBossWavesFromItem;
        int result = damage + Mathf.RoundToInt(bonus * damage);
        Log.Info($"Modified in func: {result}");
        return result;
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public override async ValueTask AttackAnimation()
    {
        // The method completes 0.1 s after the trigger, whatever the length of the animation.
        Trigger(AnimationTrigger.Attack);
        await AsyncHelper.WaitForSeconds(0.1f);
    }

    /// <summary>The attack split into shots launched 0.1 s apart; the first shot carries the remainder.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    public override async ValueTask<bool> OnAttack()
    {
        bool isDied = false;
        int damage = ApplyDamageModifiers(NextDamage);
        int shots = Math.Max(1, _shootsPerTurn);
        // The divisor is 0 when there is no damage, and the next line tests it to avoid a modulo
        // by zero. For 20 damage and 3 shots the remainder is 2, so the shots carry 8, 6 and 6.
        int divisor = Math.Min(shots, damage);
        int divedLoss = divisor > 0 ? damage % divisor : 0;
        // The array is reused between attacks and only grows, so it can be longer than this attack
        // needs. The loops below therefore run to the shot count and not to its length.
        if (_shots.Length < shots) _shots = new ValueTask<bool>[shots];
        var pending = _shots;
        for (int i = 0; i < shots; i++)
        {
            // Started but not awaited here, so the next shot leaves 0.1 s later even if this one
            // is still flying.
            pending[i] = Shoot(damage / shots + (i == 0 ? divedLoss : 0));
            await AsyncHelper.WaitForSeconds(0.1f);
        }
        Log.Info("Waiting shoots...");
        // Does not stop at the first kill: every shot must land before the attack counts as
        // finished, and each ValueTask may be awaited only once.
        for (int i = 0; i < shots; i++)
            if (await pending[i]) isDied = true;
        // Drops the finished tasks, so the reused array does not keep them alive until the next
        // attack.
        Array.Clear(pending, 0, shots);
        Log.Info("Waited shoots");
        return isDied;
    }

    /// <summary>One shot at the nearest enemy; true when it killed (or found nothing to hit).</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    public async ValueTask<bool> Shoot(int damage)
    {
        GameEffectManager.MuzzleFlashEffect(ProjectileStart);
        var projectile = ObjectPooler.GetPoolingObject<Projectile>();
        // Without projectile data the pooled object goes straight back, or it would be lost to the
        // pool. The hit below still happens, just without a flight. After a normal flight, Move
        // returns the projectile itself.
        if (projectile is not null && ProjectileData is null) ObjectPooler.AddToPool(projectile);
        else if (projectile is not null)
        {
            projectile.Set(ProjectileData!, TargetType.NearestEnemy, _bulletSprite);
            await projectile.Move(ProjectileStart, null);
        }
        var stage = StageManager.Instance;
        // Looked up after the flight, so the damage goes to whoever is nearest on arrival. If an
        // earlier shot of the same attack changed the nearest enemy, this one hits the new one.
        var nearest = stage?.NearestTarget;
        if (nearest is null) return true;
        nearest.TakeDamage(damage, out int overkill, this);
        PublisherSDK.Find()?.Haptic(HapticType.MediumImpact);
        if (_overDamage && overkill >= 1)
        {
            // Read again because the hit above may have changed which enemy is nearest. The
            // surplus passes on only once: its own overkill is discarded, and it is dealt with no
            // attacker.
            var next = stage!.NearestTarget;
            if (next is not null)
            {
                Log.Info($"Over Damage is: {overkill}");
                next.TakeDamage(overkill, out _, null);
            }
        }
        return overkill != 0;
    }

    public void SetBullet(Sprite? sprite) => _bulletSprite = sprite;

    /// <summary>A grenade on all enemies, landing between the nearest and the furthest.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public async ValueTask AreaAttack(int ballAreaDamage)
    {
        // Zero or negative damage ends the call before a projectile is taken or any time is spent.
        if (ballAreaDamage <= 0) return;
        var projectile = ObjectPooler.GetPoolingObject<Projectile>();
        if (projectile is not null && grenadeData is null) ObjectPooler.AddToPool(projectile);
        else if (projectile is not null)
        {
            projectile.Set(grenadeData!, TargetType.AllEnemies, null);
            await projectile.Move(ProjectileStart, GrenadeLanded);
        }
        var stage = StageManager.Instance;
        if (stage is null) return;
        bool anyDead = stage.AttackAllEnemies(ballAreaDamage, this);
        PublisherSDK.Find()?.Haptic(HapticType.HeavyImpact);
        // Holds the caller longer when something died, 1.0 s instead of 0.5 s.
        await AsyncHelper.WaitForSeconds(anyDead ? 1.0f : 0.5f);
    }

    /// <summary>Life steal: every hit the hero lands heals a share of it.</summary>
    public override void OnSuccessfulAttack(int damage)
    {
        // The share is rounded, so small hits may heal nothing: 0.1 of 3 damage becomes 0.
        if (LifeStealPercentage > 0f) Heal(Mathf.RoundToInt(LifeStealPercentage * damage));
    }

    public override void OnReflectKill(int damageReflected)
    {
        if (_healOnReflectKillPercentageFromItem > 0f) Heal(Mathf.RoundToInt(_healOnReflectKillPercentageFromItem * damageReflected));
    }

    public override void Die(Actor? killer)
    {
        base.Die(killer);
        GameObject.SetActive(false);
    }

    /// <summary>Back to full health, an optional grenade volley, then the board (fire and forget).</summary>
    public void Revive() => ReviveRoutine().Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask ReviveRoutine()
    {
        // Undoes the deactivation done in Die, before the effect and the grenade that follow.
        GameObject.SetActive(true);
        Health = MaxHealth;
        UpdateHealthText();
        IsDead = false;
        GameEffectManager.ReviveEffect(FeetPosition);
        // Throws one grenade with multiplied damage, not several: BombDamage 20 and a value of 2
        // make a single hit of 40 on all enemies. It is awaited so that the board gets its turn
        // only after the blast.
        if (_throwBombOnReviveFromItem > 0) await AreaAttack(BombDamage * _throwBombOnReviveFromItem);
        StageSeams.Turns.SwitchToBoard();
    }

    /// <summary>
    /// Handlers that use the count recompute a total and can safely run again with the same count.
    /// Wrath, Heal and the health part of ExtraHealth act on each call, so an extra call would
    /// change the result.
    /// </summary>
    private void ListenSessionRewards()
    {
        var cards = StageSeams.Cards;
        int V(SessionRewardCardKey key) => cards.Value(key);
        cards.Listen(SessionRewardCardKey.ExtraDamage, count => ExtraDamage = count * V(SessionRewardCardKey.ExtraDamage));
        cards.Listen(SessionRewardCardKey.ExtraHealth, count =>
        {
            int v = V(SessionRewardCardKey.ExtraHealth);
            ExtraHealth = count * v;
            // The maximum bonus is set from the count, while current health grows by one card
            // only. With a value of 50, the second card makes ExtraHealth 100 and adds 50 to
            // Health.
            Health += v;
            UpdateHealthText();
        });
        cards.Listen(SessionRewardCardKey.ExtraArmor, count => ExtraArmor = count * V(SessionRewardCardKey.ExtraArmor));
        cards.Listen(SessionRewardCardKey.Heal, _ => Heal(V(SessionRewardCardKey.Heal)));
        cards.Listen(SessionRewardCardKey.OverDamage, _ =>
        {
            if (_overDamage) Log.Warning(GainedAgainWarning);
            _overDamage = true;
        });
        cards.Listen(SessionRewardCardKey.Wrath, _ => _wrathFromCard += V(SessionRewardCardKey.Wrath));
        // The added 1 is the basic shot: two cards worth 1 each give three shots.
        cards.Listen(SessionRewardCardKey.SplitBullet, count => _shootsPerTurn = count * V(SessionRewardCardKey.SplitBullet) + 1);
        cards.Listen(SessionRewardCardKey.LifeSteal, count => _lifeStealPercentageFromCard = count * V(SessionRewardCardKey.LifeSteal) / 100f);
        // Ignores the count, so gaining this card again does not raise the percentage.
        cards.Listen(SessionRewardCardKey.PoisonDamage, _ => _poisonDamagePercentageFromCard = V(SessionRewardCardKey.PoisonDamage) / 100f);
        cards.Listen(SessionRewardCardKey.ReflectDamage, count => _reflectDamagePercentageFromCard = count * V(SessionRewardCardKey.ReflectDamage) / 100f);
    }
}
