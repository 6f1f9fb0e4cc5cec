namespace KVLib;

/// <summary>Destroys its object <see cref="duration"/> seconds of frame time after it starts.</summary>
public sealed class DestroyAfterSeconds : Component
{
    public float duration;
    private float _elapsed;

    protected override void Start() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= duration) Destroy(GameObject);
    }
}
