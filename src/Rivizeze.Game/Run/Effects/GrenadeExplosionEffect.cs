using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown where the hero's grenade lands; every time it appears it plays the small explosion.</summary>
public sealed class GrenadeExplosionEffect : OneTimeEffect<GrenadeExplosionEffect>
{
    protected override void OnEnable() => TarvoSFX.Play("SFX_Explosions_Small", 0.5f);
}
