namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown where a ball dies.</summary>
public sealed class BallDestroyEffect : OneTimeEffect<BallDestroyEffect> { }
