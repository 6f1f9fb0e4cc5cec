namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown where an enemy dies.</summary>
public sealed class DieEffect : OneTimeEffect<DieEffect> { }
