using System.Runtime.CompilerServices;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Run.Effects;

namespace Rivizeze.Game.Stage;

/// <summary>
/// An enemy with a type. A default boss fights like an enemy; a spawner stays put, summons minions from
/// its list into the point in front of it, loses a fixed share of its health at each minion's death and
/// takes its minions with it when it falls.
/// </summary>
public sealed class Boss : Enemy
{
    [NotCopied] public int _minionIndex;
    private readonly List<Enemy> _minions = new();

    public IReadOnlyList<Enemy> Minions => _minions;

    private BossSO BossData => Data as BossSO ?? throw new InvalidOperationException("A boss needs boss data.");

    public bool IsSpawner => BossData.BossType == BossType.Spawner;

    public override void SpawnAction() => BossAction();

    public void BossAction()
    {
        switch (BossData.BossType)
        {
            case BossType.Default:
                break;
            case BossType.Spawner:
                SpawnMinion().Forget();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(BossSO.BossType), BossData.BossType, null);
        }
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask SpawnMinion()
    {
        var stage = StageManager.Instance;
        var list = BossData.MinionList;
        if (stage is null || list.Count == 0) return;
        int front = CurrentPositionIndex + 1;
        // A spawner on the last point has nothing in front of it: it summons nothing.
        if (front >= stage.MovePoints.Count || stage.MovePoints[front].HasEnemy) return;
        // A pooled boss keeps its index; a shorter list of new data wraps it back inside.
        var data = list[_minionIndex % list.Count];
        _minionIndex = (_minionIndex % list.Count + 1) % list.Count;
        var minion = stage.SpawnEnemy(data, front);
        minion.SetBoss(this);
        _minions.Add(minion);
        minion.GameObject.SetActive(false);
        GameEffectManager.MinionSpawnEffect(minion.FeetPosition);
        await AsyncHelper.WaitForSeconds(0.2f);
        // Shown even when it died meanwhile, so its death plays out and it returns to its pool.
        if (minion != null) minion.GameObject.SetActive(true);
    }

    public override ValueTask<bool> Attack() => IsSpawner ? new(false) : base.Attack();

    public override ValueTask Move() => IsSpawner ? ValueTask.CompletedTask : base.Move();

    public override void UpcomingDamageModifiers(ref int damage, Actor? attacker)
    {
        if (!IsSpawner) base.UpcomingDamageModifiers(ref damage, attacker);
    }

    public void MinionDied(Enemy minion, Actor? attacker)
    {
        _minions.Remove(minion);
        if (IsSpawner) TakeDamage(BossData.DamageTakenPerMinionDie, out _, attacker);
    }

    public override void Die(Actor? killer)
    {
        base.Die(killer);
        if (!IsSpawner) return;
        var minions = _minions.ToArray();
        foreach (var minion in minions) minion.Die(null);
        _minions.Clear();
    }

    public override void AddToPool() => ObjectPooler.AddToPool(this);
}
