/*
 * Runs one enemy from spawn to its return to the pool. Set loads the data and SetMovePoint puts
 * the body on the row, where a higher index is nearer the hero; after that Move and OnAttack carry
 * out its turns. Die frees the point at once and starts the death clip, which calls DisposeEffect,
 * and the controller gives the body back to the pool when that clip ends. OnGetFromPool then
 * readies the body for another Set. The index, the point's slot and the parent transform must
 * agree, so they are changed together in SetMovePoint.
 */
using Rivizeze.Game.Services.Sound;
using System.Runtime.CompilerServices;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Stage;

/// <summary>
/// An enemy on the row of move points: it steps toward the hero while the point ahead is free, strikes
/// or fires once in range, and pays its bounty when it dies (unless a boss summoned it).
/// </summary>
public class Enemy : Actor, IAddToPool
{
    public SpriteAnimator? spriteAnimator;
    public SpriteRenderer? spriteRenderer;
    public int baseSpriteOrder = 1;
    public float moveDuration = 0.8f;
    public AnimationCurve positionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve disposeEffectCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    /// <summary>How long the body fades after the death strip (the die clip's call of <see cref="DisposeEffect"/>) before it goes back to its pool.</summary>
    public float disposeTime = 0.35f;

    [NotCopied] public EnemySO? Data;
    /// <summary>
    /// Index on the row, or -1 while on no point. Move does nothing at -1.
    /// </summary>
    [NotCopied] public int CurrentPositionIndex = -1;
    private MovePoint? _myMovePoint;
    private Boss? _myBoss;
    private float _missChance;
    private bool _hasPoisonDamage;
    private float _reflectDamagePercentage;
    /// <summary>
    /// The look and the five picture arrays from which _strips was built; StripsOf compares them to
    /// decide whether the strips can be used again.
    /// </summary>
    private EnemyAppearanceSO? _stripsOf;
    private Sprite[]?[] _stripsFrom = new Sprite[]?[5];
    private SpriteAnimation[] _strips = [];
    /// <summary>
    /// Goes up each time the body leaves the pool. A running fade remembers the number it started
    /// with and stops when it no longer matches.
    /// </summary>
    private int _life;

    public Boss? MyBoss => _myBoss;
    public float MissChance => _missChance;
    public MovePoint? MyMovePoint => _myMovePoint;

    private static StageManager? Stage => StageManager.Instance;
    private static int PointCount => Stage?.MovePoints.Count ?? StageManager.MovePointCount;

    public override Actor? Target => Stage?.Player;
    /// <summary>
    /// The distance to the hero is the point count minus the index. With 6 points, an enemy on
    /// point 4 is 2 away and strikes with a range of 2 or more. Without data it never attacks.
    /// </summary>
    public override bool AttackConditions => Data is not null && Data.DamageRange >= PointCount - CurrentPositionIndex;
    public override bool HasPoisonDamage => _hasPoisonDamage;
    /// <summary>
    /// The ability only marks the enemy as poisonable by this class's flag; the amount comes from
    /// the player at the moment of asking, and is 0 without one.
    /// </summary>
    public override int PoisonDamageWillTaken => Stage?.Player?.PoisonDamage ?? 0;
    public override float ReflectDamagePercentage => _reflectDamagePercentage;

    /// <summary>On one of the three points nearest the hero.</summary>
    public bool IsCloseToPlayer => PointCount - 1 - CurrentPositionIndex < 3;

    /// <summary>
    /// Multiplies health and damage in hard mode; the bounty is not scaled. Health takes it once in
    /// Set, damage reads it anew at each strike.
    /// </summary>
    protected static float Scaler => StageSeams.Run.IsHard ? StageSeams.Run.HardModeScaler : 1f;

