namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown at an actor's feet when it heals.</summary>
public sealed class HealEffect : OneTimeEffect<HealEffect> { }
