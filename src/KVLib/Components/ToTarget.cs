namespace KVLib;

/// <summary>
/// Flies its object from a start to a target over <see cref="TimeToTarget"/> seconds along a curve, then
/// calls back and gives itself back to its pool.
/// </summary>
public class ToTarget : PoolingBehavior, IAddToPool
{
    public float TimeToTarget = 0.45f;

    /// <summary>Progress of the flight on 0..1 mapped to the share of the way covered.</summary>
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Raised every frame with the time progress (unclamped).</summary>
    public event Action<float>? ProgressToTarget;

    /// <summary>Raised every frame with the curved progress (unclamped).</summary>
    public event Action<float>? CurvedProgressToTarget;

    private Vector3 _target;
    private Action? _onTarget;
    private Vector3 _initPos;
    private float _passedTime;
    private bool _arrived = true;

    /// <summary>Starts a flight from <paramref name="position"/> to <paramref name="target"/> (the target keeps the start's depth).</summary>
    public void Setup(Vector3 position, Vector3 target, Action? onTarget)
    {
        _passedTime = 0f;
        Transform.Position = position;
        _onTarget = onTarget;
        _initPos = position;
        _target = new Vector3(target.X, target.Y, position.Z);
        _arrived = false;
    }

    protected override void LateUpdate()
    {
        // One arrival per flight: until it is set up again the object stays where it landed.
        if (_arrived) return;
        _passedTime += Time.DeltaTime;
        float t = TimeToTarget > 0f ? _passedTime / TimeToTarget : 1f;
        float c = animationCurve.Evaluate(t);
        Transform.Position = _initPos + (_target - _initPos) * Math.Clamp(c, 0f, 1f);
        ProgressToTarget?.Invoke(t);
        CurvedProgressToTarget?.Invoke(c);
        if (_passedTime > TimeToTarget)
        {
            _passedTime = TimeToTarget;
            _arrived = true;
            OnTarget();
        }
    }

    /// <summary>Clears the progress listeners, calls back, and gives the object back.</summary>
    public virtual void OnTarget()
    {
        ProgressToTarget = null;
        CurvedProgressToTarget = null;
        _onTarget?.Invoke();
        AddToPool();
    }

    /// <summary>Gives itself back to its own pool; subclasses give themselves back under their own type.</summary>
    public virtual void AddToPool() => ObjectPooler.AddToPool(this);
}