    /// <summary>
    /// Must run before SetMovePoint: it forgets the held point without clearing it, so a point
    /// taken earlier would stay occupied. Health 10 with a scaler of 1.5 gives a base of 15, to
    /// which ExtraHealth is added.
    /// </summary>
    public void Set(EnemySO data)
    {
        Data = data;
        ShowName(data.Name);
        BaseHealth = Mathf.RoundToInt(data.Health * Scaler);
        Health = BaseHealth + ExtraHealth;
        UpdateHealthText();
        _myMovePoint = null;
        SetAppearance(data.Appearance);
        // The flags decide, not the numbers: armor 3 in the data without the Armor flag gives 0.
        _hasPoisonDamage = (data.Abilities & EnemyAbilities.Poison) != 0;
        _reflectDamagePercentage = (data.Abilities & EnemyAbilities.Reflect) != 0 ? data.ReflectPercentage : 0f;
        BaseArmor = (data.Abilities & EnemyAbilities.Armor) != 0 ? data.Armor : 0;
    }

    /// <summary>
    /// Hands the sprite animator the look's five strips (idle, walk, attack, hurt, die) and the animator the
    /// controller timed for them, and shows the first idle frame at once: a body taken from the pool must not
    /// show its previous look for a frame.
    /// </summary>
    private void SetAppearance(EnemyAppearanceSO? look)
    {
        var strips = StripsOf(look);
        if (spriteAnimator is not null)
        {
            spriteAnimator.SetAnimations(strips);
            spriteAnimator.FirstSprite();
        }
        // Built from the same strips as the sprite animator got, because the clip's events are
        // timed for exactly those lengths. The fade time is part of the death clip as well.
        if (Animator is not null) Animator.Controller = ActorAnimations.Controller(strips, disposeTime);
    }

    // Reused while the look keeps its strips: a spawn in the middle of a turn does not allocate.
    private SpriteAnimation[] StripsOf(EnemyAppearanceSO? look)
    {
        var idle = look?.Idle;
        var walk = look?.Walk;
        var attack = look?.Attack;
        var hurt = look?.Hurt;
        var die = look?.Die;
        var from = _stripsFrom;
        // The arrays are compared besides the look, since a look may be given its pictures after
        // its first use. The length test matters on the first call with a null look: the
        // references would all match, yet _strips is still empty.
        if (_strips.Length == 5 && ReferenceEquals(_stripsOf, look) && ReferenceEquals(from[0], idle) && ReferenceEquals(from[1], walk)
            && ReferenceEquals(from[2], attack) && ReferenceEquals(from[3], hurt) && ReferenceEquals(from[4], die))
            return _strips;
        _stripsOf = look;
        _stripsFrom = [idle, walk, attack, hurt, die];
        _strips = ActorAnimations.Strips(idle, walk, attack, hurt, die);
        return _strips;
    }

    /// <summary>
    /// Moves the body to a point, or off the row when the index is outside it. The index must
    /// differ from the current one, because the old point is cleared last and that would be the
    /// point just taken.
    /// </summary>
    public void SetMovePoint(int index)
    {
        CurrentPositionIndex = index;
        // Enemies nearer the hero are drawn over those behind. With the default base of 1, a dying
        // body at index -1 gets order 0, below point 0 with its 1.
        if (spriteRenderer is not null) spriteRenderer.SortingOrder = index + baseSpriteOrder;
        MovePoint? next = null;
        var points = Stage?.MovePoints;
        if (points is not null && index >= 0 && index < points.Count)
        {
            next = points[index];
            next.SetSlot(this);
            // Keeping the world position leaves the body where it is seen; its local position
            // becomes the offset that StepAnimation then closes.
            Transform.SetParent(next.Transform, worldPositionStays: true);
        }
        _myMovePoint?.Clear();
        _myMovePoint = next;
    }

    /// <summary>
    /// Takes a fraction: Health 50 with 0.2 outside hard mode leaves 40. A second call replaces the
    /// first reduction instead of adding to it, and current health is set to the new full value.
    /// </summary>
    public void ReduceMaxHealth(float percentage)
    {
        ExtraHealth = Data is null ? 0 : -Mathf.RoundToInt(Data.Health * percentage);
        Health = BaseHealth + ExtraHealth;
        UpdateHealthText();
    }

    /// <summary>
    /// A fraction compared with a random value at each strike: 0.25 turns about a quarter of the
    /// strikes into 0 damage.
    /// </summary>
    public void SetMissChance(float chance) => _missChance = chance;

    public void SetBoss(Boss? boss) => _myBoss = boss;

    public virtual void SpawnAction() { }

