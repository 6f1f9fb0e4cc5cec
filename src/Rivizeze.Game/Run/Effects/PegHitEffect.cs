namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown at a counted hit on a non-bomb peg.</summary>
public sealed class PegHitEffect : OneTimeEffect<PegHitEffect> { }
