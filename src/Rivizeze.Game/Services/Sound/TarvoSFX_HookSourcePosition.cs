namespace Rivizeze.Game.Services.Sound;

/// <summary>Keeps a loop's source on the object it belongs to, so the loop is heard from there.</summary>
public sealed class TarvoSFX_HookSourcePosition : Component
{
    public Transform? hookedTransform;

    protected override void Update()
    {
        var hooked = hookedTransform;
        if (hooked is null || !hooked.GameObject) return;
        Transform.Position = hooked.Position;
    }
}
