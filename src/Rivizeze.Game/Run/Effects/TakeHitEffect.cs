namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown on an actor taking damage.</summary>
public sealed class TakeHitEffect : OneTimeEffect<TakeHitEffect> { }
