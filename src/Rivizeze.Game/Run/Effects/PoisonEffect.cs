namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown on an actor at a poison tick.</summary>
public sealed class PoisonEffect : OneTimeEffect<PoisonEffect> { }
