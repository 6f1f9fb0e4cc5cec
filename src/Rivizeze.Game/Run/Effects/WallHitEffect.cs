namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown at a counted wall contact with the wall bonus.</summary>
public sealed class WallHitEffect : OneTimeEffect<WallHitEffect> { }
