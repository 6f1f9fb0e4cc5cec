/*
 * Moves a pooled sprite from a start point to a target picked from the stage. Set must be called
 * first with the data and target kind; Move then places the object, picks a target through
 * CheckTarget and runs Linear or Throw frame by frame. Both loops call CheckTarget after each step
 * and report whether the flight arrived. Move uses that only to decide on the callback, so its
 * caller does not learn the outcome. Returning to the pool clears the target for the next flight.
 */
using System.Runtime.CompilerServices;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Stage;

/// <summary>
/// A ranged attack's flight from the attacker to its target: a homing line or a fixed arc. It carries
/// no damage; the attacker waits for it and applies the hit. Pooled: one flight, then back to the pool.
/// </summary>
public sealed class Projectile : PoolingBehavior
{
    public SpriteRenderer? spriteRenderer;
    public ProjectileTrail? trailRenderer;
    /// <summary>Height profile of the arc over [0, 1], in units of the data's maximum height.</summary>
    public AnimationCurve throwCurve = new(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, -4f, -4f));

    /// <summary>
    /// Survives the return to the pool, as does the target kind; Set replaces both before the next
    /// flight.
    /// </summary>
    private ProjectileSO? _data;
    private TargetType _targetType;
    private Transform? _target;
    private Vector3? _targetPosition;

    public ProjectileSO? Data => _data;
    public TargetType TargetKind => _targetType;

    /// <summary>
    /// A target whose object has been destroyed no longer counts, although the reference is not
    /// null. A fixed position, used for area throws, stays valid until the projectile is pooled.
    /// </summary>
    public bool HasTarget => _target is not null && _target.GameObject || _targetPosition.HasValue;

    /// <summary>
    /// Follows a living target as it moves. With no target it gives the origin, so check HasTarget
    /// before relying on it.
    /// </summary>
    public Vector3 TargetPosition =>
        _target is not null && _target.GameObject ? _target.Position : _targetPosition ?? Vector3.Zero;

    public override void OnAddToPool()
    {
        // Without this, CheckTarget would find the old target and the next flight would head for
        // it.
        _target = null;
        _targetPosition = null;
    }

    public void Set(ProjectileSO data, TargetType targetType, Sprite? sprite)
    {
        _data = data;
        _targetType = targetType;
        if (spriteRenderer is not null)
        {
            spriteRenderer.Sprite = sprite ?? data.Sprite;
            spriteRenderer.Color = data.Color;
        }
        if (trailRenderer is not null)
        {
            trailRenderer.color = data.Color;
            trailRenderer.time = data.TrailTime;
            trailRenderer.startWidth = data.TrailWidth;
        }
        Transform.LocalScale = new Vector3(data.Size, data.Size, data.Size);
    }

    /// <summary>Flies from <paramref name="init"/>; on arrival calls <paramref name="onTarget"/> with the arrival point; always ends back in the pool.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public async ValueTask Move(Vector3 init, Action<Vector3>? onTarget)
    {
        Transform.Position = init;
        // Done after the jump to the start point, so the ribbon does not stretch from the end of
        // the last flight to here.
        trailRenderer?.Clear();
        CheckTarget();
        var data = _data ?? throw new InvalidOperationException("The projectile was not set up.");
        bool arrived = data.MoveType switch
        {
            ProjectileMoveType.Linear => await Linear(data),
            ProjectileMoveType.Throw => await Throw(data),
            _ => throw new ArgumentOutOfRangeException(nameof(data.MoveType), data.MoveType, null),
        };
        // The object may have been destroyed while the flight was awaited; it must then neither
        // report arrival nor enter the pool.
        if (this == null) return;
        // Must come before pooling, which clears the target and would turn TargetPosition into the
        // origin.
        if (arrived) onTarget?.Invoke(TargetPosition);
        ObjectPooler.AddToPool(this);
    }

    /// <summary>Chooses a target once; afterwards it stays for the whole flight.</summary>
    private bool CheckTarget()
    {
        // A target that is still valid is kept even if another enemy is now nearer. If its object
        // is destroyed in flight, this test fails and a new target of the same kind is chosen.
        if (HasTarget) return true;
        var stage = StageManager.Instance;
        if (stage is null || stage.IsAllEnemiesDied) return false;
        switch (_targetType)
        {
            case TargetType.Player:
                _target = stage.Player?.Transform;
                break;
            case TargetType.NearestEnemy:
                _target = stage.NearestTarget?.Transform;
                break;
            case TargetType.FurthestEnemy:
                _target = stage.FurthestTarget?.Transform;
                break;
            case TargetType.AllEnemies:
                // Stores a point instead of a transform, so the landing spot stays put when
                // enemies move. The test avoids asking for a middle when there is no enemy.
                if (stage.NearestTarget is not null) _targetPosition = stage.MiddleOfEnemies;
                break;
            case TargetType.LowestHealth:
            case TargetType.HighestHealth:
            case TargetType.Boss:
                break;
            default:
                throw new ArgumentOutOfRangeException("_targetType", _targetType, null);
        }
        return HasTarget;
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private async ValueTask<bool> Linear(ProjectileSO data)
    {
        while (true)
        {
            var d = TargetPosition - Transform.Position;
            float length = d.Length();
            // Avoids dividing by zero when the projectile already sits on its target; the step is
            // then zero and the flight counts as arrived.
            var direction = length <= 0.00001f ? Vector3.Zero : d / length;
            var velocity = direction * data.Speed * Time.DeltaTime;
            Transform.Position += velocity;
            await Routine.NextFrame();
            if (!CheckTarget()) return false;
            if (this == null) return false;
            // Flies on while the remaining distance is longer than the last step, otherwise snaps
            // to the target so that it cannot overshoot. With a step of 0.4, a rest of 0.5
            // continues and a rest of 0.4 arrives.
            if (velocity.Length() < Vector3.Distance(Transform.Position, TargetPosition)) continue;
            Transform.Position = TargetPosition;
            // Leaves the projectile at the target for one frame before Move sends it back to the
            // pool.
            await Routine.NextFrame();
            return this != null;
        }
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private async ValueTask<bool> Throw(ProjectileSO data)
    {
        var start = Transform.Position;
        // Fixed at launch, so the arc does not bend towards a moving target; only the final snap
        // uses the current position.
        var distance = TargetPosition - start;
        // Without a set duration the straight distance decides: 10 units at speed 5 take 2 s.
        // After 1 s, t is 0.5, the default curve gives 1, and the projectile is MaxHeight above
        // the midpoint.
        float total = data.UseDuration ? data.Duration : distance.Length() / data.Speed;
        float elapsed = 0f;
        while (true)
        {
            // A flight with no length or duration goes straight to its end instead of dividing by
            // zero.
            float t = total > 0f ? elapsed / total : 1f;
            float height = throwCurve.Evaluate(t) * data.MaxHeight;
            Transform.Position = start + distance * t + Vector3.UnitY * height;
            await Routine.NextFrame();
            if (!CheckTarget()) return false;
            elapsed += Time.DeltaTime;
            if (total > elapsed && this != null) continue;
            if (this == null) return false;
            Transform.Position = TargetPosition;
            await Routine.NextFrame();
            return this != null;
        }
    }
}
