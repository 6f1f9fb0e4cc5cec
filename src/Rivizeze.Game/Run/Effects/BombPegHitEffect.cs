namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown at a counted hit on a bomb peg.</summary>
public sealed class BombPegHitEffect : OneTimeEffect<BombPegHitEffect> { }
