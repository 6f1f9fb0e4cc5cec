using System.Runtime.CompilerServices;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Stage.Seams;

using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Stage;

/// <summary>
/// Owner of the stage: the hero, the row of move points, the living enemies of the wave and the
/// run-wide numbers that change how hard each side hits. Spawns waves, answers targeting questions
/// and plays the stage half of every turn.
/// </summary>
public sealed class StageManager : Singleton<StageManager>
{
    public const int MovePointCount = 7;

    public Player? Player;
    /// <summary>The row: index 0 furthest from the hero, the last index nearest.</summary>
    public List<MovePoint> MovePoints = new();
    public SpriteRenderer? areaImage;

    [NotCopied] public float ExtraDamagePercentageToCriticalHPEnemy;
    [NotCopied] public float ExtraDamagePercentageToCloseRangeEnemy;
    [NotCopied] public float ExtraDamagePercentageToDistantRangeEnemy;
    [NotCopied] public float ReduceEnemyDamage;
    [NotCopied] public float ReduceCloseRangeEnemyDamage;
    [NotCopied] public float ReduceDistantRangeEnemyDamage;

    private readonly List<Enemy> _activeEnemies = new();
    private bool _hasRefreshOnKill;
    private float _reduceEnemyHealth;
    private float _enemyMissChance;
    private bool _started;

    // Working copies of the active list: a turn iterates a snapshot while deaths change the list.
    private readonly List<Enemy> _turnCopy = new();
    private readonly List<Enemy> _areaCopy = new();
    // A plain array: a list of tasks is runtime-library code over a value type, which the JIT would make mid-turn.
    private ValueTask[] _poisonTicks = new ValueTask[8];
    private Action? _onEnemyDie;

    public IReadOnlyList<Enemy> ActiveEnemies => _activeEnemies;
    public bool HasRefreshOnKill => _hasRefreshOnKill;
    public float EnemyMissChance => _enemyMissChance;
    public float ReduceEnemyHealth => _reduceEnemyHealth;

    public Enemy? NearestTarget
    {
        get
        {
            for (int i = MovePoints.Count - 1; i >= 0; i--)
                if (MovePoints[i].Slot is { } e) return e;
            return null;
        }
    }

    public Enemy? FurthestTarget
    {
        get
        {
            for (int i = 0; i < MovePoints.Count; i++)
                if (MovePoints[i].Slot is { } e) return e;
            return null;
        }
    }

    /// <summary>Halfway between the feet of the nearest and the furthest enemy.</summary>
    public Vector3 MiddleOfEnemies
    {
        get
        {
            var near = NearestTarget;
            var far = FurthestTarget;
            if (near is null || far is null) return Vector3.Zero;
            return (near.FeetPosition + far.FeetPosition) * 0.5f;
        }
    }

    public bool IsAllEnemiesDied => _activeEnemies.Count == 0;

    protected override void Awake()
    {
        base.Awake();
        _onEnemyDie = OnEnemyDie;
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (areaImage is not null && ConfigManager.Instance?.SelectedAreaStageImage is { } image) areaImage.Sprite = image;
        ListenSessionRewards();
        if (ConfigManager.MissingCollaborator is { } missing)
        {
            Log.Error($"The stage cannot read its equipment values: {missing}.");
            return;
        }
        static int L(LevelBonusType t) => ConfigManager.CalculateEquippedLevelBonus(t);
        static int T(TierBonusType t) => ConfigManager.CalculateEquippedTierBonus(t);
        ExtraDamagePercentageToCriticalHPEnemy += T(TierBonusType.DamagePercentageToCriticalHpEnemies) / 100f;
        ExtraDamagePercentageToCloseRangeEnemy += (L(LevelBonusType.DamagePercentageToCloseEnemies) + T(TierBonusType.DamagePercentageToCloseEnemies)) / 100f;
        ExtraDamagePercentageToDistantRangeEnemy += T(TierBonusType.DamagePercentageToDistantEnemies) / 100f;
        ReduceEnemyDamage += T(TierBonusType.LessDamagePercentageFromAllAttacks) / 100f;
        ReduceCloseRangeEnemyDamage += T(TierBonusType.LessDamagePercentageFromClose) / 100f;
        ReduceDistantRangeEnemyDamage += T(TierBonusType.LessDamagePercentageFromDistance) / 100f;
    }

    private void ListenSessionRewards()
    {
        var cards = StageSeams.Cards;
        cards.Listen(SessionRewardCardKey.RefreshOnKill, _ =>
        {
            if (_hasRefreshOnKill) Log.Warning("Player should not gain this again but something went wrong and gained again!");
            _hasRefreshOnKill = true;
        });
        cards.Listen(SessionRewardCardKey.EnemyMissChance, count =>
        {
            _enemyMissChance = count * cards.Value(SessionRewardCardKey.EnemyMissChance) / 100f;
            foreach (var enemy in _activeEnemies) enemy.SetMissChance(_enemyMissChance);
        });
        cards.Listen(SessionRewardCardKey.ReduceEnemyHealth, count =>
        {
            _reduceEnemyHealth = count * cards.Value(SessionRewardCardKey.ReduceEnemyHealth) / 100f;
            foreach (var enemy in _activeEnemies) enemy.ReduceMaxHealth(_reduceEnemyHealth);
        });
    }

