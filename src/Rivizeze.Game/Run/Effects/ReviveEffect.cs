namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown at the hero's feet when it comes back.</summary>
public sealed class ReviveEffect : OneTimeEffect<ReviveEffect> { }
