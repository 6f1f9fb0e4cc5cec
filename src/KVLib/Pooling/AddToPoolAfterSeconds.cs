namespace KVLib;

/// <summary>Each time its object is enabled, gives it back through its <see cref="IAddToPool"/> after <see cref="duration"/> seconds of frame time.</summary>
public sealed class AddToPoolAfterSeconds : Component
{
    public float duration;
    private int _activation;

    protected override void OnEnable() => ReturnLater(++_activation).Forget();

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(RoutineMethodBuilder))]

    private async ValueTask ReturnLater(int activation)
    {
        await AsyncHelper.WaitForSeconds(duration);
        // A newer activation has its own wait; an object gone or switched off meanwhile is left alone.
        if (this == null || activation != _activation || !IsActiveAndEnabled) return;
        GetComponent<IAddToPool>()?.AddToPool();
    }
}