    /// <summary>
    /// Prepares the name glyphs of <paramref name="enemies"/> on every fighter of the scene, the pooled ones
    /// too (a boss's label is not an enemy's), so a wave's new names draw nothing new into the font's atlas.
    /// </summary>
    public static void PrepareNameGlyphs(IEnumerable<EnemySO> enemies)
    {
        var names = enemies.Select(e => e.Name).Where(n => !string.IsNullOrEmpty(n)).Distinct().ToArray();
        if (names.Length == 0) return;
        foreach (var actor in FindObjectsByType<Actor>(includeInactive: true))
            if (!actor.IsDestroyed) actor.PrepareNameGlyphs(names);
    }

    /// <summary>One enemy from its data at a move point, from the boss pool for boss data.</summary>
    public Enemy SpawnEnemy(EnemySO enemy, int index)
    {
        Enemy? spawned = enemy is BossSO ? ObjectPooler.GetPoolingObject<Boss>() : ObjectPooler.GetPoolingObject<Enemy>();
        if (spawned is null) throw new InvalidOperationException("The stage has no pool for " + (enemy is BossSO ? "bosses" : "enemies"));
        spawned.Set(enemy);
        spawned.SetMovePoint(index);
        spawned.SetMissChance(_enemyMissChance);
        spawned.Transform.LocalPosition = Vector3.Zero;
        spawned.OnDie += _onEnemyDie;
        _activeEnemies.Add(spawned);
        spawned.SpawnAction();
        return spawned;
    }

    /// <summary>A wave's list: its first entry nearest the hero, the list filling the row backwards.</summary>
    public void SpawnEnemies(IReadOnlyList<EnemySO> enemies, int startIndex)
    {
        int n = enemies.Count;
        for (int i = 0; i < n; i++)
        {
            var spawned = SpawnEnemy(enemies[i], startIndex + n - i - 1);
            spawned.ReduceMaxHealth(_reduceEnemyHealth);
        }
    }

    /// <summary>Drops an enemy from the active list (its death).</summary>
    public bool Remove(Enemy enemy) => _activeEnemies.Remove(enemy);

    private void OnEnemyDie()
    {
        if (_hasRefreshOnKill && Rng.Value > 0.5f) StageSeams.Board.RefreshBoard();
    }

    /// <summary>The same hit on every living enemy; true when one of them was already dead.</summary>
    public bool AttackAllEnemies(int damage, Actor? attacker)
    {
        Snapshot(_areaCopy);
        bool anyDead = false;
        for (int i = 0; i < _areaCopy.Count; i++)
            if (_areaCopy[i].TakeDamage(damage, attacker)) anyDead = true;
        _areaCopy.Clear();
        return anyDead;
    }

    private void Snapshot(List<Enemy> copy)
    {
        copy.Clear();
        copy.AddRange(_activeEnemies);
    }

    /// <summary>
    /// One stage turn. True when the turn ended the normal cycle (the wave was cleared and the next one
    /// started, or an enemy found the hero dead); false when the board may follow.
    /// </summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    public async ValueTask<bool> Play()
    {
        if (this == null) return false;
        var hero = Player;

        Snapshot(_turnCopy);
        int ticking = _turnCopy.Count;
        if (_poisonTicks.Length < ticking) _poisonTicks = new ValueTask[Math.Max(ticking, _poisonTicks.Length * 2)];
        var ticks = _poisonTicks;
        for (int i = 0; i < ticking; i++) ticks[i] = _turnCopy[i].StageBeginAction();
        for (int i = 0; i < ticking; i++) await ticks[i];
        Array.Clear(ticks, 0, ticking);
        if (this == null) return false;

        var board = StageSeams.Board;
        if (!IsAllEnemiesDied && hero is not null) await hero.StageBeginAction();
        if (this == null) return false;
        if (!IsAllEnemiesDied && hero is not null) await hero.AreaAttack(board.NextBombDamage);
        if (this == null) return false;
        if (!IsAllEnemiesDied && hero is not null)
        {
            hero.NextDamage = board.NextDamage;
            await hero.Attack();
        }
        if (this == null) return false;
        if (IsAllEnemiesDied) return await EndWave();

        Snapshot(_turnCopy);
        for (int i = 0; i < _turnCopy.Count; i++)
        {
            await _turnCopy[i].Move();
            if (this == null) return false;
        }

        Snapshot(_turnCopy);
        for (int i = 0; i < _turnCopy.Count; i++)
        {
            bool heroWasDead = await _turnCopy[i].Attack();
            if (this == null) return false;
            if (heroWasDead) return true;
        }

        Snapshot(_turnCopy);
        for (int i = 0; i < _turnCopy.Count; i++)
            if (_turnCopy[i] is Boss boss) boss.BossAction();
        _turnCopy.Clear();

        if (IsAllEnemiesDied) return await EndWave();
        return false;
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private async ValueTask<bool> EndWave()
    {
        Log.Info("All enemies died!");
        await AsyncHelper.WaitForSeconds(0.25f);
        if (this == null) return false;
        StageSeams.Run.NextWave();
        return true;
    }
}
