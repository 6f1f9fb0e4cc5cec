namespace Rivizeze.Game.Assets;

/// <summary>A card that leaves the pools once gained.</summary>
public sealed class SessionRewardSingleSO : SessionRewardSO;