    /// <summary>One step to the next point when it is free.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public virtual async ValueTask Move()
    {
        var points = Stage?.MovePoints;
        if (this == null || points is null) return;
        int next = CurrentPositionIndex + 1;
        if (CurrentPositionIndex < 0 || next >= points.Count || points[next].HasEnemy) return;
        // The point is taken before the walk is shown, so an enemy that moves meanwhile finds this
        // one occupied and the old one free.
        SetMovePoint(next);
        await StepAnimation();
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask StepAnimation()
    {
        Trigger(AnimationTrigger.Walk);
        // SetMovePoint has already changed the parent, so this is the offset from the new point.
        // From -2 on an axis, t = 0.5 gives -1 and t = 1 gives 0.
        var start = Transform.LocalPosition;
        float elapsed = 0f;
        while (elapsed < moveDuration && this != null)
        {
            float t = Mathf.Clamp01(positionCurve.Evaluate(elapsed / moveDuration));
            Transform.LocalPosition = start + (Vector3.Zero - start) * t;
            elapsed += Time.DeltaTime;
            await Routine.NextFrame();
        }
        // The loop ends without drawing the final position, so the body is put exactly on its
        // point here. With a moveDuration of 0 this is the whole step.
        if (this != null) Transform.LocalPosition = Vector3.Zero;
        // The walk clip loops, so it needs this trigger to stop.
        if (Animator != null) Trigger(AnimationTrigger.Idle);
        await Routine.NextFrame();
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public override async ValueTask AttackAnimation()
    {
        Trigger(AnimationTrigger.Attack);
        await AsyncHelper.WaitForSeconds(0.3f);
    }

    /// <summary>
    /// Needs data from Set. A ranged enemy waits for its projectile to arrive before the damage is
    /// dealt; on the last point, or when the pool gives no projectile, it hits directly.
    /// </summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    public override async ValueTask<bool> OnAttack()
    {
        var data = Data!;
        var stage = Stage;
        if (!data.IsCloseRange && CurrentPositionIndex != PointCount - 1 && ProjectileData is not null)
        {
            var projectile = ObjectPooler.GetPoolingObject<Projectile>();
            if (projectile is not null)
            {
                projectile.Set(ProjectileData, TargetType.Player, null);
                await projectile.Move(ProjectileStart, null);
            }
        }
        // Checked after the wait, because the enemy or the stage may be gone once the projectile
        // has landed.
        if (this == null || stage == null) return false;
        float reduce = stage.ReduceEnemyDamage;
        float rangeReduce = data.IsCloseRange ? stage.ReduceCloseRangeEnemyDamage : stage.ReduceDistantRangeEnemyDamage;
        // The two reductions are added, not multiplied: 10 damage with 0.2 and 0.1 becomes 7. A
        // sum above 1 would turn the damage negative, so it is held at 0. A miss still goes
        // through TakeDamage, with 0.
        int damage = Rng.Value <= _missChance
            ? 0
            : Mathf.RoundToInt(MathF.Max(0f, Scaler * data.Damage * (1f - (reduce + rangeReduce))));
        var hero = stage.Player;
        if (hero is null) return false;
        bool result = hero.TakeDamage(damage, out _, this);
        PublisherSDK.Find()?.Haptic(HapticType.HeavyImpact);
        return result;
    }

    /// <summary>
    /// The bonuses apply one after another and round each time: 10 damage with 0.5 for low health
    /// and 0.2 for closeness becomes 15, then 18.
    /// </summary>
    public override void UpcomingDamageModifiers(ref int damage, Actor? attacker)
    {
        base.UpcomingDamageModifiers(ref damage, attacker);
        var stage = Stage;
        if (stage is null) return;
        if ((float)Health / MaxHealth < 0.3f && stage.ExtraDamagePercentageToCriticalHPEnemy > 0f)
            damage = Mathf.RoundToInt((1f + stage.ExtraDamagePercentageToCriticalHPEnemy) * damage);
        // The close bonus is tested inside this branch, not in the same condition; otherwise a
        // near enemy without a close bonus would fall through to the distant one. With 6 points,
        // points 3 to 5 are close.
        if (IsCloseToPlayer)
        {
            if (stage.ExtraDamagePercentageToCloseRangeEnemy > 0f)
                damage = Mathf.RoundToInt((1f + stage.ExtraDamagePercentageToCloseRangeEnemy) * damage);
        }
        else if (stage.ExtraDamagePercentageToDistantRangeEnemy > 0f)
        {
            damage = Mathf.RoundToInt((1f + stage.ExtraDamagePercentageToDistantRangeEnemy) * damage);
        }
    }

    public override void OnTakeDamageAndNotDie()
    {
        TarvoSFX.Play("SFX_ZombieHurt", 0.5f);
        Trigger(AnimationTrigger.Hurt);
    }

    public override void Die(Actor? killer)
    {
        base.Die(killer);
        Stage?.Remove(this);
        // Read once for the death effect, the currency effect and the loot, so they share the
        // place where the enemy fell.
        var position = Transform.Position;
        var point = _myMovePoint;
        // The body leaves its point but stays where it is seen, so it can play its death while
        // another enemy steps onto the point.
        if (point is not null) Transform.SetParent(point.Transform.Parent, worldPositionStays: true);
        SetMovePoint(-1);
        SetVisible(ActorName, false);
        SetVisible(HealthText, false);
        TarvoSFX.Play("SFX_ZombieDie", 0.3f);
        GameEffectManager.DieEffect(position);
        Trigger(AnimationTrigger.Die);

        // Only a boss that still has health is told. When a falling boss kills its own minions,
        // this keeps them from calling back and hurting it again.
        if (_myBoss is not null && _myBoss.Health > 0) _myBoss.MinionDied(this, null);
        if (_myBoss is not null || Data is null) return;

        var run = StageSeams.Run;
        // ExtraToken is a percentage: a bounty of 20 with 25 pays 20 + 5 = 25.
        int amount = Data.Bounty + Mathf.RoundToInt(Data.Bounty * run.ExtraToken / 100f);
        run.GainSessionCurrency(amount, false);
        GameEffectManager.GainSessionCurrency(position, amount);
        StageSeams.Loot.TryDrop(position);
    }

    /// <summary>
    /// Fades the sprite out over <paramref name="time"/> seconds along the dispose curve, keeping its colour
    /// (fire-and-forget). The die clip calls it when the death strip has run.
    /// </summary>
    public void DisposeEffect(float time) => FadeOut(time).Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask FadeOut(float time)
    {
        // A fade still running when the body is taken out again must not touch its new life.
        int life = _life;
        float elapsed = 0f;
        while (true)
        {
            if (this == null || life != _life) return;
            // A time of 0 would divide zero by zero, so the end of the curve is used. With the
            // default curve, half the time gives half the opacity.
            if (spriteRenderer is not null)
                spriteRenderer.Color = spriteRenderer.Color.WithAlpha(disposeEffectCurve.Evaluate(time > 0f ? elapsed / time : 1f));
            await Routine.NextFrame();
            elapsed += Time.DeltaTime;
            if (elapsed >= time) return;
        }
    }

    /// <summary>
    /// Undoes what the last life left behind: the faded colour, the dead flag and the controller's
    /// Dead state, which only the Idle trigger leaves. Raising _life stops an old fade from
    /// touching the new colour.
    /// </summary>
    public override void OnGetFromPool()
    {
        _life++;
        if (Animator is not null)
        {
            Animator.Enabled = true;
            Animator.SetTrigger(AnimationTrigger.Idle);
        }
        if (spriteRenderer is not null) spriteRenderer.Color = Color.White;
        IsDead = false;
    }

    /// <summary>
    /// Shows the name and health texts that Die hid. The boss must be forgotten, or the next life
    /// would pay no bounty and report its death to that boss.
    /// </summary>
    public override void OnAddToPool()
    {
        base.OnAddToPool();
        SetVisible(ActorName, true);
        SetVisible(HealthText, true);
        _myBoss = null;
    }

    /// <summary>
    /// Boss repeats this call in its override so that the pooler receives the body typed as Boss,
    /// not as Enemy.
    /// </summary>
    public virtual void AddToPool() => ObjectPooler.AddToPool(this);
}
