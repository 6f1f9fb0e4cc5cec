namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown at the hero's projectile point when it shoots.</summary>
public sealed class MuzzleFlashEffect : OneTimeEffect<MuzzleFlashEffect> { }
