namespace Rivizeze.Game.Run.Effects;

/// <summary>Shown at a minion's feet as a boss summons it.</summary>
public sealed class MinionSpawnEffect : OneTimeEffect<MinionSpawnEffect> { }
