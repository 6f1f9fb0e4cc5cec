namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown where a ball splits.</summary>
public sealed class MultiBallEffect : OneTimeEffect<MultiBallEffect> { }
